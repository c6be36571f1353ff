using System.Numerics;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Xunit;
using Kestrova.Tests.Support;
using EngineInput = Kestrova.Engine.Input.Input;

namespace Kestrova.Engine.Tests.Services;

/// <summary>Boots the engine headless on a 1080×1920 phone for one test, with a probe that records what input the game sees.</summary>
public abstract class ServiceTest : IDisposable
{
    protected static readonly TimeSpan Bounded = TimeSpan.FromSeconds(5);

    private readonly HeadlessRun _run;

    protected ServiceTest(int width = 1080, int height = 1920)
    {
        _run = new HeadlessRun(new EngineOptions { ScreenWidth = width, ScreenHeight = height, Seed = 1, Language = SystemLanguage.English });
        Probe = new SceneObject("Probe").AddComponent<InputProbe>();
    }

    protected HeadlessBackend Backend => _run.Backend;

    protected RecordingLogSink Sink => _run.Log;

    protected InputProbe Probe { get; }

    protected ScriptedInput Script => Backend.Script;

    protected static void Frames(int count) => HeadlessRun.Advance(count);

    /// <summary>Clicks the centre of a GUI rectangle (top-left origin) in the next frame.</summary>
    protected void ClickNext(in Rect guiRect) => Script.Click(Clock.FrameCount + 1, OverlayPoint(guiRect));

    /// <summary>
    /// GUI y runs down from the top while pointer y runs up from the bottom. On a 1920 high screen,
    /// a rectangle at (100, 200) sized 300 by 100 gives (250, 1670).
    /// </summary>
    protected static Vector2 OverlayPoint(in Rect guiRect) =>
        new(guiRect.X + guiRect.Width * 0.5f, Screen.Height - (guiRect.Y + guiRect.Height * 0.5f));

    protected static void WaitForAnswers() => Assert.True(Ads.WaitForAnswers(Bounded), "The stand-in network did not go idle.");

    protected static bool HasLabel(HeadlessBackend backend, string text) => backend.LastGuiLabels.Any(l => !l.Filled && l.Text == text);

    public void Dispose()
    {
        Ads.WaitForAnswers(Bounded);
        _run.Dispose();
        Application.UrlOpener = null;
        CleanUp();
        GC.SuppressFinalize(this);
    }

    /// <summary>Removes what a test made, after the engine has shut down.</summary>
    protected virtual void CleanUp()
    {
    }
}

/// <summary>Records the presses and keys the game sees each frame.</summary>
public sealed class InputProbe : Behaviour
{
    public int MouseDowns { get; private set; }

    public int TouchesBegan { get; private set; }

    public int BackKeys { get; private set; }

    protected internal override void OnUpdate()
    {
        if (EngineInput.GetMouseButtonDown(0)) MouseDowns++;
        foreach (var t in EngineInput.Touches) if (t.Phase == TouchPhase.Began) TouchesBegan++;
        if (EngineInput.GetKeyDown(Key.Escape)) BackKeys++;
    }
}
