using System.Numerics;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.TitleScene;

/// <summary>
/// The real title scene booted headless as the program's first scene (1/64 s steps, so the title's thresholds land
/// on whole frames), with sounds and opened addresses recorded. Files of the persistent folder can be written before
/// the title starts. Buttons are clicked by scripted touches on their centres on screen, pressed in one frame and
/// released in the next.
/// </summary>
public sealed class TitleFixture : IDisposable
{
    public const string GameScene = "Scenes_Game";

    public TitleFixture(int screenWidth = 1080, int screenHeight = 1920, SystemLanguage language = SystemLanguage.English,
        Action<string>? files = null, int seed = 3)
    {
        Game = new HeadlessGame(screenWidth, screenHeight, language: language, seed: seed);
        AudioSystem.Recorder = Sounds;
        Application.UrlOpener = Urls.Add;
        files?.Invoke(Game.DataDir);
        Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);
        Data = CDataMng.Get_Instance()!;
        Loop = Scenes.FindFirst<CTitleLoop>()!;
    }

    public HeadlessGame Game { get; }

    public AudioRecorder Sounds { get; } = new();

    public List<string> Urls { get; } = new();

    public CDataMng Data { get; }

    public CTitleLoop Loop { get; private set; }

    public CFight Fight => Loop.GetComponent<CFight>()!;

    public Material Blur => Loop._e_cM_PostEffect!;

    public float BlurDist => Blur.GetFloat("_fBlurDist");

    public string Path(string file) => System.IO.Path.Combine(Game.DataDir, file);

    public void Frames(int count) => Game.Frames(count);

    public void Frame() => Runtime.Frame();

    /// <summary>Steps frames until a condition holds; false when it did not within the bound.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame();
        }
        return condition();
    }

    /// <summary>Runs the first frames until the main menu shows (end of the first fade-in).</summary>
    public void UntilMenus()
    {
        if (!FramesUntil(() => Get<bool>("_m_bIF_Init"), 200)) throw new InvalidOperationException("The main menu did not show.");
    }

    /// <summary>The object of a name in the active scene.</summary>
    public SceneObject Find(string name) => SceneSearch.Find(name);

    private int _slot;

    /// <summary>
    /// Touches the centre of a button on screen in the next frame and lets it go in the frame after, which clicks it;
    /// steps both frames.
    /// </summary>
    public void Press(string button)
    {
        PressDown(button);
        Release();
    }

    /// <summary>Touches the centre of a button on screen in the next frame and steps that frame; the touch stays held.</summary>
    public void PressDown(string button)
    {
        var point = Find(button).GetComponent<RectLayout>()!.ScreenCenter;
        Game.Backend.Script.PressTouch(Clock.FrameCount + 1, _slot, point);
        Runtime.Frame();
    }

    /// <summary>Lets go the touch of the last <see cref="PressDown"/> in the next frame and steps that frame.</summary>
    public void Release()
    {
        Game.Backend.Script.ReleaseTouch(Clock.FrameCount + 1, _slot);
        _slot = (_slot + 1) % 4;
        Runtime.Frame();
    }

    /// <summary>Presses a key in the next frame and steps that frame.</summary>
    public void Key(Key key)
    {
        Game.Backend.Script.KeyPress(Clock.FrameCount + 1, key);
        Runtime.Frame();
    }

    /// <summary>One-shots of an effect (a member name of <see cref="CSound.E_SE"/>).</summary>
    public int Se(string effect) => Sounds.Count(AudioEventKind.OneShot, "se_" + effect.ToLowerInvariant(), "SE");

    /// <summary>Starts of a music clip (a member name of <see cref="CSound.E_BGM"/>).</summary>
    public int Bgm(string music) => Sounds.Count(AudioEventKind.Play, "bgm_" + music.ToLowerInvariant(), "BGM");

    public T Get<T>(string field) => (T)typeof(CTitleLoop).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Loop)!;

    public void Set(string field, object? value) => typeof(CTitleLoop).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Loop, value);

    /// <summary>The demo state's name (FADEIN, GAME, FADEOUT).</summary>
    public string State => typeof(CTitleLoop).GetField("_m_iState", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Loop)!.ToString()!;

    /// <summary>The blur state's name (NONE, OPEN, CLOSE).</summary>
    public string BlurState => typeof(CTitleLoop).GetField("_m_iBlur_State", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Loop)!.ToString()!;

    public bool CpuActive => (bool)typeof(CFight).GetField("_m_bCpu_Active", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Fight)!;

    /// <summary>The state's name of a box of the demo (WAIT, LINEUP, GAME, ...).</summary>
    public string BoxState(int box) =>
        typeof(CBox).GetField("_m_iState", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Fight._e_cBox_s[box])!.ToString()!;

    public bool TitleActive => Scenes.Active.Name == CTitleScene._M_S_NAME;

    public bool GameActive => Scenes.Active.Name == GameScene;

    /// <summary>Loads the title again, as the game scene does after a match: the frame that replaces the scene, then the one that starts it.</summary>
    public void BackToTitle()
    {
        Scenes.Load(CTitleScene._M_S_NAME);
        Runtime.Frame();
        Loop = Scenes.FindFirst<CTitleLoop>()!;
        Runtime.Frame();
    }

    /// <summary>After the game scene loaded the title: finds the new title's controller and runs the frame that starts it.</summary>
    public void BackToTitleStarted()
    {
        Loop = Scenes.FindFirst<CTitleLoop>()!;
        Runtime.Frame();
    }

    public void Dispose()
    {
        AudioSystem.Recorder = null;
        Game.Dispose();
    }
}
