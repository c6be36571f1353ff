using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

public partial class CGameLoop
{
    private float _m_fResult_Time = 0f;
    private bool _m_bKnockout_Voice = false;
    private bool _m_bResult_Text_End = false;
    private bool _m_bPhoto_Start = false;
    /// <summary>The photo step is done: shot taken, no camera in use, or the camera given up.</summary>
    private bool _m_bPhoto_Take = false;
    private float _m_fPhoto_Time_Bright = 0f;
    private bool _m_bPhot_Bright_Wait = false;
    /// <summary>A shot was taken in this round (a given-up photo is not shown).</summary>
    private bool _m_bPhoto_Shot = false;
    /// <summary>Time since the camera was started for this round, or since its last new picture, without a shot.</summary>
    private float _m_fPhoto_Time_Silent = 0f;
    private CameraTexture? _m_cCam_Texture;
    private Texture2D? _m_cTex_Capture;
    private bool _m_bCam_Setting = false;

    /// <summary>Clears the result and photo members of a round.</summary>
    private void _Result_Init()
    {
        _m_fResult_Time = 0f;
        _m_bKnockout_Voice = false;
        _m_bResult_Text_End = false;
        _m_bPhoto_Start = false;
        _m_bPhoto_Take = false;
        _m_fPhoto_Time_Bright = 0f;
        _m_bPhot_Bright_Wait = false;
        _m_bPhoto_Shot = false;
        _m_fPhoto_Time_Silent = 0f;
    }

    /// <summary>RESULT: the result call, the camera photo, the finish displays' exit, then the throw-off of the boxes.</summary>
    private void _Loop_Result()
    {
        float fDt = Clock.DeltaTime;
        _m_fResult_Time += fDt;

        if (_m_fResult_Time > _M_F_KNOCKOUT_TIME && !_m_bKnockout_Voice)
        {
            _m_bKnockout_Voice = true;
            if (_m_iWinner_s[_m_iRound] == _E_RESULT.TIMEOUT)
            {
                _Play_Voice(CSound.E_VOICE.TIMEOUT);
            }
            else
            {
                _Play_Voice(CSound.E_VOICE.KO);
                _Play_Voice(CSound.E_VOICE.KANSEI);
            }
        }

        if (_m_fResult_Time > _M_F_PHOTO_TIME) _Photo(fDt);

        if (_m_fResult_Time > _M_F_TIME_TEXT_END && !_m_bResult_Text_End)
        {
            _m_bResult_Text_End = true;
            for (int i = 0; i < (int)_E_FINISH.COUNT; i++)
                if (_Is_Active_Self(_Get(_e_cAni_Finish_1P_s, i))) _e_cAni_Finish_1P_s[i]!.SetTrigger(_s_iHash_Hide);
            for (int i = 0; i < (int)_E_FINISH.COUNT; i++)
                if (_Is_Active_Self(_Get(_e_cAni_Finish_2P_s, i))) _e_cAni_Finish_2P_s[i]!.SetTrigger(_s_iHash_Hide);
        }

        if (_m_bPhoto_Take && _m_fResult_Time > _M_F_TIME_RESULT_END)
        {
            _m_iState = _E_STATE.DROP;
            _Play_SE(CSound.E_SE.FINSH);
            _m_cFight!.Box_Drop();
            _Set_Active(_e_cGO_Fade_3D, true);
            _Set_Color(_m_cImage_Fade_3D, 0f);
            _Set_Active(_e_cGO_Finish, false);
        }
    }

