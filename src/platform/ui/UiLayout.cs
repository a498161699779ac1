using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>Lays out canvases into a draw list: hierarchy order, inactive objects and hidden markers skipped with their children.</summary>
public static class UiLayout
{
    /// <summary>The rect of one element in canvas units, its parents placed first (markers use their last projected point).</summary>
    public static ScreenRect RectOf(UiRect rect, ScreenRect canvasArea, float windowWidth, float windowHeight, Canvas? canvas)
    {
        var chain = new List<UiRect>();
        for (var o = rect.SceneObject; o != null && o != canvas?.SceneObject; o = o.Parent)
            if (o.GetComponent<UiRect>() is { } r) chain.Add(r);
        var area = canvasArea;
        float scale = canvas?.Scale(windowWidth, windowHeight) ?? 1f;
        for (int i = chain.Count - 1; i >= 0; i--) area = Place(chain[i], area, scale);
        return area;
    }

    private static ScreenRect Place(UiRect r, ScreenRect parent, float scale)
    {
        if (r.GetComponent<WorldMarker>() is { } m)
            return r.PlaceAt(m.ScreenPoint / scale, r.Size);
        return r.Place(parent);
    }

    /// <summary>Appends the draw items of <paramref name="canvas"/> for a window size to <paramref name="into"/>.</summary>
    public static void Build(Canvas canvas, float windowWidth, float windowHeight, Camera? camera, List<UiDrawItem> into)
    {
        if (!canvas.Enabled || !canvas.SceneObject.ActiveInHierarchy) return;
        var scale = canvas.Scale(windowWidth, windowHeight);
        Visit(canvas.SceneObject, canvas.Area(windowWidth, windowHeight), scale, windowWidth, windowHeight, camera, into, isCanvasRoot: true);
    }

    private static void Visit(SceneObject o, ScreenRect parentArea, float scale, float w, float h, Camera? camera, List<UiDrawItem> into, bool isCanvasRoot)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var area = parentArea;
        if (!isCanvasRoot)
        {
            if (o.GetComponent<WorldMarker>() is { IsActiveAndEnabled: true } marker && !marker.Update(camera, w, h)) return;
            if (o.GetComponent<UiRect>() is { } r) area = Place(r, parentArea, scale);
        }
        var pixels = area.Scaled(scale);
        // Index loops: these lists are walked every frame and an interface enumerator would allocate.
        var components = o.Components;
        for (int ci = 0; ci < components.Count; ci++)
        {
            if (components[ci] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
            var color = g.Color;
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } b && b.Graphic == g) color = Multiply(color, b.LookColor);
            into.Add(new UiDrawItem(g, pixels, scale, color));
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A canvas inside a canvas lays out as a plain group of the outer one.
            Visit(children[i].SceneObject, area, scale, w, h, camera, into, isCanvasRoot: false);
        }
    }

    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>The topmost pointer-catching item under <paramref name="p"/> (the last drawn), or null.</summary>
    public static UiDrawItem? HitTest(IReadOnlyList<UiDrawItem> items, Vector2 p)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Graphic.RaycastTarget && it.Rect.Contains(p)) return it;
        }
        return null;
    }
}
