/*
 * Drives the Backspace recovery in the real gameplay scene, run headless, and checks where it
 * leaves the taxi. Each test builds its own Play, whose constructor brings the scene to a running
 * first job; the test then places the taxi, presses the key, and measures the resulting pose
 * against the NavMesh and the route to the arrow's target. The taxi is moved by writing to its
 * Rigidbody while that is kinematic, and game time must run afterwards before the pose is judged.
 */
using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Taxi;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Input;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Tests.Worlds;

namespace Zanty.Tests.Driving;

/// <summary>Level 0 in the real gameplay scene and city, the taxi driven hard up against a building far from its route.</summary>
public sealed class RecoverTests
{
    private const double Frame = 1.0 / 30.0;

    private sealed class Play
    {
        /// <summary>
        /// The order matters: the player has to exist before Taxi and Body can be read from it, and
        /// the timer and client1 each get some seconds of game time before the next step. The fixed
        /// seed keeps runs comparable.
        /// </summary>
        public Play()
        {
            var scenes = new SceneRegistry();
            LastScene.Register(scenes);
            Host = GameHost.Create(new RuntimeOptions { Scenes = scenes, RandomSeed = 5 });
            Input = Host.Runtime.Service<InputState>();
            Host.Runtime.StartScene(LastScene.Name);
            Assert.True(Host.StepUntil(() => Host.Runtime.FindComponent<Zanty_GameManager>()?.Player != null, 30, Frame));
            Manager = Host.Runtime.FindComponent<Zanty_GameManager>()!;
            Manager.StartTimer();
            Host.Advance(6, Frame);
            Manager.client1();
            Host.Advance(4, Frame);
            Taxi = Manager.Player!;
            Body = Taxi.GetComponent<Rigidbody>()!;
            Roads = Host.Runtime.GetService<NavMesh>()!;
        }

        public HeadlessHost Host { get; }
        public InputState Input { get; }
        public Zanty_GameManager Manager { get; }
        public SceneObject Taxi { get; }
        public Rigidbody Body { get; }
        public NavMesh Roads { get; }

        /// <summary>
        /// The second step runs with the key up, so that two calls in a row count as two separate
        /// presses.
        /// </summary>
        public void Press(Key key)
        {
            Input.Hold(key);
            Host.Step(1, Frame);
            Input.Release(key);
            Host.Step(1, Frame);
        }

        /// <summary>Puts the taxi nose-first against the east face of a building about 150 m from where it started.</summary>
        public void WedgeAgainstAFarBuilding()
        {
            var start = Taxi.Transform.Position;
            // Only buildings with no yaw qualify, since Size.X is then measured along world X,
            // which the placement below relies on.
            var building = Host.Runtime.FindComponents<BoxCollider>()
                .Where(b => b.SceneObject.Name == "Building" && MathF.Abs(b.SceneObject.Transform.Rotation.Y) < 1e-3f)
                .OrderBy(b => MathF.Abs(Vector3.Distance(b.Transform.Position, start) - 150f))
                .First();
            // This is the taxi's centre, not the wall: half the building's width plus 2.3 m. With
            // a half length of 2.2 m the nose ends 0.1 m from the wall; for a 20 m wide building
            // the centre is 12.3 m east of its middle.
            var face = building.Transform.Position + new Vector3(building.Size.X / 2 + 2.3f, 0, 0);
            Body.IsKinematic = true;
            Body.Position = face with { Y = 0.7f };
            Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing -X, into the wall
            Body.IsKinematic = false;
            Host.Advance(1, Frame);
        }
    }

