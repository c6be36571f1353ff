using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>
/// The sound bank: one clip per id of <see cref="CSound"/>'s enumerations, loaded once per run from "sounds/" in the
/// read-only data folder, and the sound player's scene object that the scene builders add.
/// </summary>
public static class SoundBank
{
    internal const string _M_S_FOLDER = "sounds";
    internal const float _M_F_VOLUME_BGM = 0.6f;
    internal const float _M_F_VOLUME_SE = 1f;
    internal const float _M_F_VOLUME_VOICE = 1f;

    // File names in the order of CSound.E_BGM, CSound.E_SE and CSound.E_VOICE.
    internal static readonly string[] _M_S_FILE_BGM_s =
    {
        "bgm_title.ogg", "bgm_wait.ogg", "bgm_game.ogg", "bgm_result.ogg",
    };

    internal static readonly string[] _M_S_FILE_SE_s =
    {
        "se_tap_1p.wav", "se_tap_2p.wav", "se_tap_get.wav", "se_start.wav", "se_gong_start.ogg", "se_gong_finsh.ogg",
        "se_gong_final.ogg", "se_finsh.ogg", "se_btn_select.wav", "se_btn_close.wav", "se_shutter.wav",
    };

    internal static readonly string[] _M_S_FILE_VOICE_s =
    {
        "voice_fight.ogg", "voice_knockout.ogg", "voice_round1.ogg", "voice_round2.ogg", "voice_round3.ogg",
        "voice_timeout.ogg", "voice_ko.ogg", "voice_win.ogg", "voice_lose.ogg", "voice_draw.ogg", "voice_kansei.ogg",
    };

    private static string? _s_sLoadedFrom;
    private static AudioClip[] _s_cAClip_BGM_s = Array.Empty<AudioClip>();
    private static AudioClip[] _s_cAClip_SE_s = Array.Empty<AudioClip>();
    private static AudioClip[] _s_cAClip_Voice_s = Array.Empty<AudioClip>();

    /// <summary>The music clips in the order of <see cref="CSound.E_BGM"/>.</summary>
    public static IReadOnlyList<AudioClip> Get_Clip_BGM_s()
    {
        _Load();
        return _s_cAClip_BGM_s;
    }

    /// <summary>The effect clips in the order of <see cref="CSound.E_SE"/>.</summary>
    public static IReadOnlyList<AudioClip> Get_Clip_SE_s()
    {
        _Load();
        return _s_cAClip_SE_s;
    }

    /// <summary>The voice clips in the order of <see cref="CSound.E_VOICE"/>.</summary>
    public static IReadOnlyList<AudioClip> Get_Clip_Voice_s()
    {
        _Load();
        return _s_cAClip_Voice_s;
    }

    /// <summary>
    /// Builds the sound player: an object "Sound" with <see cref="CSound"/> and three children "BGM" (looping music),
    /// "SE" and "Voice", each with its audio source, and the clip tables filled from the bank.
    /// </summary>
    public static CSound Create_Sound(Transform? inc_Parent = null)
    {
        _Load();
        var cGO_Sound = new SceneObject("Sound", inc_Parent);
        CSound cSound = cGO_Sound.AddComponent<CSound>();
        cSound._e_cASource_BGM = _Create_Source("BGM", cGO_Sound.Transform, _M_F_VOLUME_BGM, inb_Loop: true);
        cSound._e_cASource_SE = _Create_Source("SE", cGO_Sound.Transform, _M_F_VOLUME_SE, inb_Loop: false);
        cSound._e_cASource_Voice = _Create_Source("Voice", cGO_Sound.Transform, _M_F_VOLUME_VOICE, inb_Loop: false);
        cSound._e_cAClip_BGM_s = _Copy(_s_cAClip_BGM_s);
        cSound._e_cAClip_SE_s = _Copy(_s_cAClip_SE_s);
        cSound._e_cAClip_Voice_s = _Copy(_s_cAClip_Voice_s);
        return cSound;
    }

    private static AudioSource _Create_Source(string ins_Name, Transform inc_Parent, float inf_Volume, bool inb_Loop)
    {
        var cGO = new SceneObject(ins_Name, inc_Parent);
        AudioSource cASource = cGO.AddComponent<AudioSource>();
        cASource.Volume = inf_Volume;
        cASource.Loop = inb_Loop;
        return cASource;
    }

    private static AudioClip?[] _Copy(AudioClip[] inc_AClip_s)
    {
        var cAClip_s = new AudioClip?[inc_AClip_s.Length];
        Array.Copy(inc_AClip_s, cAClip_s, inc_AClip_s.Length);
        return cAClip_s;
    }

    /// <summary>Loads the bank on first use, and again only when the data folder changed or a clip was removed.</summary>
    private static void _Load()
    {
        string sFolder = Application.ReadOnlyDataPath;
        if (sFolder == _s_sLoadedFrom && _All_Alive(_s_cAClip_BGM_s) && _All_Alive(_s_cAClip_SE_s) && _All_Alive(_s_cAClip_Voice_s)) return;
        _s_cAClip_BGM_s = _Load_All(_M_S_FILE_BGM_s);
        _s_cAClip_SE_s = _Load_All(_M_S_FILE_SE_s);
        _s_cAClip_Voice_s = _Load_All(_M_S_FILE_VOICE_s);
        _s_sLoadedFrom = sFolder;
    }

    private static AudioClip[] _Load_All(string[] ins_File_s)
    {
        var cAClip_s = new AudioClip[ins_File_s.Length];
        for (int i = 0; i < ins_File_s.Length; i++) cAClip_s[i] = AudioClip.Load(_M_S_FOLDER + "/" + ins_File_s[i]);
        return cAClip_s;
    }

    private static bool _All_Alive(AudioClip[] inc_AClip_s)
    {
        for (int i = 0; i < inc_AClip_s.Length; i++)
            if (!inc_AClip_s[i].Exists()) return false;
        return true;
    }
}
