/*
 * Tests for handing a car over at the destination, the drag set by the gas pedal, the petrol
 * station with its refuelling scene, and roadside pickups. Each test builds its own GameplayWorld
 * and advances it by hand, so nothing happens between two assertions unless the test steps the
 * host. The station and pickup tests build a tagged car, run one frame and then pass its chassis
 * collider to DeliverTrigger themselves, so they don't depend on the car driving into a zone.
 * Timed effects are checked from both sides, just before the moment they are due and just after
 * it.
 */
using System.Numerics;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Tests.Panels;

namespace Zanty.Tests.Fuel;

public class CarAndStationTests
{
    /// <summary>A car like the player's: a body on the root, the chassis collider on a child.</summary>
    private static (SceneObject Car, Rigidbody Body, BoxCollider Chassis) Car(GameplayWorld w, Vector3 at)
    {
        var car = w.Add("Car", at);
        car.Tag = "Player";
        var body = car.AddComponent<Rigidbody>();
        var chassis = car.CreateChild("Chassis").AddComponent<BoxCollider>();
        // The child needs the tag as well as the root, because a trigger is handed the chassis
        // collider, and that collider's object is this child.
        chassis.SceneObject.Tag = "Player";
        return (car, body, chassis);
    }

    /// <summary>
    /// The request is a static flag that both controllers can see, so the test accepts whichever
    /// car acts on it and insists that the other keeps control.
    /// </summary>
    [Fact]
    public void Reaching_the_final_destination_hands_the_car_over_once_and_then_holds_it_braked()
    {
        var w = new GameplayWorld(0, 0);
        // Two cars of the test's own; the scene's taxi sits this one out.
        w.Manager.Player!.GetComponent<TaxiVehicleController>()!.Enabled = false;
        var first = w.Add("CarA").AddComponent<TaxiVehicleController>();
        var second = w.Add("CarB").AddComponent<TaxiVehicleController>();
        w.Host.Step();

        TaxiVehicleController.mydrift = true;
        w.Host.Step();
        // The flag must be down again within the same frame; left up, it could take control from
        // the second car too.
        Assert.False(TaxiVehicleController.mydrift);
        // The cars are told apart by the result, not by update order. If no car was handed over,
        // handed becomes second and the next assertion fails; if both were, other becomes second
        // and its CanControl check fails.
        var handed = first.CanControl ? second : first;
        var other = first.CanControl ? first : second;
        Assert.False(handed.CanControl);
        // In the hand-over frame all five inputs stand at 0.5; the braked state arrives one frame
        // later, hence the second step below.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }, new[] { handed.Gas, handed.Brake, handed.Steer, handed.Handbrake, handed.Boost });
        Assert.True(other.CanControl);

        w.Host.Step();
        Assert.Equal((0f, 0f, 1f), (handed.Gas, handed.Brake, handed.Handbrake));
    }

