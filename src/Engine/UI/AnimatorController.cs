using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>
/// The definition an animator plays, shareable by several animators: named integer, bool and trigger parameters,
/// states (the first one added is where an animator starts) and transitions. Define it and its clips fully before
/// an animator plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private int _version;
    private int _compiledVersion = -1;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    internal int Version => _version;

    /// <summary>Distinct (path, property) pairs animated by any state's clip.</summary>
    internal string[] ChannelPaths { get; private set; } = Array.Empty<string>();

    internal AnimatedProperty[] ChannelProperties { get; private set; } = Array.Empty<AnimatedProperty>();

    /// <summary>Per state: the channel of each curve of its clip.</summary>
    internal int[][] CurveChannels { get; private set; } = Array.Empty<int[]>();

    /// <summary>Per state: whether its clip animates each channel.</summary>
    internal bool[][] Covers { get; private set; } = Array.Empty<bool[]>();

    /// <summary>Adds an integer parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, defaultValue, false));

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, 0, defaultValue));

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger, 0, false));

    /// <summary>Adds a state; the first state added is the one an animator starts in.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, bool loop = false, float speed = 1f)
    {
        var state = new AnimatorState(this, _states.Count, name, clip, loop, speed);
        _states.Add(state);
        Changed();
        return state;
    }

    /// <summary>The state of a name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>The index of the parameter with an id, or -1.</summary>
    internal int IndexOf(int hash) => _parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    internal void Changed() => _version++;

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        if (_parameterIndex.ContainsKey(parameter.Hash))
        {
            Log.Warning("Animator controller " + Name + " already has a parameter " + parameter.Name + ".");
            return this;
        }
        _parameterIndex[parameter.Hash] = _parameters.Count;
        _parameters.Add(parameter);
        Changed();
        return this;
    }

    /// <summary>Builds the channel tables and resolves the conditions' parameters, once per change.</summary>
    internal void EnsureCompiled()
    {
        if (_compiledVersion == _version) return;
        _compiledVersion = _version;
        var paths = new List<string>();
        var properties = new List<AnimatedProperty>();
        var curveChannels = new int[_states.Count][];
        for (int s = 0; s < _states.Count; s++)
        {
            var curves = _states[s].Clip?.Curves;
            int n = curves?.Count ?? 0;
            curveChannels[s] = new int[n];
            for (int k = 0; k < n; k++)
            {
                var curve = curves![k];
                int channel = -1;
                for (int c = 0; c < paths.Count; c++)
                    if (properties[c] == curve.Property && paths[c] == curve.Path) { channel = c; break; }
                if (channel < 0)
                {
                    channel = paths.Count;
                    paths.Add(curve.Path);
                    properties.Add(curve.Property);
                }
                curveChannels[s][k] = channel;
            }
        }
        var covers = new bool[_states.Count][];
        for (int s = 0; s < _states.Count; s++)
        {
            covers[s] = new bool[paths.Count];
            foreach (int channel in curveChannels[s]) covers[s][channel] = true;
        }
        ChannelPaths = paths.ToArray();
        ChannelProperties = properties.ToArray();
        CurveChannels = curveChannels;
        Covers = covers;

        foreach (var state in _states)
        {
            foreach (var transition in state.Transitions)
            {
                var conditions = transition.Conditions;
                var indices = new int[conditions.Count];
                for (int i = 0; i < conditions.Count; i++)
                {
                    var condition = conditions[i];
                    int index = IndexOf(Animator.StringToHash(condition.Parameter));
                    if (index >= 0 && !Fits(_parameters[index].Type, condition.Mode)) index = -1;
                    if (index < 0)
                        Log.Warning("Animator controller " + Name + ": the transition " + state.Name + " -> " + transition.To.Name +
                            " tests " + condition.Parameter + ", which is not a parameter of that kind; it is never taken.");
                    indices[i] = index;
                }
                transition.ParameterIndices = indices;
            }
        }
    }

    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.True or AnimatorConditionMode.False => type == AnimatorParameterType.Bool,
        AnimatorConditionMode.Trigger => type == AnimatorParameterType.Trigger,
        _ => type == AnimatorParameterType.Int,
    };

    /// <inheritdoc />
    public override string ToString() => Name;
}
