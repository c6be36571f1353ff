/*
 * Rebuilds the object's pose each frame from a stored start pose plus drag offsets, instead of
 * nudging the current pose. _Drag_Start picks the mode and stores the start pose; _Zoom, _Move and
 * _Rotation then apply their offsets in every mode, but add to them only in their own. With no
 * drag and Alt up, _Reset takes over the present pose, so changes made elsewhere are kept;
 * otherwise they are overwritten.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;

/// <summary>
/// Inspection viewer that steers its own object: while Alt is up it keeps the object's pose as its start pose; while
/// Alt is held or a drag runs the pose is the start pose plus what the current drag has gathered (left: turn, right:
/// along the view, middle: sideways and up and down), levelled.
/// </summary>
public class CRNUT_SimpleViewer2 : Behaviour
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

    internal Rect _m_rDrag_Area = new(-1f, -1f, -1f, -1f);
    private Vector3 _m_vStart_Pos = Vector3.Zero;
    private Vector3 _m_vStart_Rot = Vector3.Zero;
    private _E_MODE _m_iMode = _E_MODE.NONE;
    private Vector2 _m_vMouse_Move = Vector2.Zero;
    private Vector2 _m_vMouse_Old = Vector2.Zero;
    private Vector2 _m_vMove_Move = Vector2.Zero;
    private Vector2 _m_vMove_Rot = Vector2.Zero;
    private Vector2 _m_vMove_Zoom = Vector2.Zero;
    private float _m_fMove_Mag = 1f;

    protected override void OnStart()
    {
    }

    protected override void OnUpdate()
    {
        // A running drag skips this block, so letting go of Alt midway does not stop it; the
        // release of its button does.
        if (_m_iMode == _E_MODE.NONE)
        {
            if (!CRNUT_SimpleViewer.Key_Alt())
            {
                _Reset();
                return;
            }
            _Drag_Start();
        }
        // Ctrl or Shift speeds zoom and move up tenfold.
        _m_fMove_Mag = CRNUT_SimpleViewer.Key_Ctrl() || CRNUT_SimpleViewer.Key_Shift() ? _M_F_MAG_KEY : 1f;
        // The offsets are totals, so adding them to last frame's pose would count them twice. This
        // also gives _Zoom and _Move the start axes, which is why _Rotation comes last.
        Transform.Position = _m_vStart_Pos;
        Transform.EulerAngles = _m_vStart_Rot;
        _Zoom();
        _Move();
        _Rotation();
        if (_m_iMode != _E_MODE.NONE) _Drag_End();
    }

    private void _Reset()
    {
        _m_vMove_Move = Vector2.Zero;
        _m_vMove_Rot = Vector2.Zero;
        _m_vMove_Zoom = Vector2.Zero;
        _m_vStart_Pos = Transform.Position;
        _m_vStart_Rot = Transform.EulerAngles;
    }

    private void _Zoom()
    {
        if (_m_iMode == _E_MODE.ZOOM)
        {
            _Smooth(_M_F_K_MOVE * _m_fMove_Mag);
            _m_vMove_Zoom += _m_vMouse_Move;
        }
        Vector3 f = CRNUT_SimpleViewer.Normalize(Transform.Forward);
        // _m_vMouse_Move is old minus new position, so a pointer going to larger x makes X
        // negative and moves the object forward.
        Transform.Position = Transform.Position - f * _m_vMove_Zoom.X + f * _m_vMove_Zoom.Y;
    }

    private void _Move()
    {
        if (_m_iMode == _E_MODE.MOVE)
        {
            _Smooth(_M_F_K_MOVE * _m_fMove_Mag);
            _m_vMove_Move += _m_vMouse_Move;
        }
        Vector3 r = CRNUT_SimpleViewer.Normalize(Transform.Right);
        Vector3 u = CRNUT_SimpleViewer.Normalize(Transform.Up);
        Transform.Position = Transform.Position + r * _m_vMove_Move.X + u * _m_vMove_Move.Y;
    }

    private void _Rotation()
    {
        if (_m_iMode == _E_MODE.ROTATION)
        {
            _Smooth(_M_F_K_ROTATION);
            _m_vMove_Rot -= _m_vMouse_Move;
        }
        Transform.EulerAngles = new Vector3(_m_vStart_Rot.X + _m_vMove_Rot.Y, _m_vStart_Rot.Y - _m_vMove_Rot.X, _m_vStart_Rot.Z);
        CRNUT_SimpleViewer.Level(Transform);
    }

    private void _Drag_Start()
    {
        bool left = Input.GetMouseButtonDown(0), right = Input.GetMouseButtonDown(1), middle = Input.GetMouseButtonDown(2);
        if (!(left || right || middle) || !CRNUT_SimpleViewer.In_Drag_Area(_m_rDrag_Area, Input.MousePosition)) return;
        _m_vMouse_Old = Input.MousePosition;
        _m_vMouse_Move = Vector2.Zero;
        // Folds the last drag's result into the start pose, so this drag's axes follow the present
        // orientation.
        _Reset();
        _m_iMode = left ? _E_MODE.ROTATION : right ? _E_MODE.ZOOM : _E_MODE.MOVE;
    }

    private void _Drag_End()
    {
        // Stored after the movement was used, so the next difference spans one frame.
        _m_vMouse_Old = Input.MousePosition;
        int button = _m_iMode == _E_MODE.ROTATION ? 0 : _m_iMode == _E_MODE.ZOOM ? 1 : 2;
        if (Input.GetMouseButtonUp(button)) _m_iMode = _E_MODE.NONE;
    }

    private void _Smooth(float inf_k)
    {
        // Closes a quarter of the gap per call. Turning with the pointer 10 to larger x: d.X = -10
        // * 0.2 = -2, from rest _m_vMouse_Move.X becomes -0.5, and _Rotation lowers the Y angle by
        // 0.5.
        Vector2 d = (_m_vMouse_Old - Input.MousePosition) * inf_k;
        _m_vMouse_Move += (d - _m_vMouse_Move) * _M_F_SMOOTH;
    }
}
