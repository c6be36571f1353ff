using System.Runtime.InteropServices;

namespace Kestrova.Engine.Window;

/// <summary>
/// The one loader of libX11 (and libXi) for the window assembly: the few Xlib calls of <see cref="DisplayProbe"/>,
/// <see cref="X11Faults"/> and <see cref="X11RawButtons"/>, and XInput2's for the last, bound at run time so that a
/// machine without them still runs. Loaded once and kept for the process: Xlib keeps hooks into libXi per connection,
/// and its error handlers live in the library.
/// </summary>
internal sealed unsafe class X11Native
{
    /// <summary>Xlib's Success status.</summary>
    public const int Success = 0;

    /// <summary>The core event type of extension events that carry data (XInput2's).</summary>
    public const int GenericEvent = 35;

    /// <summary>XInput2: the events of the master devices (each physical change once).</summary>
    public const int XIAllMasterDevices = 1;

    /// <summary>XInput2 raw button press event type.</summary>
    public const int XI_RawButtonPress = 15;

    /// <summary>XInput2 raw button release event type.</summary>
    public const int XI_RawButtonRelease = 16;

    /// <summary>The core event that tells a change of the keyboard or pointer mapping.</summary>
    public const int MappingNotify = 34;

    /// <summary>A <see cref="MappingNotify"/> about the pointer's buttons.</summary>
    public const int MappingPointer = 2;

    /// <summary>Bytes of an Xlib event (24 longs).</summary>
    public static readonly int EventSize = 24 * sizeof(nint);

    private static X11Native? _s_loaded;
    private static string? _s_why;

    private bool _inputTried;
    private string? _inputWhy;

    // The calls, named as in Xlib and libXi.
    public delegate* unmanaged<byte*, nint> XOpenDisplay;
    public delegate* unmanaged<nint, int> XCloseDisplay;
    public delegate* unmanaged<nint, nuint> XDefaultRootWindow;
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> XQueryExtension;
    public delegate* unmanaged<nint, int, int> XSync;
    public delegate* unmanaged<nint, int> XPending;
    public delegate* unmanaged<nint, void*, int> XNextEvent;
    public delegate* unmanaged<nint, XGenericEventCookie*, int> XGetEventData;
    public delegate* unmanaged<nint, XGenericEventCookie*, void> XFreeEventData;
    public delegate* unmanaged<nint, nint> XSetErrorHandler;
    public delegate* unmanaged<nint, nint> XSetIOErrorHandler;
    public delegate* unmanaged<nint, byte*> XDisplayString;
    public delegate* unmanaged<nint, byte*, int, int> XGetPointerMapping;
    // libXi's, bound by LoadInput.
    public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public delegate* unmanaged<nint, nuint, XIEventMask*, int, int> XISelectEvents;

    private X11Native() { }

    /// <summary>libX11's calls, loaded on first use; null with the reason when the library or a call is missing.</summary>
    public static X11Native? Load(out string why)
    {
        if (_s_loaded == null && _s_why == null) _s_loaded = TryLoad(out _s_why);
        why = _s_why ?? string.Empty;
        return _s_loaded;
    }

    /// <summary>True once libXi's calls of XInput2 are bound (tried once); otherwise false with the reason.</summary>
    public bool LoadInput(out string why)
    {
        if (!_inputTried)
        {
            _inputTried = true;
            _inputWhy = TryLoadInput();
        }
        why = _inputWhy ?? string.Empty;
        return _inputWhy == null;
    }

    private static X11Native? TryLoad(out string? why)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "libX11.so.6 could not be loaded";
            return null;
        }
        bool all = Bind(x11, "XOpenDisplay", out var open) & Bind(x11, "XCloseDisplay", out var close)
            & Bind(x11, "XDefaultRootWindow", out var root) & Bind(x11, "XQueryExtension", out var query)
            & Bind(x11, "XSync", out var sync) & Bind(x11, "XPending", out var pending)
            & Bind(x11, "XNextEvent", out var next) & Bind(x11, "XGetEventData", out var getData)
            & Bind(x11, "XFreeEventData", out var freeData) & Bind(x11, "XSetErrorHandler", out var errors)
            & Bind(x11, "XSetIOErrorHandler", out var ioErrors) & Bind(x11, "XDisplayString", out var name)
            & Bind(x11, "XGetPointerMapping", out var mapping);
        if (!all)
        {
            NativeLibrary.Free(x11);
            why = "libX11.so.6 lacks a call of Xlib";
            return null;
        }
        var n = new X11Native();
        n.XOpenDisplay = (delegate* unmanaged<byte*, nint>)open;
        n.XCloseDisplay = (delegate* unmanaged<nint, int>)close;
        n.XDefaultRootWindow = (delegate* unmanaged<nint, nuint>)root;
        n.XQueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query;
        n.XSync = (delegate* unmanaged<nint, int, int>)sync;
        n.XPending = (delegate* unmanaged<nint, int>)pending;
        n.XNextEvent = (delegate* unmanaged<nint, void*, int>)next;
        n.XGetEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)getData;
        n.XFreeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)freeData;
        n.XSetErrorHandler = (delegate* unmanaged<nint, nint>)errors;
        n.XSetIOErrorHandler = (delegate* unmanaged<nint, nint>)ioErrors;
        n.XDisplayString = (delegate* unmanaged<nint, byte*>)name;
        n.XGetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)mapping;
        why = null;
        return n;
    }

    private string? TryLoadInput()
    {
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return "libXi.so.6 (XInput2) could not be loaded";
        if (!(Bind(xi, "XIQueryVersion", out var version) & Bind(xi, "XISelectEvents", out var select)))
        {
            NativeLibrary.Free(xi);
            return "libXi.so.6 lacks a call of XInput2";
        }
        XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)version;
        XISelectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)select;
        return null;
    }

    private static bool Bind(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);

    /// <summary>The head of an Xlib event that belongs to an extension, with its data once fetched.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>An error reported by the X server, up to its codes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    /// <summary>The head of a core mapping event, up to what was changed.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XMappingEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int Request;
    }

    /// <summary>The head of an XInput2 raw event, up to its detail (the button number).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>Which XInput2 events of which devices a window's client selects.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }
}
