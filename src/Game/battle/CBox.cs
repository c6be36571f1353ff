/*
 * Turns a sink timer and a shake timer into the local position of the shown tap model and the
 * ownership marks each frame. OnStart must run before colours or a reset are applied, because it
 * records the rest pose and fetches the materials. CFight then picks the model, resets the box,
 * gives it a random depth and steps it through WAIT, LINEUP and GAME. Set_Color writes the counts
 * to the shown model's material and can restart both timers, whose motion OnUpdate plays out.
 * Box_Drop hands the box to physics until Box_Reset puts it back.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// One box of the board: three tap models (1, 3, 5), two ownership marks, a rigid body. Shows the players' counts
/// through its own material copies, dips and shakes when tapped, rises in the line-up and can be thrown off.
/// </summary>
public class CBox : Behaviour
{
    /// <summary>
    /// Selects how the sink timer runs: frozen in WAIT, 12.5 times slower in LINEUP, in real time
    /// in GAME. The first two also multiply the depth by ten.
    /// </summary>
    private enum _E_STATE
    {
        WAIT = 0,
        LINEUP = 1,
        GAME = 2,
    }

    internal SceneObject? _e_cGo_Box_1;
    internal SceneObject? _e_cGo_Box_3;
    internal SceneObject? _e_cGo_Box_5;
    internal SceneObject? _e_cGo_Mark_1P;
    internal SceneObject? _e_cGo_Mark_2P;

    private _E_STATE _m_iState = _E_STATE.WAIT;
    private Vector3 _m_vInit_Pos = Vector3.Zero;
    private Vector3 _m_vInit_Rot = Vector3.Zero;
    private SceneObject? _m_cGo_Box = null;
    private Material? _m_cM_Box_1 = null;
    private Material? _m_cM_Box_3 = null;
    private Material? _m_cM_Box_5 = null;
    private Material? _m_cM_Mark_1P = null;
    private Material? _m_cM_Mark_2P = null;
    private Rigidbody? _m_cRigidbody = null;
    /// <summary>
    /// Runs from 0 to 0.1 along half a sine wave: both ends are the rest height and 0.05 is the
    /// lowest point.
    /// </summary>
    private float _m_fSink_Time = 0.1f;
    private float _m_fShak_Time = 0.1f;
    private int _m_iShak_Now = 6;
    private Vector2 _m_vShak = Vector2.Zero;
    private int _m_iTapMode = 3;

    private const float _M_F_SINK_TIME = 0.1f;
    private const float _M_F_SINK_DIST = -0.4f;
    private const bool _M_B_SHAK = true;
    private const float _M_F_SHAK_TIME = 0.1f;
    private const float _M_F_SHAK_INTERVAL = 0.016f;
    private const float _M_F_SHAK_DIST = 0.1f;

    private const float _M_F_LINEUP_SLOW = 12.5f;
    private const float _M_F_DEEP = 10f;
    /// <summary>
    /// Must match the last step the shake timer reaches, floor(0.1 / 0.016) = 6. A higher reachable
    /// step would put a negative number under the square root in OnUpdate.
    /// </summary>
    private const int _M_I_SHAK_STEP = 6;
    private const float _M_F_SINK_HALF = 0.05f;

    private const string _M_S_COLOR_1P = "_Color_1p";
    private const string _M_S_COLOR_2P = "_Color_2p";
    private const string _M_S_PLAYER_GET = "_v2PlayerGet";
    private const string _M_S_COLOR_MARK = "_Color_Mark";

    protected override void OnStart()
    {
        _m_cRigidbody = GetComponent<Rigidbody>();
        _m_vInit_Pos = CRNUT_Extensions.Get_Position(Transform);
        _m_vInit_Rot = CRNUT_Extensions.Get_Rotation(Transform);
        _m_cM_Box_1 = _Own_Material(_e_cGo_Box_1);
        _m_cM_Box_3 = _Own_Material(_e_cGo_Box_3);
        _m_cM_Box_5 = _Own_Material(_e_cGo_Box_5);
        _m_cM_Mark_1P = _Own_Material(_e_cGo_Mark_1P);
        _m_cM_Mark_2P = _Own_Material(_e_cGo_Mark_2P);
        // Selects the three-tap model whatever was set earlier, so Set_Box_Tap only lasts when
        // called after this.
        _m_cGo_Box = _e_cGo_Box_3;
        _m_iTapMode = 3;
        _e_cGo_Box_1?.SetActive(false);
        _e_cGo_Box_3?.SetActive(true);
        _e_cGo_Box_5?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        float fDelta = Clock.DeltaTime;
        if (_m_iState == _E_STATE.LINEUP) _m_fSink_Time += fDelta / _M_F_LINEUP_SLOW;
        else if (_m_iState == _E_STATE.GAME) _m_fSink_Time += fDelta;
        // The cap keeps the angle at or below 180 degrees; beyond it the sine turns negative and
        // the box would rise above its rest height.
        if (_m_fSink_Time > _M_F_SINK_TIME) _m_fSink_Time = _M_F_SINK_TIME;

        // Example: a timer of 0.025 gives 45 degrees and a height of -0.4 × 0.707 = -0.283, or
        // -2.83 in WAIT and LINEUP.
        float fAngle = _m_fSink_Time * 180f / _M_F_SINK_TIME;
        float fY = _M_F_SINK_DIST * MathF.Sin(fAngle * (MathF.PI / 180f));
        if (_m_iState == _E_STATE.WAIT || _m_iState == _E_STATE.LINEUP) fY *= _M_F_DEEP;

        if (_M_B_SHAK)
        {
            int iStep = (int)MathF.Floor(_m_fShak_Time / _M_F_SHAK_INTERVAL);
            // A new direction is drawn only when the 16 ms step changes, so the shake's pace does
            // not follow the frame rate.
            if (iStep != _m_iShak_Now)
            {
                float fR1 = Rng.Value;
                float fR2 = Rng.Value;
                var vDir = new Vector2(fR1 - 0.5f, fR2 - 0.5f);
                float fLen = vDir.Length();
                vDir = fLen > 0.00001f ? vDir / fLen : Vector2.Zero;
                // The strength fades by step: 0.1 at step 0, about 0.071 at step 3 and 0 at step
                // 6, which leaves the model centred.
                float fAmp = _M_F_SHAK_DIST * MathF.Sqrt((float)(_M_I_SHAK_STEP - iStep) / _M_I_SHAK_STEP);
                _m_vShak = fAmp * vDir;
                _m_iShak_Now = iStep;
            }
            _m_fShak_Time = MathF.Min(_m_fShak_Time + fDelta, _M_F_SHAK_TIME);
        }

        if (_m_cGo_Box.Exists()) CRNUT_Extensions.Set_LocalPosition(_m_cGo_Box!.Transform, new Vector3(_m_vShak.X, fY, _m_vShak.Y));
        if (_e_cGo_Mark_1P.Exists()) CRNUT_Extensions.Set_LocalPosition(_e_cGo_Mark_1P!.Transform, new Vector3(0f, fY, 0f));
        if (_e_cGo_Mark_2P.Exists()) CRNUT_Extensions.Set_LocalPosition(_e_cGo_Mark_2P!.Transform, new Vector3(0f, fY, 0f));
    }

    protected override void OnRemove()
    {
        _Destroy_Material(ref _m_cM_Box_1);
        _Destroy_Material(ref _m_cM_Box_3);
        _Destroy_Material(ref _m_cM_Box_5);
        _Destroy_Material(ref _m_cM_Mark_1P);
        _Destroy_Material(ref _m_cM_Mark_2P);
    }

    /// <summary>
    /// Takes a tap count of 1, 3 or 5. Another value keeps the current model but leaves Set_Color
    /// without a material to write to.
    /// </summary>
    public void Set_Box_Tap(int ini_tap)
    {
        _m_iTapMode = ini_tap;
        switch (ini_tap)
        {
            case 5: _Show_Model(_e_cGo_Box_5); break;
            case 3: _Show_Model(_e_cGo_Box_3); break;
            case 1: _Show_Model(_e_cGo_Box_1); break;
        }
    }

    public void Set_State_Wait() => _m_iState = _E_STATE.WAIT;

    public void Set_State_Lineup() => _m_iState = _E_STATE.LINEUP;

    /// <summary>
    /// Ends the tenfold depth at once, so a box whose sink timer is still short of 0.1 jumps in
    /// height.
    /// </summary>
    public void Set_State_Game() => _m_iState = _E_STATE.GAME;

    public void Set_Base_Color(Color int_box_1p, Color int_box_2p, Color int_mark_1p, Color int_mark_2p)
    {
        _Set_Box_Colors(_m_cM_Box_1, int_box_1p, int_box_2p);
        _Set_Box_Colors(_m_cM_Box_3, int_box_1p, int_box_2p);
        _Set_Box_Colors(_m_cM_Box_5, int_box_1p, int_box_2p);
        if (_m_cM_Mark_1P.Exists()) _m_cM_Mark_1P!.SetColor(_M_S_COLOR_MARK, int_mark_1p);
        if (_m_cM_Mark_2P.Exists()) _m_cM_Mark_2P!.SetColor(_M_S_COLOR_MARK, int_mark_2p);
    }

    public void Set_Color(int ini_1p_get, int ini_2p_get)
    {
        Material? cMaterial = _m_iTapMode switch
        {
            5 => _m_cM_Box_5,
            3 => _m_cM_Box_3,
            1 => _m_cM_Box_1,
            _ => null,
        };
        if (cMaterial.Exists()) cMaterial!.SetVector(_M_S_PLAYER_GET, new Vector4(ini_1p_get, ini_2p_get, 0f, 0f));
        // Only a box on its way up, or at rest, starts a new dip; a tap during the descent changes
        // the counts alone.
        if (_m_fSink_Time > _M_F_SINK_HALF)
        {
            _m_fShak_Time = 0f;
            // Mirroring the timer keeps the height continuous: 0.08 becomes 0.02, and both stand
            // at about -0.235.
            _m_fSink_Time = _M_F_SINK_TIME - _m_fSink_Time;
        }
    }

    public void Set_Mark_Visible(int ini_id)
    {
        _e_cGo_Mark_1P?.SetActive(ini_id == 0);
        _e_cGo_Mark_2P?.SetActive(ini_id == 1);
    }

    /// <summary>
    /// Pushes the box away from the world origin, judged by its rest position, with random sideways
    /// force and spin. A box resting at the origin gets only the random part. It moves only while
    /// physics is simulated, which CFight.Box_Drop switches on.
    /// </summary>
    public void Box_Drop()
    {
        if (_m_cRigidbody.Exists()) _m_cRigidbody!.IsKinematic = false;
        float fLen = _m_vInit_Pos.Length();
        Vector3 vDir = fLen > 0.00001f ? _m_vInit_Pos / fLen : Vector3.Zero;
        float fR1 = Rng.Value;
        float fR2 = Rng.Value;
        var vForce = new Vector3(50f * vDir.X + 10f * (fR1 - 0.5f), 50f * vDir.Y, 50f * vDir.Z + 10f * (fR2 - 0.5f));
        float fR3 = Rng.Value;
        float fR4 = Rng.Value;
        float fR5 = Rng.Value;
        var vTorque = new Vector3(100f * (fR3 - 0.5f), 100f * (fR4 - 0.5f), 100f * (fR5 - 0.5f));
        if (!_m_cRigidbody.Exists()) return;
        _m_cRigidbody!.AddForce(vForce, ForceMode.Force);
        _m_cRigidbody.AddTorque(vTorque, ForceMode.Force);
    }

    public void Box_Reset()
    {
        CRNUT_Extensions.Set_Position(Transform, _m_vInit_Pos);
        CRNUT_Extensions.Set_Rotation(Transform, _m_vInit_Rot);
        if (_m_cGo_Box.Exists()) CRNUT_Extensions.Set_LocalPosition(_m_cGo_Box!.Transform, Vector3.Zero);
        // Can restart both timers, so it must come before they are set to their end values below.
        Set_Color(0, 0);
        Set_Mark_Visible(-1);
        if (_m_cRigidbody.Exists()) _m_cRigidbody!.IsKinematic = true;
        _m_iShak_Now = _M_I_SHAK_STEP;
        _m_fSink_Time = _M_F_SINK_TIME;
        _m_fShak_Time = _M_F_SHAK_TIME;
        _m_vShak = Vector2.Zero;
    }

    /// <summary>
    /// Call after Box_Reset, which would overwrite the timer. A random value of 0 gives 0.05, the
    /// lowest point, and 1 gives 0.08; in LINEUP the rest of the way then takes 0.625 s or 0.25 s.
    /// </summary>
    public void Box_Set_Roundom()
    {
        _m_fSink_Time = (Rng.Value * 0.3f + 0.5f) * _M_F_SINK_TIME;
    }

    public Vector3 Get_Pos() => CRNUT_Extensions.Get_Position(Transform);

    private void _Show_Model(SceneObject? inc_go)
    {
        _e_cGo_Box_1?.SetActive(inc_go == _e_cGo_Box_1);
        _e_cGo_Box_3?.SetActive(inc_go == _e_cGo_Box_3);
        _e_cGo_Box_5?.SetActive(inc_go == _e_cGo_Box_5);
        _m_cGo_Box = inc_go;
    }

    private static Material? _Own_Material(SceneObject? inc_go)
    {
        var cRenderer = inc_go?.GetComponent<MeshRenderer>();
        return cRenderer.Exists() ? cRenderer!.Material : null;
    }

    private static void _Set_Box_Colors(Material? inc_m, Color int_1p, Color int_2p)
    {
        if (!inc_m.Exists()) return;
        inc_m!.SetColor(_M_S_COLOR_1P, int_1p);
        inc_m.SetColor(_M_S_COLOR_2P, int_2p);
    }

    /// <summary>
    /// Clearing the reference as well makes a second call harmless.
    /// </summary>
    private static void _Destroy_Material(ref Material? io_m)
    {
        if (io_m.Exists()) EngineObject.Destroy(io_m);
        io_m = null;
    }
}
