using System.Numerics;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

namespace Kestrova.Game.Tests.Support;

/// <summary>
/// A board scene for the battle tests: the real boxes, the two players' cameras, the sound player with a recorder
/// and the tap effect, and a driver that calls <see cref="CFight.Move"/> once per frame and keeps its results.
/// Taps are scripted touches on real screen points, so every tap goes through a real ray cast.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(float step = 0.01f, int screenWidth = 1080, int screenHeight = 1920, bool split = true, int seed = 7)
    {
        Game = new HeadlessGame(screenWidth, screenHeight, step: step, seed: seed);
        AudioSystem.Recorder = Sounds;
        Scenes.Register("BoardTest", _ =>
        {
            var cGO = new SceneObject("Fight");
            Fight = cGO.AddComponent<CFight>();
            Boxes = CBoard.Build_Boxes();
            Cameras = CBoard.Build_Cameras(split);
            Fight._e_cBox_s = Boxes;
            Fight._e_cCamera_s = Cameras;
            Fight._e_cSound = SoundBank.Create_Sound();
            Fight._e_cGO_VFX_Tap = CBoard.Build_VFX_Tap();
            Fight._e_iLId_Box = CBoard._M_I_LAYER_BOX;
            Driver = cGO.AddComponent<FightDriver>();
            Driver.Fight = Fight;
            Driver.Enabled = false;
        });
        Runtime.LoadFirstScene("BoardTest");
        Runtime.Frame();
    }

    public HeadlessGame Game { get; }

    public AudioRecorder Sounds { get; } = new();

    public CFight Fight { get; private set; } = null!;

    public CBox[] Boxes { get; private set; } = null!;

    public Camera[] Cameras { get; private set; } = null!;

    public FightDriver Driver { get; private set; } = null!;

    /// <summary>Init, Reset and game state, then the driver runs Move in every following frame.</summary>
    public void Start(CDataMng.E_TAP mode, bool cpu = false, bool sound = true, bool split = true, bool cpuActive = true)
    {
        Fight.Init(split, sound, cpu, mode);
        Fight.Reset(1f);
        Fight.Set_State_Game();
        Fight.Set_Cpu_Active(cpuActive);
        Driver.Enabled = true;
        Driver.Results.Clear();
    }

    /// <summary>The screen point (render pixels, origin bottom left) of the top of a box through a player's camera.</summary>
    public Vector2 PointOn(int box, int player)
    {
        var p = Cameras[player].WorldToScreenPoint(BoxTop.Of(box));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses a touch in a slot in the next frame (released in the one after).</summary>
    public void TouchNext(int slot, Vector2 point) => Game.Backend.Script.Tap(Clock.FrameCount + 1, slot, point);

    private int _nextSlot;

    /// <summary>
    /// A player's tap on a box in the next frame; returns Move's result of that frame after stepping it. Taps take
    /// turns over the touch slots, so that taps in consecutive frames are each a new press.
    /// </summary>
    public int Tap(int player, int box)
    {
        TouchNext(_nextSlot, PointOn(box, player));
        _nextSlot = (_nextSlot + 1) % 4;
        Runtime.Frame();
        return Driver.Results[^1];
    }

    /// <summary>Steps frames.</summary>
    public void Frames(int count) => Game.Frames(count);

    /// <summary>The counts (player 1, player 2) that the box's shown model shows.</summary>
    public (int P1, int P2) Counts(int box)
    {
        var v = Shown(box).GetComponent<MeshRenderer>()!.Material!.GetVector("_v2PlayerGet");
        return ((int)v.X, (int)v.Y);
    }

    /// <summary>Which mark a box shows: 0 player 1, 1 player 2, -1 none.</summary>
    public int Mark(int box) => Boxes[box]._e_cGo_Mark_1P!.ActiveSelf ? 0 : Boxes[box]._e_cGo_Mark_2P!.ActiveSelf ? 1 : -1;

    /// <summary>The model the box shows.</summary>
    public SceneObject Shown(int box)
    {
        var b = Boxes[box];
        foreach (var m in new[] { b._e_cGo_Box_1!, b._e_cGo_Box_3!, b._e_cGo_Box_5! })
            if (m.ActiveSelf) return m;
        throw new InvalidOperationException("no model shown");
    }

    /// <summary>One-shots of an effect (a member name of <see cref="CSound.E_SE"/>) on the effects source.</summary>
    public int SoundCount(string effect) => Sounds.Count(AudioEventKind.OneShot, "se_" + effect.ToLowerInvariant(), "SE");

    /// <summary>Reads a private field of the fight (player records, CPU state).</summary>
    public T Get<T>(string field) => (T)typeof(CFight).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Fight)!;

    /// <summary>Writes a private field of the fight.</summary>
    public void Set(string field, object value) => typeof(CFight).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Fight, value);

    /// <summary>A player's record.</summary>
    public CFight._T_PLAYER Player(int index) => Get<CFight._T_PLAYER[]>("_m_tPlayer_s")[index];

    public void Dispose()
    {
        AudioSystem.Recorder = null;
        Game.Dispose();
    }
}

/// <summary>Calls Move once per frame, as a scene controller does, and keeps the outcome codes.</summary>
public sealed class FightDriver : Behaviour
{
    public CFight? Fight;

    public float TimePer;

    public readonly List<int> Results = new();

    protected internal override void OnUpdate() => Results.Add(Fight!.Move(TimePer));
}
