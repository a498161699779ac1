/*
 * Builds the settings pop-up and its reset question as closed objects, and connects them to one
 * SettingsPanel behaviour on the pop-up's cover. Build makes the tabs and empty pages first, then
 * fills the pages through local functions that append to shared lists. Buttons carry only an
 * operation name and, where needed, a number, so those lists must keep the order in which the
 * numbers were given out. The finished lists go to the behaviour as arrays at the end.
 * MenuKit.Navigator collects the MenuPanels present when it runs, so Build has to come before it
 * on the same canvas.
 */
using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

/// <summary>
/// The settings screen, built the same into the menu and over the pause panel: tabs for sound, display, controls,
/// keys, view and game; a row per setting with "&lt;" and "&gt;" ("&lt;CODE&gt;Down", "&lt;CODE&gt;Up", the code being
/// the row's label without blanks), the window mode as the one button "ScreenMode", and the question before progress
/// is reset ("ResetProgressPanel").
/// </summary>
public static class SettingsScreen
{
    public const string Name = "SettingsPanel", ConfirmName = "ResetProgressPanel";
    /// <summary>
    /// The order matters: a name's index is the argument its tab passes to ShowPage and the index
    /// Build uses in pages[0] to pages[5]. Moving a name without moving its block puts rows under
    /// the wrong tab. Tabs are 180 apart, so the sixth ends at 25 + 5 * 180 + 170 = 1095 in a box
    /// 1120 wide, and a seventh would run over the edge.
    /// </summary>
    public static readonly string[] PageNames = ["SOUND", "DISPLAY", "CONTROLS", "KEYS", "VIEW", "GAME"];
    private static readonly Vector2 BoxSize = new(1120, 660);
    /// <summary>
    /// A page's line starts at Top0 + index * RowStep. Index 5 gives 488 and ends at 540, just
    /// above the message line at 548; index 6 would lie over it.
    /// </summary>
    private const float Top0 = 168, RowStep = 64;

    /// <summary>
    /// Turns a label into an object name part by dropping blanks and slashes: "A/B c" becomes
    /// "ABc". Two labels that differ only in those characters would give the same names.
    /// </summary>
    public static string Code(Setting s) => s.Label.Replace(" ", "", StringComparison.Ordinal).Replace("/", "", StringComparison.Ordinal);

