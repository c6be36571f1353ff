using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// A ribbon behind a moving object: each frame, before rendering, the object's position becomes a new point once it
/// has moved <see cref="MinVertexDistance"/> from the last one, and every point older than <see cref="Time"/>
/// seconds disappears (all of them at a time of 0). The ribbon runs from the oldest point to the object and faces the
/// camera; width and colour go from their start values at the object to their end values at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private static readonly List<TrailRenderer> _trails = new();
    private readonly List<TrailPoint> _points = new(64);

    /// <summary>Seconds each point lasts before it disappears.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>Distance the object must move before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are added.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Width at the object.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Number of points held.</summary>
    public int PositionCount => _points.Count;

    /// <summary>The points held, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>The position of a point (oldest first); the origin for an index out of range.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_points.Count ? _points[index].Position : Vector3.Zero;

    /// <summary>Removes every point; the trail grows again from where the object is.</summary>
    public void Clear() => _points.Clear();

    /// <summary>Ages and extends every trail that is drawn this frame.</summary>
    internal static void StepAll()
    {
        double now = Clock.Time;
        for (int i = 0; i < _trails.Count; i++)
        {
            var trail = _trails[i];
            if (trail.IsDrawn) trail.Step(now);
        }
    }

    internal static List<TrailRenderer> Registry => _trails;

    internal static void ClearRegistry() => _trails.Clear();

    internal override void EngineCreate()
    {
        base.EngineCreate();
        _trails.Add(this);
    }

    internal override void EngineRemove()
    {
        base.EngineRemove();
        _trails.Remove(this);
    }

    private void Step(double now)
    {
        if (!(Time > 0f))
        {
            _points.Clear();
            return;
        }
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > Time) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var position = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, position) >= MinVertexDistance)
            _points.Add(new TrailPoint(position, now));
    }
}
