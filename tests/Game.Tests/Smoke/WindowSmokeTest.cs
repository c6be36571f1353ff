/*
 * Starts the built program as a separate process for a fixed number of frames and examines the
 * screenshot it leaves behind. RunBounded() collects the output and enforces the time limit; the
 * exit code and the file are checked before the picture is read, so a failure reports what the
 * program printed. The picture is judged by a few sampled colours and by shares of pixels instead
 * of an exact match.
 */
using System.Diagnostics;
using Kestrova.Tests.Support;
using StbImageSharp;
using Xunit;

namespace Kestrova.Game.Tests.Smoke;

/// <summary>Runs the real executable in a window (on the display of the window tests) and checks its screenshot of the title.</summary>
public sealed class WindowSmokeTest
{
    /// <summary>
    /// Passed to the program as --frames, so that it ends by itself; Timeout applies only if it
    /// doesn't.
    /// </summary>
    private const int Frames = 90;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void Window_opens_on_the_title_and_writes_a_screenshot_of_its_menus_over_the_board()
    {
        // Comes first so that no process is started without a display; SkippableFact lets a test
        // be reported as skipped.
        TestDisplay.Require();

        string exe = Path.Combine(AppContext.BaseDirectory, "Kestrova.dll");
        Assert.True(File.Exists(exe), "The executable was not built beside the tests: " + exe);
        using var scratch = new ScratchFolder("kestrova-smoke");
        string shot = Path.Combine(scratch.Path, "shot.png");
        var start = new ProcessStartInfo
        {
            FileName = ProgramPaths.DotnetHost(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The program is a dll, so it goes to the dotnet host as the first argument. The data
        // folder lies in the scratch folder, which keeps the run away from existing saves.
        foreach (var a in new[] { exe, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data", Path.Combine(scratch.Path, "data") })
            start.ArgumentList.Add(a);

        var (exitCode, output) = RunBounded(start);
        Assert.True(exitCode == 0, "The executable exited with " + exitCode + ":\n" + output);
        Assert.True(File.Exists(shot), "No screenshot was written:\n" + output);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(image.Width > 0 && image.Height > image.Width, $"Screenshot is not a portrait image: {image.Width}x{image.Height}");
        Assert.True(CountDifferentFromCorner(image) > 0, "The screenshot is one colour all over.");
        // The main menu is up: the two play buttons (orange over blue, their left ends clear of the captions).
        var cpu = Pixel(image, image.Width / 5, (int)(image.Height * (1f - 880f / 1920f)));
        var two = Pixel(image, image.Width / 5, (int)(image.Height * (1f - 690f / 1920f)));
        Assert.True(cpu.R > 200 && cpu.G is > 80 and < 150 && cpu.B < 60, $"No orange play button: {cpu.R},{cpu.G},{cpu.B}.");
        Assert.True(two.B > 200 && two.R < 80, $"No blue play button: {two.R},{two.G},{two.B}.");
        // The demo board is drawn behind the menus: boxes are much brighter than the background and the floor.
        Assert.True(BrightShare(image, 0, image.Height) > 0.05f, "No boxes behind the menus.");
    }

    /// <summary>
    /// Samples every second pixel of every second row, about a quarter of them. A pixel is bright
    /// when its channels add up to more than 225, so (80, 80, 80) counts and (75, 75, 75) does not.
    /// An empty range of rows gives 0 and avoids a division by zero.
    /// </summary>
    private static float BrightShare(ImageResult image, int fromRow, int toRow)
    {
        int bright = 0, all = 0;
        for (int y = fromRow; y < toRow; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Pixel(image, x, y);
                if (c.R + c.G + c.B > 3 * 75) bright++;
                all++;
            }
        }
        return all == 0 ? 0f : bright / (float)all;
    }

    /// <summary>
    /// Compares each pixel with the top left one, alpha included. Zero means a uniform picture, as
    /// from a window in which nothing was drawn.
    /// </summary>
    private static int CountDifferentFromCorner(ImageResult image)
    {
        var corner = Pixel(image, 0, 0);
        int different = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = Pixel(image, x, y);
                if (c.R != corner.R || c.G != corner.G || c.B != corner.B || c.A != corner.A) different++;
            }
        }
        return different;
    }

    /// <summary>The pixel at a column and row counted from the top.</summary>
    private static (byte R, byte G, byte B, byte A) Pixel(ImageResult image, int x, int y)
    {
        // Four bytes a pixel, row by row, which holds because the image is loaded as RGBA. At
        // width 648, column 129 of row 624 starts at (624 × 648 + 129) × 4 = 1617924.
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    private static (int ExitCode, string Output) RunBounded(ProcessStartInfo start)
    {
        using var process = new Process { StartInfo = start };
        var output = new System.Text.StringBuilder();
        // Both streams are read as they arrive, since a full pipe would stall the program. The
        // handlers run on other threads and share one builder, hence the lock; null data marks the
        // end of a stream.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            // The program may exit between the timeout and the kill, and Kill can then throw
            // InvalidOperationException, which is of no interest here.
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.WaitForExit(TimeSpan.FromSeconds(10));
            lock (output) Assert.Fail($"The executable did not finish within {Timeout.TotalSeconds} s:\n{output}");
        }
        // The wait with a timeout can return before the last output has been handled; this one
        // without a timeout also waits for both streams to end.
        process.WaitForExit();
        lock (output) return (process.ExitCode, output.ToString());
    }
}
