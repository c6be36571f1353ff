using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

public partial class CRNUT_Util
{
    // A direction no longer than this normalises to zero.
    private const float _M_F_NORMALIZE_MIN = 0.00001f;

    /// <summary>
    /// The per-object material of the sub-mesh holding the triangle that a ray hits on a mesh collider of one layer
    /// (the lowest sub-mesh when several hold it); none for any other hit or no hit.
    /// </summary>
    public Material? Material_Get_f_Ray(Vector3 inv_pos, Vector3 inv_dir, float inf_distance, int ini_layer_id)
    {
        float length = inv_dir.Length();
        Vector3 dir = length > _M_F_NORMALIZE_MIN ? inv_dir / length : Vector3.Zero;
        int mask = 1 << (ini_layer_id & 31);
        if (!Physics.RayCast(inv_pos, dir, out var hit, inf_distance, mask)) return null;
        var cMesh = hit.Mesh;
        int t = hit.TriangleIndex;
        if (cMesh == null || t < 0) return null;
        var all = cMesh.Triangles;
        if (3 * t + 2 >= all.Length) return null;
        int i0 = all[3 * t], i1 = all[3 * t + 1], i2 = all[3 * t + 2];
        for (int s = 0; s < cMesh.SubMeshCount; s++)
        {
            var sub = cMesh.GetTriangleData(s);
            if (sub.Length < 3) continue;
            for (int k = 0; k < sub.Length / 3; k++)
            {
                if (sub[3 * k] != i0 || sub[3 * k + 1] != i1 || sub[3 * k + 2] != i2) continue;
                var cRenderer = hit.Object?.GetComponent<MeshRenderer>();
                if (cRenderer == null || s >= cRenderer.MaterialCount) return null;
                return cRenderer.Materials[s];
            }
        }
        return null;
    }

    /// <summary>
    /// Appends every shared material of the objects whose shader bears the given shader's name and whose name the
    /// list does not hold yet; objects without a renderer, empty slots and a missing shader are skipped.
    /// </summary>
    public void Material_Get_List_f_Objects(ref List<Material> io_list, SceneObject[] inc_go_s, Shader inc_shader)
    {
        io_list ??= new List<Material>();
        if (inc_go_s == null || !inc_shader.Exists()) return;
        string shaderName = inc_shader.Name;
        foreach (var cGO in inc_go_s)
        {
            if (!cGO.Exists()) continue;
            var cRenderer = cGO.GetComponent<Renderer>();
            if (cRenderer == null) continue;
            foreach (var cM in cRenderer.SharedMaterials)
            {
                if (!cM.Exists() || cM!.Shader.Name != shaderName) continue;
                bool held = false;
                for (int i = 0; i < io_list.Count; i++)
                {
                    if (io_list[i] != null && io_list[i].Name == cM.Name) { held = true; break; }
                }
                if (!held) io_list.Add(cM);
            }
        }
    }
}
