using Zanty.Game.Look;
using Zanty.Platform.Rendering;

namespace Zanty.Tests.Level;

public class StartUpTests
{
    [Theory]
    // mode, level, sky entry (-1: the scene's own), rain, snow, opening cut scene, frie, Khdada
    [InlineData(0, 0, 0, false, false, false, true, false)]
    [InlineData(0, 1, -1, false, false, true, false, true)]
    [InlineData(0, 2, 2, false, false, false, false, false)]
    [InlineData(0, 3, 3, true, false, false, false, false)]
    [InlineData(0, 4, 4, false, true, false, false, false)]
    [InlineData(0, 5, 0, false, false, false, false, false)]
    [InlineData(0, 6, 3, true, false, false, false, false)]
    [InlineData(0, 7, 2, false, false, false, false, false)]
    [InlineData(0, 8, 3, true, false, false, false, false)]
    [InlineData(0, 9, 4, false, true, false, false, false)]
    [InlineData(1, 0, 1, false, false, false, true, false)]
    [InlineData(1, 1, 1, false, false, true, false, true)]
    [InlineData(1, 6, 1, false, false, false, false, false)]
    [InlineData(1, 9, 1, false, false, false, false, false)]
    public void Sky_weather_and_level_scenery_follow_the_level_and_mode(int mode, int level, int sky, bool rain, bool snow, bool cutScene, bool frie, bool khdada)
    {
        var w = new LevelWorld(mode, level);
        var shown = SceneLighting.Of(w.Runtime).Sky;
        Assert.Same(sky < 0 ? w.OwnSky : w.M.SkyboxMAt[sky], shown);
        Assert.Equal(rain, w.M.rain!.ActiveSelf);
        Assert.Equal(snow, w.M.snow!.ActiveSelf);
        Assert.Equal(cutScene, w.M.Cut_Scene_New!.ActiveSelf);
        Assert.Equal(frie, w.LevelObjects.frie!.ActiveSelf);
        Assert.Equal(khdada, w.LevelObjects.Khdada!.ActiveSelf);
        // Only level 1 in level mode waits for its cut scene before the taxi appears.
        Assert.Equal(mode == 0 && level == 1 ? 0 : 1, w.Taxis.Count);
    }

    // A vehicle or level number beyond the scene's lists (a shorter catalogue, a hand edit) still gives a taxi in
    // the city: entry 0 is played, the console says so once, and the stored choice is left for the player to change.
    [Theory]
    [InlineData("SelectedWeapon", 9)]
    [InlineData("SelectedWeapon", -1)]
    [InlineData("CurrentLevel", 12)]
    [InlineData("CurrentLevel", -3)]
    public void A_stored_choice_beyond_the_lists_starts_with_entry_zero(string key, int stored)
    {
        var w = new LevelWorld(0, 0, start: false);
        w.Runtime.Prefs.SetInt(key, stored);
        w.Frames(1);
        Assert.Equal(0, w.M.LevelCount);
        Assert.Equal(0, w.M.VehiclesCount);
        Assert.Single(w.Taxis);
        Assert.Single(w.Host.Lines, l => l.StartsWith($"\"{key}\" {stored} is beyond the "));
        Assert.Equal(stored, w.Runtime.Prefs.GetInt(key));
        w.Frames(1);
        Assert.Single(w.PickZones);
    }

    [Fact]
    public void Start_button_then_controls_after_one_second_and_the_phone_after_five_stops_time_until_answered()
    {
        var w = new LevelWorld(0, 0, timer: 120f);
        var m = w.M;
        Assert.True(m.StartButton1!.SceneObject.ActiveSelf);
        Assert.False(m.TimeCount);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        // Before START the clock shows the time there will be, standing.
        w.Frames(30);
        Assert.Equal(("120", 120f), (w.Pannels.Timer!.Text, w.Current.Timer));

        m.StartTimer();
        Assert.False(m.StartButton1.Interactable);
        w.Frames(LevelWorld.FramesFor(1) - 1);
        Assert.False(m.VehicleControls!.ActiveSelf);
        w.Frames(2);
        Assert.True(m.TimeCount);
        Assert.True(m.VehicleControls.ActiveSelf);
        Assert.True(m.fuel!.ActiveSelf);
        Assert.False(m.StartButton!.ActiveSelf);
        Assert.Equal("120", w.Pannels.Timer!.Text);

        w.Frames(LevelWorld.FramesFor(4) - 2);
        Assert.False(m.Phonebtn!.ActiveSelf);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        w.Frames(2);
        Assert.True(m.Phonebtn.ActiveSelf);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);

        // Ringing: nothing moves however long the player waits.
        var left = w.Current.Timer;
        var now = w.Runtime.Time.NowPrecise;
        w.Frames(600);
        Assert.Equal(left, w.Current.Timer);
        Assert.Equal(now, w.Runtime.Time.NowPrecise);

