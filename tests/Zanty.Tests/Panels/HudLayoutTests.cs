/*
 * Measures the driving HUD on a freshly built GameplayWorld for each case. The two layout tests
 * put the scene in the wanted state, set the screen size, call UiSystem.Layout and then look up
 * rectangles by scene object, so the order of those steps matters: the rectangles belong to that
 * one layout. Overlap decides whether two rectangles collide. The clock test works over time
 * instead, stepping frames and sampling the font size and colour of the timer text.
 */
using Zanty.Game.Hud;
using Zanty.Game.Level;
using Zanty.Platform.UI;

namespace Zanty.Tests.Panels;

/// <summary>The driving HUD as the gameplay scene builds it, laid out at several window shapes.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// The sizes run from 4:3 (800 x 600, 1024 x 768) through 16:9 to the very wide 2560 x 1080,
    /// since anchored elements move towards each other as the shape changes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_description_box_never_covers_a_readout_or_a_button(int width, int height)
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        // Starting to drive leaves the description closed, so it is opened directly here, without
        // the one-second wait that HelpPannel brings.
        w.Manager.DescriptionPannel!.SetActive(true);
        var ui = w.Host.Runtime.GetService<UiSystem>()!;
        ui.SetScreenSize(width, height);
        var items = ui.Layout();
        // Single demands exactly one graphic on the object, so a missing or doubled one fails the
        // test here and cannot slip past the comparison.
        var box = items.Single(i => i.Graphic.SceneObject == w.Manager.DescriptionPannel).Rect;
        var others = new[] { w.Manager.fuel!, w.Manager.distance!, w.Manager.DragValue!, w.Panels.SceneObject, w.Manager.VehicleControls!.FindDescendant("MiniMap")! };
        foreach (var o in others)
        {
            var r = items.Single(i => i.Graphic.SceneObject == o).Rect;
            Assert.False(Overlap(box, r), $"the description {box} covers {o.Name} {r} at {width} x {height}");
        }
        // Buttons are found through the layout and not by name, so one added to the HUD later is
        // checked too. Disabled or hidden buttons are skipped.
        foreach (var button in items.Where(i => i.Graphic.SceneObject.GetComponent<UiButton>() is { } b && b.IsActiveAndEnabled))
            Assert.False(Overlap(box, button.Rect), $"the description {box} covers {button.Graphic.SceneObject.Name} at {width} x {height}");
    }

    /// <summary>The pause panel carries its title, the controls, the sound and privacy switches and its buttons: none lies over another.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Nothing_on_the_pause_panel_lies_over_anything_else_on_it(int width, int height)
    {
        var w = new GameplayWorld(0, 0);
        w.StartDriving();
        w.Panels.GamePause();
        var ui = w.Host.Runtime.GetService<UiSystem>()!;
        ui.SetScreenSize(width, height);
        var items = ui.Layout();
        var box = w.Panels.Pause_Pannel!.FindChild("Box")!;
        var parts = box.Transform.Children.Select(t => t.SceneObject).Where(c => c.ActiveSelf)
            .Select(c => (c.Name, Rect: items.Single(i => i.Graphic.SceneObject == c).Rect)).ToList();
        // Guards the loops below: with few or no parts found they would pass without having
        // compared much.
        Assert.True(parts.Count >= 6, string.Join(", ", parts.Select(p => p.Name)));
        var outline = items.Single(i => i.Graphic.SceneObject == box).Rect;
        for (int a = 0; a < parts.Count; a++)
        {
            // The right and bottom edges may pass the outline by half a unit; the left and top
            // edges get no such slack.
            Assert.True(parts[a].Rect.X >= outline.X && parts[a].Rect.Right <= outline.Right + 0.5f && parts[a].Rect.Y >= outline.Y && parts[a].Rect.Bottom <= outline.Bottom + 0.5f,
                $"{parts[a].Name} {parts[a].Rect} leaves the panel {outline}");
            // Starting at a + 1 compares each pair once and keeps a part from being tested against
            // itself.
            for (int b = a + 1; b < parts.Count; b++)
                Assert.False(Overlap(parts[a].Rect, parts[b].Rect), $"{parts[a].Name} {parts[a].Rect} lies over {parts[b].Name} {parts[b].Rect} at {width} x {height}");
        }
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at X 100 and another starting at X 100
    /// do not overlap, because 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(60f, false)]
    [InlineData(15.5f, false)]
    [InlineData(14.5f, true)]
    [InlineData(1f, true)]
    public void The_clock_turns_red_and_pulses_in_the_last_fifteen_seconds(float left, bool warns)
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        // The six steps of 1/30 s below use up the extra 0.2 s, so the clock ends near the given
        // value: 15.5 goes from 15.7 to about 15.5 and stays above fifteen, 14.5 stays below it
        // throughout.
        w.Manager._levelHandler[0].Timer = left + 0.2f;
        var clock = w.Panels.GetComponent<ClockWarning>()!;
        var timer = w.Panels.Timer!;
        float smallest = float.MaxValue, largest = 0;
        for (int i = 0; i < 6; i++)
        {
            w.Host.Step(1, 1 / 30.0);
            smallest = MathF.Min(smallest, timer.FontSize);
            largest = MathF.Max(largest, timer.FontSize);
        }
        Assert.Equal(warns, clock.Warns);
        Assert.Equal(warns, timer.Color == clock.Warning);
        // A steady font size gives a spread of 0; the pulse has to show more than 1 within the six
        // frames sampled.
        Assert.Equal(warns, largest - smallest > 1f);
    }
}
