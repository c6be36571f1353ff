/*
 * Plays clips for audio sources through raylib, by two routes. Play streams a file clip as the
 * source's music, while sample clips and one-shots take a voice from the clip's pool through
 * Acquire and sound through Start. A voice points back to its source by Owner and, when it carries
 * the source's own clip, to the SourceState by MainOf; Free cuts these links. Update has to run
 * regularly, since it feeds the music streams and restarts looping sounds. StartOpening may run
 * before TryOpen to open the card in the background.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Raylib_cs;

namespace Kestrova.Engine.Window;

/// <summary>
/// The sound card through raylib. A source's own clip streams as music when it comes from a file, and plays as a
/// sound when it was made from samples. One-shots play on a small pool of sound aliases per clip, since raylib
/// restarts a sound that is played again while it sounds; when a clip's pool is busy, its oldest voice is taken.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Counts the loaded sound itself, so a full pool is one sound and seven aliases.
    /// </summary>
    private const int MaxVoicesPerClip = 8;

    /// <summary>
    /// A clip whose load failed keeps an empty pool here, so it is not loaded again on each play
    /// until Unload removes it.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    /// <summary>
    /// Holds an entry for a source from its first play until Release; Stop, IsPlaying and Refresh
    /// return early for a source without one.
    /// </summary>
    private readonly Dictionary<AudioSource, SourceState> _sources = new();
    /// <summary>
    /// Rises by one with each started voice, so the smallest Order in a pool marks the oldest.
    /// </summary>
    private long _order;
    private bool _closed;

    /// <summary>Longest wait for a sound card that is being opened on a worker.</summary>
    private static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(5);

    // True once the worker has tried to open the card (whether or not it opened).
    private static Task<bool>? _opening;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Starts opening the sound card on a worker thread (it needs no window), so that <see cref="TryOpen"/> finds it
    /// open. A card that takes longer than the wait stays unused until the process ends.
    /// </summary>
    public static void StartOpening()
    {
        if (_opening != null) return;
        _opening = Task.Run(static () =>
        {
            try
            {
                if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return false; // TryOpen tries again and says why.
            }
        });
    }

    /// <inheritdoc />
    public bool IsAudible => !_closed;

    /// <summary>Opens the default sound card; null (after a warning) when there is none or raylib cannot be loaded.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Takes the task out of the field, so its result is used once and a later StartOpening can
        // begin anew.
        var opening = _opening;
        _opening = null;
        if (opening != null && !opening.Wait(OpenLimit))
        {
            Log.Warning("The sound card did not open within " + OpenLimit.TotalSeconds + " s: sound is off");
            return null;
        }
        // False when no worker ran or the library failed to load there; the attempt below then
        // repeats the failure on this thread, where it is logged.
        bool tried = opening != null && opening.Result;
        try
        {
            if (!tried && !Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            Log.Warning("No audio device could be opened: sound is off");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("Audio is not available: " + e.Message);
        }
        return null;
    }

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        if (_closed) return;
        var state = StateOf(source);
        // Ends only the source's own clip and leaves its one-shots sounding; the freed voice can
        // be picked again by Acquire below.
        StopClip(state);
        if (clip.IsSilent) return;
        if (clip.FilePath != null)
        {
            // The same clip played again reuses its open stream; a different one replaces it.
            // After a failed load HasMusic stays false, so the next Play tries the file again.
            if (!state.HasMusic || !ReferenceEquals(state.MusicClip, clip))
            {
                UnloadMusic(state);
                var music = Raylib.LoadMusicStream(clip.FilePath);
                if (!Raylib.IsMusicValid(music))
                {
                    Log.Warning("Audio clip could not be streamed: " + clip.FilePath);
                    return;
                }
                state.Music = music;
                state.MusicClip = clip;
                state.HasMusic = true;
            }
            // Looping is a field of the Music struct, so it must be set on the stored copy, which
            // is the one handed to raylib on each update.
            state.Music.Looping = source.Loop;
            Raylib.SetMusicVolume(state.Music, source.Volume);
            Raylib.PlayMusicStream(state.Music);
            // Fills the stream's buffers at once instead of leaving them until the next Update.
            Raylib.UpdateMusicStream(state.Music);
            state.MusicPlaying = true;
            return;
        }
        var voice = Acquire(clip);
        if (voice == null) return;
        voice.Owner = source;
        voice.Scale = 1f;
        // Voice and state refer to each other, so that Free can clear the state's Main when the
        // voice is stopped or taken over.
        voice.MainOf = state;
        voice.Looping = source.Loop;
        state.Main = voice;
        Start(voice, source.Volume);
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_closed || clip.IsSilent) return;
        // Called for its side effect: without an entry, Stop and IsPlaying would not find this
        // one-shot.
        StateOf(source);
        var voice = Acquire(clip);
        if (voice == null) return;
        voice.Owner = source;
        voice.Scale = volumeScale;
        // Capped at full volume: 0.8 with a scale of 1.5 gives 1.2 and plays at 1, while 0.5 with
        // 0.5 plays at 0.25.
        Start(voice, Math.Min(1f, source.Volume * volumeScale));
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state)) return;
        StopClip(state);
        // The main voice has lost its owner by now, so this finds the source's one-shots, which
        // may sit in several clips' pools.
        foreach (var pool in _clips.Values)
        {
            for (int i = 0; i < pool.Voices.Count; i++)
            {
                var v = pool.Voices[i];
                if (!ReferenceEquals(v.Owner, source)) continue;
                Raylib.StopSound(v.Sound);
                Free(v);
            }
        }
    }

    /// <inheritdoc />
    public void StopClip(AudioSource source)
    {
        if (_sources.TryGetValue(source, out var state)) StopClip(state);
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state)) return false;
        if (state.MusicPlaying && Raylib.IsMusicStreamPlaying(state.Music)) return true;
        // A looping voice counts as playing even in the gap between its end and the restart in
        // Update.
        if (state.Main is { } main && (main.Looping || Raylib.IsSoundPlaying(main.Sound))) return true;
        foreach (var pool in _clips.Values)
        {
            for (int i = 0; i < pool.Voices.Count; i++)
            {
                var v = pool.Voices[i];
                if (ReferenceEquals(v.Owner, source) && Raylib.IsSoundPlaying(v.Sound)) return true;
            }
        }
        return false;
    }

    /// <inheritdoc />
    public void Refresh(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state)) return;
        if (state.HasMusic)
        {
            state.Music.Looping = source.Loop;
            Raylib.SetMusicVolume(state.Music, source.Volume);
        }
        // Turning the loop off does not cut the sound: Update just stops restarting it, and the
        // current run plays out.
        if (state.Main != null) state.Main.Looping = source.Loop;
        foreach (var pool in _clips.Values)
        {
            for (int i = 0; i < pool.Voices.Count; i++)
            {
                var v = pool.Voices[i];
                if (ReferenceEquals(v.Owner, source)) Raylib.SetSoundVolume(v.Sound, Math.Min(1f, source.Volume * v.Scale));
            }
        }
    }

    /// <inheritdoc />
    public void Release(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state)) return;
        // Stop looks the source up in _sources, so the entry is removed last.
        Stop(source);
        UnloadMusic(state);
        _sources.Remove(source);
    }

    /// <inheritdoc />
    public void Unload(AudioClip clip)
    {
        // UnloadMusic changes the state's fields but not the dictionary, so it can run inside this
        // enumeration.
        foreach (var state in _sources.Values)
            if (ReferenceEquals(state.MusicClip, clip)) UnloadMusic(state);
        if (!_clips.Remove(clip, out var pool)) return;
        UnloadPool(pool);
    }

    /// <inheritdoc />
    public void Update()
    {
        if (_closed) return;
        foreach (var state in _sources.Values)
        {
            if (state.MusicPlaying)
            {
                // Refills the stream's buffers; without regular calls the music runs dry. A stream
                // that has reached its end is then marked as stopped.
                Raylib.UpdateMusicStream(state.Music);
                if (!Raylib.IsMusicStreamPlaying(state.Music)) state.MusicPlaying = false;
            }
            // A raylib Sound has no loop setting, so looping is a restart at the first Update that
            // finds it finished.
            if (state.Main is { Looping: true } main && !Raylib.IsSoundPlaying(main.Sound)) Raylib.PlaySound(main.Sound);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_closed) return;
        // Streams and sounds are unloaded while the device is still open; closing it comes last.
        foreach (var state in _sources.Values) UnloadMusic(state);
        _sources.Clear();
        foreach (var pool in _clips.Values) UnloadPool(pool);
        _clips.Clear();
        _closed = true;
        Raylib.CloseAudioDevice();
    }

    private SourceState StateOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out var state))
        {
            state = new SourceState();
            _sources.Add(source, state);
        }
        return state;
    }

    private void Start(Voice voice, float volume)
    {
        // Numbered at each start, so a reused voice becomes the newest again.
        voice.Order = ++_order;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound);
    }

    private static void StopClip(SourceState state)
    {
        if (state.MusicPlaying)
        {
            Raylib.StopMusicStream(state.Music);
            state.MusicPlaying = false;
        }
        if (state.Main is { } main)
        {
            Raylib.StopSound(main.Sound);
            Free(main);
        }
    }

    /// <summary>A voice of the clip's pool that may start now: a free one, a new alias, or else the oldest.</summary>
    private Voice? Acquire(AudioClip clip)
    {
        var pool = PoolOf(clip);
        if (pool.Voices.Count == 0) return null;
        Voice? oldest = null;
        for (int i = 0; i < pool.Voices.Count; i++)
        {
            var v = pool.Voices[i];
            // Nothing reports the end of a sound, so finished voices are discovered here and may
            // still carry their old owner. A looping voice is kept even when silent, since Update
            // will restart it.
            if (v.Owner == null || (!v.Looping && !Raylib.IsSoundPlaying(v.Sound)))
            {
                Free(v);
                return v;
            }
            // Looping voices are never taken over: with orders 5, 3 (looping) and 9, the voice
            // with order 5 is chosen.
            if (!v.Looping && (oldest == null || v.Order < oldest.Order)) oldest = v;
        }
        if (pool.Voices.Count < MaxVoicesPerClip)
        {
            // An alias shares the first voice's samples but has its own playback position and
            // volume.
            var alias = Raylib.LoadSoundAlias(pool.Voices[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                var v = new Voice { Sound = alias, IsAlias = true };
                pool.Voices.Add(v);
                return v;
            }
        }
        // Reached with null when every voice in the pool loops; the callers then play nothing.
        if (oldest == null) return null;
        Raylib.StopSound(oldest.Sound);
        Free(oldest);
        return oldest;
    }

    private ClipVoices PoolOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var pool)) return pool;
        pool = new ClipVoices();
        _clips.Add(clip, pool);
        var sound = LoadSound(clip);
        if (Raylib.IsSoundValid(sound)) pool.Voices.Add(new Voice { Sound = sound });
        else Log.Warning("Audio clip could not be loaded as a sound: " + (clip.FilePath ?? clip.Name));
        return pool;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        // File clips come here only through PlayOneShot, because Play streams them.
        if (clip.FilePath != null) return Raylib.LoadSound(clip.FilePath);
        var samples = clip.Samples!;
        // Pinning for the length of the call is enough, as raylib copies the samples into a buffer
        // of its own.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // raylib reads this as the frame count
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>Detaches a voice from its source (and from being the source's own clip).</summary>
    private static void Free(Voice voice)
    {
        // Clears Main only if it still refers to this voice, so another voice set there since is
        // left alone.
        if (voice.MainOf != null && ReferenceEquals(voice.MainOf.Main, voice)) voice.MainOf.Main = null;
        voice.MainOf = null;
        voice.Owner = null;
        voice.Looping = false;
    }

    private static void UnloadPool(ClipVoices pool)
    {
        for (int i = 0; i < pool.Voices.Count; i++)
        {
            var v = pool.Voices[i];
            Raylib.StopSound(v.Sound);
            Free(v);
            if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
        }
        // The loaded sound owns the samples its aliases play from, so it is unloaded in a second
        // pass, after they are gone.
        for (int i = 0; i < pool.Voices.Count; i++)
            if (!pool.Voices[i].IsAlias) Raylib.UnloadSound(pool.Voices[i].Sound);
        pool.Voices.Clear();
    }

    private static void UnloadMusic(SourceState state)
    {
        // Does nothing without a loaded stream, so callers need not check; the reset below lets
        // Play load afresh.
        if (!state.HasMusic) return;
        if (state.MusicPlaying) Raylib.StopMusicStream(state.Music);
        Raylib.UnloadMusicStream(state.Music);
        state.Music = default;
        state.MusicClip = null;
        state.HasMusic = false;
        state.MusicPlaying = false;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        /// <summary>
        /// Null marks the voice as free; a set owner does not prove that it still sounds.
        /// </summary>
        public AudioSource? Owner;
        /// <summary>
        /// The one-shot's own volume factor, kept so that Refresh can reapply it when the source's
        /// volume changes.
        /// </summary>
        public float Scale = 1f;
        /// <summary>
        /// Null for one-shots.
        /// </summary>
        public SourceState? MainOf;
        public bool Looping;
        public long Order;
    }

    private sealed class ClipVoices
    {
        /// <summary>
        /// Index 0 holds the loaded sound and the rest are its aliases; the list is empty when
        /// loading failed.
        /// </summary>
        public readonly List<Voice> Voices = new();
    }

    private sealed class SourceState
    {
        public Music Music;
        public AudioClip? MusicClip;
        /// <summary>
        /// Says that Music holds a loaded stream, playing or not; MusicPlaying is set only while
        /// this is true.
        /// </summary>
        public bool HasMusic;
        public bool MusicPlaying;
        public Voice? Main;
    }
}
