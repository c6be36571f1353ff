using System.CodeDom.Compiler;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Boot;

/// <summary>
/// The engine's state between runs: every static field of the engine and the window assembly belongs to a type that
/// an entry of the boot's one reset list puts back, or is named below with the reason; and a boot after the whole game
/// has run (with every plain static value changed on top) leaves each of those fields, by value, as a boot after
/// nothing did.
/// </summary>
public sealed class RunStateTests
{
    private static readonly Assembly[] _guarded = [typeof(Runtime).Assembly, typeof(WindowBackend).Assembly];

    /// <summary>Why a static field needs no entry of the reset list.</summary>
    private enum Rule
    {
        /// <summary>Set by every boot itself, around the reset list; compared.</summary>
        SetByBoot,

        /// <summary>Put back by the window backend's opening or closing, which the engine's list cannot name; compared.</summary>
        PutBackByWindow,

        /// <summary>A table or marker filled at start-up and never written; compared, so a write into it is found.</summary>
        Fixed,

        /// <summary>Kept across runs by design; not compared.</summary>
        Kept,
    }

    /// <summary>One type (every static field of it) or one field that no entry of the reset list owns, and why.</summary>
    private sealed record Exempt(Type Owner, string? Field, Rule Rule, string Why);

    /// <summary>What the reset list does not put back, and why. Compiler-made types (lambda caches, generated code) hold no state of ours.</summary>
    private static readonly Exempt[] _exempt =
    [
        new(typeof(RunState), null, Rule.Fixed, "the reset list itself"),
        new(typeof(Runtime), null, Rule.SetByBoot, "the boot itself: its backend, quit flag, camera list and physics step"),
        new(typeof(Font), null, Rule.Fixed, "the default font, whose properties are read-only"),
        new(typeof(OverlayDraw), null, Rule.Kept, "a scratch text style, set in full before each label it draws"),
        new(typeof(Physics), "_castMask", Rule.Kept, "the layers of the ray cast in progress, set by each cast before its filters read them"),
        new(typeof(Ads), "_countdown", Rule.Kept, "a cache of the countdown texts, filled on need"),
        new(typeof(Graphics), "_readBuffer", Rule.Kept, "a scratch buffer grown to the largest read-back, reused"),
        new(typeof(Shader), null, Rule.Kept, "a cache of shaders by file, each checked alive before it is handed out, and the property ids"),
        new(typeof(PhysicsWarmUp), null, Rule.Kept, "the physics library's first world is made once per process"),
        new(typeof(Wait), null, Rule.Fixed, "a marker object"),
        new(typeof(ImageCodec), null, Rule.Fixed, "the file signatures"),
        new(typeof(AudioFileInfo), null, Rule.Fixed, "the checksum table of the sound files"),
        new(typeof(World), "_orders", Rule.Kept, "a cache of each component type's execution order, read from its attribute"),
        new(typeof(World), "_sequence", Rule.Kept, "the creation counter: only the order of its numbers counts"),
        new(typeof(Application), "_resourceAssemblies", Rule.Kept, "the assemblies that hold the process's packaged resources"),
        new(typeof(ServiceWorker), "_thread", Rule.Kept, "one worker thread per process; a reset empties its queue"),
        new(typeof(ServiceWorker), "_sequence", Rule.Kept, "the order of posted answers: only the order of its numbers counts"),
        new(typeof(ServiceWorker), "_generation", Rule.Kept, "counts the resets, so that answers posted before one never run"),
        new(typeof(ServiceWorker), "_running", Rule.Kept, "the worker's own count of the answer it runs now; a reset lets it finish"),
        new(typeof(ServiceWorker), "_jobGeneration", Rule.Kept, "one per thread: the worker's own, not this thread's"),
        new(typeof(ServiceWorker), "_inJob", Rule.Kept, "one per thread: the worker's own, not this thread's"),
        new(typeof(MeshPass), null, Rule.PutBackByWindow, "the GPU objects of the pass, released when the window closes"),
        new(typeof(DisplayProbe), null, Rule.PutBackByWindow, "the display check's connection, released when the window opens"),
        new(typeof(RaylibAudioDevice), null, Rule.PutBackByWindow, "the sound card's opening, taken by the boot that started it"),
        new(typeof(RaylibGraphicsDevice), null, Rule.Fixed, "the one device object, without state of its own"),
        new(typeof(RaylibGamepads), null, Rule.Fixed, "the button and axis tables"),
        new(typeof(RaylibInput), null, Rule.Fixed, "the key and button tables"),
        new(typeof(RaylibKeys), null, Rule.Fixed, "the key tables"),
        new(typeof(WindowBackend), "<ReuseWindowAcrossRuns>k__BackingField", Rule.Kept, "a switch of the test host, set once per process"),
        new(typeof(WindowBackend), "<BakeDefaultFontAhead>k__BackingField", Rule.Kept, "a switch of the test host"),
        new(typeof(WindowBackend), "_s_keptWindow", Rule.Kept, "the window a run leaves open for the next (with the switch above)"),
        new(typeof(WindowBackend), "<FontsTakenFromBake>k__BackingField", Rule.Kept, "counts over the process, which its tests read as a difference"),
        new(typeof(X11Native), null, Rule.Kept, "the X library, loaded once per process, or why it could not be"),
        new(typeof(X11Faults), "_s_windowGone", Rule.PutBackByWindow, "cleared when a window opens"),
        new(typeof(X11Faults), "_s_installed", Rule.Kept, "Xlib's error handlers, installed once per process"),
        new(typeof(X11Faults), "_s_previousError", Rule.Kept, "the error handler ours replaced, installed once per process"),
        new(typeof(X11Faults), "_s_endingOn", Rule.Kept, "the thread that ends the process from a handler (a lost display, a gone window in the driver)"),
        new(typeof(X11RawButtons), null, Rule.Kept, "the X error flag of one call, cleared before each call it reports on"),
    ];

