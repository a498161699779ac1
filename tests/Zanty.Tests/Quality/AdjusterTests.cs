using Zanty.Game.Level;
using Zanty.Game.Quality;
using Zanty.Game.Scenes;
using Zanty.Game.Settings;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Tests.Panels;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Quality;

public class AdjusterTests
{
    /// <summary>A screen of 800 x 400 and two one-object scenes carrying the adjuster as the menu and play do.</summary>
    private sealed class Bench
    {
        public readonly HeadlessHost Host;
        public Bench(Action<Prefs>? stored = null)
        {
            var scenes = new SceneRegistry();
            scenes.Register("menu", s => s.CreateObject("Quality").AddComponent<QualitySettingsAdjuster>().thisSceneType = SceneType.Mainmenu);
            scenes.Register("play", s =>
            {
                var q = s.CreateObject("Quality").AddComponent<QualitySettingsAdjuster>();
                q.thisSceneType = SceneType.Gameplay;
                q.timerForFPS_Low = 5f;
            });
            Host = GameHost.Create(new RuntimeOptions { RandomSeed = 1, Scenes = scenes });
            Host.Runtime.App.ScreenWidth = 800;
            Host.Runtime.App.ScreenHeight = 400;
            stored?.Invoke(Prefs);
        }
        public Prefs Prefs => Host.Runtime.Prefs;
        public QualitySettingsAdjuster Adjuster => Host.Get("Quality").GetComponent<QualitySettingsAdjuster>()!;
        public (int, int)? Request => Host.Runtime.App.ResolutionRequest is { } r ? (r.Width, r.Height) : null;
        public void Start(string scene) { Host.Runtime.StartScene(scene); Host.Step(1, 1.0 / 15); }

        /// <summary>Steps at <paramref name="fps"/> for <paramref name="seconds"/>; the seconds (since now) at which the request changed.</summary>
        public List<(double At, (int, int)? Size)> Run(double seconds, double fps, float timeScale = 1f)
        {
            var changes = new List<(double, (int, int)?)>();
            Host.Time.TimeScale = timeScale;
            var last = Request;
            int frames = (int)Math.Round(seconds * fps);
            for (int i = 1; i <= frames; i++)
            {
                Host.Step(1, 1.0 / fps);
                if (Request != last) changes.Add((i / fps, last = Request));
            }
            return changes;
        }
    }

    [Fact]
    public void At_15_fps_the_view_steps_down_every_5_s_to_90_80_70_60_percent_then_only_measures()
    {
        var b = new Bench();
        b.Host.Time.FixedStep = 0.02f;
        b.Start("play");
        Assert.Equal(QualitySettingsAdjuster.PhysicsStep, b.Host.Time.FixedStep);
        Assert.Equal(15f, b.Adjuster.currentFrameRate, 0.01f);
        Assert.Null(b.Request);
        var changes = b.Run(40, 15);
        // The first interval reported low in the first frame, so each step comes 5 s (75 frames) after the last.
        Assert.Equal([(720, 360), (640, 320), (560, 280), (480, 240)], changes.Select(c => c.Size!.Value).ToArray());
        // (A frame either way: 75 additions of a fifteenth in single precision land a hair under or over 5.)
        for (int i = 0; i < 4; i++) Assert.InRange(changes[i].At, 5.0 * (i + 1) - 2 / 15.0, 5.0 * (i + 1) + 3 / 15.0);
        Assert.Equal(4, b.Adjuster.counter);
        Assert.Equal((480, 240), (b.Prefs.GetInt(PrefKeys.ScreenResolutionWidth), b.Prefs.GetInt(PrefKeys.ScreenResolutionHeight)));
        Assert.Equal(1, b.Prefs.GetInt(PrefKeys.GotOriginals));
        Assert.Equal((800, 400), (b.Prefs.GetInt(PrefKeys.OriginalResolutionWidth), b.Prefs.GetInt(PrefKeys.OriginalResolutionHeight)));
    }

