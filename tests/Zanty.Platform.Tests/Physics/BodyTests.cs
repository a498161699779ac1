/*
 * Checks rigid bodies, triggers, collision reports, layers and the character controller by running
 * small scenes in a physics fixture. Each test places boxes, advances the simulation and compares
 * positions, speeds or recorded contact events with values worked out by hand. Fixture steps are
 * counted as physics steps of about 1/30 s, whereas the last test steps the host by frames to see
 * what happens between two physics steps. Box positions are centres, so a box at rest on the
 * ground sits at half its height.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The car starts 1 cm above its resting height of 0.4 m, and the 20 steps let it settle before
    /// a test begins. Sleeping is off so that it stays simulated while at rest.
    /// </summary>
    private static (PhysicsFixture F, SceneObject Car, Rigidbody Rb) CarOnGround()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Box("Car", new Vector3(0, 0.41f, 0), new Vector3(1.8f, 0.8f, 4));
        var rb = f.Body(car, 1200);
        rb.CanSleep = false;
        f.Step(20);
        return (f, car, rb);
    }

    [Fact]
    public void Switching_kinematic_on_stops_a_moving_car_where_it_stands_and_switching_it_off_releases_it_at_rest()
    {
        var (f, car, rb) = CarOnGround();
        rb.Velocity = new Vector3(0, 0, -15);
        f.Step(10);
        Assert.True(car.Transform.Position.Z < -3f);

        rb.IsKinematic = true;
        // Taken right after the switch and compared exactly later, so the body may not coast for
        // even one step.
        var held = car.Transform.Position;
        // A zone where it stopped keeps hearing it every step: a kinematic body never touches statics, but triggers are queried.
        var atZone = f.Record(f.Box("Zone", held, new Vector3(5, 3, 6), trigger: true));
        f.Step(30);
        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1, atZone.Count("enter", "Car"));
        // The 30 steps give one enter and 29 stays, one event a step with no gap.
        Assert.Equal(29, atZone.Count("stay", "Car"));

        rb.IsKinematic = false;
        f.Step(5);
        // The old 15 m/s must not come back on release: five steps at that speed would carry the
        // car about 2.5 m, far beyond the 1 cm allowed.
        Assert.True(Vector3.Distance(held, car.Transform.Position) < 0.01f, $"released car moved to {car.Transform.Position}");
        // Released, it is dynamic again: a push moves it and gravity holds it on the road.
        for (int i = 0; i < 30; i++) { rb.AddForce(new Vector3(1200 * 6, 0, 0)); f.Step(); }
        // The upper limit also shows that a force lasts for one step only. If the 30 pushes piled
        // up, the speed would go far past 6 m/s.
        Assert.InRange(rb.Velocity.X, 2.5f, 6f * 30 * PhysicsFixture.Dt); // 6 m/s² for a second, less the ground's friction
        Assert.InRange(car.Transform.Position.Y, 0.35f, 0.45f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_follows_its_transform_or_its_moves_and_pushes_a_dynamic_box_out_of_its_way(bool useMovePosition)
    {
        // The facing sides start 0.6 m apart and the pusher travels about 2.67 m, so it has to
        // meet the crate on the way.
        var f = new PhysicsFixture();
        f.Ground();
        var pusher = f.Box("Pusher", new Vector3(0, 0.5f, 0), Vector3.One);
        var prb = f.Body(pusher);
        prb.IsKinematic = true;
        var crate = f.Box("Crate", new Vector3(1.6f, 0.5f, 0), Vector3.One);
        var crb = f.Body(crate, 5);
        for (int i = 0; i < 40; i++)
        {
            // The next target is built from the transform, so with MovePosition the full distance
            // adds up only if each step brings the transform to the requested place.
            var next = pusher.Transform.Position + new Vector3(2f * PhysicsFixture.Dt, 0, 0);
            if (useMovePosition) prb.MovePosition(next); else pusher.Transform.Position = next;
            f.Step();
        }
        Assert.Equal(80 * PhysicsFixture.Dt, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // Touching unit cubes have centres 1 m apart; 0.95 allows 5 cm of overlap while they push.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.95f, "the crate was pushed ahead, not passed through");
        Assert.True(crb.Velocity.X > 1f);
    }

    [Fact]
    public void A_transform_write_teleports_a_body_and_it_carries_on_from_there()
    {
        var (f, car, rb) = CarOnGround();
        car.Transform.Position = new Vector3(30, 5, -10);
        f.Step();
        Assert.InRange(rb.Position.X, 29.999f, 30.001f);
        // One step of gravity lowers the body by only about 1 cm, so it must have started falling
        // from the written height with no large speed.
        Assert.InRange(rb.Position.Y, 4.9f, 5.0f);
        f.Step(60); // it falls from there onto the road
        Assert.InRange(car.Transform.Position.Y, 0.35f, 0.45f);
        Assert.InRange(car.Transform.Position.X, 29.9f, 30.1f);

        // A static collider moved by its transform is found at its new place.
        var wall = f.Box("Wall", new Vector3(0, 1, 50), new Vector3(4, 2, 1));
        // This step lets the wall exist at z = 50 first, so the later write is a real move. The
        // ray then has to meet the near face at 20 − 0.5 = 19.5 m, not 49.5 m.
        f.Step();
        wall.Transform.Position = new Vector3(0, 1, 20);
        f.Step();
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100, out var hit));
        Assert.Equal("Wall", hit.SceneObject.Name);
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_dropped_box_reports_one_collision_enter_with_its_impact_speed_and_an_exit_when_it_leaves()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground();
        var box = f.Box("Box", new Vector3(0, 2f, 0), Vector3.One);
        f.Body(box, 2);
        // The recorders are attached before the first step so that the landing cannot be missed.
        var atBox = f.Record(box);
        var atGround = f.Record(ground);
        f.Step(60);
        Assert.Equal(1, atBox.Count("hit", "Ground"));
        Assert.Equal(1, atGround.Count("hit", "Box"));
        // Dropped 1.5 m: about 5.4 m/s at impact, seen the same from both sides.
        Assert.InRange(atBox.Collisions[0].RelativeSpeed, 5.0f, 5.9f);
        Assert.Equal(atBox.Collisions[0].RelativeSpeed, atGround.Collisions[0].RelativeSpeed, 3);
        // A box at rest must keep its contact; a flicker would show up here as an exit, or above
        // as a second hit.
        Assert.Equal(0, atBox.Count("apart", "Ground"));

        // At 8 m/s upwards the box is still rising after ten steps, about a third of a second, so
        // it cannot land again and blur the counts.
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 8, 0);
        f.Step(10);
        Assert.Equal(1, atBox.Count("apart", "Ground"));
        Assert.Equal(1, atGround.Count("apart", "Box"));
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Box("Car", new Vector3(0, 0.41f, 0), new Vector3(2, 0.8f, 4));
        f.Body(car, 1200);
        car.Layer = 8;
        var debris = f.Box("Debris", new Vector3(0, 3, 0), new Vector3(0.3f, 0.3f, 0.3f));
        f.Body(debris);
        debris.Layer = 9;
        // The pair is switched off before the first step. Resting on the car's roof would leave
        // the debris centre near 0.96 m, while on the ground it is 0.15 m.
        f.World.SetLayerCollision(8, 9, false);
        f.Step(90);
        Assert.InRange(debris.Transform.Position.Y, 0.1f, 0.2f); // on the ground, inside the car
        // Asked in the reverse order to show that the setting holds both ways, while layer 9 still
        // collides with layer 0.
        Assert.False(f.World.LayersCollide(9, 8));
        Assert.True(f.World.LayersCollide(9, 0));
    }

    [Fact]
    public void A_walker_stops_at_a_wall_slides_along_it_and_steps_up_a_kerb()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box("Wall", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 10));
        f.Box("Kerb", new Vector3(-3, 0.1f, 0), new Vector3(2, 0.2f, 10));
        var walker = f.Scene.CreateObject("Walker", Vector3.Zero);
        var cc = walker.AddComponent<CharacterController>();
        f.Step();

        // The moves add up to 6 m in X and 3 m in Z. The wall's face at x = 2.75 stops the first,
        // less the walker's 0.3 m radius and up to 5 cm of clearance, and the second must come
        // through almost whole.
        for (int i = 0; i < 60; i++) { cc.Move(new Vector3(0.1f, 0, 0.05f)); f.Step(); }
        var p = walker.Transform.Position;
        Assert.InRange(p.X, 2.75f - 0.3f - 0.05f, 2.75f - 0.3f); // stopped at the wall face
        Assert.InRange(p.Z, 2.9f, 3.01f); // slid along it

        // Five metres back takes the walker from about x = 2.4 to −2.6, onto the kerb, which spans
        // −4 to −2. The moves have no upward part, so the height gained comes from stepping up.
        for (int i = 0; i < 50; i++) { cc.Move(new Vector3(-0.1f, 0, 0)); f.Step(); }
        Assert.InRange(walker.Transform.Position.Y, 0.19f, 0.21f); // on top of the 0.2 m kerb
        Assert.True(cc.IsGrounded);

        // Off the far edge the walker only comes down as far as its own downward moves take it (no gravity of its own).
        for (int i = 0; i < 20; i++) { cc.Move(new Vector3(-0.1f, 0, 0)); f.Step(); }
        Assert.False(cc.IsGrounded);
        // The three moves ask for 0.45 m down over a 0.2 m drop, so the ground has to stop the
        // walker.
        for (int i = 0; i < 3; i++) { cc.Move(new Vector3(0, -0.15f, 0)); f.Step(); }
        Assert.True(cc.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, 0f, 0.01f);
    }

    /// <summary>At 60 frames a second there is a physics step every other frame; a car gliding at 10 m/s moves 0.334 m per step.</summary>
    [Theory]
    [InlineData(true, new[] { 1 / 6f })]
    [InlineData(false, new[] { 0f, 1 / 3f })]
    public void An_extrapolated_body_moves_smoothly_between_steps(bool extrapolate, float[] movesPerFrame)
    {
        var f = new PhysicsFixture();
        var car = f.Box("Car", Vector3.Zero, Vector3.One);
        var rb = f.Body(car, gravity: false);
        rb.Extrapolate = extrapolate;
        rb.Velocity = new Vector3(10, 0, 0);
        // Steps frames rather than physics steps, because the uneven movement shows only between
        // two physics steps.
        f.Host.Step(10);
        var moves = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            float x = car.Transform.Position.X;
            f.Host.Step(1);
            moves.Add(car.Transform.Position.X - x);
        }
        // Rounding to 1/300 m merges tiny float differences before counting distinct moves. The
        // expected 1/6 and 1/3 fall on 50 and 100 of these units, well away from a rounding
        // boundary.
        var distinct = moves.Select(m => MathF.Round(m * 300) / 300).Distinct().OrderBy(m => m).ToArray();
        Assert.Equal(movesPerFrame.Length, distinct.Length);
        for (int i = 0; i < distinct.Length; i++) Assert.Equal(movesPerFrame[i], distinct[i], 2);
        // Dividing by the travel per step gives the number of steps taken, which must be whole. An
        // extrapolated pose leaking into the body would show up as a fraction such as 10.5.
        float steps = rb.Position.X / (10 * PhysicsFixture.Dt); // the body's own pose stays on the step grid
        Assert.Equal(MathF.Round(steps), steps, 2);
    }
}
