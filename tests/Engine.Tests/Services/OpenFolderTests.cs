/*
 * Checks that Application.OpenFolder hands on only folders that exist. ServiceTest boots the
 * engine first; the constructor then replaces the opener with a list, so an opened path lands in
 * _opened and no desktop window appears. A refused path must leave that list empty.
 */
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

public sealed class OpenFolderTests : ServiceTest
{
    private readonly List<string> _opened = new();

    public OpenFolderTests() => Application.UrlOpener = _opened.Add;

    [Fact]
    public void An_existing_folder_opens_by_its_full_path_as_one_argument_and_is_recorded_as_a_file_address()
    {
        // A blank in the path: it must reach the opener as one argument.
        using var scratch = new ScratchFolder("kestrova open");
        string folder = scratch.Path;
        // The added separator and dot make the input differ from its full path, so an OpenFolder
        // that passed its argument on unchanged would fail the next assertion.
        Assert.True(Application.OpenFolder(folder + Path.DirectorySeparatorChar + "."));
        Assert.Equal(Path.GetFullPath(folder + Path.DirectorySeparatorChar + "."), Assert.Single(_opened));
        Assert.StartsWith("file://", Assert.Single(Application.OpenedUrls));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/no/such/folder/for/kestrova")]
    [InlineData("--help")]
    public void Anything_but_an_existing_folder_is_refused(string? path)
    {
        Assert.False(Application.OpenFolder(path));
        Assert.Empty(_opened);
        Assert.Empty(Application.OpenedUrls);
    }

    [Fact]
    public void A_file_is_not_a_folder()
    {
        using var scratch = new ScratchFolder("kestrova-open");
        string file = Path.Combine(scratch.Path, "a-file");
        File.WriteAllText(file, "x");
        Assert.False(Application.OpenFolder(file));
        Assert.Empty(_opened);
    }
}
