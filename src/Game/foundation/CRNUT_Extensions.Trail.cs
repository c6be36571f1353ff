using System.Collections;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

public static partial class CRNUT_Extensions
{
    // Trails whose reset is under way, with the time they had before the first of those resets.
    private static readonly Dictionary<TrailRenderer, (float fTime, int iPending)> _s_tTrail_Reset_s = new();

    /// <summary>Clears a trail for one frame: its time goes to 0 now and back on the next frame, through a routine of the instance.</summary>
    public static void Reset(TrailRenderer inc_trail, Behaviour inc_instance) => inc_instance.StartRoutine(_Reset_Yield(inc_trail));

    /// <summary>
    /// The two-step routine of a trail reset, unstarted. A reset while another of the same trail is waiting keeps the
    /// time saved by the first, and a routine that is stopped early still puts the time back, so the trail never
    /// stays at 0.
    /// </summary>
    private static IEnumerator _Reset_Yield(TrailRenderer inc_trail)
    {
        float fTime = _Trail_Hold(inc_trail);
        try
        {
            yield return null;
        }
        finally
        {
            _Trail_Release(inc_trail, fTime);
        }
    }

    private static float _Trail_Hold(TrailRenderer inc_trail)
    {
        float fTime = _s_tTrail_Reset_s.TryGetValue(inc_trail, out var tHeld) ? tHeld.fTime : inc_trail.Time;
        _s_tTrail_Reset_s[inc_trail] = (fTime, tHeld.iPending + 1);
        inc_trail.Time = 0f;
        return fTime;
    }

    private static void _Trail_Release(TrailRenderer inc_trail, float inf_time)
    {
        if (_s_tTrail_Reset_s.TryGetValue(inc_trail, out var tHeld))
        {
            if (tHeld.iPending <= 1) _s_tTrail_Reset_s.Remove(inc_trail);
            else _s_tTrail_Reset_s[inc_trail] = (tHeld.fTime, tHeld.iPending - 1);
        }
        if (inc_trail.Exists()) inc_trail.Time = inf_time;
    }
}
