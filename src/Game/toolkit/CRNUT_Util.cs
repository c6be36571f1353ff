using Kestrova.Engine.Scene;

/// <summary>
/// Scene-object, file, texture and cube-map utilities: the descendant walk with a name filter, whole-file reads,
/// textures from image files, render targets and cube maps to PNG files, the three-monitor rig angles and material
/// look-ups. Only the three-monitor results are kept between calls. The members are split by facet over the
/// CRNUT_Util.*.cs files.
/// </summary>
public partial class CRNUT_Util
{
    private float _m_fS3S_Rot = 0f;
    private float _m_fS3S_Fov_H = 0f;
    private float _m_fS3S_Fov_V = 0f;
    private float _m_fS3S_Fov_All = 0f;

    /// <summary>
    /// The object (when inb_add_self is set and its name passes) and then its descendants whose names contain the
    /// filter, depth first, each before its own descendants. An empty or null filter passes every object.
    /// </summary>
    public List<SceneObject> SceneObject_Get_All(SceneObject inc_go, bool inb_add_self, string ins_name)
    {
        var list = new List<SceneObject>();
        if (!inc_go.Exists()) return list;
        if (inb_add_self && _Name_Pass(inc_go, ins_name)) list.Add(inc_go);
        _SceneObject_Get_Children(ref list, inc_go, ins_name);
        return list;
    }

    /// <summary>Appends the descendants of an object whose names contain the filter, depth first; children of an object that fails are still walked.</summary>
    public void _SceneObject_Get_Children(ref List<SceneObject> inc_go_all_s, SceneObject inc_go, string ins_name)
    {
        inc_go_all_s ??= new List<SceneObject>();
        if (!inc_go.Exists()) return;
        var cTF = inc_go.Transform;
        for (int i = 0; i < cTF.ChildCount; i++)
        {
            var cGO_Child = cTF.GetChild(i).Object;
            if (_Name_Pass(cGO_Child, ins_name)) inc_go_all_s.Add(cGO_Child);
            _SceneObject_Get_Children(ref inc_go_all_s, cGO_Child, ins_name);
        }
    }

    /// <summary>The whole file as bytes; none, with an error line naming the path, when it is missing or cannot be read.</summary>
    public byte[]? File_Read_Binary(string ins_filename)
    {
        if (string.IsNullOrEmpty(ins_filename) || !File.Exists(ins_filename))
        {
            Debug.LogError("ファイルが存在しません:" + ins_filename);
            return null;
        }
        try
        {
            return File.ReadAllBytes(ins_filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Debug.LogError("ファイルを読み込めません:" + ins_filename + " (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>Stores the rig angles of three side-by-side monitors; changes nothing when any argument is 0 or less.</summary>
    public void Screen3Setting_Calc(float inf_window_w, float inf_window_h, float inf_distance, float inf_screen, float inf_bezel)
    {
        if (inf_window_w <= 0f || inf_window_h <= 0f || inf_distance <= 0f || inf_screen <= 0f || inf_bezel <= 0f) return;
        float a = inf_screen + 2f * inf_bezel;
        float rot = MathF.Atan(a / (2f * inf_distance)) * 114.59156f;
        float fov_h = (inf_screen / a) * rot;
        float fov_v = fov_h * inf_window_h / inf_window_w;
        float fov_all = (3f * a - 2f * inf_bezel) * (3f * rot) / (3f * a);
        _m_fS3S_Rot = rot;
        _m_fS3S_Fov_H = fov_h;
        _m_fS3S_Fov_V = fov_v;
        _m_fS3S_Fov_All = fov_all;
    }

    public float Screen3Setting_Get_Rot() => _m_fS3S_Rot;

    public float Screen3Setting_Get_Fov_H() => _m_fS3S_Fov_H;

    public float Screen3Setting_Get_Fov_V() => _m_fS3S_Fov_V;

    public float Screen3Setting_Get_Fov_All() => _m_fS3S_Fov_All;

    private static bool _Name_Pass(SceneObject inc_go, string? ins_name) =>
        string.IsNullOrEmpty(ins_name) || inc_go.Name.Contains(ins_name, StringComparison.Ordinal);
}
