/*
 * Keeps a tap count per player and box, and decides the round from those counts. Init sets the
 * rules and box models, then Reset makes new player records and puts the boxes in WAIT;
 * Set_State_Lineup and Set_State_Game move them on. Move is called each frame, gathers taps from
 * the players and the CPU, and returns the outcome. The completed lines it records stay set until
 * the next Reset, and Box_Drop reads them to choose which boxes fall.
 */
using System.Collections;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// Plays one round on the board: tap mode, reset of the nine boxes, the players' taps from touches or the mouse,
/// the tap rule, the eight-line test and the outcome, the CPU opponent, and the drop of the boxes outside a
/// completed line. Driven by the scene controllers; it has no per-frame step of its own.
/// </summary>
public partial class CFight : Behaviour
{
    /// <summary>
    /// One player's state for one round. Reset replaces the whole record, so nothing carries over
    /// from the round before.
    /// </summary>
    public class _T_PLAYER
    {
        public int iLast_Block = -1;
        public float fTime_Tap = 0f;
        public int[] iBlock_s = new int[_M_I_BOX_NUM];
        public bool bAlign = false;
        public bool[] bAlign_s = new bool[_M_VICTORY_NUM];
        public int iPoint = 0;
        public float fPercent = 0f;
        public int iTarget = -1;
    }

    internal Camera?[] _e_cCamera_s = new Camera?[2];
    internal CBox?[] _e_cBox_s = new CBox?[_M_I_BOX_NUM];
    internal CSound? _e_cSound;
    internal Template? _e_cGO_VFX_Tap;
    internal int _e_iLId_Box;

    private int _m_iTap_Max = 3;
    private bool _m_bTap_Gray = false;
    /// <summary>
    /// Box indexes of the three rows, three columns and two diagonals. The boxes in _e_cBox_s must
    /// be ordered row by row to match, and a line's position here is also its index in bAlign_s.
    /// </summary>
    private readonly int[,] _M_VICTORY_S = new int[_M_VICTORY_NUM, 3]
    {
        { 0, 1, 2 }, { 3, 4, 5 }, { 6, 7, 8 },
        { 0, 3, 6 }, { 1, 4, 7 }, { 2, 5, 8 },
        { 0, 4, 8 }, { 2, 4, 6 },
    };
    private readonly _T_PLAYER?[] _m_tPlayer_s = new _T_PLAYER?[2];
    private bool _m_bCpu = false;
    private bool _m_bSplit = false;
    private bool _m_bSound = false;
    private bool _m_bCpu_Active = true;

    private const int _M_I_BOX_NUM = 9;
    private const int _M_VICTORY_NUM = 8;
    private const float _M_TIME_NEXT_SAME = 0.0225f;
    private const float _M_TIME_NEXT_OTHER = 0.0475f;
    private const float _M_F_PHYSICS_STOP = 0.5f;

    private WaitSeconds? _m_cWait_Stop;

    /// <summary>
    /// Call before Reset: the boxes clear their counts on the currently selected model only, so the
    /// model has to be chosen first.
    /// </summary>
    public void Init(bool inb_split, bool inb_sound, bool inb_cpu, CDataMng.E_TAP ini_tap_mode)
    {
        _Set_Tap_Num(ini_tap_mode);
        _m_bSplit = inb_split;
        _m_bSound = inb_sound;
        _m_bCpu = inb_cpu;
    }

    public void Set_BoxColor(Color int_box_1p, Color int_box_2p, Color int_mark_1p, Color int_mark_2p)
    {
        for (int i = 0; i < _M_I_BOX_NUM; i++)
            if (_e_cBox_s[i].Exists()) _e_cBox_s[i]!.Set_Base_Color(int_box_1p, int_box_2p, int_mark_1p, int_mark_2p);
    }

    /// <summary>
    /// Box_Reset ends the sink timer at rest and Box_Set_Roundom then moves it to a random depth,
    /// so the two calls cannot be swapped.
    /// </summary>
    public void Reset(float inf_time_per)
    {
        _m_tPlayer_s[0] = new _T_PLAYER();
        _m_tPlayer_s[1] = new _T_PLAYER();
        for (int i = 0; i < _M_I_BOX_NUM; i++)
        {
            if (!_e_cBox_s[i].Exists()) continue;
            _e_cBox_s[i]!.Box_Reset();
            _e_cBox_s[i]!.Box_Set_Roundom();
        }
        for (int i = 0; i < _M_I_BOX_NUM; i++)
            if (_e_cBox_s[i].Exists()) _e_cBox_s[i]!.Set_State_Wait();
        _Cpu_Arm(inf_time_per);
        // Physics runs on for half a second before it is switched off. A Box_Drop within that time
        // would have its simulation stopped by this routine.
        StartRoutine(_IE_Stop_Physics());
    }

