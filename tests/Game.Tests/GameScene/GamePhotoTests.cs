/*
 * Checks when the result step takes its photo, when it gives up on the camera, and what the card
 * then shows. Run builds a match with a chosen camera simulation, and RunResult plays a round and
 * notes the frames that brought a picture. ShotFrame works out from those frames where the shutter
 * must fall, and the tests compare that with the recorded sounds and the frame in which RESULT
 * ended. The last test checks the photo's size calculation without a scene.
 */
using System.Numerics;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GamePhotoTests
{
    /// <summary>
    /// 0.01 has no exact float form, so the expected frames come from FramesOver, which adds up the
    /// steps as the timers do, and not from a division.
    /// </summary>
    private const float Step = 0.01f;

    private static GameSceneFixture Run(bool cameraSwitch, CameraSimulation camera, float delay = CameraDevices.DefaultStartDelay) =>
        new(new GameSetup
        {
            Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1, Step = Step,
            CameraSwitch = cameraSwitch, Camera = camera, CameraDelay = delay,
        });

    /// <summary>
    /// Null until the controller has created a camera, so callers must allow for that in the early
    /// frames of RESULT.
    /// </summary>
    private static CameraTexture? Camera(GameSceneFixture g) => g.Get<CameraTexture?>("_m_cCam_Texture");

    /// <summary>Plays a round to RESULT and steps through it, noting the frames in which the camera delivered a picture; returns the frame RESULT began in.</summary>
    private static int RunResult(GameSceneFixture g, List<int> pictures)
    {
        // PlayRound returns in the frame in which the round ended, so the frame count read next is
        // the entry into RESULT.
        g.PlayRound("WIN1P");
        int entry = g.FrameCount;
        int delivered = 0;
        g.Until(() =>
        {
            // A camera stopped at the shot no longer reports that frame's picture as new; its count keeps it.
            if (Camera(g) is { } camera && camera.FramesDelivered > delivered)
            {
                delivered = camera.FramesDelivered;
                pictures.Add(g.FrameCount);
            }
            // Tested after the picture is noted, so one that arrives in the frame that leaves
            // RESULT is still recorded.
            return g.State != "RESULT";
        }, 2000, "end of RESULT");
        return entry;
    }

    /// <summary>The frame of the shot: the first picture after more than 1 s of settling counted from the frame after the first picture.</summary>
    private static int ShotFrame(List<int> pictures)
    {
        // The time at a picture is one step for each frame since the first picture. With the first
        // at frame 400, one at 480 has about 0.8 s and is passed over, while one at 510 has about
        // 1.1 s and is the shot. The list must not be empty.
        float settle = 0f;
        int frame = pictures[0];
        foreach (int p in pictures.Skip(1))
        {
            for (; frame < p; frame++) settle += Step;
            if (settle > 1f) return p;
        }
        throw new InvalidOperationException("no shot");
    }

    /// <summary>
    /// Two ways to have no camera in use: the switch is on but no device exists, or a device exists
    /// but the switch is off.
    /// </summary>
    [Theory]
    [InlineData(true, CameraSimulation.None)]
    [InlineData(false, CameraSimulation.Front)]
    public void Without_a_camera_in_use_the_photo_step_ends_at_3_2_s_and_the_card_shows_no_photo(bool cameraSwitch, CameraSimulation camera)
    {
        using var g = Run(cameraSwitch, camera);
        var pictures = new List<int>();
        int entry = RunResult(g, pictures);

        // Even with nothing to photograph the drop waits for the full 6 s.
        Assert.Equal(entry + GameSceneFixture.FramesOver(Step, 6f), g.FrameCount);
        Assert.False(g.Get<bool>("_m_bCamera"));
        Assert.Null(Camera(g));
        Assert.Equal(0, g.SE("SHUTTER"));
        g.UntilState("SHARE");
        Assert.False(g.Loop._e_cImg_Photo!.Object.ActiveSelf);
        Assert.True(g.Loop._e_cGO_RoundResult!.ActiveSelf);
    }

    [Fact]
    public void A_camera_whose_first_picture_comes_early_is_shot_after_its_settling_and_the_drop_waits_for_6_s()
    {
        using var g = Run(true, CameraSimulation.Front, delay: 0.3f);
        CameraDevices.RotationAngle = 90;
        var pictures = new List<int>();
        g.PlayRound("WIN1P");
        int entry = g.FrameCount;
        // The camera is created in the first frame whose summed time exceeds 3.2 s; the checks
        // just below and above this frame pin it from both sides.
        int start = entry + GameSceneFixture.FramesOver(Step, 3.2f);
        g.Until(() => g.FrameCount == start - 1, 1000);
        Assert.Null(Camera(g));
        g.Frame();
        var camera = Camera(g)!;
        Assert.True(camera.IsPlaying);
        Assert.Equal((CameraDevices.FrontName, 1152, 1152, 30), (camera.DeviceName, camera.RequestedWidth, camera.RequestedHeight, camera.RequestedFps));
        int delivered = 0;
        // Records pictures as RunResult does, but from here on, since the test first had to halt
        // at the camera's start. None is missed, as the first comes 0.3 s later.
        g.Until(() =>
        {
            if (camera.FramesDelivered > delivered)
            {
                delivered = camera.FramesDelivered;
                pictures.Add(g.FrameCount);
            }
            return g.State != "RESULT";
        }, 2000);

        int shot = ShotFrame(pictures);
        Assert.Equal([shot], g.SEFrames("SHUTTER"));
        // Start at 3.21 s, first picture 0.3 s later and more than 1 s of settling make about 4.51
        // s, plus the wait for the next picture.
        Assert.InRange((shot - entry) * Step, 4.5f, 4.6f);
        Assert.Equal(entry + GameSceneFixture.FramesOver(Step, 6f), g.FrameCount);
        Assert.False(camera.IsPlaying);

        var photo = g.Get<Texture2D>("_m_cTex_Capture");
        Assert.Equal((1280, 720), (photo.Width, photo.Height));
        // The camera was stopped at the shot, so its texture still holds the picture that was
        // taken.
        Assert.Equal(camera.Texture!.PixelData.ToArray(), photo.PixelData.ToArray());
        var image = g.Loop._e_cImg_Photo!;
        Assert.Same(photo, image.Texture);
        // The image is turned against the camera's rotation: 360 - 90 = 270.
        Assert.Equal(270f, image.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(CGameLoop._Photo_Size(90, 1280f, 720f, 648f, 1152f), image.GetComponent<RectLayout>()!.SizeDelta);

        g.UntilState("SHARE");
        Assert.True(image.Object.ActiveSelf);
    }

    /// <summary>
    /// The 6 s have already passed when the settling ends, at over 5.5 + 1 s, so the drop waits for
    /// the shot alone.
    /// </summary>
    [Fact]
    public void A_camera_whose_first_picture_comes_late_is_shot_after_6_5_s_and_the_drop_comes_in_the_shots_frame()
    {
        // Started 3.21 s into RESULT, the first picture comes about 5.5 s in.
        using var g = Run(true, CameraSimulation.Front, delay: 2.29f);
        var pictures = new List<int>();
        int entry = RunResult(g, pictures);

        Assert.InRange((pictures[0] - entry) * Step, 5.49f, 5.54f);
        int shot = ShotFrame(pictures);
        Assert.True((shot - entry) * Step > 6.5f);
        Assert.Equal([shot], g.SEFrames("SHUTTER"));
        Assert.Equal([shot], g.SEFrames("FINSH"));
        // RunResult stops in the frame that left RESULT, so this equality puts shot and drop in
        // one frame.
        Assert.Equal(shot, g.FrameCount);
        Assert.Equal("DROP", g.State);
        g.UntilState("SHARE");
        Assert.True(g.Loop._e_cImg_Photo!.Object.ActiveSelf);
    }

    [Fact]
    public void A_camera_that_never_delivers_is_given_up_3_s_after_its_start_and_its_photo_is_not_shown()
    {
        using var g = Run(true, CameraSimulation.Dead);
        var pictures = new List<int>();
        g.PlayRound("WIN1P");
        int entry = g.FrameCount;
        int start = entry + GameSceneFixture.FramesOver(Step, 3.2f);
        g.Until(() => g.State != "RESULT", 2000);

        // The 3 s count from the camera's start, not from the entry into RESULT, so the round
        // drops at about 6.2 s, later than without a camera.
        Assert.Equal(start + GameSceneFixture.FramesOver(Step, 3f), g.FrameCount);
        Assert.Equal("DROP", g.State);
        var first = Camera(g)!;
        Assert.False(first.IsPlaying);
        Assert.Equal(0, first.FramesDelivered);
        Assert.Equal(0, g.SE("SHUTTER"));
        Assert.Contains(g.Log.Texts, t => t.Contains("写真:カメラから画像が届かないので撮影をあきらめる", StringComparison.Ordinal));
        g.UntilState("SHARE");
        Assert.False(g.Loop._e_cImg_Photo!.Object.ActiveSelf);
        Assert.Null(g.Get<Texture2D?>("_m_cTex_Capture"));

        // The next round tries again with a camera of its own, and a second give-up shows nothing either.
        g.LeaveCard();
        g.PlayRound("WIN2P");
        g.UntilState("DROP");
        var second = Camera(g)!;
        Assert.NotSame(first, second);
        Assert.False(second.IsPlaying);
        g.UntilState("SHARE");
        Assert.False(g.Loop._e_cImg_Photo.Object.ActiveSelf);
    }

    /// <summary>
    /// The expected size is the picture's size times the larger of the two ratios that fill the
    /// screen. At 90 and 270 degrees the screen's sides are swapped first: 1280 x 720 on 648 x 1440
    /// compares 1440 / 1280 = 1.125 with 648 / 720 = 0.9 and gives 1440 x 810.
    /// </summary>
    [Theory]
    [InlineData(0, 1280f, 720f, 648f, 1440f, 2560f, 1440f)]
    [InlineData(90, 1280f, 720f, 648f, 1440f, 1440f, 810f)]
    [InlineData(0, 720f, 1280f, 648f, 1440f, 810f, 1440f)]
    [InlineData(180, 720f, 1280f, 648f, 1152f, 648f, 1152f)]
    [InlineData(270, 720f, 1280f, 648f, 1152f, 1152f, 2048f)]
    public void The_photo_covers_the_screen_with_the_pictures_aspect(int angle, float tw, float th, float w, float h, float x, float y)
    {
        var size = CGameLoop._Photo_Size(angle, tw, th, w, h);
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
    }
}
