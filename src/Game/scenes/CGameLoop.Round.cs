/*
 * Takes a round from the black screen to its recorded outcome. OnUpdate calls the handler of the
 * current state once per frame, and a handler moves on by writing _m_iState, so the next handler
 * first runs a frame later. _Loop_Wait hands over to _Loop_Start, which ends in _Begin_Play;
 * _Loop_Game then steps the fight until it is decided or the clock runs out. The timers and flags
 * used here must have been cleared by _Game_Init before the round begins.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

public partial class CGameLoop
{
    /// <summary>WAIT: the scene fades in from black, then the boxes line up and START begins.</summary>
    private void _Loop_Wait()
    {
        _m_fWait_Time += Clock.DeltaTime;
        if (_m_fWait_Time > _M_F_WAIT_TIME)
        {
            // Clamped so that the alpha below ends at exactly 0 instead of going negative after a
            // long frame.
            _m_fWait_Time = _M_F_WAIT_TIME;
            _Set_Active(_e_cGO_Fade_All, false);
            _m_cFight!.Set_State_Lineup();
            _Play_BGM(CSound.E_BGM.WAIT);
            _m_iState = _E_STATE.START;
        }
        // The factor 4 is 1 / _M_F_WAIT_TIME: 0.1 s gives alpha 0.6 and 0.25 s gives 0. Change
        // both together.
        _Set_Color(_m_cImage_Fade_All, 1f - 4f * _m_fWait_Time);
    }

    /// <summary>START: the round banner, then the tap-to-start panel with its countdown; play begins when both are ready or the countdown runs out.</summary>
    private void _Loop_Start()
    {
        float fDt = Clock.DeltaTime;
        _m_fStart_Time += fDt;

        // Without a banner animator both values stay 0, so 0 > -0.01 holds and the panel opens in
        // the first frame.
        float fPlayed = 0f;
        float fLength = 0f;
        if (_e_cAni_Round_1P.Exists())
        {
            var tInfo = _e_cAni_Round_1P!.GetCurrentStateInfo();
            fLength = tInfo.Length;
            float fClip = _e_cAni_Round_1P.CurrentClipLength;
            // Seconds of the clip played so far: a 2 s clip at normalized time 0.5 gives 1.
            fPlayed = fClip > 0f ? fClip * tInfo.NormalizedTime : 0f;
        }
        if (fPlayed > fLength - 0.01f && !_m_bMenu_Visible)
        {
            Debug.Log("タップスタート表示");
            _m_bMenu_Visible = true;
            _Set_Active(_e_cGO_Round, false);
            _Set_Active(_e_cGO_TapToStart, true);
        }

        if (_m_fStart_Time > _M_F_TIME_ROUND && !_m_bVoice_Round)
        {
            _m_bVoice_Round = true;
            _Play_Voice(_m_iRound == 0 ? CSound.E_VOICE.ROUND1 : _m_iRound == 1 ? CSound.E_VOICE.ROUND2 : CSound.E_VOICE.ROUND3);
        }

        // The countdown starts with the panel, not with the state, so the banner's time is not
        // taken from the players.
        if (!_m_bMenu_Visible) return;

        _m_fTime_CountDown += fDt;
        // Rounded up, so 9.7 s left still reads 10, and 0 appears when the time is really used up.
        int iCount = (int)MathF.Ceiling(_M_F_TIME_COUNTDOWN - _m_fTime_CountDown);
        if (iCount < 0) iCount = 0;
        _Set_Text(_e_cTMP_CountDown_s, iCount);

        // The CPU presses its own button. The 6 s count from the beginning of START, banner
        // included.
        if (!_m_bStart_2P && _m_cDataMng!.Get_Play_Mode() == CDataMng.E_PLAY.CPU && _m_fStart_Time > 6f)
        {
            _m_bStart_2P = true;
            _Play_SE(CSound.E_SE.START);
            _Set_Trigger(_e_cAni_TapButton_2P, _s_iHash_Pressed);
            _Set_Trigger(_e_cAni_TapButton_2P, _s_iHash_Selected);
        }

        // Play starts here even if nobody has tapped; the start signal is shown in this case and
        // not when both sides are ready.
        if (iCount == 0)
        {
            _Set_Active(_e_cGO_Start, true);
            _Begin_Play();
        }
        else if (_m_bStart_1P && _m_bStart_2P)
        {
            _Begin_Play();
        }
    }

    private void _Begin_Play()
    {
        _m_iState = _E_STATE.GAME;
        _m_cFight!.Set_State_Game();
        _Play_BGM(CSound.E_BGM.GAME);
        _Play_SE(CSound.E_SE.GONG_START);
        _Set_Trigger(_e_cAni_TapToStart_1P, _s_iHash_Hide);
        _Set_Trigger(_e_cAni_TapToStart_2P, _s_iHash_Hide);
        _Set_Bool(_e_cAni_GameUI, _s_iHash_TimerVisible, true);
        var cLamp = _Get(_e_cAni_Lamp_Game_s, _m_iRound);
        _Set_Active(cLamp, true);
        _Set_Trigger(cLamp, _s_iHash_GameStart);
    }

    /// <summary>GAME: the fight's step once per frame with the round clock as it stood before the frame; a decision or the clock's end ends the round.</summary>
    private void _Loop_Game()
    {
        float fDt = Clock.DeltaTime;
        _m_fTime_Game += fDt;
        if (_m_fTime_Game > _M_F_TIME_IF_DELETE) _If_Delete();
        if (_m_fTime_Game > _M_F_FIGHT_TIME && !_m_bFight_Voice)
        {
            _m_bFight_Voice = true;
            _Play_Voice(CSound.E_VOICE.FIGHT);
        }

        // The fight receives the elapsed share of the round. It returns -1 while undecided,
        // otherwise the outcome that _Record_Result interprets.
        int iResult = _m_cFight!.Move(_m_fTime_GameCount / _m_fTime_GameMax);
        if (iResult == -1)
        {
            _m_fTime_GameCount += fDt;
            // With a 5 s round, 4.2 s elapsed shows 1; at 5 s the count is 0 and the code falls
            // through with iResult still -1, which is recorded as a timeout.
            int iCount = (int)MathF.Ceiling(_m_fTime_GameMax - _m_fTime_GameCount);
            _Set_Text(_e_cTMP_GameCount_s, Math.Max(0, iCount));
            float fValue = 1f - _m_fTime_GameCount / _m_fTime_GameMax;
            for (int i = 0; i < _e_cTMP_GameBar_s.Length; i++)
                if (_e_cTMP_GameBar_s[i].Exists()) _e_cTMP_GameBar_s[i]!.Value = fValue;
            if (iCount > 0) return;
        }

        _m_iState = _E_STATE.RESULT;
        // A round may end before the panel's and the start signal's time is up: they must not stay over the finish.
        _If_Delete();
        _Set_Active(_Get(_e_cAni_Lamp_Game_s, _m_iRound), false);
        _Set_Active(_e_cGO_Finish, true);
        // The displays of an earlier round may still be active under their parent, so both sets
        // are cleared before one of each is chosen.
        for (int i = 0; i < (int)_E_FINISH.COUNT; i++)
        {
            _Set_Active(_Get(_e_cAni_Finish_1P_s, i), false);
            _Set_Active(_Get(_e_cAni_Finish_2P_s, i), false);
        }
        _E_FINISH iFinish_1P, iFinish_2P;
        _Record_Result(iResult, out iFinish_1P, out iFinish_2P);
        _Set_Active(_Get(_e_cAni_Finish_1P_s, (int)iFinish_1P), true);
        _Set_Active(_Get(_e_cAni_Finish_2P_s, (int)iFinish_2P), true);

        _Play_SE(_Conclusion() != _E_RESULT.NONE ? CSound.E_SE.GONG_FINAL : CSound.E_SE.GONG_FINSH);
    }

    /// <summary>Hides the tap-to-start panel and the start signal, once per round.</summary>
    private void _If_Delete()
    {
        // Reached both from the timer and from the round's end; the flag, cleared by _Game_Init,
        // makes the second call do nothing.
        if (_m_bIf_Delete) return;
        _m_bIf_Delete = true;
        _Set_Active(_e_cGO_TapToStart, false);
        _Set_Active(_e_cGO_Start, false);
    }

    /// <summary>Records the round's outcome (-1: the clock ran out) with its log line and lamp, and gives the finish displays to show.</summary>
    private void _Record_Result(int ini_result, out _E_FINISH oip_finish_1p, out _E_FINISH oip_finish_2p)
    {
        int r = _m_iRound;
        switch (ini_result)
        {
            case 1:
                Debug.Log("結果：１Ｐ勝利");
                oip_finish_1p = _E_FINISH.WIN;
                oip_finish_2p = _E_FINISH.LOSE;
                _m_iWinner_s[r] = _E_RESULT.WIN1P;
                _Set_Active(_Get(_e_cGO_Lamp_Win1P_s, r), true);
                return;
            case 2:
                Debug.Log("結果：２Ｐ勝利");
                oip_finish_1p = _E_FINISH.LOSE;
                oip_finish_2p = _E_FINISH.WIN;
                _m_iWinner_s[r] = _E_RESULT.WIN2P;
                _Set_Active(_Get(_e_cGO_Lamp_Win2P_s, r), true);
                return;
            default:
                Debug.Log("結果：引き分け");
                oip_finish_1p = _E_FINISH.DRAW;
                oip_finish_2p = _E_FINISH.DRAW;
                // 0 is a draw and -1 a timeout. Both show the draw display and lamp, but the
                // stored value differs because _Loop_Result picks its voice by it.
                _m_iWinner_s[r] = ini_result == 0 ? _E_RESULT.DRAW : _E_RESULT.TIMEOUT;
                _Set_Active(_Get(_e_cGO_Lamp_Draw_s, r), true);
                return;
        }
    }
}
