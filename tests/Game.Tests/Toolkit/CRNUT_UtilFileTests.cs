/*
 * Checks File_Read_Binary on a readable, a missing and a locked file in the game's data folder.
 * Failures must come back as null plus one error line, not as an exception, while an empty file is
 * a success and gives an empty array.
 */
using Kestrova.Engine.Core;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_UtilFileTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly CRNUT_Util _util = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 250 })]
    public void Whole_file_is_read_as_bytes(byte[] content)
    {
        string path = Path.Combine(_game.DataDir, "data.bin");
        File.WriteAllBytes(path, content);

        Assert.Equal(content, _util.File_Read_Binary(path));
        Assert.Empty(_game.Log.Lines);
    }

    [Fact]
    public void Missing_file_is_logged_with_its_path_and_gives_none()
    {
        string path = Path.Combine(_game.DataDir, "missing.bin");

        Assert.Null(_util.File_Read_Binary(path));
        Assert.Equal(new[] { "ERROR: [CRNUT_Util::File_Read_Binary]    ファイルが存在しません:" + path }, _game.Log.Texts);
    }

    [Fact]
    public void File_that_cannot_be_opened_is_logged_and_gives_none()
    {
        string path = Path.Combine(_game.DataDir, "locked.bin");
        File.WriteAllBytes(path, new byte[] { 1 });
        // FileShare.None refuses a second open for as long as this stream lives, which is until
        // the test ends.
        using var held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        // Starts as non-null, so the null check below proves that the call returned null.
        byte[]? read = new byte[0];
        var ex = Record.Exception(() => read = _util.File_Read_Binary(path));

        Assert.Null(ex);
        Assert.Null(read);
        var line = Assert.Single(_game.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("ERROR: [CRNUT_Util::File_Read_Binary]    ファイルを読み込めません:" + path, line.Text);
    }
}
