namespace Zanty.Platform.Desktop;

/// <summary>The window size asked for, held within the display (and above the smallest size the game lays out in).</summary>
public static class WindowFit
{
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>The cap on either side when the display reports no size.</summary>
    public const int Unknown = 4096;

    public static (int Width, int Height) Clamp(int width, int height, int displayWidth, int displayHeight)
    {
        // A display that reports no size (some virtual ones) is held to a size any window system can open.
        int maxW = displayWidth > 0 ? Math.Max(displayWidth, MinWidth) : Unknown;
        int maxH = displayHeight > 0 ? Math.Max(displayHeight, MinHeight) : Unknown;
        return (Math.Clamp(width, MinWidth, maxW), Math.Clamp(height, MinHeight, maxH));
    }

    /// <summary>The top-left corner that centres a window on the display; a window as large as the display sits at 0, 0.</summary>
    public static (int X, int Y) Centred(int width, int height, int displayWidth, int displayHeight) =>
        (Math.Max(0, (displayWidth - width) / 2), Math.Max(0, (displayHeight - height) / 2));
}
