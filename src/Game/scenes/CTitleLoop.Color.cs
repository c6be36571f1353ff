using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

/// <summary>The players' colours: cycling over the swatches past the other player's colour, and applying and storing a pair.</summary>
public partial class CTitleLoop
{
    public void Button_BoxColor_1p()
    {
        if (_m_cDataMng == null) return;
        int iOther = _m_cDataMng.Get_BoxColorId_2P();
        int n = _m_cDataMng.Get_BoxColorId_1P();
        _BoxColor_Increment(ref n);
        if (n == iOther) _BoxColor_Increment(ref n);
        _BoxColor_Set(n, iOther);
    }

    public void Button_BoxColor_2p()
    {
        if (_m_cDataMng == null) return;
        int iOther = _m_cDataMng.Get_BoxColorId_1P();
        int n = _m_cDataMng.Get_BoxColorId_2P();
        _BoxColor_Increment(ref n);
        if (n == iOther) _BoxColor_Increment(ref n);
        _BoxColor_Set(iOther, n);
    }

    private void _BoxColor_Increment(ref int io_id)
    {
        io_id++;
        if (io_id >= _BoxColor_Count()) io_id = 0;
    }

    private void _BoxColor_Set(int ini_1p_id, int ini_2p_id)
    {
        _m_cCameraCheck?.Set_BoxColor(ini_1p_id, ini_2p_id);
        if (_m_cDataMng != null)
        {
            _m_cDataMng.Set_BoxColorId(ini_1p_id, ini_2p_id);
            if (_m_cFight.Exists())
                _m_cFight!.Set_BoxColor(_m_cDataMng.Get_BoxColor_1P(), _m_cDataMng.Get_BoxColor_2P(),
                    _m_cDataMng.Get_MarkColor_1P(), _m_cDataMng.Get_MarkColor_2P());
        }
        _Show_Swatch(_e_cImage_Box_1P, ini_1p_id);
        _Show_Swatch(_e_cImage_Box_2P, ini_2p_id);
    }

    /// <summary>
    /// The number of colour ids in use: the swatches, but no more than the data manager's colour tables hold, so that
    /// an id is always valid for both.
    /// </summary>
    private int _BoxColor_Count()
    {
        int iCount = _e_cSprite_Box_s.Length;
        if (_m_cDataMng != null)
        {
            iCount = Math.Min(iCount, _m_cDataMng._e_tBoxColor_s?.Length ?? 0);
            iCount = Math.Min(iCount, _m_cDataMng._e_tMarkColor_s?.Length ?? 0);
        }
        return iCount;
    }

    private void _Show_Swatch(Image? inc_image, int ini_id)
    {
        if (!inc_image.Exists()) return;
        inc_image!.Sprite = ini_id >= 0 && ini_id < _e_cSprite_Box_s.Length ? _e_cSprite_Box_s[ini_id] : null;
    }
}
