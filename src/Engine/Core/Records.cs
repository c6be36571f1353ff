namespace Kestrova.Engine.Core;

/// <summary>
/// Appends to the records that the stand-ins and the application keep of what was asked of them (for tests), keeping
/// only the most recent entries, so that a long run does not grow them without bound.
/// </summary>
internal static class Records
{
    /// <summary>The most entries a record keeps; the oldest go first.</summary>
    public const int Limit = 1024;

    /// <summary>Adds an entry, dropping the oldest ones beyond the limit.</summary>
    public static void Add<T>(List<T> record, T entry)
    {
        if (record.Count >= Limit) record.RemoveRange(0, record.Count - Limit + 1);
        record.Add(entry);
    }
}
