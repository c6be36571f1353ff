using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

public partial class CRNUT_Util
{
    private enum _E_IMAGE
    {
        NONE,
        JPEG,
        PNG,
    }

    // The decoder's load operation, named in the unsupported-format line.
    private const string _M_S_LOAD_OP = "LoadImage";

    /// <summary>A texture decoded from a JPEG or PNG file told apart by its first bytes (the extension plays no part); none, logged, otherwise.</summary>
    public Texture2D? Texture_Create_f_File(string ins_filename)
    {
        byte[]? data = File_Read_Binary(ins_filename);
        if (data == null) return null;
        if (_Image_Kind(data) == _E_IMAGE.NONE)
        {
            Debug.LogError(_M_S_LOAD_OP + "に対応したフォーマットではありません:" + ins_filename);
            return null;
        }
        var cTex = new Texture2D(2, 2);
        if (cTex.LoadImage(data)) return cTex;
        EngineObject.Destroy(cTex);
        Debug.LogError("テクスチャの作成に失敗しました:" + ins_filename);
        return null;
    }

    /// <summary>Writes the whole render target as an RGBA PNG file; the render target active before is active again afterwards.</summary>
    public void RenderTexture_Save_File(RenderTexture inc_rt, string ins_filename)
    {
        if (!inc_rt.Exists())
        {
            Debug.LogError("レンダーテクスチャがありません:" + ins_filename);
            return;
        }
        var cTex = new Texture2D(inc_rt.Width, inc_rt.Height, TextureFormat.RGBA32);
        var cRT_Before = RenderTexture.Active;
        try
        {
            RenderTexture.Active = inc_rt;
            cTex.ReadPixels(new Rect(0, 0, cTex.Width, cTex.Height), 0, 0);
            cTex.Apply();
            _File_Write_Binary(ins_filename, cTex.EncodeToPng());
        }
        finally
        {
            RenderTexture.Active = cRT_Before;
            EngineObject.Destroy(cTex);
        }
    }

    /// <summary>Has no effect, whatever the flags.</summary>
    public void Texture_Convert_BMP(Texture2D inc_tex, bool inb_alpha_del, bool inb_png_export, bool inb_normal_b_calc)
    {
    }

    // The blue channel of a normal-map texel from its red and green values; 0 outside the unit disc.
    private byte _Texture_Convert_BMP_Normal_B_Calc(float inf_r, float inf_g)
    {
        float x = inf_r / 255f * 2f - 1f;
        float y = inf_g / 255f * 2f - 1f;
        float d = x * x + y * y;
        if (!(d <= 1f)) return 0;
        return (byte)(MathF.Sqrt(1f - d) * 255f);
    }

    private static _E_IMAGE _Image_Kind(byte[] inc_data)
    {
        if (inc_data.Length == 0) return _E_IMAGE.NONE;
        if (inc_data[0] == 0xFF) return inc_data.Length >= 2 && inc_data[1] == 0xD8 ? _E_IMAGE.JPEG : _E_IMAGE.NONE;
        if (inc_data[0] == 0x89)
            return inc_data.Length >= 4 && inc_data[1] == 0x50 && inc_data[2] == 0x4E && inc_data[3] == 0x47 ? _E_IMAGE.PNG : _E_IMAGE.NONE;
        return _E_IMAGE.NONE;
    }

    // Writes a whole file, creating or replacing it; a path that cannot be written is logged, not thrown.
    private static bool _File_Write_Binary(string ins_filename, byte[] inc_data)
    {
        try
        {
            File.WriteAllBytes(ins_filename, inc_data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Debug.LogError("ファイルを書き込めません:" + ins_filename + " (" + e.Message + ")");
            return false;
        }
    }
}
