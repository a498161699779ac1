using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zanty.Platform.Desktop;

/// <summary>
/// glBlitFramebuffer with a filter of our choice, called through the function pointer Raylib's GL loader keeps
/// (Raylib's own wrapper always blits unfiltered, and Raylib-cs binds it without its arguments).
/// <see cref="Available"/> is false where the library does not export the pointer or before the window has loaded GL.
/// </summary>
internal static unsafe class GlBlit
{
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int Nearest = 0x2600, Linear = 0x2601;
    private const uint ColorBufferBit = 0x4000;

    private static bool looked;
    private static IntPtr slot;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> Function =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)*(IntPtr*)slot;

    public static bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                    || !NativeLibrary.TryGetExport(lib, "glad_glBlitFramebuffer", out slot)) slot = IntPtr.Zero;
            }
            // The loader fills the pointer when the window opens.
            return slot != IntPtr.Zero && *(IntPtr*)slot != IntPtr.Zero;
        }
    }

    /// <summary>Copies the read framebuffer's rectangle onto the draw framebuffer's (corners in GL's bottom-up pixels); check <see cref="Available"/> first.</summary>
    public static void Blit(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int filter) =>
        Function(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, ColorBufferBit, filter);
}
