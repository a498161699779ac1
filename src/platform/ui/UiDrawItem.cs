using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>One graphic to draw this frame: its rect in window pixels, the canvas scale (pixels per unit)
/// and the colour after the button look.</summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, ScreenRect Rect, float Scale, Rgba Color);
