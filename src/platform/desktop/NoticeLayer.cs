using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Engine;
using static Raylib_cs.Raylib;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Short notices over the game: progress that cannot be saved (an unwritable data folder, another copy of the game
/// on it) and screenshots that could not be written. Each notice shows for a few seconds when it first appears, or
/// when its reason changes; the game goes on underneath and takes no input from it.
/// </summary>
internal sealed class NoticeLayer : IDesktopLayer
{
    public const double ShowSeconds = 8;

    private readonly UiFonts fonts = new();
    private string? seenSaveProblem;
    private string? text;
    private double until;

    /// <summary>Shows <paramref name="notice"/> from now for <see cref="ShowSeconds"/>.</summary>
    public void Show(string notice)
    {
        text = notice;
        until = GetTime() + ShowSeconds;
    }

    public void AfterFrame(Runtime runtime)
    {
        var problem = runtime.Prefs.SaveProblem;
        if (problem == seenSaveProblem) return;
        seenSaveProblem = problem;
        if (problem != null) Show(problem);
    }

    public void DrawOverlay(Runtime runtime, int windowWidth, int windowHeight)
    {
        if (text == null) return;
        double left = until - GetTime();
        if (left <= 0) { text = null; return; }
        float scale = windowHeight / 720f;
        float pad = 8 * scale;
        // A long reason (a deep folder path) is drawn smaller rather than past the window's edges.
        float px = 20 * scale;
        var font = fonts.Get(px, bold: true);
        var size = MeasureTextEx(font, text, px, 0f);
        float room = windowWidth - 4 * pad;
        if (size.X > room)
        {
            px = Math.Max(10f, px * room / size.X);
            font = fonts.Get(px, bold: true);
            size = MeasureTextEx(font, text, px, 0f);
        }
        // Fades out over its last second.
        byte alpha = (byte)(255 * Math.Clamp(left, 0, 1));
        // Along the bottom edge: below the labels of the bottom row of buttons, over nothing the player reads or presses
        // on the boot screen, the menu or the road.
        float height = size.Y + 2 * pad;
        var box = new Rectangle((windowWidth - size.X) / 2 - pad, windowHeight - 4 * scale - height, size.X + 2 * pad, height);
        DrawRectangleRounded(box, 0.3f, 8, new Color((byte)150, (byte)40, (byte)40, (byte)(alpha * 0.9f)));
        DrawTextEx(font, text, new Vector2(box.X + pad, box.Y + pad), px, 0f, new Color((byte)255, (byte)255, (byte)255, alpha));
    }

    public void Shutdown() => fonts.Dispose();
}
