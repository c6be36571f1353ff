namespace Kestrova.Engine.Services.Advertising;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError
{
    /// <summary>Creates an error with its text.</summary>
    public AdError(string message) => Message = message ?? string.Empty;

    /// <summary>The error's text.</summary>
    public string Message { get; }

    /// <summary>The error's text.</summary>
    public string GetMessage() => Message;

    /// <inheritdoc />
    public override string ToString() => Message;
}
