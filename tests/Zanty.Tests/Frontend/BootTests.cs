/*
 * Checks the way from the boot screen to the menu against simulated time: the privacy notice, the
 * seven second splash, the loading screen and a separate timed jump. Boot starts a FrontendWorld
 * with or without a stored agreement and can swap in the other boot screen, so the same tests
 * cover both. Delays are checked from both sides, once just before they end and once just after.
 */
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Frontend;

public class BootTests
{
    private static FrontendWorld Boot<T>(bool agreed) where T : BootScreen, new()
    {
        // The agreement is stored before the scene starts, so the boot screen already finds it
        // when it decides whether to show the notice.
        var w = new FrontendWorld(BootScene.Name, stored: p => { if (agreed) p.SetInt(PrefKeys.Agree, 1); });
        // The boot scene with the other boot screen: the same scene, built again with T.
        if (typeof(T) != typeof(Splash))
        {
            // The rebuilt scene has "Alt" added to its name, which is why the tests compare only
            // the start of the scene's name.
            w.Host.Runtime.StartEmptyScene(BootScene.Name + "Alt", scene => BootScene.BuildWith<T>(scene, FrontendContent.Default));
            w.Host.Step();
        }
        return w;
    }

    private static BootScreen Screen(FrontendWorld w) => w.Host.Runtime.FindComponent<BootScreen>()!;

    public static TheoryData<string> BootScreens => new() { nameof(Splash), nameof(Taxi_Splash) };

    private static FrontendWorld BootWith(string kind, bool agreed) =>
        kind == nameof(Splash) ? Boot<Splash>(agreed) : Boot<Taxi_Splash>(agreed);

    [Theory]
    [MemberData(nameof(BootScreens))]
    public void The_first_start_waits_on_the_notice_and_changes_scene_seven_seconds_after_agree(string kind)
    {
        var w = BootWith(kind, agreed: false);
        var boot = Screen(w);
        Assert.True(boot.Privacy!.ActiveSelf);
        Assert.False(boot.splashe!.ActiveSelf);
        // Two minutes without a press show that no timer runs until the player agrees.
        w.Seconds(120);
        Assert.StartsWith(BootScene.Name, w.SceneName);
        Assert.True(boot.Privacy.ActiveSelf);

        w.Click("Privacy/Agree");
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.Agree));
        Assert.False(boot.Privacy.ActiveSelf);
        Assert.True(boot.splashe.ActiveSelf);
        w.Seconds(6.9);
        Assert.StartsWith(BootScene.Name, w.SceneName);
        w.Seconds(0.2);
        Assert.Equal(LoadingScene.Name, w.SceneName);
        Assert.Equal(BootScreen.LoadingSceneIndex, w.Host.Runtime.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Agree_pressed_twice_starts_two_waits_that_both_ask_for_the_loading_screen()
    {
        var w = Boot<Splash>(agreed: false);
        var boot = Screen(w);
        boot.Agree();
        w.Seconds(1);
        // Called directly, because the first press has already hidden the notice and its button.
        boot.Agree();
        // The waits end at 7 and 8 seconds; this moves the clock to 7.05, just past the first.
        w.Seconds(6.05);
        // The first wait has ended: its load is under way and leaves the boot scene at the end of that frame.
        Assert.Equal(LoadingScene.Name, w.SceneName);
        var loading = w.Host.Runtime.ActiveScene;
        // Now at 8.25 seconds, past the end of the second wait but before the loading screen's own
        // 1.5 seconds run out at about 8.5. A second load would show here as a different scene
        // object.
        w.Seconds(1.2);
        // The second wait died with the boot scene; the loading screen is not started twice.
        Assert.Same(loading, w.Host.Runtime.ActiveScene);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.Agree));
    }

    [Theory]
    [MemberData(nameof(BootScreens))]
    public void A_second_start_never_shows_the_notice(string kind)
    {
        var w = BootWith(kind, agreed: true);
        var boot = Screen(w);
        Assert.False(boot.Privacy!.ActiveSelf);
        Assert.True(boot.splashe!.ActiveSelf);
        w.Seconds(6.9);
        Assert.False(boot.Privacy.ActiveSelf);
        w.Seconds(0.2);
        Assert.Equal(LoadingScene.Name, w.SceneName);
    }

    [Fact]
    public void The_loading_screen_opens_the_menu_after_one_and_a_half_seconds()
    {
        var w = new FrontendWorld(LoadingScene.Name);
        w.Seconds(1.50);
        Assert.Equal(LoadingScene.Name, w.SceneName);
        w.Seconds(0.05);
        Assert.Equal(MainScene.Name, w.SceneName);
    }

    [Fact]
    public void The_timed_jump_loads_build_index_one_after_five_seconds()
    {
        var w = new FrontendWorld(BootScene.Name, stored: p => p.SetInt(PrefKeys.Agree, 0));
        w.Host.Runtime.StartEmptyScene("Jump", scene => scene.CreateObject("Jump").AddComponent<LoadingScript>());
        w.Seconds(4.95);
        Assert.Equal("Jump", w.SceneName);
        // From 4.95 to 5.05 seconds, across the jump. Index 1 is the loading screen because
        // FrontendWorld registers it second and indexes start at 0.
        w.Seconds(0.1);
        Assert.Equal(LoadingScene.Name, w.SceneName);
    }
}