    [Fact]
    public void The_stored_counter_lags_the_field_after_the_first_step_so_a_new_scene_repeats_the_80_percent_step()
    {
        var b = new Bench();
        b.Start("play");
        var a = b.Adjuster;
        // counter before, stored counter after, counter after
        foreach (var (before, stored, after) in new[] { (0, 1, 1), (1, 1, 2), (2, 2, 3), (3, 3, 4) })
        {
            Assert.Equal(before, a.counter);
            a.AdjustResolution();
            Assert.Equal(stored, b.Prefs.GetInt(PrefKeys.ScreenResolutionCounter));
            Assert.Equal(after, a.counter);
        }
        a.AdjustResolution();
        Assert.Equal((4, 3, (480, 240)), (a.counter, b.Prefs.GetInt(PrefKeys.ScreenResolutionCounter), b.Request!.Value));

        // After one step only, the next scene starts at counter 1: its first step asks for 640 x 320 ...
        var c = new Bench();
        c.Start("play");
        c.Adjuster.AdjustResolution();
        c.Start("play");
        Assert.Equal(((720, 360), 1), (c.Request!.Value, c.Adjuster.counter));
        c.Adjuster.AdjustResolution();
        // ... and stores 1 again, so the scene after that repeats the 0.8 step and asks for the same size.
        Assert.Equal(((640, 320), 1), (c.Request!.Value, c.Prefs.GetInt(PrefKeys.ScreenResolutionCounter)));
        c.Start("play");
        c.Adjuster.AdjustResolution();
        Assert.Equal((640, 320), c.Request!.Value);
    }

    [Fact]
    public void A_paused_game_never_steps_and_slow_motion_lowers_the_measured_rate()
    {
        var b = new Bench();
        b.Start("play");
        // 30 fps is fine; paused at 15 fps for a minute measures nothing low.
        Assert.Empty(b.Run(10, 30));
        float before = b.Adjuster.timer;
        Assert.Empty(b.Run(60, 15, timeScale: 0f));
        Assert.Equal(before, b.Adjuster.timer);
        Assert.Equal(30f, b.Adjuster.currentFrameRate, 0.5f);

        // Pausing inside a low interval: the interval holds "not a number" and the first complete interval after it
        // measures normally.
        b.Run(0.5, 10);
        b.Run(3, 10, timeScale: 0f);
        b.Run(0.6, 60);
        Assert.True(float.IsNaN(b.Adjuster.currentFrameRate));
        b.Run(1.1, 60);
        Assert.Equal(60f, b.Adjuster.currentFrameRate, 0.5f);

        // Half speed at 30 fps measures 15 and steps down after 5 s of it.
        var changes = b.Run(6, 30, timeScale: 0.5f);
        Assert.Equal(15f, b.Adjuster.currentFrameRate, 0.5f);
        Assert.Equal((720, 360), Assert.Single(changes).Size!.Value);
    }

    [Fact]
    public void Low_periods_add_up_because_the_timer_is_not_reset_when_the_rate_recovers()
    {
        var b = new Bench();
        b.Start("play");
        Assert.Empty(b.Run(3, 15));
        float low = b.Adjuster.timer;
        // The good rate shows from the next complete interval on; the time low is kept.
        Assert.Empty(b.Run(3, 60));
        Assert.InRange(b.Adjuster.timer, low, low + 1.05f);
        Assert.Equal(60f, b.Adjuster.currentFrameRate, 0.5f);
        // Under four more seconds low (the first measured interval still holds good frames) reach the 5 s only
        // because the first three were kept.
        Assert.Single(b.Run(3.5, 15));
    }

