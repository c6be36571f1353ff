using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// Plays an animator controller on its object and children. Parameters are set and read by name or by the id from
/// <see cref="StringToHash"/> (cache it: the id looks up without hashing the name each frame). Animators step once a
/// frame after the routines and before the late steps. Each time the animator's object becomes active (or the
/// animator is enabled) it starts over: parameters at their defaults, triggers cleared, the first state at time 0.
/// Triggers set while it is not active are dropped; reading it while inactive answers the state it was left in.
/// Properties that the current state's clip does not animate are held at the values they had when the animator
/// first played.
/// </summary>
public sealed partial class Animator : Component
{
    private static readonly List<Animator> _live = new();

    private AnimatorController? _controller;
    private int _compiledVersion = -1;
    private int[] _ints = Array.Empty<int>();
    private bool[] _flags = Array.Empty<bool>();
    private int _state;
    private float _time;
    private bool _pendingEnter;
    private bool _enabled = true;
    private bool _activeInHierarchy;
    private HashSet<int>? _warned;

    /// <summary>The controller played, or null.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _compiledVersion = -1;
            _defaultsCaptured = false;
            Restart();
        }
    }

    /// <summary>Whether the animator plays; enabling it again starts it over.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && IsActive) Restart();
        }
    }

    /// <summary>Enabled, alive and on an object that is active in a loaded scene.</summary>
    public bool IsActive => _enabled && _activeInHierarchy && IsAlive && !IsRemoving;

    /// <summary>A stable id for a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            if (name != null)
            {
                for (int i = 0; i < name.Length; i++)
                {
                    hash ^= name[i];
                    hash *= 16777619;
                }
            }
            return (int)hash;
        }
    }

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    /// <summary>Sets an integer parameter by id.</summary>
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    /// <summary>Reads an integer parameter (0 when there is none).</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    /// <summary>Reads an integer parameter by id (0 when there is none).</summary>
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>Reads a bool parameter (false when there is none).</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    /// <summary>Reads a bool parameter by id (false when there is none).</summary>
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger; dropped while the animator is not active.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name, true);

    /// <summary>Sets a trigger by id; dropped while the animator is not active.</summary>
    public void SetTrigger(int id) => SetTrigger(id, null, true);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), name, false);

    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) => SetTrigger(id, null, false);

    /// <summary>True when the controller has a trigger of this id (asked without a warning).</summary>
    internal bool HasTrigger(int id)
    {
        var controller = _controller;
        if (controller == null) return false;
        EnsureParameters();
        int i = controller.IndexOf(id);
        return i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger;
    }

    /// <summary>True while a trigger is set and not yet taken by a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(StringToHash(name), AnimatorParameterType.Trigger, name);
        return i >= 0 && _flags[i];
    }

    /// <summary>The current state (of the only layer); an empty state when there is no controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var state = CurrentState;
        if (state == null) return new AnimatorStateInfo(string.Empty, 0, 0f, 0f, false);
        float clipLength = state.Clip?.Length ?? 0f;
        if (!(clipLength > 0f)) return new AnimatorStateInfo(state.Name, state.NameHash, 0f, 1f, state.Loop);
        float length = state.Speed > 0f ? clipLength / state.Speed : clipLength;
        return new AnimatorStateInfo(state.Name, state.NameHash, length, _time / clipLength, state.Loop);
    }

    /// <summary>The current state, or null when there is no controller or it has no states.</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            var states = _controller?.States;
            if (states == null || states.Count == 0) return null;
            return states[Math.Clamp(_state, 0, states.Count - 1)];
        }
    }

    /// <summary>The clip the current state plays, or null.</summary>
    public AnimationClip? CurrentClip => CurrentState?.Clip;

    /// <summary>The length in seconds of the clip the current state plays; 0 when it plays none.</summary>
    public float CurrentClipLength => CurrentClip?.Length ?? 0f;

    private void SetInteger(int id, int value, string? name)
    {
        int i = Find(id, AnimatorParameterType.Int, name);
        if (i >= 0) _ints[i] = value;
    }

    private int GetInteger(int id, string? name)
    {
        int i = Find(id, AnimatorParameterType.Int, name);
        return i >= 0 ? _ints[i] : 0;
    }

    private void SetBool(int id, bool value, string? name)
    {
        int i = Find(id, AnimatorParameterType.Bool, name);
        if (i >= 0) _flags[i] = value;
    }

    private bool GetBool(int id, string? name)
    {
        int i = Find(id, AnimatorParameterType.Bool, name);
        return i >= 0 && _flags[i];
    }

    private void SetTrigger(int id, string? name, bool value)
    {
        int i = Find(id, AnimatorParameterType.Trigger, name);
        if (i < 0) return;
        if (value && !IsActive) return;
        _flags[i] = value;
    }

    /// <summary>The index of a parameter of a kind, or -1 (warned once per animator and id).</summary>
    private int Find(int id, AnimatorParameterType type, string? name)
    {
        var controller = _controller;
        if (controller == null) return -1;
        EnsureParameters();
        int i = controller.IndexOf(id);
        if (i >= 0 && controller.Parameters[i].Type == type) return i;
        _warned ??= new HashSet<int>();
        if (_warned.Add(id))
            Log.Warning("Animator " + Name + " has no " + type.ToString().ToLowerInvariant() + " parameter " + (name ?? "#" + id) + ".");
        return -1;
    }

    /// <summary>Sizes the parameter arrays for the controller as it now stands.</summary>
    private void EnsureParameters()
    {
        var controller = _controller!;
        if (_compiledVersion == controller.Version) return;
        controller.EnsureCompiled();
        _compiledVersion = controller.Version;
        int n = controller.Parameters.Count;
        if (_ints.Length != n)
        {
            _ints = new int[n];
            _flags = new bool[n];
            ResetParameters();
        }
        int channels = controller.ChannelPaths.Length;
        if (_targets.Length != channels)
        {
            _targets = new SceneObject?[channels];
            _targetComponents = new Component?[channels];
            _defaults = new System.Numerics.Vector4[channels];
            _defaultsCaptured = false;
        }
    }

    private void ResetParameters()
    {
        var parameters = _controller?.Parameters;
        if (parameters == null) return;
        for (int i = 0; i < parameters.Count && i < _ints.Length; i++)
        {
            _ints[i] = parameters[i].DefaultInt;
            _flags[i] = parameters[i].Type == AnimatorParameterType.Bool && parameters[i].DefaultBool;
        }
    }

    /// <summary>Back to the first state at time 0 with the parameters at their defaults; entered at the next step.</summary>
    private void Restart()
    {
        if (_controller != null) EnsureParameters();
        ResetParameters();
        _state = 0;
        _time = 0f;
        _pendingEnter = true;
    }

    internal static void ResetAll() => _live.Clear();

    internal override void EngineCreate() => _live.Add(this);

    internal override void EngineRemove() => _live.Remove(this);

    internal override void EngineActiveChanged(bool active)
    {
        bool was = IsActive;
        _activeInHierarchy = active;
        if (active && !was && _enabled) Restart();
    }
}
