namespace Kestrova.Engine.UI;

/// <summary>A state of an animator controller: a clip played once or in a loop at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, bool loop, float speed)
    {
        Controller = controller;
        Index = index;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Loop = loop;
        Speed = float.IsFinite(speed) ? MathF.Max(0f, speed) : 1f;
    }

    /// <summary>The controller the state belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The state's place in its controller (0 is the state an animator starts in).</summary>
    public int Index { get; }

    /// <summary>The name.</summary>
    public string Name { get; }

    /// <summary>The id that stands for the name.</summary>
    public int NameHash { get; }

    /// <summary>The clip played, or null for none.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }

    /// <summary>Playback speed (0 holds the clip's first frame).</summary>
    public float Speed { get; }

    /// <summary>The transitions out, tested in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to another state of the same controller.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var transition = new AnimatorTransition(this, to);
        _transitions.Add(transition);
        Controller.Changed();
        return transition;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
