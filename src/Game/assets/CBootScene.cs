/*
 * Fills the boot scene with three objects: the system component, the data manager with its colour
 * tables, and a camera that also carries the build label. The system and data manager builders
 * return their component, so other code can create either one without the rest.
 */
using Kestrova.Engine.Render;
using Kestrova.Engine.Scene;

/// <summary>The first scene until the title exists: the bootstrap component, the data manager and a camera showing the build line.</summary>
internal static class CBootScene
{
    internal const string _M_S_NAME = "Scenes_Boot";

    internal static void Build(Scene inc_scene)
    {
        _Build_System();
        _Build_DataMng();
        _Build_Camera();
    }

    internal static CRNUT_System _Build_System()
    {
        var cGO = new SceneObject("System");
        return cGO.AddComponent<CRNUT_System>();
    }

    internal static CDataMng _Build_DataMng()
    {
        var cGO = new SceneObject("DataMng");
        var cData = cGO.AddComponent<CDataMng>();
        // The colour table makes a new array on each call, so editing this component's colours
        // leaves later callers' tables unchanged.
        cData._e_tBoxColor_s = CColorTable.Box_s();
        cData._e_tMarkColor_s = CColorTable.Mark_s();
        return cData;
    }

    private static void _Build_Camera()
    {
        var cGO = new SceneObject("Main Camera");
        var cCamera = cGO.AddComponent<Camera>();
        cCamera.ClearColor = new Kestrova.Engine.Core.Color(0.08f, 0.1f, 0.16f, 1f);
        cGO.AddComponent<CBuildInfoLabel>();
    }
}
