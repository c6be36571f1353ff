using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Audio;

/// <summary>
/// Plays sounds for its object: its own clip (from the start, looping or once) and any number of one-shots, which
/// overlap each other and the clip. Deactivating or removing the object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;

    /// <summary>The source's own clip; setting another one stops the clip that is playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            AudioSystem.Device.StopClip(this);
            _clip = value;
        }
    }

    /// <summary>Whether the source's clip starts again when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            AudioSystem.Device.Refresh(this);
        }
    }

    /// <summary>Loudness from 0 to 1, applied to the clip and the one-shots, also while they play.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_volume == v) return;
            _volume = v;
            AudioSystem.Device.Refresh(this);
        }
    }

    /// <summary>True while the source's clip or any of its one-shots is sounding.</summary>
    public bool IsPlaying => IsAlive && AudioSystem.Device.IsPlaying(this);

    /// <summary>Plays the source's clip from its beginning (restarting it if it plays); nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay() || !_clip.Exists()) return;
        AudioSystem.Play(this, _clip!);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale; the source's clip is not changed.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!clip.Exists())
        {
            Log.Warning("PlayOneShot needs a clip", this);
            return;
        }
        if (!CanPlay()) return;
        AudioSystem.PlayOneShot(this, clip!, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the source's clip and every one-shot it plays.</summary>
    public void Stop()
    {
        if (!IsAlive) return;
        AudioSystem.Stop(this, requested: true);
    }

    private bool CanPlay()
    {
        if (IsAlive && !IsRemoving && Object.ActiveInHierarchy) return true;
        Log.Warning("An inactive audio source cannot play", this);
        return false;
    }

    internal override void EngineActiveChanged(bool active)
    {
        if (!active) AudioSystem.Stop(this, requested: false);
    }

    internal override void EngineRemove() => AudioSystem.Release(this);
}
