using System.Numerics;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.GameScene;

/// <summary>Settings of a game-scene run, applied before the scene starts.</summary>
public sealed class GameSetup
{
    public CDataMng.E_PLAY Play { get; init; } = CDataMng.E_PLAY.CPU;
    public CDataMng.E_TAP Tap { get; init; } = CDataMng.E_TAP.TAP_3;
    public float Step { get; init; } = 1f / 64f;
    public SystemLanguage Language { get; init; } = SystemLanguage.English;
    public bool CameraSwitch { get; init; }
    public CameraSimulation Camera { get; init; } = CameraSimulation.None;
    public float CameraDelay { get; init; } = CameraDevices.DefaultStartDelay;
    public int GameCount { get; init; }
    public int? MsgCount { get; init; }
    public AdMode Ads { get; init; } = AdMode.Now;
    public bool RecordSounds { get; init; } = true;
    public int Seed { get; init; } = 3;
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}

/// <summary>
/// The real game scene, booted headless after a data manager (as the first scene leaves it), with a stand-in title
/// scene, the ad network answering on the calling thread, and the scene's own objects found by their references.
/// Input goes through scripted touches on real screen points: the buttons' centres and the boxes through the cameras.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public const string TitleScene = "Scenes_Title";
    private int _nextSlot;

    public GameSceneFixture(GameSetup? setup = null)
    {
        Setup = setup ?? new GameSetup();
        Game = new HeadlessGame(Setup.ScreenWidth, Setup.ScreenHeight, language: Setup.Language, step: Setup.Step, seed: Setup.Seed);
        if (Setup.RecordSounds) AudioSystem.Recorder = Sounds;
        Ads.Mode = Setup.Ads;
        Ads.AnswerOnCallingThread = true;
        ShareSheet.Mode = ShareMode.Auto;
        CameraDevices.Simulation = Setup.Camera;
        CameraDevices.StartDelay = Setup.CameraDelay;
        if (!Scenes.IsRegistered(TitleScene)) Scenes.Register(TitleScene, _ => new SceneObject("Title stand-in"));

        Data = CBootScene._Build_DataMng();
        Data.Set_Play_Mode(Setup.Play);
        Data.Set_Tap_Mode(Setup.Tap);
        Data.Set_Camera_Enable(Setup.CameraSwitch);
        for (int i = 0; i < Setup.GameCount; i++) Data.Add_Game_Count();
        if (Setup.MsgCount is int count) File.WriteAllText(Path.Combine(Game.DataDir, "msg_count.txt"), count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Runtime.LoadFirstScene(CGameScene._M_S_NAME);
        Loop = Scenes.FindFirst<CGameLoop>()!;
        Fight = Loop.GetComponent<CFight>()!;
        Share = Loop.GetComponent<CShare>()!;
        Ad = Loop.GetComponent<CGoogleAdMob>()!;
        Banner = Loop.GetComponent<CGoogleAdMobBN>()!;
        LoadsAtStart = Scenes.LoadCount;
    }

    public GameSetup Setup { get; }

    public HeadlessGame Game { get; }

    public AudioRecorder Sounds { get; } = new();

    public CDataMng Data { get; }

    public CGameLoop Loop { get; }

    public CFight Fight { get; }

    public CShare Share { get; }

    public CGoogleAdMob Ad { get; }

    public CGoogleAdMobBN Banner { get; }

    /// <summary>Scene loads done before the first frame (the game scene itself).</summary>
    public int LoadsAtStart { get; }

    public RecordingLogSink Log => Game.Log;

    public float Dt => Setup.Step;

    public int FrameCount => Clock.FrameCount;

    /// <summary>The controller's state by name.</summary>
    public string State => Get<object>("_m_iState").ToString()!;

    public int Round => Get<int>("_m_iRound");

    /// <summary>The recorded result of a round by name.</summary>
    public string Winner(int round) => ((Array)Get<object>("_m_iWinner_s")).GetValue(round)!.ToString()!;

    /// <summary>True once this run asked for the title scene (it replaces the game scene at the end of that frame).</summary>
    public bool TitleLoaded => Scenes.Active.Name == TitleScene;

    /// <summary>Steps one frame and lets the ad network's thread deliver what it was given in it.</summary>
    public void Frame()
    {
        Runtime.Frame();
        Ads.WaitForAnswers(TimeSpan.FromSeconds(5));
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Steps frames until a condition holds after a frame; fails when it does not within a bound.</summary>
    public int Until(Func<bool> condition, int maxFrames = 20000, string? what = null)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Frame();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException("Not reached within " + maxFrames + " frames: " + (what ?? "condition") + " (state " + State + ")");
    }

    /// <summary>Steps frames until the share sheet shows, letting each screenshot being written finish first.</summary>
    public void UntilShareSheet(int maxFrames = 200)
    {
        Until(() =>
        {
            Xunit.Assert.True(Kestrova.Engine.Render.ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)), "The screenshot was not written.");
            return ShareSheet.IsSheetShown;
        }, maxFrames, "the share sheet");
    }

    /// <summary>Steps until the controller is in a state.</summary>
    public int UntilState(string state, int maxFrames = 20000) => Until(() => State == state, maxFrames, "state " + state);

    /// <summary>A touch pressed on a screen point (render pixels, origin bottom left) in the next frame.</summary>
    public void TouchNext(Vector2 point)
    {
        Game.Backend.Script.Tap(Clock.FrameCount + 1, _nextSlot, point);
        _nextSlot = (_nextSlot + 1) % 4;
    }

    /// <summary>A touch on the centre of a user-interface object in the next frame.</summary>
    public void TouchNext(SceneObject target) => TouchNext(target.GetComponent<RectLayout>()!.ScreenCenter);

    /// <summary>A touch on the top of a box, seen through a player's camera, in the next frame.</summary>
    public void TouchBoxNext(int box, int player)
    {
        var camera = Loop._e_cCamera_s[player]!;
        var p = camera.WorldToScreenPoint(BoxTop.Of(box));
        TouchNext(new Vector2(p.X, p.Y));
    }

    /// <summary>A touch in the next frame on the middle of the screen, where the card and the final screen take no hits.</summary>
    public void TouchCardNext() => TouchNext(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));

    /// <summary>Clicks an object: a touch on it pressed in the next frame and released in the one after; steps both frames.</summary>
    public void Tap(SceneObject target)
    {
        TouchNext(target);
        Frame();
        Frame();
    }

    /// <summary>The start button of a player's tap-to-start panel.</summary>
    public SceneObject StartButton(int player) =>
        Child((player == 0 ? Loop._e_cAni_TapToStart_1P : Loop._e_cAni_TapToStart_2P)!.Object, "Panel/Button");

    /// <summary>The object at a path of child names below a root.</summary>
    public static SceneObject Child(SceneObject root, string path)
    {
        var current = root.Transform;
        foreach (string name in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.ChildCount && next == null; i++)
                if (current.GetChild(i).Object.Name == name) next = current.GetChild(i);
            current = next ?? throw new ArgumentException("no child " + name + " below " + current.Object.Name);
        }
        return current.Object;
    }

    /// <summary>Steps until the tap-to-start panel shows, then clicks both start buttons (two frames each).</summary>
    public void StartPlay()
    {
        Until(() => Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "tap-to-start panel");
        Tap(StartButton(0));
        if (State != "GAME") Tap(StartButton(1));
    }

    /// <summary>Taps boxes in turn, one every few frames, as a player completing a line; returns when the round is over.</summary>
    public void PlayLine(int player, int[] boxes, int taps, int gap = 4)
    {
        for (int t = 0; t < taps && State == "GAME"; t++)
        {
            TouchBoxNext(boxes[t % boxes.Length], player);
            FramesWhilePlaying(gap);
        }
    }

    /// <summary>Plays a whole round in the player mode to a given outcome: "WIN1P", "WIN2P", "DRAW" or "TIMEOUT".</summary>
    public void PlayRound(string outcome)
    {
        StartPlay();
        UntilState("GAME", 10);
        // The tap rule takes a player's first tap only once the minimum interval has passed in play.
        Frames(4);
        int taps = Setup.Tap == CDataMng.E_TAP.TAP_5 ? 5 : Setup.Tap == CDataMng.E_TAP.TAP_3 ? 3 : 1;
        switch (outcome)
        {
            case "WIN1P": PlayLine(0, [0, 1, 2], 3 * taps + 3); break;
            case "WIN2P": PlayLine(1, [6, 7, 8], 3 * taps + 3); break;
            case "DRAW":
                for (int t = 0; t < 3 * taps; t++)
                {
                    TouchBoxNext(t % 3, 0);
                    TouchBoxNext(6 + t % 3, 1);
                    FramesWhilePlaying(4);
                }
                break;
        }
        // Returns in the frame in which the round ended.
        if (State == "GAME") UntilState("RESULT");
    }

    /// <summary>Steps up to a number of frames, stopping after the frame in which the round ended.</summary>
    private void FramesWhilePlaying(int count)
    {
        for (int i = 0; i < count && State == "GAME"; i++) Frame();
    }

    /// <summary>Steps from RESULT to the card, then taps the card once the tap is taken (after 3 s on round 2's).</summary>
    public void LeaveCard()
    {
        UntilState("SHARE");
        int round = Round;
        string state = State;
        Until(() =>
        {
            TouchCardNext();
            return State != "SHARE" || Round != round;
        }, 1000, "card left");
    }

    public T Get<T>(string field)
    {
        var info = typeof(CGameLoop).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new ArgumentException("no field " + field);
        return (T)info.GetValue(Loop)!;
    }

    public void Set(string field, object value)
    {
        var info = typeof(CGameLoop).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new ArgumentException("no field " + field);
        info.SetValue(Loop, value);
    }

    /// <summary>Calls a private operation of the controller.</summary>
    public object? Call(string method) =>
        typeof(CGameLoop).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(Loop, null);

    /// <summary>A value of a private enumeration of the controller by name.</summary>
    public static object Enum(string type, string name) =>
        System.Enum.Parse(typeof(CGameLoop).GetNestedType(type, BindingFlags.NonPublic)!, name);

    /// <summary>One-shots of an effect (a member name of <see cref="CSound.E_SE"/>).</summary>
    public int SE(string effect) => Sounds.Count(AudioEventKind.OneShot, "se_" + effect.ToLowerInvariant(), "SE");

    /// <summary>One-shots of a voice (a member name of <see cref="CSound.E_VOICE"/>).</summary>
    public int Voice(string voice) => Sounds.Count(AudioEventKind.OneShot, "voice_" + voice.ToLowerInvariant(), "Voice");

    /// <summary>Frames in which an effect was played.</summary>
    public List<int> SEFrames(string effect) =>
        Sounds.Events.Where(e => e.Kind == AudioEventKind.OneShot && e.Source == "SE" && e.Clip == "se_" + effect.ToLowerInvariant()).Select(e => e.Frame).ToList();

    /// <summary>Log lines of the controller that end with a text.</summary>
    public int LogCount(string text) => LoopLines.Count(t => t.EndsWith("]    " + text, StringComparison.Ordinal));

    /// <summary>The controller's log lines, in order.</summary>
    public List<string> LoopLines => Log.Texts.Where(t => t.Contains("[CGameLoop::", StringComparison.Ordinal)).ToList();

    /// <summary>Frames of accumulated float steps until their sum is greater than a limit (strict), as the controller's timers count.</summary>
    public static int FramesOver(float dt, float limit, float start = 0f)
    {
        float t = start;
        int n = 0;
        while (!(t > limit)) { t += dt; n++; }
        return n;
    }

    /// <summary>Frames of accumulated float steps until their sum reaches a limit.</summary>
    public static int FramesAtLeast(float dt, float limit)
    {
        float t = 0f;
        int n = 0;
        while (t < limit) { t += dt; n++; }
        return n;
    }

    public void Dispose()
    {
        AudioSystem.Recorder = null;
        Game.Dispose();
    }
}
