using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>
/// The front end's look on the 1280 x 720 canvas: its colours, and builders for its pop-ups, coin pill, padlock,
/// chequered band, rating bars and the keyboard focus frame.
/// </summary>
public static class MenuKit
{
    public static readonly Rgba Yellow = new(255, 200, 40), Green = new(46, 170, 86), Blue = new(48, 112, 196),
        Slate = new(58, 68, 86), Red = new(214, 64, 52), Ink = new(14, 18, 26), Dim = new(6, 8, 14, 170), Soft = new(190, 200, 215);

    /// <summary>A dimmed cover with a centred box and a title: the box is returned, the cover is its parent.</summary>
    public static SceneObject Popup(SceneObject canvas, string name, string title, Vector2 size, int layer = 1)
    {
        var cover = Cover(canvas, name, Dim);
        cover.AddComponent<MenuPanel>().Layer = layer;
        var box = Panel(cover, "Box", Middle, Vector2.Zero, size, new Rgba(22, 28, 40, 245));
        Panel(box, "Accent", Top, Vector2.Zero, new Vector2(size.X, 8), Yellow).GetComponent<UiImage>()!.CornerRadius = 4;
        Label(box, "Title", title, 40, new Vector2(0, 26), new Vector2(size.X, 56), bold: true).Color = Yellow;
        return box;
    }

    /// <summary>The coin sign: a gold disc with a darker rim.</summary>
    public static SceneObject Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rim = Panel(parent, name, anchor, position, new Vector2(size, size), new Rgba(196, 132, 20));
        rim.GetComponent<UiImage>()!.CornerRadius = size / 2f;
        var face = Panel(rim, "Face", Middle, Vector2.Zero, new Vector2(size * 0.74f, size * 0.74f), new Rgba(255, 210, 60));
        face.GetComponent<UiImage>()!.CornerRadius = size * 0.37f;
        Label(face, "Mark", "Z", size * 0.5f, Vector2.Zero, new Vector2(size * 0.74f, size * 0.74f), bold: true).Color = new Rgba(176, 112, 10);
        return rim;
    }

    /// <summary>A padlock drawn from rounded boxes: a shackle over a body with a keyhole.</summary>
    public static SceneObject Padlock(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Rgba colour)
    {
        var root = Element(parent, name, anchor, position, new Vector2(size, size));
        float w = size * 0.7f, bar = size * 0.12f, shackleH = size * 0.42f;
        var sh = Element(root, "Shackle", Top, new Vector2(0, 0), new Vector2(w * 0.72f, shackleH));
        foreach (var (n, a, p, s) in new[]
        {
            ("Left", TopLeft, Vector2.Zero, new Vector2(bar, shackleH)),
            ("Right", TopRight, Vector2.Zero, new Vector2(bar, shackleH)),
            ("Top", TopLeft, Vector2.Zero, new Vector2(w * 0.72f, bar)),
        })
            Panel(sh, n, a, p, s, colour).GetComponent<UiImage>()!.CornerRadius = bar / 2f;
        var body = Panel(root, "Body", Bottom, Vector2.Zero, new Vector2(w, size * 0.6f), colour);
        body.GetComponent<UiImage>()!.CornerRadius = size * 0.1f;
        Panel(body, "Keyhole", Middle, Vector2.Zero, new Vector2(size * 0.1f, size * 0.22f), Ink).GetComponent<UiImage>()!.CornerRadius = size * 0.05f;
        return root;
    }

    /// <summary>The taxi's chequered band: a row of small black and white squares.</summary>
    public static SceneObject Chequer(SceneObject parent, string name, Vector2 position, int squares, float square)
    {
        var root = Element(parent, name, TopLeft, position, new Vector2(squares * square, square * 2));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                var c = (i + row) % 2 == 0 ? new Rgba(20, 20, 20) : new Rgba(245, 245, 245);
                var o = Element(root, "Square", TopLeft, new Vector2(i * square, row * square), new Vector2(square, square));
                var img = o.AddComponent<UiImage>();
                img.Color = c;
                img.RaycastTarget = false;
            }
        return root;
    }

    /// <summary>A labelled bar of ten segments, <paramref name="value"/> of them lit.</summary>
    public static void SpecBar(SceneObject parent, string label, int value, Vector2 position, float width)
    {
        Label(parent, label + "Label", label, 20, position, new Vector2(140, 28), TextAnchor.MiddleLeft, bold: true).Color = Soft;
        float seg = (width - 150f) / 10f;
        for (int i = 0; i < 10; i++)
        {
            var c = i < value ? Yellow : new Rgba(52, 60, 76);
            Panel(parent, label + "Bar" + i, TopLeft, new Vector2(position.X + 150 + i * seg, position.Y + 6), new Vector2(seg - 4, 16), c)
                .GetComponent<UiImage>()!.CornerRadius = 3;
        }
    }

    /// <summary>The focus frame: four bars round a box the navigator places over the focused button.</summary>
    public static SceneObject FocusFrame(SceneObject canvas)
    {
        var frame = Element(canvas, "FocusFrame", TopLeft, Vector2.Zero, new Vector2(100, 100));
        const float t = 4f;
        foreach (var (n, min, max, size) in new[]
        {
            ("Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, t)),
            ("Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, t)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(t, 0)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(t, 0)),
        })
        {
            var o = frame.CreateChild(n);
            var r = o.AddComponent<UiRect>();
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            r.Size = size;
            var img = o.AddComponent<UiImage>();
            img.Color = Yellow;
            img.CornerRadius = 2;
            img.RaycastTarget = false;
        }
        return Hidden(frame);
    }

    /// <summary>A screen's navigator over its panels, with the focus frame drawn last.</summary>
    public static MenuNavigator Navigator(SceneObject canvas)
    {
        var nav = canvas.AddComponent<MenuNavigator>();
        nav.frame = FocusFrame(canvas);
        nav.panels = canvas.GetComponentsInChildren<MenuPanel>(includeInactive: true).ToArray();
        return nav;
    }

    /// <summary>A plain button of the menu's look with no target yet; add its calls to its OnClick.</summary>
    public static UiButton MenuButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Rgba colour, float? labelSize = null) =>
        Button(parent, name, anchor, position, size, label, colour, labelSize: labelSize);
}
