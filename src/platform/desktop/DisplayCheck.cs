using System.Collections;
using System.Runtime.InteropServices;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Checks what the window needs before any Raylib call: Raylib segfaults in its window set-up when there is no
/// display, so the player gets a plain sentence and an exit code instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: start the game from a desktop session, or run it under xvfb-run";
    public const string NoOpenGlMessage = "no OpenGL driver found: install the system's OpenGL libraries (Mesa on Linux), or run it under xvfb-run on a machine that has them";
    public const string NoXServerMessage = "the display {0} cannot be opened: no X server answers there (start the game from a desktop session, or run it under xvfb-run)";
    public const string WindowFailedMessage = "the window could not be opened: no working OpenGL driver was found (install Mesa's OpenGL drivers, or run it under xvfb-run)";

    /// <summary>The reason the window cannot open under these environment variables, or null when a display is named.</summary>
    public static string? FindDisplayProblem(IDictionary environment)
    {
        static bool Set(IDictionary env, string key) => env[key] is string s && s.Trim().Length > 0;
        return Set(environment, "DISPLAY") || Set(environment, "WAYLAND_DISPLAY") ? null : NoDisplayMessage;
    }

    // The probe's connection stays open until the window has its own: a fresh X server with no other client resets
    // when its last client leaves, and a window opening during that reset fails.
    private static IntPtr heldX11, heldConnection, closeX;

    /// <summary>
    /// Null when the X display <paramref name="display"/> accepts a connection (or the X library is not there to ask;
    /// the window library then reports it itself), else the sentence for the player. With <paramref name="hold"/> the
    /// connection is kept until <see cref="ReleaseProbe"/>.
    /// </summary>
    public static unsafe string? FindXProblem(string display, bool hold = false)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        bool kept = false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return string.Format(NoXServerMessage, display);
                if (hold)
                {
                    ReleaseProbe();
                    (heldX11, heldConnection, closeX, kept) = (x11, connection, close, true);
                }
                else ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return null;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { if (!kept) NativeLibrary.Free(x11); }
    }

    /// <summary>
    /// The size of the X screen the probe holds open (every monitor of the display together), or null without a held
    /// connection; the host reads it before its window opens.
    /// </summary>
    public static unsafe (int Width, int Height)? HeldScreenSize()
    {
        if (heldConnection == IntPtr.Zero) return null;
        if (!NativeLibrary.TryGetExport(heldX11, "XDefaultScreen", out var screen) || !NativeLibrary.TryGetExport(heldX11, "XDisplayWidth", out var width)
            || !NativeLibrary.TryGetExport(heldX11, "XDisplayHeight", out var height))
            return null;
        int n = ((delegate* unmanaged<IntPtr, int>)screen)(heldConnection);
        int w = ((delegate* unmanaged<IntPtr, int, int>)width)(heldConnection, n), h = ((delegate* unmanaged<IntPtr, int, int>)height)(heldConnection, n);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    /// <summary>Closes the connection the check held open; the host calls this once its window is up (or failed).</summary>
    public static unsafe void ReleaseProbe()
    {
        if (heldConnection == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)closeX)(heldConnection);
        NativeLibrary.Free(heldX11);
        (heldX11, heldConnection, closeX) = (IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
    }

    /// <summary>
    /// The reason the window cannot open on this machine, or null; checks the display, then the GL library on Linux.
    /// The X connection it made stays open until <see cref="ReleaseProbe"/>, after the window opened.
    /// </summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var env = Environment.GetEnvironmentVariables();
        var display = FindDisplayProblem(env);
        if (display != null) return display;
        // A named X display that is not there (its server gone, a stale DISPLAY) also ends in a segfault inside the
        // window set-up; a Wayland session is left to the window library.
        if (env["WAYLAND_DISPLAY"] is not string { Length: > 0 } && env["DISPLAY"] is string x && FindXProblem(x, hold: true) is { } gone) return gone;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return NoOpenGlMessage;
        NativeLibrary.Free(gl);
        return null;
    }
}
