using System.Runtime.InteropServices;
using Kestrova.Engine.Core;

namespace Kestrova;

/// <summary>
/// SIGINT and SIGTERM end the run like closing the window: the main loop sees the quit request at the end of its frame
/// and the quit steps run, instead of the runtime's default termination.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static volatile bool _received;

    private readonly PosixSignalRegistration?[] _registrations;

    private QuitSignals(PosixSignalRegistration?[] registrations) => _registrations = registrations;

    /// <summary>True once a quit signal came in this process (a boot's reset of the quit request does not clear it).</summary>
    public static bool Received => _received;

    /// <summary>Installs the handlers until disposed.</summary>
    public static QuitSignals Register() => new(new[] { Create(PosixSignal.SIGINT), Create(PosixSignal.SIGTERM) });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration?.Dispose();
    }

    private static PosixSignalRegistration? Create(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, OnSignal);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
        Application.Quit();
    }
}
