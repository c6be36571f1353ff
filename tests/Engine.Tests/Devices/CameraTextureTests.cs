/*
 * Checks the simulated cameras and the CameraTexture that plays them. CameraDevices holds static
 * settings, so each test starts an EngineRun first and sets the simulation, delay and frame size
 * after it. Play starts the delay, and the run's frames then advance game time; on each of them
 * the texture tells whether a new picture arrived. Expected frame numbers follow from a step of
 * 1/64 second. The last test also checks that steady playback and copying allocate no memory.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Tests.Support;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Devices;

public sealed class CameraTextureTests
{
    [Theory]
    [InlineData(CameraSimulation.None, 0, null)]
    [InlineData(CameraSimulation.Front, 1, CameraDevices.FrontName)]
    [InlineData(CameraSimulation.Dead, 1, CameraDevices.DeadName)]
    public void The_desktop_lists_no_camera_unless_a_stand_in_is_chosen(CameraSimulation simulation, int count, string? name)
    {
        using var run = new EngineRun();
        // Asked before the simulation is set, this shows that a fresh run offers no camera by
        // itself.
        Assert.Empty(CameraDevices.Devices);
        CameraDevices.Simulation = simulation;
        Assert.Equal(count, CameraDevices.Devices.Count);
        if (name != null)
        {
            Assert.Equal(name, CameraDevices.Devices[0].Name);
            Assert.True(CameraDevices.Devices[0].IsFrontFacing);
        }
    }

    [Fact]
    public void A_new_run_starts_without_cameras_and_with_the_default_settings()
    {
        // The first run is closed before the second starts, so only the start of a new run can
        // have put the changed settings back.
        using (new EngineRun())
        {
            CameraDevices.Simulation = CameraSimulation.Front;
            CameraDevices.StartDelay = 3f;
            CameraDevices.FrameWidth = 64;
        }
        using var run = new EngineRun();
        Assert.Empty(CameraDevices.Devices);
        Assert.Equal(CameraDevices.DefaultStartDelay, CameraDevices.StartDelay);
        Assert.Equal(CameraDevices.DefaultFrameWidth, CameraDevices.FrameWidth);
    }

    /// <summary>
    /// The expected frame is the delay times 64, rounded up: 0.3 s is 19.2 steps, so frame 20; 1 s
    /// is exactly 64 and 5.5 s exactly 352.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 20)]
    [InlineData(1.0f, 64)]
    [InlineData(5.5f, 352)]
    public void The_synthetic_camera_delivers_its_first_frame_once_the_start_up_delay_has_passed(float delay, int firstFrameAfterPlay)
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = delay;
        // These frames pass before Play, so a delay counted from the start of the run would
        // deliver three frames too early.
        run.Frames(3);
        var camera = new CameraTexture(CameraDevices.FrontName, 1920, 1920, 30);
        camera.Play();
        Assert.True(camera.IsPlaying);

        int frames = 0, first = -1;
        // The five spare frames bound the loop: a camera that stays silent leaves first at -1 and
        // fails the comparison instead of looping forever.
        while (first < 0 && frames < firstFrameAfterPlay + 5)
        {
            run.Frame();
            frames++;
            if (camera.DidUpdateThisFrame) first = frames;
            else
            {
                Assert.Equal(CameraTexture.PlaceholderSize, camera.Width);
                Assert.Null(camera.Texture);
            }
        }
        Assert.Equal(firstFrameAfterPlay, first);
        // The picture has the size set in CameraDevices, not the 1920 by 1920 requested above.
        // Until the first frame the width is only a placeholder, so callers must wait for an
        // update before using it.
        Assert.Equal(CameraDevices.DefaultFrameWidth, camera.Width);
        Assert.Equal(CameraDevices.DefaultFrameHeight, camera.Height);
        Assert.Equal(camera.Width, camera.Texture!.Width);
        Assert.Equal(camera.Height, camera.Texture.Height);
    }

    [Fact]
    public void Frames_then_come_at_the_requested_rate_and_move()
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = 0f;
        // Without a device name the texture takes the listed camera, here the front one.
        var camera = new CameraTexture(null, 640, 640, 30);
        Assert.Equal(CameraDevices.FrontName, camera.DeviceName);
        camera.Play();

        var updates = new List<int>();
        byte[]? previous = null;
        bool moved = false;
        for (int f = 0; f < 64; f++)
        {
            run.Frame();
            if (!camera.DidUpdateThisFrame) continue;
            updates.Add(f);
            var pixels = camera.Texture!.PixelData;
            if (previous != null && !pixels.SequenceEqual(previous)) moved = true;
            // A copy is kept, so the next comparison does not depend on whether the texture reuses
            // its pixel memory.
            previous = pixels.ToArray();
        }
        // One second of game time at 30 frames per second, stepped at 64 frames per second.
        Assert.Equal(30, updates.Count);
        // 64 steps for 30 pictures is about 2.13 steps each, so pictures come two or three frames
        // apart.
        Assert.All(updates.Zip(updates.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 2, 3));
        Assert.True(moved, "Successive frames differ.");
        Assert.Equal(30, camera.FramesDelivered);
    }

    [Fact]
    public void The_dead_camera_plays_but_never_delivers_a_frame()
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Dead;
        CameraDevices.StartDelay = 0f;
        var camera = new CameraTexture(CameraDevices.DeadName, 1920, 1920, 30);
        camera.Play();
        // Ten seconds of game time with no start delay, so a late first picture cannot explain the
        // silence.
        for (int f = 0; f < 64 * 10; f++)
        {
            run.Frame();
            Assert.False(camera.DidUpdateThisFrame);
        }
        Assert.True(camera.IsPlaying);
        Assert.Equal(CameraTexture.PlaceholderSize, camera.Width);
        Assert.Null(camera.Texture);
        Assert.Equal(0, camera.FramesDelivered);
        // With no picture to copy, CopyTo answers false instead of throwing.
        Assert.False(camera.CopyTo(new Texture2D(16, 16)));
    }

    [Fact]
    public void A_stopped_camera_delivers_nothing_keeps_its_last_picture_and_waits_the_delay_again_when_restarted()
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = 0.25f;
        var camera = new CameraTexture(CameraDevices.FrontName, 100, 100, 30);
        camera.Play();
        // 20 frames are 0.3125 s, enough to pass the 0.25 s delay and deliver at least one picture
        // before the stop.
        run.Frames(20);
        Assert.True(camera.FramesDelivered > 0);
        camera.Stop();
        Assert.False(camera.IsPlaying);
        int delivered = camera.FramesDelivered;
        run.Frames(30);
        Assert.Equal(delivered, camera.FramesDelivered);
        Assert.False(camera.DidUpdateThisFrame);
        Assert.NotNull(camera.Texture);

        camera.Play();
        int wait = 0;
        do { run.Frame(); wait++; } while (!camera.DidUpdateThisFrame && wait < 100);
        // 0.25 s times 64 is 16 frames, the full delay again, although 30 frames went by while the
        // camera was stopped. The limit of 100 only ends the loop if nothing comes.
        Assert.Equal(16, wait);
    }

    [Fact]
    public void The_picture_copies_into_a_texture_of_its_size_and_not_into_another_size()
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = 0f;
        CameraDevices.FrameWidth = 48;
        CameraDevices.FrameHeight = 80;
        CameraDevices.RotationAngle = 90;
        var camera = new CameraTexture(CameraDevices.FrontName, 1920, 1920, 30);
        camera.Play();
        run.Frame();
        Assert.Equal(90, camera.RotationAngle);
        var photo = new Texture2D(camera.Width, camera.Height);
        Assert.True(camera.CopyTo(photo));
        Assert.True(camera.Texture!.PixelData.SequenceEqual(photo.PixelData));
        Assert.NotEqual(Color.Clear, photo.GetPixel(10, 10));
        // 80 by 48 has as many pixels as 48 by 80, so the sides must be compared, not the pixel
        // count. It also shows that a rotation angle of 90 is only reported and does not swap
        // width and height.
        Assert.False(camera.CopyTo(new Texture2D(80, 48)));
    }

    [Fact]
    public void A_camera_of_an_unknown_name_is_warned_about_and_delivers_nothing()
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = 0f;
        // The run lists only the front camera, so this name matches nothing. Play does not throw;
        // the warning in the log is the only sign.
        var camera = new CameraTexture("Back Camera", 100, 100, 30);
        camera.Play();
        run.Frames(10);
        Assert.Equal(0, camera.FramesDelivered);
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Back Camera"));
    }

    [Fact]
    public void Reading_a_playing_camera_every_frame_allocates_nothing_once_warm()
    {
        using var run = new EngineRun();
        CameraDevices.Simulation = CameraSimulation.Front;
        CameraDevices.StartDelay = 0f;
        CameraDevices.FrameWidth = 64;
        CameraDevices.FrameHeight = 64;
        var camera = new CameraTexture(CameraDevices.FrontName, 64, 64, 30);
        var photo = new Texture2D(64, 64);
        camera.Play();
        int updates = 0;
        void Frame()
        {
            run.Frame();
            if (camera.DidUpdateThisFrame && camera.CopyTo(photo)) updates++;
            _ = camera.Width + camera.Height + camera.FramesDelivered;
        }
        // Warm-up outside the measurement, so one-time costs such as the first picture's buffers
        // and JIT compilation do not count.
        for (int i = 0; i < 100; i++) Frame();
        long allocated = AllocationWindow.Measure(() =>
        {
            for (int i = 0; i < 300; i++) Frame();
        });
        Assert.Equal(0, allocated);
        // Guards against an empty measurement. The 100 warm-up frames can bring only about 47
        // pictures at 30 per second, so passing 100 requires copies during the measured 300 frames
        // as well.
        Assert.True(updates > 100);
    }
}
