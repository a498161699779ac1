/*
 * Puts a finish line with its camera, effects and sound into a taxi world, drives the taxi through
 * it twice and checks that the level completes a single time, after the closing shot. The setup
 * callback builds the finish; the test then moves the taxi by teleporting and steps frames to let
 * the triggers and the wait run.
 */
using System.Numerics;
using Zanty.Game.Taxi;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Taxi;

public sealed class DestinationPointTests
{
    [Fact]
    public void Driving_through_the_finish_plays_the_closing_shot_and_completes_the_level_once_seven_seconds_later()
    {
        DestinationPoint? finish = null;
        var w = new TaxiWorld(0, [new JobPlaces(new Vector3(0, 0.6f, 0), new Vector3(0, 0, -40), new Vector3(150, 0, 150), new Vector3(-150, 0, -150))], setup: world =>
        {
            var s = world.Runtime.ActiveScene!;
            var o = s.CreateObject("Finish", new Vector3(0, 0, -30));
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(8, 3, 2);
            finish = o.AddComponent<DestinationPoint>();
            // These objects start switched off, so finding them active later proves that the
            // finish turned them on.
            SceneObject Off(string name) { var x = s.CreateObject(name); x.SetActive(false); return x; }
            finish.finalCam = Off("finalCam");
            finish.shashka = Off("shashka");
            finish.Particlesnewwaly = Off("Particlesnewwaly");
            finish.winsound = Off("winsound");
        });
        w.Manager.VehicleCamera!.SetActive(true);
        var car = w.Taxi.GetComponent<VehicleController>()!;
        // Through the line and back again within the closing shot: the level still completes once.
        w.Teleport(new Vector3(0, 0.6f, -30));
        double entered = w.Until(() => w.Pannels.CompletedCalls > 0 || finish!.finalCam!.ActiveSelf, 1);
        Assert.False(w.Manager.VehicleCamera.ActiveSelf);
        Assert.True(finish!.shashka!.ActiveSelf && finish.Particlesnewwaly!.ActiveSelf && finish.winsound!.ActiveSelf);
        w.Host.Step(2, TaxiWorld.Frame);
        Assert.False(car.CanControl);
        w.Teleport(new Vector3(0, 0.6f, 0));
        w.Host.Step(20, TaxiWorld.Frame);
        w.Teleport(new Vector3(0, 0.6f, -30));

        double completed = w.Until(() => w.Pannels.CompletedCalls > 0, 8);
        Assert.InRange(completed - entered, DestinationPoint.ClosingShot, DestinationPoint.ClosingShot + 2 * TaxiWorld.Frame);
        Assert.Equal(0f, w.Host.Time.TimeScale);
        // Completion has stopped the clock. It is set going again so that a second closing shot,
        // had the second crossing begun one, could run out within the 1600 frames and be counted.
        w.Host.Time.TimeScale = 1f;
        w.Host.Step(1600, TaxiWorld.Frame);
        Assert.Equal(1, w.Pannels.CompletedCalls);
    }
}
