namespace Kestrova.Bench;

/// <summary>How long each benchmark runs: the full run, or a quick one that only shows that everything works.</summary>
internal sealed record Settings(bool Quick, bool Window, string? OutFile)
{
    /// <summary>Frames measured headless (a minute of play at 60 frames a second).</summary>
    public int HeadlessFrames => Quick ? 600 : 3600;

    /// <summary>Wall time the headless runs are warmed for before measuring, so that the JIT has settled.</summary>
    public TimeSpan HeadlessWarm => TimeSpan.FromSeconds(Quick ? 0.5 : 2);

    /// <summary>Frames warmed, then measured, in each window run.</summary>
    public int WindowWarm => Quick ? 30 : 120;

    public int WindowFrames => Quick ? 240 : 1200;

    /// <summary>Window runs per program, alternating between the two.</summary>
    public int WindowRuns => Quick ? 1 : 2;

    /// <summary>Start-up runs per program, alternating between the two.</summary>
    public int StartRuns => Quick ? 2 : 9;

    /// <summary>Start-up runs of Kestrova with its JIT profile deleted before each (the first start after a build).</summary>
    public int ColdRuns => Quick ? 1 : 3;

    /// <summary>Wall time of the headless speed run.</summary>
    public TimeSpan SpeedTime => TimeSpan.FromSeconds(Quick ? 1 : 5);
}
