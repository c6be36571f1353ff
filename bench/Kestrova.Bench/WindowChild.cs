using System.Globalization;
using System.Text;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;
using Kestrova.Engine.Window;

namespace Kestrova.Bench;

/// <summary>
/// The engine's side of the rendering benchmark, run in a process of its own: the game in the window with the frame
/// rate uncapped and vertical sync off (as in the bare program), driven by the benchmark's driver. "title" stays on
/// the title and times its demo; "game" plays CPU matches and times the frames of the game scene from the first round's
/// play on. With --no-passes the renderer features are switched off (a diagnostic of their cost). Every measured
/// frame's time is printed on one line.
/// </summary>
internal static class WindowChild
{
    private const int MaxFrames = 60000;

    public static int Run(string scene, int warm, int frames, bool noPasses)
    {
        var data = new ScratchFolder("kestrova-bench");
        var log = HeadlessHost.QuietLog();
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions
            {
                ScreenWidth = 1080,
                ScreenHeight = 1920,
                PersistentDataPath = data.Path,
                Seed = 11,
                Language = SystemLanguage.English,
                LogSink = log,
            });
            CGameAssets.Install();
            var driver = new MatchDriver(seed: 11) { StayOnTitle = scene == "title" };
            driver.Install();
            // Diagnostic: the renderer features switched off, so that every camera draws straight into the frame.
            if (noPasses) driver.FeaturesOff = true;
            driver.Load();
            static void Uncapped()
            {
                Clock.TargetFrameRate = 0;
                Clock.VSyncCount = 0;
            }
            bool game = scene == "game";
            // Warm: the game scene's first round until its play has begun (game), or 3 s of the demo (title); then the frames asked for.
            double until = Clock.Time + 3.0;
            int i = 0;
            for (; i < MaxFrames && (game ? driver.State != MatchDriver.PlayState : Clock.Time < until); i++)
            {
                Uncapped();
                Runtime.Frame();
                driver.Step();
            }
            for (int w = 0; w < warm && i < MaxFrames; w++, i++)
            {
                Uncapped();
                Runtime.Frame();
                driver.Step();
            }
            var samples = new FrameSamples(frames);
            for (; i < MaxFrames && samples.Count < frames; i++)
            {
                Uncapped();
                if (!game || driver.InGame) samples.Frame();
                else Runtime.Frame();
                driver.Step();
            }
            var line = new StringBuilder("bench-frames ");
            for (int k = 0; k < samples.Micros.Count; k++)
            {
                if (k > 0) line.Append(',');
                line.Append(samples.Micros[k].ToString("F1", CultureInfo.InvariantCulture));
            }
            Console.Out.WriteLine(line.ToString());
            Console.Out.WriteLine(FormattableString.Invariant($"bench-bytes {samples.TotalBytes} {samples.FramesAllocating} {log.Count(LogLevel.Error)}"));
            Console.Out.WriteLine("bench-allocations " + samples.AllocationSizes());
            Console.Out.Flush();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Kestrova.Bench: cannot open the window: " + e.Message);
            return 1;
        }
        finally
        {
            Runtime.Shutdown();
            data.Dispose();
        }
    }
}
