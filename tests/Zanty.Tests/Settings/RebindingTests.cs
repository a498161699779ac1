/*
 * Checks how control choices are changed, stored and read back. The first test works on Bindings
 * and Prefs alone, the second goes through the settings screen and then a second runtime on the
 * same data folder, and the third starts a runtime on stored values it cannot use. The stored
 * prefs are the link between them: Rebind writes there, and an InputMap built from them shows the
 * result.
 */
using Zanty.Game;
using Zanty.Game.Frontend;
using Zanty.Game.Scenes;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Tests.Frontend;

namespace Zanty.Tests.Settings;

public class RebindingTests
{
    private static Binding? KeyOf(InputMap map, string action) => Bindings.Main(map, action, InputDevice.Keyboard);
    private static Binding? PadOf(InputMap map, string action) => Bindings.Main(map, action, InputDevice.Gamepad);
    /// <summary>
    /// Taken from the default map rather than written out, so the expected lines and swaps follow
    /// the defaults if they change.
    /// </summary>
    private static readonly Binding HornPad = PadOf(InputMap.Default(), "Horn")!.Value;

    [Fact]
    public void A_used_main_control_is_swapped_another_use_or_a_window_key_is_refused()
    {
        var prefs = new Prefs(new Log { ToConsole = false });
        // action, new control, the line, then the main controls of the two actions concerned
        var cases = new (string Action, Binding Control, string Line, string Other, Binding? ActionAfter, Binding? OtherAfter)[]
        {
            ("Gas", Key.I, "GAS is now I.", "Up", Key.I, Key.W),
            ("Gas", Key.S, "GAS is now S; BRAKE / REVERSE took I.", "Brake", Key.S, Key.I),
            ("Gas", Key.Down, "DOWN also drives BRAKE / REVERSE; choose another.", "Brake", Key.S, Key.I),
            ("Gas", Key.F11, "F11 is the window's key; choose another.", "Brake", Key.S, Key.I),
            ("Gas", Key.S, "GAS stays on S.", "Brake", Key.S, Key.I),
            ("Horn", Binding.Of(PadButton.X), $"HORN is now PAD X; LIGHTS took {Bindings.ControlName(HornPad)}.", "Lights", Binding.Of(PadButton.X), HornPad),
            ("Submit", Key.Space, "MENU CHOOSE is now SPACE.", "Gas", Key.Space, Key.S),
        };
        foreach (var c in cases)
        {
            Assert.Equal(c.Line, Bindings.Rebind(prefs, c.Action, c.Control));
            // The map is rebuilt from the prefs for each row, so the check covers what was stored
            // and not just the returned line.
            var map = Bindings.Build(prefs);
            // Main controls are kept per device, so a pad row has to be compared with pad controls
            // and a key row with keys.
            var device = c.Control.Device;
            Assert.Equal(c.ActionAfter, Bindings.Main(map, c.Action, device));
            Assert.Equal(c.OtherAfter, Bindings.Main(map, c.Other, device));
        }
        // The other controls of an action stay: the arrow still drives the gas.
        Assert.Contains(Binding.Of(Key.Up), Bindings.Build(prefs).BindingsOf("Gas"));

        Bindings.RestoreDefaults(prefs);
        var fresh = Bindings.Build(prefs);
        // Covers all the listed actions, not only those changed above, on both keyboard and pad.
        foreach (var (action, _, _) in Bindings.Actions)
        {
            Assert.Equal(KeyOf(InputMap.Default(), action), KeyOf(fresh, action));
            Assert.Equal(PadOf(InputMap.Default(), action), PadOf(fresh, action));
        }
    }

