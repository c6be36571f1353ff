using System.Globalization;

namespace Kestrova.Soak.Tests;

/// <summary>
/// How big the soak run is: KESTROVA_SOAK_MATCHES matches (the bounded default keeps CI to a minute or two) and the
/// seed of its random choices, KESTROVA_SOAK_SEED.
/// </summary>
public sealed record SoakSize(int Matches, int Seed)
{
    public const int DefaultMatches = 400;
    public const int DefaultSeed = 20240611;

    /// <summary>Matches at the start and at the end whose memory is compared.</summary>
    public const int MemoryWindow = 100;

    /// <summary>Matches played before the first memory window, so that the caches (and the stand-ins' bounded records) are full.</summary>
    public const int WarmMatches = 50;

    public static SoakSize FromEnvironment() => new(
        Read("KESTROVA_SOAK_MATCHES", DefaultMatches, WarmMatches + 2 * MemoryWindow),
        Read("KESTROVA_SOAK_SEED", DefaultSeed, int.MinValue));

    private static int Read(string name, int fallback, int least)
    {
        string? text = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? Math.Max(value, least) : fallback;
    }
}
