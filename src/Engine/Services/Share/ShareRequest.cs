namespace Kestrova.Engine.Services.Share;

/// <summary>One share for the system share sheet: a file, a subject, a text, an address and the result callback.</summary>
public sealed class ShareRequest
{
    /// <summary>The file to share, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The content type given with the file, or null to let the sheet decide.</summary>
    public string? MimeType { get; private set; }

    /// <summary>The subject.</summary>
    public string Subject { get; private set; } = string.Empty;

    /// <summary>The text.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The address.</summary>
    public string Url { get; private set; } = string.Empty;

    internal Action<ShareResult, string>? Callback { get; private set; }

    /// <summary>Adds the file to share (one file per request; a later call replaces it).</summary>
    public ShareRequest AddFile(string path, string? mimeType = null)
    {
        FilePath = path;
        MimeType = mimeType;
        return this;
    }

    /// <summary>Sets the subject.</summary>
    public ShareRequest SetSubject(string? subject)
    {
        Subject = subject ?? string.Empty;
        return this;
    }

    /// <summary>Sets the text.</summary>
    public ShareRequest SetText(string? text)
    {
        Text = text ?? string.Empty;
        return this;
    }

    /// <summary>Sets the address.</summary>
    public ShareRequest SetUrl(string? url)
    {
        Url = url ?? string.Empty;
        return this;
    }

    /// <summary>Hands over the result callback once: the request no longer holds it (nor what it refers to) afterwards.</summary>
    internal Action<ShareResult, string>? TakeCallback()
    {
        var callback = Callback;
        Callback = null;
        return callback;
    }

    /// <summary>Sets the callback that gets the result and the chosen target's name, once, on the main thread.</summary>
    public ShareRequest SetCallback(Action<ShareResult, string>? callback)
    {
        Callback = callback;
        return this;
    }

    /// <summary>Opens the share sheet; the callback follows in a later frame.</summary>
    public void Share() => ShareSheet.Open(this);
}