    [Fact]
    public void On_the_keys_page_esc_cancels_and_the_next_key_becomes_the_gas_which_drives_and_survives_a_restart()
    {
        // A folder of its own lets two runtimes share stored settings without touching real ones;
        // the finally block removes it even when a check fails.
        var folder = Directory.CreateTempSubdirectory("zanty-keys-").FullName;
        try
        {
            var w = new FrontendWorld(MainScene.Name, folder: folder);
            w.Click("MainPanel/Settings");
            w.Click("SettingsPanel/TabKEYS");
            var panel = w.Get("SettingsPanel").GetComponent<SettingsPanel>()!;
            var gasText = w.Get("SettingsPanel/KeyGas/Label").GetComponent<Zanty.Platform.UI.UiText>()!;
            Assert.Equal("W", gasText.Text);

            w.Click("SettingsPanel/KeyGas");
            Assert.Equal(SettingsPanel.Waiting, gasText.Text);
            // Menu navigation is off while the page waits for a key; otherwise the same press
            // could also move or close the menu.
            Assert.False(w.Navigator.Enabled);
            w.Tap(Key.Escape);
            Assert.Null(panel.Capturing);
            Assert.Equal("W", gasText.Text);
            Assert.True(w.Get("SettingsPanel").ActiveSelf, "Esc while waiting for a key cancels the key, not the screen");
            Assert.True(w.Navigator.Enabled);
            Assert.Equal("Nothing changed.", panel.message!.Text);

            // The cancelled attempt must leave the page able to capture again, so the same button
            // is used a second time.
            w.Click("SettingsPanel/KeyGas");
            w.Tap(Key.I);
            Assert.Equal("I", gasText.Text);
            Assert.Equal("GAS is now I.", panel.message!.Text);
            w.Input.Hold(Key.I);
            w.Host.Step();
            Assert.True(w.Input.IsHeld("Gas"));
            // W belongs to both Gas and Up by default. Rebinding Gas must take W from Gas only, so
            // the same held key is checked against both actions.
            w.Input.Release(Key.I).Hold(Key.W);
            w.Host.Step();
            Assert.False(w.Input.IsHeld("Gas"));
            Assert.True(w.Input.IsHeld("Up"), "W still moves up the menus");
            w.Input.Release(Key.W);
            // The first run is ended before the second opens the same folder, so the key can only
            // come from what was stored.
            w.Host.Runtime.Shutdown();

            // A new run of the game on the same data folder drives the gas with I.
            var again = GameRuntime.Create(new RuntimeOptions { DataFolder = folder, Log = new Log { ToConsole = false } });
            var map = again.Service<InputState>().Map;
            Assert.Equal(Binding.Of(Key.I), KeyOf(map, "Gas"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_stored_control_that_names_nothing_falls_back_with_one_line()
    {
        var log = new Log { ToConsole = false };
        var prefs = new Prefs(log);
        // Three entries are unusable for different reasons: a number that is no key, a number that
        // is no pad control, and a real key that is not accepted for an action. Each must fall
        // back to its own default.
        prefs.SetInt(Bindings.KeyPrefix + "Gas", 9999);
        prefs.SetInt(Bindings.PadPrefix + "Horn", 150);
        prefs.SetInt(Bindings.KeyPrefix + "Brake", (int)Key.F12);
        // A valid choice among the bad ones: Horn keeps J on the keyboard although its pad entry
        // is dropped, so entries are judged one by one.
        prefs.SetInt(Bindings.KeyPrefix + "Horn", (int)Key.J);
        var runtime = GameRuntime.Create(new RuntimeOptions { Log = log, Prefs = prefs });
        var map = runtime.Service<InputState>().Map;
        Assert.Equal(Binding.Of(Key.W), KeyOf(map, "Gas"));
        Assert.Equal(Binding.Of(Key.S), KeyOf(map, "Brake"));
        Assert.Equal(HornPad, PadOf(map, "Horn"));
        Assert.Equal(Binding.Of(Key.J), KeyOf(map, "Horn"));
        // One line for each of the three rejected entries, and none for the valid J.
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("settings: stored Settings.", StringComparison.Ordinal)));
    }
}
