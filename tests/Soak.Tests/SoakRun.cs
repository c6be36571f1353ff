using System.Diagnostics;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Services;
using Kestrova.Tests.Support;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Share;

namespace Kestrova.Soak.Tests;

/// <summary>
/// Plays many matches in a row on one headless engine with random touches, back-key presses and faults, checking
/// after each match that it came back within its bound and that the persisted files are valid, and sampling the
/// managed memory after a full collection.
/// </summary>
public sealed class SoakRun : IDisposable
{
    private readonly SoakSize _size;
    private readonly IMatchFlow _flow;
    private readonly Random _random;
    private readonly ScratchFolder _root = new("kestrova-soak");
    private HeadlessRun? _run;

    public SoakRun(SoakSize size, Func<RandomInput, IMatchFlow> flow)
    {
        _size = size;
        _random = new Random(size.Seed);
        DataDir = Path.Combine(_root.Path, "data");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(Path.Combine(_root.Path, "pictures"));
        Files = new PersistedFiles(DataDir);
        Faults = new Faults(size.Seed + 1);
        Input = new RandomInput(size.Seed + 2);
        _flow = flow(Input);
    }

    public IMatchFlow Flow => _flow;

    public string DataDir { get; }

    public SoakLog Log { get; } = new();

    public PersistedFiles Files { get; }

    public Faults Faults { get; }

    public RandomInput Input { get; }

    public List<long> Memory { get; } = new();

    public List<string> Failures { get; } = new();

    public int MatchesPlayed { get; private set; }

    public long Frames { get; private set; }

    public double GameSeconds { get; private set; }

    public double LongestReturn { get; private set; }

    public TimeSpan Wall { get; private set; }

    public int UrlsOpened { get; private set; }

    /// <summary>Plays the matches; failures are collected, not thrown.</summary>
    public void Run()
    {
        var watch = Stopwatch.StartNew();
        _run = new HeadlessRun(new EngineOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            PersistentDataPath = DataDir,
            Seed = _size.Seed,
            DevelopmentBuild = true,
            Language = SystemLanguage.English,
        }, 1f / 60f, Log);
        global::Debug.Set_Export(false);
        Kestrova.Engine.Input.Input.Source = Input;
        Application.UrlOpener = _ => UrlsOpened++;
        ShareSheet.PicturesFolder = Path.Combine(_root.Path, "pictures");
        PhoneOs.SettingsFolder = DataDir;
        CGameAssets.Install();
        _flow.Boot();

        for (int match = 0; match < _size.Matches; match++)
        {
            Faults.Before(Files);
            _flow.BeginMatch();
            double start = Clock.Time;
            bool back = false;
            while (Clock.Time - start <= _flow.Bound)
            {
                Runtime.Frame();
                Frames++;
                if (_flow.Observe()) { back = true; break; }
            }
            if (back) LongestReturn = Math.Max(LongestReturn, _flow.LastReturn);
            else Fail(match, "did not come back within " + _flow.Bound + " s of game time");
            _flow.AfterMatch(_random);
            foreach (var problem in Files.Check()) Fail(match, problem);
            MatchesPlayed++;
            // Two frames into the title, so that the last frame's lists (the canvases drawn) no longer name the match.
            for (int i = 0; i < 2; i++, Frames++) Runtime.Frame();
            Memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        GameSeconds = Clock.Time;
        Wall = watch.Elapsed;
    }

    private void Fail(int match, string what)
    {
        if (Failures.Count < 50) Failures.Add("match " + (match + 1) + ": " + what);
    }

    /// <summary>Mean memory over the first window after the warm-up matches.</summary>
    public double MemoryAtStart => Memory.Skip(SoakSize.WarmMatches).Take(SoakSize.MemoryWindow).Average();

    /// <summary>Mean memory over the last window.</summary>
    public double MemoryAtEnd => Memory.Skip(Math.Max(0, Memory.Count - SoakSize.MemoryWindow)).Average();

    public void Dispose()
    {
        if (_run != null) _run.Dispose();
        else Runtime.Shutdown();
        global::Debug.Set_Export(false);
        _root.Dispose();
    }
}