    [Fact]
    public void Recover_puts_the_taxi_on_the_road_facing_the_route_standing_still()
    {
        var p = new Play();
        var spawn = p.Taxi.Transform.Position;
        p.WedgeAgainstAFarBuilding();
        var stuck = p.Taxi.Transform.Position;
        // Without this precondition the test could pass with a taxi that was never moved.
        Assert.False(p.Roads.TryGetHeight(stuck with { Y = 0 }, 0.5f, out _), "the taxi is off the road to begin with");

        p.Press(Key.Backspace);
        p.Host.Advance(1, Frame);

        var at = p.Taxi.Transform.Position;
        var fwd = p.Taxi.Transform.Forward;
        var right = p.Taxi.Transform.Right;
        // The centre and the four corners of a 4.4 by 1.8 m footprint must each be over road, so a
        // taxi with one wheel on the pavement fails.
        foreach (var corner in new[] { Vector3.Zero, fwd * 2.2f + right * 0.9f, fwd * 2.2f - right * 0.9f, -fwd * 2.2f + right * 0.9f, -fwd * 2.2f - right * 0.9f })
            Assert.True(p.Roads.TryGetHeight((at + corner) with { Y = 0 }, 0.5f, out _), $"{corner} of the taxi is off the road at {at}");
        Assert.True(Vector3.Distance(at, stuck) < 40f, "it went to the road nearest to it");
        Assert.True(Vector3.Distance(at, spawn) > 20f, "not back to the job's start");
        Assert.True(p.Body.Velocity.Length() < 0.5f);
        Assert.True(Vector3.Dot(p.Taxi.Transform.Up, Vector3.UnitY) > 0.99f);

        var target = p.Taxi.GetComponentInChildren<ArrowDirection>(includeInactive: true)!.target!;
        var path = new NavPath();
        Assert.True(p.Roads.CalculatePath(at with { Y = 0 }, target.Position, path));
        // The path's first corner is its start, and one within 1.5 m would give a direction ruled
        // by small offsets, so the first corner beyond that sets the way.
        var way = path.Corners.Skip(1).First(c => Vector3.Distance(c with { Y = 0 }, at with { Y = 0 }) > 1.5f) - at;
        way.Y = 0;
        // A dot product of 0.7 allows about 45 degrees either side of the route; the next check
        // narrows it to a street axis.
        Assert.True(Vector3.Dot(Vector3.Normalize(way), Vector3.Normalize(fwd with { Y = 0 })) > 0.7f, "it faces along the route");
        AssertAlongAStreet(fwd);
        AssertOnTheRightHandSide(p.Roads, at, fwd);
    }

    /// <summary>Traffic keeps to the right: the taxi stands in the right-hand half of the carriageway.</summary>
    private static void AssertOnTheRightHandSide(NavMesh roads, Vector3 at, Vector3 forward)
    {
        var f = Vector3.Normalize(forward with { Y = 0 });
        var right = new Vector3(-f.Z, 0, f.X);
        // Walks sideways in 0.25 m steps while the next probe still finds road. If 1.75 m hits and
        // 2 m misses, it returns 1.75; a miss on the first probe gives 0, and 30 m is the cap
        // where the road runs on.
        float Edge(float sign)
        {
            float d = 0;
            while (d < 30f && roads.TryGetHeight((at + right * (sign * (d + 0.25f))) with { Y = 0 }, 0.5f, out _)) d += 0.25f;
            return d;
        }
        float toRight = Edge(1), toLeft = Edge(-1);
        Assert.True(toRight < toLeft, $"the taxi at {at} stands {toLeft:0.0} m from the left edge and {toRight:0.0} m from the right one");
    }

    private static void AssertAlongAStreet(Vector3 forward)
    {
        // Streets run along X or Z, so the larger component of the flat heading must be nearly 1:
        // 0.999 allows about 2.6 degrees. Either direction along the street passes.
        var f = Vector3.Normalize(forward with { Y = 0 });
        Assert.True(MathF.Max(MathF.Abs(f.X), MathF.Abs(f.Z)) > 0.999f, $"it stands square to the street, not at {f}");
    }

