using Raylib_cs;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Saving the window's picture, and the smoke run's check that a saved picture shows something.
/// Raylib's own screenshot call drops folders from the name, so this reads the screen and exports the image.
/// </summary>
public static class Screenshots
{
    /// <summary>
    /// Writes what has been drawn so far this frame to <paramref name="path"/> (PNG); call before EndDrawing. A folder
    /// that cannot be made or written gives false and the reason, never an exception.
    /// </summary>
    public static bool Capture(string path, out string? problem)
    {
        problem = null;
        string folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = Zanty.Platform.Engine.PathProblem.Describe(path, e);
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(img, path)) return true;
            problem = $"{folder} cannot be written";
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static string TimestampedName(DateTime now) => $"zanty-taxi-{now:yyyyMMdd-HHmmss-fff}.png";

    /// <summary>
    /// The share of pixels that differ clearly (more than 8 in a channel) from the picture's first pixel. A frame
    /// that failed to draw is one colour throughout and scores 0. Needs no window.
    /// </summary>
    public static unsafe double VariedShare(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Width == 0) throw new IOException($"{path} is not a picture");
        var colours = Raylib.LoadImageColors(img);
        try
        {
            int n = img.Width * img.Height, varied = 0;
            var first = colours[0];
            for (int i = 0; i < n; i++)
            {
                var c = colours[i];
                if (Math.Abs(c.R - first.R) > 8 || Math.Abs(c.G - first.G) > 8 || Math.Abs(c.B - first.B) > 8) varied++;
            }
            return (double)varied / n;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Checks every PNG in a folder; prints one line each and returns 0 when all show a picture.</summary>
    public static int CheckFolder(string folder, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Order().ToArray() : [];
        if (files.Length == 0) { output.WriteLine($"no screenshots in {folder}"); return 1; }
        int bad = 0;
        foreach (var f in files)
        {
            var share = VariedShare(f);
            bool blank = share < 0.02;
            if (blank) bad++;
            output.WriteLine($"{Path.GetFileName(f)}: {(blank ? "BLANK" : "ok")} ({share:P1} of pixels differ from the first)");
        }
        return bad == 0 ? 0 : 1;
    }
}
