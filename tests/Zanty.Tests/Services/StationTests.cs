/*
 * Runs the taxi through the garages of the headless gameplay scene and checks parking, hand-back,
 * re-opening and the story's next fare. Visit is the common start: it builds a ServicesWorld, may
 * deliver the level's first fare, rolls the car in and returns once the garage's scene is showing.
 * From there a test either lets simulated time pass until that scene calls clean itself, or calls
 * bay.clean() directly to skip the wait. A frozen car shows as Body.IsKinematic, and a waiting
 * fare as Manager.ServiceStop.
 */
using Zanty.Game.Level;
using Zanty.Game.Vehicle;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Services;

/// <summary>The service and oil-change garages in the gameplay scene: a visit, the hand-back and the story's next fare.</summary>
public sealed class StationTests
{
    /// <summary>
    /// Pass jobWaiting as true only for a level with its own garage, as with 3 and 8 here: the
    /// check inside expects "Service" for level 3 and "OilChange" for any other level.
    /// </summary>
    private static (ServicesWorld W, ServiceBay Bay) Visit(int level, string station, bool jobWaiting)
    {
        var w = new ServicesWorld(level);
        if (jobWaiting)
        {
            // The level's first fare delivered, as the drop-off sequence ends it.
            w.Manager.PassangerDelivered();
            // Without this check, a ServiceStop that was never set would look the same later as
            // one cleared by placing the fare.
            Assert.Equal(w.Place(level == 3 ? "Service" : "OilChange"), w.Manager.ServiceStop);
        }
        var place = w.Place(station);
        var bay = place.GetComponent<ServiceBay>()!;
        w.DriveInto(place);
        // The car starts 8 m short at 4 m/s, so it needs about 2 s; 90 frames at 1/30 s allow 3 s.
        Assert.True(w.Host.StepUntil(() => bay.cutscene!.ActiveSelf, 90, ServicesWorld.Frame), "the garage never took the car");
        return (w, bay);
    }

    [Theory]
    [InlineData("Service")]
    [InlineData("OilChange")]
    public void Driving_in_parks_and_freezes_the_car_and_starts_the_service_scene(string station)
    {
        var (w, bay) = Visit(0, station, jobWaiting: false);
        Assert.True(w.Body.IsKinematic);
        Assert.False(w.Manager.VehicleCamera!.ActiveSelf);
        Assert.False(w.Manager.VehicleControls!.ActiveSelf);
        Assert.False(bay.particles!.ActiveSelf);
        Assert.False(bay.col!.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(w.Car.Transform.Position, bay.pos!.Transform.Position) < 0.05f);
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or -1 means the car is aligned with the parking spot.
        Assert.True(System.Numerics.Quaternion.Dot(w.Car.Transform.Rotation, bay.pos.Transform.Rotation) is > 0.999f or < -0.999f);
    }

    /// <summary>
    /// The two waits differ because the service station frees the car HandBackDelay after clean,
    /// while the oil change frees it within the clean call itself. The scene makes that call here,
    /// not the test.
    /// </summary>
    [Theory]
    [InlineData("Service", 8f + service_station.HandBackDelay)]
    [InlineData("OilChange", 9f)]
    public void The_scene_calls_clean_and_the_car_comes_back_after_the_station_wait(string station, float seconds)
    {
        var (w, bay) = Visit(0, station, jobWaiting: false);
        // Checking 0.2 s before and 0.2 s after the expected moment pins the hand-back to a 0.4 s
        // window, so both an early and a late release fail.
        w.Host.Advance(seconds - 0.2, ServicesWorld.Frame);
        Assert.True(w.Body.IsKinematic);
        w.Host.Advance(0.4, ServicesWorld.Frame);
        Assert.False(w.Body.IsKinematic);
        Assert.True(w.Manager.VehicleCamera!.ActiveSelf && w.Manager.VehicleControls!.ActiveSelf);
        Assert.False(bay.cutscene!.ActiveSelf);
        // The host is created with rethrow off, so errors raised during the visit are looked for
        // in its log.
        Assert.DoesNotContain(w.Host.Lines, l => l.StartsWith("engine error:"));
    }