        w.AnswerPhone();
        w.Frames(LevelWorld.FramesFor(3.3) - 1);
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.True(m.clientcall!.ActiveSelf);
        // The call display says what the first fare is, since the description panel did not open by itself.
        Assert.False(m.DescriptionPannel!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(m.CallJobText!.Text));
        Assert.Equal(m.Descriptiontext!.Text, m.CallJobText.Text);
        w.Frames(2);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.False(m.clientcall.ActiveSelf);
        Assert.True(m.music!.ActiveSelf);
        w.Frames(60);
        Assert.True(w.Current.Timer < left - 0.9f);
    }

    [Fact]
    public void Level_one_opening_scene_runs_thirteen_seconds_of_game_time_then_play_begins()
    {
        var w = new LevelWorld(0, 1);
        Assert.Equal(2f, w.Runtime.Time.TimeScale);
        Assert.True(w.M.SkipButton!.ActiveSelf);
        // At double speed 13 s of game time pass in 6.5 s.
        w.Frames(LevelWorld.FramesFor(6.5) - 2);
        Assert.Empty(w.Taxis);
        Assert.True(w.M.Cut_Scene_New!.ActiveSelf);
        w.Frames(2);
        Assert.Single(w.Taxis);
        Assert.False(w.M.Cut_Scene_New.ActiveSelf);
        Assert.True(w.M.StartButton1!.SceneObject.ActiveSelf);
        Assert.True(w.M.VehicleCamera!.ActiveSelf);
        Assert.False(w.M.SkipButton.ActiveSelf);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Skipping_the_opening_scene_begins_play_once_and_its_own_end_does_not_begin_it_again()
    {
        var w = new LevelWorld(0, 1);
        w.Frames(60);
        w.M.S_Off();
        w.Frames(1);
        var taxi = Assert.Single(w.Taxis);
        taxi.Transform.Position += new System.Numerics.Vector3(30, 0, 0);
        w.Frames(LevelWorld.FramesFor(14));
        Assert.Same(taxi, Assert.Single(w.Taxis));
        Assert.False(LevelWorld.At(taxi, w.Current.vehicleSpawnPoints[0]));
    }

    [Fact]
    public void Play_begun_by_skipping_leaves_the_description_closed_until_help_opens_it()
    {
        var w = new LevelWorld(0, 0);
        for (int i = 0; i < LevelWorld.FramesFor(15); i++)
        {
            w.Frames(1);
            Assert.False(w.M.DescriptionPannel!.ActiveSelf);
        }
        w.M.HelpPannel();
        w.Frames(LevelWorld.FramesFor(1) - 1);
        Assert.False(w.M.DescriptionPannel!.ActiveSelf);
        w.Frames(2);
        Assert.True(w.M.DescriptionPannel.ActiveSelf);
        w.Frames(LevelWorld.FramesFor(12));
        Assert.False(w.M.DescriptionPannel.ActiveSelf);

        // While the passenger rides, help repeats the pick-up text, not the drop-off one.
        w.M.DropPassanger();
        Assert.Equal("drop off L0J0", w.M.Descriptiontext!.Text);
        w.M.HelpPannel();
        Assert.Equal("pick up L0J0", w.M.Descriptiontext.Text);
    }

    [Theory]
    // A hand-back from a cut scene after an immediate start, and free mode with a stored level 1 whose opening
    // scene ends after the immediate start: both begin play a second time.
    [InlineData(0, 2, false)]
    [InlineData(1, 1, true)]
    public void Play_begun_twice_keeps_one_taxi_and_places_the_job_again(int mode, int level, bool openingScene)
    {
        var w = new LevelWorld(mode, level);
        w.Frames(1);
        var taxi = Assert.Single(w.Taxis);
        Assert.Single(w.PickZones);
        taxi.Transform.Position += new System.Numerics.Vector3(40, 0, 7);

        if (openingScene) w.Frames(LevelWorld.FramesFor(13) + 2);
        else
        {
            w.M.ActiveControls(1f);
            w.Frames(LevelWorld.FramesFor(1) + 2);
            Assert.True(w.M.ScenePrefebs[level].ActiveSelf);
            Assert.True(w.M.StartButton!.ActiveSelf);
        }

        Assert.Same(taxi, Assert.Single(w.Taxis));
        Assert.Same(taxi, w.M.Player);
        var spawn = mode == 0 ? w.Current.vehicleSpawnPoints[0] : w.M._freeModeLevelHandlers[0].VehicleSpawnPoint!;
        var pick = mode == 0 ? w.Current.PickPoint[0] : w.M._freeModeLevelHandlers[0].PickPoint!;
        Assert.True(LevelWorld.At(taxi, spawn));
        Assert.True(LevelWorld.At(Assert.Single(w.PickZones), pick));
    }

    [Theory]
    // mode, level: a clear day, rain, snow, and free mode's sky
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    public void The_levels_sky_brings_the_sky_librarys_light_fog_and_weather(int mode, int level)
    {
        var w = new LevelWorld(mode, level);
        w.Frames(1);
        var light = SceneLighting.Of(w.Runtime);
        var preset = Assert.Single(SkyLibrary.Presets, p => ReferenceEquals(p.Sky, light.Sky));
        Assert.Equal((preset.FogColour, preset.FogDensity, preset.Ambient, System.Numerics.Vector3.Normalize(preset.SunDirection), preset.SunColour),
            (light.FogColour, light.FogDensity, light.Ambient, light.LightDirection, light.LightColour));

        // The weather that falls in play is the library's own emitter, tuned as the tour shows it.
        var scene = w.Runtime.ActiveScene!;
        foreach (var (played, kind) in new[] { (w.M.rain!, ParticlePreset.Rain), (w.M.snow!, ParticlePreset.Snow) })
        {
            var tuned = SkyLibrary.Weather(scene, kind).GetComponent<ParticleEmitter>()!;
            var shown = played.GetComponent<ParticleEmitter>()!;
            Assert.Equal((tuned.Preset, tuned.Capacity, tuned.Area, tuned.RatePerSecond, tuned.Lifetime, tuned.StartVelocity),
                (shown.Preset, shown.Capacity, shown.Area, shown.RatePerSecond, shown.Lifetime, shown.StartVelocity));
        }
        Assert.Equal(preset.Weather == ParticlePreset.Rain, w.M.rain!.ActiveSelf);
        Assert.Equal(preset.Weather == ParticlePreset.Snow, w.M.snow!.ActiveSelf);
    }
}
