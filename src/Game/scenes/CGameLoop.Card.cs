using System.Collections;
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

public partial class CGameLoop
{
    /// <summary>DROP: the 3D view fades to black, then the round-result card comes up and is captured at the end of the frame.</summary>
    private void _Loop_Drop()
    {
        _m_fTime_Drop += Clock.DeltaTime;
        if (!(_m_fTime_Drop > _M_F_TIME_DROP_FADE_START)) return;
        // The factor 2 makes the fade last half a second: 0.25 s after its start the alpha is 0.5,
        // and once it passes 1 the card is built instead.
        float fAlpha = (_m_fTime_Drop - _M_F_TIME_DROP_FADE_START) * 2f;
        if (!(fAlpha > 1f))
        {
            _Set_Color(_m_cImage_Fade_3D, fAlpha);
            return;
        }

        _Play_BGM(CSound.E_BGM.RESULT);
        // Leaving DROP in the same pass keeps the card set-up and the capture routine from running
        // again on the next frame.
        _m_iState = _E_STATE.SHARE;
        _Set_Active(_e_cGO_Fade_3D, false);
        if (_m_bCamera && _m_bPhoto_Shot) _Set_Active(_e_cImg_Photo, true);
        _Set_Active(_e_cGO_RoundResult, true);

        // Each round has its own set of marks per player, indexed by _E_FINISH; any round index
        // other than 0 or 1 takes the third set.
        SceneObject?[] cMark_1P_s = _m_iRound == 0 ? _e_cGO_Round1_1P_s : _m_iRound == 1 ? _e_cGO_Round2_1P_s : _e_cGO_Round3_1P_s;
        SceneObject?[] cMark_2P_s = _m_iRound == 0 ? _e_cGO_Round1_2P_s : _m_iRound == 1 ? _e_cGO_Round2_2P_s : _e_cGO_Round3_2P_s;
        switch (_m_iWinner_s[_m_iRound])
        {
            case _E_RESULT.DRAW:
            case _E_RESULT.TIMEOUT:
                _Set_Active(_Get(cMark_1P_s, (int)_E_FINISH.DRAW), true);
                _Set_Active(_Get(cMark_2P_s, (int)_E_FINISH.DRAW), true);
                break;
            case _E_RESULT.WIN1P:
                _Set_Active(_Get(cMark_1P_s, (int)_E_FINISH.WIN), true);
                _Set_Active(_Get(cMark_2P_s, (int)_E_FINISH.LOSE), true);
                break;
            // Takes every remaining result, not just WIN2P, as a win for the second player.
            default:
                _Set_Active(_Get(cMark_1P_s, (int)_E_FINISH.LOSE), true);
                _Set_Active(_Get(cMark_2P_s, (int)_E_FINISH.WIN), true);
                break;
        }

        StartRoutine(_Capture_Screen());
        _Set_Color(_m_cImage_Fade_3D, 1f);
    }

