/*
 * Builds a HUD canvas in code and drives the car whose speed it shows. Build creates the elements,
 * puts a ShowcaseHud on the canvas object and hands it the gauge, text and audio source. From then
 * on OnFrame writes the driver's Speed and displays that same value, so the HUD commands the speed
 * and does not measure it. Honk is reached through the click binding made in Build.
 */
using System.Numerics;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

using Zanty.Game.Scenes;

namespace Zanty.App.Tools;

/// <summary>
/// The showcase's HUD: texts at three sizes, a speed gauge and a horn button that the mouse, H or the pad's Y press.
/// </summary>
public sealed class ShowcaseHud : Behaviour
{
    public ShowcaseDriver? Car;
    public UiImage? Gauge;
    public UiText? Speed;
    public AudioSource? Horn;
    public int Honks;

    protected override void OnFrame()
    {
        if (Car == null) return;
        // The car eases between a crawl and a brisk pace, so the gauge has something to show.
        Car.Speed = 7f + 6f * MathF.Sin(Time.Now * 0.6f);
        // The sine swings the speed between 1 and 13 units a second, which reads as 3.6 to 46.8
        // km/h. Against the gauge's full scale of 60 that fills 0.06 to 0.78, so the bar never
        // reaches either end.
        var kmh = Car.Speed * 3.6f;
        if (Gauge != null) Gauge.FillAmount = kmh / 60f;
        if (Speed != null) Speed.Text = $"{kmh:0} km/h";
    }

    /// <summary>
    /// Counts each call, even with no audio source. The null-conditional call also skips evaluating
    /// Horn.Clip when Horn is null.
    /// </summary>
    public void Honk()
    {
        Honks++;
        Horn?.PlayOneShot(Horn.Clip);
    }

    public static void Build(Scene scene, ShowcaseDriver car)
    {
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var hud = canvas.AddComponent<ShowcaseHud>();
        hud.Car = car;

        Text(canvas, "Title", "Zanty Taxi", 48, new Vector2(24, 18), new Vector2(600, 60), TextAnchor.UpperLeft, bold: true);
        Text(canvas, "Subtitle", "Showcase street: rain, a pick-up zone and a ramp", 24, new Vector2(26, 76), new Vector2(700, 32), TextAnchor.UpperLeft);
        Text(canvas, "Hint", "F11 full screen  ·  F12 screenshot  ·  H horn", 16, new Vector2(26, 108), new Vector2(700, 24), TextAnchor.UpperLeft);

        var panel = Element(canvas, "SpeedPanel", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(300, 96));
        panel.AddComponent<UiImage>().Color = new Rgba(20, 24, 32, 190);
        panel.GetComponent<UiImage>()!.CornerRadius = 12;
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        hud.Speed = Text(panel, "Speed", "0 km/h", 32, new Vector2(16, 10), new Vector2(268, 40), TextAnchor.MiddleLeft, bold: true);
        var track = Element(panel, "GaugeTrack", Vector2.Zero, new Vector2(16, 60), new Vector2(268, 18));
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Color = new Rgba(70, 76, 88);
        trackImage.CornerRadius = 6;
        trackImage.RaycastTarget = false;
        // The fill has the track's size and sits at its origin, so a FillAmount of 1 would cover
        // the track exactly.
        var fill = Element(track, "Gauge", Vector2.Zero, Vector2.Zero, new Vector2(268, 18));
        hud.Gauge = fill.AddComponent<UiImage>();
        hud.Gauge.Color = new Rgba(250, 196, 40);
        hud.Gauge.CornerRadius = 6;
        hud.Gauge.RaycastTarget = false;

        var button = Element(canvas, "HornButton", new Vector2(0, 1), new Vector2(24, -24), new Vector2(180, 64));
        var look = button.AddComponent<UiImage>();
        look.CornerRadius = 14;
        var b = button.AddComponent<UiButton>();
        b.TargetGraphic = look;
        b.NormalColor = new Rgba(38, 120, 200);
        b.HoverColor = new Rgba(60, 150, 235);
        b.PressedColor = new Rgba(20, 80, 150);
        b.Action = "Horn";
        // The click is bound to an object and a method name, so the ShowcaseHud that has Honk must
        // sit on this same canvas object.
        b.OnClick.Add(canvas, nameof(Honk));
        Text(button, "Label", "HORN", 24, Vector2.Zero, new Vector2(180, 64), TextAnchor.MiddleCenter, bold: true);

        hud.Horn = canvas.AddComponent<AudioSource>();
        hud.Horn.Clip = Synth.Make("Horn");
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        ScreenKit.Element(parent, name, anchor, position, size);

    private static UiText Text(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, TextAnchor align, bool bold = false) =>
        ScreenKit.Label(parent, name, text, size, position, box, align, bold);
}
