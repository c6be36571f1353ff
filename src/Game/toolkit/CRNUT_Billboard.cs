using System.Numerics;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// Turns its object towards a camera every frame while its renderer is visible: freely, or with <c>_e_bFix_X</c> about
/// the vertical axis only. The target is the camera's local position taken as a world point.
/// </summary>
public class CRNUT_Billboard : Behaviour
{
    internal Camera? _e_cCamera = null;
    internal bool _e_bFix_X = true;

    private Transform? _m_cTF_Camera = null;
    private Transform? _m_cTF_This = null;
    private Renderer? _m_cRenderer = null;

    protected override void OnStart()
    {
        _m_cTF_This = Transform;
        if (_e_cCamera.Exists()) _m_cTF_Camera = _e_cCamera!.Transform;
        else
        {
            var cMain = Camera.Main;
            _m_cTF_Camera = cMain != null ? cMain.Transform : null;
        }
        _m_cRenderer = GetComponent<Renderer>();
    }

    protected override void OnUpdate()
    {
        if (_m_cTF_Camera == null || _m_cTF_This == null || !_m_cTF_Camera.Object.Exists() || _m_cTF_Camera.Object.GetComponent<Camera>() == null) return;
        if (!_m_cRenderer.Exists() || !_m_cRenderer!.IsVisible) return;
        Vector3 target = _m_cTF_Camera.LocalPosition;
        if (_e_bFix_X) target.Y = _m_cTF_This.LocalPosition.Y;
        // A target on the object itself gives no direction: the look-at leaves the rotation as it was.
        _m_cTF_This.LookAt(target, Vector3.UnitY);
    }
}