    [Fact]
    public void Every_static_field_of_the_engine_and_the_window_is_reset_by_an_entry_or_named_with_its_reason()
    {
        var owners = RunState.Entries.SelectMany(e => e.Owners).ToHashSet();
        var missing = StaticFields().Where(f => !owners.Contains(f.DeclaringType!) && ExemptOf(f) == null && !IsFixedValue(f))
            .Select(f => f.DeclaringType!.FullName + "." + f.Name).ToList();
        Assert.True(missing.Count == 0, "Static state that no boot resets and that is not named with its reason: " + string.Join("; ", missing));

        var fields = StaticFields().ToList();
        var stale = _exempt.Where(e => !fields.Any(f => f.DeclaringType == e.Owner && (e.Field == null || f.Name == e.Field)))
            .Select(e => e.Owner.Name + "." + e.Field).ToList();
        Assert.True(stale.Count == 0, "Named but no such static field: " + string.Join("; ", stale));
        var owned = _exempt.Where(e => e.Field == null && owners.Contains(e.Owner)).Select(e => e.Owner.Name).ToList();
        Assert.True(owned.Count == 0, "Named as a whole but reset by an entry: " + string.Join("; ", owned));
    }

    [Fact]
    public void A_boot_after_a_title_demo_and_a_match_leaves_every_static_value_as_a_boot_after_nothing()
    {
        using var data = new ScratchFolder("kestrova-tests");
        Boot(data.Path);
        Boot(data.Path);
        var fresh = Snapshot();

        Boot(data.Path);
        Ads.Mode = AdMode.Now;
        CameraDevices.Simulation = CameraSimulation.Front;
        CGameAssets.Install();
        Runtime.LoadFirstScene(CTitleScene._M_S_NAME);
        for (int i = 0; i < 600; i++) Runtime.Frame();
        CRNUT_Singleton<CDataMng>.Get_Instance()!.Set_Play_Mode(CDataMng.E_PLAY.CPU);
        Scenes.Load(CGameScene._M_S_NAME);
        for (int i = 0; i < 900; i++) Runtime.Frame();
        Runtime.Shutdown();
        var dirtied = DirtyPlainValues();
        Boot(data.Path);
        var after = Snapshot();
        // The order of the list: the input reset clears the hooks that the canvases' and the stand-ins' entries set again.
        bool hooked = Input.PointerOverUiQuery == CanvasSystem.PointerOverUiQuery && Input.Overlay is OverlayInput;
        Runtime.Shutdown();

        var changed = fresh.Keys.Where(k => fresh[k] != after[k]).Select(k => k + ": " + fresh[k] + " -> " + after[k]).ToList();
        Assert.True(changed.Count == 0, "State a boot did not put back: " + string.Join("; ", changed));
        Assert.True(dirtied > 20, "Only " + dirtied + " plain static values were changed before the last boot.");
        Assert.True(hooked, "A reset of the list ran after an entry that sets its hook: the input has lost the canvases' or the stand-ins' hook.");
    }

