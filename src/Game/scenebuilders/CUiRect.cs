using System.Numerics;
using Kestrova.Engine.UI;

/// <summary>
/// Where an interface object sits in its parent: its anchors and pivot as fractions of the parent, its position and
/// size in layout units (the kit scales them), or its size measured on the canvas where it follows the screen.
/// </summary>
internal readonly struct CUiRect
{
    private static readonly Vector2 _M_V_CENTRE = new(0.5f, 0.5f);

    private readonly Vector2 _m_vAnchorMin;
    private readonly Vector2 _m_vAnchorMax;
    private readonly Vector2 _m_vPivot;
    private readonly Vector2 _m_vPosition;
    private readonly Vector2 _m_vSize;
    /// <summary>The size is already in canvas units and is not scaled by the layout unit.</summary>
    private readonly bool _m_bCanvas_Size;

    private CUiRect(Vector2 inv_anchor_min, Vector2 inv_anchor_max, Vector2 inv_pivot, Vector2 inv_position, Vector2 inv_size, bool inb_canvas_size)
    {
        _m_vAnchorMin = inv_anchor_min;
        _m_vAnchorMax = inv_anchor_max;
        _m_vPivot = inv_pivot;
        _m_vPosition = inv_position;
        _m_vSize = inv_size;
        _m_bCanvas_Size = inb_canvas_size;
    }

    /// <summary>A fixed size whose pivot (the anchor point unless given) sits at an anchor point of the parent plus an offset.</summary>
    internal static CUiRect At(Vector2 inv_anchor, float inf_x, float inf_y, float inf_w, float inf_h, Vector2? inv_pivot = null) =>
        new(inv_anchor, inv_anchor, inv_pivot ?? inv_anchor, new Vector2(inf_x, inf_y), new Vector2(inf_w, inf_h), false);

    /// <summary>Between two anchor points of the parent, moved by an offset and grown by a size (negative to inset), pivot at the centre.</summary>
    internal static CUiRect Span(Vector2 inv_anchor_min, Vector2 inv_anchor_max, float inf_x, float inf_y, float inf_w, float inf_h) =>
        new(inv_anchor_min, inv_anchor_max, _M_V_CENTRE, new Vector2(inf_x, inf_y), new Vector2(inf_w, inf_h), false);

    /// <summary>Over the parent's whole rectangle, moved by an offset and grown by a size (negative to inset).</summary>
    internal static CUiRect Fill(float inf_x, float inf_y, float inf_w, float inf_h) => Span(Vector2.Zero, Vector2.One, inf_x, inf_y, inf_w, inf_h);

    /// <summary>A band across the parent's full width, of a height, its centre at the parent's middle plus an offset.</summary>
    internal static CUiRect Across(float inf_y, float inf_h) => Span(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), 0f, inf_y, 0f, inf_h);

    /// <summary>The same place with a size measured on the canvas (where it follows the screen, not the layout).</summary>
    internal CUiRect With_Canvas_Size(Vector2 inv_size) => new(_m_vAnchorMin, _m_vAnchorMax, _m_vPivot, _m_vPosition, inv_size, true);

    /// <summary>Places a layout here, one layout unit measuring a length on the canvas.</summary>
    internal RectLayout Apply(RectLayout inc_rect, float inf_unit)
    {
        inc_rect.AnchorMin = _m_vAnchorMin;
        inc_rect.AnchorMax = _m_vAnchorMax;
        inc_rect.Pivot = _m_vPivot;
        inc_rect.AnchoredPosition = _m_vPosition * inf_unit;
        inc_rect.SizeDelta = _m_bCanvas_Size ? _m_vSize : _m_vSize * inf_unit;
        return inc_rect;
    }
}
