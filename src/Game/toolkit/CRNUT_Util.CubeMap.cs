using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

public partial class CRNUT_Util
{
    // Faces in writing order with the text appended to the data folder path: +X is the Left image.
    private static readonly (CubemapFace Face, string Text)[] _M_T_CUBE_FILE_s =
    {
        (CubemapFace.PositiveX, "/../SkyBox_Left.png"),
        (CubemapFace.NegativeX, "/../SkyBox_Right.png"),
        (CubemapFace.PositiveY, "/../SkyBox_Up.png"),
        (CubemapFace.NegativeY, "/../SkyBox_Down.png"),
        (CubemapFace.PositiveZ, "/../SkyBox_Front.png"),
        (CubemapFace.NegativeZ, "/../SkyBox_Back.png"),
    };

    /// <summary>
    /// Renders the camera into a new cube map of an edge length and writes its six faces as upright RGB PNG files in
    /// the data folder's parent. A size of 0 or less is refused; a file that cannot be written is logged, and the
    /// line of success comes only when all six were written.
    /// </summary>
    public void CubeMap_Create_f_Camera(Camera inc_camera, int ini_size)
    {
        if (ini_size <= 0)
        {
            Debug.LogError("キューブマップのサイズが正しくありません:" + ini_size);
            return;
        }
        if (!inc_camera.Exists())
        {
            Debug.LogError("キューブマップを作成するカメラがありません");
            return;
        }
        var cCubemap = new Cubemap(ini_size, TextureFormat.RGB24);
        try
        {
            inc_camera.RenderToCubemap(cCubemap);
            cCubemap.Apply();
            if (_CubeMap_Create_f_Camera_ConvertPng(cCubemap)) Debug.Log("キューブマップを作成しました");
        }
        finally
        {
            EngineObject.Destroy(cCubemap);
        }
    }

    private bool _CubeMap_Create_f_Camera_ConvertPng(Cubemap inc_cubemap)
    {
        bool all = true;
        foreach (var (face, text) in _M_T_CUBE_FILE_s)
        {
            byte[] png = _CubeMap_Create_f_Camera_Encode_Png(inc_cubemap, (int)face);
            all &= _File_Write_Binary(Application.DataPath + text, png);
        }
        return all;
    }

    // PNG data of one face flipped vertically: the face's first (top) row becomes the image's last.
    private byte[] _CubeMap_Create_f_Camera_Encode_Png(Cubemap inc_cubemap, int ini_face)
    {
        int w = inc_cubemap.Width, h = inc_cubemap.Height;
        var cTex_A = new Texture2D(w, h, TextureFormat.RGB24);
        var cTex_B = new Texture2D(w, h, TextureFormat.RGB24);
        try
        {
            cTex_A.SetPixels(inc_cubemap.GetPixels((CubemapFace)ini_face));
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                    cTex_B.SetPixel(x, h - 1 - y, cTex_A.GetPixel(x, y));
            cTex_B.Apply();
            return cTex_B.EncodeToPng();
        }
        finally
        {
            EngineObject.Destroy(cTex_A);
            EngineObject.Destroy(cTex_B);
        }
    }
}
