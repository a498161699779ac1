/*
 * Starts the last scene in a headless host and checks moving scenery by advancing game time in
 * fixed frames and then reading component state. The first class covers the petrol stations, the
 * river and the ticker boards; the second covers the taxi's passenger door. Each test builds its
 * own host, so scene time starts afresh, and the expected values depend on the order and length of
 * the advances.
 */
using Zanty.Game.Behaviours;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Behaviours;

/// <summary>The general helpers as the gameplay scene's builder places them in the city.</summary>
public sealed class SceneryInGameTests
{
    private const double Frame = 0.05;

    /// <summary>
    /// The scene has to be registered before it can be started by name, and one frame is run so
    /// that callers search a scene already under way. The fixed seed keeps seeded random choices
    /// the same from run to run.
    /// </summary>
    private static HeadlessHost Gameplay()
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 3 }, rethrow: false);
        host.Runtime.StartScene(LastScene.Name);
        host.Step(1, Frame);
        return host;
    }

    [Fact]
    public void Stations_spin_their_signs_blink_their_entry_lamps_and_sweep_the_refuel_camera_round_the_pump()
    {
        var host = Gameplay();
        var stations = host.Runtime.FindComponents<Zanty.Game.Vehicle.petrol_pump>(includeInactive: true);
        // Assert.All passes on an empty list, so without this check the lamp assertions could
        // succeed with no station found.
        Assert.NotEmpty(stations);
        var lamps = stations.Select(s => s.cube!.FindChild("Light")!).ToList();
        var signs = stations.Select(s => s.particles!).ToList();
        var before = signs.Select(s => s.Transform.EulerAngles.Y).ToList();

        // Game time after the first frame: the lamps went out at 0.5 s and light again at 1 s.
        host.Advance(0.5, Frame);
        Assert.All(lamps, l => Assert.False(l.ActiveSelf));
        host.Advance(0.5, Frame);
        Assert.All(lamps, l => Assert.True(l.ActiveSelf));
        // The last argument is a number of decimals, so angles that agree after rounding to one
        // decimal count as not having turned.
        for (int i = 0; i < signs.Count; i++) Assert.NotEqual(before[i], signs[i].Transform.EulerAngles.Y, 1);

        foreach (var s in stations)
        {
            var sweep = s.cutscene!.GetComponentInChildren<CameraRotateEffect>(includeInactive: true)!;
            Assert.Equal("CameraPivot", sweep.SceneObject.Parent!.Name);
            Assert.Equal(s.pos!.Transform.Position, sweep.SceneObject.Parent.Transform.Position);
            Assert.True(sweep.speed > 0f);
        }
    }

    [Fact]
    public void The_river_flows_and_the_ticker_boards_scroll_with_game_time()
    {
        var host = Gameplay();
        var scrollers = host.Runtime.FindComponents<srcollTexture>();
        var river = scrollers.Where(s => s.Name.StartsWith("RiverFlow", StringComparison.Ordinal)).ToList();
        var tickers = scrollers.Where(s => s.SceneObject.Parent?.Name == "Ticker").ToList();
        Assert.NotEmpty(river);
        // Two boards are expected per station: three stations would need six scrollers under a
        // parent named Ticker.
        Assert.Equal(2 * host.Runtime.FindComponents<Zanty.Game.Vehicle.petrol_pump>().Count, tickers.Count);

        host.Advance(1.0, Frame);
        // The offset must be total game time multiplied by speed, so the clock is read back
        // instead of taking the 1.0 s just advanced.
        var t = host.Time.Now;
        foreach (var s in river.Concat(tickers))
        {
            var material = s.GetComponent<MeshRenderer>()!.Material;
            Assert.Equal(t * s.scrollSpeed, material.GetTextureOffset(Material.MainTex).X, 4);
            Assert.NotNull(material.TextureKey);
        }
        // A scroller at speed zero would also satisfy the offset check, so the river's speed is
        // pinned to its constant here.
        Assert.All(river, s => Assert.Equal(Scenery.RiverFlow, s.scrollSpeed));
    }
}

public sealed class PassengerDoorTests
{
    private const double Frame = 0.05;

    [Fact]
    public void A_passenger_sitting_down_swings_the_taxi_s_door_open_and_shut_with_its_sounds_each_time()
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 3 });
        host.Runtime.StartScene(LastScene.Name);
        // The manager's static instance may still name another test's scene, so look it up in this runtime.
        Zanty.Game.Level.Zanty_GameManager? Manager() => host.Runtime.FindComponent<Zanty.Game.Level.Zanty_GameManager>();
        // The player is looked up only once the manager has one; the null-forgiving reads below
        // rely on this wait having succeeded.
        Assert.True(host.StepUntil(() => Manager()?.Player != null, 30, Frame));
        var car = Manager()!.Player!;
        var door = car.FindDescendant("PassengerDoor")!;
        Assert.Same(door, host.Runtime.FindWithTag("doors"));
        var rig = door.GetComponent<Zanty.Platform.Animation.DoorRig>()!;
        var opening = door.FindDescendant("DoorSounds")!.GetComponent<AudioSource>()!;
        var shut = door.FindDescendant("DoorShut")!;
        var passenger = host.Runtime.FindComponent<Zanty.Game.Taxi.PassangerController>()!.GetComponent<Zanty.Platform.Animation.Animator>()!;

        // Holds the play id seen in the previous round. The id must grow each time, which shows
        // that the opening sound was started again and not merely left over.
        long lastPlay = 0;
        for (int round = 0; round < 2; round++)
        {
            passenger.SetBool("SitCar", true);
            host.Advance(0.6, Frame);
            Assert.Equal("door", door.GetComponent<Zanty.Platform.Animation.Animator>()!.CurrentState);
            Assert.True(rig.Openness > 0.9f);
            Assert.True(opening.PlayId > lastPlay);
            lastPlay = opening.PlayId;
            // This is 2.4 s after sitting down, by which time the door must be fully closed again,
            // not just nearly so.
            host.Advance(1.8, Frame);
            Assert.Equal(0f, rig.Openness);
            Assert.True(shut.ActiveSelf);
            // Standing up must switch DoorShut off again; if it stayed active, the next round's
            // check that it is on would prove nothing.
            passenger.SetBool("SitCar", false);
            host.Advance(2.0, Frame);
            Assert.False(shut.ActiveSelf);
        }
    }
}
