/*
 * Checks the menu's side panels: rating stars, more games, exit question, free coins and settings,
 * along with the scene changes made from the menu script. Each test starts a fresh menu, clicks by
 * path or calls the script, and reads the panels' own active flags, the opened links or the audio
 * mixer. Delayed effects are reached by advancing simulated time. The settings tests also follow a
 * value from its button through the mixer and the preferences to a second mixer. The last test
 * builds its host by hand, because it must look at the coin text before a frame has run.
 */
using Zanty.Game.Frontend;
using Zanty.Game.Scenes;

namespace Zanty.Tests.Frontend;

public class MenuUtilityTests
{
    private static FrontendWorld Menu() => new(MainScene.Name);

    [Fact]
    public void Stars_fill_up_to_the_pressed_one_and_only_four_or_five_offer_the_store()
    {
        var w = Menu();
        var s = w.Script;
        w.Click("MainPanel/RateUs");
        Assert.True(s.RateUsPanel!.ActiveSelf);
        Assert.False(s.Adicon!.ActiveSelf);
        // the star pressed (0 = first), filled stars after it, submit offered
        foreach (var (star, filled, submit) in new[] { (2, 3, false), (3, 4, true), (1, 2, false), (4, 5, true) })
        {
            w.Click($"RateUsPanel/Star{star}");
            // The order of presses goes up and down on purpose: after star 3 has filled four, star
            // 1 must empty two of them and take the submit button away again.
            Assert.Equal(filled, s.FilledStars.Count(f => f.ActiveSelf));
            // Together with the count this proves that the filled stars are the first ones, with
            // no gap between them.
            Assert.All(s.FilledStars.Take(filled), f => Assert.True(f.ActiveSelf));
            Assert.Equal(submit, s.submitButton!.ActiveSelf);
            Assert.All(s.EmptyStars, e => Assert.True(e.ActiveSelf));
        }
        w.Click("RateUsPanel/Submit");
        // Opened holds just this one page, so pressing the stars has not opened anything by
        // itself.
        Assert.Equal([FrontendContent.Default.Links.PublisherPage], w.Opened);

        w.Click("RateUsPanel/Close");
        Assert.False(s.RateUsPanel.ActiveSelf);
        Assert.True(s.Adicon.ActiveSelf);
        // Closing clears the rating, so the panel does not come up again with the old stars and
        // submit button.
        Assert.All(s.FilledStars, f => Assert.False(f.ActiveSelf));
        Assert.False(s.submitButton!.ActiveSelf);
    }

    [Fact]
    public void Cancel_within_the_icons_delay_closes_the_panel_but_the_icons_still_come()
    {
        var w = Menu();
        var s = w.Script;
        w.Click("MainPanel/MoreGames");
        Assert.True(s.MoreAppsPanel!.ActiveSelf);
        Assert.False(s.Adicon!.ActiveSelf);
        w.Seconds(0.5);
        // Half a second is short of the icons' delay, so the cancel below falls while the wait is
        // still running.
        Assert.All(s.adiconsmoreapps, i => Assert.False(i.ActiveSelf));
        s.OnCancel();
        Assert.False(s.MoreAppsPanel.ActiveSelf);
        Assert.True(s.Adicon.ActiveSelf);
        w.Seconds(0.65);
        // 0.5 + 0.65 is 1.15 seconds after opening: cancel has not stopped the wait. ActiveSelf is
        // read because the icons' own flag turns on although the panel around them is closed.
        Assert.All(s.adiconsmoreapps, i => Assert.True(i.ActiveSelf));
    }

