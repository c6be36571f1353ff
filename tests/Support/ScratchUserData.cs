namespace Kestrova.Tests.Support;

/// <summary>
/// The test process's per-user data root: a scratch folder given as XDG_DATA_HOME to the process and to every program
/// it starts, so that a run that names no data folder writes nothing of the player's. Each test project installs it
/// from a module initializer; the folder is removed when the process ends.
/// </summary>
public static class ScratchUserData
{
    /// <summary>The environment variable that names the per-user data root.</summary>
    public const string Variable = "XDG_DATA_HOME";

    private static readonly object Gate = new();
    private static ScratchFolder? _root;

    /// <summary>The scratch root (installed on first use).</summary>
    public static string Root
    {
        get
        {
            Install();
            return _root!.Path;
        }
    }

    /// <summary>Points the per-user data root at a fresh scratch folder for this process and its children (once).</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_root != null) return;
            var root = new ScratchFolder("kestrova-tests-user");
            Environment.SetEnvironmentVariable(Variable, root.Path);
            _root = root;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => root.Dispose();
        }
    }
}
