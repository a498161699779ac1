/*
 * Builds the menu's pop-ups, wires their buttons and leaves them closed. The main panel and its
 * buttons must exist first, since they are looked up by name. Clicks call methods by name on the
 * object me, and each panel is also stored in a field of MainMenuScript so that the script can
 * reach it. Object names matter beyond this code: BuildAdsAndAnalytics finds the panels, and the
 * exit question's Yes and No, by the names given here.
 */
using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

public static partial class MainScene
{
    /// <summary>The pop-ups of the main panel's side buttons: settings, privacy, exit, rating, more games and free coins.</summary>
    private static void BuildPopups(SceneObject canvas, SceneObject me, MainMenuScript script, FrontendContent content)
    {
        var main = canvas.FindChild("MainPanel")!;
        // Throws when the main panel has no button of that name, so a renamed button shows up as
        // soon as the menu is built.
        UiButton MainButton(string name) => main.FindChild(name)!.GetComponent<UiButton>()!;

        // Settings: every setting of the game, the same screen as over the pause panel.
        var settings = SettingsScreen.Build(canvas, layer: 1).SceneObject;
        // Unlike the pop-ups below, this panel does not go through Finish; it is used just as
        // SettingsScreen.Build returns it.
        script.settingsPanel = settings;
        MainButton("Settings").OnClick.Add(me, nameof(MainMenuScript.EnableMenu), settings);

        // Privacy: our notice again, with the policy page a click away.
        var box = Popup(canvas, "PrivacyPanel", "YOUR PRIVACY", new Vector2(760, 540));
        // Popup returns the inner box that holds the content. Its parent is the pop-up as a whole,
        // with the MenuPanel on it, and that is the object to show, hide and store.
        var privacy = box.Parent!;
        var text = Label(box, "Notice", content.PrivacyText, 21, new Vector2(50, 96), new Vector2(660, 300), TextAnchor.UpperLeft);
        text.Wrap = true;
        text.Effect = TextEffect.None;
        text.Color = new Rgba(225, 230, 240);
        var page = MenuButton(box, "PolicyLink", Bottom, new Vector2(-150, -36), new Vector2(280, 72), "OPEN POLICY PAGE", Slate, 22);
        page.OnClick.Add(me, nameof(Zanty_mainmenu.privacy));
        var closePrivacy = MenuButton(box, "Close", Bottom, new Vector2(150, -36), new Vector2(240, 72), "CLOSE", Green, 26);
        // The main panel's button passes this same panel to EnableMenu to open it, so opening and
        // closing both rest on that one call.
        closePrivacy.OnClick.Add(me, nameof(MainMenuScript.EnableMenu), privacy);
        Finish(privacy, closePrivacy, closePrivacy);
        script.privacyPolicyPanel = privacy;
        var privacyButton = MainButton("PrivacyButton");
        privacyButton.OnClick.Add(me, nameof(MainMenuScript.PrivacyPolicy));
        privacyButton.OnClick.Add(me, nameof(MainMenuScript.EnableMenu), privacy);

        // The exit question: Esc on the main panel lands here too.
        box = Popup(canvas, "ExitPanel", "LEAVE THE GAME?", new Vector2(560, 300), layer: 2);
        var exit = box.Parent!;
        Label(box, "Text", "Your progress is saved.", 24, new Vector2(0, 100), new Vector2(560, 40)).Color = Soft;
        var yes = MenuButton(box, "Yes", Bottom, new Vector2(-130, -36), new Vector2(220, 72), "QUIT", Red, 28);
        yes.OnClick.Add(me, nameof(MainMenuScript.YesExit));
        var no = MenuButton(box, "No", Bottom, new Vector2(130, -36), new Vector2(220, 72), "STAY", Green, 28);
        no.OnClick.Add(me, nameof(MainMenuScript.EnableMenu), exit);
        // STAY is both the first choice and the way back, so neither an early confirm nor backing
        // out quits the game.
        Finish(exit, no, no);
        script.exitPanel = exit;
        MainButton("Quit").OnClick.Add(me, nameof(MainMenuScript.EnableMenu), exit);

        // Rating: five stars; four or five offer the store.
        box = Popup(canvas, "RateUsPanel", "ENJOYING ZANTY TAXI?", new Vector2(640, 400));
        var rate = box.Parent!;
        Label(box, "Text", "Tap a star to rate the game.", 24, new Vector2(0, 90), new Vector2(640, 36)).Color = Soft;
        // Slot i of both arrays belongs to star i, the same 0 to 4 that the star's click passes to
        // ActivateStars, so the three must keep one order.
        var empty = new SceneObject[5];
        var filled = new SceneObject[5];
        UiButton? firstStar = null;
        for (int i = 0; i < 5; i++)
        {
            // A step of 96 leaves 12 between stars 84 wide: star 0 starts at x 90, star 4 at 474
            // and ends at 558, inside the 640 box.
            var star = MenuButton(box, "Star" + i, TopLeft, new Vector2(90 + i * 96, 140), new Vector2(84, 84), "", new Rgba(30, 36, 50), 24);
            empty[i] = Label(star.SceneObject, "Empty", "★", 64, Vector2.Zero, new Vector2(84, 84)).SceneObject;
            empty[i].GetComponent<UiText>()!.Color = new Rgba(70, 78, 96);
            var full = Label(star.SceneObject, "Filled", "★", 64, Vector2.Zero, new Vector2(84, 84));
            full.Color = Yellow;
            // The yellow star lies exactly over the grey one and starts hidden, so switching it on
            // is enough to fill the star.
            filled[i] = Hidden(full.SceneObject);
            star.OnClick.Add(me, nameof(MainMenuScript.ActivateStars), i);
            firstStar ??= star;
        }
        var submit = MenuButton(box, "Submit", Bottom, new Vector2(-130, -36), new Vector2(240, 72), "RATE IT", Green, 26);
        submit.OnClick.Add(me, nameof(MainMenuScript.OnSubmit));
        var closeRate = MenuButton(box, "Close", Bottom, new Vector2(130, -36), new Vector2(240, 72), "LATER", Slate, 26);
        closeRate.OnClick.Add(me, nameof(MainMenuScript.OnReset));
        closeRate.OnClick.Add(me, nameof(MainMenuScript.EnableMenu), rate);
        script.EmptyStars = empty;
        script.FilledStars = filled;
        // Hidden until the script shows it, which is why the panel's first choice below is a star
        // and not this button.
        script.submitButton = Hidden(submit.SceneObject);
        Finish(rate, firstStar!, closeRate);
        script.RateUsPanel = rate;

        // More games: the icons come a moment after the panel.
        box = Popup(canvas, "MoreAppsPanel", "MORE GAMES", new Vector2(760, 420));
        var more = box.Parent!;
        var icons = new List<SceneObject>();
        int n = content.Links.MoreApps.Count;
        for (int i = 0; i < n; i++)
        {
            var app = content.Links.MoreApps[i];
            // Centres the row whatever its length: two icons sit at -110 and 110, three at -220, 0
            // and 220. Three span 630 of the box's 760. With no games the loop does not run and
            // the script gets an empty array.
            var icon = MenuButton(box, "App" + i, Top, new Vector2((i - (n - 1) / 2f) * 220, 100), new Vector2(190, 190), app.Name.ToUpperInvariant(), app.Colour, 24);
            // The index passed here points into content.Links.MoreApps, so the icons must keep
            // that list's order.
            icon.OnClick.Add(me, nameof(MainMenuScript.OpenMoreApp), i);
            icons.Add(Hidden(icon.SceneObject));
        }
        var all = MenuButton(box, "AllGames", Bottom, new Vector2(-130, -30), new Vector2(240, 64), "ALL OUR GAMES", Slate, 22);
        all.OnClick.Add(me, nameof(MainMenuScript.OnMoreAppsPanel));
        var closeMore = MenuButton(box, "Close", Bottom, new Vector2(130, -30), new Vector2(240, 64), "CLOSE", Green, 26);
        closeMore.OnClick.Add(me, nameof(MainMenuScript.OnCancel));
        script.adiconsmoreapps = icons.ToArray();
        // The icons start hidden and there may be none, so the first choice is a button that is
        // there from the start.
        Finish(more, all, closeMore);
        script.MoreAppsPanel = more;

        // Free coins: a video for a reward, which the advert layer pays.
        box = Popup(canvas, "WatchVideo", "FREE COINS", new Vector2(600, 320));
        var video = box.Parent!;
        var offer = Label(box, "Text", "Watch a short video and earn coins for the garage.", 24, new Vector2(50, 96), new Vector2(500, 80));
        offer.Wrap = true;
        var watch = MenuButton(box, "Watch", Bottom, new Vector2(-130, -36), new Vector2(220, 72), "WATCH", Green, 28);
        watch.OnClick.Add(me, nameof(MainMenuScript.RewardedVideo));
        var noThanks = MenuButton(box, "No", Bottom, new Vector2(130, -36), new Vector2(220, 72), "NO, THANKS", Slate, 24);
        noThanks.OnClick.Add(me, nameof(MainMenuScript.No));
        Finish(video, watch, noThanks);
        script.WatchVideo = video;

        // This is the slot, not the icon that BuildAdsAndAnalytics puts inside it, so hiding the
        // slot hides its content too.
        script.Adicon = main.FindChild("Adicon");
    }

    /// <summary>
    /// Last step for a pop-up built by Popup: sets where its navigation starts and which button
    /// answers a step back, then closes it. Pass the pop-up itself, not its box, because the
    /// MenuPanel is looked up on it and a missing one throws.
    /// </summary>
    private static void Finish(SceneObject popup, UiButton first, UiButton back)
    {
        var nav = popup.GetComponent<MenuPanel>()!;
        nav.First = first;
        nav.Back = back;
        popup.SetActive(false);
    }
}
