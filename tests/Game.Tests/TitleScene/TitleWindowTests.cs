/*
 * Boots the engine with a real window, renders frames and checks captured pixels and the reaction
 * to real input. The first test compares pictures of a still scene with and without the blur pass;
 * the other two work the title with xdotool, and one goes on through a match when the game scene
 * is there. Input goes from Click or PressKey to Xdotool, which must keep calling Runtime.Frame
 * while the outside program runs, or the window would not handle the events. Runtime is shared
 * static state, so each test boots it and shuts it down in a finally block.
 */
using System.Diagnostics;
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Window;
using System.Reflection;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.GameScene;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;
using Xunit;
using Color = Kestrova.Engine.Core.Color;

namespace Kestrova.Game.Tests.TitleScene;

/// <summary>
/// The title in a real window (on the display of the window tests): the blur pass with the game's
/// shader, and the title driven by real mouse clicks on the window through xdotool. Set KESTROVA_SHOTS to a folder to
/// keep the pictures.
/// </summary>
public sealed class TitleWindowTests
{
    private static void Keep(PixelImage frame, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("KESTROVA_SHOTS");
        // Without the variable no picture is written, and the tests run the same.
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        Png.Save(frame, Path.Combine(folder, name));
    }

    private static byte[] Capture(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame();
        // Copies the pixels, so this result stays as it is when later frames are captured and
        // compared with it.
        return Runtime.CaptureFrame().Pixels.ToArray();
    }

    [SkippableFact]
    public void The_blur_pass_leaves_the_image_unchanged_at_0_and_at_full_blur_softens_the_3D_view_but_not_the_menus()
    {
        TestDisplay.Require();
        using var scratch = new ScratchFolder("kestrova-title-window");
        string data = scratch.Path;
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions { ScreenWidth = 360, ScreenHeight = 640, Seed = 1, PersistentDataPath = data });
            CGameAssets.Install();
            Scenes.Register("Still board", _ => BuildStillBoard());
            Runtime.LoadFirstScene("Still board");
            var feature = RenderPipeline.GetFeature<RNPostEffectFeature>()!;
            var blur = feature._e_cMaterial!;

            // The reference picture is taken with the pass removed; the feature goes back before
            // the second capture. Nothing in the scene moves, so any difference comes from the
            // pass.
            RenderPipeline.RemoveFeature(feature);
            byte[] plain = Capture(3);
            RenderPipeline.AddFeature(feature);
            byte[] atZero = Capture(3);
            // Proves that the pass really ran. If it had been skipped, or its shader had failed,
            // equal pictures would say nothing.
            Assert.Equal(1, Assert.Single(RenderPipeline.LastFrame).Blits);
            Assert.False(blur.Shader.CompileFailed);
            Assert.True(plain.AsSpan().SequenceEqual(atZero), "At 0 the pass gives back the very same image.");

