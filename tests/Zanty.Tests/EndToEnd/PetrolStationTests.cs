/*
 * Runs the gameplay scene headlessly and checks what a station or a roadside can does to the
 * player's car. Play must come first: it builds a fresh host, waits for the player's car and lets
 * the level run for ten seconds. DriveInto then sets the car rolling towards its target, and the
 * test steps frames until an object is switched on or off as the sign that the car was noticed.
 * Fuel is read and set through the gauge's fill amount, from 0 to 1.
 */
using Zanty.Tests.Worlds;
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Vehicle;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Tests.EndToEnd;

/// <summary>The petrol stations and roadside fuel as the gameplay scene places them in the city.</summary>
public sealed class PetrolStationTests
{
    /// <summary>
    /// At 30 steps a second, the limit of 120 steps used below is four simulated seconds.
    /// </summary>
    private const double Frame = 1.0 / 30.0;

    private static (HeadlessHost Host, Zanty_GameManager Manager) Play()
    {
        var scenes = new SceneRegistry();
        LastScene.Register(scenes);
        var host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 3 }, rethrow: false);
        host.Runtime.StartScene(LastScene.Name);
        // Looked up afresh on each step, because the manager and its Player are not there until
        // the scene's start has run; a missing manager just counts as not ready yet.
        Zanty_GameManager? Manager() => host.Runtime.FindComponent<Zanty_GameManager>();
        Assert.True(host.StepUntil(() => Manager()?.Player != null, 30, Frame));
        var m = Manager()!;
        m.StartTimer();
        host.Advance(6, Frame);
        m.client1();
        host.Advance(4, Frame);
        return (host, m);
    }

    /// <summary>Puts the car down just short of <paramref name="place"/> and rolls it in.</summary>
    private static void DriveInto(HeadlessHost host, SceneObject car, SceneObject place)
    {
        // The start point is 8 units along world Z whatever way the place faces. At 4 units a
        // second the car needs about two seconds, or 60 steps, to reach the centre, half of what
        // callers allow.
        var body = car.GetComponent<Rigidbody>()!;
        var at = place.Transform.Position + new Vector3(0, 0.8f, 0);
        body.Position = at + Vector3.UnitZ * 8f;
        body.Rotation = Quaternion.Identity;
        body.Velocity = -Vector3.UnitZ * 4f;
        host.Step(1, Frame);
    }

    [Fact]
    public void A_station_s_forecourt_lights_are_on_while_the_car_is_on_its_forecourt()
    {
        var (host, m) = Play();
        var station = host.Runtime.FindIncludingInactive("Petrol1")!;
        var lights = station.FindChild("ForecourtLights")!;
        var car = m.Player!;
        // Dark before the car arrives, so the lights seen later must come from the drive in.
        Assert.False(lights.ActiveSelf);

        DriveInto(host, car, station);
        Assert.True(host.StepUntil(() => lights.ActiveSelf, 120, Frame), "the lights never came on");
        // Lit the whole time the car is parked at the pump and refuelled.
        host.Advance(3, Frame);
        Assert.True(lights.ActiveSelf);

        // Six seconds after the lights came on the body must be dynamic again, which shows that
        // refuelling is over before the test moves the car away.
        host.Advance(3, Frame);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        body.Position = station.Transform.Position + new Vector3(0, 0.8f, 60f);
        body.Velocity = Vector3.Zero;
        Assert.True(host.StepUntil(() => !lights.ActiveSelf, 60, Frame), "the lights stayed on after the car left");
        // Every other station stayed dark.
        Assert.All(host.Runtime.FindComponents<petrol_pump>(includeInactive: true), p => Assert.False(p.SceneObject.FindChild("ForecourtLights")!.ActiveSelf));
    }

    [Fact]
    public void A_station_parks_the_car_plays_its_refuelling_scene_and_gives_the_car_back_full()
    {
        var (host, m) = Play();
        // Reached through a static instance, so it is read only after Play has started this scene.
        var gauge = PedalFuelController.inst!.fuelimage!;
        gauge.FillAmount = 0.3f;
        var station = host.Runtime.FindIncludingInactive("Petrol1")!;
        var pump = station.GetComponent<petrol_pump>()!;
        var car = m.Player!;
        var body = car.GetComponent<Rigidbody>()!;

        DriveInto(host, car, station);
        Assert.True(host.StepUntil(() => pump.cutscene!.ActiveSelf, 120, Frame), "the station never saw the car");
        // Checked on the very step the cut scene appears: by then the car is already held still,
        // its controls are hidden and it stands within half a unit of the pump's parking position.
        Assert.True(body.IsKinematic);
        Assert.False(m.VehicleControls!.ActiveSelf);
        Assert.True(Vector3.Distance(car.Transform.Position, pump.pos!.Transform.Position) < 0.5f);

        host.Advance(4.5, Frame);
        Assert.Equal(1f, gauge.FillAmount);
        Assert.False(body.IsKinematic);
        Assert.True(m.VehicleControls.ActiveSelf && m.VehicleCamera!.ActiveSelf);
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("engine error:"));
    }

    [Fact]
    public void A_roadside_can_refills_the_tank_and_hides_for_a_while()
    {
        var (host, m) = Play();
        var gauge = PedalFuelController.inst!.fuelimage!;
        gauge.FillAmount = 0.3f;
        var can = host.Runtime.FindIncludingInactive("FuelPickup1")!;

        DriveInto(host, m.Player!, can);
        Assert.True(host.StepUntil(() => !can.ActiveSelf, 120, Frame), $"the can was never picked up; car at {m.Player!.Transform.Position}, can at {can.Transform.Position}, trigger {can.GetComponent<BoxCollider>()?.Size}");
        Assert.Equal(1f, gauge.FillAmount);
        // The can must be back 5.5 seconds after it vanished; how early it may return is not
        // checked.
        host.Advance(5.5, Frame);
        Assert.True(can.ActiveSelf);
    }
}
