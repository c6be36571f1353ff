/*
 * Checks the clip tables, the sound files and the sound player against each other. xUnit creates
 * the class anew for each test case, so each case boots the engine through its own SoundTestKit
 * and shuts it down in Dispose. The enumerations in CSound fix the expected names and order of the
 * clips, and the file lists in SoundBank fix what the data folder must hold.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class SoundBankTests : IDisposable
{
    private readonly SoundTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Pairs a clip name prefix with the members of its enumeration; the prefix also selects the
    /// table to fetch in the test.
    /// </summary>
    public static TheoryData<string, string[]> Tables => new()
    {
        { "bgm_", Enum.GetNames<CSound.E_BGM>() },
        { "se_", Enum.GetNames<CSound.E_SE>() },
        { "voice_", Enum.GetNames<CSound.E_VOICE>() },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_table_holds_one_sounding_clip_per_id_in_enumeration_order(string prefix, string[] members)
    {
        IReadOnlyList<AudioClip> clips = prefix switch
        {
            "bgm_" => SoundBank.Get_Clip_BGM_s(),
            "se_" => SoundBank.Get_Clip_SE_s(),
            _ => SoundBank.Get_Clip_Voice_s(),
        };

        // Order counts here: the clip at index i must be named after member i, in lower case
        // behind the prefix.
        Assert.Equal(members.Select(m => prefix + m.ToLowerInvariant()), clips.Select(c => c.Name));
        Assert.All(clips, c => Assert.True(c.Length > 0f, c.Name + " is silent"));
    }

    [Fact]
    public void The_26_sound_files_are_in_the_data_folder_with_music_as_ogg_and_under_2_MB_in_all()
    {
        string folder = Path.Combine(SoundTestKit.DataFolder, "sounds");
        var files = SoundBank._M_S_FILE_BGM_s.Concat(SoundBank._M_S_FILE_SE_s).Concat(SoundBank._M_S_FILE_VOICE_s).ToArray();

        // The 26 are 4 music, 11 effect and 11 voice files; a name listed twice would lower the
        // distinct count.
        Assert.Equal(26, files.Distinct().Count());
        Assert.All(files, f => Assert.True(File.Exists(Path.Combine(folder, f)), f + " is missing"));
        Assert.All(SoundBank._M_S_FILE_BGM_s, f => Assert.EndsWith(".ogg", f));
        // Comparing the sorted listings also catches a file in the folder that no list names.
        Assert.Equal(files.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.True(files.Sum(f => new FileInfo(Path.Combine(folder, f)).Length) < 2L * 1024 * 1024);
    }

    [Fact]
    public void Sound_player_has_looping_music_and_two_one_shot_sources_under_it()
    {
        var player = _kit.Sound;

        Assert.Equal("Sound", player.Object.Name);
        Assert.Equal(new[] { "BGM", "SE", "Voice" }, new[] { _kit.Bgm, _kit.Se, _kit.Voice }.Select(s => s.Object.Name));
        Assert.All(new[] { _kit.Bgm, _kit.Se, _kit.Voice }, s => Assert.Same(player.Transform, s.Transform.Parent));
        Assert.True(_kit.Bgm.Loop);
        Assert.False(_kit.Se.Loop);
        Assert.False(_kit.Voice.Loop);
        Assert.Equal((4, 11, 11), (player._e_cAClip_BGM_s.Length, player._e_cAClip_SE_s.Length, player._e_cAClip_Voice_s.Length));
    }

    [Fact]
    public void Clips_are_loaded_once_per_run_and_shared_by_every_scene()
    {
        var first = _kit.Sound._e_cAClip_SE_s;
        // This builder drops its result, so _kit.Sound still refers to the first player in the
        // comparison below.
        Scenes.Register("Sound_Test_2", _ => SoundBank.Create_Sound());
        Scenes.Load("Sound_Test_2");
        SoundTestKit.Frames(2);

        var second = Scenes.FindFirst<CSound>();

        Assert.NotNull(second);
        Assert.NotSame(_kit.Sound, second);
        // Zip stops at the shorter array, so equal lengths must be established before the pairwise
        // identity check.
        Assert.Equal(first, second!._e_cAClip_SE_s);
        Assert.All(first.Zip(second._e_cAClip_SE_s), p => Assert.Same(p.First, p.Second));
    }
}