    // The first fare's drop-off is round the corner to the west: recovered in the middle of that crossing, the taxi
    // faces down the street it turns into, not the kerb's corner where the path bends (and the traffic light stands).
    [Fact]
    public void Recover_in_a_crossing_faces_down_the_street_the_route_turns_into()
    {
        var p = new Play();
        p.Manager.DropPassanger();
        var drop = p.Taxi.GetComponentInChildren<ArrowDirection>(includeInactive: true)!.target!.Position;
        // The crossing north of the pick-up: where the route from the pick-up turns west.
        var path = new NavPath();
        Assert.True(p.Roads.CalculatePath(p.Taxi.Transform.Position with { Y = 0 }, drop, path));
        var bend = path.Corners.Skip(1).First(c => MathF.Abs(c.X - p.Taxi.Transform.Position.X) > 2f);
        // Keeping the taxi's own X and taking only Z from the bend gives the middle of the
        // crossing instead of the kerb: from (10, 0) with a bend at (6, -40) the taxi goes to (10,
        // -40).
        var crossing = p.Taxi.Transform.Position with { Z = bend.Z, Y = 0.7f };
        p.Body.IsKinematic = true;
        p.Body.Position = crossing;
        p.Body.IsKinematic = false;
        p.Host.Advance(0.5, Frame);
        p.Press(Key.Backspace);
        p.Host.Advance(1, Frame);
        var fwd = p.Taxi.Transform.Forward;
        AssertAlongAStreet(fwd);
        Assert.True(Vector3.Dot(Vector3.Normalize(fwd with { Y = 0 }), Vector3.Normalize((drop - p.Taxi.Transform.Position) with { Y = 0 })) > 0.7f, "towards the drop-off");
    }

    [Fact]
    public void Recover_is_refused_while_a_zone_holds_the_car()
    {
        var p = new Play();
        p.WedgeAgainstAFarBuilding();
        var recovery = p.Host.Runtime.FindComponent<TaxiRecovery>()!;
        // A kinematic body stands in for the zone's hold. The count of exactly 1 after the release
        // shows that the refused press was neither counted nor kept for later.
        p.Body.IsKinematic = true;
        var held = p.Taxi.Transform.Position;
        p.Press(Key.Backspace);
        Assert.Equal(0, recovery.Recoveries);
        Assert.Equal(held, p.Taxi.Transform.Position);
        p.Body.IsKinematic = false;
        p.Press(Key.Backspace);
        Assert.Equal(1, recovery.Recoveries);
    }

    /// <summary>
    /// Something solid stands on the road where the taxi would be put (a ramp, a fallen crate): the taxi is put
    /// clear of it, not into it, and stands still rather than being thrown out.
    /// </summary>
    [Fact]
    public void Recover_keeps_clear_of_anything_standing_on_the_road()
    {
        var p = new Play();
        var spawn = p.Taxi.Transform.Position;
        p.WedgeAgainstAFarBuilding();
        p.Press(Key.Backspace);
        // The first recovery only finds out where the taxi gets put, so that the crate can be
        // stood on that very spot.
        var first = p.Taxi.Transform.Position;
        // The same building again, from the same start.
        p.Body.IsKinematic = true;
        // The building is chosen by its distance from the taxi's current position, so the taxi
        // must be back at the spawn to get the same one.
        p.Body.Position = spawn;
        p.Body.IsKinematic = false;
        p.WedgeAgainstAFarBuilding();
        var crate = p.Host.Runtime.ActiveScene!.CreateObject("Crate", first with { Y = 0.6f });
        crate.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 1.2f, 3f);
        p.Host.Step(1, Frame);

        p.Press(Key.Backspace);
        var at = p.Taxi.Transform.Position;
        float speed = 0;
        // Tracks the peak over 1.5 s, because a taxi thrown out could have come to rest again by
        // the end.
        for (int i = 0; i < 45; i++)
        {
            p.Host.Step(1, Frame);
            speed = MathF.Max(speed, p.Body.Velocity.Length());
        }
        // Boxes overlap only if they do so on both axes, so clearance on one is enough: over 2.15
        // m in X or 2.4 m in Z, each half the crate's size plus 0.9 m for the taxi.
        var gap = Vector3.Abs((p.Taxi.Transform.Position - crate.Transform.Position) with { Y = 0 });
        Assert.True(gap.X > 1.25f + 0.9f || gap.Z > 1.5f + 0.9f, $"the taxi at {at} was put on the crate at {crate.Transform.Position}");
        Assert.True(speed < 1.5f, $"the taxi was thrown off at {speed * 3.6f:0} km/h");
    }
}
