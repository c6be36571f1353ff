namespace Kestrova.Engine.Services.Phone;

/// <summary>What an intent of the phone's system carries: action, address, categories and flags.</summary>
public sealed class NativeIntent
{
    private readonly List<string> _categories = new();

    internal NativeIntent(string action, string? data)
    {
        Action = action;
        Data = data;
    }

    /// <summary>The action.</summary>
    public string Action { get; }

    /// <summary>The address as text ("package:name"), or null.</summary>
    public string? Data { get; }

    /// <summary>The categories added, in order.</summary>
    public IReadOnlyList<string> Categories => _categories;

    /// <summary>The flags.</summary>
    public int Flags { get; internal set; }

    internal void AddCategory(string category)
    {
        if (!_categories.Contains(category)) _categories.Add(category);
    }

    /// <inheritdoc />
    public override string ToString() => "Intent{act=" + Action + (Data != null ? " dat=" + Data : "") + "}";
}
