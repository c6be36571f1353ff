/*
 * Checks what an audio source does over game time: playing, looping, stopping, one-shots, volume,
 * and its dealings with the output device. Most tests build a source through AudioTestKit, start
 * sounds, advance a counted number of fixed frames of 1/64 s and then ask whether the source is
 * still playing. The kit's recorder supplies the other evidence, since it lists the events in the
 * order they happened. Durations are multiples of the step, so each span is a whole number of
 * frames. The last tests swap in a counting device to see which calls reach it and when it is
 * disposed.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly AudioTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Two_one_shots_in_one_frame_both_play_and_overlap()
    {
        var source = AudioTestKit.Source("Effects");
        var longShot = AudioTestKit.Clip("long", 1f);
        var shortShot = AudioTestKit.Clip("short", 0.25f);
        AudioTestKit.Frames(1);

        source.PlayOneShot(longShot);
        source.PlayOneShot(shortShot, 0.5f);

        var events = _kit.Recorder.Events;
        Assert.Equal(2, events.Count);
        // The recorded volume is the shot's scale times the source volume, which is 1 here, so the
        // scale of 0.5 shows up unchanged in the second event.
        Assert.Equal(new AudioEvent(Clock.FrameCount, "Effects", "long", AudioEventKind.OneShot, 1f), events[0]);
        Assert.Equal(new AudioEvent(Clock.FrameCount, "Effects", "short", AudioEventKind.OneShot, 0.5f), events[1]);
        // One-shots never become the source's own clip.
        Assert.Null(source.Clip);
        // After 32 frames the 0.25 s shot is over and only the 1 s shot keeps the source playing;
        // 32 more frames end that one too.
        AudioTestKit.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        AudioTestKit.Seconds(0.5f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_beginning()
    {
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("jingle", 0.5f);
        AudioTestKit.Frames(1);

        source.Play();
        AudioTestKit.Seconds(0.375f);
        // The second Play comes 0.375 s into a 0.5 s clip. Had it not restarted, the clip would be
        // over by 0.75 s; instead it is 0.375 s into its new pass and still playing. The final
        // 0.1875 s takes that pass to 0.5625 s, past its end.
        source.Play();
        AudioTestKit.Seconds(0.375f);
        Assert.True(source.IsPlaying);
        AudioTestKit.Seconds(0.1875f);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, _kit.Recorder.Count(AudioEventKind.Play, "jingle", "Speaker"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clip_plays_once_or_loops_until_stopped(bool loop)
    {
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("tune", 0.25f);
        source.Loop = loop;
        AudioTestKit.Frames(1);

        source.Play();
        // One second is four lengths of the 0.25 s clip, so only a looping source can still be
        // playing. Stop is then called in both cases, which shows that it does no harm on a source
        // that has already finished.
        AudioTestKit.Seconds(1f);

        Assert.Equal(loop, source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Turning_looping_off_ends_the_clip_after_its_current_pass()
    {
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("tune", 0.25f);
        source.Loop = true;
        AudioTestKit.Frames(1);
        source.Play();
        // At 0.375 s the 0.25 s clip is halfway through its second pass. Clearing Loop lets that
        // pass run out, so 0.125 s (8 frames) remain.
        AudioTestKit.Seconds(0.375f);

        source.Loop = false;

        Assert.True(source.IsPlaying);
        AudioTestKit.Seconds(0.125f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_every_one_shot()
    {
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("music", 2f);
        source.Loop = true;
        AudioTestKit.Frames(1);
        source.Play();
        source.PlayOneShot(AudioTestKit.Clip("a", 1f));
        source.PlayOneShot(AudioTestKit.Clip("b", 1f));

        source.Stop();

        Assert.False(source.IsPlaying);
        // The stop is recorded under the name of the source's clip. It is the last event, so the
        // two one-shots cut off with it add no later ones.
        Assert.Equal(new AudioEvent(Clock.FrameCount, "Speaker", "music", AudioEventKind.Stop, 1f), _kit.Recorder.Events[^1]);
        // A further frame must not bring the looping clip back.
        AudioTestKit.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Setting_another_clip_stops_the_clip_but_not_the_one_shots()
    {
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("first", 1f);
        AudioTestKit.Frames(1);
        source.Play();
        source.PlayOneShot(AudioTestKit.Clip("shot", 0.5f));

        // The source stays busy only because of the 0.5 s shot. Once that ends it goes idle,
        // though the first clip had 0.5 s left to run, so the change of clip did stop it and did
        // not start the second.
        source.Clip = AudioTestKit.Clip("second", 1f);

        Assert.True(source.IsPlaying);
        AudioTestKit.Seconds(0.5f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("remove")]
    public void Deactivating_or_removing_the_object_stops_its_sounds(string how)
    {
        var parent = new SceneObject("Parent");
        var speaker = new SceneObject("Speaker", parent.Transform);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = AudioTestKit.Clip("music", 2f);
        source.Loop = true;
        AudioTestKit.Frames(1);
        source.Play();
        source.PlayOneShot(AudioTestKit.Clip("shot", 2f));

        // The parent case leaves the speaker's own active flag alone, so the source must also
        // react to becoming inactive through its parent.
        if (how == "deactivate") speaker.SetActive(false);
        else if (how == "deactivate parent") parent.SetActive(false);
        else EngineObject.Destroy(speaker);
        AudioTestKit.Frames(1);

        // The device is asked directly, because in the "remove" case the source itself has been
        // destroyed. Both sounds last 2 s and the music loops, so neither could have ended by
        // itself after one frame.
        Assert.False(AudioSystem.Device.IsPlaying(source));
        Assert.Equal(1, _kit.Recorder.Count(AudioEventKind.Stop, "music", "Speaker"));
    }

    [Fact]
    public void Inactive_source_plays_nothing_and_warns()
    {
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("music", 1f);
        source.Object.SetActive(false);

        source.Play();
        source.PlayOneShot(AudioTestKit.Clip("shot", 1f));

        Assert.False(source.IsPlaying);
        Assert.Empty(_kit.Recorder.Events);
        // Each of the two refused calls gives its own warning.
        Assert.Equal(2, _kit.Warnings.Count);
    }

    [Fact]
    public void Play_without_a_clip_and_one_shot_of_no_clip_play_nothing()
    {
        var source = AudioTestKit.Source();

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Empty(_kit.Recorder.Events);
        // Only one of the two calls warns; the other does nothing without a word.
        Assert.Single(_kit.Warnings);
    }

    /// <summary>
    /// The source volume is clamped to 0..1 when set, and the product with the scale is clamped
    /// again. The scale is not clamped by itself: 0.8 times 3 is 2.4 and gives 1, where a scale cut
    /// to 1 first would give 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.8f, 3f, 0.8f, 1f)]
    [InlineData(0.8f, -2f, 0.8f, 0f)]
    public void Volume_is_kept_in_range_and_scales_one_shots(float volume, float scale, float expectedVolume, float expectedShot)
    {
        var source = AudioTestKit.Source();
        source.Volume = volume;

        source.PlayOneShot(AudioTestKit.Clip("shot", 1f), scale);

        Assert.Equal(expectedVolume, source.Volume);
        Assert.Equal(expectedShot, _kit.Recorder.Events[0].Volume, 5);
    }

    [Fact]
    public void Boot_puts_a_silent_device_in_place_and_drops_the_recorder()
    {
        var device = new CountingDevice();
        AudioSystem.UseDevice(device);

        // This boots again on top of the kit's running engine. The device in use must be disposed
        // exactly once, and the recorder the kit had attached must be gone.
        Runtime.Boot(new Kestrova.Engine.Backends.HeadlessBackend(AudioTestKit.Step));

        Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
        Assert.False(AudioSystem.Device.IsAudible);
        Assert.Null(AudioSystem.Recorder);
        Assert.Equal(1, device.Disposed);
    }

    [Fact]
    public void Sources_play_on_the_chosen_device_which_is_updated_once_per_frame()
    {
        var device = new CountingDevice();
        AudioSystem.UseDevice(device);
        var source = AudioTestKit.Source();
        source.Clip = AudioTestKit.Clip("music", 1f);

        source.Play();
        source.PlayOneShot(AudioTestKit.Clip("shot", 1f));
        source.Stop();
        AudioTestKit.Frames(3);

        // Calls reach the device at once and in order, before any frame runs. Stop is passed on
        // although this device always answers that nothing is playing.
        Assert.Equal(new[] { "Play music", "OneShot shot", "Stop" }, device.Calls);
        // Starting and stopping sounds causes no updates; the three frames alone account for the
        // three.
        Assert.Equal(3, device.Updates);
        Assert.Equal(3, _kit.Recorder.Events.Count);
    }

    /// <summary>
    /// Notes the main playback calls as text and counts updates and disposals, without keeping any
    /// playback state. StopClip, Refresh, Release and Unload leave no trace, so the test's exact
    /// list of calls does not depend on whether the engine makes them.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public List<string> Calls { get; } = new();
        public int Updates { get; private set; }
        public int Disposed { get; private set; }
        public bool IsAudible => true;
        public void Play(AudioSource source, AudioClip clip) => Calls.Add("Play " + clip.Name);
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Calls.Add("OneShot " + clip.Name);
        public void Stop(AudioSource source) => Calls.Add("Stop");
        public void StopClip(AudioSource source) { }
        public bool IsPlaying(AudioSource source) => false;
        public void Refresh(AudioSource source) { }
        public void Release(AudioSource source) { }
        public void Unload(AudioClip clip) { }
        public void Update() => Updates++;
        public void Dispose() => Disposed++;
    }
}
