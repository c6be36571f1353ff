using System.Globalization;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Phone;

public partial class CGameLoop
{
    /// <summary>Begins leaving for the title: the fade to black, then the interstitial.</summary>
    private void _Go_Title()
    {
        if (_m_bNextScene) return;
        _m_bNextScene = true;
        _Set_Active(_e_cGO_Fade_All, true);
        if (_e_cSound.Exists()) _e_cSound!.Stop_BGM();
        _Play_SE(CSound.E_SE.BTN_SELECT);
    }

    /// <summary>
    /// Awaits the interstitial after the fade: shows it when ready, leaves when it closed; while it loads or has failed
    /// the connecting overlay shows and it is requested anew at once and then every 5 s, and 15 s of that give it up.
    /// A wait that no report ends (an ad that stays ready, open or shown) is given up after 30 s in all.
    /// </summary>
    private void _Wait_Ads()
    {
        var cAd = _m_cGoogleAdMob;
        if (!cAd.Exists())
        {
            _Give_Up_Ads("広告：エラー閉じる");
            return;
        }
        float fDt = Clock.DeltaTime;

        if (cAd!.Get_State() == CGoogleAdMob.E_STATE.READY)
        {
            cAd.Show();
            Debug.Log("広告：開く");
        }
        if (cAd.Get_State() == CGoogleAdMob.E_STATE.CLOSE)
        {
            if (_e_cSound.Exists())
            {
                _e_cSound!.Stop_SE();
                _e_cSound.Stop_Voice();
            }
            _m_bAds_Close = true;
            Debug.Log("広告：閉じる");
            return;
        }
        var iState = cAd.Get_State();
        if (iState == CGoogleAdMob.E_STATE.WAIT || iState == CGoogleAdMob.E_STATE.ERROR)
        {
            _m_fTime_Ads_Error += fDt;
            if (_m_fTime_Ads_Error >= _M_F_TIME_ADS_ERROR)
            {
                _Give_Up_Ads("広告：エラー閉じる");
                return;
            }
            _Set_Active(_e_cGO_Connecting, true);
            _m_fTime_Ads_Retry += fDt;
            if (_m_fTime_Ads_Retry > _M_F_TIME_ADS_RETRY || _m_iRetry_Count == 0)
            {
                _m_fTime_Ads_Retry = 0f;
                cAd.Exit();
                cAd.Init();
                _m_iRetry_Count++;
            }
            if (_e_cTMP_Debug.Exists())
                _e_cTMP_Debug!.Text = "Retry:" + _m_iRetry_Count.ToString(CultureInfo.InvariantCulture)
                    + "  Time:" + _m_fTime_Ads_Error.ToString("F2", CultureInfo.InvariantCulture);
        }

        _m_fTime_Ads_Wait += fDt;
        if (_m_fTime_Ads_Wait >= _M_F_TIME_ADS_LIMIT) _Give_Up_Ads("広告：応答がないので閉じる");
    }

    private void _Give_Up_Ads(string ins_log)
    {
        _m_bAds_Close = true;
        _Set_Active(_e_cGO_Connecting, false);
        Debug.Log(ins_log);
    }

    /// <summary>The fade to black of leaving; once it is complete and the interstitial is done, the game is counted and the title loaded.</summary>
    private void _Next_Scene()
    {
        _m_fTime_NextSceen += Clock.DeltaTime;
        if (_m_fTime_NextSceen > _M_F_TIME_NEXTSCEEN)
        {
            _m_fTime_NextSceen = _M_F_TIME_NEXTSCEEN;
            _m_bAds_Open = true;
            if (_m_bAds_Close)
            {
                _m_cDataMng!.Add_Game_Count();
                Scenes.Load(_M_S_SCENE_TITLE);
                _m_bNextScene = false;
            }
        }
        _Set_Color(_m_cImage_Fade_All, _m_fTime_NextSceen / _M_F_TIME_NEXTSCEEN);
    }

    /// <summary>The back key sends the app to the background through the current activity; the match goes on as it was.</summary>
    private static void _Back_Key()
    {
        if (!Input.KeyboardPresent || !Input.GetKeyDown(Key.Escape)) return;
        NativeObject? cActivity = null;
        try
        {
            using (var cPlayer = new NativeClass(PhoneOs.PlayerClassName))
                cActivity = cPlayer.GetStatic<NativeObject>("currentActivity");
            cActivity?.Call<bool>("moveTaskToBack", true);
        }
        catch (Exception e)
        {
            Debug.LogWarning("バックキー:バックグラウンドへ移せない:" + e.Message);
        }
        finally
        {
            cActivity?.Dispose();
        }
    }
}
