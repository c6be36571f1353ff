/*
 * Checks the image side of CRNUT_Util: loading a texture from a file, saving a render target as a
 * PNG, the blue channel of a normal map, and a bitmap conversion that leaves its input alone. The
 * file tests work in the headless game's data folder and judge a call by both its result and the
 * recorded log. The Files table drives the loading test, which turns each content key into bytes,
 * writes them and loads them back.
 */
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Game.Tests.Support;
using StbImageWriteSharp;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_UtilTextureTests : IDisposable
{
    /// <summary>
    /// The two error lines are compared character for character, with the path appended. This one
    /// is for content whose first bytes match no known format; the next is for content that is
    /// recognised but cannot be decoded.
    /// </summary>
    private const string _UNSUPPORTED = "ERROR: [CRNUT_Util::Texture_Create_f_File]    LoadImageに対応したフォーマットではありません:";
    private const string _FAILED = "ERROR: [CRNUT_Util::Texture_Create_f_File]    テクスチャの作成に失敗しました:";

    private readonly HeadlessGame _game = new();
    private readonly CRNUT_Util _util = new();

    public void Dispose() => _game.Dispose();

    private static byte[] Png()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(2, 1, new Color(1f, 0f, 0f, 1f));
        return texture.EncodeToPng();
    }

    private static byte[] Jpeg()
    {
        // Three bytes per pixel, 96 in all, in one flat colour. JPEG is lossy, so the test
        // compares only the size of the loaded texture.
        var rgb = new byte[8 * 4 * 3];
        for (int i = 0; i < rgb.Length; i += 3) (rgb[i], rgb[i + 1], rgb[i + 2]) = (200, 40, 40);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 8, 4, ColorComponents.RedGreenBlue, output, 90);
        return output.ToArray();
    }

    /// <summary>
    /// Each row holds the content key, file name, expected size and expected error line, null
    /// meaning success. The PNG named .jpg must load, so the extension does not count. The rows
    /// also fix how much is looked at: three PNG signature bytes are too few, four get as far as
    /// the decoder, and FF D8 is enough for a JPEG.
    /// </summary>
    public static TheoryData<string, string, int, int, string?> Files => new()
    {
        { "png", "image.png", 3, 2, null },
        { "png", "named.jpg", 3, 2, null },
        { "jpeg", "photo.jpg", 8, 4, null },
        { "empty", "empty.png", 0, 0, _UNSUPPORTED },
        { "ff", "ff.jpg", 0, 0, _UNSUPPORTED },
        { "gif", "anim.png", 0, 0, _UNSUPPORTED },
        { "short png", "short.png", 0, 0, _UNSUPPORTED },
        { "bad jpeg", "bad.jpg", 0, 0, _FAILED },
        { "bad png", "bad.png", 0, 0, _FAILED },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Texture_from_a_file_is_told_by_its_first_bytes(string content, string name, int width, int height, string? line)
    {
        byte[] data = content switch
        {
            "png" => Png(),
            "jpeg" => Jpeg(),
            "empty" => Array.Empty<byte>(),
            "ff" => new byte[] { 0xFF },
            "gif" => "GIF89a"u8.ToArray(),
            "short png" => new byte[] { 0x89, 0x50, 0x4E },
            "bad jpeg" => new byte[] { 0xFF, 0xD8, 0x00, 0x01 },
            _ => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0 },
        };
        string path = Path.Combine(_game.DataDir, name);
        File.WriteAllBytes(path, data);
        // Anything logged before the call must not decide the result.
        _game.Log.Clear();

        var texture = _util.Texture_Create_f_File(path);

        if (line == null)
        {
            Assert.NotNull(texture);
            Assert.Equal((width, height), (texture!.Width, texture.Height));
            Assert.DoesNotContain(_game.Log.Lines, l => l.Level == LogLevel.Error);
        }
        else
        {
            Assert.Null(texture);
            Assert.Contains(line + path, _game.Log.Texts);
        }
    }

    [Fact]
    public void Missing_image_file_is_logged_once_by_the_file_read()
    {
        string path = Path.Combine(_game.DataDir, "none.png");

        Assert.Null(_util.Texture_Create_f_File(path));
        // Comparing the whole log shows that the texture method adds no line of its own once the
        // read has failed.
        Assert.Equal(new[] { "ERROR: [CRNUT_Util::File_Read_Binary]    ファイルが存在しません:" + path }, _game.Log.Texts);
    }

    [Fact]
    public void Render_target_is_saved_as_an_rgba_png_and_the_active_target_is_restored()
    {
        var picture = new Texture2D(4, 3);
        // Colour changes along both axes and alpha runs from 0.5 to 0.875, so a flipped picture or
        // a lost alpha channel would show in the byte comparison.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                picture.SetPixel(x, y, new Color(x / 3f, y / 2f, 0.25f, 0.5f + x / 8f));
        var target = new RenderTexture(4, 3);
        Graphics.Blit(picture, target);
        // A target of its own, so that restoring it can be told from leaving the saved target
        // active or setting none.
        var before = new RenderTexture(1, 1);
        RenderTexture.Active = before;
        string path = Path.Combine(_game.DataDir, "target.png");

        _util.RenderTexture_Save_File(target, path);

        var png = File.ReadAllBytes(path);
        var decoded = new Texture2D(1, 1);
        // Byte 25 of a PNG is the colour type: 8 bytes of signature, 8 of chunk header, 4 each of
        // width and height, and 1 of bit depth come before it. The value 6 means RGBA.
        Assert.Equal(6, png[25]);
        Assert.True(decoded.LoadImage(png));
        Assert.Equal(picture.PixelData.ToArray(), decoded.PixelData.ToArray());
        Assert.Same(before, RenderTexture.Active);
    }

    [Fact]
    public void Render_target_that_cannot_be_written_is_logged()
    {
        // The folder is not created, so the write fails. The method must log that instead of
        // throwing, and still leave the active target as it was, here none.
        string path = Path.Combine(_game.DataDir, "missing-folder", "target.png");
        RenderTexture.Active = null;

        var ex = Record.Exception(() => _util.RenderTexture_Save_File(new RenderTexture(2, 2), path));

        Assert.Null(ex);
        Assert.Contains(_game.Log.Texts, t => t.StartsWith("ERROR: [CRNUT_Util::_File_Write_Binary]    ファイルを書き込めません:" + path, StringComparison.Ordinal));
        Assert.Null(RenderTexture.Active);
    }

    /// <summary>
    /// The rows fit 255 * sqrt(1 - x² - y²), where x and y are (channel - 127.5) / 127.5. At 128
    /// both are about 0.0039 and the result is 254.996, which truncates to 254 where rounding would
    /// give 255. At 255, 255 the value under the root is -1; that row and the NaN row must give 0.
    /// </summary>
    [Theory]
    [InlineData(127.5f, 127.5f, 255)]
    [InlineData(128f, 128f, 254)]
    [InlineData(255f, 127.5f, 0)]
    [InlineData(255f, 255f, 0)]
    [InlineData(0f, 127.5f, 0)]
    [InlineData(float.NaN, 127.5f, 0)]
    public void Normal_map_blue_is_the_height_of_the_unit_sphere_truncated(float r, float g, byte blue)
    {
        // The method is private and found by its name, so renaming it breaks this test at run time
        // and not at compile time.
        var method = typeof(CRNUT_Util).GetMethod("_Texture_Convert_BMP_Normal_B_Calc", BindingFlags.Instance | BindingFlags.NonPublic)!;

        Assert.Equal(blue, (byte)method.Invoke(_util, new object[] { r, g })!);
    }

    [Fact]
    public void Bitmap_conversion_changes_nothing()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        // A copy, so that a change made in place by the call would show.
        var before = texture.PixelData.ToArray();

        _util.Texture_Convert_BMP(texture, true, true, true);

        Assert.Equal(before, texture.PixelData.ToArray());
        Assert.Empty(Directory.GetFiles(_game.DataDir));
    }
}
