/*
 * Lets each car of the catalogue drive itself through a fresh city without traffic, and checks at
 * every poll that it is near the road mesh until it has passed as many points as its route holds.
 */
using Zanty.Game.Tools;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Scenes.World;

namespace Zanty.Tests.World;

public class AutopilotLapTests
{
    public static TheoryData<int> VehicleIndices => new(Enumerable.Range(0, VehiclePrefabs.Looks.Count));

    [Theory, MemberData(nameof(VehicleIndices))]
    public void Every_car_drives_round_its_block_on_the_road(int vehicle)
    {
        var f = new WorldFixture(new CityTourOptions(Vehicle: vehicle, Autodrive: true, Traffic: false));
        var driver = f.Host.Runtime.FindComponent<TourDriver>()!;
        int lap = driver.Route.Count;
        Assert.True(lap >= 4);
        var off = new List<string>();
        // The limit is 60 * 30 * 3 = 5400 frames of 1/30 s, three minutes of game time. Strays are
        // collected rather than asserted here, so a failure lists them all.
        bool done = f.Host.StepUntil(() =>
        {
            var at = driver.Transform.Position;
            if (!f.World.RoadMesh.SamplePosition(at with { Y = 0 }, 1.5f, out _)) off.Add($"{at} after {driver.Passed} points");
            return driver.Passed >= lap;
        }, maxFrames: 60 * 30 * 3, frameTime: 1.0 / 30);
        Assert.True(done, $"{VehiclePrefabs.Looks[vehicle].Name} passed {driver.Passed} of {lap} points");
        Assert.Empty(off);
    }
}
