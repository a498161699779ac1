using Zanty.Platform.Engine;

namespace Zanty.Platform.UI;

/// <summary>
/// The root of a piece of UI. Its children are laid out in canvas units on a 1280 x 720 reference and drawn
/// scaled to the window. With the default <see cref="CanvasScaleMode.Fit"/>, 1920 x 1080 is exactly 1.5 x the
/// reference; at 1366 x 768 the scale is 768 / 720 and the canvas is 1280.6 units wide, the extra width going
/// to elements anchored right. Canvases draw in <see cref="SortOrder"/> order (higher on top), ties in
/// the order they came into the scene.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;
    public int SortOrder { get; set; }

    /// <summary>False hides the whole canvas (drawing and pointer).</summary>
    public bool Enabled { get; set; } = true;

    internal int Serial;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return 1f;
        float sx = windowWidth / ReferenceWidth, sy = windowHeight / ReferenceHeight;
        return ScaleMode switch
        {
            CanvasScaleMode.MatchWidth => sx,
            CanvasScaleMode.MatchHeight => sy,
            CanvasScaleMode.ConstantPixels => 1f,
            _ => MathF.Min(sx, sy),
        };
    }

    /// <summary>The canvas area in canvas units for a window size.</summary>
    public ScreenRect Area(float windowWidth, float windowHeight)
    {
        var s = Scale(windowWidth, windowHeight);
        return new ScreenRect(0, 0, windowWidth / s, windowHeight / s);
    }
}
