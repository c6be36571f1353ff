using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.UI;

/// <summary>
/// The animator controllers of the game scene and their clips. Clips name their targets by child paths below the
/// animator's object; the scene builder gives the children exactly these names.
/// </summary>
internal static class CGameAnimations
{
    internal const string _M_S_PARAM_ROUNDNUM = "RoundNum";
    internal const string _M_S_PARAM_TIMERVISIBLE = "TimerVisible";
    internal const string _M_S_PARAM_GAMESTART = "GameStart";
    internal const string _M_S_PARAM_HIDE = "Hide";
    internal const string _M_S_PARAM_PRESSED = "Pressed";
    internal const string _M_S_PARAM_SELECTED = "Selected";

    /// <summary>Length of the round banner: the tap-to-start panel follows it.</summary>
    internal const float _M_F_ROUND_LENGTH = 2.6f;

    internal const string _M_S_PATH_BAND = "Band";
    internal const string _M_S_PATH_PANEL = "Panel";
    internal const string _M_S_PATH_PANEL_BUTTON = "Panel/Button";
    internal const string _M_S_PATH_TEXT = "Text";
    internal const string _M_S_PATH_TIMER_1P = "Timer_1P";
    internal const string _M_S_PATH_TIMER_2P = "Timer_2P";
    internal const string _M_S_PATH_BOX_1P = "Box_1P";
    internal const string _M_S_PATH_BOX_2P = "Box_2P";

    /// <summary>The round text of round n (1..3) below the banner.</summary>
    internal static string Round_Text_Path(int ini_round) => "Text_" + ini_round;

    private static readonly Vector3 _M_V_ONE = Vector3.One;

    /// <summary>
    /// Round banner: one state per round, each a clip that brings "ROUND n" in, holds it and takes it out. The first
    /// state is round 1's; "RoundNum" 2 or 3 moves on to that round's state in the first step.
    /// </summary>
    internal static AnimatorController Round()
    {
        var cController = new AnimatorController("Round").AddInt(_M_S_PARAM_ROUNDNUM, 1);
        var cState_s = new AnimatorState[3];
        for (int r = 1; r <= 3; r++) cState_s[r - 1] = cController.AddState("Round" + r, _Round_Clip(r));
        cState_s[0].AddTransition(cState_s[1]).WhenInt(_M_S_PARAM_ROUNDNUM, AnimatorConditionMode.Equals, 2);
        cState_s[0].AddTransition(cState_s[2]).WhenInt(_M_S_PARAM_ROUNDNUM, AnimatorConditionMode.Equals, 3);
        return cController;
    }

    private static AnimationClip _Round_Clip(int ini_round)
    {
        const float fIn = 0.3f, fOut = 2.2f, fEnd = _M_F_ROUND_LENGTH;
        var cClip = new AnimationClip("Round" + ini_round)
            .AnimateAlpha(_M_S_PATH_BAND, (0f, 0f), (fIn, 0.7f), (fOut, 0.7f), (fEnd, 0f));
        for (int r = 1; r <= 3; r++) cClip.AnimateActive(Round_Text_Path(r), (0f, r == ini_round));
        string sText = Round_Text_Path(ini_round);
        cClip.AnimateLocalScale(sText, (0f, new Vector3(1.8f, 1.8f, 1f)), (fIn, _M_V_ONE), (fOut, _M_V_ONE), (fEnd, new Vector3(1.25f, 1.25f, 1f)))
            .AnimateAlpha(sText, (0f, 0f), (fIn, 1f), (fOut, 1f), (fEnd, 0f));
        cClip.Length = fEnd;
        return cClip;
    }