    /// <summary>Builds the screen (closed) under <paramref name="canvas"/> at pop-up layer <paramref name="layer"/>; returns its behaviour.</summary>
    public static SettingsPanel Build(SceneObject canvas, int layer)
    {
        var box = Popup(canvas, Name, "SETTINGS", BoxSize, layer);
        // Popup returns the inner box, but the MenuPanel sits on its parent, the cover. The
        // behaviour goes on the cover too, since the clicks below look for their operations on
        // that object.
        var panelObject = box.Parent!;
        var p = panelObject.AddComponent<SettingsPanel>();
        var me = panelObject;
        var rows = new List<Setting>();
        var values = new List<UiText?>();
        var pages = new List<SceneObject>();
        var tabs = new List<UiButton>();
        for (int i = 0; i < PageNames.Length; i++)
        {
            var tab = MenuButton(box, "Tab" + PageNames[i], TopLeft, new Vector2(25 + i * 180, 92), new Vector2(170, 50), PageNames[i], Slate, 22);
            tab.OnClick.Add(me, nameof(SettingsPanel.ShowPage), i);
            tabs.Add(tab);
            var page = Element(box, "Page" + PageNames[i], TopLeft, Vector2.Zero, BoxSize);
            pages.Add(page);
        }

        UiButton? first = null;
        // The index is the line on this page only; the number handed to Up and Down is counted
        // over all pages.
        void Row(SceneObject page, Setting s, int index)
        {
            float y = Top0 + index * RowStep;
            Label(page, Code(s) + "Label", s.Label, 24, new Vector2(80, y), new Vector2(420, 52), TextAnchor.MiddleLeft, bold: true);
            // Taken before the add, so it is this setting's own place in rows, and values grows in
            // step. FullScreen has index 0 on its page but row 4, after the four sound settings.
            int row = rows.Count;
            rows.Add(s);
            // The value is a button too (the next value), so a click anywhere on the row's middle and Enter on it work.
            var down = MenuButton(page, Code(s) + "Down", TopLeft, new Vector2(540, y), new Vector2(64, 52), "<", Slate, 28);
            var middle = MenuButton(page, s == PlayerSettings.FullScreen ? "ScreenMode" : Code(s) + "Value", TopLeft, new Vector2(610, y),
                new Vector2(240, 52), "", new Rgba(34, 42, 58), 22);
            // ScreenKit.Button names its text child "Label"; renaming it there would break this
            // lookup.
            var value = middle.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
            var up = MenuButton(page, Code(s) + "Up", TopLeft, new Vector2(856, y), new Vector2(64, 52), ">", Slate, 28);
            // The three buttons are listed from left to right as they stand on the screen.
            panelObject.GetComponent<MenuPanel>()!.StepRows.Add([down, middle, up]);
            down.OnClick.Add(me, nameof(SettingsPanel.Down), row);
            up.OnClick.Add(me, nameof(SettingsPanel.Up), row);
            middle.OnClick.Add(me, nameof(SettingsPanel.Up), row);
            values.Add(value);
            // These fields point at the same text objects that values holds, not at separate
            // labels.
            if (s == PlayerSettings.MusicVolume) p.musicText = value;
            if (s == PlayerSettings.EffectsVolume) p.effectsText = value;
            if (s == PlayerSettings.FullScreen) p.screenText = value;
            first ??= down;
        }
        // Adds nothing to rows or values, so an action takes up a line on the page without
        // shifting the row numbers.
        UiButton Action(SceneObject page, string name, string label, int index, string operation, Rgba colour)
        {
            float y = Top0 + index * RowStep;
            var b = MenuButton(page, name, TopLeft, new Vector2(540, y), new Vector2(380, 52), label, colour, 22);
            b.OnClick.Add(me, operation);
            return b;
        }
        // Returns the button's text, which starts empty; the caller stores it in a field of the
        // behaviour. Like Action, it takes no row number.
        UiText Toggle(SceneObject page, string name, string label, int index, string operation)
        {
            float y = Top0 + index * RowStep;
            Label(page, name + "Label", label, 24, new Vector2(80, y), new Vector2(420, 52), TextAnchor.MiddleLeft, bold: true);
            var b = MenuButton(page, name, TopLeft, new Vector2(540, y), new Vector2(380, 52), "", Blue, 22);
            b.OnClick.Add(me, operation);
            return b.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
        }

        var sound = pages[0];
        Row(sound, PlayerSettings.MasterVolume, 0);
        Row(sound, PlayerSettings.MusicVolume, 1);
        Row(sound, PlayerSettings.EffectsVolume, 2);
        p.soundText = Toggle(sound, "Mute", "SOUND", 3, nameof(SettingsPanel.ToggleMute));
        Row(sound, PlayerSettings.MuteOnFocusLoss, 4);

        var display = pages[1];
        Row(display, PlayerSettings.FullScreen, 0);
        Row(display, PlayerSettings.VSync, 1);
        Row(display, PlayerSettings.FrameCap, 2);
        Row(display, PlayerSettings.RenderScale, 3);
        Action(display, "ResetRenderScale", "RESET RENDER SCALE", 4, nameof(SettingsPanel.ResetRenderScale), Slate);

        var controls = pages[2];
        Row(controls, PlayerSettings.Steering, 0);
        Row(controls, PlayerSettings.DrivingButtons, 1);
        Action(controls, "RestoreControls", "RESTORE DEFAULT CONTROLS", 2, nameof(SettingsPanel.RestoreControls), Slate);
        var hint = Label(controls, "Hint", "Change the keys and pad controls on the KEYS page.", 20, new Vector2(80, Top0 + 3 * RowStep + 10), new Vector2(840, 40), TextAnchor.MiddleLeft);
        hint.Color = Soft;

        var keys = pages[3];
        var keyTexts = new UiText?[Bindings.Actions.Length];
        var padTexts = new UiText?[Bindings.Actions.Length];
        // Rounds up, so an odd count puts the extra action on the left: 13 actions would give 7
        // and 6.
        int perColumn = (Bindings.Actions.Length + 1) / 2;
        for (int i = 0; i < Bindings.Actions.Length; i++)
        {
            var (action, _, name) = Bindings.Actions[i];
            // The remainder restarts the right column at the top: with 7 per column, action 7
            // lands at x 580, y 160. Eight lines end at 160 + 7 * 47 + 42 = 531; a ninth would
            // reach into the message at 548.
            float x = i < perColumn ? 40 : 580, y = 160 + (i % perColumn) * 47;
            var l = Label(keys, action + "Name", name, 18, new Vector2(x, y), new Vector2(200, 42), TextAnchor.MiddleLeft, bold: true);
            l.Color = Soft;
            var k = MenuButton(keys, "Key" + action, TopLeft, new Vector2(x + 205, y), new Vector2(140, 42), "", Slate, 18);
            // The number is the position in Bindings.Actions, and keyTexts and padTexts are filled
            // at the same position, so the three must stay parallel.
            k.OnClick.Add(me, nameof(SettingsPanel.RebindKey), i);
            var pad = MenuButton(keys, "Pad" + action, TopLeft, new Vector2(x + 350, y), new Vector2(150, 42), "", Slate, 18);
            pad.OnClick.Add(me, nameof(SettingsPanel.RebindPad), i);
            keyTexts[i] = k.SceneObject.FindChild("Label")!.GetComponent<UiText>();
            padTexts[i] = pad.SceneObject.FindChild("Label")!.GetComponent<UiText>();
        }

        var view = pages[4];
        Row(view, PlayerSettings.CameraDistance, 0);
        Row(view, PlayerSettings.FieldOfView, 1);
        Row(view, PlayerSettings.TextSize, 2);
        Row(view, PlayerSettings.ZoneShapes, 3);

        var game = pages[5];
        Row(game, PlayerSettings.PauseOnFocusLoss, 0);
        Row(game, PlayerSettings.SpeedUnit, 1);
        Row(game, PlayerSettings.RouteTrail, 2);
        p.statisticsText = Toggle(game, "StatisticsSwitch", "SHARE USAGE STATISTICS", 3, nameof(SettingsPanel.ToggleUsageStatistics));
        p.adsText = Toggle(game, "AdsSwitch", "SHOW ADS", 4, nameof(SettingsPanel.ToggleAds));
        Action(game, "ResetProgress", "RESET PROGRESS…", 5, nameof(SettingsPanel.AskResetProgress), Red);

        // Sits on the box rather than on a page, so it stays visible whichever tab is open.
        p.message = Label(box, "Message", "", 20, new Vector2(40, 548), new Vector2(1040, 30));
        p.message.Color = Yellow;
        var close = MenuButton(box, "Close", Bottom, new Vector2(0, -20), new Vector2(240, 56), "CLOSE", Green, 24);
        close.OnClick.Add(me, nameof(SettingsPanel.Close));

        // Copies the lists, so any further Row call must come before this point; a later one would
        // have buttons whose number lies past the end of the array.
        p.rows = rows.ToArray();
        p.values = values.ToArray();
        p.pages = pages.ToArray();
        p.tabs = tabs.ToArray();
        p.keyTexts = keyTexts;
        p.padTexts = padTexts;
        var nav = panelObject.GetComponent<MenuPanel>()!;
        // The first tab and the close button belong to the box, so hiding a page never hides them.
        nav.First = tabs[0];
        nav.Back = close;
        // Leaves only the sound page active, matching the first tab.
        foreach (var page in pages.Skip(1)) page.SetActive(false);

        // The question before progress goes: it names what is lost.
        var ask = Popup(canvas, ConfirmName, "RESET PROGRESS?", new Vector2(720, 360), layer + 1);
        // The question hangs under the canvas beside the settings cover, one layer higher, so
        // hiding the settings does not hide it.
        var text = Label(ask, "Text", "Your unlocked levels, your coins, the cars you bought, your free-mode record and your chosen car and mode will be lost. Your settings stay.",
            24, new Vector2(50, 96), new Vector2(620, 120));
        text.Wrap = true;
        var yes = MenuButton(ask, "Yes", Bottom, new Vector2(-150, -36), new Vector2(260, 72), "RESET", Red, 28);
        yes.OnClick.Add(me, nameof(SettingsPanel.ConfirmResetProgress));
        var no = MenuButton(ask, "No", Bottom, new Vector2(150, -36), new Vector2(260, 72), "KEEP IT", Green, 28);
        no.OnClick.Add(me, nameof(SettingsPanel.CancelResetProgress));
        var askNav = ask.Parent!.GetComponent<MenuPanel>()!;
        // Both roles go to KEEP IT, so neither leads to the button that wipes progress.
        askNav.First = no;
        askNav.Back = no;
        // The cover is stored, not the box, so switching it off removes the dimming and the
        // pointer block along with the question.
        p.confirmPanel = ask.Parent;
        ask.Parent!.SetActive(false);
        panelObject.SetActive(false);
        return p;
    }
}
