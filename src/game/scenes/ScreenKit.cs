using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Scenes;

/// <summary>
/// Small builders for screen elements on the 1280 x 720 reference canvas: boxes, panels, labels and buttons.
/// Anchors and pivots coincide, so a position is the offset from that corner or edge of the parent.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
    public static readonly Rgba PanelColour = new(18, 22, 30, 220);

    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
        r.AnchoredPosition = position;
        r.Size = size;
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null)
    {
        var o = Element(parent, name, anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Color = colour ?? PanelColour;
        image.CornerRadius = 12;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A panel covering its whole parent; it catches the pointer, so nothing under it can be clicked.</summary>
    public static SceneObject Cover(SceneObject parent, string name, Rgba colour)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiImage>().Color = colour;
        return o;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Element(parent, name, TopLeft, position, box).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Alignment = align;
        t.Color = Rgba.White;
        t.Effect = TextEffect.Outline;
        return t;
    }

    /// <summary>A button whose click calls <paramref name="operation"/> of <paramref name="target"/> (with an argument, if given).</summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label,
        Rgba colour, SceneObject? target = null, string? operation = null, object? argument = null, string? action = null, float? labelSize = null)
    {
        var o = Element(parent, name, anchor, position, size);
        var look = o.AddComponent<UiImage>();
        look.CornerRadius = 14;
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = look;
        b.NormalColor = colour;
        b.HoverColor = Rgba.Lerp(colour, Rgba.White, 0.2f);
        b.PressedColor = Rgba.Lerp(colour, Rgba.Black, 0.3f);
        b.Action = action;
        Label(o, "Label", label, labelSize ?? (size.Y >= 80 ? 30 : 24), Vector2.Zero, size, bold: true);
        if (target != null && operation != null)
        {
            if (argument == null) b.OnClick.Add(target, operation);
            else b.OnClick.Add(target, operation, argument);
        }
        return b;
    }

    public static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
