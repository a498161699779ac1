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

    /// <summary>
    /// Null when the X display <paramref name="display"/> accepts a connection (or the X library is not there to ask;
    /// the window library then reports it itself), else the sentence for the player.
    /// </summary>
    public static unsafe string? FindXProblem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return string.Format(NoXServerMessage, display);
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return null;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { NativeLibrary.Free(x11); }
    }

    /// <summary>The reason the window cannot open on this machine, or null; checks the display, then the GL library on Linux.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var env = Environment.GetEnvironmentVariables();
        var display = FindDisplayProblem(env);
        if (display != null) return display;
        // A named X display that is not there (its server gone, a stale DISPLAY) also ends in a segfault inside the
        // window set-up; a Wayland session is left to the window library.
        if (env["WAYLAND_DISPLAY"] is not string { Length: > 0 } && env["DISPLAY"] is string x && FindXProblem(x) is { } gone) return gone;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return NoOpenGlMessage;
        NativeLibrary.Free(gl);
        return null;
    }
}
