/*
 * Checks where UI elements and text end up on screen. The anchor test builds elements in a UiRig
 * of a given window size and asks each for its ScreenRect. The canvas scale and text tests call
 * the calculation directly, without a scene. Sizes are set in canvas units and come back in window
 * pixels, so the expected values are multiplied by the canvas scale. The draw order test reads the
 * list that Layout returns.
 */
using System.Numerics;
using Zanty.Platform.UI;

namespace Zanty.Platform.Tests.UI;

public class LayoutTests
{
    // Fit scaling: the whole 1280 x 720 reference stays visible, so the scale is set by the tighter side.
    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(1366, 768, 768.0 / 720.0)]
    [InlineData(1920, 1080, 1.5)]
    public void Anchored_elements_keep_their_corners_and_margins_at_every_window_size(int w, int h, double scaleD)
    {
        float s = (float)scaleD;
        UiRect corner = null!, stretched = null!, centred = null!, inner = null!;
        // Only the elements captured by the callback are needed afterwards, so the rig itself is
        // dropped.
        _ = new UiRig(rig =>
        {
            // A 200 x 100 button 20 units in from the bottom right corner.
            corner = rig.Canvas.CreateChild("Corner").AddComponent<UiRect>().Anchor(1, 1);
            corner.AnchoredPosition = new Vector2(-20, -20);
            corner.Size = new Vector2(200, 100);
            // A top bar across the whole width, 60 high, with 10-unit side margins.
            stretched = rig.Canvas.CreateChild("Bar").AddComponent<UiRect>();
            stretched.AnchorMin = new Vector2(0, 0);
            stretched.AnchorMax = new Vector2(1, 0);
            stretched.Pivot = new Vector2(0.5f, 0);
            // On a stretched axis Size is added to the parent's width, so -20 leaves the bar 20
            // units narrower. The pivot at 0.5 splits that into 10 on each side.
            stretched.Size = new Vector2(-20, 60);
            // A centred panel with a child filling it less a 5-unit border.
            centred = rig.Canvas.CreateChild("Panel").AddComponent<UiRect>();
            centred.Size = new Vector2(400, 300);
            inner = centred.SceneObject.CreateChild("Inner").AddComponent<UiRect>().Stretch(5);
        }, w, h);

        // At 1920 x 1080 the scale is 1.5: the 20-unit margin becomes 30 pixels, so the right edge
        // is at 1890, and the button is 300 x 150.
        var c = corner.ScreenRect(w, h);
        Assert.Equal(w - 20 * s, c.Right, 2);
        Assert.Equal(h - 20 * s, c.Bottom, 2);
        Assert.Equal(200 * s, c.Width, 2);
        Assert.Equal(100 * s, c.Height, 2);

        var b = stretched.ScreenRect(w, h);
        Assert.Equal(10 * s, b.X, 2);
        Assert.Equal(w - 10 * s, b.Right, 2);
        Assert.Equal(0, b.Y, 2);
        Assert.Equal(60 * s, b.Height, 2);

        // No anchors were set on the panel, so this also fixes the default: centred on its parent.
        var p = centred.ScreenRect(w, h);
        Assert.Equal(w / 2f, p.Center.X, 2);
        Assert.Equal(h / 2f, p.Center.Y, 2);
        var i = inner.ScreenRect(w, h);
        Assert.Equal(p.X + 5 * s, i.X, 2);
        Assert.Equal(p.Bottom - 5 * s, i.Bottom, 2);
    }

    /// <summary>
    /// Fit takes the smaller of width / 1280 and height / 720. At 1280 x 1024 these are 1 and 1.42,
    /// so Fit gives 1, while MatchHeight takes the 1.42.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 1366, 768, 768f / 720f)]
    [InlineData(CanvasScaleMode.Fit, 1280, 1024, 1f)]
    [InlineData(CanvasScaleMode.MatchWidth, 1366, 768, 1366f / 1280f)]
    [InlineData(CanvasScaleMode.MatchHeight, 1280, 1024, 1024f / 720f)]
    [InlineData(CanvasScaleMode.ConstantPixels, 1920, 1080, 1f)]
    public void Canvas_scale_follows_its_mode(CanvasScaleMode mode, int w, int h, float expected)
    {
        var canvas = new Canvas { ScaleMode = mode };
        Assert.Equal(expected, canvas.Scale(w, h), 4);
        // The area is the window measured in canvas units: at scale 1024 / 720 a 1280-pixel window
        // is 900 units wide.
        var area = canvas.Area(w, h);
        Assert.Equal(w, area.Width * expected, 1);
    }

    [Fact]
    public void Panels_draw_in_hierarchy_order_and_inactive_ones_are_left_out()
    {
        UiImage back = null!, front = null!, hiddenChild = null!;
        var rig = new UiRig(r =>
        {
            var panel = UiRig.Element(r.Canvas, "Panel", 0, 0, 100, 100);
            back = panel.AddComponent<UiImage>();
            front = UiRig.Element(panel, "Front", 10, 10, 20, 20).AddComponent<UiImage>();
            var hidden = UiRig.Element(r.Canvas, "Hidden", 0, 0, 50, 50);
            hidden.AddComponent<UiImage>();
            hiddenChild = UiRig.Element(hidden, "HiddenChild", 0, 0, 5, 5).AddComponent<UiImage>();
            // Only the parent is switched off, yet the child's image must vanish with it.
            hidden.SetActive(false);
        });
        var drawn = rig.Ui.Layout().Select(i => i.Graphic).ToList();
        Assert.Equal(new UiGraphic[] { back, front }, drawn);

        front.Enabled = false;
        Assert.DoesNotContain(front, rig.Ui.Layout().Select(i => i.Graphic));
    }

    [Fact]
    public void Text_wraps_at_spaces_and_breaks_words_longer_than_a_line()
    {
        // Ten units per letter.
        var lines = TextLayout.Lines("pick up the passenger\nat Elmstreetcorner", 100, s => s.Length * 10f);
        Assert.Equal(new[] { "pick up", "the", "passenger", "at", "Elmstreetc", "orner" }, lines);
        Assert.All(lines, l => Assert.True(l.Length * 10 <= 100));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 40)]
    [InlineData(TextAnchor.LowerRight, 80, 80)]
    public void Text_lines_sit_where_the_alignment_says(TextAnchor anchor, float x, float y)
    {
        // A 100 x 100 box, a 20-wide line, two lines of 10.
        var p = TextLayout.LinePosition(new ScreenRect(0, 0, 100, 100), anchor, 20, 10, 0, 2);
        Assert.Equal(new Vector2(x, y), p);
    }
}
