using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rect (or the canvas), in canvas units, Y down:
/// anchors 0,0 are the parent's top left and 1,1 its bottom right. With both anchors equal the element has
/// <see cref="Size"/>; with anchors apart it stretches over the anchor span plus <see cref="Size"/>.
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point, so an element anchored and
/// pivoted at the bottom right with position (-20, -20) keeps a 20-unit margin at every window size.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors and the pivot to one point (0..1 each), the common case.</summary>
    public UiRect Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Fills the parent, with an inset of <paramref name="margin"/> units on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>This rect in canvas units, placed in <paramref name="parent"/> (also in canvas units).</summary>
    public ScreenRect Place(ScreenRect parent)
    {
        var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = aMax - aMin + Size;
        var anchorPoint = Vector2.Lerp(aMin, aMax, Pivot);
        return PlaceAt(anchorPoint, size);
    }

    internal ScreenRect PlaceAt(Vector2 anchorPoint, Vector2 size)
    {
        var min = anchorPoint + AnchoredPosition - Pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>This element's rect in canvas units for a window size (walking up to the canvas).</summary>
    public ScreenRect CanvasRect(float windowWidth, float windowHeight)
    {
        var canvas = GetComponentInParent<Canvas>();
        var area = canvas?.Area(windowWidth, windowHeight) ?? new ScreenRect(0, 0, windowWidth, windowHeight);
        return UiLayout.RectOf(this, area, windowWidth, windowHeight, canvas);
    }

    /// <summary>This element's rect in window pixels for a window size.</summary>
    public ScreenRect ScreenRect(float windowWidth, float windowHeight)
    {
        var canvas = GetComponentInParent<Canvas>();
        var s = canvas?.Scale(windowWidth, windowHeight) ?? 1f;
        return CanvasRect(windowWidth, windowHeight).Scaled(s);
    }
}