    /// <summary>The photo step of a frame past its start time.</summary>
    private void _Photo(float inf_dt)
    {
        if (!_m_bCamera)
        {
            _m_bPhoto_Take = true;
            return;
        }

        if (!_m_bPhoto_Start)
        {
            _m_bPhoto_Start = true;
            if (!_m_bCam_Setting)
            {
                // A camera made for an earlier round that never gave a shot is let go before the new one.
                if (_m_cCam_Texture != null) _Release_Camera(_m_cCam_Texture);
                int iSize = Math.Max(_m_cDataMng!.Get_Screen_W(), _m_cDataMng.Get_Screen_H());
                string sName = _m_iCamera_Id < _m_tCam_Device_s.Count ? _m_tCam_Device_s[_m_iCamera_Id].Name : "";
                _m_cCam_Texture = new CameraTexture(sName, iSize, iSize, _M_I_CAMERA_FPS);
            }
            _m_cCam_Texture?.Play();
            return;
        }

        var cCam = _m_cCam_Texture;
        if (_m_bPhot_Bright_Wait) _m_fPhoto_Time_Bright += inf_dt;
        if (cCam == null || _m_bPhoto_Take) return;

        if (!cCam.DidUpdateThisFrame)
        {
            _m_fPhoto_Time_Silent += inf_dt;
            if (_m_fPhoto_Time_Silent > _M_F_PHOTO_TIME_GIVEUP)
            {
                Debug.LogWarning("写真:カメラから画像が届かないので撮影をあきらめる");
                _m_bPhoto_Take = true;
                cCam.Stop();
            }
            return;
        }

        _m_fPhoto_Time_Silent = 0f;
        _m_bPhot_Bright_Wait = true;
        if (!(_m_fPhoto_Time_Bright > _M_F_PHOTO_TIME_BRIGHT)) return;

        _m_bPhoto_Take = true;
        _m_bPhoto_Shot = true;
        _Play_SE(CSound.E_SE.SHUTTER);
        if (!_m_bCam_Setting)
        {
            _m_bCam_Setting = true;
            _Camera_Setting();
        }
        if (_m_cTex_Capture.Exists()) cCam.CopyTo(_m_cTex_Capture!);
        cCam.Stop();
    }

    /// <summary>Sizes and turns the photo image for the camera's picture (aspect fill of the screen) and makes the photo texture, at the first shot.</summary>
    private void _Camera_Setting()
    {
        var cCam = _m_cCam_Texture!;
        int iAngle = cCam.RotationAngle;
        float fTw = cCam.Width;
        float fTh = cCam.Height;
        float fW = _m_cDataMng!.Get_Screen_W();
        float fH = _m_cDataMng.Get_Screen_H();

        if (_e_cImg_Photo.Exists())
        {
            var cImg = _e_cImg_Photo!;
            CRNUT_Extensions.Set_LocalRotation_Z(cImg.Transform, -iAngle);
            var cRect = cImg.GetComponent<RectLayout>();
            if (cRect != null) cRect.SizeDelta = _Photo_Size(iAngle, fTw, fTh, fW, fH);
        }

        _m_cTex_Capture = new Texture2D(cCam.Width, cCam.Height, TextureFormat.RGBA32);
        if (_e_cImg_Photo.Exists()) _e_cImg_Photo!.Texture = _m_cTex_Capture;
    }

    /// <summary>The photo's size that covers a W × H screen with a tw × th picture turned by an angle, its aspect kept.</summary>
    internal static Vector2 _Photo_Size(int ini_angle, float inf_tw, float inf_th, float inf_w, float inf_h)
    {
        float fScreen = inf_w / inf_h;
        if (ini_angle == 0 || ini_angle == 180)
        {
            float fK = (inf_tw / inf_th) / fScreen;
            return inf_tw / inf_th > fScreen ? new Vector2(inf_w * fK, inf_h) : new Vector2(inf_w, inf_h / fK);
        }
        float fK2 = (inf_th / inf_tw) / fScreen;
        return inf_th / inf_tw > fScreen ? new Vector2(inf_h, inf_w * fK2) : new Vector2(inf_h / fK2, inf_w);
    }

    private static void _Release_Camera(CameraTexture inc_cam)
    {
        inc_cam.Stop();
        EngineObject.Destroy(inc_cam.Texture);
    }
}
