using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrova.Engine.Window;

/// <summary>Calls of raylib's GL layer that the bindings declare without their parameters.</summary>
internal static partial class RlglNative
{
    /// <summary>Copies a rectangle (corners, bottom left first) of the read framebuffer to the draw framebuffer, nearest pixels.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    internal static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