    [SkippableFact]
    public void A_window_run_of_the_title_leaves_the_window_assembly_as_a_window_run_of_nothing()
    {
        TestDisplay.Require();
        using var data = new ScratchFolder("kestrova-tests");
        WindowRun(data.Path, 0);
        var fresh = Snapshot(typeof(WindowBackend).Assembly);

        WindowRun(data.Path, 120);
        var after = Snapshot(typeof(WindowBackend).Assembly);

        var changed = fresh.Keys.Where(k => fresh[k] != after[k]).Select(k => k + ": " + fresh[k] + " -> " + after[k]).ToList();
        Assert.True(changed.Count == 0, "State the window's closing did not put back: " + string.Join("; ", changed));
        Assert.Contains("MeshPass._resources", fresh.Keys);
    }

    private static void WindowRun(string data, int frames)
    {
        Runtime.Boot(new WindowBackend(), new EngineOptions
        {
            ScreenWidth = 360,
            ScreenHeight = 640,
            Seed = 7,
            Language = SystemLanguage.English,
            PersistentDataPath = data,
            LogSink = new NullSink(),
        });
        try
        {
            if (frames == 0) return;
            CGameAssets.Install();
            Runtime.LoadFirstScene(CTitleScene._M_S_NAME);
            for (int i = 0; i < frames; i++) Runtime.Frame();
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    private static void Boot(string data) => Runtime.Boot(new HeadlessBackend(1f / 64f), new EngineOptions
    {
        Seed = 7,
        Language = SystemLanguage.English,
        PersistentDataPath = data,
        LogSink = new NullSink(),
    });

    /// <summary>Every static field of the guarded assemblies but constants and those of compiler-made types.</summary>
    private static IEnumerable<FieldInfo> StaticFields() => _guarded.SelectMany(a => a.GetTypes())
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsDefined(typeof(GeneratedCodeAttribute))
            && !(t.DeclaringType?.IsDefined(typeof(GeneratedCodeAttribute)) ?? false))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral);

    private static Exempt? ExemptOf(FieldInfo field) =>
        _exempt.FirstOrDefault(e => e.Owner == field.DeclaringType && (e.Field == null || e.Field == field.Name));

    /// <summary>A read-only field of a type that has nothing to change (a primitive, enum, string or struct) holds a fixed value.</summary>
    private static bool IsFixedValue(FieldInfo field) =>
        field.IsInitOnly && (field.FieldType.IsValueType || field.FieldType == typeof(string));

