using System.Globalization;
using System.Text;
using Kestrova.Engine;
using Kestrova.Engine.Backends.Window;
using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>
/// The engine's side of the rendering benchmark, run in a process of its own: the game in the window, the frame rate
/// left uncapped and vertical sync off (as in the bare program), warmed for a number of frames and at least one whole
/// round, then every measured frame's time printed on one line.
/// </summary>
internal static class WindowChild
{
    private const int MaxWarm = 6000;

    public static int Run(int warm, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "kestrova-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var log = new QuietLogSink();
        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions
            {
                ScreenWidth = 1080,
                ScreenHeight = 1920,
                PersistentDataPath = data,
                Seed = 11,
                Language = SystemLanguage.English,
                LogSink = log,
            });
            CGameAssets.Install();
            var rounds = new BootRounds();
            rounds.Load();
            static void Uncapped()
            {
                Clock.TargetFrameRate = 0;
                Clock.VSyncCount = 0;
            }
            // Warm until a whole round has been seen too, so that every mesh, mark and effect has been drawn once.
            for (int i = 0; i < warm || (rounds.Rounds < 1 && i < MaxWarm); i++)
            {
                Uncapped();
                Runtime.Frame();
                rounds.Observe();
            }
            var samples = FrameSamples.Record(frames, Uncapped, rounds.Observe);
            var line = new StringBuilder("bench-frames ");
            for (int i = 0; i < samples.Micros.Length; i++)
            {
                if (i > 0) line.Append(',');
                line.Append(samples.Micros[i].ToString("F1", CultureInfo.InvariantCulture));
            }
            Console.Out.WriteLine(line.ToString());
            Console.Out.WriteLine(FormattableString.Invariant($"bench-bytes {samples.TotalBytes} {samples.FramesAllocating} {log.Errors}"));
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
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
