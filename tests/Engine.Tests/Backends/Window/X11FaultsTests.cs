using Kestrova.Engine.Window;
using Xunit;

namespace Kestrova.Engine.Tests.Backends.Window;

public sealed class X11FaultsTests
{
    // Xlib's error codes and request codes.
    private const byte BadRequest = 1, BadWindow = 3, BadDrawable = 9, BadMatch = 8;
    private const byte GetWindowAttributes = 3, DestroyWindow = 4, GetGeometry = 14, TranslateCoords = 40, PutImage = 72, ShmRequest = 130;

    [Theory]
    // A window or drawable that no longer exists: the window is gone; the run leaves the frame loop as a close does.
    [InlineData(BadWindow, TranslateCoords, false, "WindowGone")]
    [InlineData(BadDrawable, ShmRequest, false, "WindowGone")]
    [InlineData(BadDrawable, PutImage, false, "WindowGone")]
    [InlineData(BadWindow, DestroyWindow, true, "WindowGone")]
    // The GL driver's size query of a gone window, before or after the window is known to be gone: its caller cannot go on.
    [InlineData(BadDrawable, GetGeometry, false, "EndsTheRun")]
    [InlineData(BadWindow, GetGeometry, false, "EndsTheRun")]
    [InlineData(BadDrawable, GetGeometry, true, "EndsTheRun")]
    // Any other error: passed on while the window is there, one of the gone window's later calls once it is not.
    [InlineData(BadMatch, GetWindowAttributes, false, "PassedOn")]
    [InlineData(BadRequest, GetGeometry, false, "PassedOn")]
    [InlineData(BadMatch, GetWindowAttributes, true, "WindowGone")]
    [InlineData(170, 150, true, "WindowGone")]
    public void An_error_is_read_by_its_code_the_failed_request_and_whether_the_window_is_already_gone(
        byte errorCode, byte requestCode, bool windowGone, string expected)
    {
        Assert.Equal(expected, X11Faults.Classify(errorCode, requestCode, windowGone).ToString());
    }
}
