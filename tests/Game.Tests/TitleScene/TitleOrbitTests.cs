/*
 * Lets the title camera run one full 40 s orbit over a resting board, in three screen shapes, and
 * measures it frame by frame. TopPoints supplies the box positions to measure; the loop collects
 * extremes of pitch and distance, and casts tap rays at visible box centres. The ranges are
 * asserted after the loop, when the whole orbit has been seen.
 */
using System.Numerics;
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleOrbitTests
{
    /// <summary>The length of the battle rules' tap ray.</summary>
    private static readonly float RayLength =
        (float)typeof(CFight).GetField("_M_F_RAY_DIST", BindingFlags.NonPublic | BindingFlags.Static)!.GetRawConstantValue()!;

    /// <summary>The four corners and the centre of box i's top face at rest.</summary>
    private static IEnumerable<Vector3> TopPoints(int box)
    {
        // The centre comes first because the orbit test takes First() as its touch point.
        var top = BoxTop.Of(box);
        float h = CBoardModels._M_F_BOX_SIZE * 0.5f;
        yield return top;
        // A step of 2 gives only -1 and 1, hence the four corners.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                yield return top + new Vector3(sx * h, 0f, sz * h);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1080, 2520)]
    public void Over_a_whole_orbit_every_box_top_lies_within_the_tap_ray_and_a_touch_on_it_hits_its_box(int width, int height)
    {
        using var t = new TitleFixture(width, height);
        t.UntilMenus();
        // No taps: the board stays at rest for the whole orbit.
        t.Fight.Set_Cpu_Active(false);
        var camera = t.Loop._e_cCamera!;
        var pixels = camera.PixelRect;
        float farthest = 0f, lowestPitch = float.MaxValue, highestPitch = float.MinValue;
        float yawStart = t.Get<Vector3>("_m_vCam_Rot").Y;
        int hits = 0, looks = 0;

        // The pitch's period is 20 s and the yaw's 40 s: 40 s of frames sample the whole orbit.
        for (int frame = 0; frame <= 40 * 64; frame++)
        {
            t.Frame();
            float pitch = t.Loop._e_cGO_Cam_Parent!.Transform.LocalEulerAngles.X;
            // Brings an angle read as 0 to 360 into a signed range, so 315 becomes -45 and the
            // extremes compare correctly.
            pitch = pitch > 180f ? pitch - 360f : pitch;
            lowestPitch = MathF.Min(lowestPitch, pitch);
            highestPitch = MathF.Max(highestPitch, pitch);
            var eye = camera.Transform.Position;
            for (int box = 0; box < 9; box++)
                foreach (var point in TopPoints(box))
                    farthest = MathF.Max(farthest, Vector3.Distance(eye, point));

            // Touches are sampled on frames 0, 8, up to 2560, which makes 321 looks; distance is
            // measured on every frame.
            if (frame % 8 != 0) continue;
            looks++;
            for (int box = 0; box < 9; box++)
            {
                var centre = TopPoints(box).First();
                var screen = camera.WorldToScreenPoint(centre);
                // A centre behind the camera or outside its picture cannot be touched, so it is
                // left out of the hits.
                if (screen.Z <= 0f || !pixels.Contains(new Vector2(screen.X, screen.Y))) continue;
                var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
                Assert.True(Physics.RayCast(ray.Origin, ray.Direction, out RaycastHit hit, RayLength, 1 << CBoard._M_I_LAYER_BOX),
                    "A touch on box " + box + " hit nothing at pitch " + pitch);
                Assert.Equal("P_Box_" + box, hit.Name);
                hits++;
            }
        }

        Assert.InRange(lowestPitch, -45.01f, -44.9f);
        Assert.InRange(highestPitch, 14.9f, 15.01f);
        Assert.True(t.Get<Vector3>("_m_vCam_Rot").Y - yawStart >= 360f);
        // With 321 looks there are 2889 chances, so at least 1445 hits are needed; otherwise
        // skipped boxes could leave the ray check nearly empty.
        Assert.True(hits > looks * 9 / 2, "Most box tops were on screen: " + hits + " of " + looks * 9);
        Assert.True(farthest <= RayLength, "The farthest box top point was " + farthest + " units from the camera.");
    }
}