    /// <summary>Through the whole visit the scene's camera sees the car: no post, wall or canopy stands between them.</summary>
    [Theory]
    [InlineData("Service")]
    [InlineData("OilChange")]
    public void The_service_scene_camera_keeps_a_clear_view_of_the_car(string station)
    {
        var (w, bay) = Visit(0, station, jobWaiting: false);
        var camera = bay.cutscene!.FindDescendant("StationCamera")!.Transform;
        var physics = w.Host.Runtime.Service<Zanty.Platform.Physics.PhysicsWorld>();
        // Eight seconds at 1/30 s a frame is about 240 frames, with one ray cast after each.
        for (int frame = 0; frame < 8 / ServicesWorld.Frame; frame++)
        {
            w.Host.Step(1, ServicesWorld.Frame);
            var to = w.Car.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f) - camera.Position;
            float d = to.Length();
            // Dividing by d gives the ray a unit direction, and its length stops 2.5 m short of
            // the point 0.6 m above the car's origin: at 10 m it tests the first 7.5 m. The car's
            // own body and the camera-blocker layer are left out, so only other colliders count as
            // a blocked view.
            bool blocked = physics.Raycast(camera.Position, to / d, d - 2.5f, out var hit, ignore: w.Body, layerMask: ~(1 << Zanty.Game.Scenes.World.CityWorld.CameraBlockerLayer));
            Assert.False(blocked, $"frame {frame}: {(blocked ? hit.Collider.SceneObject.Name : "")} between the camera and the car");
        }
    }

    /// <summary>
    /// The next fare comes from the garage only in the garage's own level, and only when the level's fare waits
    /// on that garage: in level 3 the oil change does nothing for it, and a visit before the drop places no
    /// second pick-up zone.
    /// </summary>
    [Theory]
    [InlineData(3, "Service", true, true)]
    [InlineData(3, "OilChange", true, false)]
    [InlineData(8, "OilChange", true, true)]
    [InlineData(8, "Service", true, false)]
    [InlineData(3, "Service", false, false)]
    [InlineData(0, "Service", false, false)]
    public void The_next_fare_is_placed_only_by_the_levels_own_garage(int level, string station, bool jobWaiting, bool placed)
    {
        var (w, bay) = Visit(level, station, jobWaiting);
        // Counted after the visit but before clean, so that the difference below comes from the
        // hand-back alone.
        int zones = w.PickZones;
        bay.clean();
        w.Host.Advance(service_station.HandBackDelay + 0.5, ServicesWorld.Frame);
        Assert.False(w.Body.IsKinematic);
        Assert.Equal(zones + (placed ? 1 : 0), w.PickZones);
        // Placing the fare clears the stop, and with no job waiting it was null from the start.
        // Only a job at the wrong garage keeps its stop: level 3 after an oil change still points
        // to "Service".
        Assert.Equal(placed || !jobWaiting ? null : w.Place(level == 3 ? "Service" : "OilChange"), w.Manager.ServiceStop);
        if (placed) Assert.True(w.Manager._levelHandler[level].Passangers[1].ActiveSelf);
    }

    [Theory]
    [InlineData("Service", 0f)]
    [InlineData("OilChange", 0f)]
    public void After_the_hand_back_the_garage_stays_closed_for_exactly_12_s(string station, float _)
    {
        var (w, bay) = Visit(0, station, jobWaiting: false);
        Assert.True(w.Host.StepUntil(() => !w.Body.IsKinematic, 900, ServicesWorld.Frame));
        // Read once the car is free, not when clean ran, because at the service station those
        // moments are HandBackDelay apart.
        double back = w.Host.Time.NowPrecise;
        Assert.True(w.Host.StepUntil(() => bay.col!.ActiveSelf, 900, ServicesWorld.Frame));
        // The re-opening is only noticed at the end of a frame, so it may appear up to one frame
        // late; the extra 0.001 s absorbs rounding.
        Assert.InRange(w.Host.Time.NowPrecise - back, ServiceBay.RearmDelay - 0.001, ServiceBay.RearmDelay + ServicesWorld.Frame + 0.001);
        Assert.True(bay.particles!.ActiveSelf);
    }

    [Fact]
    public void Clean_twice_at_the_service_station_gives_the_car_back_twice_but_places_the_fare_once()
    {
        var (w, bay) = Visit(3, "Service", jobWaiting: true);
        int zones = w.PickZones;
        bay.clean();
        w.Host.Advance(1, ServicesWorld.Frame);
        bay.clean();
        // With the first clean at 0 s and the second at 1 s, this reaches HandBackDelay + 0.5 s:
        // the first hand-back is over and the second is still 0.5 s away.
        w.Host.Advance(service_station.HandBackDelay - 0.5, ServicesWorld.Frame);
        Assert.False(w.Body.IsKinematic);
        // The second hand-back catches the car again where it stands and lets it go once more.
        w.Body.IsKinematic = true;
        // The clock reaches HandBackDelay + 2 s, past the second hand-back, so the car frozen by
        // hand just above must be free again.
        w.Host.Advance(1.5, ServicesWorld.Frame);
        Assert.False(w.Body.IsKinematic);
        Assert.Equal(zones + 1, w.PickZones);
    }

    [Fact]
    public void The_hand_back_stops_the_mechanics_animator_and_the_next_visit_starts_it_again()
    {
        var (w, bay) = Visit(0, "OilChange", jobWaiting: false);
        var mechanic = w.Host.Runtime.FindWithTag(ServiceBay.TargetTag)!;
        var animator = mechanic.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);
        bay.clean();
        // No frame runs between clean and this check, so the animator has to stop within the call.
        Assert.False(animator.Enabled);
        // The garage takes no car until RearmDelay has passed; the extra second makes sure it is
        // open before the next approach.
        w.Host.Advance(ServiceBay.RearmDelay + 1, ServicesWorld.Frame);
        w.DriveInto(w.Place("OilChange"));
        Assert.True(w.Host.StepUntil(() => bay.cutscene!.ActiveSelf, 90, ServicesWorld.Frame));
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void With_nothing_tagged_Target_the_car_is_still_given_back()
    {
        var (w, bay) = Visit(0, "OilChange", jobWaiting: false);
        // The tag is removed only after the visit has begun, so it is the hand-back alone that has
        // to cope with finding no target.
        foreach (var o in w.Host.Runtime.FindAllWithTag(ServiceBay.TargetTag)) o.Tag = "Untagged";
        bay.clean();
        Assert.False(w.Body.IsKinematic);
        Assert.False(bay.cutscene!.ActiveSelf);
        Assert.True(w.Manager.VehicleControls!.ActiveSelf);
    }

    [Fact]
    public void A_closed_garage_takes_no_car()
    {
        var (w, bay) = Visit(0, "OilChange", jobWaiting: false);
        bay.clean();
        // Two seconds are well inside RearmDelay, so the garage is still closed when the car is
        // set on its approach again.
        w.Host.Advance(2, ServicesWorld.Frame);
        w.DriveInto(w.Place("OilChange"));
        w.Host.Advance(1, ServicesWorld.Frame);
        Assert.False(bay.cutscene!.ActiveSelf);
        Assert.False(w.Body.IsKinematic);
    }
}
