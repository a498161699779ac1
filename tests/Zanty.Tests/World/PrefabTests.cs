/*
 * Builds the car, passenger, zone and arrow prefabs and checks the components, child names and
 * tags they carry. The theories take an index into a Looks list, so a look added to that list is
 * tested without editing this class. Separate facts compare the looks with one another, since a
 * test of one prefab cannot notice a duplicate. Child objects are found by name, so renaming one
 * in a prefab fails here.
 */
using Zanty.Game.Scenes.Prefabs;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Tests.World;

public class PrefabTests
{
    /// <summary>
    /// Runs over 0 to Count - 1; the test turns the index back into a look.
    /// </summary>
    public static TheoryData<int> VehicleIndices => new(Enumerable.Range(0, VehiclePrefabs.Looks.Count));
    public static TheoryData<int> PassengerIndices => new(Enumerable.Range(0, PassengerPrefabs.Looks.Count));

    [Theory, MemberData(nameof(VehicleIndices))]
    public void Every_car_carries_what_the_gameplay_reads(int index)
    {
        var car = VehiclePrefabs.Build(VehiclePrefabs.Looks[index]);
        Assert.True(car.IsTemplate);
        Assert.Equal("Player", car.Tag);
        Assert.NotNull(car.GetComponent<Rigidbody>());
        var vc = car.GetComponent<VehicleController>();
        Assert.NotNull(vc);
        // Same instance, not merely equal values: the controller must hold the very handling
        // object of its look.
        Assert.Same(VehiclePrefabs.Looks[index].Handling, vc.Handling);
        // Each wheel must be a direct child of the car, because the next check compares local
        // positions, which only share a frame under the same parent.
        foreach (var wheel in new[] { vc.WheelFL, vc.WheelFR, vc.WheelRL, vc.WheelRR })
            Assert.True(wheel != null && wheel.SceneObject.Parent == car);
        // Forward is -Z and right is +X, so a front wheel has the smaller Z and a left wheel the
        // smaller X.
        Assert.True(vc.WheelFL!.LocalPosition.Z < vc.WheelRL!.LocalPosition.Z && vc.WheelFL.LocalPosition.X < vc.WheelFR!.LocalPosition.X);
        Assert.NotNull(car.FindChild("SeatPoint"));
        foreach (var lamp in new[] { "LeftLamp", "RightLamp" })
            Assert.False(car.FindChild(lamp)!.ActiveSelf);
        Assert.NotNull(car.FindChild("PointerArrow")!.GetComponent<MeshRenderer>());
        // The trigger sits on a child while the collider on the car itself stays solid, so the two
        // roles need separate objects.
        Assert.True(car.FindChild("TaxiTrigger")!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(car.GetComponent<BoxCollider>()!.IsTrigger);
        // The display variant is the look without physics: it must have something to draw and no
        // collider anywhere in its hierarchy.
        var display = VehiclePrefabs.Display(VehiclePrefabs.Looks[index]);
        Assert.Empty(display.GetComponentsInChildren<PhysicsCollider>(true));
        Assert.NotEmpty(display.GetComponentsInChildren<MeshRenderer>(true));
    }

    [Fact]
    public void The_cars_differ_in_look_and_handling_and_the_yellow_taxi_comes_first()
    {
        var looks = VehiclePrefabs.Looks;
        Assert.True(looks.Count >= 5);
        Assert.Equal("Taxi", looks[0].Name);
        // Bounds for yellow: (255, 200, 0) passes, while white fails on its blue of 255.
        Assert.True(looks[0].Paint.R > 200 && looks[0].Paint.G > 150 && looks[0].Paint.B < 80);
        Assert.Equal(looks.Count, looks.Select(l => l.Paint).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Handling).Distinct().Count());
        // Compares mass and torque as a pair, so two cars may share one of the values but not
        // both.
        Assert.Equal(looks.Count, looks.Select(l => (l.Handling.Mass, l.Handling.MaxTorque)).Distinct().Count());
    }

    [Theory, MemberData(nameof(PassengerIndices))]
    public void Every_passenger_is_rigged_voiced_and_marked(int index)
    {
        var p = PassengerPrefabs.Build(PassengerPrefabs.Looks[index]);
        var rig = p.GetComponent<CharacterRig>();
        Assert.NotNull(rig);
        Assert.Same(p.GetComponent<Animator>(), rig.Animator);
        foreach (var part in new[] { rig.Hips, rig.Spine, rig.Head, rig.UpperArmLeft, rig.LowerArmLeft, rig.UpperArmRight, rig.LowerArmRight,
                     rig.UpperLegLeft, rig.LowerLegLeft, rig.UpperLegRight, rig.LowerLegRight })
            Assert.NotNull(part);
        Assert.NotNull(p.GetComponent<NavAgent>());
        Assert.NotNull(p.GetComponent<CharacterController>());
        Assert.NotNull(p.GetComponent<AudioSource>()!.Clip);
        var marker = p.FindChild("Marker");
        Assert.NotNull(marker!.GetComponent<Canvas>());
        // The offset lifts the bubble more than 1.8 units above its anchor.
        Assert.True(marker.FindChild("Bubble")!.GetComponent<WorldMarker>()!.WorldOffset.Y > 1.8f);
    }

    [Fact]
    public void The_passengers_are_twelve_different_people()
    {
        var looks = PassengerPrefabs.Looks;
        Assert.True(looks.Count >= 12);
        // Looks count as different when any one of the seven traits differs, so sharing six of
        // them is allowed.
        Assert.Equal(looks.Count, looks.Select(l => (l.Height, l.Girth, l.Skin, l.Top, l.Legs, l.HairStyle, l.Hat)).Distinct().Count());
        Assert.True(looks.Select(l => l.Hat).Distinct().Count() >= 4 && looks.Select(l => l.Skin).Distinct().Count() >= 4);
    }

    [Theory]
    [InlineData("PickPoint")]
    [InlineData("DropPoint")]
    public void Zones_are_tagged_translucent_triggers_with_a_destination_marker(string tag)
    {
        var zone = tag == "PickPoint" ? ZonePrefabs.PickZone() : ZonePrefabs.DropZone();
        Assert.Equal(tag, zone.Tag);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Contains(zone.GetComponentsInChildren<MeshRenderer>(true), r => r.Material.Translucent);
        Assert.NotNull(zone.FindChild("DestinationMarker"));
    }

    [Fact]
    public void The_arrow_piece_runs_one_unit_forward_from_its_tail_just_above_the_road()
    {
        var bounds = ZonePrefabs.ArrowPiece().GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        // The piece spans Z from -1 to 0: its tail is at the origin and it points along -Z, the
        // cars' forward.
        Assert.Equal(0f, bounds.Max.Z, 4);
        Assert.Equal(-1f, bounds.Min.Z, 4);
        // Equal lowest and highest Y mean a flat piece, 0.05 above its origin.
        Assert.Equal(0.05f, bounds.Min.Y, 4);
        Assert.Equal(0.05f, bounds.Max.Y, 4);
    }
}