    /// <summary>
    /// Returns -1 while undecided, 0 when both players have a line, 1 or 2 for a single winner. A
    /// frame without an accepted tap also returns -1, even if a line was completed earlier;
    /// Get_Winner still reports it.
    /// </summary>
    public int Move(float inf_time_per)
    {
        var tP1 = _m_tPlayer_s[0];
        var tP2 = _m_tPlayer_s[1];
        // No player records before the first reset: no round runs, so nothing is decided.
        if (tP1 == null || tP2 == null) return -1;
        tP1.fTime_Tap += Clock.DeltaTime;
        tP2.fTime_Tap += Clock.DeltaTime;

        bool bTap = false;
        if (Input.TouchSupported)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var tTouch = Input.GetTouch(i);
                // Counts a finger once, on the frame it lands, so holding it down adds nothing.
                if (tTouch.Phase != TouchPhase.Began) continue;
                // Without the split screen, a new touch on the interface ends the reading of this
                // frame's touches; those already handled still count.
                if (!_m_bSplit && Input.IsPointerOverUi(tTouch.Slot)) break;
                if (_Screen_Tap(tTouch.Position)) bTap = true;
            }
        }
        else if (Input.MousePresent)
        {
            if (Input.GetMouseButtonDown(0) && (_m_bSplit || !Input.IsPointerOverUi()))
                if (_Screen_Tap(Input.MousePosition)) bTap = true;
        }

        if (!_m_bSplit || _m_bCpu)
            if (_Cpu_Tap(inf_time_per)) bTap = true;

        if (!bTap) return -1;

        // Both players are checked before the outcome is read, so lines completed in the same
        // frame give a draw.
        for (int p = 0; p < 2; p++)
        {
            var tPlayer = _m_tPlayer_s[p]!;
            for (int iLine = 0; iLine < _M_VICTORY_NUM; iLine++)
            {
                int iA = tPlayer.iBlock_s[_M_VICTORY_S[iLine, 0]];
                if (iA != _m_iTap_Max) continue;
                if (tPlayer.iBlock_s[_M_VICTORY_S[iLine, 1]] != iA || tPlayer.iBlock_s[_M_VICTORY_S[iLine, 2]] != iA) continue;
                tPlayer.bAlign = true;
                tPlayer.bAlign_s[iLine] = true;
            }
        }
        return Get_Winner();
    }

    public void Set_Cpu_Active(bool inb_active) => _m_bCpu_Active = inb_active;

    public void Set_State_Lineup()
    {
        for (int i = 0; i < _M_I_BOX_NUM; i++)
            if (_e_cBox_s[i].Exists()) _e_cBox_s[i]!.Set_State_Lineup();
    }

    public void Set_State_Game()
    {
        for (int i = 0; i < _M_I_BOX_NUM; i++)
            if (_e_cBox_s[i].Exists()) _e_cBox_s[i]!.Set_State_Game();
    }

    public int Get_Winner()
    {
        bool b1 = _m_tPlayer_s[0]?.bAlign ?? false;
        bool b2 = _m_tPlayer_s[1]?.bAlign ?? false;
        if (b1 && b2) return 0;
        if (b1) return 1;
        if (b2) return 2;
        return -1;
    }

    public void Box_Drop()
    {
        Physics.AutoSimulation = true;
        Span<bool> bKeep_s = stackalloc bool[_M_I_BOX_NUM];
        for (int p = 0; p < 2; p++)
        {
            var tPlayer = _m_tPlayer_s[p];
            if (tPlayer == null) continue;
            for (int iLine = 0; iLine < _M_VICTORY_NUM; iLine++)
            {
                if (!tPlayer.bAlign_s[iLine]) continue;
                for (int k = 0; k < 3; k++) bKeep_s[_M_VICTORY_S[iLine, k]] = true;
            }
        }
        for (int i = 0; i < _M_I_BOX_NUM; i++)
            if (!bKeep_s[i] && _e_cBox_s[i].Exists()) _e_cBox_s[i]!.Box_Drop();
    }

    public IEnumerator _IE_Stop_Physics()
    {
        _m_cWait_Stop ??= new WaitSeconds(_M_F_PHYSICS_STOP);
        yield return _m_cWait_Stop;
        Physics.AutoSimulation = false;
    }

    /// <summary>
    /// TAP_1 and TAP_2 share one tap and the same model and differ only in the gray flag. An
    /// unknown mode returns early and leaves the rules and models as they were.
    /// </summary>
    private void _Set_Tap_Num(CDataMng.E_TAP ini_mode)
    {
        int iModel;
        switch (ini_mode)
        {
            case CDataMng.E_TAP.TAP_1: _m_iTap_Max = 1; _m_bTap_Gray = false; iModel = 1; break;
            case CDataMng.E_TAP.TAP_2: _m_iTap_Max = 1; _m_bTap_Gray = true; iModel = 1; break;
            case CDataMng.E_TAP.TAP_3: _m_iTap_Max = 3; iModel = 3; break;
            case CDataMng.E_TAP.TAP_5: _m_iTap_Max = 5; iModel = 5; break;
            default: return;
        }
        for (int i = 0; i < _M_I_BOX_NUM; i++)
            if (_e_cBox_s[i].Exists()) _e_cBox_s[i]!.Set_Box_Tap(iModel);
    }
}
