/*
 * Turns an enum id into an index of a clip table and hands the clip found there to the matching
 * source. Effects and voices share _Play_OneShot and _Stop, while music has its own path because
 * it swaps the source's Clip. Every play request passes through _Get_Clip first, and a missing
 * clip or source ends it without a log or an exception.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Scene;

/// <summary>
/// The sound player of a scene: music, effects and voices on three sources, each id played from its clip table.
/// Effects and voices are one-shots that overlap; an id without a clip plays nothing.
/// </summary>
public class CSound : Behaviour
{
    /// <summary>
    /// The numeric value is the slot in _e_cAClip_BGM_s, TITLE 0 to RESULT 3, so reordering members
    /// changes which clip plays.
    /// </summary>
    public enum E_BGM
    {
        TITLE,
        WAIT,
        GAME,
        RESULT,
    }

    public enum E_SE
    {
        TAP_1P,
        TAP_2P,
        TAP_GET,
        START,
        GONG_START,
        GONG_FINSH,
        GONG_FINAL,
        FINSH,
        BTN_SELECT,
        BTN_CLOSE,
        SHUTTER,
    }

    public enum E_VOICE
    {
        FIGHT,
        KNOCKOUT,
        ROUND1,
        ROUND2,
        ROUND3,
        TIMEOUT,
        KO,
        WIN,
        LOSE,
        DRAW,
        KANSEI,
    }

    internal AudioSource? _e_cASource_BGM;
    internal AudioSource? _e_cASource_SE;
    internal AudioSource? _e_cASource_Voice;
    internal AudioClip?[] _e_cAClip_BGM_s = Array.Empty<AudioClip?>();
    internal AudioClip?[] _e_cAClip_SE_s = Array.Empty<AudioClip?>();
    internal AudioClip?[] _e_cAClip_Voice_s = Array.Empty<AudioClip?>();

    public void Play_SE(E_SE ini_id) => _Play_OneShot(_e_cASource_SE, _e_cAClip_SE_s, (int)ini_id);

    public void Stop_SE() => _Stop(_e_cASource_SE);

    public void Play_BGM(E_BGM ini_id)
    {
        AudioClip? cAClip = _Get_Clip(_e_cAClip_BGM_s, (int)ini_id);
        AudioSource? cASource = _e_cASource_BGM;
        // Checked before Stop_BGM, so a request that cannot be played leaves the current music
        // running.
        if (cAClip == null || !cASource.Exists()) return;
        // The old clip is stopped before Clip is replaced; asking for the music already playing
        // also stops it and calls Play again.
        Stop_BGM();
        cASource!.Clip = cAClip;
        cASource.Play();
    }

    public void Stop_BGM()
    {
        AudioSource? cASource = _e_cASource_BGM;
        if (!cASource.Exists() || cASource!.Clip == null) return;
        cASource.Stop();
    }

    public void Play_Voice(E_VOICE ini_id) => _Play_OneShot(_e_cASource_Voice, _e_cAClip_Voice_s, (int)ini_id);

    public void Stop_Voice() => _Stop(_e_cASource_Voice);

    private static void _Play_OneShot(AudioSource? inc_ASource, AudioClip?[] inc_AClip_s, int ini_Index)
    {
        AudioClip? cAClip = _Get_Clip(inc_AClip_s, ini_Index);
        if (cAClip == null || !inc_ASource.Exists()) return;
        inc_ASource!.PlayOneShot(cAClip);
    }

    private static void _Stop(AudioSource? inc_ASource)
    {
        if (inc_ASource.Exists()) inc_ASource!.Stop();
    }

    private static AudioClip? _Get_Clip(AudioClip?[]? inc_AClip_s, int ini_Index)
    {
        // An id beyond a short or still empty table gives null instead of an index exception.
        if (inc_AClip_s == null || ini_Index < 0 || ini_Index >= inc_AClip_s.Length) return null;
        AudioClip? cAClip = inc_AClip_s[ini_Index];
        return cAClip.Exists() ? cAClip : null;
    }
}