    /// <summary>Tap-to-start panel: shown with its start button pulsing; "Hide" folds the panel away and switches it off.</summary>
    internal static AnimatorController TapToStart()
    {
        var cController = new AnimatorController("TapToStart").AddTrigger(_M_S_PARAM_HIDE);
        var cIdle_Clip = new AnimationClip("TapToStart_Idle")
            .AnimateActive(_M_S_PATH_PANEL, (0f, true))
            .AnimateLocalScale(_M_S_PATH_PANEL, (0f, _M_V_ONE))
            .AnimateLocalScale(_M_S_PATH_PANEL_BUTTON, (0f, _M_V_ONE), (0.6f, new Vector3(1.06f, 1.06f, 1f)), (1.2f, _M_V_ONE));
        var cHide_Clip = new AnimationClip("TapToStart_Hide")
            .AnimateLocalScale(_M_S_PATH_PANEL, (0f, _M_V_ONE), (0.25f, new Vector3(1f, 0f, 1f)))
            .AnimateActive(_M_S_PATH_PANEL, (0f, true), (0.25f, false));
        var cIdle = cController.AddState("Idle", cIdle_Clip, loop: true);
        var cHide = cController.AddState("Hide", cHide_Clip);
        cIdle.AddTransition(cHide).WhenTrigger(_M_S_PARAM_HIDE);
        return cController;
    }

    /// <summary>A player's start button: at rest, a flash when pressed, then lit and flashing in turn while selected (the player is ready).</summary>
    internal static AnimatorController TapButton(string ins_name, Color int_normal, Color int_lit, Color int_flash)
    {
        var cController = new AnimatorController(ins_name).AddTrigger(_M_S_PARAM_PRESSED).AddTrigger(_M_S_PARAM_SELECTED);
        var cNormal = cController.AddState("Normal", new AnimationClip("TapButton_Normal").AnimateColor("", (0f, int_normal)));
        var cPressed = cController.AddState("Pressed", new AnimationClip("TapButton_Pressed")
            .AnimateColor("", (0f, int_flash), (0.15f, int_lit)));
        var cSelected = cController.AddState("Selected", new AnimationClip("TapButton_Selected")
            .AnimateColor("", (0f, int_lit), (0.4f, int_flash), (0.8f, int_lit)), loop: true);
        cNormal.AddTransition(cPressed).WhenTrigger(_M_S_PARAM_PRESSED);
        cNormal.AddTransition(cSelected).WhenTrigger(_M_S_PARAM_SELECTED);
        cPressed.AddTransition(cSelected).WhenTrigger(_M_S_PARAM_SELECTED);
        return cController;
    }

    /// <summary>In-play interface: the two round timers are off while "TimerVisible" is false and unfold when it turns true.</summary>
    internal static AnimatorController GameUI()
    {
        var cController = new AnimatorController("GameUI").AddBool(_M_S_PARAM_TIMERVISIBLE);
        var cHidden_Clip = new AnimationClip("GameUI_Hidden");
        var cShown_Clip = new AnimationClip("GameUI_Shown");
        foreach (string sPath in new[] { _M_S_PATH_TIMER_1P, _M_S_PATH_TIMER_2P })
        {
            cHidden_Clip.AnimateActive(sPath, (0f, false)).AnimateLocalScale(sPath, (0f, new Vector3(1f, 0f, 1f)));
            cShown_Clip.AnimateActive(sPath, (0f, true)).AnimateLocalScale(sPath, (0f, new Vector3(1f, 0f, 1f)), (0.25f, _M_V_ONE));
        }
        var cHidden = cController.AddState("Hidden", cHidden_Clip);
        var cShown = cController.AddState("Shown", cShown_Clip);
        cHidden.AddTransition(cShown).WhenBool(_M_S_PARAM_TIMERVISIBLE, true);
        cShown.AddTransition(cHidden).WhenBool(_M_S_PARAM_TIMERVISIBLE, false);
        return cController;
    }

