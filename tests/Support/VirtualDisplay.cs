using System.Diagnostics;

namespace Kestrova.Tests.Support;

/// <summary>
/// A virtual X display (Xvfb, numbered by the server itself) that is up and takes connections. The server runs under a
/// shell that holds the read end of a pipe from this process: closing the pipe, or this process ending however it
/// ends, stops the server.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long the server may take to name its display and take a first connection.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly Process _shell;

    private VirtualDisplay(Process shell, int number)
    {
        _shell = shell;
        Number = number;
    }

    /// <summary>The display's number.</summary>
    public int Number { get; }

    /// <summary>The display's name (":N").</summary>
    public string Name => ":" + Number;

    /// <summary>A display started from the Xvfb and sh given, or null with why not (what Xvfb said, when it said anything).</summary>
    public static VirtualDisplay? Start(string xvfb, string shell, out string why)
    {
        why = string.Empty;
        var start = new ProcessStartInfo
        {
            FileName = shell,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("\"$0\" -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp </dev/null & server=$!; cat >/dev/null; kill $server; wait $server");
        start.ArgumentList.Add(xvfb);
        start.Environment.Remove("XAUTHORITY");
        Process? server;
        try { server = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = "Xvfb could not be started (" + e.Message + ")";
            return null;
        }
        if (server == null)
        {
            why = "Xvfb could not be started";
            return null;
        }
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();

        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out int number))
        {
            server.StandardInput.Close();
            server.WaitForExit(5_000);
            string said;
            lock (errors) said = errors.ToString().Trim();
            why = "Xvfb gave no display number within " + StartLimit.TotalSeconds + " s" + (said.Length > 0 ? ": " + said : "");
            return null;
        }
        if (!AcceptsConnections(number, server))
        {
            server.StandardInput.Close();
            server.WaitForExit(5_000);
            why = "Xvfb named display :" + number + " but did not accept a connection within " + StartLimit.TotalSeconds + " s";
            return null;
        }
        return new VirtualDisplay(server, number);
    }

    /// <summary>Stops the server; false when it had not gone within the bound.</summary>
    public bool Stop(TimeSpan limit)
    {
        if (_shell.HasExited) return true;
        _shell.StandardInput.Close();
        return _shell.WaitForExit(limit);
    }

    public void Dispose()
    {
        try { Stop(StartLimit); }
        finally { _shell.Dispose(); }
    }

    // The server's local socket takes a connection (the server is up and listening), tried for a bounded time.
    private static bool AcceptsConnections(int number, Process server)
    {
        var socket = new System.Net.Sockets.UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number);
        var until = DateTime.UtcNow + StartLimit;
        while (DateTime.UtcNow < until && !server.HasExited)
        {
            using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            try
            {
                probe.Connect(socket);
                return true;
            }
            catch (System.Net.Sockets.SocketException)
            {
                Thread.Sleep(50);
            }
        }
        return false;
    }
}
