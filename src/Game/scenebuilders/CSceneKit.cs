using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

/// <summary>
/// Builds a scene's interface objects: stretched and placed nodes, images, labels, buttons and panels, in layout units
/// of one scene's layout (scaled by the unit) and with the texts' language of that scene's build.
/// </summary>
internal sealed class CSceneKit
{
    internal static readonly Vector2 _M_V_CENTRE = new(0.5f, 0.5f);
    internal static readonly Vector2 _M_V_BOTTOM = new(0.5f, 0f);
    internal static readonly Vector2 _M_V_TOP = new(0.5f, 1f);

    /// <summary>What one layout unit measures on the canvas.</summary>
    private readonly float _m_fUnit;
    private readonly CDataMng.E_LANGUAGE _m_iLanguage;

    /// <summary>A kit for a layout of a unit, with the texts in the language of <see cref="Scene_Language"/>.</summary>
    internal CSceneKit(float inf_unit)
    {
        _m_fUnit = inf_unit;
        _m_iLanguage = Scene_Language();
    }

    /// <summary>The unit of a reference layout fitted into the screen whole (1 where the screen has no size yet).</summary>
    internal static float Fit_Unit(float inf_ref_w, float inf_ref_h)
    {
        float fUnit = Math.Min(Screen.Width / inf_ref_w, Screen.Height / inf_ref_h);
        return fUnit > 0f ? fUnit : 1f;
    }

    /// <summary>
    /// The language a scene is built in: the data manager's once it runs, else the device's by the data manager's own
    /// rule, as for a scene built before its data manager.
    /// </summary>
    internal static CDataMng.E_LANGUAGE Scene_Language()
    {
        var cData = Scenes.FindFirst<CDataMng>();
        return cData.Exists() ? cData!.Get_Language_Mode() : CDataMng.Language_Of_Device();
    }

    /// <summary>The language of the texts this scene is built with.</summary>
    internal CDataMng.E_LANGUAGE Get_Language() => _m_iLanguage;

    /// <summary>A game text in the scene's language.</summary>
    internal string Text(CGameTexts.E_TEXT ini_text) => CGameTexts.Get(ini_text, _m_iLanguage);

    /// <summary>A title text in the scene's language.</summary>
    internal string Text(CTitleTexts.E_TEXT ini_text) => CTitleTexts.Get(ini_text, _m_iLanguage);

    /// <summary>A length in layout units measured on the canvas.</summary>
    internal float Units(float inf_units) => inf_units * _m_fUnit;

    /// <summary>An object over its parent's whole rectangle.</summary>
    internal SceneObject Stretch(string ins_name, Transform inc_parent)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        cGO.AddComponent<RectLayout>().Stretch();
        return cGO;
    }

    /// <summary>One player's half of the screen: player 1's lower half, player 2's upper half turned to face them.</summary>
    internal SceneObject Half(string ins_name, Transform inc_parent, int ini_player)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        var cRect = cGO.AddComponent<RectLayout>().Stretch();
        cRect.AnchorMin = new Vector2(0f, ini_player == 0 ? 0f : 0.5f);
        cRect.AnchorMax = new Vector2(1f, ini_player == 0 ? 0.5f : 1f);
        if (ini_player == 1) cGO.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return cGO;
    }

    /// <summary>An empty object placed in its parent.</summary>
    internal SceneObject Node(string ins_name, Transform inc_parent, in CUiRect int_rect)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        int_rect.Apply(cGO.AddComponent<RectLayout>(), _m_fUnit);
        return cGO;
    }

    /// <summary>A coloured rectangle, taking taps only where asked.</summary>
    internal Image Image(string ins_name, Transform inc_parent, in CUiRect int_rect, Color int_color, bool inb_raycast = false) =>
        _Paint(Node(ins_name, inc_parent, int_rect), int_color, inb_raycast);

    /// <summary>An image over its parent's whole rectangle.</summary>
    internal Image Stretch_Image(string ins_name, Transform inc_parent, Color int_color, bool inb_raycast) =>
        _Paint(Stretch(ins_name, inc_parent), int_color, inb_raycast);

    /// <summary>A text that takes no taps, of a size in layout units.</summary>
    internal Label Label(string ins_name, Transform inc_parent, in CUiRect int_rect, string ins_text, float inf_size, Color int_color) =>
        _Write(Node(ins_name, inc_parent, int_rect), ins_text, inf_size, int_color);

    /// <summary>A label with a soft drop shadow behind it, both filling the parent; readable over the moving 3D view.</summary>
    internal void Shadowed_Label(Transform inc_parent, string ins_text, float inf_size, Color int_color)
    {
        var cShadow = new SceneObject("Shadow", inc_parent);
        cShadow.AddComponent<RectLayout>().Stretch().AnchoredPosition = new Vector2(inf_size * 0.04f, -inf_size * 0.05f) * _m_fUnit;
        _Write(cShadow, ins_text, inf_size, CUiPalette._M_T_SHADOW);
        _Write(Stretch("Text", inc_parent), ins_text, inf_size, int_color);
    }

    /// <summary>
    /// A button: a coloured rectangle taking the taps, with one handler and its text (none where empty) over it, by
    /// default in the palette's text colour.
    /// </summary>
    internal SceneObject Button(string ins_name, Transform inc_parent, in CUiRect int_rect, Color int_color, Action inc_click,
        string ins_text = "", float inf_size = 0f, Color? int_text_color = null)
    {
        var cGO = Image(ins_name, inc_parent, int_rect, int_color, true).Object;
        cGO.AddComponent<Button>().OnClick.Add(inc_click);
        if (ins_text.Length > 0) _Write(Stretch("Text", cGO.Transform), ins_text, inf_size, int_text_color ?? CUiPalette._M_T_TEXT);
        return cGO;
    }

    /// <summary>A centred panel with its heading; returns the panel's transform for its contents.</summary>
    internal Transform Panel(Transform inc_parent, float inf_w, float inf_h, string ins_heading)
    {
        var cGO = Image("Panel", inc_parent, CUiRect.At(_M_V_CENTRE, 0f, 0f, inf_w, inf_h), CUiPalette._M_T_PANEL, true).Object;
        Label("Heading", cGO.Transform, CUiRect.At(_M_V_TOP, 0f, -100f, inf_w - 60f, 110f), ins_heading, 76f, CUiPalette._M_T_HEADING);
        return cGO.Transform;
    }

    private Label _Write(SceneObject inc_GO, string ins_text, float inf_size, Color int_color)
    {
        var cLabel = inc_GO.AddComponent<Label>();
        cLabel.Text = ins_text;
        cLabel.FontSize = inf_size * _m_fUnit;
        cLabel.Color = int_color;
        cLabel.RaycastTarget = false;
        return cLabel;
    }

    private static Image _Paint(SceneObject inc_GO, Color int_color, bool inb_raycast)
    {
        var cImage = inc_GO.AddComponent<Image>();
        cImage.Color = int_color;
        cImage.RaycastTarget = inb_raycast;
        return cImage;
    }
}
