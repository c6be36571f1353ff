namespace Kestrova.Engine.Tests;

/// <summary>What the test behaviours saw, in order, as "name:event".</summary>
public static class Journal
{
    private static readonly List<string> _lines = new();

    public static IReadOnlyList<string> Lines => _lines;

    public static void Add(string who, string what) => _lines.Add(who + ":" + what);

    public static void Clear() => _lines.Clear();

    /// <summary>The lines of one object, without its name.</summary>
    public static List<string> Of(string who) =>
        _lines.Where(l => l.StartsWith(who + ":", StringComparison.Ordinal)).Select(l => l[(who.Length + 1)..]).ToList();

    /// <summary>The names that logged an event, in order.</summary>
    public static List<string> Who(string what) =>
        _lines.Where(l => l.EndsWith(":" + what, StringComparison.Ordinal)).Select(l => l[..^(what.Length + 1)]).ToList();
}
