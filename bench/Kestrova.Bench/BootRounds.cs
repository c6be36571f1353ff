using System.Linq.Expressions;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Scene;

namespace Kestrova.Bench;

/// <summary>
/// What the benchmarks play until the title and the game scenes exist: the first scene's rounds of the 3-tap mode
/// against the CPU (line-up, play until a line or 10 s, drop of the boxes, next round). A round ends when the scene
/// goes back from the drop to the line-up; its state is read through a compiled accessor, so watching allocates nothing.
/// </summary>
internal sealed class BootRounds
{
    private const int LineUp = 0, Drop = 2;
    private static readonly Func<CBoardDemo, int> _state = StateReader();
    private CBoardDemo? _demo;
    private int _last = LineUp;

    /// <summary>Rounds finished so far.</summary>
    public int Rounds { get; private set; }

    /// <summary>Builds the first scene.</summary>
    public void Load() => Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);

    /// <summary>Looks at the scene after a frame.</summary>
    public void Observe()
    {
        if (!_demo.Exists()) _demo = Scenes.FindFirst<CBoardDemo>();
        if (_demo == null) return;
        int state = _state(_demo);
        if (_last == Drop && state == LineUp) Rounds++;
        _last = state;
    }

    private static Func<CBoardDemo, int> StateReader()
    {
        var field = typeof(CBoardDemo).GetField("_m_iState", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("CBoardDemo has no state field.");
        var demo = Expression.Parameter(typeof(CBoardDemo));
        return Expression.Lambda<Func<CBoardDemo, int>>(Expression.Convert(Expression.Field(demo, field), typeof(int)), demo).Compile();
    }
}
