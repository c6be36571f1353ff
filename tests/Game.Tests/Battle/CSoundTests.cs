/*
 * Checks CSound by the audio events it causes and the state of its three sources. SoundTestKit
 * supplies the player, the sources Bgm, Se and Voice, and a Recorder that logs events in order
 * with frame, source, clip and kind. Music is a clip set on its source and replaced as a whole,
 * while effects and voices are one-shots that can overlap. The tests call one Play or Stop method
 * and then read the log, often only its end.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class CSoundTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with an empty
    /// log, and Dispose ends the kit after it.
    /// </summary>
    private readonly SoundTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Two_effects_in_one_frame_both_sound()
    {
        _kit.Sound.Play_SE(CSound.E_SE.TAP_1P);
        _kit.Sound.Play_SE(CSound.E_SE.TAP_2P);

        var events = _kit.Recorder.Events;
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal((Clock.FrameCount, "SE", AudioEventKind.OneShot), (e.Frame, e.Source, e.Kind)));
        Assert.Equal(new[] { "se_tap_1p", "se_tap_2p" }, events.Select(e => e.Clip));
        Assert.True(_kit.Se.IsPlaying);
    }

    [Fact]
    public void Effects_and_voices_leave_their_sources_clip_unchanged()
    {
        _kit.Sound.Play_SE(CSound.E_SE.GONG_START);
        _kit.Sound.Play_Voice(CSound.E_VOICE.FIGHT);

        // One-shots play beside the source's own clip, so Clip stays null; only music sets it.
        Assert.Null(_kit.Se.Clip);
        Assert.Null(_kit.Voice.Clip);
        Assert.Equal(1, _kit.Recorder.Count(AudioEventKind.OneShot, "voice_fight", "Voice"));
    }

    [Fact]
    public void Play_BGM_replaces_the_music_and_starts_it_from_its_beginning()
    {
        _kit.Sound.Play_BGM(CSound.E_BGM.TITLE);
        SoundTestKit.Seconds(1f);

        _kit.Sound.Play_BGM(CSound.E_BGM.GAME);

        // The old clip gets its Stop before the new one starts, so a change of music is three
        // events and not two.
        Assert.Equal(
            new[] { (AudioEventKind.Play, "bgm_title"), (AudioEventKind.Stop, "bgm_title"), (AudioEventKind.Play, "bgm_game") },
            _kit.Recorder.Events.Select(e => (e.Kind, e.Clip!)));
        Assert.All(_kit.Recorder.Events, e => Assert.Equal("BGM", e.Source));
        Assert.Same(SoundBank.Get_Clip_BGM_s()[(int)CSound.E_BGM.GAME], _kit.Bgm.Clip);
        Assert.True(_kit.Bgm.IsPlaying);
    }

    [Fact]
    public void Play_BGM_of_the_playing_music_restarts_it()
    {
        _kit.Sound.Play_BGM(CSound.E_BGM.RESULT);
        // These frames separate the first Play from the restart; otherwise the frame number below
        // could not tell them apart.
        SoundTestKit.Frames(3);

        _kit.Sound.Play_BGM(CSound.E_BGM.RESULT);

        var last = _kit.Recorder.Events.TakeLast(2).Select(e => (e.Frame, e.Kind)).ToArray();
        Assert.Equal(new[] { (Clock.FrameCount, AudioEventKind.Stop), (Clock.FrameCount, AudioEventKind.Play) }, last);
    }

    [Fact]
    public void Music_loops_until_stopped()
    {
        _kit.Sound.Play_BGM(CSound.E_BGM.WAIT);
        // One second past the clip's length, so music that did not loop would have ended by now.
        SoundTestKit.Seconds(_kit.Bgm.Clip!.Length + 1f);
        Assert.True(_kit.Bgm.IsPlaying);

        _kit.Sound.Stop_BGM();

        Assert.False(_kit.Bgm.IsPlaying);
        Assert.Equal(1, _kit.Recorder.Count(AudioEventKind.Stop, "bgm_wait", "BGM"));
    }

    [Fact]
    public void Stop_BGM_without_a_clip_does_nothing()
    {
        Assert.Null(_kit.Bgm.Clip);

        _kit.Sound.Stop_BGM();

        Assert.Empty(_kit.Recorder.Events);
        Assert.False(_kit.Bgm.IsPlaying);
    }

    [Theory]
    [InlineData("SE")]
    [InlineData("Voice")]
    public void Stopping_effects_or_voices_cuts_every_one_shot_on_that_source_only(string which)
    {
        _kit.Sound.Play_BGM(CSound.E_BGM.GAME);
        // Two one-shots per source, because a stop that cut only the latest would leave IsPlaying
        // true.
        _kit.Sound.Play_SE(CSound.E_SE.GONG_FINAL);
        _kit.Sound.Play_SE(CSound.E_SE.FINSH);
        _kit.Sound.Play_Voice(CSound.E_VOICE.KO);
        _kit.Sound.Play_Voice(CSound.E_VOICE.KANSEI);
        SoundTestKit.Frames(1);

        if (which == "SE") _kit.Sound.Stop_SE();
        else _kit.Sound.Stop_Voice();

        // Each case checks the other source and the music as well, so a stop that silenced
        // everything would fail.
        var stopped = which == "SE" ? _kit.Se : _kit.Voice;
        var other = which == "SE" ? _kit.Voice : _kit.Se;
        Assert.False(stopped.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.True(_kit.Bgm.IsPlaying);
        Assert.Equal((which, AudioEventKind.Stop), (_kit.Recorder.Events[^1].Source, _kit.Recorder.Events[^1].Kind));
    }

    [Theory]
    [InlineData("BGM", 4)]
    [InlineData("BGM", -1)]
    [InlineData("SE", 11)]
    [InlineData("SE", -1)]
    [InlineData("Voice", 11)]
    [InlineData("Voice", int.MaxValue)]
    public void Ids_outside_the_clip_tables_play_nothing(string table, int id)
    {
        // Music is already running so that a bad id can be shown not to stop or replace it. The
        // log is cleared because this Play would otherwise be counted.
        _kit.Sound.Play_BGM(CSound.E_BGM.TITLE);
        _kit.Recorder.Clear();

        // The cast lets numbers outside the enum through, so CSound has to check the range against
        // its tables itself.
        if (table == "BGM") _kit.Sound.Play_BGM((CSound.E_BGM)id);
        else if (table == "SE") _kit.Sound.Play_SE((CSound.E_SE)id);
        else _kit.Sound.Play_Voice((CSound.E_VOICE)id);

        Assert.Empty(_kit.Recorder.Events);
        Assert.Equal("bgm_title", _kit.Bgm.Clip!.Name);
        Assert.True(_kit.Bgm.IsPlaying);
    }

    [Fact]
    public void Every_id_plays_the_clip_named_after_it()
    {
        foreach (CSound.E_BGM id in Enum.GetValues<CSound.E_BGM>())
        {
            _kit.Sound.Play_BGM(id);
            Assert.Equal("bgm_" + id.ToString().ToLowerInvariant(), _kit.Recorder.Events[^1].Clip);
        }
        foreach (CSound.E_SE id in Enum.GetValues<CSound.E_SE>())
        {
            _kit.Sound.Play_SE(id);
            // The clip follows the spelling of the id exactly, so FINSH needs a clip named
            // se_finsh; renaming either side alone breaks the match.
            Assert.Equal("se_" + id.ToString().ToLowerInvariant(), _kit.Recorder.Events[^1].Clip);
        }
        foreach (CSound.E_VOICE id in Enum.GetValues<CSound.E_VOICE>())
        {
            _kit.Sound.Play_Voice(id);
            Assert.Equal("voice_" + id.ToString().ToLowerInvariant(), _kit.Recorder.Events[^1].Clip);
        }
    }

    [Fact]
    public void Player_without_sources_or_clips_does_nothing()
    {
        // This component gets neither sources nor clip tables, so each call has to return without
        // throwing. The kit's recorder would log anything that sounded.
        var bare = new Kestrova.Engine.Scene.SceneObject("Bare").AddComponent<CSound>();

        bare.Play_BGM(CSound.E_BGM.TITLE);
        bare.Stop_BGM();
        bare.Play_SE(CSound.E_SE.TAP_1P);
        bare.Stop_SE();
        bare.Play_Voice(CSound.E_VOICE.WIN);
        bare.Stop_Voice();

        Assert.Empty(_kit.Recorder.Events);
    }
}
