namespace Kestrova.Engine.Services.Phone;

/// <summary>A call into the phone's system failed.</summary>
public sealed class NativeException : Exception
{
    /// <summary>Creates the error with its text.</summary>
    public NativeException(string message) : base(message)
    {
    }
}
