/*
 * Puts the loading screen together under one canvas object, which also carries the splashlaoding
 * behaviour. Register hands Build to the registry under Name. The bar starts empty and takes its
 * filling time from splashlaoding.Seconds, so a change to that value reaches the bar without an
 * edit here.
 */
using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>The loading screen at build index 1: the title, a bar that fills while it waits, and a driving tip; it opens the main menu.</summary>
public static class LoadingScene
{
    public const string Name = "Zanty_Loading";

    private static readonly string[] Tips =
    [
        "Park inside the yellow zone and hold still until the bar fills.",
        "Every level you finish pays 500 coins: spend them in the garage.",
        "Fuel runs down while you press the pedals. Red cans and petrol stations fill it up.",
    ];

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<splashlaoding>();
        var back = Cover(canvasObject, "Backdrop", new Rgba(12, 16, 34));
        // The backdrop covers the whole canvas, so it is taken out of pointer hits.
        back.GetComponent<UiImage>()!.RaycastTarget = false;
        Panel(back, "Stripe", Middle, new Vector2(0, -20), new Vector2(2000, 220), new Rgba(22, 28, 52)).GetComponent<UiImage>()!.CornerRadius = 0;
        var title = Label(back, "Title", "ZANTY TAXI", 72, Vector2.Zero, new Vector2(1280, 100), bold: true);
        title.Color = Yellow;
        // Offsets count downwards from the middle: -70 lifts the title above it, while 10 and 56
        // put the word and the bar below.
        title.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 0.5f).AnchoredPosition = new Vector2(0, -70);
        var label = Label(back, "Loading", "LOADING", 26, Vector2.Zero, new Vector2(600, 36), bold: true);
        label.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 0.5f).AnchoredPosition = new Vector2(0, 10);
        var track = Panel(back, "Track", Middle, new Vector2(0, 56), new Vector2(560, 22), new Rgba(40, 48, 70));
        var bar = Panel(track, "Bar", Middle, Vector2.Zero, new Vector2(560, 22), Yellow).GetComponent<UiImage>()!;
        bar.FillAmount = 0f;
        // The filler sits on the track but drives the bar, which has the track's exact size and so
        // covers it when full.
        var fill = track.AddComponent<FillOverTime>();
        fill.bar = bar;
        fill.Seconds = splashlaoding.Seconds;
        var tip = Label(back, "Tip", "TIP: " + Tips[scene.Runtime.Random.Range(0, Tips.Length)], 22, Vector2.Zero, new Vector2(1100, 40));
        tip.SceneObject.GetComponent<UiRect>()!.Anchor(0.5f, 1f).AnchoredPosition = new Vector2(0, -60);
        tip.Color = Soft;
    }
}
