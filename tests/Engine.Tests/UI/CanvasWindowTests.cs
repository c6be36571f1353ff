/*
 * Renders a scene through the real window backend and samples pixels of the captured frame. Build
 * sets up the simulated camera and the canvas, and hands back the camera feed with the image that
 * will show it, since the two are joined only after some frames have run. The samples go through
 * AssertNear, which compares flat colours, and CountNot, which detects drawn text without
 * depending on the shape of the glyphs. Runtime is static, so it must be shut down even when a
 * check fails.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

/// <summary>
/// Draws a test canvas in a real window (when a display is at hand, for instance under xvfb-run) and checks the
/// captured frame where the elements should be. Set KESTROVA_UI_SHOT to a file name to keep the picture.
/// </summary>
public sealed class CanvasWindowTests
{
    /// <summary>
    /// Any two of these four colours differ by at least 0.35 in one channel, far beyond the
    /// tolerance of AssertNear, so one element can't pass for another.
    /// </summary>
    private static readonly Color Panel = new(0.15f, 0.35f, 0.8f, 1f);
    private static readonly Color Fill = new(1f, 0.75f, 0.1f, 1f);
    private static readonly Color ButtonColour = new(0.2f, 0.7f, 0.3f, 1f);
    private static readonly Color Track = new(0.35f, 0.35f, 0.35f, 1f);

    [SkippableFact]
    public void Canvas_draws_image_texts_slider_button_and_camera_picture_in_a_window()
    {
        // Has to come before the window backend is created, so that a machine without a display
        // skips the test instead of failing in the setup.
        TestDisplay.Require();
        var backend = new WindowBackend();
        try
        {
            Runtime.Boot(backend, new EngineOptions { ScreenWidth = 540, ScreenHeight = 960, Seed = 1, Language = SystemLanguage.English });
            var (feed, photo) = Build();
            for (int i = 0; i < 5; i++) Runtime.Frame();
            // The camera's texture exists from its first picture on and is then updated in place.
            photo.Texture = feed.Texture;
            for (int i = 0; i < 35; i++) Runtime.Frame();
            Assert.NotNull(photo.Texture);
            var frame = Runtime.CaptureFrame();

            string? keep = Environment.GetEnvironmentVariable("KESTROVA_UI_SHOT");
            if (!string.IsNullOrEmpty(keep)) Png.Save(frame, keep);

            // Canvas of 1080 x 1920 units on a 540 x 960 target: half a pixel per unit.
            // Pixels are read from the bottom left.
            AssertNear(Panel, frame.GetPixel(60, 710));
            // The slider covers units 140 to 940, so pixels 70 to 470, and a value of 0.5 splits
            // it at pixel 270. Pixel 170 is therefore in the fill and 370 in the track.
            AssertNear(Fill, frame.GetPixel(170, 480));
            AssertNear(Track, frame.GetPixel(370, 480));
            AssertNear(ButtonColour, frame.GetPixel(140, 170));
            Assert.True(CountNot(frame, Panel, 120, 650, 300, 130) > 200, "The English and Japanese texts drew glyphs on the panel.");
            Assert.True(CountNot(frame, ButtonColour, 190, 175, 160, 30) > 50, "The button's caption drew glyphs.");
            // This pixel lies under the translucent square in the corner, which has an alpha of
            // 0.4. The captured alpha must still be that of an opaque picture.
            Assert.True(frame.GetPixel(10, 10).A > 0.99f, "Translucent items leave the frame opaque.");
            // The quarters texture stands upright: red bottom left, green bottom right, blue top left, white top right.
            AssertNear(new Color(1, 0, 0, 1), frame.GetPixel(45, 305));
            // The picture is 200 units wide, which is 100 pixels, so samples 50 pixels apart fall
            // into different quarters. A flipped or rotated texture would swap the colours.
            AssertNear(new Color(0, 1, 0, 1), frame.GetPixel(95, 305));
            AssertNear(new Color(0, 0, 1, 1), frame.GetPixel(45, 355));
            AssertNear(new Color(1, 1, 1, 1), frame.GetPixel(95, 355));
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    private static (CameraTexture Feed, RawImage Photo) Build()
    {
        // The simulation and its delay are set before the feed is created and played further down,
        // so the test needs no real camera and no waiting time.
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = 0f;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.1f, 0.1f, 0.1f, 1f);

        var canvas = Ui.Canvas(reference: new Vector2(1080, 1920));
        var panel = Ui.Image("Panel", canvas.Object, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(900, 400), Panel);
        var english = Ui.Node("English", panel.Object, Ui.Centre, new Vector2(0, 80), new Vector2(860, 120)).AddComponent<Label>();
        english.Text = "ROUND 1  TAP TO START";
        english.FontSize = 64;
        var japanese = Ui.Node("Japanese", panel.Object, Ui.Centre, new Vector2(0, -70), new Vector2(860, 120)).AddComponent<Label>();
        japanese.Text = "カメラで写真を撮ろう！";
        japanese.FontSize = 72;
        japanese.Color = new Color(1f, 1f, 0.6f, 1f);

        var slider = Ui.Node("Timer", canvas.Object, Ui.Centre, Vector2.Zero, new Vector2(800, 60)).AddComponent<Slider>();
        slider.Color = Track;
        slider.FillColor = Fill;
        slider.Value = 0.5f;

        var button = Ui.Image("Start", canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(600, 160), ButtonColour);
        button.Object.AddComponent<Button>();
        var caption = new SceneObject("Caption", button.Transform).AddComponent<Label>();
        caption.Text = "START スタート";
        caption.FontSize = 56;

        var upside = Ui.Node("Player 2", canvas.Object, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(700, 100)).AddComponent<Label>();
        // Turned by half a circle, as for a player sitting opposite, this label puts rotated text
        // through the renderer.
        upside.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        upside.Text = "PLAYER 2";
        upside.FontSize = 60;
        upside.Color = new Color(1f, 0.5f, 0.5f, 1f);

        // The texture stays unset here because the feed has none until its first picture. The
        // caller assigns it after a few frames.
        var photo = Ui.Node("Photo", canvas.Object, new Vector2(1f, 0.5f), new Vector2(-40, -400), new Vector2(320, 180)).AddComponent<RawImage>();
        var quarters = Ui.Node("Quarters", canvas.Object, new Vector2(0f, 0.5f), new Vector2(40, -300), new Vector2(200, 200)).AddComponent<RawImage>();
        quarters.Texture = Quarters();

        var feed = new CameraTexture(null, 1920, 1920, 30);
        feed.Play();

        // Added last so that it lies over the finished picture in the bottom left corner, where
        // the test reads the alpha.
        var corner = Ui.Image("Glass", canvas.Object, Vector2.Zero, Vector2.Zero, new Vector2(120, 120), new Color(1, 1, 1, 0.4f));
        corner.RaycastTarget = false;
        return (feed, photo);
    }

    /// <summary>A 4 x 4 texture in four colours, one per quarter.</summary>
    private static Texture2D Quarters()
    {
        var texture = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                bool right = x >= 2, top = y >= 2;
                // Red is set where both flags agree, green on the right and blue at the top.
                // Bottom left gives (1, 0, 0), bottom right (0, 1, 0), top left (0, 0, 1) and top
                // right (1, 1, 1).
                texture.SetPixel(x, y, new Color(top == right ? 1 : 0, right ? 1 : 0, top ? 1 : 0, 1));
            }
        texture.Apply();
        return texture;
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // A difference of 0.03 is a little over 7 steps of an 8-bit channel, enough for rounding
        // on the way through the graphics card. Alpha is not compared.
        const float Tolerance = 0.03f;
        Assert.True(MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance
            && MathF.Abs(expected.B - actual.B) < Tolerance, $"Expected about {expected}, read {actual}.");
    }

    private static int CountNot(PixelImage frame, Color background, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = frame.GetPixel(x, y);
                // The three channel differences are added up, so faint glyph edges close to the
                // background are not counted. White on the panel colour gives 0.85 + 0.65 + 0.2 =
                // 1.7, well above the limit of 0.3.
                if (MathF.Abs(c.R - background.R) + MathF.Abs(c.G - background.G) + MathF.Abs(c.B - background.B) > 0.3f) n++;
            }
        return n;
    }
}
