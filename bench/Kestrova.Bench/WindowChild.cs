using System.Globalization;
using System.Text;
using Kestrova.Engine;
using Kestrova.Engine.Backends.Window;
using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>
/// The engine's side of the rendering benchmark, run in a process of its own: the game in the window, the frame rate
/// left uncapped and vertical sync off (as in the bare program), every measured frame's time printed on one line.
/// </summary>
internal static class WindowChild
{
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
            for (int i = 0; i < warm; i++)
            {
                Uncapped();
                Runtime.Frame();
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