    [Fact]
    public void The_menu_restores_the_native_size_and_the_next_gameplay_scene_the_stored_reduced_one()
    {
        var w = new GameplayWorld();
        var app = w.Host.Runtime.App;
        var play = w.Host.Runtime.FindComponents<QualitySettingsAdjuster>().Single();
        Assert.Equal(SceneType.Gameplay, play.thisSceneType);
        play.AdjustResolution();
        play.AdjustResolution();
        Assert.Equal((1024, 576), (app.ResolutionRequest!.Value.Width, app.ResolutionRequest!.Value.Height));
        Assert.False(app.ResolutionRequest!.Value.FullScreen);

        w.Host.Runtime.LoadScene(MainScene.Name);
        w.Host.Step(2);
        Assert.Equal(SceneType.Mainmenu, w.Host.Runtime.FindComponents<QualitySettingsAdjuster>().Single().thisSceneType);
        Assert.Equal((1280, 720), (app.ResolutionRequest!.Value.Width, app.ResolutionRequest!.Value.Height));
        Assert.Equal((1f, 1f), app.RenderShare);

        w.Host.Runtime.LoadScene(LastSceneName);
        w.Host.Step(2);
        Assert.Equal((1024, 576), (app.ResolutionRequest!.Value.Width, app.ResolutionRequest!.Value.Height));
        Assert.Equal(0.8f, app.RenderShare.X, 0.001f);
        // Two steps stored the counter 1 (it lags the field), so this scene goes on from the 0.8 step.
        Assert.Equal(1, w.Host.Runtime.FindComponents<QualitySettingsAdjuster>().Single().counter);
    }

    private const string LastSceneName = Zanty.Game.Scenes.Gameplay.LastScene.Name;

    [Fact]
    public void Reset_keeps_the_stored_height_but_the_next_gameplay_scene_starts_at_native_size_from_the_first_step()
    {
        var b = new Bench();
        b.Start("play");
        b.Run(11, 15);
        Assert.Equal((640, 320), b.Request!.Value);
        b.Adjuster.timer = 3f;
        b.Adjuster.QualityChange();
        Assert.Equal((800, 400), b.Request!.Value);
        Assert.Equal((0, 0f), (b.Adjuster.counter, b.Adjuster.timer));
        Assert.False(b.Prefs.HasKey(PrefKeys.ScreenResolutionWidth));
        Assert.False(b.Prefs.HasKey(PrefKeys.ScreenResolutionCounter));
        Assert.Equal(320, b.Prefs.GetInt(PrefKeys.ScreenResolutionHeight));

        b.Start("play");
        Assert.Equal(((800, 400), 0), (b.Request!.Value, b.Adjuster.counter));
        Assert.Equal((720, 360), b.Run(6, 15).Single().Size!.Value);
    }

    [Fact]
    public void A_fixed_render_scale_is_requested_in_every_scene_and_the_steps_leave_it_alone()
    {
        var b = new Bench(p => p.SetInt(PlayerSettings.RenderScale.Key, 60));
        b.Start("menu");
        Assert.Equal((480, 240), b.Request!.Value);
        b.Start("play");
        Assert.Equal((480, 240), b.Request!.Value);
        Assert.Empty(b.Run(12, 15));
        Assert.False(b.Prefs.HasKey(PrefKeys.ScreenResolutionWidth));

        b.Prefs.SetInt(PlayerSettings.RenderScale.Key, 0);
        b.Adjuster.ApplyRenderScale();
        Assert.Equal((800, 400), b.Request!.Value);
    }

    [Fact]
    public void The_native_size_is_recorded_once_and_the_share_follows_a_larger_window()
    {
        var b = new Bench();
        b.Start("play");
        b.Adjuster.AdjustResolution();
        var app = b.Host.Runtime.App;
        app.ScreenWidth = 1600;
        app.ScreenHeight = 800;
        b.Start("play");
        Assert.Equal(800, b.Adjuster.screenWidth);
        // The host draws 90 % of whatever window it has: the share, not the pixel count, is what follows.
        Assert.Equal(0.9f, app.RenderShare.X, 0.001f);
        Assert.Equal(0.9f, app.RenderShare.Y, 0.001f);
    }
}
