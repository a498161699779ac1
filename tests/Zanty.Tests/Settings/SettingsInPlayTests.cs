/*
 * Checks that settings act on a running game, and that resetting progress spares them. Most tests
 * start a GameplayWorld, bring it to the driving stage and send key presses or button clicks; the
 * reset test uses the front end's FrontendWorld instead. Some effects can be read straight after a
 * click, while others appear only once the game is resumed and frames have run, because components
 * pick the stored value up as they update. On-screen driving buttons are hidden by disabling their
 * graphics, so they can still be pressed by key.
 */
using Zanty.Game.Frontend;
using Zanty.Game.Guidance;
using Zanty.Game.Hud;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Game.Settings;
using Zanty.Platform.Audio;
using Zanty.Platform.Driving;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Tests.Frontend;
using Zanty.Tests.Panels;

namespace Zanty.Tests.Settings;

public class SettingsInPlayTests
{
    /// <summary>
    /// Each part of the path is searched for among all descendants of the object found before it,
    /// so "Pause_Pannel/Settings" need not name direct children. A missing part throws with its
    /// name, and a button a player could not press fails before the click is made.
    /// </summary>
    private static void Click(SceneObject root, string path)
    {
        var o = root;
        foreach (var p in path.Split('/')) o = o.FindDescendant(p) ?? throw new InvalidOperationException($"no '{p}' under '{o.Name}'");
        var b = o.GetComponent<UiButton>()!;
        Assert.True(b.Usable, $"{path} cannot be pressed");
        b.Click();
    }

    [Fact]
    public void The_pause_panel_lists_the_keys_the_player_has_now()
    {
        // The choice is put in the prefs when the world is built, then applied to the running game
        // before play starts, so the legend has a changed key to show.
        var w = new GameplayWorld(stored: p => Bindings.Rebind(p, "Gas", Binding.Of(Key.I)));
        Bindings.Apply(w.Host.Runtime);
        w.StartDrivingPastThePhone();
        w.Press(Key.Escape);
        Assert.True(w.Panels.IsPaused);
        var legend = w.Host.Runtime.Find("HUD")!.FindDescendant("Controls")!.GetComponent<UiText>()!;
        Assert.StartsWith("I: gas", legend.Text);
        Assert.Contains("BKSP: back onto the road", legend.Text);
    }

    [Fact]
    public void The_pause_panels_settings_change_the_running_game_at_once_and_esc_closes_them_without_resuming()
    {
        var w = new GameplayWorld();
        w.StartDrivingPastThePhone();
        var rt = w.Host.Runtime;
        // Settings are opened from the pause panel, so the game has to be paused first, and it
        // must stay paused until the settings are closed.
        w.Press(Key.Escape);
        Assert.True(w.Panels.IsPaused);
        var canvas = rt.Find("HUD")!;
        Click(canvas, "Pause_Pannel/Settings");
        var settings = canvas.FindDescendant(SettingsScreen.Name)!;
        Assert.True(settings.ActiveSelf);
        // Enter works the settings, never the resume button under them.
        w.Host.Step();
        w.Press(Key.Enter);
        Assert.True(w.Panels.IsPaused);
        Assert.True(settings.ActiveSelf);

        var mixer = rt.Service<AudioMixer>();
        var ui = rt.Service<UiSystem>();
        var camera = rt.Find("VehicleCamera")!;
        var speed = rt.FindComponent<SpeedReadout>()!;
        var buttons = rt.FindComponent<DrivingButtonsDisplay>()!;
        // page, button, what shows the change
        var cases = new (string Page, string Button, Func<bool> Changed)[]
        {
            ("SOUND", "MASTERDown", () => mixer.Master == 0.9f),
            ("SOUND", "EFFECTSDown", () => mixer.Effects == 0.9f),
            ("DISPLAY", "FRAMECAPUp", () => rt.App.FrameCap == 30),
            ("DISPLAY", "VSYNCUp", () => !rt.App.VSync),
            ("DISPLAY", "RENDERSCALEDown", () => rt.App.RenderShare == (0.5f, 0.5f)),
            ("CONTROLS", "SCREENBUTTONSDown", () => PlayerSettings.DrivingButtons.Read(rt.Prefs) == PlayerSettings.ButtonsNever),
            ("CONTROLS", "STEERINGUp", () => rt.Service<InputState>().Map.AxisOf("Horizontal")!.Sensitivity > 3.2f),
            ("VIEW", "CAMERADISTANCEUp", () => true),
            ("VIEW", "FIELDOFVIEWUp", () => true),
            ("VIEW", "TEXTSIZEUp", () => ui.TextScale == 1.25f),
            ("VIEW", "ZONESHAPESUp", () => PlayerSettings.ZoneShapes.IsOn(rt.Prefs)),
            ("GAME", "SPEEDINUp", () => PlayerSettings.SpeedUnit.Read(rt.Prefs) == 1),
            ("GAME", "ROUTETRAILDown", () => !PlayerSettings.RouteTrail.IsOn(rt.Prefs)),
        };
        // No frame runs between a click and its check, so a setting has to take effect within the
        // click. The two camera rows only prove that the buttons can be pressed; their effect is
        // measured after the game resumes.
        foreach (var c in cases)
        {
            Click(settings, "Tab" + c.Page);
            Click(settings, c.Button);
            Assert.True(c.Changed(), c.Button);
        }

        // Esc closes the settings and leaves the game paused; the next Esc resumes.
        w.Press(Key.Escape);
        // The first Esc may close only the top screen. If it also reached the pause panel, the
        // game would resume under a player who was still changing settings.
        Assert.False(settings.ActiveSelf);
        Assert.True(w.Panels.IsPaused);
        w.Press(Key.Escape);
        Assert.False(w.Panels.IsPaused);
        // Frames have to run after the resume before the readout, camera and zone shapes show the
        // new values.
        w.Host.Step(3);

        // What the behaviours read every frame shows in play.
        Assert.EndsWith(" mph", speed.text!.Text, StringComparison.Ordinal);
        Assert.False(ZORP_PathFinding.instance!.Holder!.ActiveSelf);
        // One press on the distance button makes the chase distance 10 % longer: 8.5 × 1.1 = 9.35.
        Assert.Equal(8.5f * 1.1f, camera.GetComponent<ChaseCamera>()!.Distance, 0.01f);
        Assert.Equal(66f, camera.GetComponent<Camera>()!.FieldOfView);
        Assert.False(buttons.Shown);
        var controls = rt.Find("VehicleControls")!;
        var map = controls.FindDescendant("MiniMap")!.GetComponent<UiGraphic>()!;
        // Covers the graphics found under the vehicle controls except the corner map, which is
        // checked on its own.
        Assert.All(controls.GetComponentsInChildren<UiGraphic>().Where(g => g != map), g => Assert.False(g.Enabled));
        Assert.True(map.Enabled); // the corner map is a readout, not a button
        // Single also demands that exactly one pick-up zone exists at this point.
        var zone = rt.FindAllWithTag(Zanty.Game.Scenes.Prefabs.ZonePrefabs.PickTag).Single();
        Assert.True(zone.FindChild("Shape")!.ActiveSelf);
        // Hidden buttons still drive from their keys.
        w.Input.Hold(Key.W);
        w.Host.Step(2);
        // The pedal counts as pressed while its graphic is off, so hiding must not deactivate the
        // button object.
        Assert.True(w.Gas.SceneObject.GetComponent<UiButton>()!.IsPressed);
        w.Input.Release(Key.W);
    }

