using System.Linq.Expressions;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Scene;

namespace Kestrova.Soak.Tests;

/// <summary>
/// A match until the title and the game scenes exist: the first scene loaded afresh and one of its rounds against the
/// CPU played to the start of the next (line-up, play, drop of the boxes). Between matches the persisted files are
/// read and written through the game's own file classes, as the title will on entering.
/// </summary>
public sealed class BootRoundFlow : IMatchFlow
{
    private const int LineUp = 0, Drop = 2;
    private static readonly Func<CBoardDemo, int> State = StateReader();
    private CBoardDemo? _demo;
    private int _last;

    public string Description => "the first scene loaded afresh and one round against the CPU played (line-up, play, drop of the boxes)";

    public double Bound => 30.0;

    public void Boot() => Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);

    public void BeginMatch()
    {
        Scenes.Load(CGameAssets.FIRST_SCENE);
        _demo = null;
        _last = -1;
    }

    public bool Observe()
    {
        if (!_demo.Exists()) _demo = Scenes.FindFirst<CBoardDemo>();
        if (_demo == null) return false;
        int state = State(_demo);
        bool done = _last == Drop && state == LineUp;
        _last = state;
        return done;
    }

    public void AfterMatch(Random random)
    {
        new CFirstCheck().FirstCheck();
        var check = new CCameraCheck();
        check.Get_Enable();
        check.Get_MsgCount();
        check.Get_BoxColor(out _, out _);
        check.Check_Review();
        if (random.Next(3) == 0) check.Set_BoxColor(random.Next(PersistedFiles.ColourCount), random.Next(PersistedFiles.ColourCount));
        if (random.Next(4) == 0) check.Set_Enable(random.Next(2) == 0);
        if (random.Next(4) == 0) check.Set_MsgCount(check.Get_MsgCount() + 1);
    }

    private static Func<CBoardDemo, int> StateReader()
    {
        var field = typeof(CBoardDemo).GetField("_m_iState", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("CBoardDemo has no state field.");
        var demo = Expression.Parameter(typeof(CBoardDemo));
        return Expression.Lambda<Func<CBoardDemo, int>>(Expression.Convert(Expression.Field(demo, field), typeof(int)), demo).Compile();
    }
}
