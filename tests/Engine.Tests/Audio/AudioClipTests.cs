/*
 * Checks how audio clips are made, from raw samples or from files in the data folder, and what the
 * engine does when one cannot be made. A fresh AudioTestKit boots the engine headless for each
 * test case, gives it a scratch data folder and gathers its warnings; disposing the kit shuts the
 * engine down and deletes the folder. File tests write their input into that folder first and then
 * load it by relative path. The failure tests share one rule: the caller still gets a clip, of
 * zero length, and one warning instead of an exception.
 */
using Kestrova.Engine.Audio;
using Xunit;

namespace Kestrova.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly AudioTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The sample count covers all channels together, so frames are samples divided by channels,
    /// rounded down. In the last row 3001 samples in 2 channels make 1500 frames, the odd sample is
    /// dropped, and 1500 frames at 1000 Hz last 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 22050, 11025, 0.5f)]
    [InlineData(true, 2, 44100, 44100, 0.5f)]
    [InlineData(false, 1, 8000, 2000, 0.25f)]
    [InlineData(false, 2, 1000, 3001, 1.5f)]
    public void Clip_from_samples_lasts_its_whole_frames(bool sixteenBit, int channels, int rate, int samples, float expected)
    {
        var clip = sixteenBit
            ? AudioClip.Create("pcm", new short[samples], channels, rate)
            : AudioClip.Create("pcm", new float[samples], channels, rate);

        Assert.Equal("pcm", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(samples / channels, clip.Frames);
        Assert.Equal(expected, clip.Length, 5);
    }

    /// <summary>
    /// Zero channels, nine channels and a rate of zero are each refused without throwing. The 100
    /// samples passed in do not count towards the length.
    /// </summary>
    [Theory]
    [InlineData(0, 22050)]
    [InlineData(9, 22050)]
    [InlineData(1, 0)]
    public void Clip_from_samples_in_an_unusable_format_is_silent_with_a_warning(int channels, int rate)
    {
        var clip = AudioClip.Create("bad", new float[100], channels, rate);

        Assert.Equal(0f, clip.Length);
        Assert.Single(_kit.Warnings);
    }

    /// <summary>
    /// Here the count is already in frames, so the length is frames / rate whatever the channel
    /// count: 12000 frames at 8000 Hz last 1.5 s. The rows cover 16-bit and 8-bit PCM and 32-bit
    /// float.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 22050, 16, 11025, 0.5f)]
    [InlineData(3, 2, 44100, 32, 22050, 0.5f)]
    [InlineData(1, 1, 8000, 8, 12000, 1.5f)]
    public void Wav_file_loads_with_its_format_and_length(int format, int channels, int rate, int bits, int frames, float expected)
    {
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "beep.wav"), AudioTestKit.Wav(format, channels, rate, bits, frames));

        var clip = AudioClip.Load("beep.wav");

        Assert.Equal("beep", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(expected, clip.Length, 5);
        Assert.Empty(_kit.Warnings);
    }

    [Fact]
    public void Ogg_vorbis_file_in_a_sub_folder_loads_with_its_length()
    {
        Directory.CreateDirectory(Path.Combine(_kit.DataFolder, "music"));
        File.Copy(AudioTestKit.TestData("tone.ogg"), Path.Combine(_kit.DataFolder, "music", "tone.ogg"));

        var clip = AudioClip.Load("music/tone.ogg");

        Assert.Equal("tone", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(11025, clip.Frames);
        Assert.Empty(_kit.Warnings);
    }

    /// <summary>
    /// Every case writes the whole set of files and then loads just one. The Ogg bytes saved as
    /// .wav and as .mp3 are intact, so those rows fail because of the extension and not the
    /// content.
    /// </summary>
    [Theory]
    [InlineData("missing.wav")]
    [InlineData("truncated.wav")]
    [InlineData("noise.wav")]
    [InlineData("noise.ogg")]
    [InlineData("ogg-named.wav")]
    [InlineData("flipped.ogg")]
    [InlineData("half.ogg")]
    [InlineData("tone.mp3")]
    [InlineData("../outside.wav")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Missing_broken_or_outside_file_gives_a_silent_clip_and_a_warning(string path)
    {
        byte[] ogg = File.ReadAllBytes(AudioTestKit.TestData("tone.ogg"));
        var flipped = (byte[])ogg.Clone();
        // XOR with a non-zero value is certain to change the byte, so this copy always differs
        // from the intact file at its middle.
        flipped[flipped.Length / 2] ^= 0x5A;
        var noise = new byte[4096];
        new Random(7).NextBytes(noise);
        // The header claims 100000 data bytes while only 200 follow (100 mono frames of 2 bytes).
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "truncated.wav"), AudioTestKit.Wav(1, 1, 22050, 16, 100, claimedDataSize: 100000));
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "noise.wav"), noise);
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "noise.ogg"), noise);
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "ogg-named.wav"), ogg);
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "flipped.ogg"), flipped);
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "half.ogg"), ogg.AsSpan(0, ogg.Length / 2).ToArray());
        File.WriteAllBytes(Path.Combine(_kit.DataFolder, "tone.mp3"), ogg);
        // This is a well-formed file that really exists one level above the data folder, so the
        // "../outside.wav" row fails because of where the path leads, not because nothing is
        // there.
        File.WriteAllBytes(Path.Combine(_kit.Root, "outside.wav"), AudioTestKit.Wav(1, 1, 22050, 16, 100));

        var clip = AudioClip.Load(path);

        Assert.Equal(0f, clip.Length);
        Assert.Equal(0, clip.Frames);
        Assert.Single(_kit.Warnings);

        // A silent clip must also be harmless to use: both ways of playing it are accepted and
        // leave the source idle.
        var source = AudioTestKit.Source();
        source.Clip = clip;
        source.Play();
        source.PlayOneShot(clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Removed_clip_is_not_played()
    {
        var source = AudioTestKit.Source();
        var clip = AudioTestKit.Clip("gone", 1f);
        source.Clip = clip;

        // No frame runs between the removal and the calls below, so a destroyed clip must be
        // refused at once, even though the source still had it assigned.
        Kestrova.Engine.Scene.EngineObject.Destroy(clip);
        source.Play();
        source.PlayOneShot(clip);

        Assert.False(clip.IsAlive);
        Assert.False(source.IsPlaying);
        Assert.Empty(_kit.Recorder.Events);
    }
}
