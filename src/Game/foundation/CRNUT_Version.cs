using System.Globalization;

/// <summary>
/// The build stamp: "0.0.B.R" and the date 2000-01-01 + B days + 2R seconds, where B and R are the build and
/// revision numbers of this library's assembly version (set at build time: days since 2000-01-01, and half the
/// seconds since local midnight). The date is formatted with the current culture.
/// </summary>
public class CRNUT_Version
{
    private readonly string _m_sBuildVersion = "";
    private readonly string _m_sBuildDate = "";

    public CRNUT_Version() : this(_Library_Build(), _Library_Revision()) { }

    internal CRNUT_Version(int ini_build, int ini_revision)
    {
        _m_sBuildVersion = "0.0." + ini_build.ToString(CultureInfo.InvariantCulture) + "." + ini_revision.ToString(CultureInfo.InvariantCulture);
        DateTime date = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).AddDays(ini_build).AddSeconds(2.0 * ini_revision);
        _m_sBuildDate = date.ToString("yyy-MM-dd HH:mm:ss", CultureInfo.CurrentCulture);
    }

    public string Get_BuildVersion() => _m_sBuildVersion;

    public string Get_BuildDate() => _m_sBuildDate;

    private static int _Library_Build() => Math.Max(0, typeof(CRNUT_Version).Assembly.GetName().Version?.Build ?? 0);

    private static int _Library_Revision() => Math.Max(0, typeof(CRNUT_Version).Assembly.GetName().Version?.Revision ?? 0);
}
