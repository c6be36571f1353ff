/*
 * Turns a touch, a click or a computer move into a change of box ownership. _Screen_Tap picks the
 * player and camera, casts a ray at the box layer and reads the box number from the hit object's
 * name. _Box_Tap, which the computer calls directly, applies the rules and updates the box, effect
 * and sound. It returns true only when the counts changed, and Move uses that to decide whether to
 * test the lines.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;

public partial class CFight
{
    private const string _M_S_BOX_NAME = "P_Box_";
    private const float _M_F_RAY_DIST = 10f;
    private const float _M_F_VFX_HEIGHT = 0.45f;

    private bool _Screen_Tap(Vector2 inv_tap_pos)
    {
        int iPlayer = 0;
        if (_m_bSplit)
        {
            // In split play the half with the larger Y belongs to the second player; against the
            // computer, taps there are dropped.
            if (inv_tap_pos.Y >= Screen.Height / 2)
            {
                if (_m_bCpu) return false;
                iPlayer = 1;
            }
        }
        var cCamera = _e_cCamera_s[iPlayer];
        if (!cCamera.Exists()) return false;
        var tRay = cCamera!.ScreenPointToRay(inv_tap_pos);
        if (!Physics.RayCast(tRay.Origin, tRay.Direction, out RaycastHit tHit, _M_F_RAY_DIST, 1 << _e_iLId_Box)) return false;
        int iBox = _Box_Number(tHit.Name);
        if (iBox < 0 || iBox >= _M_I_BOX_NUM || !_e_cBox_s[iBox].Exists()) return false;
        var vBox = CRNUT_Extensions.Get_Position(_e_cBox_s[iBox]!.Transform);
        var vPos = new Vector3(tHit.Point.X, vBox.Y + _M_F_VFX_HEIGHT, tHit.Point.Z);
        return _Box_Tap(iBox, iPlayer, vPos);
    }

    /// <summary>The name with every "P_Box_" removed, read as a decimal number; -1 when that is not a number.</summary>
    private static int _Box_Number(string ins_name)
    {
        int iValue = 0, iDigits = 0;
        for (int i = 0; i < ins_name.Length;)
        {
            if (string.CompareOrdinal(ins_name, i, _M_S_BOX_NAME, 0, _M_S_BOX_NAME.Length) == 0) { i += _M_S_BOX_NAME.Length; continue; }
            char c = ins_name[i++];
            // At most nine digits keep the value within an int. "P_Box_4" gives 4, while
            // "P_Box_4(Clone)" gives -1.
            if (c < '0' || c > '9' || iDigits >= 9) return -1;
            iValue = iValue * 10 + (c - '0');
            iDigits++;
        }
        return iDigits > 0 ? iValue : -1;
    }

    private bool _Box_Tap(int ini_box_id, int ini_player_id, Vector3 inv_tap_pos)
    {
        var tP = _m_tPlayer_s[ini_player_id]!;
        var tO = _m_tPlayer_s[1 - ini_player_id]!;
        float fInterval = tP.iLast_Block == ini_box_id ? _M_TIME_NEXT_SAME : _M_TIME_NEXT_OTHER;
        // The clock is zeroed by an accepted tap and advanced only in Move, so each player gets at
        // most one accepted tap per Move call.
        if (!(tP.fTime_Tap > fInterval)) return false;
        if (tP.iBlock_s[ini_box_id] >= _m_iTap_Max)
        {
            if (_m_bSound && _e_cSound.Exists()) _e_cSound!.Play_SE(CSound.E_SE.TAP_GET);
            return false;
        }
        tP.iLast_Block = ini_box_id;
        tP.fTime_Tap = 0f;

        // Here a tap on the opponent's box empties it instead of taking it, and another tap is
        // needed to claim it.
        if (_m_iTap_Max == 1 && _m_bTap_Gray && tO.iBlock_s[ini_box_id] == 1)
        {
            tP.iBlock_s[ini_box_id] = 0;
            tO.iBlock_s[ini_box_id] = 0;
        }
        else
        {
            tP.iBlock_s[ini_box_id]++;
            // Keeps the two counts together within the limit: with a limit of 3, own 1 and
            // opposing 2 become 2 and 1.
            if (tO.iBlock_s[ini_box_id] + tP.iBlock_s[ini_box_id] > _m_iTap_Max)
                tO.iBlock_s[ini_box_id] = _m_iTap_Max - tP.iBlock_s[ini_box_id];
        }

        var cBox = _e_cBox_s[ini_box_id];
        if (cBox.Exists())
        {
            cBox!.Set_Color(_m_tPlayer_s[0]!.iBlock_s[ini_box_id], _m_tPlayer_s[1]!.iBlock_s[ini_box_id]);
            cBox.Set_Mark_Visible(tP.iBlock_s[ini_box_id] == _m_iTap_Max ? ini_player_id : -1);
        }
        if (_e_cGO_VFX_Tap != null) SceneObject.Instantiate(_e_cGO_VFX_Tap, inv_tap_pos, Quaternion.Identity);
        if (_m_bSound && _e_cSound.Exists()) _e_cSound!.Play_SE(ini_player_id == 0 ? CSound.E_SE.TAP_1P : CSound.E_SE.TAP_2P);
        return true;
    }
}
