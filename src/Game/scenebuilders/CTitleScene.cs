using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// Builds the title scene "Scenes_Title", the program's first scene: the bootstrap component and the data manager
/// (kept for the run), the controller with the demo fight on the board, the orbiting camera on its pivot at the
/// origin, the background structure, and the user interface (see the canvas part).
/// </summary>
internal static partial class CTitleScene
{
    internal const string _M_S_NAME = "Scenes_Title";

    /// <summary>Distance of the camera from the pivot (the board's centre); every box stays within the taps' ray length.</summary>
    internal const float _M_F_CAM_DISTANCE = 6.3f;

    /// <summary>Elevation of the camera above the board at the pivot's rest: the orbit's pitch swings it from 30 to 90 degrees.</summary>
    internal const float _M_F_CAM_ELEVATION = 75f;

    internal const float _M_F_CAM_FOV = 84f;

    private static readonly Color _M_T_CLEAR = new(0.05f, 0.06f, 0.11f, 1f);

    internal static void Build(Scene inc_scene)
    {
        CBootScene._Build_System();
        CDataMng cData = CBootScene._Build_DataMng();
        CTitleLoop cLoop = _Build_Controller();
        _Build_Camera(cLoop);
        _Build_Structure(cLoop);
        _Build_Canvas(cLoop, Scenes.FindFirst<CDataMng>() ?? cData);
    }

    /// <summary>
    /// The controller object: the demo's fight over the nine boxes, with the sound player, and the title loop. The loop
    /// is made after the boxes, so that each box has set itself up before the loop's start resets them.
    /// </summary>
    private static CTitleLoop _Build_Controller()
    {
        var cGO = new SceneObject("TitleLoop");
        var cFight = cGO.AddComponent<CFight>();
        cFight._e_cBox_s = CBoard.Build_Boxes();
        cFight._e_cSound = SoundBank.Create_Sound(cGO.Transform);
        cFight._e_cGO_VFX_Tap = CBoard.Build_VFX_Tap();
        cFight._e_iLId_Box = CBoard._M_I_LAYER_BOX;
        var cLoop = cGO.AddComponent<CTitleLoop>();
        cLoop._e_cSound = cFight._e_cSound;
        cLoop._e_cM_PostEffect = CRenderSetup.Get_PostEffect_Material();
        return cLoop;
    }

    /// <summary>The pivot at the origin and the camera on it, up and behind player 1's side; the controller aims it at the origin.</summary>
    private static void _Build_Camera(CTitleLoop inc_loop)
    {
        var cGO_Pivot = new SceneObject("Cam_Parent");
        var cGO_Camera = new SceneObject("Camera", cGO_Pivot.Transform);
        float fElevation = _M_F_CAM_ELEVATION * Transform.DegToRad;
        cGO_Camera.Transform.LocalPosition = new Vector3(0f, MathF.Sin(fElevation), -MathF.Cos(fElevation)) * _M_F_CAM_DISTANCE;
        var cCamera = cGO_Camera.AddComponent<Camera>();
        cCamera.FieldOfView = _M_F_CAM_FOV;
        cCamera.NearClip = 0.3f;
        cCamera.FarClip = 80f;
        cCamera.ClearColor = _M_T_CLEAR;

        inc_loop._e_cGO_Cam_Parent = cGO_Pivot;
        inc_loop._e_cCamera = cCamera;
        inc_loop._e_cGO_Camera = cGO_Camera;
        var cFight = inc_loop.GetComponent<CFight>()!;
        cFight._e_cCamera_s = new Camera?[] { cCamera, null };
    }

    /// <summary>The background structure: a ring of pillars under a broad halo around the board, moved with the camera.</summary>
    private static void _Build_Structure(CTitleLoop inc_loop)
    {
        var cGO = new SceneObject("Structure");
        var cRenderer = cGO.AddComponent<MeshRenderer>();
        cRenderer.Mesh = CTitleModels.Structure();
        cRenderer.SharedMaterial = CTitleModels.Structure_Material();
        inc_loop._e_cGO_Structure = cGO;
    }
}