    /// <summary>
    /// Captures the finished frame into this round's card at the end of the frame, then brings the share controls,
    /// the camera hint after the first round (on its schedule) and the banner after the second.
    /// </summary>
    private IEnumerator _Capture_Screen()
    {
        // The card and its marks were activated earlier in this frame, so the pixels are read only
        // after the frame has been drawn with them.
        yield return Wait.EndOfFrame;

        int r = _m_iRound;
        var cCard = _Get(_m_cTex_Capture_s, r);
        if (cCard.Exists() && _m_cDataMng.Exists())
        {
            cCard!.ReadPixels(new Rect(0f, 0f, _m_cDataMng!.Get_Screen_W(), _m_cDataMng.Get_Screen_H()), 0, 0);
            cCard.Apply();
        }
        // Shown after the read, which keeps the share controls out of the captured picture.
        _Set_Active(_e_cGO_Share, true);

        if (r == 0)
        {
            int iCount = _m_cCameraCheck!.Get_MsgCount();
            // The hint needs a stored count of 2 or less and an even game count. Each showing
            // stores the count plus one, so from a count of 0 it appears three times and then
            // stops at 3.
            if (iCount > 2 || _m_cDataMng!.Get_Game_Count() % 2 != 0) yield break;
            if (_m_cShare.Exists()) _m_cShare!.CamMsg_Visible(true);
            _Set_Active(_e_cGO_CamMsg, true);
            bool bOn = _m_cDataMng.Get_Camera_Enable();
            if (_m_cDataMng.Get_Language_Mode() == CDataMng.E_LANGUAGE.JP)
            {
                _Set_Active(bOn ? _e_cGO_CamMsg_JP_1P_ON : _e_cGO_CamMsg_JP_1P_OFF, true);
                _Set_Active(bOn ? _e_cGO_CamMsg_JP_2P_ON : _e_cGO_CamMsg_JP_2P_OFF, true);
            }
            else
            {
                _Set_Active(bOn ? _e_cGO_CamMsg_EN_1P_ON : _e_cGO_CamMsg_EN_1P_OFF, true);
                _Set_Active(bOn ? _e_cGO_CamMsg_EN_2P_ON : _e_cGO_CamMsg_EN_2P_OFF, true);
            }
            _m_cCameraCheck.Set_MsgCount(iCount + 1);
        }
        else if (r == 1)
        {
            if (_m_cGoogleAdMobBN.Exists())
            {
                _m_cGoogleAdMobBN!.Init(_m_cDataMng!.Get_Screen_Per());
                var tArea = _m_cGoogleAdMobBN.Get_BackArea();
                _Set_Active(_e_cGO_AdBannerBack, true);
                var cRect = _e_cGO_AdBannerBack.Exists() ? _e_cGO_AdBannerBack!.GetComponent<RectLayout>() : null;
                if (cRect != null)
                {
                    cRect.AnchoredPosition = new Vector2(tArea.X, -tArea.Y);
                    cRect.SizeDelta = new Vector2(tArea.Width, tArea.Height);
                }
            }
            if (_m_cShare.Exists()) _m_cShare!.AdBanner_Visible(true);
        }
    }

    /// <summary>SHARE: a tap off the interface leaves the card (after 3 s on the second round's card) for the next round or the final screen.</summary>
    private void _Loop_Share()
    {
        bool bGate = true;
        if (_m_iRound == 1)
        {
            _m_fTime_Banner_Wait += Clock.DeltaTime;
            bGate = _m_fTime_Banner_Wait >= _M_F_TIME_BANNER_WAIT;
        }
        // The banner timer advances before this test, and a tap during the wait is dropped, not
        // remembered: the player has to tap again once the gate opens.
        if (!_Is_Tap() || !bGate || Input.IsPointerOverUi()) return;

        if (_m_cGoogleAdMobBN.Exists()) _m_cGoogleAdMobBN!.Exit();
        _Set_Active(_e_cGO_AdBannerBack, false);
        Debug.Log("バナー広告背景:OFF");
        _Set_Active(_e_cGO_Fade_3D, false);

        var iVerdict = _Conclusion();
        // NONE means the match is still undecided, for example after one win each in two rounds.
        if (iVerdict == _E_RESULT.NONE)
        {
            _Go_NextRound();
            return;
        }
        _E_FINISH iMark_1P = iVerdict == _E_RESULT.WIN1P ? _E_FINISH.WIN : iVerdict == _E_RESULT.DRAW ? _E_FINISH.DRAW : _E_FINISH.LOSE;
        _E_FINISH iMark_2P = iVerdict == _E_RESULT.WIN1P ? _E_FINISH.LOSE : iVerdict == _E_RESULT.DRAW ? _E_FINISH.DRAW : _E_FINISH.WIN;
        _Set_Active(_Get(_e_cGO_Result_1P_s, (int)iMark_1P), true);
        _Set_Active(_Get(_e_cGO_Result_2P_s, (int)iMark_2P), true);
        _Go_Final();
    }

    private void _Go_NextRound()
    {
        // An advertisement left in the ERROR state is shut down and initialised again between
        // rounds; in other states it is left alone.
        if (_m_cGoogleAdMob.Exists() && _m_cGoogleAdMob!.Get_State() == CGoogleAdMob.E_STATE.ERROR)
        {
            _m_cGoogleAdMob.Exit();
            _m_cGoogleAdMob.Init();
        }
        _m_iRound++;
        _Game_Init();
        _Play_SE(CSound.E_SE.BTN_SELECT);
    }

