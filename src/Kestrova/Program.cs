using System.Globalization;
using Kestrova.Engine;
using Kestrova.Engine.Backends.Window;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

namespace Kestrova;

internal static class Program
{
    private const string Usage = "usage: Kestrova [--frames N] [--screenshot FILE]";

    private static int Main(string[] args)
    {
        int frames = 0;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            bool hasValue = i + 1 < args.Length;
            if (arg == "--frames" && hasValue
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0)
            {
                i++;
            }
            else if (arg == "--screenshot" && hasValue && args[i + 1].Length > 0)
            {
                screenshot = args[++i];
            }
            else
            {
                Console.Error.WriteLine("Unknown or incomplete option: " + arg);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        try
        {
            Runtime.Boot(new WindowBackend(), new EngineOptions());
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            Runtime.Shutdown();
            return 1;
        }

        Scenes.Register("Boot", BuildBoot);
        Runtime.LoadFirstScene("Boot");
        Runtime.Run(frames);
        bool saved = screenshot == null || Png.Save(Runtime.CaptureFrame(), screenshot);
        Runtime.Shutdown();
        return saved ? 0 : 1;
    }

    private static void BuildBoot(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.12f, 0.24f, 0.42f, 1f);
        new SceneObject("Title").AddComponent<TitleLabel>();
    }

    private sealed class TitleLabel : Behaviour
    {
        private readonly GuiStyle _style = new() { FontSize = 96, TextColor = Color.White };

        protected override void OnGui() => Gui.Label(new Rect(60, 120, 960, 120), "Kestrova", _style);
    }
}
