/*
 * Runs a repeating three-state cycle on one timer: OnStart prepares the board and calls _Round,
 * then OnUpdate adds the frame time and steps from LINEUP to GAME to DROP, and back through
 * _Round. Each transition zeroes the timer, so a state's limit counts from its own start. Without
 * a live CFight both callbacks return at once and no state advances.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>
/// The first scene's board until the game scene exists: rounds against the CPU on the split screen, each ended by
/// the drop of the boxes outside a completed line, then a new round.
/// </summary>
public class CBoardDemo : Behaviour
{
    private enum _E_STATE
    {
        LINEUP = 0,
        GAME = 1,
        DROP = 2,
    }

    internal CFight? _e_cFight;

    private const float _M_F_LINEUP_TIME = 0.8f;
    private const float _M_F_GAME_TIME = 10f;
    private const float _M_F_DROP_TIME = 2.5f;

    private _E_STATE _m_iState = _E_STATE.LINEUP;
    private float _m_fTime = 0f;

    protected override void OnStart()
    {
        if (!_e_cFight.Exists()) return;
        var cData = CDataMng.Get_Instance();
        _e_cFight!.Init(true, true, true, CDataMng.E_TAP.TAP_3);
        _e_cFight.Reset(1f);
        if (cData != null) _e_cFight.Set_BoxColor(cData.Get_BoxColor_1P(), cData.Get_BoxColor_2P(), cData.Get_MarkColor_1P(), cData.Get_MarkColor_2P());
        _Round();
    }

    protected override void OnUpdate()
    {
        if (!_e_cFight.Exists()) return;
        _m_fTime += Clock.DeltaTime;
        switch (_m_iState)
        {
            case _E_STATE.LINEUP:
                if (_m_fTime <= _M_F_LINEUP_TIME) return;
                _e_cFight!.Set_State_Game();
                _m_iState = _E_STATE.GAME;
                _m_fTime = 0f;
                return;
            case _E_STATE.GAME:
                // Move receives the elapsed share of the round, so 5 s of 10 gives 0.5. A result
                // of 0 or more ends the round early; a negative one lets it run until the time
                // limit has passed.
                int iResult = _e_cFight!.Move(_m_fTime / _M_F_GAME_TIME);
                if (iResult < 0 && _m_fTime <= _M_F_GAME_TIME) return;
                _e_cFight.Box_Drop();
                _m_iState = _E_STATE.DROP;
                _m_fTime = 0f;
                return;
            default:
                if (_m_fTime <= _M_F_DROP_TIME) return;
                _e_cFight!.Reset(1f);
                _Round();
                return;
        }
    }

    private void _Round()
    {
        _e_cFight!.Set_State_Lineup();
        _m_iState = _E_STATE.LINEUP;
        _m_fTime = 0f;
    }
}
