using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Xunit;

namespace Kestrova.Game.Tests.Boot;

/// <summary>
/// The engine's state between runs: every engine type with static state is put back by an entry of the boot's one
/// reset list, and a boot after the whole game has run leaves that state as a boot after nothing did.
/// </summary>
public sealed class RunStateTests
{
    private static readonly Assembly _engine = typeof(Runtime).Assembly;

    /// <summary>Engine types whose static state no boot resets, and why.</summary>
    private static readonly Dictionary<string, string> _notReset = new()
    {
        ["Kestrova.Engine.Runtime"] = "the boot itself: its backend and quit flag are set by every boot",
        ["Kestrova.Engine.Physics.PhysicsWarmUp"] = "the physics library's first world is made once per process",
        ["Kestrova.Engine.Render.Assets.Shader"] = "a cache of shaders by file, each checked alive before it is handed out",
        ["Kestrova.Engine.Scene.Wait"] = "a marker object",
    };

    /// <summary>Fields of reset types that a boot keeps by design, and why.</summary>
    private static readonly Dictionary<string, string> _keptFields = new()
    {
        ["World._orders"] = "a cache of each component type's execution order, read from its attribute",
        ["World._sequence"] = "the creation counter: only the order of its numbers counts",
        ["Application._resourceAssemblies"] = "the assemblies that hold the process's packaged resources",
        ["ServiceWorker._thread"] = "one worker thread per process; a reset empties its queue",
        ["ServiceWorker._sequence"] = "the order of posted answers: only the order of its numbers counts",
        ["ServiceWorker._generation"] = "counts the resets, so that answers posted before one never run",
    };

    [Fact]
    public void Every_engine_type_with_static_state_is_reset_by_an_entry_of_the_boot()
    {
        var owners = Entries().SelectMany(e => e.Owners).Select(t => t.FullName!).ToHashSet();
        var missing = EngineTypes()
            .Where(t => StateFields(t).Any() && !owners.Contains(t.FullName!) && !_notReset.ContainsKey(t.FullName!))
            .Select(t => t.FullName + " (" + string.Join(", ", StateFields(t).Select(f => f.Name)) + ")")
            .ToList();
        Assert.True(missing.Count == 0, "Static state that no boot resets: " + string.Join("; ", missing));
        Assert.All(_notReset.Keys, name => Assert.NotNull(_engine.GetType(name)));
    }

    [Fact]
    public void A_boot_after_a_title_demo_and_a_match_leaves_the_engine_as_a_boot_after_nothing()
    {
        using var data = new TempFolder();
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
        Boot(data.Path);
        var after = Snapshot();
        Runtime.Shutdown();

        var changed = fresh.Keys.Where(k => fresh[k] != after[k] && !_keptFields.ContainsKey(k)).Select(k => k + ": " + fresh[k] + " -> " + after[k]).ToList();
        Assert.True(changed.Count == 0, "State a boot did not put back: " + string.Join("; ", changed));
        Assert.All(_keptFields.Keys, name => Assert.True(fresh.ContainsKey(name), name + " is a field of a reset type"));
    }

    private static void Boot(string data) => Runtime.Boot(new HeadlessBackend(1f / 64f), new EngineOptions
    {
        Seed = 7,
        Language = SystemLanguage.English,
        PersistentDataPath = data,
        LogSink = new NullSink(),
    });

    /// <summary>Each reset entry's owners, read from the engine's list.</summary>
    private static IEnumerable<(Type[] Owners, bool AfterOpen)> Entries()
    {
        var list = _engine.GetType("Kestrova.Engine.RunState", throwOnError: true)!
            .GetField("Entries", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        foreach (var entry in (IEnumerable)list)
        {
            var type = entry.GetType();
            yield return ((Type[])type.GetProperty("Owners")!.GetValue(entry)!, (bool)type.GetProperty("AfterOpen")!.GetValue(entry)!);
        }
    }

    private static IEnumerable<Type> EngineTypes() => _engine.GetTypes()
        .Where(t => t.Namespace?.StartsWith("Kestrova.Engine", StringComparison.Ordinal) == true
            && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.Contains('<'));

    /// <summary>
    /// Static fields that hold state: any that is assigned after start-up, and read-only ones that hold a collection
    /// of objects (lists, tables, arrays of references). Constants, fixed values and lookup tables of plain values are not.
    /// </summary>
    private static IEnumerable<FieldInfo> StateFields(Type type) => type
        .GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Where(f => !f.IsLiteral && !f.Name.Contains('<') && (!f.IsInitOnly || HoldsObjects(f.FieldType)));

    private static bool HoldsObjects(Type type)
    {
        if (type.IsArray) return !type.GetElementType()!.IsValueType && type.GetElementType() != typeof(string);
        return typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string);
    }

    /// <summary>The reset types' static state, each field as its count, value or whether it is set.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var snapshot = new Dictionary<string, string>();
        foreach (var (owners, _) in Entries())
            foreach (var type in owners)
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.Name.Contains('<')) continue;
                    snapshot[type.Name + "." + field.Name] = Describe(field.GetValue(null));
                }
        return snapshot;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        ICollection c => "count " + c.Count,
        Delegate d => "handlers " + d.GetInvocationList().Length,
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => value.ToString()!,
        _ when value.GetType().IsValueType => value.ToString()!,
        _ => "set",
    };

    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string text, object? context) { }
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kestrova-tests", Guid.NewGuid().ToString("N"));

        public TempFolder() => Directory.CreateDirectory(Path);

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
