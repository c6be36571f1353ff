namespace Kestrova.Engine.Audio;

/// <summary>
/// Where audio sources play: a sound card that the backend opens, or a silent device that only keeps time. Every
/// call is valid at any moment, for any source and clip, including ones the device has never seen.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when the device's sound reaches a speaker.</summary>
    bool IsAudible { get; }

    /// <summary>Plays a clip as the source's own clip from its beginning, with the source's volume and looping.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Plays a clip once for the source, over whatever the source already plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Stops the source's own clip and every one-shot of the source.</summary>
    void Stop(AudioSource source);

    /// <summary>Stops only the source's own clip.</summary>
    void StopClip(AudioSource source);

    /// <summary>True while the source's own clip or any of its one-shots is sounding.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Applies the source's volume and looping to what it plays.</summary>
    void Refresh(AudioSource source);

    /// <summary>Stops the source and forgets it (the source is being removed).</summary>
    void Release(AudioSource source);

    /// <summary>Stops a clip wherever it plays and frees what the device holds for it.</summary>
    void Unload(AudioClip clip);

    /// <summary>Once per frame: feeds streamed music and restarts looping clips.</summary>
    void Update();
}
