/*
 * Plays the second player's side by tapping through _Box_Tap, so the computer is bound by the same
 * intervals and tap limits as a person. _Cpu_Arm, called from Reset, draws the first line, box and
 * delay. Move then calls _Cpu_Tap, which waits out the delay, taps the target box and decides
 * where to go next: the same box, another on the line, a new line, or the first player's strongest
 * line to block it. _Cpu_Rearm draws the next delay.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

public partial class CFight
{
    private float _m_fCpu_Time_Per = 1f;
    private float _m_fCpu_Time_Now = 0f;
    private float _m_fCpu_Time_Next = 0f;
    private int _m_iCpu_Count_Box = 0;
    /// <summary>
    /// Counts changes of box; when it reaches _m_iCpu_Change_Line, the line changes too.
    /// </summary>
    private int _m_iCpu_Count_Line = 0;
    private int _m_iCpu_Change_Box = 0;
    private int _m_iCpu_Change_Line = 0;
    private int _m_iCpu_Target_Box = -1;
    private int _m_iCpu_Target_Line = -1;

    private const float _M_F_CPU_TIME_MIN = 0.1f;
    private const float _M_F_CPU_TIME_MAX = 0.3f;
    private const float _M_F_CPU_PER_CHANGE_BOX = 1.5f;
    private const float _M_F_CPU_PER_CHANGE_LINE = 1.5f;
    private const int _M_I_CPU_CHANGE_BOX_MIN = 1;
    private const int _M_I_CPU_CHANGE_BOX_MAX = 6;
    private const int _M_I_CPU_CHANGE_LINE_MIN = 1;
    private const int _M_I_CPU_CHANGE_LINE_MAX = 5;
    private const float _M_F_CPU_PREVENT_PER = 0.6f;
    private const float _M_F_CPU_SCATTER = 0.25f;

    private readonly int[] _m_iCpu_Candidate_s = new int[3];

    /// <summary>
    /// A larger inf_time_per makes the computer slower: 1 gives a first delay of 0.1 to 0.3 s, 2
    /// gives 0.2 to 0.6 s. It also switches the computer back on, so Set_Cpu_Active(false) has to
    /// follow Reset.
    /// </summary>
    private void _Cpu_Arm(float inf_time_per)
    {
        _m_fCpu_Time_Per = inf_time_per;
        _m_fCpu_Time_Now = 0f;
        _m_bCpu_Active = true;
        _m_fCpu_Time_Next = Rng.Range(inf_time_per * _M_F_CPU_TIME_MIN, inf_time_per * _M_F_CPU_TIME_MAX);
        _m_iCpu_Count_Box = 0;
        _m_iCpu_Count_Line = 0;
        _m_iCpu_Change_Box = Rng.Range(_M_I_CPU_CHANGE_BOX_MIN, _M_I_CPU_CHANGE_BOX_MAX + 1);
        _m_iCpu_Change_Line = Rng.Range(_M_I_CPU_CHANGE_LINE_MIN, _M_I_CPU_CHANGE_LINE_MAX + 1);
        _m_iCpu_Target_Line = Rng.Range(0, _M_VICTORY_NUM);
        _m_iCpu_Target_Box = _M_VICTORY_S[_m_iCpu_Target_Line, Rng.Range(0, 3)];
    }

    private bool _Cpu_Tap(float inf_time_per)
    {
        if (!_m_bCpu_Active) return false;
        var tP1 = _m_tPlayer_s[0]!;
        var tCpu = _m_tPlayer_s[1]!;

        tP1.iPoint = 0;
        for (int iLine = 0; iLine < _M_VICTORY_NUM; iLine++)
        {
            int iSum = tP1.iBlock_s[_M_VICTORY_S[iLine, 0]] + tP1.iBlock_s[_M_VICTORY_S[iLine, 1]] + tP1.iBlock_s[_M_VICTORY_S[iLine, 2]];
            // The strict comparison keeps the first of equal lines. With a limit of 3, counts of
            // 3, 2 and 1 give 6 / 9, about 0.67.
            if (iSum > tP1.iPoint)
            {
                tP1.iPoint = iSum;
                tP1.iTarget = iLine;
                tP1.fPercent = (float)iSum / (3 * _m_iTap_Max);
            }
        }

        _m_fCpu_Time_Now += Clock.DeltaTime;
        if (!(_m_fCpu_Time_Now > _m_fCpu_Time_Next)) return false;

        var cTarget = _e_cBox_s[_m_iCpu_Target_Box];
        Vector3 vPos = cTarget.Exists() ? CRNUT_Extensions.Get_Position(cTarget!.Transform) : Vector3.Zero;
        float fDx = Rng.Range(-_M_F_CPU_SCATTER, _M_F_CPU_SCATTER);
        float fDz = Rng.Range(-_M_F_CPU_SCATTER, _M_F_CPU_SCATTER);
        bool bResult = _Box_Tap(_m_iCpu_Target_Box, 1, new Vector3(vPos.X + fDx, vPos.Y + _M_F_VFX_HEIGHT, vPos.Z + fDz));
        // Counted even when _Box_Tap refuses the tap, so a refused target is still left in time.
        _m_iCpu_Count_Box++;

        if (tP1.fPercent > _M_F_CPU_PREVENT_PER)
        {
            float fR = Rng.Range(0f, 1f);
            // Blocks more often the fuller the line and the smaller inf_time_per: at 1 and 0.67
            // the chance is about 0.33, and at 2 it is 0.
            if (fR < (1f - 0.5f * inf_time_per) * tP1.fPercent)
            {
                _m_iCpu_Count_Line = 0;
                _m_iCpu_Change_Line = Rng.Range(_M_I_CPU_CHANGE_LINE_MIN, _M_I_CPU_CHANGE_LINE_MAX + 1);
                _m_iCpu_Target_Line = tP1.iTarget;
                _m_iCpu_Count_Box = 0;
                _m_iCpu_Change_Box = Rng.Range(_M_I_CPU_CHANGE_BOX_MIN, _M_I_CPU_CHANGE_BOX_MAX + 1);
                _m_iCpu_Target_Box = _M_VICTORY_S[_m_iCpu_Target_Line, Rng.Range(0, 3)];
                _Cpu_Rearm(1f);
                return bResult;
            }
        }

        if (_m_iCpu_Count_Box != _m_iCpu_Change_Box && tCpu.iBlock_s[_m_iCpu_Target_Box] != _m_iTap_Max)
        {
            _Cpu_Rearm(1f);
            return bResult;
        }

        int iOld_Box = _m_iCpu_Target_Box;
        float fFactor = _M_F_CPU_PER_CHANGE_BOX;
        _m_iCpu_Count_Line++;
        if (_m_iCpu_Count_Line == _m_iCpu_Change_Line)
        {
            _m_iCpu_Count_Line = 0;
            _m_iCpu_Change_Line = Rng.Range(_M_I_CPU_CHANGE_LINE_MIN, _M_I_CPU_CHANGE_LINE_MAX + 1);
            int k = Rng.Range(0, _M_VICTORY_NUM - 1);
            _m_iCpu_Target_Line = k < _m_iCpu_Target_Line ? k : k + 1;
            fFactor = _M_F_CPU_PER_CHANGE_BOX * _M_F_CPU_PER_CHANGE_LINE;
        }
        _m_iCpu_Count_Box = 0;
        _m_iCpu_Change_Box = Rng.Range(_M_I_CPU_CHANGE_BOX_MIN, _M_I_CPU_CHANGE_BOX_MAX + 1);

        int iCount = 0;
        for (int k = 0; k < 3; k++)
        {
            int iBox = _M_VICTORY_S[_m_iCpu_Target_Line, k];
            if (tCpu.iBlock_s[iBox] < _m_iTap_Max) _m_iCpu_Candidate_s[iCount++] = iBox;
        }
        // No candidate means the computer has filled this whole line.
        if (iCount == 0) return bResult;
        // Leaves out the box just played only if another remains, so the list is never empty at
        // the draw below.
        if (iCount >= 2)
        {
            int iWrite = 0;
            for (int k = 0; k < iCount; k++)
                if (_m_iCpu_Candidate_s[k] != iOld_Box) _m_iCpu_Candidate_s[iWrite++] = _m_iCpu_Candidate_s[k];
            iCount = iWrite;
        }
        _m_iCpu_Target_Box = _m_iCpu_Candidate_s[Rng.Range(0, iCount)];
        _Cpu_Rearm(fFactor);
        return bResult;
    }

    /// <summary>
    /// Draws the wait from the stored base: 0.1 to 0.3 s at 1, stretched 1.5 times after a change
    /// of box and 2.25 times after a change of line.
    /// </summary>
    private void _Cpu_Rearm(float inf_factor)
    {
        _m_fCpu_Time_Now = 0f;
        _m_fCpu_Time_Next = Rng.Range(inf_factor * (_m_fCpu_Time_Per * _M_F_CPU_TIME_MIN), inf_factor * (_m_fCpu_Time_Per * _M_F_CPU_TIME_MAX));
    }
}
