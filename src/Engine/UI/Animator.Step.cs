/*
 * Moves animators through their states and writes each state's clip into the scene objects below
 * them. StepAll calls Step, which enters a pending state or advances the clock, lets TryTransition
 * switch state, and has Apply write the sampled values. Values travel by channel: one index
 * selects a path and property in the controller and the matching slot in the target, component and
 * default arrays. On a pending entry, ResolveTargets must run before CaptureDefaults, and both
 * before Enter, because Read and Write reach objects only through the resolved arrays.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed by channel, in the order of the controller's ChannelPaths; ResolveTargets fills the
    /// slots without a bounds check, so the array needs one slot per channel by then.
    /// </summary>
    private SceneObject?[] _targets = Array.Empty<SceneObject?>();
    private Component?[] _targetComponents = Array.Empty<Component?>();
    /// <summary>
    /// Values the channels had before the first state was entered, packed as Read returns them;
    /// Enter puts them back.
    /// </summary>
    private Vector4[] _defaults = Array.Empty<Vector4>();
    /// <summary>
    /// While this stays true a restart keeps the old defaults, so values written by a clip are not
    /// captured as defaults.
    /// </summary>
    private bool _defaultsCaptured;

    /// <summary>Steps every active animator by a frame's time.</summary>
    internal static void StepAll(float deltaTime)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var animator = _live[i];
            if (!animator.IsActive) continue;
            // The catch is inside the loop, so one failing animator is logged and the rest still
            // step.
            try { animator.Step(deltaTime); }
            catch (Exception e) { Log.Error("Animator " + animator.Name + " failed in a step: " + e); }
        }
    }

    /// <summary>
    /// One step: a state just entered (after a restart) stays at time 0 in its first step; otherwise time advances by
    /// the step times the state's speed. Then at most one transition is taken, and the state's clip is applied.
    /// </summary>
    internal void Step(float deltaTime)
    {
        var controller = _controller;
        // An empty state list must leave here: Math.Clamp below would get an upper bound of -1 and
        // throw.
        if (controller == null || controller.States.Count == 0) return;
        EnsureParameters();
        if (_pendingEnter)
        {
            _pendingEnter = false;
            ResolveTargets();
            if (!_defaultsCaptured)
            {
                // Must come before Enter and Apply write anything, or the defaults would hold
                // animated values.
                CaptureDefaults();
                _defaultsCaptured = true;
            }
            Enter(Math.Clamp(_state, 0, controller.States.Count - 1));
        }
        else
        {
            // The time is not wrapped here, only in Apply; a step of 0.02 at speed 2 adds 0.04.
            _time += deltaTime * controller.States[_state].Speed;
        }
        // Runs before Apply, so a state entered by a transition shows its time 0 in this same
        // step.
        TryTransition();
        Apply();
    }

    /// <summary>
    /// Channels the new state does not cover return to their defaults, so nothing the previous
    /// state wrote lingers on them. Covered channels are left to Apply, which follows in the same
    /// step.
    /// </summary>
    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        var covers = _controller!.Covers[state];
        for (int c = 0; c < covers.Length; c++)
            if (!covers[c]) Write(c, _defaults[c]);
    }

    /// <summary>
    /// List order is priority: the first transition that holds wins. Going from one state through a
    /// second to a third therefore takes at least two steps.
    /// </summary>
    private void TryTransition()
    {
        var state = _controller!.States[_state];
        var transitions = state.Transitions;
        for (int t = 0; t < transitions.Count; t++)
        {
            var transition = transitions[t];
            if (!Holds(transition)) continue;
            var indices = transition.ParameterIndices;
            var conditions = transition.Conditions;
            // Only the transition taken uses up its triggers; those of a refused one stay set for
            // later steps. Holds has already checked that the indices are not negative and match
            // the conditions in number.
            for (int i = 0; i < indices.Length; i++)
                if (conditions[i].Mode == AnimatorConditionMode.Trigger) _flags[indices[i]] = false;
            Enter(transition.To.Index);
            return;
        }
    }

    /// <summary>
    /// All conditions must pass together; with none, the exit time alone decides, and without that
    /// the transition holds at once.
    /// </summary>
    private bool Holds(AnimatorTransition transition)
    {
        if (transition.ExitTime is float exit && GetCurrentStateInfo().NormalizedTime < exit) return false;
        var indices = transition.ParameterIndices;
        var conditions = transition.Conditions;
        if (indices.Length != conditions.Count) return false;
        for (int i = 0; i < indices.Length; i++)
        {
            int p = indices[i];
            // A negative index has no slot in _ints or _flags, so the transition is refused
            // instead of throwing.
            if (p < 0) return false;
            var condition = conditions[i];
            // True and Trigger read the same flag; they differ only in that TryTransition clears
            // it for Trigger.
            bool ok = condition.Mode switch
            {
                AnimatorConditionMode.Equals => _ints[p] == condition.Threshold,
                AnimatorConditionMode.NotEqual => _ints[p] != condition.Threshold,
                AnimatorConditionMode.Greater => _ints[p] > condition.Threshold,
                AnimatorConditionMode.Less => _ints[p] < condition.Threshold,
                AnimatorConditionMode.True => _flags[p],
                AnimatorConditionMode.False => !_flags[p],
                AnimatorConditionMode.Trigger => _flags[p],
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Applies the current state's clip at the current time (wrapped for a loop, held at the end otherwise).</summary>
    private void Apply()
    {
        var controller = _controller!;
        var state = controller.States[_state];
        var clip = state.Clip;
        if (clip == null) return;
        float length = clip.Length;
        // With a length of 2 and a time of 5, a loop samples at 1 and a clip without loop at 2. A
        // zero length samples at 0, since a remainder by zero would give NaN.
        float t = length > 0f ? (state.Loop ? _time % length : MathF.Min(_time, length)) : 0f;
        var curves = clip.Curves;
        var channels = controller.CurveChannels[_state];
        for (int k = 0; k < curves.Count && k < channels.Length; k++) Write(channels[k], curves[k].Evaluate(t));
    }

    /// <summary>
    /// Runs on each pending entry, not each step, so objects renamed or moved in between are looked
    /// up again only at the next restart.
    /// </summary>
    private void ResolveTargets()
    {
        var paths = _controller!.ChannelPaths;
        var properties = _controller.ChannelProperties;
        for (int c = 0; c < paths.Length; c++)
        {
            var target = FindPath(Object, paths[c]);
            _targets[c] = target;
            _targetComponents[c] = target == null ? null : properties[c] switch
            {
                AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta => target.GetComponent<RectLayout>(),
                AnimatedProperty.Color or AnimatedProperty.Alpha => target.GetComponent<UiGraphic>(),
                _ => null,
            };
            if (target == null || (_targetComponents[c] == null && NeedsComponent(properties[c])))
            {
                // Remembers the path and property pairs already reported, so restarts do not
                // repeat the warning.
                _warned ??= new HashSet<int>();
                if (_warned.Add(StringToHash(paths[c]) ^ (int)properties[c]))
                    Log.Warning("Animator " + Name + " cannot animate " + properties[c] + " of \"" + paths[c] + "\": no such object or component.");
            }
        }
    }

    /// <summary>
    /// Keep in line with the component switch in ResolveTargets; a property missing here would lose
    /// its warning when the component is absent.
    /// </summary>
    private static bool NeedsComponent(AnimatedProperty p) =>
        p is AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta or AnimatedProperty.Color or AnimatedProperty.Alpha;

    private void CaptureDefaults()
    {
        for (int c = 0; c < _targets.Length; c++) _defaults[c] = Read(c);
    }

    /// <summary>
    /// Uses the packing of the clip's curves, which Write unpacks: vectors from X on, a colour in X
    /// to W, alpha and the active flag in X alone.
    /// </summary>
    private Vector4 Read(int channel)
    {
        var target = _targets[channel];
        if (!target.Exists()) return Vector4.Zero;
        var component = _targetComponents[channel];
        switch (_controller!.ChannelProperties[channel])
        {
            case AnimatedProperty.LocalPosition: return new Vector4(target!.Transform.LocalPosition, 0f);
            case AnimatedProperty.LocalScale: return new Vector4(target!.Transform.LocalScale, 0f);
            case AnimatedProperty.LocalEulerAngles: return new Vector4(target!.Transform.LocalEulerAngles, 0f);
            case AnimatedProperty.AnchoredPosition: return component is RectLayout a ? new Vector4(a.AnchoredPosition, 0f, 0f) : Vector4.Zero;
            case AnimatedProperty.SizeDelta: return component is RectLayout s ? new Vector4(s.SizeDelta, 0f, 0f) : Vector4.Zero;
            case AnimatedProperty.Color:
                if (component is UiGraphic g) { var c = g.Color; return new Vector4(c.R, c.G, c.B, c.A); }
                return Vector4.One;
            case AnimatedProperty.Alpha: return new Vector4(component is UiGraphic ga ? ga.Color.A : 1f, 0f, 0f, 0f);
            case AnimatedProperty.Active: return new Vector4(target!.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            default: return Vector4.Zero;
        }
    }

    private void Write(int channel, in Vector4 v)
    {
        var target = _targets[channel];
        // The target may be unresolved or destroyed since ResolveTargets ran; the channel is then
        // skipped.
        if (!target.Exists()) return;
        var component = _targetComponents[channel];
        switch (_controller!.ChannelProperties[channel])
        {
            case AnimatedProperty.LocalPosition: target!.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: target!.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalEulerAngles: target!.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.AnchoredPosition: if (component is RectLayout a && a.IsAlive) a.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case AnimatedProperty.SizeDelta: if (component is RectLayout s && s.IsAlive) s.SizeDelta = new Vector2(v.X, v.Y); break;
            case AnimatedProperty.Color: if (component is UiGraphic g && g.IsAlive) g.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            // Replaces A alone, so the graphic keeps its current red, green and blue.
            case AnimatedProperty.Alpha: if (component is UiGraphic ga && ga.IsAlive) ga.Color = ga.Color with { A = v.X }; break;
            // Curves for this property are held, not blended, so X arrives as exactly 0 or 1 and
            // 0.5 splits them.
            case AnimatedProperty.Active: target!.SetActive(v.X >= 0.5f); break;
        }
    }

    /// <summary>The object at a path of child names below a root ("" is the root), inactive children included.</summary>
    private static SceneObject? FindPath(SceneObject root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            // Empty segments are skipped, so "/Panel//Title" finds the same object as
            // "Panel/Title".
            if (segment.Length == 0) continue;
            SceneObject? found = null;
            var t = current.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).Object;
                // The first living child with exactly this name, case included, is taken. The
                // search does not go back to a later sibling of the same name if the rest of the
                // path fails below it.
                if (child.IsAlive && segment.SequenceEqual(child.Name)) { found = child; break; }
            }
            if (found == null) return null;
            current = found;
        }
        return current;
    }
}
