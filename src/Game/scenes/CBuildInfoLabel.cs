/*
 * Fetches the text once in OnStart and draws it on each OnGui call, leaving it empty when there is
 * no data manager.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.UI;

/// <summary>Shows the data manager's build-information line at the bottom of the screen.</summary>
public class CBuildInfoLabel : Kestrova.Engine.Scene.Behaviour
{
    private readonly GuiStyle _m_cStyle = new() { FontSize = 20, TextColor = new Color(0.85f, 0.9f, 1f, 1f) };
    private string _m_sText = "";

    protected override void OnStart()
    {
        var cData = CDataMng.Get_Instance();
        _m_sText = cData != null ? cData.Get_Build_Info() : "";
    }

    protected override void OnGui()
    {
        // Sized again on each draw to follow the screen height: 1920 gives 40, and below 576 the
        // floor of 12 holds.
        _m_cStyle.FontSize = System.Math.Max(12, Screen.Height / 48);
        Gui.Label(new Rect(8, Screen.Height - _m_cStyle.FontSize - 8, Screen.Width - 16, _m_cStyle.FontSize + 4), _m_sText, _m_cStyle);
    }
}
