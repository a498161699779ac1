using Zanty.Game.Hud;
using Zanty.Game.Level;
using Zanty.Platform.UI;

namespace Zanty.Tests.Panels;

/// <summary>The driving HUD as the gameplay scene builds it, laid out at several window shapes.</summary>
public class HudLayoutTests
{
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
        w.Manager.DescriptionPannel!.SetActive(true);
        var ui = w.Host.Runtime.GetService<UiSystem>()!;
        ui.SetScreenSize(width, height);
        var items = ui.Layout();
        var box = items.Single(i => i.Graphic.SceneObject == w.Manager.DescriptionPannel).Rect;
        var others = new[] { w.Manager.fuel!, w.Manager.distance!, w.Manager.DragValue!, w.Panels.SceneObject, w.Manager.VehicleControls!.FindDescendant("MiniMap")! };
        foreach (var o in others)
        {
            var r = items.Single(i => i.Graphic.SceneObject == o).Rect;
            Assert.False(Overlap(box, r), $"the description {box} covers {o.Name} {r} at {width} x {height}");
        }
        foreach (var button in items.Where(i => i.Graphic.SceneObject.GetComponent<UiButton>() is { } b && b.IsActiveAndEnabled))
            Assert.False(Overlap(box, button.Rect), $"the description {box} covers {button.Graphic.SceneObject.Name} at {width} x {height}");
    }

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
        Assert.Equal(warns, largest - smallest > 1f);
    }
}