            blur.SetFloat("_fBlurDist", 0.01f);
            for (int i = 0; i < 3; i++) Runtime.Frame();
            var blurred = Runtime.CaptureFrame();
            Keep(blurred, "blur-check.png");
            // Wraps the reference bytes in an image again, so Edges and GetPixel can read them
            // like the blurred one.
            var sharp = new PixelImage(360, 640);
            plain.CopyTo(sharp.Pixels, 0);
            // The 3D view (below the panel) is smoother: less contrast between neighbouring pixels.
            float before = Edges(sharp, 0, 0, 360, 250), after = Edges(blurred, 0, 0, 360, 250);
            // The blur must remove more than 40 percent of the contrast, so a barely visible
            // effect does not pass.
            Assert.True(after < 0.6f * before, "The 3D view is blurred: edges " + before + " before, " + after + " after.");
            // The panel drawn by the canvas is untouched.
            for (int y = 270; y < 370; y += 7)
                for (int x = 110; x < 250; x += 7)
                    Assert.Equal(sharp.GetPixel(x, y), blurred.GetPixel(x, y));
        }
        finally
        {
            // Runs after a failed assertion too, so the next test does not meet a runtime that is
            // still booted.
            Runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void Real_clicks_on_the_window_open_the_panels_over_the_blurred_board_and_a_tap_mode_starts_the_game_scene()
    {
        TestDisplay.Require();
        string? xdotool = ProgramPaths.FindOnPath("xdotool");
        // On the build server a missing tool is a failure; elsewhere the test is skipped, so it
        // cannot go unrun there unnoticed.
        if (xdotool == null && Environment.GetEnvironmentVariable("KESTROVA_CI") == "1") Assert.Fail("KESTROVA_CI=1 but xdotool is not installed.");
        Skip.If(xdotool == null, "xdotool is not installed: the window cannot be clicked.");
        // Taken before the window opens and released only when the method returns, after the
        // shutdown in the finally block, so tests that take this lock do not mix their clicks.
        using var input = RealInputLock.Take();
        using var scratch = new ScratchFolder("kestrova-title-clicks");
        string data = scratch.Path;
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, Seed = 5, PersistentDataPath = data });
            CGameAssets.Install();
            // If no game scene is registered, a scene with only the cameras stands in for it. It
            // holds no CGameLoop, so the match further down is then left out.
            if (!Scenes.IsRegistered(TitleFixture.GameScene)) Scenes.Register(TitleFixture.GameScene, _ => CBoard.Build_Cameras(true));
            Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);
            var loop = Scenes.FindFirst<CTitleLoop>()!;
            // Kept in a local because the blur is read again after the title scene has been
            // replaced.
            var blur = loop._e_cM_PostEffect!;
            Until(() => loop._e_cGO_IF_Main!.ActiveInHierarchy && Clock.FrameCount > 1, "the main menu shows");
            Run(30);
            var title = Runtime.CaptureFrame();
            Keep(title, "title.png");
            // A picture of one flat colour gives 0, so this small limit is enough to tell that
            // something was drawn.
            Assert.True(Edges(title, 0, 0, title.Width, title.Height) > 0.01f, "The title is not blank.");

            Click(xdotool!, "Btn_Play_Cpu", () => loop._e_cGO_IF_Tap!.ActiveInHierarchy, "the tap-mode panel opens");
            // The panel is active before the ramp ends, so the picture waits for the full
            // distance.
            Until(() => blur.GetFloat("_fBlurDist") >= 0.01f, "the blur reaches its full distance");
            Run(5);
            Keep(Runtime.CaptureFrame(), "tap-panel.png");
            Assert.Equal(CDataMng.E_PLAY.CPU, CDataMng.Get_Instance()!.Get_Play_Mode());

            Click(xdotool!, "Btn_Close_Tap", () => loop._e_cGO_IF_Main!.ActiveInHierarchy, "the menu comes back");
            Click(xdotool!, "Btn_Information", () => loop._e_cGO_IF_Info!.ActiveInHierarchy, "the information panel opens");
            Run(20);
            Keep(Runtime.CaptureFrame(), "info-panel.png");
            Click(xdotool!, "Btn_Close_Info", () => loop._e_cGO_IF_Main!.ActiveInHierarchy, "the menu comes back again");

            Click(xdotool!, "Btn_Play_Cpu", () => loop._e_cGO_IF_Tap!.ActiveInHierarchy, "the tap-mode panel opens for the back key");
            PressKey(xdotool!, "Escape", () => loop._e_cGO_IF_Main!.ActiveInHierarchy, "the back key closes the tap-mode panel");
            Click(xdotool!, "Btn_Play_Cpu", () => loop._e_cGO_IF_Tap!.ActiveInHierarchy, "the tap-mode panel opens again");
            // The wait ends on the name of the active scene, since the title's own objects are
            // gone by then.
            Click(xdotool!, "Btn_Tap_1", () => Scenes.Active.Name == TitleFixture.GameScene, "the game scene replaces the title");
            Assert.Equal(CDataMng.E_TAP.TAP_1, CDataMng.Get_Instance()!.Get_Tap_Mode());
            // The title must set the shared material back when it leaves, or the game would be
            // drawn blurred.
            Assert.Equal(0f, blur.GetFloat("_fBlurDist"));
            if (Scenes.FindFirst<CGameLoop>() is { } game) PlayMatchByClicks(xdotool!, game);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void Plain_clicks_open_the_information_panel_and_plain_back_key_presses_close_it_every_time_and_a_held_press_counts_once()
    {
        TestDisplay.Require();
        string? xdotool = ProgramPaths.FindOnPath("xdotool");
        if (xdotool == null && Environment.GetEnvironmentVariable("KESTROVA_CI") == "1") Assert.Fail("KESTROVA_CI=1 but xdotool is not installed.");
        Skip.If(xdotool == null, "xdotool is not installed: the window cannot be clicked.");
        using var input = RealInputLock.Take();
        using var scratch = new ScratchFolder("kestrova-title-presses");
        string data = scratch.Path;
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, Seed = 5, PersistentDataPath = data });
            CGameAssets.Install();
            Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);
            var loop = Scenes.FindFirst<CTitleLoop>()!;
            Until(() => loop._e_cGO_IF_Main!.ActiveInHierarchy && Clock.FrameCount > 1, "the main menu shows");
            bool Info() => loop._e_cGO_IF_Info!.ActiveInHierarchy;
            // Both conditions are needed: the menu must show and the panel must be gone.
            bool Menu() => loop._e_cGO_IF_Main!.ActiveInHierarchy && !Info();
            int clicks = 0, backs = 0;
            // A press is reported as down in a single frame, so this has to run after each frame;
            // a frame left out could hide a press or a double one.
            void Count()
            {
                if (Kestrova.Engine.Input.Input.GetMouseButtonDown(0)) clicks++;
                if (Kestrova.Engine.Input.Input.GetKeyDown(Kestrova.Engine.Input.Key.Escape)) backs++;
            }
            for (int attempt = 1; attempt <= 5; attempt++)
            {
                Click(xdotool!, "Btn_Information", Info, "the information panel opens, try " + attempt, Count);
                // The count runs on over the attempts, so both a lost press and one seen twice
                // break the equality.
                Assert.Equal(attempt, clicks);
                PressKey(xdotool!, "Escape", Menu, "the information panel closes, try " + attempt, Count);
                Assert.Equal(attempt, backs);
            }

            var (x, y) = OnXScreen(FindObject("Btn_Information").GetComponent<RectLayout>()!.ScreenCenter);
            // Holds the button for 0.1 s, which can span several frames. The wait also asks for
            // the button to be up, so the release has been handled before the counts are compared.
            Xdotool(xdotool!, ["mousemove", x, y, "sleep", "0.2", "mousedown", "1", "sleep", "0.1", "mouseup", "1"],
                () => Info() && !Kestrova.Engine.Input.Input.GetMouseButton(0), "holding a press on Btn_Information", Count);
            // Ten more frames give a late second press time to show up in the count.
            for (int i = 0; i < 10; i++)
            {
                Runtime.Frame();
                Count();
            }
            // Five plain clicks and the held one: holding must not add presses.
            Assert.Equal(6, clicks);
            PressKey(xdotool!, "Escape", Menu, "the information panel closes after the held press", Count);
            Assert.Equal(6, backs);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>
    /// Plays the game scene's match against the CPU by real clicks: the start button, player 1's boxes of a line, the
    /// result cards, the final screen and the interstitial's close button; the title comes back.
    /// </summary>
    private static void PlayMatchByClicks(string xdotool, CGameLoop game)
    {
        // Makes the interstitial available without a wait, as the way back to the title may pass
        // through it.
        Ads.Mode = AdMode.Now;
        // The state is compared by its name, so the loop's private enum need not be reachable;
        // renaming a value would break these waits.
        string State() => typeof(CGameLoop).GetField("_m_iState", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(game)!.ToString()!;
        // Counts from 0, which is why the messages add 1.
        int Round() => (int)typeof(CGameLoop).GetField("_m_iRound", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(game)!;
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        bool shotRound = false, shotCard = false;
        // Each pass plays one round, from the start panel to leaving its result card, until the
        // match is decided.
        while (State() != "FINAL")
        {
            // Play may already have begun, so either the panel or the running state ends the wait.
            Until(() => game._e_cGO_TapToStart!.ActiveSelf || State() == "GAME", "the tap-to-start panel of round " + (Round() + 1));
            if (State() != "GAME")
            {
                var start = GameSceneFixture.Child(game._e_cAni_TapToStart_1P!.Object, "Panel/Button");
                // The click has worked once the state has moved on or the panel has gone,
                // whichever shows first.
                Click(xdotool, start.GetComponent<RectLayout>()!.ScreenCenter, () => State() != "START" || !game._e_cGO_TapToStart!.ActiveSelf, "the round starts");
            }
            Until(() => State() != "START" && State() != "WAIT", "play in round " + (Round() + 1));
            // Taps boxes 0, 1, 2, 0 and so on, one line of the board, until the round ends. The
            // condition is always true because a tap may end the round or have no effect; only the
            // state decides whether to go on.
            for (int box = 0; State() == "GAME"; box++)
            {
                var p = game._e_cCamera_s[0]!.WorldToScreenPoint(BoxTop.Of(box % 3));
                Click(xdotool, new Vector2(p.X, p.Y), () => true, "a tap on box " + box % 3);
                if (!shotRound)
                {
                    Keep(Runtime.CaptureFrame(), "round.png");
                    shotRound = true;
                }
            }
            Until(() => State() == "SHARE", "the result card of round " + (Round() + 1));
            Run(20);
            if (!shotCard)
            {
                Keep(Runtime.CaptureFrame(), "result-card.png");
                shotCard = true;
            }
            // Remembered so that leaving the card is noticed even if the next round reaches the
            // same state again.
            int round = Round();
            var clock = Stopwatch.StartNew();
            while (State() == "SHARE" && Round() == round)
            {
                Assert.True(clock.Elapsed < Bound, "Timed out leaving the card of round " + (round + 1) + ".");
                // Early taps may not be accepted by the card, so it is clicked again until the
                // state or the round changes, or the time is up.
                Click(xdotool, middle, () => true, "a tap on the card");
            }
        }
        Run(10);
        Keep(Runtime.CaptureFrame(), "final.png");
        var title = Stopwatch.StartNew();
        // The final screen leads either to an interstitial or straight to the title; both end the
        // loop.
        while (!Ads.IsCardShown && Scenes.Active.Name != CTitleScene._M_S_NAME)
        {
            Assert.True(title.Elapsed < Bound, "Timed out leaving the final screen.");
            Click(xdotool, middle, () => true, "a tap on the final screen");
            Run(5);
        }
        if (Ads.IsCardShown)
        {
            var close = Ads.CloseButtonRect;
            // The rectangle is measured from the top while Click expects an origin at the bottom,
            // so y is flipped: on a height of 1920, a centre 100 below the top becomes 1820.
            Click(xdotool, new Vector2(close.X + close.Width * 0.5f, Screen.Height - (close.Y + close.Height * 0.5f)),
                () => Scenes.Active.Name == CTitleScene._M_S_NAME, "the interstitial closes and the title comes back");
        }
        // Looks the loop up again in each frame, because the title that comes back has a new one
        // and the old reference is dead.
        Until(() => Scenes.FindFirst<CTitleLoop>() is { } loop && loop.IsAlive && loop._e_cGO_IF_Main!.ActiveInHierarchy && Clock.FrameCount > 0, "the title's menu again");
        Run(10);
        Keep(Runtime.CaptureFrame(), "title-again.png");
        // One whole match must be counted once, whatever its number of rounds.
        Assert.Equal(1, CDataMng.Get_Instance()!.Get_Game_Count());
    }

    /// <summary>
    /// The limit applies to each wait on its own, not to a whole test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame();
    }

    /// <summary>Runs frames until a condition holds, failing after a bounded time.</summary>
    private static void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        // The condition is checked before the first frame, so nothing is run if it already holds.
        while (!condition())
        {
            Assert.True(clock.Elapsed < Bound, "Timed out waiting until " + what + ".");
            Runtime.Frame();
        }
    }

    /// <summary>
    /// Clicks the centre of a button with the real mouse: its render point mapped into the window as the window shows
    /// the frame (scaled to fit, centred), the window placed on the X screen; frames run while xdotool moves and clicks.
    /// </summary>
    private static void Click(string xdotool, string button, Func<bool> done, string what, Action? onFrame = null) =>
        Click(xdotool, FindObject(button).GetComponent<RectLayout>()!.ScreenCenter, done, button + " until " + what, onFrame);

    /// <summary>Clicks a render point (origin bottom left) with the real mouse while frames run, until the click is done and a condition holds.</summary>
    private static void Click(string xdotool, Vector2 point, Func<bool> done, string what, Action? onFrame = null)
    {
        // The position is worked out once, before any frame runs, so a target that moves during
        // the click is not followed.
        var (x, y) = OnXScreen(point);
        // The pause between move and click lets frames pass with the pointer already on the
        // target.
        Xdotool(xdotool, ["mousemove", x, y, "sleep", "0.2", "click", "1"], done, "clicking " + what, onFrame);
    }

    /// <summary>Presses and lets go a key (an xdotool key name) while frames run, until it is done and a condition holds.</summary>
    private static void PressKey(string xdotool, string key, Func<bool> done, string what, Action? onFrame = null) =>
        Xdotool(xdotool, ["key", key], done, "pressing " + key + " until " + what, onFrame);

    /// <summary>
    /// A render point (origin bottom left) on the X screen: mapped into the window as the window shows the frame
    /// (scaled to fit, centred), the window placed on the X screen.
    /// </summary>
    private static (string X, string Y) OnXScreen(Vector2 point)
    {
        var (ww, wh) = WindowBackend.WindowSize;
        // The smaller ratio makes the whole picture fit. A 540 by 1000 window showing 1080 by 1920
        // gets a scale of 0.5, with no side margin and 20 pixels above and below.
        float scale = MathF.Min(ww / (float)Screen.Width, wh / (float)Screen.Height);
        float ox = (ww - Screen.Width * scale) * 0.5f, oy = (wh - Screen.Height * scale) * 0.5f;
        var window = WindowBackend.WindowPosition;
        int x = (int)MathF.Round(window.X + ox + point.X * scale);
        // X screens count y from the top, so the height is turned round before scaling. With the
        // window at (0, 0) in that example, the centre (540, 960) becomes (270, 500).
        int y = (int)MathF.Round(window.Y + oy + (Screen.Height - point.Y) * scale);
        // The invariant culture keeps the number format plain for xdotool on any system language.
        return (x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Runs xdotool with the arguments while frames run, until it has exited and a condition holds, failing after a
    /// bounded time. The window is raised and takes the keyboard first: other test processes may show windows on the
    /// same display, and when one takes the keyboard before anything reached ours, xdotool runs again.
    /// </summary>
    private static void Xdotool(string xdotool, string[] args, Func<bool> done, string what, Action? onFrame = null)
    {
        var clock = Stopwatch.StartNew();
        for (int run = 1; ; run++)
        {
            WindowBackend.TakeKeyboard();
            // At least one frame runs before the check, so the window can handle the request for
            // the keyboard. These frames go to onFrame as well, so a caller's count has no gap.
            do
            {
                Assert.True(clock.Elapsed < Bound, "Timed out giving the window the keyboard before " + what + ".");
                Runtime.Frame();
                onFrame?.Invoke();
            }
            while (!WindowBackend.HasKeyboard);
            var start = new ProcessStartInfo { FileName = xdotool, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Each argument is passed on its own, so none needs quoting.
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            bool lost = false, heard = false;
            // The program's exit alone is not enough, since its events may be handled some frames
            // later; the condition alone is not enough either, since a release may still be on its
            // way.
            while (!process.HasExited || !done())
            {
                if (clock.Elapsed > Bound)
                {
                    // Stops the program before failing, so it cannot send input to whatever runs
                    // next.
                    if (!process.HasExited) process.Kill();
                    Assert.Fail("Timed out " + what + ".");
                }
                Runtime.Frame();
                // Once set, this stays set for the run, so even a short loss of the keyboard is
                // remembered.
                lost |= !WindowBackend.HasKeyboard;
                // Only the left button and Escape are watched, the inputs these tests send.
                // Another key would need to be added here, or a run that got through could be
                // repeated.
                heard |= Kestrova.Engine.Input.Input.GetMouseButtonDown(0) || Kestrova.Engine.Input.Input.GetKeyDown(Kestrova.Engine.Input.Key.Escape);
                onFrame?.Invoke();
                // Repeats only if the keyboard was lost and no press arrived; otherwise a second
                // click could undo the first. The third run does not break off and waits for the
                // condition until the time is up.
                if (process.HasExited && lost && !heard && run < 3) break;
            }
            Assert.Equal(0, process.ExitCode);
            // False only after the break above, and then the next run starts by asking for the
            // keyboard again. The time limit covers all runs together.
            if (done()) return;
        }
    }

    private static SceneObject FindObject(string name) => SceneSearch.Find(name);

    /// <summary>The floor, the nine box models and the background structure seen by one camera, nothing moving, and a panel with text.</summary>
    private static void BuildStillBoard()
    {
        for (int i = 0; i < 9; i++)
        {
            var box = new SceneObject("Box " + i).AddComponent<MeshRenderer>();
            // Gives the box models 1, 3 and 5 in turn, so the scene has varied shapes for the
            // contrast measurement.
            box.Mesh = CBoardModels.Box(1 + 2 * (i % 3));
            box.SharedMaterial = CBoardModels.Floor_Material();
            box.Transform.Position = CBoard.Box_Position(i);
        }
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = CBoardModels.Floor();
        floor.SharedMaterial = CBoardModels.Floor_Material();
        // Only the first camera is used; the clear colour is fixed so that both captures share the
        // same background.
        var camera = CBoard.Build_Cameras(false)[0];
        camera.ClearColor = new Color(0.1f, 0.12f, 0.2f, 1f);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectLayout>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 120));
        panel.AddComponent<Image>().Color = new Color(0.9f, 0.5f, 0.1f, 1f);
        var text = new SceneObject("Text", panel.Transform);
        text.AddComponent<RectLayout>().Stretch();
        var label = text.AddComponent<Label>();
        // Latin and Japanese characters put fine detail on the panel, where a blur reaching the
        // canvas would show.
        label.Text = "TAP MODE タップ";
        label.FontSize = 28;
    }

    /// <summary>The mean colour difference between horizontally and vertically neighbouring pixels of a region.</summary>
    private static float Edges(PixelImage image, int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        // The last row and column are left out because each pixel is compared with its right and
        // next-row neighbours, which must lie inside the region.
        for (int y = y0; y < y0 + h - 1; y++)
            for (int x = x0; x < x0 + w - 1; x++)
            {
                var c = image.GetPixel(x, y);
                var r = image.GetPixel(x + 1, y);
                var u = image.GetPixel(x, y + 1);
                // Adds six differences, three channels in two directions, and the mean is taken
                // per pixel, not per difference. Results are thus only comparable with each other.
                sum += MathF.Abs(c.R - r.R) + MathF.Abs(c.G - r.G) + MathF.Abs(c.B - r.B) + MathF.Abs(c.R - u.R) + MathF.Abs(c.G - u.G) + MathF.Abs(c.B - u.B);
                n++;
            }
        // A region one pixel wide or high has no pair to compare and gives 0 instead of a division
        // by zero.
        return n == 0 ? 0f : (float)(sum / n);
    }
}
