namespace Zanty.Platform.Desktop;

/// <summary>
/// glFlush through the pointer Raylib's GL loader keeps: hands the draws so far to the rasteriser and returns at
/// once. <see cref="Available"/> is false where the library does not export the pointer or before GL is loaded.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly GladFunction flush = new("glad_glFlush");

    public static bool Available => flush.Available;

    /// <summary>Flushes; check <see cref="Available"/> first.</summary>
    public static void Flush() => ((delegate* unmanaged<void>)flush.Address)();
}
