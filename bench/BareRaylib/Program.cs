/*
 * Measures raylib on its own in one of two modes that Main picks from the first argument. Both
 * modes open the window through OpenWindow and report on standard output as a single prefixed
 * line, "bench-mark first-frame " or "bench-frames ", with numbers in the invariant culture.
 * StartUp draws one frame and stops. Render loads its shaders, meshes and target first, then draws
 * warm-up and measured frames in one loop, and prints or exports only after the loop, so that
 * neither falls inside a measured time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Kestrova.Bench.Bare;

/// <summary>
/// raylib with nothing around it, as the yardstick of the benchmarks. "startup" opens the game's window and draws one
/// frame; "render" draws the game's board (a floor and nine boxes of three slabs, with the game's own shaders) through
/// two cameras on a split screen into a render target at the game's render size, shows it scaled to the window, and
/// prints the time of every measured frame. With "--passes" every camera's image also goes through the full-screen pass
/// that the game's renderer feature runs: its viewport copied to a buffer of its own and drawn back through the game's
/// blur shader at a blur of 0.
/// </summary>
internal static unsafe class Program
{
    /// <summary>
    /// 60 % of 1080 x 1920. The two cameras split the height, so each draws into 648 x 576.
    /// </summary>
    private const int RenderWidth = 648, RenderHeight = 1152;
    /// <summary>
    /// A pitch of 2.1 with boxes 1.6 wide leaves a gap of 0.5 between neighbours.
    /// </summary>
    private const float Pitch = 2.1f, BoxSize = 1.6f, BoxHeight = 1.2f, SlabGap = 0.07f;

    /// <summary>
    /// Returns 0 after a run and 2 for an unknown or missing mode. The numbers are parsed before
    /// the mode is looked at, so a malformed --warm or --frames throws even for "startup".
    /// </summary>
    private static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        string shaders = Arg(args, "--shaders", "Data/shaders");
        int warm = int.Parse(Arg(args, "--warm", "120"), CultureInfo.InvariantCulture);
        int frames = int.Parse(Arg(args, "--frames", "600"), CultureInfo.InvariantCulture);
        switch (mode)
        {
            case "startup": return StartUp();
            // The mode itself sits at index 0, so a flag can only be found above 0. Without --shot
            // the path is empty, which Render takes as no screenshot.
            case "render": return Render(shaders, warm, frames, Arg(args, "--shot", ""), Array.IndexOf(args, "--passes") > 0);
            default:
                Console.Error.WriteLine("Usage: BareRaylib startup | render [--shaders DIR] [--warm N] [--frames N] [--passes] [--shot FILE.png]");
                return 2;
        }
    }

    /// <summary>
    /// Gives the argument after the first occurrence of the name. A name that comes last has no
    /// value and yields the fallback: "render --warm" still warms for 120 frames.
    /// </summary>
    private static string Arg(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    /// <summary>Opens the window as the game does (hidden, sized to 85 % of the monitor's height in the phone's aspect, centred, shown).</summary>
    private static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow. Hidden at first, the window is not seen jumping to its final size and place.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        // Monitors can be queried only once InitWindow has run, so the first size is computed for
        // an unknown monitor: 1080 * 0.85 = 918 high and 516 wide.
        var first = WindowSize(0, 0);
        Raylib.InitWindow(first.Width, first.Height, "Kestrova");
        // With no exit key, Escape does not make WindowShouldClose true and cut the measured loop
        // short.
        Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            var size = WindowSize(mw, mh);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowSize(size.Width, size.Height);
            // The monitor's own origin is added so that the window is centred on that monitor and
            // not on the first one. At 1920 x 1080 a 516 x 918 window gets the offset (702, 81).
            Raylib.SetWindowPosition((int)origin.X + (mw - size.Width) / 2, (int)origin.Y + (mh - size.Height) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Height leads and width follows at 9:16, unless the width would pass 95 % of the monitor;
    /// then width leads. A monitor of 800 x 1600 gives 1360 high and 765 wide, over the limit of
    /// 760, so the result is 760 x 1351. A height of zero counts as 1080, and a width of zero lifts
    /// the limit.
    /// </summary>
    private static (int Width, int Height) WindowSize(int monitorWidth, int monitorHeight)
    {
        const float aspect = 1080f / 1920f;
        float height = (monitorHeight > 0 ? monitorHeight : 1080) * 0.85f;
        float width = height * aspect;
        if (monitorWidth > 0 && width > monitorWidth * 0.95f)
        {
            width = monitorWidth * 0.95f;
            height = width / aspect;
        }
        return ((int)MathF.Round(width), (int)MathF.Round(height));
    }

    private static int StartUp()
    {
        OpenWindow();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("Kestrova", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        // Marked after EndDrawing, which presents the frame, and before CloseWindow, so shutting
        // down is not counted.
        Mark();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Prints the start-up marker: milliseconds from the process's start to now.</summary>
    private static void Mark()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Out.WriteLine("bench-mark first-frame " + ms.ToString("F1", CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    private static int Render(string shaderDir, int warm, int frames, string shot, bool passes)
    {
        OpenWindow();
        // Zero turns off raylib's frame limiter, whose wait would otherwise be part of each
        // measured time.
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(RenderWidth, RenderHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        var boxShader = Raylib.LoadShader(Path.Combine(shaderDir, "Box.vs"), Path.Combine(shaderDir, "Box.fs"));
        var plainShader = Raylib.LoadShader(Path.Combine(shaderDir, "Default.vs"), Path.Combine(shaderDir, "Default.fs"));
        var boxMaterial = Raylib.LoadMaterialDefault();
        boxMaterial.Shader = boxShader;
        var floorMaterial = Raylib.LoadMaterialDefault();
        floorMaterial.Shader = plainShader;
        // Locations are looked up once here to keep the name searches out of the timed loop.
        int locColor1 = Raylib.GetShaderLocation(boxShader, "_Color_1p");
        int locColor2 = Raylib.GetShaderLocation(boxShader, "_Color_2p");
        int locCounts = Raylib.GetShaderLocation(boxShader, "_v2PlayerGet");
        int locFloorColor = Raylib.GetShaderLocation(plainShader, "_Color");
        var color1 = new Vector4(0f, 0.252f, 3.211f, 0f);
        var color2 = new Vector4(2f, 0.22f, 0.22f, 0f);
        var white = Vector4.One;

        var box = BoxMesh(3);
        var floor = new MeshData();
        floor.Cuboid(new Vector3(0f, -0.2f, 0f), new Vector3(6.9f, 0.4f, 6.9f), Vector2.Zero, 0.2f);
        var floorMesh = floor.Upload();
        var boxModels = new Matrix4x4[9];
        for (int i = 0; i < 9; i++)
            boxModels[i] = Raymath.MatrixTranslate((i % 3 - 1) * Pitch, BoxHeight * 0.5f, (1 - i / 3) * Pitch);

        // 648 / 576 = 1.125, the shape of one camera's half and not of the whole target.
        float aspect = RenderWidth / (float)(RenderHeight / 2);
        var projection = Raymath.MatrixPerspective(50.0 * Math.PI / 180.0, aspect, 0.3, 60.0);
        // The second camera stands on the opposite side with its up vector reversed, which turns
        // its picture by half a turn.
        var views = new[]
        {
            Raymath.MatrixLookAt(new Vector3(0f, 6.9f, 4.7f), new Vector3(0f, 0f, 0.45f), Vector3.UnitY),
            Raymath.MatrixLookAt(new Vector3(0f, 6.9f, -4.7f), new Vector3(0f, 0f, -0.45f), -Vector3.UnitY),
        };
        var clears = new[] { new Color(18, 23, 41, 255), new Color(41, 20, 23, 255) };
        var pass = passes ? new BlurPass(shaderDir, RenderWidth, RenderHeight / 2) : null;
        // The native DrawText needs a zero-terminated string. Encoding it once avoids an
        // allocation in each frame.
        byte[] label = Encoding.UTF8.GetBytes("OpenGLCore  648 x 1152  EN  Build:0000/00/00\0");

        // If the window is closed early, the slots not reached stay 0 and are still printed.
        var times = new double[frames];
        var watch = new Stopwatch();
        for (int frame = 0; frame < warm + frames && !Raylib.WindowShouldClose(); frame++)
        {
            watch.Restart();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            for (int c = 0; c < 2; c++)
            {
                int y = c * RenderHeight / 2;
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(0, y, RenderWidth, RenderHeight / 2);
                // Clearing ignores the viewport but obeys the scissor; without it the second
                // camera's clear would wipe the first camera's half.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, y, RenderWidth, RenderHeight / 2);
                Rlgl.ClearColor(clears[c].R, clears[c].G, clears[c].B, 255);
                Rlgl.ClearScreenBuffers();
                Rlgl.MatrixMode(MatrixMode.Projection);
                // Saves the 2D projection that BeginTextureMode set. The pop below brings it back
                // for the blur pass and the label.
                Rlgl.PushMatrix();
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(projection);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(views[c]);
                Rlgl.EnableDepthTest();

                Raylib.SetShaderValue(plainShader, locFloorColor, white, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(floorMesh, floorMaterial, Matrix4x4.Identity);
                Raylib.SetShaderValue(boxShader, locColor1, color1, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(boxShader, locColor2, color2, ShaderUniformDataType.Vec4);
                for (int i = 0; i < 9; i++)
                {
                    // DrawMesh draws at once with the uniforms as they stand, so each box needs
                    // its own counts set just before it. Box 7 gets (3, 2).
                    var counts = new Vector4(i % 4, (i / 3) % 3, 0f, 0f);
                    Raylib.SetShaderValue(boxShader, locCounts, counts, ShaderUniformDataType.Vec4);
                    Raylib.DrawMesh(box, boxMaterial, boxModels[i]);
                }

                // From here the 2D state is restored: matrices, depth, scissor and the full
                // viewport. The pass places its quad in pixels of the whole target and would land
                // wrongly in a half viewport.
                Rlgl.DrawRenderBatchActive();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.DisableDepthTest();
                Rlgl.DisableScissorTest();
                Rlgl.Viewport(0, 0, RenderWidth, RenderHeight);
                pass?.Run(c, target, 0, y, RenderWidth, RenderHeight / 2, RenderHeight);
            }
            fixed (byte* text = label) Raylib.DrawText((sbyte*)text, 12, RenderHeight - 30, 18, Color.White);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // The smaller ratio fits the whole image and leaves bars on the other axis. A 1296 x
            // 1152 window gives min(2, 1) = 1, so the image is 648 wide and starts at x = 324.
            float scale = Math.Min(Raylib.GetScreenWidth() / (float)RenderWidth, Raylib.GetScreenHeight() / (float)RenderHeight);
            float w = RenderWidth * scale, h = RenderHeight * scale;
            var dest = new Rectangle((Raylib.GetScreenWidth() - w) * 0.5f, (Raylib.GetScreenHeight() - h) * 0.5f, w, h);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, RenderWidth, -RenderHeight), dest, Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
            watch.Stop();
            if (frame >= warm) times[frame - warm] = watch.Elapsed.TotalMicroseconds;
        }

        var line = new StringBuilder("bench-frames ");
        for (int i = 0; i < times.Length; i++)
        {
            if (i > 0) line.Append(',');
            line.Append(times[i].ToString("F1", CultureInfo.InvariantCulture));
        }
        Console.Out.WriteLine(line.ToString());
        Console.Out.Flush();
        if (shot.Length > 0)
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // The texture is read back bottom row first, so it is turned over before it is saved.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        pass?.Unload();
        // GPU objects are released while the window's graphics context still exists.
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A box of slabs stacked from the bottom; texture coordinates hold the slab and the number of slabs, as the box shader expects.</summary>
    private static Mesh BoxMesh(int slabs)
    {
        var data = new MeshData();
        // The gaps are taken off before dividing: three slabs give (1.2 - 0.14) / 3, about 0.353
        // each.
        float slab = (BoxHeight - SlabGap * (slabs - 1)) / slabs;
        for (int i = 0; i < slabs; i++)
        {
            // Centres are measured from the box's middle: about -0.423, 0 and 0.423 for three
            // slabs.
            float y = -BoxHeight * 0.5f + slab * 0.5f + i * (slab + SlabGap);
            data.Cuboid(new Vector3(0f, y, 0f), new Vector3(BoxSize, slab, BoxSize), new Vector2(i, slabs), 0.92f + 0.08f * (i % 2));
        }
        return data.Upload();
    }
}
