using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>Builds the 3x3 board: floor, nine boxes with their models, marks, bodies and colliders, the players' cameras and the tap effect.</summary>
internal static class CBoard
{
    /// <summary>Layer of the box colliders.</summary>
    internal const int _M_I_LAYER_BOX = 8;

    /// <summary>Distance between the centres of neighbouring boxes.</summary>
    internal const float _M_F_PITCH = 2.1f;

    internal const float _M_F_BOX_MASS = 0.1f;
    internal const float _M_F_BOX_DRAG = 0.4f;

    /// <summary>Builds the floor and the nine boxes under a root object; entry i is box number i (row by row).</summary>
    internal static CBox[] Build_Boxes(Transform? inc_parent = null)
    {
        var cGO_Board = new SceneObject("Board", inc_parent);
        var cFloor = new SceneObject("Floor", cGO_Board.Transform);
        cFloor.AddComponent<MeshRenderer>().Mesh = CBoardModels.Floor();
        cFloor.GetComponent<MeshRenderer>()!.SharedMaterial = CBoardModels.Floor_Material();
        var cFloorCollider = cFloor.AddComponent<BoxCollider>();
        cFloorCollider.Center = new Vector3(0f, -0.2f, 0f);
        cFloorCollider.Size = new Vector3(6.9f, 0.4f, 6.9f);

        var cBox_s = new CBox[9];
        for (int i = 0; i < 9; i++) cBox_s[i] = _Build_Box(i, cGO_Board.Transform);
        return cBox_s;
    }

    /// <summary>World position of box i's centre at rest.</summary>
    internal static Vector3 Box_Position(int ini_box) =>
        new((ini_box % 3 - 1) * _M_F_PITCH, CBoardModels._M_F_BOX_HEIGHT * 0.5f, (1 - ini_box / 3) * _M_F_PITCH);

    private static CBox _Build_Box(int ini_box, Transform inc_parent)
    {
        var cGO = new SceneObject("P_Box_" + ini_box, inc_parent) { Layer = _M_I_LAYER_BOX };
        cGO.Transform.Position = Box_Position(ini_box);
        var cBody = cGO.AddComponent<Rigidbody>();
        cBody.Mass = _M_F_BOX_MASS;
        cBody.Drag = _M_F_BOX_DRAG;
        cBody.IsKinematic = true;
        var cCollider = cGO.AddComponent<BoxCollider>();
        cCollider.Size = new Vector3(CBoardModels._M_F_BOX_SIZE, CBoardModels._M_F_BOX_HEIGHT, CBoardModels._M_F_BOX_SIZE);

        var cBox = cGO.AddComponent<CBox>();
        cBox._e_cGo_Box_1 = _Build_Part("Box_1", cGO.Transform, CBoardModels.Box(1), CBoardModels.Box_Material());
        cBox._e_cGo_Box_3 = _Build_Part("Box_3", cGO.Transform, CBoardModels.Box(3), CBoardModels.Box_Material());
        cBox._e_cGo_Box_5 = _Build_Part("Box_5", cGO.Transform, CBoardModels.Box(5), CBoardModels.Box_Material());
        cBox._e_cGo_Mark_1P = _Build_Part("Mark_1P", cGO.Transform, CBoardModels.Mark_1P(), CBoardModels.Mark_Material());
        cBox._e_cGo_Mark_2P = _Build_Part("Mark_2P", cGO.Transform, CBoardModels.Mark_2P(), CBoardModels.Mark_Material());
        cBox._e_cGo_Mark_1P.SetActive(false);
        cBox._e_cGo_Mark_2P.SetActive(false);
        return cBox;
    }

    private static SceneObject _Build_Part(string ins_name, Transform inc_parent, Mesh inc_mesh, Material inc_material)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        var cRenderer = cGO.AddComponent<MeshRenderer>();
        cRenderer.Mesh = inc_mesh;
        cRenderer.SharedMaterial = inc_material;
        return cGO;
    }

    /// <summary>
    /// The two players' cameras, within the battle rules' 10-unit ray of every box: player 1's on the lower half looking from -z, player 2's on the upper half from +z;
    /// unsplit, player 1's camera takes the whole screen and player 2's is off.
    /// </summary>
    internal static Camera[] Build_Cameras(bool inb_split, Transform? inc_parent = null)
    {
        var cCamera_1P = _Build_Camera("Camera_1P", inc_parent, -1f, inb_split ? new Rect(0f, 0f, 1f, 0.5f) : new Rect(0f, 0f, 1f, 1f), 0f);
        var cCamera_2P = _Build_Camera("Camera_2P", inc_parent, 1f, new Rect(0f, 0.5f, 1f, 0.5f), 1f);
        cCamera_2P.Enabled = inb_split;
        return new[] { cCamera_1P, cCamera_2P };
    }

    private static Camera _Build_Camera(string ins_name, Transform? inc_parent, float inf_side, Rect int_viewport, float inf_depth)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        cGO.Transform.Position = new Vector3(0f, 6.9f, 4.7f * inf_side);
        // Player 2 holds the phone from the other end: the upper half is turned to face them.
        cGO.Transform.LookAt(new Vector3(0f, 0f, 0.45f * inf_side), inf_side > 0f ? -Vector3.UnitY : Vector3.UnitY);
        var cCamera = cGO.AddComponent<Camera>();
        cCamera.FieldOfView = 50f;
        cCamera.NearClip = 0.3f;
        cCamera.FarClip = 60f;
        cCamera.Viewport = int_viewport;
        cCamera.Depth = inf_depth;
        cCamera.ClearColor = inf_side < 0 ? new Color(0.07f, 0.09f, 0.16f, 1f) : new Color(0.16f, 0.08f, 0.09f, 1f);
        return cCamera;
    }

    /// <summary>The tap effect: a burst of sparks whose component removes it after 0.5 s.</summary>
    internal static Template Build_VFX_Tap() => new("VFX_Tap", () =>
    {
        var cGO = new SceneObject("VFX_Tap");
        var cRenderer = cGO.AddComponent<MeshRenderer>();
        cRenderer.Mesh = CBoardModels.Spark();
        cRenderer.SharedMaterial = CBoardModels.Spark_Material();
        cGO.AddComponent<CVFX_Tap>();
        return cGO;
    });
}
