/*
 * Plays through the main menu's path into a game: choosing a mode and level, storing the choice,
 * waiting on the loading panel and opening the gameplay scene. The tests seed the preferences
 * before the menu is built, click or call the menu directly, move simulated time with Seconds or
 * Step, and then read panels, preferences and the active scene. The world counts gameplay scene
 * builds, which is how a doubled load is noticed. Further tests cover what entering the menu sets
 * up: time scale, vehicle prices, coin text and music.
 */
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Platform.UI;

namespace Zanty.Tests.Frontend;

public class MenuTests
{
    /// <summary>
    /// Whatever the callback stores is there when the menu reads its preferences; with null the
    /// menu starts as on a fresh install.
    /// </summary>
    private static FrontendWorld Menu(Action<Zanty.Platform.Engine.Prefs>? stored = null) => new(MainScene.Name, stored: stored);

    [Theory]
    // stored "LevelLock" (null: fresh install), stored after the level screen is built, open buttons, lit highlight
    [InlineData(null, 1, 1, 0)]
    [InlineData(-4, 1, 1, 0)]
    [InlineData(3, 3, 3, 2)]
    [InlineData(11, 11, 10, null)]
    public void The_level_screen_opens_the_unlocked_levels_and_lights_the_newest(int? levelLock, int storedAfter, int open, int? lit)
    {
        // For the null row the key is not written at all, which is a different case from a stored
        // zero or negative number.
        var w = Menu(p => { if (levelLock is { } v) p.SetInt(PrefKeys.LevelLock, v); });
        w.Click("MainPanel/Play");
        w.Click("ModePanel/LevelMode");
        w.Host.Step();
        Assert.True(w.Get("LevelPanel").ActiveSelf);
        // Opening the screen repairs a value below 1, so -4 is stored back as 1. A value past the
        // last level is left alone: 11 stays 11, although only ten levels open.
        Assert.Equal(storedAfter, w.Prefs.GetInt(PrefKeys.LevelLock));
        var menu = w.Menu;
        Assert.Equal(MainScene.LevelButtons, menu.Levels.Length);
        for (int k = 0; k < menu.Levels.Length; k++)
        {
            var level = menu.Levels[k];
            bool unlocked = k < open;
            Assert.Equal(unlocked, level.GetComponent<UiButton>()!.Interactable);
            Assert.Equal(unlocked, level.GetComponent<UiImage>()!.RaycastTarget);
            // The first child is the lock cover, shown exactly while the level is closed.
            Assert.Equal(!unlocked, level.Transform.GetChild(0).SceneObject.ActiveSelf);
            // With a null lit the comparison is false for every k, so that row demands that no
            // highlight is on. With 3 stored, only index 2 is lit.
            Assert.Equal(k == lit, menu.Animation_Image[k].ActiveSelf);
        }
        // The keyboard starts on the newest open level.
        Assert.Equal("Level" + (open - 1), w.Navigator.Focused!.SceneObject.Name);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        var w = Menu();
        w.Click("MainPanel/Play");
        w.Click("ModePanel/LevelMode");
        var locked = w.Button("LevelPanel/Level1");
        Assert.False(locked.Usable);
        // Neither the pointer nor the keyboard reaches it: the focus stays on the one open level.
        w.Host.Step();
        Assert.Equal("Level0", w.Navigator.Focused!.SceneObject.Name);
        w.Tap(Zanty.Platform.Input.Key.Right);
        Assert.Equal("Level0", w.Navigator.Focused!.SceneObject.Name);
        // Six seconds outlast the five-second wait before gameplay, so a load started by mistake
        // would have shown by now.
        w.Seconds(6);
        Assert.Equal(0, w.GameplayBuilds);
        Assert.Equal(MainScene.Name, w.SceneName);
    }

