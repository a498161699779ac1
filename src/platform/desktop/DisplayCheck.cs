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
    public const string WindowFailedMessage = "the window could not be opened: no working OpenGL driver was found (install Mesa's OpenGL drivers, or run it under xvfb-run)";

    /// <summary>The reason the window cannot open under these environment variables, or null when a display is named.</summary>
    public static string? FindDisplayProblem(IDictionary environment)
    {
        static bool Set(IDictionary env, string key) => env[key] is string s && s.Trim().Length > 0;
        return Set(environment, "DISPLAY") || Set(environment, "WAYLAND_DISPLAY") ? null : NoDisplayMessage;
    }

    /// <summary>The reason the window cannot open on this machine, or null; checks the display, then the GL library on Linux.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = FindDisplayProblem(Environment.GetEnvironmentVariables());
        if (display != null) return display;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return NoOpenGlMessage;
        NativeLibrary.Free(gl);
        return null;
    }
}
