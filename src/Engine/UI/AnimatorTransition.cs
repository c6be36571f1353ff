namespace Kestrova.Engine.UI;

/// <summary>
/// A change from one state to another, taken in the first animator step in which all its conditions hold and, when
/// it has an exit time, the state's normalised time has reached it. Taking it resets the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves.</summary>
    public AnimatorState From { get; }

    /// <summary>The state it enters.</summary>
    public AnimatorState To { get; }

    /// <summary>The normalised time the state must have reached, or null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>The controller's parameter index of each condition (-1: no such parameter of that kind).</summary>
    internal int[] ParameterIndices { get; set; } = Array.Empty<int>();

    /// <summary>Adds a condition on a parameter.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, int threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        From.Controller.Changed();
        return this;
    }

    /// <summary>Adds a condition that a trigger is set.</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.Trigger);

    /// <summary>Adds a condition on a bool parameter.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.True : AnimatorConditionMode.False);

    /// <summary>Adds a condition comparing an integer parameter with a threshold.</summary>
    public AnimatorTransition WhenInt(string parameter, AnimatorConditionMode mode, int threshold) => When(parameter, mode, threshold);

    /// <summary>Lets the transition be taken only once the state's normalised time has reached a value (1: the clip's end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 1f;
        return this;
    }
}
