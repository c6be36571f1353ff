/*
 * Checks the soak's file checker in both directions, on literal contents and on files the game
 * code itself writes. The theory passes bytes straight to the static Invalid and touches no disk.
 * The fact works in one scratch folder whose state carries through: damage, check, game writes,
 * check, then a hand-made fault, so each Check depends on the steps before it.
 */
using System.Text;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Soak.Tests;

/// <summary>The soak's own check of the persisted files: it must accept what the game writes and refuse what it never writes.</summary>
public sealed class PersistedFilesTests
{
    [Theory]
    [InlineData(PersistedFiles.LastBoot, "20240611\n", true)]
    [InlineData(PersistedFiles.Camera, "True\n", true)]
    [InlineData(PersistedFiles.Camera, "False\n", true)]
    [InlineData(PersistedFiles.MsgCount, "3\n", true)]
    [InlineData(PersistedFiles.BoxColor, "5\n6\n", true)]
    [InlineData(PersistedFiles.Review, "2000/01/01\n0\n1\n", true)]
    [InlineData(PersistedFiles.LastBoot, "2024061\n", false)]
    [InlineData(PersistedFiles.Camera, "true\n", false)]
    [InlineData(PersistedFiles.Camera, "True", false)]
    [InlineData(PersistedFiles.MsgCount, "3\r\n", false)]
    [InlineData(PersistedFiles.MsgCount, "+3\n", false)]
    [InlineData(PersistedFiles.BoxColor, "5\n", false)]
    [InlineData(PersistedFiles.Review, "2000/1/1\n0\n1\n", false)]
    [InlineData(PersistedFiles.Review, "\uFEFF2000/01/01\n0\n1\n", false)]
    public void A_file_is_well_formed_only_as_the_game_writes_it(string name, string content, bool wellFormed)
    {
        Assert.Equal(wellFormed, PersistedFiles.Invalid(name, Encoding.UTF8.GetBytes(content)) == null);
    }

    [Fact]
    public void What_the_game_writes_passes_and_damage_left_alone_is_not_a_problem()
    {
        using var scratch = new ScratchFolder("kestrova-soak-files");
        string folder = scratch.Path;
        var files = new PersistedFiles(folder);
        var random = new Random(3);
        // The damaged files are still on disk at the next line, and Check must accept them.
        foreach (string name in PersistedFiles.Names) files.Damage(name, random);
        Assert.Empty(files.Check());

        // The constructor is not public, hence the reflection.
        var check = (CCameraCheck)Activator.CreateInstance(typeof(CCameraCheck),
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, null, [folder, null], null)!;
        check.Set_Enable(false);
        check.Set_MsgCount(2);
        check.Set_BoxColor(1, 4);
        check.Check_Review();
        Assert.Empty(files.Check());

        // Written directly instead of through Damage, so Check must report it, and report nothing
        // else.
        File.WriteAllText(files.PathOf(PersistedFiles.BoxColor), "1\r\n4\r\n");
        Assert.Single(files.Check());
    }
}
