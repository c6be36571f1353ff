using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

/// <summary>The colour swatches of the title's colour buttons, made from the data manager's colour tables.</summary>
internal static class CSwatches
{
    /// <summary>One swatch sprite per colour id: the box colour brought into display range, with a rim of the mark colour.</summary>
    internal static Sprite?[] Sprite_s(Color[]? int_box_s, Color[]? int_mark_s)
    {
        int iCount = int_box_s?.Length ?? 0;
        var cSprite_s = new Sprite?[iCount];
        for (int i = 0; i < iCount; i++)
        {
            Color tMark = int_mark_s != null && i < int_mark_s.Length ? int_mark_s[i] : Color.White;
            cSprite_s[i] = Sprite.Whole(_Swatch_Texture(i, _Displayable(int_box_s![i]), _Displayable(tMark)));
        }
        return cSprite_s;
    }

    private static readonly List<(Color Fill, Color Rim, Texture2D Texture)> _s_tSwatch_s = new();

    /// <summary>A swatch texture, made once per run for each pair of colours.</summary>
    private static Texture2D _Swatch_Texture(int ini_id, Color int_fill, Color int_rim)
    {
        foreach (var t in _s_tSwatch_s)
            if (t.Fill == int_fill && t.Rim == int_rim && t.Texture.Exists()) return t.Texture;
        const int iSize = 48, iRim = 5;
        var cTexture = new Texture2D(iSize, iSize) { Name = "Swatch_" + ini_id };
        for (int y = 0; y < iSize; y++)
            for (int x = 0; x < iSize; x++)
            {
                bool bRim = x < iRim || y < iRim || x >= iSize - iRim || y >= iSize - iRim;
                cTexture.SetPixel(x, y, bRim ? int_rim : int_fill);
            }
        cTexture.Apply();
        _s_tSwatch_s.Add((int_fill, int_rim, cTexture));
        return cTexture;
    }

    /// <summary>A colour of the tables (whose channels may exceed 1) scaled into display range, opaque.</summary>
    private static Color _Displayable(Color int_color)
    {
        float fMax = MathF.Max(1f, MathF.Max(int_color.R, MathF.Max(int_color.G, int_color.B)));
        return new Color(int_color.R / fMax, int_color.G / fMax, int_color.B / fMax, 1f);
    }
}
