/*
 * Checks how a version stamp turns a build number and a revision into a version text and a date
 * text: the date is 2000-01-01 plus build days plus twice the revision in seconds. One test feeds
 * fixed numbers; the others compare the default stamp and the file version with the version of the
 * assembly that holds the type.
 */
using System.Globalization;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class CRNUT_VersionTests
{
    /// <summary>
    /// Revision 27352 is 54704 seconds, so 15:11:44. Day 366 is 2001-01-01 because 2000 is a leap
    /// year, and 43199 is the last two-second step of a day.
    /// </summary>
    [Theory]
    [InlineData(9069, 27352, "0.0.9069.27352", "2024-10-30 15:11:44")]
    [InlineData(0, 0, "0.0.0.0", "2000-01-01 00:00:00")]
    [InlineData(366, 0, "0.0.366.0", "2001-01-01 00:00:00")]
    [InlineData(1, 43199, "0.0.1.43199", "2000-01-02 23:59:58")]
    public void Stamp_is_pure_calendar_arithmetic(int build, int revision, string version, string date)
    {
        var saved = CultureInfo.CurrentCulture;
        // A fixed culture keeps the expected texts independent of the machine's settings.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var stamp = new CRNUT_Version(build, revision);
            Assert.Equal(version, stamp.Get_BuildVersion());
            Assert.Equal(date, stamp.Get_BuildDate());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Default_stamp_comes_from_the_library_build()
    {
        var v = typeof(CRNUT_Version).Assembly.GetName().Version!;
        Assert.True(v.Build > 9000, "build number is days since 2000-01-01");
        Assert.InRange(v.Revision, 0, 43199);
        Assert.Equal("0.0." + v.Build + "." + v.Revision, new CRNUT_Version().Get_BuildVersion());
    }

    [Fact]
    public void The_library_carries_one_stamp_as_assembly_and_file_version()
    {
        var assembly = typeof(CRNUT_Version).Assembly;
        var v = assembly.GetName().Version!;
        var file = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyFileVersionAttribute>(assembly)!;
        Assert.Equal(v.ToString(), file.Version);
        Assert.Equal(0, v.Major);
        Assert.Equal(0, v.Minor);
    }
}
