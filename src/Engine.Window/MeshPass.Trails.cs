/*
 * Trails become flat ribbons of triangles, pushed through raylib's immediate-mode batch.
 * DrawTrails picks the trails by state, layer and point count, and switches render state only once
 * the first one qualifies. DrawRibbon then walks the trail's points, with the object's current
 * position as a possible last one, and joins neighbouring left and right edges into quads. The
 * saved matrices go back only after a flush, because queued vertices are drawn with the matrices
 * current at that moment.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Pipeline;
using Raylib_cs;
using Color = Kestrova.Engine.Core.Color;

namespace Kestrova.Engine.Window;

public static partial class MeshPass
{
    /// <summary>Draws the trails on the camera's layers as camera-facing ribbons, blended, without writing depth.</summary>
    private static void DrawTrails(Camera camera, in Matrix4x4 view, in Matrix4x4 projection, int mask)
    {
        var trails = TrailRenderer.Registry;
        bool begun = false;
        Matrix4x4 savedModelview = default, savedProjection = default;
        var eye = camera.Transform.Position;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (!trail.IsDrawn || (mask & (1 << trail.Object.Layer)) == 0 || trail.PositionCount == 0) continue;
            if (!begun)
            {
                begun = true;
                // Flushes whatever was queued earlier, so that it is drawn with the old matrices
                // and not the camera's.
                Rlgl.DrawRenderBatchActive();
                savedModelview = Rlgl.GetMatrixModelview();
                savedProjection = Rlgl.GetMatrixProjection();
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
                // A ribbon is a single sheet whose winding can face either way, so culling would
                // drop parts of it.
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            }
            DrawRibbon(trail, eye);
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    private static void DrawRibbon(TrailRenderer trail, in Vector3 eye)
    {
        var points = trail.Points;
        var head = trail.Transform.Position;
        // The head joins only when it is more than 1e-5 units from the newest point; a duplicate
        // would give a zero-length segment.
        bool withHead = Vector3.DistanceSquared(points[^1].Position, head) > 1e-10f;
        int count = points.Count + (withHead ? 1 : 0);
        if (count < 2) return;
        // Each segment takes 6 vertices, so 4 points need 18; room is made before Begin so that
        // the ribbon is not split midway.
        Rlgl.CheckRenderBatchLimit((count - 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 previousLeft = default, previousRight = default;
        Color previousColor = default;
        for (int i = 0; i < count; i++)
        {
            var p = PointAt(points, head, i);
            var before = PointAt(points, head, Math.Max(0, i - 1));
            var after = PointAt(points, head, Math.Min(count - 1, i + 1));
            // Runs from 0 at the first stored point to 1 at the newest: with 4 points, EndWidth 0
            // and StartWidth 0.3, the widths are 0, 0.1, 0.2 and 0.3.
            float f = (float)i / (count - 1);
            float width = trail.EndWidth + (trail.StartWidth - trail.EndWidth) * f;
            var color = Lerp(trail.EndColor, trail.StartColor, f);
            // Perpendicular to both the path and the line to the eye, scaled to half the width;
            // where the path points straight at the eye the cross product vanishes and the ribbon
            // pinches to a point.
            var side = Vector3.Cross(after - before, eye - p);
            float len = side.Length();
            side = len > 1e-12f ? side * (0.5f * width / len) : Vector3.Zero;
            Vector3 left = p - side, right = p + side;
            if (i > 0)
            {
                Vertex(previousLeft, previousColor); Vertex(previousRight, previousColor); Vertex(right, color);
                Vertex(previousLeft, previousColor); Vertex(right, color); Vertex(left, color);
            }
            previousLeft = left; previousRight = right; previousColor = color;
        }
        Rlgl.End();
    }

    private static Vector3 PointAt(IReadOnlyList<TrailPoint> points, in Vector3 head, int index) =>
        index < points.Count ? points[index].Position : head;

    private static void Vertex(in Vector3 position, in Color color)
    {
        Rlgl.Color4ub(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Color Lerp(in Color a, in Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
