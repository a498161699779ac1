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

    private static readonly GladFunction blit = new("glad_glBlitFramebuffer");

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> Function =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit.Address;

    public static bool Available => blit.Available;

    /// <summary>Copies the read framebuffer's rectangle onto the draw framebuffer's (corners in GL's bottom-up pixels); check <see cref="Available"/> first.</summary>
    public static void Blit(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int filter) =>
        Function(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, ColorBufferBit, filter);
}
