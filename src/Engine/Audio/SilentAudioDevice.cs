/*
 * Simulates playback by storing end times and comparing them with Clock.Time, so no per-frame work
 * is needed. Play and PlayOneShot create a source's entry on first use; Stop, StopClip and Refresh
 * change only an entry that exists. Entries stay until Release or Dispose removes them.
 */
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Audio;

/// <summary>
/// The device used headless and when no sound card can be opened: nothing is heard, but every clip "plays" for its
/// length in game time, so what is playing can be asked as on a real device.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, Voices> _sources = new();

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        var v = VoicesOf(source);
        double now = Clock.Time;
        v.ClipStart = now;
        v.ClipLength = clip.IsSilent ? 0.0 : clip.Length;
        // Infinity keeps a looping clip playing until it is stopped or refreshed. An end equal to
        // now already counts as finished, because IsPlaying compares strictly.
        v.ClipEnd = v.ClipLength <= 0.0 ? now : source.Loop ? double.PositiveInfinity : now + v.ClipLength;
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip.IsSilent) return;
        var v = VoicesOf(source);
        double now = Clock.Time;
        // Finished one-shots are pruned here because IsPlaying only reads the list. Walking
        // backwards keeps RemoveAt from shifting entries not yet visited.
        for (int i = v.OneShotEnds.Count - 1; i >= 0; i--)
            if (v.OneShotEnds[i] <= now) v.OneShotEnds.RemoveAt(i);
        v.OneShotEnds.Add(now + clip.Length);
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var v)) return;
        v.ClipEnd = double.NegativeInfinity;
        v.OneShotEnds.Clear();
    }

    /// <inheritdoc />
    public void StopClip(AudioSource source)
    {
        // One-shots keep their end times, unlike in Stop.
        if (_sources.TryGetValue(source, out var v)) v.ClipEnd = double.NegativeInfinity;
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var v)) return false;
        double now = Clock.Time;
        if (v.ClipEnd > now) return true;
        for (int i = 0; i < v.OneShotEnds.Count; i++)
            if (v.OneShotEnds[i] > now) return true;
        return false;
    }

    /// <inheritdoc />
    public void Refresh(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var v)) return;
        double now = Clock.Time;
        if (v.ClipEnd <= now || v.ClipLength <= 0.0) return;
        // With looping off, the clip ends with its current pass: start 10, length 2 and now 15
        // give 2.5 passes, rounded up to 3, so it ends at 16. The minimum of 1 covers a refresh at
        // the very start, where zero passes would end it at once.
        if (source.Loop) v.ClipEnd = double.PositiveInfinity;
        else v.ClipEnd = v.ClipStart + Math.Max(1.0, Math.Ceiling((now - v.ClipStart) / v.ClipLength)) * v.ClipLength;
    }

    /// <inheritdoc />
    public void Release(AudioSource source) => _sources.Remove(source);

    /// <inheritdoc />
    public void Unload(AudioClip clip) { }

    /// <inheritdoc />
    public void Update() { }

    /// <inheritdoc />
    public void Dispose() => _sources.Clear();

    private Voices VoicesOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var v))
        {
            v = new Voices();
            _sources.Add(source, v);
        }
        return v;
    }

    private sealed class Voices
    {
        public double ClipStart;
        public double ClipLength;
        public double ClipEnd = double.NegativeInfinity;
        public readonly List<double> OneShotEnds = new();
    }
}
