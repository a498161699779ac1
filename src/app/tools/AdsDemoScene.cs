/*
 * Lays out the ads demo and wires it together: the manager on its own object, and the canvas
 * carrying the panel that drives it. A click travels from a UiButton, by method name, to the panel
 * on the canvas, and from there to the manager. The panel writes its report into the status label
 * made here. Element and Text pass their layout work on to ScreenKit.
 */
using System.Numerics;
using Zanty.Game.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

using Zanty.Game.Scenes;

namespace Zanty.App.Tools;

/// <summary>
/// A developer screen for the ads: the game's ad manager, as the game runs it, and a button (and a number key)
/// for each thing the game asks of it. With ZANTY_ADS_DEMO_SCRIPT=1 the screen presses through them by itself.
/// </summary>
public static class AdsDemoScene
{
    public const string Name = "AdsDemo";

    /// <summary>
    /// Row order has to follow the panel's key order, as each label prints the number of its key.
    /// nameof keeps the method names right when a panel method is renamed.
    /// </summary>
    private static readonly (string Label, string Operation)[] buttons =
    {
        ("1  Show interstitial", nameof(AdsDemoPanel.ShowInterstitialAd)),
        ("2  Show rewarded video", nameof(AdsDemoPanel.ShowRewardedAd)),
        ("3  Small banner at the top", nameof(AdsDemoPanel.SmallBannerTop)),
        ("4  Move it to the bottom", nameof(AdsDemoPanel.SmallBannerBottom)),
        ("5  Medium banner, centre", nameof(AdsDemoPanel.MediumBannerCentre)),
        ("6  Hide banners", nameof(AdsDemoPanel.HideBanners)),
    };

    /// <summary>With <paramref name="script"/> (ZANTY_ADS_DEMO_SCRIPT=1) the screen presses through its buttons by itself.</summary>
    public static void Register(SceneRegistry scenes, bool script) => scenes.Register(Name, scene => Build(scene, script));

    public static void Build(Scene scene, bool script)
    {
        var light = SceneLighting.Of(scene.Runtime);
        light.Sky = new Sky { Top = new Rgba(40, 48, 64), Horizon = new Rgba(58, 66, 84), Bottom = new Rgba(30, 34, 44) };

        var manager = scene.CreateObject("Ads").AddComponent<AdmobAdsManager>();
        var canvas = scene.CreateObject("UI");
        canvas.AddComponent<Canvas>();
        // Must sit on the canvas object itself, because that is the object the buttons name as
        // their click target.
        var panel = canvas.AddComponent<AdsDemoPanel>();
        panel.Manager = manager;

        Text(canvas, "Title", "Ads demo", 40, new Vector2(24, 18), new Vector2(420, 50), bold: true);
        Text(canvas, "Hint", "Click a button or press its number", 18, new Vector2(26, 68), new Vector2(420, 26));
        // Rows are 64 apart and 52 high, leaving gaps of 12; the sixth starts at 440 and ends at
        // 492.
        for (int i = 0; i < buttons.Length; i++)
            Button(canvas, buttons[i].Label, buttons[i].Operation, new Vector2(24, 120 + i * 64));

        // A horizontal anchor of 1 measures from the right side, so the negative offset moves the
        // box inwards.
        var box = Element(canvas, "StatusPanel", new Vector2(1, 0), new Vector2(-24, 110), new Vector2(400, 300));
        var back = box.AddComponent<UiImage>();
        back.Color = new Rgba(16, 20, 28, 200);
        back.CornerRadius = 12;
        // Keeps the backdrop out of pointer hit tests, as it is only there to be looked at.
        back.RaycastTarget = false;
        // Starts empty because the panel fills it on each frame. The text area is the 400 by 300
        // box less a margin on both sides: 400 - 2 * 18 = 364 and 300 - 2 * 14 = 272.
        panel.Status = Text(box, "Status", "", 20, new Vector2(18, 14), new Vector2(364, 272));
        panel.Status.LineSpacing = 1.35f;

        // The script calls the panel's own methods, so a scripted run takes the same path as a
        // click.
        if (script) canvas.AddComponent<AdsDemoScript>().Panel = panel;
    }

    /// <summary>
    /// The operation serves twice, as the object's name and as the method to call, so it must match
    /// a public method of the panel.
    /// </summary>
    private static void Button(SceneObject canvas, string label, string operation, Vector2 at)
    {
        var o = Element(canvas, operation, Vector2.Zero, at, new Vector2(340, 52));
        var look = o.AddComponent<UiImage>();
        look.CornerRadius = 10;
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = look;
        b.NormalColor = new Rgba(38, 120, 200);
        b.HoverColor = new Rgba(60, 150, 235);
        b.PressedColor = new Rgba(20, 80, 150);
        b.OnClick.Add(canvas, operation);
        var t = Text(o, "Label", label, 22, new Vector2(16, 0), new Vector2(324, 52), bold: true);
        // Text creates labels aligned to the upper left; this centres the label vertically in the
        // button's full height of 52.
        t.Alignment = TextAnchor.MiddleLeft;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        ScreenKit.Element(parent, name, anchor, position, size);

    private static UiText Text(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, bool bold = false) =>
        ScreenKit.Label(parent, name, text, size, position, box, TextAnchor.UpperLeft, bold);
}