    [Fact]
    public void The_gas_pedal_sets_the_players_drag_as_it_is_pressed_and_let_go()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        var taxi = w.Manager.Player!;
        // With the tag taken off the taxi, the drag has to land on the body of the car built on
        // the next line, which is the one the assertions read.
        taxi.Tag = "Untagged";
        var (_, body, _) = Car(w, Vector3.Zero);
        w.Input.Hold(Key.W);
        w.Host.Step();
        Assert.Equal(PedalFuelController.GasDrag, body.Drag);
        w.Input.Release(Key.W);
        w.Host.Step();
        Assert.Equal(PedalFuelController.ReleasedDrag, body.Drag);
    }

    [Fact]
    public void A_petrol_station_parks_the_car_and_starts_its_cut_scene()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        var station = w.Add("Station", new Vector3(50, 0, 0));
        var pump = station.AddComponent<petrol_pump>();
        pump.cutscene = ScreenObject(w, "Refuelling", active: false);
        pump.particles = ScreenObject(w, "Particles", active: true);
        pump.cube = ScreenObject(w, "Cube", active: true);
        pump.pos = w.Add("ParkHere", new Vector3(52, 0, 4));
        // The spot differs from the car's start in place and is turned by 1 radian, so the two
        // pose assertions check a real move and a real turn.
        pump.pos.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var (car, body, chassis) = Car(w, new Vector3(40, 0, 0));
        w.Host.Step();

        // The collider sits on the child, but the body and transform checked next belong to the
        // root: the pump has to get from one to the other.
        w.Host.Runtime.DeliverTrigger(station, chassis, TriggerPhase.Enter);
        Assert.True(body.IsKinematic);
        Assert.Equal(pump.pos.Transform.Position, car.Transform.Position);
        Assert.Equal(pump.pos.Transform.Rotation, car.Transform.Rotation);
        Assert.Same(chassis.SceneObject, pump.player);
        Assert.True(pump.cutscene.ActiveSelf);
        // A false "or" demands that both objects are off; the next line uses the same form.
        Assert.False(pump.particles.ActiveSelf || pump.cube.ActiveSelf);
        Assert.False(w.Manager.VehicleCamera!.ActiveSelf || w.Manager.VehicleControls!.ActiveSelf);
    }

    [Fact]
    public void The_refuelling_scene_fills_the_tank_and_gives_the_car_and_the_controls_back()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        var station = w.Add("Station", new Vector3(50, 0, 0));
        var pump = station.AddComponent<petrol_pump>();
        var scene = w.Add("Refuelling");
        var refuel = scene.AddComponent<RefuelScene>();
        refuel.pump = pump;
        // Switched off before the first frame, so that none of the scene's Length is used up
        // before the pump turns it on.
        scene.SetActive(false);
        pump.cutscene = scene;
        pump.particles = ScreenObject(w, "Particles", active: true);
        pump.cube = ScreenObject(w, "Cube", active: true);
        pump.pos = w.Add("ParkHere", new Vector3(52, 0, 4));
        var (_, body, chassis) = Car(w, new Vector3(40, 0, 0));
        var gauge = PedalFuelController.inst!.fuelimage!;
        gauge.FillAmount = 0.2f;
        w.Host.Step();

        w.Host.Runtime.DeliverTrigger(station, chassis, TriggerPhase.Enter);
        // At 0.2 s before the end the car is still held and the gauge still reads 0.2, so the tank
        // is filled at the end of the scene, not little by little.
        w.Host.Advance(refuel.Length - 0.2);
        Assert.True(body.IsKinematic);
        Assert.Equal(0.2f, gauge.FillAmount, 2);
        w.Host.Advance(0.4);
        Assert.Equal(1f, gauge.FillAmount);
        Assert.False(body.IsKinematic);
        Assert.True(w.Manager.VehicleCamera!.ActiveSelf && w.Manager.VehicleControls!.ActiveSelf);
        Assert.True(pump.particles.ActiveSelf && pump.cube.ActiveSelf);
        Assert.True(w.Manager.feulpanel!.ActiveSelf);
        // The clock now stands at Length + 3.4 s. The scene and the fuel panel outlast the return
        // of the controls, but must be gone by this point.
        w.Host.Advance(3.2);
        Assert.False(scene.ActiveSelf);
        Assert.False(w.Manager.feulpanel.ActiveSelf);
    }

    [Fact]
    public void A_roadside_pickup_plays_its_effect_hides_and_returns_after_five_seconds()
    {
        var w = new GameplayWorld(0, 0);
        var pickup = w.Add("Pickup", new Vector3(10, 0, 20));
        var refill = pickup.AddComponent<refill_fuel>();
        refill.sound = ScreenObject(w, "Ding", active: false);
        // The template is not placed in the scene, so the one object found below by its name
        // prefix is the copy that the pickup made.
        refill.coins = new SceneObject("Sparkle");
        var (_, _, chassis) = Car(w, Vector3.Zero);
        var stranger = w.Add("Stranger").AddComponent<BoxCollider>();
        w.Host.Step();

        w.Host.Runtime.DeliverTrigger(pickup, stranger, TriggerPhase.Enter);
        Assert.True(pickup.ActiveSelf);

        w.Host.Runtime.DeliverTrigger(pickup, chassis, TriggerPhase.Enter);
        Assert.False(pickup.ActiveSelf);
        Assert.True(refill.sound.ActiveSelf);
        var copy = Assert.Single(w.Host.Runtime.AllObjects(), o => o.Name.StartsWith("Sparkle", StringComparison.Ordinal));
        Assert.Equal(pickup.Transform.Position, copy.Transform.Position);

        // The pickup is inactive during the wait, so its return has to be timed by something that
        // keeps running while the object is off. The two advances check 4.9 s and 5.1 s.
        w.Host.Advance(4.9);
        Assert.False(pickup.ActiveSelf);
        w.Host.Advance(0.2);
        Assert.True(pickup.ActiveSelf);
    }

    private static SceneObject ScreenObject(GameplayWorld w, string name, bool active)
    {
        var o = w.Add(name);
        o.SetActive(active);
        return o;
    }
}
