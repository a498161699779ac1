using System.Numerics;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Driving;
using Zanty.Tests.Sound;
using Zanty.Tests.Taxi;

namespace Zanty.Tests.Driving;

public sealed class ChaseCameraBodyTests
{
    /// <summary>The driving camera keeps out of the whole car it follows: body and cabin up to the roof, not the pointer floating over it.</summary>
    [Theory]
    [MemberData(nameof(SeatingTests.Vehicles), MemberType = typeof(SeatingTests))]
    public void The_camera_is_kept_out_of_the_car_s_body_up_to_its_roof(int vehicle)
    {
        using var w = new SoundWorld(vehicle: vehicle);
        var car = w.Manager.Player!;
        var look = VehiclePrefabs.Looks[vehicle];
        w.Host.Step(2, SoundWorld.Frame);
        var chase = w.Host.Runtime.FindComponent<ChaseCamera>()!;
        Assert.Same(car.Transform, chase.Target);
        var body = chase.KeepOut;
        var cabin = VehiclePrefabs.CabinOf(look);
        Assert.True(body.Min.X <= cabin.Min.X && body.Max.X >= cabin.Max.X && body.Max.Y >= cabin.Max.Y && body.Min.Z <= cabin.Min.Z && body.Max.Z >= cabin.Max.Z,
            $"{look.Name}: {body} leaves out the cabin {cabin}");
        Assert.InRange(body.Size.Z, look.Length, look.Length + 0.4f);
        Assert.InRange(body.Size.X, look.Width, look.Width + 0.4f);
        var pointer = car.FindDescendant("PointerArrow")!;
        Assert.True(pointer.Transform.LocalPosition.Y > body.Max.Y, $"{look.Name}: the pointer at {pointer.Transform.LocalPosition.Y:0.00} is inside the body's {body.Max.Y:0.00}");
    }
}