    private void _Go_Final()
    {
        _m_iState = _E_STATE.FINAL;
        _Set_Active(_e_cImg_Photo, false);
        _Set_Active(_e_cGO_Result, true);
        for (int i = 0; i < _e_cImg_Capture_s.Length; i++) _Set_Active(_e_cImg_Capture_s[i], i <= _m_iRound);
        // The banner went with the card that brought it: a share from the final screen must not bring it back.
        if (_m_cShare.Exists()) _m_cShare!.AdBanner_Visible(false);
        _Play_SE(CSound.E_SE.BTN_SELECT);
    }

    /// <summary>FINAL: the review schedule once, the verdict call against the CPU, and a tap off the interface to leave.</summary>
    private void _Loop_Final()
    {
        _m_fFinal_Time += Clock.DeltaTime;

        // The flag limits this to one call, because Check_Review rewrites its file and can count a
        // play each time. Called on every frame, it would reach its threshold of 15 plays within
        // moments.
        if (!_m_bReview_View)
        {
            if (_m_cCameraCheck!.Check_Review()) StartRoutine(CInAppReviewManager.RequestReview());
            _m_bReview_View = true;
        }

        if (_m_cDataMng!.Get_Play_Mode() == CDataMng.E_PLAY.CPU && !_m_bFinal_Voice && _m_fFinal_Time > _M_F_TIME_FINAL_VOICE)
        {
            _m_bFinal_Voice = true;
            var iVerdict = _Conclusion();
            // The voice speaks from the first player's side, so a win for the CPU plays LOSE.
            _Play_Voice(iVerdict == _E_RESULT.WIN1P ? CSound.E_VOICE.WIN : iVerdict == _E_RESULT.DRAW ? CSound.E_VOICE.DRAW : CSound.E_VOICE.LOSE);
        }

        if (_Is_Tap() && !Input.IsPointerOverUi()) _Go_Title();
    }

    /// <summary>The match verdict from the round results, logged with its counts; a time-out counts as a draw.</summary>
    private _E_RESULT _Conclusion()
    {
        int iWin1 = 0, iWin2 = 0, iDraw = 0;
        for (int i = 0; i < _M_I_ROUND_NUM; i++)
        {
            switch (_m_iWinner_s[i])
            {
                case _E_RESULT.WIN1P: iWin1++; break;
                case _E_RESULT.WIN2P: iWin2++; break;
                case _E_RESULT.DRAW:
                case _E_RESULT.TIMEOUT: iDraw++; break;
            }
        }
        Debug.Log("１Ｐ:" + iWin1 + "  ２Ｐ:" + iWin2 + "  引き分け:" + iDraw);
        // Testing for exactly 2 is enough, since _Loop_Share ends the match as soon as one side
        // has two wins.
        if (iWin1 == 2) return _E_RESULT.WIN1P;
        if (iWin2 == 2) return _E_RESULT.WIN2P;
        if (iDraw == 3) return _E_RESULT.DRAW;
        // With two draws a single win decides the match; with no win yet, the third round is still
        // open and the result is NONE.
        if (iDraw == 2)
        {
            if (iWin1 == 1) return _E_RESULT.WIN1P;
            if (iWin2 == 1) return _E_RESULT.WIN2P;
            return _E_RESULT.NONE;
        }
        if (iWin1 == 1 && iWin2 == 1 && iDraw == 1) return _E_RESULT.DRAW;
        return _E_RESULT.NONE;
    }

    /// <summary>A press in this frame: any touch slot when there is a touch screen, else the mouse's left button; none while a share is open.</summary>
    private bool _Is_Tap()
    {
        if (_m_cShare.Exists() && _m_cShare!.Is_Open()) return false;
        if (Input.TouchSupported)
        {
            // Only a touch that began in this frame counts, so a finger held down from earlier
            // does not skip a card.
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
            return false;
        }
        return Input.MousePresent && Input.GetMouseButtonDown(0);
    }
}
