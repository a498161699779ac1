using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Taxi;
using Zanty.Platform.Animation;
using Zanty.Platform.Rendering;
using Zanty.Tests.Sound;

namespace Zanty.Tests.Taxi;

/// <summary>The passenger inside each car while she rides, and out of it by the door when she leaves.</summary>
public sealed class SeatingTests
{
    public static TheoryData<int> Vehicles()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < VehiclePrefabs.Looks.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Seated_passengers_fit_inside_the_cabin_and_leave_by_the_door(int vehicle)
    {
        using var w = new SoundWorld(vehicle: vehicle);
        // Her limbs as the window draws them (a headless run poses them only for the seat).
        w.Host.Runtime.App.SceneDrawn = true;
        var m = w.Manager;
        var car = m.Player!;
        var look = VehiclePrefabs.Looks[vehicle];
        Assert.Equal(look.Name, car.Name.Replace("(Clone)", "").Trim());
        var taxi = car.GetComponent<Taxi_Handler>()!;
        var cabin = VehiclePrefabs.CabinOf(look);

        // Every passenger of the catalogue's first levels, the tall and the hatted among them.
        var passengers = m._levelHandler.SelectMany(l => l.Passangers).Distinct().Take(12).ToList();
        foreach (var p in passengers)
        {
            p.SetActive(true);
            p.Transform.Position = taxi.SitPoint!.Transform.Position;
            // Sat down at the door, she is in her seat before the hand-over seats her, and stays there when it does.
            p.GetComponent<Animator>()!.SetBool("SitCar", true);
            w.Seconds(1.5);
            AssertInCabin(p, "at the door");
            var boarded = p.Transform.Position;
            p.Transform.SetParent(taxi.SitPoint.Transform, keepWorldPose: true);
            w.Seconds(1.5);
            Assert.True(Vector3.Distance(boarded, p.Transform.Position) < 0.01f, $"{p.Name} moves when seated");
            AssertInCabin(p, "seated");

            p.Transform.SetParent(null);
            p.GetComponent<Animator>()!.SetBool("SitCar", false);
            w.Host.Step(1, SoundWorld.Frame);
            Assert.Equal(1f, p.Transform.LocalScale.Y);
            var outside = car.Transform.InverseTransformPoint(p.Transform.Position);
            Assert.True(outside.X > look.Width * 0.5f, $"{p.Name} stands beside the door, not in the car ({outside.X:0.00})");
            float start = Vector3.Distance(p.Transform.Position, car.Transform.Position);
            w.Seconds(3);
            Assert.True(Vector3.Distance(p.Transform.Position, car.Transform.Position) > start + 2.5f, $"{p.Name} walks away");
            p.SetActive(false);
        }

        void AssertInCabin(Zanty.Platform.Engine.SceneObject p, string when)
        {
            var inCar = Matrix4x4.Invert(car.Transform.LocalToWorld, out var inv) ? inv : throw new InvalidOperationException();
            var bounds = Bounds.Empty;
            foreach (var r in p.GetComponentsInChildren<MeshRenderer>())
                bounds = bounds.Encapsulate(r.WorldBounds.Transformed(inCar));
            const float slack = 0.01f;
            Assert.True(bounds.Min.X >= cabin.Min.X - slack && bounds.Max.X <= cabin.Max.X + slack, $"{p.Name} {when} in the {look.Name}: x {bounds.Min.X:0.00}..{bounds.Max.X:0.00} outside {cabin.Min.X:0.00}..{cabin.Max.X:0.00}");
            Assert.True(bounds.Min.Y >= cabin.Min.Y - slack && bounds.Max.Y <= cabin.Max.Y + slack, $"{p.Name} {when} in the {look.Name}: y {bounds.Min.Y:0.00}..{bounds.Max.Y:0.00} outside {cabin.Min.Y:0.00}..{cabin.Max.Y:0.00}");
            Assert.True(bounds.Min.Z >= cabin.Min.Z - slack && bounds.Max.Z <= cabin.Max.Z + slack, $"{p.Name} {when} in the {look.Name}: z {bounds.Min.Z:0.00}..{bounds.Max.Z:0.00} outside {cabin.Min.Z:0.00}..{cabin.Max.Z:0.00}");
            // Seen through the glass: her head is above the waist line, and she is not shrunk to a doll.
            Assert.True(bounds.Max.Y > -look.RideHeight + look.Clearance + look.BodyHeight + look.CabinHeight * 0.5f, $"{p.Name}'s head is below the windows");
            Assert.True(p.Transform.LocalScale.Y >= 0.55f, $"{p.Name} sits at scale {p.Transform.LocalScale.Y:0.00}");
        }
    }

    [Fact]
    public void The_passenger_door_opens_to_let_her_out_and_shuts_with_its_sound()
    {
        using var w = new SoundWorld();
        var car = w.Manager.Player!;
        var sounds = car.GetComponent<TaxiSounds>()!;
        var door = sounds.passengerDoor!.GetComponent<Zanty.Platform.Animation.DoorRig>()!;
        var shut = sounds.passengerDoor.FindDescendant("DoorShut")!;
        sounds.LetOut();
        w.Seconds(0.6);
        Assert.True(door.Openness > 0.9f, $"the door is {door.Openness:0.00} open");
        // The door's back edge swings out to the car's right, away from the body.
        var edge = car.Transform.InverseTransformPoint(door.SceneObject.FindDescendant("Panel")!.Transform.Position);
        Assert.True(edge.X > VehiclePrefabs.Looks[0].Width * 0.5f + 0.2f, $"the panel stands at x {edge.X:0.00}");
        Assert.True(w.Until(() => shut.ActiveSelf, 3), "the door shuts with its sound");
        Assert.True(w.Until(() => door.Openness == 0f, 2));
    }
}
