/*
 * Draws the same text in a real window three times: with the font baked ahead, with it loaded on
 * first use, and with no font file to find. Draw boots the runtime, captures a frame and shuts
 * down again, so each run starts afresh. The frames are compared pixel by pixel or through
 * CountNot, and the logs tell whether the fallback was reported. The bake flag and the counter are
 * static on WindowBackend and carry over between runs.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

/// <summary>
/// The default font is baked on a worker while the window opens (when a display is at hand, for instance under
/// xvfb-run): it must draw exactly as the font loaded when it is first drawn, and a missing font falls back as before.
/// </summary>
public sealed class FontBakeWindowTests
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f, 1f);

    [SkippableFact]
    public void The_font_baked_ahead_draws_as_the_font_loaded_on_first_use_and_a_missing_font_falls_back()
    {
        TestDisplay.Require();
        using var scratch = new ScratchFolder("kestrova-nofont");
        string empty = scratch.Path;
        try
        {
            // Earlier runs in the process may have raised the counter, so only the difference
            // counts. It must rise by one for the baked run and stay there for the next, which
            // proves that the two frames came by different routes.
            int taken = WindowBackend.FontsTakenFromBake;
            var (baked, bakedLog) = Draw(bakeAhead: true, dataPath: null);
            Assert.Equal(taken + 1, WindowBackend.FontsTakenFromBake);
            var (loaded, _) = Draw(bakeAhead: false, dataPath: null);
            Assert.Equal(taken + 1, WindowBackend.FontsTakenFromBake);
            // Without this, two blank frames would pass the equality check.
            Assert.True(CountNot(baked) > 300, "The text drew glyphs.");
            Assert.Equal(loaded.Pixels.ToArray(), baked.Pixels.ToArray());
            Assert.DoesNotContain(bakedLog.Lines, l => l.Text.Contains("Font", StringComparison.Ordinal));

            var (fallback, fallbackLog) = Draw(bakeAhead: true, dataPath: empty);
            Assert.True(CountNot(fallback) > 100, "The built-in font drew the text.");
            // Three frames are drawn, yet the warning may appear just once.
            Assert.Single(fallbackLog.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is missing; texts use the built-in font"));
        }
        finally
        {
            WindowBackend.BakeDefaultFontAhead = true;
        }
    }

    private static (PixelImage Frame, RecordingLogSink Log) Draw(bool bakeAhead, string? dataPath)
    {
        // Set before Boot, because the bake runs while the window opens.
        WindowBackend.BakeDefaultFontAhead = bakeAhead;
        var log = new RecordingLogSink();
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions
            {
                ScreenWidth = 320, ScreenHeight = 240, Seed = 1, LogSink = log, ReadOnlyDataPath = dataPath,
            });
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.ClearColor = Background;
            var canvas = Ui.Canvas(reference: new Vector2(320, 240));
            var label = Ui.Node("Text", canvas.Object, Ui.Centre, Vector2.Zero, new Vector2(300, 100)).AddComponent<Label>();
            label.Text = "TAP 1P カメラ";
            label.FontSize = 40;
            for (int i = 0; i < 3; i++) Runtime.Frame();
            // The frame is captured before the finally block shuts the runtime down.
            return (Runtime.CaptureFrame(), log);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    private static int CountNot(PixelImage frame)
    {
        int n = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                var c = frame.GetPixel(x, y);
                // The channel differences are summed: 0.02 off in each gives 0.06 and is ignored,
                // 0.2 in each gives 0.6 and counts.
                if (MathF.Abs(c.R - Background.R) + MathF.Abs(c.G - Background.G) + MathF.Abs(c.B - Background.B) > 0.1f) n++;
            }
        return n;
    }
}
