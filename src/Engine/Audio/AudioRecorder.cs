namespace Kestrova.Engine.Audio;

/// <summary>
/// Records every play, one-shot and stop of every audio source while it is attached as
/// <see cref="AudioSystem.Recorder"/>, whatever the device; tests read what the game played.
/// </summary>
public sealed class AudioRecorder
{
    private readonly List<AudioEvent> _events = new();

    /// <summary>The recorded actions, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Counts the actions of a kind, of one clip when a clip name is given, of one source when a source name is given.</summary>
    public int Count(AudioEventKind kind, string? clip = null, string? source = null)
    {
        int n = 0;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind == kind && (clip == null || e.Clip == clip) && (source == null || e.Source == source)) n++;
        }
        return n;
    }

    /// <summary>Forgets everything recorded.</summary>
    public void Clear() => _events.Clear();

    internal void Record(in AudioEvent e) => _events.Add(e);
}
