/*
 * Moves an object with a trail through frames and checks when points are laid, kept and dropped.
 * Mover builds a trail with a minimum distance of 0.1, and Move goes a whole unit before each
 * frame, so every moved frame passes that distance. The expected counts depend on frames of 1/64
 * s.
 */
using System.Numerics;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class TrailRendererTests : RenderTestBase
{
    private static TrailRenderer Mover(float time)
    {
        var trail = new SceneObject("Tap").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.1f;
        return trail;
    }

    /// <summary>Runs frames, moving the object one unit along x before each.</summary>
    private static void Move(TrailRenderer trail, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += Vector3.UnitX;
            Runtime.Frame();
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Points_last_for_the_trails_time(float time)
    {
        var trail = Mover(time);

        // 100 frames are more than the 65 points of the longest case, so old points have already
        // expired in each case.
        Move(trail, 100);

        // One point a frame of 1/64 s; each is kept while it is at most the trail's time old.
        int expected = (int)(time * 64f) + 1;
        // Both ends count: a time of 0.25 spans 16 frames, and with the point of age zero that
        // makes 17.
        Assert.Equal(expected, trail.PositionCount);
        double now = Kestrova.Engine.Core.Clock.Time;
        Assert.Equal(time, now - trail.Points[0].Time, 6);
        Assert.Equal(trail.Transform.Position, trail.GetPosition(trail.PositionCount - 1));
    }

    [Fact]
    public void A_time_of_zero_lets_every_point_expire_and_the_trail_grows_again_from_where_the_object_is()
    {
        var trail = Mover(0.5f);
        Move(trail, 10);
        // Ten frames are shorter than half a second (32 frames), so nothing has expired yet.
        Assert.Equal(10, trail.PositionCount);

        trail.Time = 0f;
        Move(trail, 1);
        // With a time of 0, even the point of the current frame does not remain.
        Assert.Equal(0, trail.PositionCount);

        trail.Time = 0.5f;
        Move(trail, 1);
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(trail.Transform.Position, trail.GetPosition(0));
    }

    [Fact]
    public void A_resting_object_adds_no_points_until_it_moves_far_enough()
    {
        var trail = Mover(1f);
        Runtime.Frame();
        Runtime.Frame();
        Assert.Equal(1, trail.PositionCount);

        trail.Transform.Position += new Vector3(0.05f, 0f, 0f);
        Runtime.Frame();
        Assert.Equal(1, trail.PositionCount);

        // Distance is measured from the last point laid, not from the last frame: 0.05 + 0.06 =
        // 0.11 passes 0.1 although neither step does alone.
        trail.Transform.Position += new Vector3(0.06f, 0f, 0f);
        Runtime.Frame();
        Assert.Equal(2, trail.PositionCount);
    }
}
