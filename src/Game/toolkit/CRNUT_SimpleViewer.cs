/*
 * Lets a user orbit, zoom and pan a camera by moving a parent object instead of the camera itself.
 * OnUpdate runs a small state machine on _m_iMode: _Drag_Start picks a mode, the matching handler
 * moves the root, and _Drag_End stores the pointer and leaves the mode on button release. The
 * handlers share _m_vMouse_Old and _m_vMouse_Move through _Smooth, so the pointer may be stored
 * only after the handler has run. OnRenderEnd reads the same mode to decide whether to draw the
 * axes.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// Inspection viewer on a camera's object: the object hangs under a root made at the world origin, and with Alt held
/// a left drag turns the root, a right drag moves it along the view and a middle drag moves it sideways and up and
/// down. Alt+Enter puts the root back. While a drag runs the world axes are drawn at the root's origin.
/// </summary>
public class CRNUT_SimpleViewer : Behaviour
{
    private enum _E_MODE
    {
        NONE = 0,
        ROTATION = 1,
        ZOOM = 2,
        MOVE = 3,
    }

    private const float _M_F_SMOOTH = 0.25f;
    private const float _M_F_K_ROTATION = 0.2f;
    private const float _M_F_K_MOVE = 0.05f;
    private const float _M_F_MAG_KEY = 10f;
    private const float _M_F_NORMALIZE_MIN = 1e-5f;

    internal Rect _m_rDrag_Area = new(-1f, -1f, -1f, -1f);
    private SceneObject? _m_cGo_Root = null;
    private _E_MODE _m_iMode = _E_MODE.NONE;
    /// <summary>
    /// Smoothed and scaled step of the drag, taken as old pointer minus new: dragging right makes X
    /// negative, dragging up makes Y negative.
    /// </summary>
    private Vector2 _m_vMouse_Move = Vector2.Zero;
    private Vector2 _m_vMouse_Old = Vector2.Zero;
    private float _m_fMove_Mag = 1f;
    private Material? _m_cAxis_Material = null;

    protected override void OnStart()
    {
        _m_cGo_Root = new SceneObject("RNUT_SimpleViewer Root");
        // Keeping the world pose leaves the camera where it was placed; its offset from the root
        // then becomes the orbit radius.
        Transform.SetParent(_m_cGo_Root.Transform, keepWorldPose: true);
        Debug.Log("RNUT_SimpleViewer起動\u3000親オブジェクト作成\u3000\"Main Camera\"パス変更");
    }

    protected override void OnUpdate()
    {
        if (!_m_cGo_Root.Exists()) return;
        // Ctrl or Shift speeds zoom and move up tenfold.
        _m_fMove_Mag = Key_Ctrl() || Key_Shift() ? _M_F_MAG_KEY : 1f;
        if (_m_iMode == _E_MODE.NONE)
        {
            // Alt is needed only to start a drag or to reset; a running drag goes on after Alt is
            // released.
            if (!Key_Alt()) return;
            if (Input.GetKey(Key.Enter) || Input.GetKey(Key.KeypadEnter))
            {
                _m_cGo_Root!.Transform.Position = Vector3.Zero;
                _m_cGo_Root.Transform.EulerAngles = Vector3.Zero;
                return;
            }
            _Drag_Start();
        }
        switch (_m_iMode)
        {
            case _E_MODE.ROTATION: _Rotation(); break;
            case _E_MODE.ZOOM: _Zoom(); break;
            case _E_MODE.MOVE: _Move(); break;
        }
        // Runs after the handler, so the movement of the frame in which the button is released
        // still counts.
        if (_m_iMode != _E_MODE.NONE) _Drag_End();
    }

    protected override void OnRenderEnd(Camera camera)
    {
        if (_m_iMode == _E_MODE.NONE || !_m_cGo_Root.Exists()) return;
        _Axis_Create_Material();
        if (_m_cAxis_Material == null || !ImmediateDraw.Begin(camera, _m_cAxis_Material)) return;
        Vector3 p = _m_cGo_Root!.Transform.Position;
        ImmediateDraw.Line(p, p + Vector3.UnitX, new Color(1f, 0f, 0f, 1f));
        ImmediateDraw.Line(p, p + Vector3.UnitY, new Color(0f, 1f, 0f, 1f));
        ImmediateDraw.Line(p, p + Vector3.UnitZ, new Color(0f, 0f, 1f, 1f));
        ImmediateDraw.End();
    }

    private void _Rotation()
    {
        _Smooth(_M_F_K_ROTATION);
        var cTF_Root = _m_cGo_Root!.Transform;
        cTF_Root.Rotate(new Vector3(_m_vMouse_Move.Y, -_m_vMouse_Move.X, 0f), Space.Self);
        // Turning about the root's own x and y axes builds up roll over successive frames, which
        // is removed here each time.
        Level(cTF_Root);
    }

    private void _Zoom()
    {
        _Smooth(_M_F_K_MOVE * _m_fMove_Mag);
        Vector3 f = Normalize(Transform.Forward);
        var cTF_Root = _m_cGo_Root!.Transform;
        // Dragging right or down moves the root forward along the camera's view, dragging left or
        // up moves it back.
        cTF_Root.Position = cTF_Root.Position - f * _m_vMouse_Move.X + f * _m_vMouse_Move.Y;
    }

    private void _Move()
    {
        _Smooth(_M_F_K_MOVE * _m_fMove_Mag);
        Vector3 r = Normalize(Transform.Right);
        Vector3 u = Normalize(Transform.Up);
        var cTF_Root = _m_cGo_Root!.Transform;
        // The step runs against the pointer, so the camera goes left when dragging right and the
        // scene appears to follow the hand.
        cTF_Root.Position = cTF_Root.Position + r * _m_vMouse_Move.X + u * _m_vMouse_Move.Y;
    }

    private void _Axis_Create_Material()
    {
        // Made on first use and then kept; while the shader is not found the field stays null and
        // the next drawn frame tries again.
        if (_m_cAxis_Material != null) return;
        var cShader = Shader.Find(Shader.ColoredName);
        if (cShader == null) return;
        _m_cAxis_Material = new Material(cShader) { Name = "RNUT_SimpleViewer Axis" };
        _m_cAxis_Material.SetInt("_SrcBlend", (int)BlendFactor.SrcAlpha);
        _m_cAxis_Material.SetInt("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
        _m_cAxis_Material.SetInt("_Cull", (int)CullMode.Off);
        _m_cAxis_Material.SetInt("_ZWrite", 0);
        // With the depth test off the axes show through geometry in front of them.
        _m_cAxis_Material.SetInt("_ZTest", (int)CompareFunction.Disabled);
    }

    private void _Drag_Start()
    {
        bool left = Input.GetMouseButtonDown(0), right = Input.GetMouseButtonDown(1), middle = Input.GetMouseButtonDown(2);
        if (!(left || right || middle) || !In_Drag_Area(_m_rDrag_Area, Input.MousePosition)) return;
        _m_vMouse_Old = Input.MousePosition;
        _m_vMouse_Move = Vector2.Zero;
        // When several buttons go down in the same frame, left wins over right and right over
        // middle. The pointer stored above makes the first step zero, so the view does not jump.
        _m_iMode = left ? _E_MODE.ROTATION : right ? _E_MODE.ZOOM : _E_MODE.MOVE;
    }

    private void _Drag_End()
    {
        _m_vMouse_Old = Input.MousePosition;
        // This mapping has to match the one in _Drag_Start, or a drag would wait for the wrong
        // button.
        int button = _m_iMode == _E_MODE.ROTATION ? 0 : _m_iMode == _E_MODE.ZOOM ? 1 : 2;
        if (Input.GetMouseButtonUp(button)) _m_iMode = _E_MODE.NONE;
    }

    private void _Smooth(float inf_k)
    {
        Vector2 d = (_m_vMouse_Old - Input.MousePosition) * inf_k;
        // Closes a quarter of the gap per frame. A steady 40 pixels to the right at factor 0.2
        // gives d.X = -8, and the step goes -2, -3.5, -4.625 towards -8.
        _m_vMouse_Move += (d - _m_vMouse_Move) * _M_F_SMOOTH;
    }

    // The drag area is measured from the top left, the pointer from the bottom left; all four values negative: everywhere.
    internal static bool In_Drag_Area(Rect inr_area, Vector2 inv_pointer)
    {
        if (inr_area.X < 0f && inr_area.Y < 0f && inr_area.Width < 0f && inr_area.Height < 0f) return true;
        float h = Screen.Height;
        // Flips y before comparing, edges included: with a screen height of 1080, an area at Y 100
        // and 200 high accepts pointer y from 780 to 980.
        return inr_area.X <= inv_pointer.X && inv_pointer.X <= inr_area.X + inr_area.Width
            && h - inr_area.Y - inr_area.Height <= inv_pointer.Y && inv_pointer.Y <= h - inr_area.Y;
    }

    // Keeps the view direction and takes the roll away, so that the right direction is horizontal.
    internal static void Level(Transform inc_tf)
    {
        Vector3 right = inc_tf.Right;
        Vector3 h = Normalize(new Vector3(right.X, 0f, right.Z));
        Vector3 forward = inc_tf.Forward;
        // Forward × horizontal right gives the up vector: (0, 0, 1) × (1, 0, 0) = (0, 1, 0).
        inc_tf.LookAt(inc_tf.Position + forward, Vector3.Cross(forward, h));
    }

    internal static Vector3 Normalize(Vector3 inv_v)
    {
        float length = inv_v.Length();
        return length < _M_F_NORMALIZE_MIN ? Vector3.Zero : inv_v / length;
    }

    internal static bool Key_Alt() => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    internal static bool Key_Ctrl() => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    internal static bool Key_Shift() => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
