using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;

namespace Kestrova.Tests.Support;

/// <summary>
/// The engine booted on the headless backend with a fixed step and every log line recorded, shut down on dispose: the
/// common part of every headless fixture, which adds its own options, folders and scenes around it.
/// </summary>
public class HeadlessRun : IDisposable
{
    /// <summary>The usual fixed step: a power of two, so that game time lands exactly.</summary>
    public const float DefaultStep = 1f / 64f;

    /// <summary>Boots with the options (their log sink replaced by <paramref name="log"/>, or a new recording sink).</summary>
    public HeadlessRun(EngineOptions? options = null, float step = DefaultStep, RecordingLogSink? log = null)
    {
        Log = log ?? new RecordingLogSink();
        Backend = new HeadlessBackend(step);
        options ??= new EngineOptions();
        options.LogSink = Log;
        Runtime.Boot(Backend, options);
    }

    public HeadlessBackend Backend { get; }

    public RecordingLogSink Log { get; }

    public ScriptedInput Script => Backend.Script;

    /// <summary>The number of the frame that the next <see cref="Frame"/> runs.</summary>
    public int NextFrame => Clock.FrameCount + 1;

    public void Frame() => Runtime.Frame();

    public void Frames(int count) => Advance(count);

    /// <summary>Runs frames of whatever engine is booted.</summary>
    public static void Advance(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    /// <summary>Shuts the engine down, then lets a fixture undo what it set up around the run.</summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        AfterShutdown();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a fixture undoes once the engine has shut down.</summary>
    protected virtual void AfterShutdown()
    {
    }
}
