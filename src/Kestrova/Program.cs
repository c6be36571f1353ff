using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.Window;

namespace Kestrova;

internal static class Program
{
    /// <summary>The product's name: the per-user data folder's, the window's title.</summary>
    internal const string ProductName = "Kestrova";

    private static int Main(string[] args)
    {
        // Before anything slow: a quit signal during the start ends the run at the next step of the start.
        using var quitOnSignals = QuitSignals.Register();
        StartJitProfile();
        var options = Options.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("Kestrova: " + error + " (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (!StartChecks.Pass(options)) return 2;
        if (QuitSignals.Received) return 0;
        IBackend backend = options.Headless ? new HeadlessBackend(1f / 60f) : new WindowBackend(ProductName);
        var engine = new EngineOptions
        {
            ProductName = ProductName,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            PersistentDataPath = options.DataDir != null ? Path.GetFullPath(options.DataDir) : null,
            Seed = options.Seed,
#if DEBUG
            DevelopmentBuild = true,
#endif
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        };
        try
        {
            Runtime.Boot(backend, engine);
            // The boot resets the quit request: a signal that came during it still counts.
            if (QuitSignals.Received) Application.Quit();
            Ads.Mode = options.Ads;
            ShareSheet.Mode = options.Share;
            StoreReview.Mode = options.Review;
            PhoneOs.CameraPermissionGranted = options.CameraPermission;
            CameraDevices.Simulation = options.Camera;
            CGameAssets.Install();
            if (options.Scene != null && !Scenes.IsRegistered(options.Scene))
            {
                Console.Error.WriteLine("Kestrova: --scene names no scene: " + options.Scene + " (see --help)");
                return 2;
            }
            if (Application.QuitRequested) return 0;
            Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);
            // The first scene holds the data manager: the modes go there before any game scene starts.
            var data = options.Play != null || options.Tap != null ? CDataMng.Get_Instance() : null;
            if (data != null && options.Play is { } play) data.Set_Play_Mode(play);
            if (data != null && options.Tap is { } tap) data.Set_Tap_Mode(tap);
            if (options.Scene != null && options.Scene != CGameAssets.FIRST_SCENE) Scenes.Load(options.Scene);
            int frames = options.Frames;
            if (StartMark.Enabled)
            {
                Runtime.Frame();
                StartMark.Print();
                frames = frames == 1 ? -1 : Math.Max(0, frames - 1);
            }
            if (frames >= 0) Runtime.Run(frames);
            if (options.Screenshot != null && !ScreenshotTarget.Write(Runtime.CaptureFrame(), options.Screenshot)) return 1;
            return 0;
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine("Kestrova: cannot start: " + e.Message);
            return 1;
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>
    /// Start-up spends much of its time compiling methods: the runtime records which ones in a profile beside the
    /// program and, on later starts, compiles them on other cores while the window opens. Without a writable folder
    /// nothing is recorded and nothing changes.
    /// </summary>
    private static void StartJitProfile()
    {
        try
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            System.Runtime.ProfileOptimization.StartProfile("Kestrova.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }
}
