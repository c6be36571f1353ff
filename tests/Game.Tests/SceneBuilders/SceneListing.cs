/*
 * Turns a built scene into text that is the same for the same scene, so that two builds can be
 * compared line by line. Of starts at the scene's roots, and Object writes one object with its
 * components and then calls itself for the children. Members picks by reflection what to list of a
 * component, and Value turns each picked value into text, calling Path, Controller or Handler for
 * the kinds that need more than a plain number or word. Nothing is kept between calls; the one
 * StringBuilder is handed down the walk.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Tests.SceneBuilders;

/// <summary>
/// A scene as built, as text: every object depth first with its activity, layer and local transform, and each
/// component with what a builder sets: the interface components' settable properties (animator controllers in full:
/// parameters, states, clips with their keys, transitions), and the game components' builder-set fields. References
/// to objects and components are written as paths; floats round-trip.
/// </summary>
internal static class SceneListing
{
    /// <summary>
    /// Non-public members are included because the listed game fields and the key arrays of a
    /// clip's curves may be private.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static string Of(Scene scene)
    {
        var text = new StringBuilder();
        var roots = new List<SceneObject>();
        scene.GetRoots(roots);
        for (int i = 0; i < roots.Count; i++) Object(text, roots[i].Transform);
        return text.ToString();
    }

    /// <summary>
    /// A parent is written before its children and the children in sibling order, so moving an
    /// object among its siblings changes the listing. Line ends are written as '\n' and not by
    /// AppendLine, which keeps the text equal on every platform.
    /// </summary>
    private static void Object(StringBuilder text, Transform t)
    {
        var o = t.Object;
        text.Append(Path(o)).Append(o.ActiveSelf ? " on" : " off").Append(" layer ").Append(o.Layer)
            .Append(" pos ").Append(Value(t.LocalPosition)).Append(" rot ").Append(Value(t.LocalRotation))
            .Append(" scale ").Append(Value(t.LocalScale)).Append('\n');
        var components = new List<Component>();
        o.GetComponents(components);
        foreach (var c in components)
        {
            var type = c.GetType();
            text.Append("  ").Append(type.Name).Append('\n');
            foreach (var (name, value) in Members(c))
                text.Append("    ").Append(name).Append(" = ").Append(value).Append('\n');
        }
        for (int i = 0; i < t.ChildCount; i++) Object(text, t.GetChild(i));
    }

    /// <summary>
    /// The component's type decides what is listed: a type in the namespace of RectLayout gives its
    /// properties, a type from the assembly of CSceneKit gives its "_e_" fields, and any other type
    /// gives nothing, so only its type name appears. Names are sorted ordinally because reflection
    /// promises no order.
    /// </summary>
    private static IEnumerable<(string, string)> Members(Component c)
    {
        var type = c.GetType();
        if (type.Namespace == typeof(RectLayout).Namespace)
        {
            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                // An indexer cannot be read without arguments, and a property without a public
                // getter is passed over.
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
                bool settable = p.SetMethod is { IsPublic: true };
                // A property without a public setter is still listed when its type implements
                // IList, since a builder can fill such a list through the getter alone.
                if (!settable && !typeof(IList).IsAssignableFrom(p.PropertyType)) continue;
                yield return (p.Name, Read(() => p.GetValue(c)));
            }
            if (c is UiGraphic g) yield return ("Tint", Value(g.Tint));
        }
        else if (type.Assembly == typeof(CSceneKit).Assembly)
        {
            // GetFields on a derived type does not return the private fields of its base types, so
            // each level is asked for its own, the most derived first. DeclaredOnly keeps an
            // inherited field from being listed twice.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly).Where(f => f.Name.StartsWith("_e_", StringComparison.Ordinal))
                             .OrderBy(f => f.Name, StringComparer.Ordinal))
                    yield return (f.Name, Read(() => f.GetValue(c)));
        }
    }

    /// <summary>
    /// A getter that throws under reflection arrives wrapped in a TargetInvocationException. Its
    /// inner type is written as the value, such as "! InvalidOperationException", and the listing
    /// goes on with the next member.
    /// </summary>
    private static string Read(Func<object?> get)
    {
        try { return Value(get()); }
        catch (TargetInvocationException e) { return "! " + e.InnerException?.GetType().Name; }
    }

    /// <summary>
    /// Climbs from the object to its root and then reverses the parts, giving for example
    /// "0:Canvas/2:Button". The sibling index tells apart siblings of the same name.
    /// </summary>
    private static string Path(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Add(t.GetSiblingIndex() + ":" + t.Object.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The first matching arm wins, so string has to stand above IEnumerable or a text would be
    /// listed character by character. In a string the backslash is escaped first, since otherwise
    /// the ones added for quotes and line feeds would be doubled; the escaped line feed keeps a
    /// value on one line. An enum is written by its name, and a type without an arm by its type
    /// name and its Name, if it has one.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        float f => F(f),
        string s => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"",
        bool b => b ? "true" : "false",
        int or long or Enum => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        Vector2 a => "(" + F(a.X) + ", " + F(a.Y) + ")",
        Vector3 a => "(" + F(a.X) + ", " + F(a.Y) + ", " + F(a.Z) + ")",
        Vector4 a => "(" + F(a.X) + ", " + F(a.Y) + ", " + F(a.Z) + ", " + F(a.W) + ")",
        Quaternion q => "(" + F(q.X) + ", " + F(q.Y) + ", " + F(q.Z) + ", " + F(q.W) + ")",
        Color c => "rgba(" + F(c.R) + ", " + F(c.G) + ", " + F(c.B) + ", " + F(c.A) + ")",
        Rect r => "rect(" + F(r.X) + ", " + F(r.Y) + ", " + F(r.Width) + ", " + F(r.Height) + ")",
        SceneObject o => "-> " + Path(o),
        Component c => "-> " + Path(c.Object) + " " + c.GetType().Name,
        AnimatorController a => Controller(a),
        Delegate d => Handler(d),
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Value)) + "]",
        _ => v.GetType().Name + " " + Name(v),
    };

    private static string Name(object v) => v.GetType().GetProperty("Name")?.GetValue(v) is string s ? "\"" + s + "\"" : "";

    /// <summary>A handler by its method; a lambda by its declaring method only, since the compiler numbers lambdas.</summary>
    private static string Handler(Delegate d)
    {
        var m = d.Method;
        // The name of a lambda's method contains '<', which no method name written in C# can. Such
        // a handler is listed as the bare word "lambda"; a named method also gets the path of its
        // target when that is a component.
        bool generated = m.Name.Contains('<') || m.DeclaringType?.GetCustomAttribute<CompilerGeneratedAttribute>() != null;
        return generated ? "lambda" : m.DeclaringType?.Name + "." + m.Name + (d.Target is Component c ? " of " + Path(c.Object) : "");
    }

    /// <summary>
    /// Writes the whole controller on one line, with parameters, states, curves and transitions in
    /// the order the controller holds them, so a changed order shows as a difference.
    /// </summary>
    private static string Controller(AnimatorController a)
    {
        var text = new StringBuilder("controller \"" + a.Name + "\" {");
        foreach (var p in a.Parameters) text.Append(" param ").Append(p.Name).Append(' ').Append(p.Type).Append(' ').Append(p.DefaultInt).Append(' ').Append(p.DefaultBool).Append(';');
        foreach (var s in a.States)
        {
            text.Append(" state ").Append(s.Name).Append(" loop ").Append(s.Loop).Append(" speed ").Append(F(s.Speed));
            if (s.Clip is { } clip)
            {
                text.Append(" clip \"").Append(clip.Name).Append("\" length ").Append(F(clip.Length));
                // The curve members are looked up by strings, so renaming Curves, Path, Property,
                // _times or _values still compiles and fails only when a controller with a clip is
                // listed.
                var curves = (IEnumerable)typeof(AnimationClip).GetProperty("Curves", Instance)!.GetValue(clip)!;
                foreach (var curve in curves)
                {
                    var ct = curve.GetType();
                    text.Append(" curve \"").Append(ct.GetProperty("Path")!.GetValue(curve)).Append("\" ").Append(ct.GetProperty("Property")!.GetValue(curve))
                        .Append(' ').Append(Value(ct.GetField("_times", Instance)!.GetValue(curve))).Append(' ')
                        .Append(Value(ct.GetField("_values", Instance)!.GetValue(curve)));
                }
            }
            foreach (var tr in s.Transitions)
            {
                // A transition without an exit time is written as "none", which keeps it distinct
                // from an exit time of 0.
                text.Append(" to ").Append(tr.To.Name).Append(" exit ").Append(tr.ExitTime is float e ? F(e) : "none");
                foreach (var c in tr.Conditions) text.Append(" if ").Append(c.Parameter).Append(' ').Append(c.Mode).Append(' ').Append(c.Threshold);
            }
            text.Append(';');
        }
        return text.Append(" }").ToString();
    }
}