    [Fact]
    public void The_more_games_icons_open_their_pages()
    {
        var w = Menu();
        w.Click("MainPanel/MoreGames");
        // The icons appear only after the delay, so clicking one has to wait until just past it.
        w.Seconds(MainMenuScript.IconDelay + 0.05);
        w.Click("MoreAppsPanel/App1");
        w.Click("MoreAppsPanel/AllGames");
        var links = FrontendContent.Default.Links;
        // Icon names count from zero like the list, so App1 opens the second entry. The order of
        // the links is checked as well.
        Assert.Equal([links.MoreApps[1].Url, links.PublisherPage], w.Opened);
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("ExitPanel")]
    [InlineData("PrivacyPanel")]
    public void Enable_menu_twice_leaves_a_panel_as_it_was(string panel)
    {
        var w = Menu();
        var o = w.Get(panel);
        Assert.False(o.ActiveSelf);
        // EnableMenu flips the panel's state rather than setting it, so one method both opens and
        // closes.
        w.Script.EnableMenu(o);
        Assert.True(o.ActiveSelf);
        w.Script.EnableMenu(o);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void The_exit_question_quits_only_on_yes()
    {
        var w = Menu();
        w.Click("MainPanel/Quit");
        Assert.True(w.Get("ExitPanel").ActiveSelf);
        w.Click("ExitPanel/No");
        Assert.False(w.Get("ExitPanel").ActiveSelf);
        Assert.False(w.Host.Runtime.App.QuitRequested);
        // The question is asked again after a No, which shows that the refusal left the panel
        // usable.
        w.Click("MainPanel/Quit");
        w.Click("ExitPanel/Yes");
        Assert.True(w.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void The_free_coins_panel_opens_and_no_closes_it()
    {
        var w = Menu();
        w.Click("MainPanel/FreeCoins");
        Assert.True(w.Script.WatchVideo!.ActiveSelf);
        w.Click("WatchVideo/No");
        Assert.False(w.Script.WatchVideo.ActiveSelf);
    }

    [Fact]
    public void Play_shows_the_loading_panel_and_opens_the_garage_as_its_own_scene()
    {
        var w = Menu();
        w.Script.Play();
        Assert.True(w.Script.loadingpanel!.ActiveSelf);
        // The scene change is not immediate: the loading panel is already up, and the steps let
        // the new scene take over.
        w.Host.Step(2);
        Assert.Equal(MainScene.VehicleSelectionName, w.SceneName);
        // This scene has the main panel too, but starts with the garage shown in its place.
        Assert.True(w.Get("GaragePanel").ActiveSelf);
        Assert.False(w.Get("MainPanel").ActiveSelf);
        w.Script.OnSpinWheel();
        w.Host.Step(2);
        Assert.Equal(LoadingScene.Name, w.SceneName);
    }

    [Fact]
    public void The_settings_step_the_volumes_by_tenths_and_ask_for_full_screen()
    {
        var w = Menu();
        var mixer = w.Host.Runtime.GetService<Zanty.Platform.Audio.AudioMixer>()!;
        w.Click("MainPanel/Settings");
        var settings = w.Get("SettingsPanel").GetComponent<SettingsPanel>()!;
        Assert.Equal("100 %", settings.musicText!.Text);
        w.Click("SettingsPanel/MUSICDown");
        w.Click("SettingsPanel/MUSICDown");
        w.Click("SettingsPanel/EFFECTSDown");
        // Two steps down from 1 give 0.8 and one gives 0.9. The comparison is exact, so repeated
        // steps must not pile up rounding error.
        Assert.Equal((0.8f, 0.9f), (mixer.Music, mixer.Effects));
        Assert.Equal("80 %", settings.musicText.Text);
        // Twelve steps up from 0.8 would reach 2.0; the volume has to stop at 1.
        for (int i = 0; i < 12; i++) w.Click("SettingsPanel/MUSICUp");
        Assert.Equal(1f, mixer.Music);
        w.Click("SettingsPanel/TabDISPLAY");
        w.Click("SettingsPanel/ScreenMode");
        Assert.True(w.Host.Runtime.App.FullScreenRequest);
        Assert.Equal("FULL SCREEN", settings.screenText!.Text);
    }

    [Fact]
    public void The_settings_mute_and_keep_the_sound_for_the_next_scene()
    {
        var w = Menu();
        var mixer = w.Host.Runtime.GetService<Zanty.Platform.Audio.AudioMixer>()!;
        var prefs = w.Host.Runtime.Prefs;
        w.Click("MainPanel/Settings");
        var settings = w.Get("SettingsPanel").GetComponent<SettingsPanel>()!;
        Assert.Equal("ON", settings.soundText!.Text);
        w.Click("SettingsPanel/Mute");
        Assert.True(mixer.Muted);
        // The label tells whether sound is on, not whether mute is, so muting turns it to OFF.
        Assert.Equal("OFF", settings.soundText.Text);
        Assert.True(Zanty.Game.Behaviours.SoundSettings.IsMuted(prefs));
        w.Click("SettingsPanel/MUSICDown");
        // The preferences keep whole percent while the mixer works from 0 to 1: one step down
        // stores 90 and is applied below as 0.9.
        Assert.Equal(90, prefs.GetInt(Zanty.Game.Behaviours.SoundSettings.MusicKey));

        // A fresh mixer (the next scene's start) gets the kept settings back.
        var next = new Zanty.Platform.Audio.AudioMixer();
        Zanty.Game.Behaviours.SoundSettings.Apply(prefs, next);
        // Effects were not touched, so they come back at full volume beside the changed music and
        // the mute.
        Assert.Equal((true, 0.9f, 1f), (next.Muted, next.Music, next.Effects));

        w.Click("SettingsPanel/Mute");
        Assert.False(mixer.Muted);
        Assert.Equal("ON", settings.soundText.Text);
    }
    // Leaving a level puts the interstitial over the menu before the menu's first frame has run; the coin pill
    // shows through its edges and must not read 0 meanwhile.
    [Fact]
    public void The_coin_pill_reads_the_stored_balance_before_the_menu_s_first_frame()
    {
        var scenes = new Zanty.Platform.Engine.SceneRegistry();
        MainScene.Register(scenes, Zanty.Game.Frontend.FrontendContent.Default);
        var host = Zanty.Tests.Worlds.GameHost.Create(new Zanty.Platform.Engine.RuntimeOptions { RandomSeed = 3, Scenes = scenes });
        // The balance must be stored before the scene starts, since nothing after the start gives
        // the text another chance to update.
        host.Runtime.Prefs.SetInt(Zanty.Game.Level.PrefKeys.Coins, 3500);
        host.Runtime.StartScene(MainScene.Name);
        // No Step lies between the start and this read, so the text can only have been filled
        // while the scene was being started.
        var coins = host.Runtime.Find("CoinBar")!.FindDescendant("Coins")!.GetComponent<Zanty.Platform.UI.UiText>()!;
        Assert.Equal("3500", coins.Text);
    }
}