    /// <summary>The value of every static field (of one assembly, or of both) that is not kept by design.</summary>
    private static Dictionary<string, string> Snapshot(Assembly? of = null)
    {
        ServiceWorker.WaitIdle(TimeSpan.FromSeconds(10));
        var snapshot = new Dictionary<string, string>();
        foreach (var field in StaticFields())
            if (ExemptOf(field)?.Rule != Rule.Kept && (of == null || field.DeclaringType!.Assembly == of))
                snapshot[field.DeclaringType!.Name + "." + field.Name] = Describe(ValueOf(field), 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return snapshot;
    }

    private static object? ValueOf(FieldInfo field)
    {
        if (field.FieldType.IsFunctionPointer || field.FieldType.IsPointer)
            return field.GetValue(null) is { } boxed ? boxed.ToString() : null;
        return field.GetValue(null);
    }

    /// <summary>
    /// Changes every plain value (number, flag, choice, text) that an entry's reset should put back, and adds one to
    /// or changes the first of every collection of plain values, so that a reset that leaves one alone is found even
    /// where the game's run does not change it. Returns how many were changed.
    /// </summary>
    private static int DirtyPlainValues()
    {
        var owners = RunState.Entries.SelectMany(e => e.Owners).ToHashSet();
        int count = 0;
        foreach (var field in StaticFields())
        {
            if (!owners.Contains(field.DeclaringType!) || ExemptOf(field) != null) continue;
            object? value = field.GetValue(null);
            if (value is Array { Length: > 0 } array && IsPlain(array.GetType().GetElementType()!))
            {
                array.SetValue(Other(array.GetType().GetElementType()!, array.GetValue(0)), 0);
                count++;
            }
            else if (value != null && PlainElementOf(value.GetType()) is { } element)
            {
                var add = typeof(ICollection<>).MakeGenericType(element).GetMethod("Add")!;
                add.Invoke(value, [Other(element, null)]);
                count++;
            }
            else if (!field.IsInitOnly && IsPlain(field.FieldType))
            {
                field.SetValue(null, Other(field.FieldType, value));
                count++;
            }
        }
        return count;
    }

    private static bool IsPlain(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        return plain == typeof(string) || plain.IsPrimitive || plain.IsEnum;
    }

    /// <summary>The element type of a collection of plain values one can add to (lists, sets), else null.</summary>
    private static Type? PlainElementOf(Type type) => type.GetInterfaces()
        .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
        .Select(i => i.GetGenericArguments()[0]).FirstOrDefault(IsPlain);

    private static object Other(Type type, object? value)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain == typeof(string)) return (string?)value + "~";
        if (plain == typeof(bool)) return !(bool)(value ?? false);
        if (plain.IsEnum)
        {
            long now = value == null ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
            return Enum.ToObject(plain, now + 1);
        }
        return Type.GetTypeCode(plain) switch
        {
            TypeCode.Int32 => (object)((int)(value ?? 0) + 7),
            TypeCode.Int64 => (long)(value ?? 0L) + 7,
            TypeCode.UInt32 => (uint)(value ?? 0u) + 7,
            TypeCode.Single => (float)(value ?? 0f) + 7.5f,
            TypeCode.Double => (double)(value ?? 0d) + 7.5,
            TypeCode.Byte => (byte)((byte)(value ?? (byte)0) + 7),
            TypeCode.Char => (char)((char)(value ?? 'a') + 7),
            _ => throw new InvalidOperationException("No other value for " + plain.Name),
        };
    }

    /// <summary>
    /// A value as text: plain values as themselves, collections element by element, delegates by their methods,
    /// the engine's own objects field by field (to a bounded depth), other libraries' objects by their type.
    /// </summary>
    private static string Describe(object? value, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case IFormattable f when value.GetType().IsPrimitive || value.GetType().IsEnum: return f.ToString(null, CultureInfo.InvariantCulture);
            case bool or char: return value.ToString()!;
            case Delegate d: return "[" + string.Join(", ", d.GetInvocationList().Select(h => h.Method.DeclaringType?.Name + "." + h.Method.Name)) + "]";
            case Type t: return t.Name;
        }
        var type = value.GetType();
        if (!type.IsValueType && !seen.Add(value)) return "(seen)";
        if (depth > 4) return type.Name;
        if (value is IEnumerable items)
        {
            var parts = new List<string>();
            foreach (var item in items) parts.Add(Describe(item, depth + 1, seen));
            string all = string.Join(", ", parts);
            return parts.Count <= 32 ? "[" + all + "]" : "[" + parts.Count + " items, hash " + all.GetHashCode() + "]";
        }
        if (!type.IsValueType && !_guarded.Contains(type.Assembly)) return type.Name;
        var fields = new List<string>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsPointer && !field.FieldType.IsFunctionPointer && !field.FieldType.IsByRefLike)
                    fields.Add(field.Name + "=" + Describe(field.GetValue(value), depth + 1, seen));
        return type.Name + "{" + string.Join(", ", fields) + "}";
    }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string text, object? context) { }
    }
}
