namespace Zanty.Platform.Desktop;

/// <summary>
/// glMultiDrawElements through the pointer Raylib's GL loader keeps (Raylib has no wrapper for it): many runs of one
/// bound index buffer in one call, so a chunk's runs in view cost one trip through the GL state checks instead of one
/// each. <see cref="Available"/> is false where the library does not export it or before the window has loaded GL.
/// </summary>
internal static unsafe class GlMultiDraw
{
    private const int Triangles = 0x0004, UnsignedShort = 0x1403;

    private static readonly GladFunction multiDraw = new("glad_glMultiDrawElements");
    private static int[] counts = new int[64];
    private static nint[] offsets = new nint[64];

    private static delegate* unmanaged<int, int*, int, nint*, int, void> Function =>
        (delegate* unmanaged<int, int*, int, nint*, int, void>)multiDraw.Address;

    public static bool Available => multiDraw.Available;

    /// <summary>Draws the runs (first index, index count) of the bound vertex array's 16-bit index buffer as triangles; check <see cref="Available"/> first.</summary>
    public static void Draw(ReadOnlySpan<(int FirstIndex, int IndexCount)> runs)
    {
        if (runs.Length > counts.Length)
        {
            counts = new int[Math.Max(runs.Length, counts.Length * 2)];
            offsets = new nint[counts.Length];
        }
        for (int i = 0; i < runs.Length; i++)
        {
            counts[i] = runs[i].IndexCount;
            offsets[i] = runs[i].FirstIndex * sizeof(ushort);
        }
        fixed (int* c = counts)
        fixed (nint* o = offsets)
            Function(Triangles, c, UnsignedShort, o, runs.Length);
    }
}
