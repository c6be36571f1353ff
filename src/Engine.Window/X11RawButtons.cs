using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Window;

/// <summary>
/// A second connection to the X server that hears every press and release of the pointer's buttons in order
/// (XInput2's raw button events, selected on the root window), however short: the window's own events are sampled
/// once per frame and lose a click that is over between two frames. Raw events name no window; the reader decides
/// whether a press was meant for ours. Read without blocking.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    // Most events taken from the connection in one call; the rest wait for the next.
    private const int MaxEventsPerRead = 256;

    // Physical buttons whose logical number is kept (Xlib allows at most 255; mice have far fewer).
    private const int MappedButtons = 32;

    private static bool _s_xError;

    private readonly X11Native _x;
    private nint _display;
    private readonly int _opcode;
    private void* _event;
    private readonly byte[] _map = new byte[MappedButtons];

    private X11RawButtons(X11Native x, nint display, int opcode)
    {
        _x = x;
        _display = display;
        _opcode = opcode;
        _event = NativeMemory.AllocZeroed((nuint)X11Native.EventSize);
        ReadMapping();
    }

    /// <summary>True until closed.</summary>
    public bool IsOpen => _display != 0;

    /// <summary>Opens the connection to the display in DISPLAY and selects the raw button events; null with the reason when it cannot.</summary>
    public static X11RawButtons? Open(out string why)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            why = "the window does not run on X11";
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X display (DISPLAY is not set)";
            return null;
        }
        var x = X11Native.Load(out why);
        if (x == null || !x.LoadInput(out why)) return null;
        nint display = x.XOpenDisplay(null);
        if (display == 0)
        {
            why = "the X display could not be opened";
            return null;
        }
        int opcode = SelectRawButtons(x, display, out why);
        if (opcode < 0)
        {
            x.XCloseDisplay(display);
            return null;
        }
        return new X11RawButtons(x, display, opcode);
    }

    /// <summary>The XInput opcode once raw button events of the master devices are selected on the root window, else -1.</summary>
    private static int SelectRawButtons(X11Native x, nint display, out string why)
    {
        int opcode, firstEvent, firstError, found;
        fixed (byte* name = "XInputExtension\0"u8) found = x.XQueryExtension(display, name, &opcode, &firstEvent, &firstError);
        if (found == 0)
        {
            why = "the X server has no XInput extension";
            return -1;
        }
        // Raw events reach every client that selects them, grabs or not, from XInput 2.1 on.
        int major = 2, minor = 2;
        if (x.XIQueryVersion(display, &major, &minor) != X11Native.Success || major < 2 || (major == 2 && minor < 1))
        {
            why = "the X server's XInput is older than 2.1";
            return -1;
        }
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[X11Native.XI_RawButtonPress >> 3] |= (byte)(1 << (X11Native.XI_RawButtonPress & 7));
        bits[X11Native.XI_RawButtonRelease >> 3] |= (byte)(1 << (X11Native.XI_RawButtonRelease & 7));
        var mask = new X11Native.XIEventMask { DeviceId = X11Native.XIAllMasterDevices, MaskLen = 4, Mask = bits };
        // An error of the request would end the process through Xlib's default handler: ours only notes it.
        _s_xError = false;
        nint previous = x.XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnXError);
        int status = x.XISelectEvents(display, x.XDefaultRootWindow(display), &mask, 1);
        x.XSync(display, 0);
        x.XSetErrorHandler(previous);
        if (status != X11Native.Success || _s_xError)
        {
            why = "the X server refused raw button events";
            return -1;
        }
        why = string.Empty;
        return opcode;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        _s_xError = true;
        return 0;
    }

    /// <summary>
    /// The next press or release that has come, with its logical button number (1 left, 2 middle, 3 right, higher for
    /// wheels and side buttons); false when none is waiting.
    /// </summary>
    public bool TryNext(out int button, out bool pressed)
    {
        button = 0;
        pressed = false;
        if (_display == 0) return false;
        for (int n = 0; n < MaxEventsPerRead && _x.XPending(_display) > 0; n++)
        {
            _x.XNextEvent(_display, _event);
            var cookie = (X11Native.XGenericEventCookie*)_event;
            if (cookie->Type == X11Native.MappingNotify)
            {
                if (((X11Native.XMappingEventHead*)_event)->Request == X11Native.MappingPointer) ReadMapping();
                continue;
            }
            if (cookie->Type != X11Native.GenericEvent || cookie->Extension != _opcode) continue;
            int type = cookie->EvType;
            if (type != X11Native.XI_RawButtonPress && type != X11Native.XI_RawButtonRelease) continue;
            if (_x.XGetEventData(_display, cookie) == 0) continue;
            int detail = cookie->Data != null ? ((X11Native.XIRawEventHead*)cookie->Data)->Detail : 0;
            _x.XFreeEventData(_display, cookie);
            if (detail <= 0) continue;
            // Raw events carry the physical button; the window sees it through the pointer's mapping (left-handed swaps).
            button = detail <= MappedButtons ? _map[detail - 1] : detail;
            if (button == 0) continue;
            pressed = type == X11Native.XI_RawButtonPress;
            return true;
        }
        return false;
    }

    private void ReadMapping()
    {
        for (int i = 0; i < MappedButtons; i++) _map[i] = (byte)(i + 1);
        fixed (byte* map = _map)
        {
            int count = _x.XGetPointerMapping(_display, map, MappedButtons);
            // Buttons past what the server reports keep their own number.
            for (int i = Math.Max(0, count); i < MappedButtons; i++) map[i] = (byte)(i + 1);
        }
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        if (_display != 0)
        {
            _x.XCloseDisplay(_display);
            _display = 0;
        }
        if (_event != null)
        {
            NativeMemory.Free(_event);
            _event = null;
        }
    }
}