    [Theory]
    // the button chosen, stored mode, stored level
    [InlineData("LevelPanel/Level2", 0, 2)]
    [InlineData("ModePanel/FreeMode", 1, 0)]
    public void Play_stores_the_choice_and_opens_the_gameplay_scene_five_seconds_later(string button, int mode, int level)
    {
        // A stored 5 opens Level0 to Level4, which makes the Level2 of the first row clickable.
        var w = Menu(p => p.SetInt(PrefKeys.LevelLock, 5));
        w.Click("MainPanel/Play");
        // The free mode button sits on the mode panel itself, so that row must not go on to the
        // level panel. It stores level 0.
        if (mode == 0) w.Click("ModePanel/LevelMode");
        w.Click(button);
        Assert.Equal(mode, w.Prefs.GetInt(PrefKeys.Mode));
        Assert.Equal(level, w.Prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.True(w.Get("Waitloading").ActiveSelf);
        // 4.9 seconds and then 0.2 more put the checks on either side of the five-second wait.
        w.Seconds(4.9);
        Assert.Equal(MainScene.Name, w.SceneName);
        // The loading panel stays up to the change of scene, so the bare menu never shows before play.
        Assert.True(w.Get("Waitloading").ActiveSelf);
        w.Seconds(0.2);
        Assert.Equal(FrontendWorld.GameplayScene, w.SceneName);
        Assert.Equal(1, w.GameplayBuilds);
    }

    [Fact]
    public void A_second_press_of_play_does_not_load_the_gameplay_scene_again()
    {
        var w = Menu(p => p.SetInt(PrefKeys.LevelLock, 3));
        w.Click("MainPanel/Play");
        w.Click("ModePanel/LevelMode");
        var level = w.Button("LevelPanel/Level1");
        // Firing the event directly skips the question whether the button can be pressed. The
        // second press below therefore reaches the handler even though the button is no longer
        // usable.
        level.OnClick.Fire();
        // Held pressed-looking and out of reach while the scene is on its way.
        Assert.False(level.Usable);
        Assert.Equal(level.PressedColor, level.LookColor);
        w.Seconds(2);
        level.OnClick.Fire();
        w.Menu.Gameplay();
        // 2 + 3.1 is 5.1 seconds after the first press. Had the second press restarted the wait,
        // the scene would not open before 7.
        w.Seconds(3.1);
        Assert.Equal(FrontendWorld.GameplayScene, w.SceneName);
        var played = w.Host.Runtime.ActiveScene;
        // Long enough for a second load, due at about 7 seconds, to replace the scene; the same
        // scene object must still be active.
        w.Seconds(6);
        Assert.Same(played, w.Host.Runtime.ActiveScene);
        Assert.Equal(1, w.GameplayBuilds);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void A_menu_reached_from_a_paused_level_runs_at_normal_speed()
    {
        var w = Menu();
        // A paused level leaves the time scale at zero, and entering the menu has to set it back
        // to 1.
        w.Host.Time.TimeScale = 0f;
        w.Host.Runtime.LoadScene(MainScene.Name);
        w.Host.Step(2);
        Assert.Equal(1f, w.Host.Time.TimeScale);
    }

    [Fact]
    public void The_first_entry_stores_the_catalogue_prices_and_a_later_one_keeps_what_was_bought()
    {
        var w = new FrontendWorld(MainScene.Name, prices: [0, 500, 800, 1200, 2000]);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.CheckLocking));
        Assert.Equal([0, 500, 800, 1200, 2000], Enumerable.Range(0, 5).Select(i => w.Prefs.GetInt(PrefKeys.WeaponPrice(i))));
        // A price of 0 means owned. If the second entry wrote the catalogue prices again, this
        // would return to 800 and the purchase would be lost.
        w.Prefs.SetInt(PrefKeys.WeaponPrice(2), 0);
        w.Host.Runtime.LoadScene(MainScene.Name);
        w.Host.Step(2);
        Assert.Equal([0, 500, 0, 1200, 2000], w.Menu.weaponCost);
    }

    [Fact]
    public void The_menu_shows_the_coin_balance_and_plays_a_track()
    {
        var w = Menu(p => p.SetInt(PrefKeys.Coins, 1500));
        Assert.Equal("1500", w.Menu.coinsText!.Text);
        Assert.True(w.Menu._mainSource!.IsPlaying);
        // The track is drawn from the list, so the test asks only that it belongs there, not which
        // one it is.
        Assert.Contains(w.Menu._mainSource.Clip, w.Menu._soundsList);
        Assert.True(w.Get("MainPanel").ActiveSelf);
        Assert.False(w.Get("GaragePanel").ActiveSelf);
    }

    [Fact]
    public void Music_with_a_single_track_always_picks_it()
    {
        var w = Menu();
        var only = w.Menu._soundsList[1];
        // With one entry left, an index drawn from outside the list would throw and any valid one
        // must give this clip; five draws repeat the check.
        w.Menu._soundsList = [only];
        for (int i = 0; i < 5; i++)
        {
            w.Menu.MUSIC();
            Assert.Same(only, w.Menu._mainSource!.Clip);
        }
    }

    [Fact]
    public void Enable_pannel_shows_one_panel_alone_and_quit_asks_the_application_to_end()
    {
        var w = Menu();
        w.Menu.EnablePannel(w.Get("GaragePanel"));
        // Comparing the names of all active panels proves both halves at once: the garage is on
        // and the others are off.
        Assert.Equal(["GaragePanel"], w.Menu.MainMenuPannels.Where(p => p.ActiveSelf).Select(p => p.Name));
        w.Menu.Quit();
        // Quitting only raises a request on the application, which is why the test can go on and
        // read it.
        Assert.True(w.Host.Runtime.App.QuitRequested);
    }
}