    [Fact]
    public void On_screen_buttons_in_automatic_mode_hide_for_the_keyboard_and_come_back_for_the_mouse()
    {
        var w = new GameplayWorld();
        w.StartDriving();
        var display = w.Host.Runtime.FindComponent<DrivingButtonsDisplay>()!;
        w.Host.Step();
        Assert.True(display.Shown);
        // A steering key shows that the player is on the keyboard, which puts the buttons away.
        w.Press(Key.A);
        Assert.False(display.Shown);
        Assert.False(w.Host.Runtime.Find("SteerLeft")!.GetComponent<UiGraphic>()!.Enabled);
        Assert.True(w.Manager.VehicleControls!.FindDescendant("MiniMap")!.GetComponent<UiGraphic>()!.Enabled);
        // Moving the pointer, with no click, is enough to bring the buttons back.
        w.Input.MovePointer(new System.Numerics.Vector2(300, 300));
        w.Host.Step(2);
        Assert.True(display.Shown);
    }

    [Fact]
    public void Gas_held_from_the_start_press_on_drives_as_the_controls_come_up_and_puts_the_buttons_away()
    {
        // W goes down a moment after START, while the pedals are still hidden, and stays down.
        var w = new GameplayWorld();
        w.Host.Step();
        w.Input.Hold(Key.W);
        w.StartDriving();
        w.Host.Step(30);
        // The key went down before the pedal appeared, so no new key-down arrives; the pedal has
        // to follow the held state.
        Assert.True(w.Gas.SceneObject.GetComponent<UiButton>()!.IsPressed);
        // A pressed pedal alone would not prove that the gas reaches the vehicle, so its speed is
        // checked too.
        Assert.True(w.Manager.Player!.GetComponent<VehicleController>()!.SpeedKmh > 3f);
        Assert.False(w.Host.Runtime.FindComponent<DrivingButtonsDisplay>()!.Shown);
        w.Input.Release(Key.W);
        w.Host.Step(2);
        // Letting go must release a pedal that was never seen being pressed.
        Assert.False(w.Gas.SceneObject.GetComponent<UiButton>()!.IsPressed);
    }

    [Fact]
    public void Reset_progress_asks_first_names_what_goes_and_keeps_the_settings()
    {
        // Seeds both kinds of value, progress (coins and unlocked level) and choices to be kept
        // (speed unit and agreement), all different from what a fresh store would give.
        var w = new FrontendWorld(MainScene.Name, stored: p =>
        {
            p.SetInt(PrefKeys.Coins, 1200);
            p.SetInt(PrefKeys.LevelLock, 4);
            p.SetInt(PlayerSettings.SpeedUnit.Key, 1);
            p.SetInt(PrefKeys.Agree, 1);
        });
        w.Click("MainPanel/Settings");
        w.Click("SettingsPanel/TabGAME");
        w.Click("SettingsPanel/ResetProgress");
        var ask = w.Get(SettingsScreen.ConfirmName);
        Assert.True(ask.ActiveSelf);
        Assert.Contains("coins", ask.FindDescendant("Text")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        // Answering No must leave progress untouched, so the coins are read before the second
        // attempt.
        w.Click(SettingsScreen.ConfirmName + "/No");
        Assert.Equal(1200, w.Prefs.GetInt(PrefKeys.Coins));

        w.Click("SettingsPanel/ResetProgress");
        w.Click(SettingsScreen.ConfirmName + "/Yes");
        // The reset leads back to the main scene, and the frames let that finish before the scene
        // name is read.
        w.Host.Step(2);
        Assert.Equal(MainScene.Name, w.SceneName);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.Coins));
        // The fallback of 1 means the check accepts either a removed entry or one written back as
        // 1.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.LevelLock, 1));
        Assert.Equal(1, PlayerSettings.SpeedUnit.Read(w.Prefs));
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.Agree));
    }
}