    /// <summary>Lamp of the round in play: steady until "GameStart", then blinking.</summary>
    internal static AnimatorController Lamp()
    {
        var cController = new AnimatorController("Lamp").AddTrigger(_M_S_PARAM_GAMESTART);
        var cIdle = cController.AddState("Idle", new AnimationClip("Lamp_Idle").AnimateAlpha("", (0f, 1f)).AnimateLocalScale("", (0f, _M_V_ONE)));
        var cBlink = cController.AddState("Blinking", new AnimationClip("Lamp_Blinking")
            .AnimateAlpha("", (0f, 1f), (0.3f, 0.2f), (0.6f, 1f))
            .AnimateLocalScale("", (0f, _M_V_ONE), (0.3f, new Vector3(0.8f, 0.8f, 1f)), (0.6f, _M_V_ONE)), loop: true);
        cIdle.AddTransition(cBlink).WhenTrigger(_M_S_PARAM_GAMESTART);
        return cController;
    }

    /// <summary>Finish display: the text lands, holds with a slight pulse, and "Hide" fades it out and switches it off.</summary>
    internal static AnimatorController Finish()
    {
        var cController = new AnimatorController("Finish").AddTrigger(_M_S_PARAM_HIDE);
        var cAppear = cController.AddState("Appear", new AnimationClip("Finish_Appear")
            .AnimateActive(_M_S_PATH_TEXT, (0f, true))
            .AnimateLocalScale(_M_S_PATH_TEXT, (0f, new Vector3(2.2f, 2.2f, 1f)), (0.3f, _M_V_ONE))
            .AnimateAlpha(_M_S_PATH_TEXT, (0f, 0f), (0.3f, 1f)));
        var cHold = cController.AddState("Hold", new AnimationClip("Finish_Hold")
            .AnimateActive(_M_S_PATH_TEXT, (0f, true))
            .AnimateAlpha(_M_S_PATH_TEXT, (0f, 1f))
            .AnimateLocalScale(_M_S_PATH_TEXT, (0f, _M_V_ONE), (0.5f, new Vector3(1.06f, 1.06f, 1f)), (1f, _M_V_ONE)), loop: true);
        var cHide = cController.AddState("Hide", new AnimationClip("Finish_Hide")
            .AnimateAlpha(_M_S_PATH_TEXT, (0f, 1f), (0.3f, 0f))
            .AnimateActive(_M_S_PATH_TEXT, (0f, true), (0.3f, false)));
        cAppear.AddTransition(cHold).AfterExitTime(1f);
        cAppear.AddTransition(cHide).WhenTrigger(_M_S_PARAM_HIDE);
        cHold.AddTransition(cHide).WhenTrigger(_M_S_PARAM_HIDE);
        return cController;
    }

    /// <summary>Camera hint over both halves: pops in when shown; "Pressed" folds both boxes away and switches them off.</summary>
    internal static AnimatorController CamMsg()
    {
        var cController = new AnimatorController("CamMsg").AddTrigger(_M_S_PARAM_PRESSED);
        var cShown_Clip = new AnimationClip("CamMsg_Shown");
        var cClose_Clip = new AnimationClip("CamMsg_Close");
        foreach (string sPath in new[] { _M_S_PATH_BOX_1P, _M_S_PATH_BOX_2P })
        {
            cShown_Clip.AnimateActive(sPath, (0f, true)).AnimateLocalScale(sPath, (0f, new Vector3(0.85f, 0.85f, 1f)), (0.2f, _M_V_ONE));
            cClose_Clip.AnimateLocalScale(sPath, (0f, _M_V_ONE), (0.2f, new Vector3(1f, 0f, 1f))).AnimateActive(sPath, (0f, true), (0.2f, false));
        }
        var cShown = cController.AddState("Shown", cShown_Clip);
        var cClose = cController.AddState("Close", cClose_Clip);
        cShown.AddTransition(cClose).WhenTrigger(_M_S_PARAM_PRESSED);
        return cController;
    }

    /// <summary>Player 2's hint animator: the hint of both halves lives under player 1's, so this one only takes its trigger.</summary>
    internal static AnimatorController CamMsg_Dummy()
    {
        var cController = new AnimatorController("CamMsg_2P").AddTrigger(_M_S_PARAM_PRESSED);
        cController.AddState("Idle", new AnimationClip("CamMsg_2P_Idle"));
        return cController;
    }
}
