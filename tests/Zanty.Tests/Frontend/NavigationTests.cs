using Zanty.Game.Scenes;
using Zanty.Platform.Input;

namespace Zanty.Tests.Frontend;

public class NavigationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrows_move_the_focus_enter_presses_it_and_esc_goes_back_one_panel(bool pad)
    {
        var w = new FrontendWorld(MainScene.Name);
        void Press(Key key, PadButton button) { if (pad) w.Tap(button); else w.Tap(key); }
        var nav = w.Navigator;
        Assert.Equal("Play", nav.Focused!.SceneObject.Name);
        Assert.True(nav.frame!.ActiveSelf);
        Press(Key.Down, PadButton.DPadDown);
        Assert.Equal("Garage", nav.Focused!.SceneObject.Name);
        // Only the focused button answers Enter.
        Assert.Single(w.Get("MainPanel").GetComponentsInChildren<Zanty.Platform.UI.UiButton>(), b => b.Action == "Submit");
        Press(Key.Enter, PadButton.A);
        Assert.True(w.Get("GaragePanel").ActiveSelf);
        Assert.Equal("Right", nav.Focused!.SceneObject.Name);
        // On the garage's arrows, Right and Left browse the cars; Down leaves the arrows for the buttons below.
        var menu = w.Host.Runtime.FindComponents<Zanty.Game.Frontend.Zanty_mainmenu>(includeInactive: true).Single();
        Press(Key.Right, PadButton.DPadRight);
        Assert.Equal(("Right", 1), (nav.Focused!.SceneObject.Name, menu.index));
        Press(Key.Right, PadButton.DPadRight);
        Press(Key.Left, PadButton.DPadLeft);
        Assert.Equal(("Left", 1), (nav.Focused!.SceneObject.Name, menu.index));
        Press(Key.Down, PadButton.DPadDown);
        Assert.NotEqual("Left", nav.Focused!.SceneObject.Name);
        Press(Key.Left, PadButton.DPadLeft);
        Assert.Equal(1, menu.index);
        Press(Key.Escape, PadButton.B);
        Assert.True(w.Get("MainPanel").ActiveSelf);
        // From the top, Esc asks before quitting; Esc again stays.
        Press(Key.Escape, PadButton.B);
        Assert.True(w.Get("ExitPanel").ActiveSelf);
        Assert.Equal("No", nav.Focused!.SceneObject.Name);
        Press(Key.Escape, PadButton.B);
        Assert.False(w.Get("ExitPanel").ActiveSelf);
        Assert.False(w.Host.Runtime.App.QuitRequested);
        // Back on the main panel the focus is where it was.
        Assert.Equal("Garage", nav.Focused!.SceneObject.Name);
    }

    [Fact]
    public void Buying_a_car_with_enter_leaves_the_focus_on_select_in_its_place()
    {
        var w = new FrontendWorld(MainScene.Name, [0, 1000, 3000], p => p.SetInt(Zanty.Game.Level.PrefKeys.Coins, 1000));
        var nav = w.Navigator;
        w.Tap(Key.Down);
        w.Tap(Key.Enter);
        w.Tap(Key.Right);
        w.Tap(Key.Down);
        Assert.Equal("Buy", nav.Focused!.SceneObject.Name);
        w.Tap(Key.Enter);
        Assert.Equal(0, w.Prefs.GetInt(Zanty.Game.Level.PrefKeys.Coins));
        Assert.Equal("Select", nav.Focused!.SceneObject.Name);
        w.Tap(Key.Enter);
        Assert.Equal(1, w.Prefs.GetInt(Zanty.Game.Level.PrefKeys.SelectedWeapon));
        Assert.Equal(1, w.Menu.index);
    }

    [Fact]
    public void A_mouse_move_hides_the_focus_frame_and_the_focus_follows_the_pointer()
    {
        var w = new FrontendWorld(MainScene.Name);
        var nav = w.Navigator;
        // A window opened under the pointer reads (0, 0) until it is told where the pointer is: that jump is no move.
        w.Input.Next.PointerKnown = false;
        w.Host.Step(2);
        w.Input.MovePointer(new System.Numerics.Vector2(640, 360)).Next.PointerKnown = true;
        w.Host.Step(2);
        Assert.True(nav.frame!.ActiveSelf);
        var quit = w.Get("MainPanel/Quit").GetComponent<Zanty.Platform.UI.UiRect>()!.ScreenRect(1280, 720).Center;
        w.Input.MovePointer(quit);
        w.Host.Step(2);
        Assert.False(nav.frame!.ActiveSelf);
        Assert.Equal("Quit", nav.Focused!.SceneObject.Name);
        w.Tap(Key.Up);
        Assert.True(nav.frame.ActiveSelf);
        Assert.Equal("FreeCoins", nav.Focused!.SceneObject.Name);
    }

    // A settings row is "<", its value, ">": Left and Right change the value from any of the three, where they
    // used to walk the focus off the row's end to whatever lay that way (a tab above it).
    [Theory]
    [InlineData("MASTERDown")]
    [InlineData("MASTERValue")]
    [InlineData("MASTERUp")]
    public void On_a_settings_row_left_and_right_step_its_value(string focused)
    {
        var w = new FrontendWorld(MainScene.Name);
        var nav = w.Navigator;
        int Master() => Zanty.Game.Settings.PlayerSettings.MasterVolume.Read(w.Prefs);
        w.Click("MainPanel/Settings");
        w.Host.Step();
        nav.Focus(w.Button("SettingsPanel/" + focused));
        w.Tap(Key.Left);
        Assert.Equal(90, Master());
        Assert.Equal("MASTERDown", nav.Focused!.SceneObject.Name);
        w.Tap(Key.Left);
        w.Tap(Key.Right);
        Assert.Equal(90, Master());
        w.Tap(Key.Right);
        w.Tap(Key.Right);
        Assert.Equal(100, Master());
        Assert.Equal("MASTERUp", nav.Focused!.SceneObject.Name);
        // Up and Down still leave the row.
        w.Tap(Key.Down);
        Assert.StartsWith("MUSIC", nav.Focused!.SceneObject.Name);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        var w = new FrontendWorld(MainScene.Name);
        w.Input.Hold(Key.Down);
        w.Host.Step();
        Assert.Equal("Garage", w.Navigator.Focused!.SceneObject.Name);
        w.Seconds(0.3);
        Assert.Equal("Garage", w.Navigator.Focused!.SceneObject.Name);
        w.Seconds(0.2);
        Assert.Equal("Settings", w.Navigator.Focused!.SceneObject.Name);
        w.Seconds(0.14);
        Assert.Equal("MoreGames", w.Navigator.Focused!.SceneObject.Name);
        w.Input.Release(Key.Down);
        w.Seconds(1);
        Assert.Equal("MoreGames", w.Navigator.Focused!.SceneObject.Name);
    }
}
