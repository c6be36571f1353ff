using Kestrova.Engine.Scene;

/// <summary>The start-up scene of the board played against the CPU, with the build line; its bootstrap and data manager builders serve the title too.</summary>
internal static class CBootScene
{
    internal const string _M_S_NAME = "Scenes_Boot";

    internal static void Build(Scene inc_scene)
    {
        _Build_System();
        _Build_DataMng();
        _Build_Board();
    }

    /// <summary>
    /// The run's one bootstrap, on an object kept across scene loads, so that its log capture spans every scene; a
    /// scene built again finds the kept one and adds none.
    /// </summary>
    internal static CRNUT_System _Build_System()
    {
        var cSystem_s = new List<CRNUT_System>();
        Scenes.FindAll(cSystem_s);
        foreach (CRNUT_System cSystem in cSystem_s)
            if (cSystem.Object.Scene == Scenes.Kept) return cSystem;
        var cGO = new SceneObject("System");
        Scenes.KeepAlive(cGO);
        return cGO.AddComponent<CRNUT_System>();
    }

    internal static CDataMng _Build_DataMng()
    {
        var cGO = new SceneObject("DataMng");
        var cData = cGO.AddComponent<CDataMng>();
        cData._e_tBoxColor_s = CColorTable.Box_s();
        cData._e_tMarkColor_s = CColorTable.Mark_s();
        return cData;
    }

    private static void _Build_Board()
    {
        var cGO = new SceneObject("Fight");
        var cFight = cGO.AddComponent<CFight>();
        cFight._e_cBox_s = CBoard.Build_Boxes();
        cFight._e_cCamera_s = CBoard.Build_Cameras(true);
        cFight._e_cSound = SoundBank.Create_Sound();
        cFight._e_cGO_VFX_Tap = CBoard.Build_VFX_Tap();
        cFight._e_iLId_Box = CBoard._M_I_LAYER_BOX;
        cGO.AddComponent<CBoardDemo>()._e_cFight = cFight;
        cGO.AddComponent<CBuildInfoLabel>();
    }
}
