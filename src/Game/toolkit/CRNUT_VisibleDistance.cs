using System.Numerics;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// Switches the descendants of its object whose names contain a filter on within a distance of a camera and off
/// beyond it, examining a fixed number of them per frame in cyclic order. Distances are squared, between local
/// positions. A managed object that has been removed is skipped.
/// </summary>
public class CRNUT_VisibleDistance : Behaviour
{
    internal Camera? _e_cCamera = null;
    internal string _e_sName = "";
    internal float _e_fDistance = 1000f;
    internal int _e_iStep = 50;
    [ReadOnly] internal int _e_iCount = -1;

    private float _m_fDistance_Sqr = 0f;
    private List<SceneObject> _m_cGO_Temp_s = new();
    private SceneObject[] _m_cGO_List_s = Array.Empty<SceneObject>();
    private Transform[] _m_cTF_List_s = Array.Empty<Transform>();
    private Transform? _m_cTF_Camera = null;
    private int _m_iCount_Now = 0;
    private int _m_iStep = 0;
    private readonly CRNUT_Util _m_cRNUT_Util = new();

    protected override void OnStart()
    {
        _m_cGO_Temp_s = _m_cRNUT_Util.SceneObject_Get_All(Object, false, _e_sName);
        _e_iCount = _m_cGO_Temp_s.Count;
        _m_cGO_List_s = new SceneObject[_e_iCount];
        _m_cTF_List_s = new Transform[_e_iCount];
        for (int i = 0; i < _e_iCount; i++)
        {
            _m_cGO_List_s[i] = _m_cGO_Temp_s[i];
            _m_cTF_List_s[i] = _m_cGO_Temp_s[i].Transform;
        }
        _m_iStep = Math.Min(_e_iCount, _e_iStep);
        if (_e_cCamera.Exists()) _m_cTF_Camera = _e_cCamera!.Transform;
        else
        {
            var cMain = Camera.Main;
            _m_cTF_Camera = cMain != null ? cMain.Transform : null;
        }
        _m_fDistance_Sqr = _e_fDistance * _e_fDistance;
    }

    protected override void OnUpdate()
    {
        if (_m_cTF_Camera == null || !_m_cTF_Camera.Object.Exists() || _m_cTF_Camera.Object.GetComponent<Camera>() == null || _m_iStep <= 0) return;
        Vector3 camera = _m_cTF_Camera.LocalPosition;
        for (int n = 0; n < _m_iStep; n++)
        {
            int i = _m_iCount_Now;
            if (_m_cGO_List_s[i].Exists())
            {
                float d2 = Vector3.DistanceSquared(_m_cTF_List_s[i].LocalPosition, camera);
                _m_cGO_List_s[i].SetActive(d2 < _m_fDistance_Sqr);
            }
            _m_iCount_Now = i + 1 == _e_iCount ? 0 : i + 1;
        }
    }
}
