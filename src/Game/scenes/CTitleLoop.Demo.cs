/*
 * Cycles the demo round through three handlers, one of which OnUpdate runs per frame according to
 * _m_iState. The handlers share the timers, which fade-out clears before it hands back to fade-in.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>The demo round behind the menus: black pause and fade-in with the line-up, play, still time and fade-out.</summary>
public partial class CTitleLoop
{
    private void _Loop_FadeIn()
    {
        float dt = Clock.DeltaTime;
        _m_fTime_Wait += dt;
        if (_m_fTime_Wait <= _M_F_TIME_WAIT) return;

        // The fade and box timers start together after the wait: the picture is clear after about
        // 0.5 s, the line-up starts after 0.25 s and play after 1 s.
        _m_fTime_FadeIn += dt;
        if (_m_fTime_FadeIn > _M_F_FADEIN_TIME)
        {
            _m_fTime_FadeIn = _M_F_FADEIN_TIME;
            _Set_Active(_e_cGO_Fade_3D, false);
            // Only the first round shows the menus and starts the music; repeating this later
            // would bring the main menu back over an open panel.
            if (!_m_bIF_Init)
            {
                _m_bIF_Init = true;
                _Set_Active(_e_cGO_IF_Main, true);
                _Set_Active(_e_cGO_IF_Title, true);
                if (_e_cSound.Exists()) _e_cSound!.Play_BGM(CSound.E_BGM.TITLE);
            }
        }

        _m_fTime_Box += dt;
        if (_m_fTime_Box > _M_F_TIME_BOX_WAIT && _m_cFight.Exists())
        {
            _m_cFight!.Set_State_Lineup();
            if (_m_fTime_Box > _M_F_TIME_BOX_MOVE)
            {
                _m_iState = _E_STATE.GAME;
                _m_cFight.Set_State_Game();
            }
        }

        _Set_Fade(_m_cImage_Fade_3D, 1f - _m_fTime_FadeIn / _M_F_FADEIN_TIME);
    }

    private void _Loop_Game()
    {
        if (!_m_cFight.Exists()) return;
        int iResult = _m_cFight!.Move(0f);
        // -1 means the round goes on; any other result ends it.
        if (iResult == -1) return;
        _Set_Active(_e_cGO_Fade_3D, true);
        _m_cFight.Box_Drop();
        _m_iState = _E_STATE.FADEOUT;
    }

    private void _Loop_FadeOut()
    {
        float dt = Clock.DeltaTime;
        _m_fTime_FadeWait += dt;
        if (_m_fTime_FadeWait <= _M_F_FADEOUT_WAIT) return;

        float s = _m_fTime_FadeOut + dt;
        // The clamped time serves directly as alpha, which works because the fade lasts exactly 1
        // s; the unclamped sum decides when it ends.
        _m_fTime_FadeOut = MathF.Min(s, _M_F_FADEOUT_TIME);
        _Set_Fade(_m_cImage_Fade_3D, _m_fTime_FadeOut);
        if (s > _M_F_FADEOUT_TIME)
        {
            _m_fTime_Wait = 0f;
            _m_fTime_FadeIn = 0f;
            _m_fTime_Box = 0f;
            _m_fTime_FadeOut = 0f;
            _m_fTime_FadeWait = 0f;
            if (_m_cFight.Exists()) _m_cFight!.Reset(_M_F_CPU_TAP_PER);
            _m_iState = _E_STATE.FADEIN;
        }
    }
}
