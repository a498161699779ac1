/*
 * Drives a navigation agent through whole simulated frames and checks where it stands, faces and
 * stops. A shared helper builds a headless host with a mesh as the scene's service and one walker
 * on it. The tests then set a destination, step the host and compare the agent with figures worked
 * out from the mesh layouts. Paths are requested between steps and answered at once, while
 * movement happens only when the host steps. Expected frame counts rest on the helper's speed of 2
 * m/s and 60 frames a second, about 0.033 m a frame.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Navigation;

namespace Zanty.Platform.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Returns the host with the agent because nothing moves until the caller steps that host. The
    /// start point is given on the surface; the object itself is placed higher by the offset.
    /// </summary>
    private static (HeadlessHost Host, NavAgent Agent, NavMesh Mesh) Setup(NavMesh mesh, Vector3 at, float stopping = 0f, float offset = 0f)
    {
        // With Rethrow on, an exception thrown inside a frame should fail the test rather than be
        // swallowed by the host.
        var host = new HeadlessHost { Rethrow = true };
        host.Runtime.SetService(mesh);
        NavAgent? agent = null;
        // The callback fills in the captured agent variable, which is why the return can assert
        // that it is not null.
        host.Runtime.StartEmptyScene("nav", s =>
        {
            var o = s.CreateObject("walker", at + new Vector3(0, offset, 0));
            agent = o.AddComponent<NavAgent>();
            agent.StoppingDistance = stopping;
            agent.BaseOffset = offset;
            agent.Speed = 2f;
        });
        host.Step();
        return (host, agent!, mesh);
    }

    /// <summary>
    /// Both legs of the L measure √(14² + 2²) ≈ 14.14 m, so the path is about 28.28 m. With no
    /// stopping distance that is 28.28 / 2 × 60 ≈ 848 frames; stopping 1.3 m short makes it about
    /// 809.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.3f)]
    public void An_agent_walks_round_the_corner_and_stops_within_the_stopping_distance(float stopping)
    {
        var (host, agent, mesh) = Setup(Meshes.L(), new Vector3(2, 0, 2), stopping, offset: 0.9f);
        var goal = new Vector3(18, 0, 18);
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.PathPending);
        Assert.Equal(3, agent.Path.CornerCount);
        float expected = agent.Path.Length;
        Assert.Equal(expected, agent.RemainingDistance, 3);

        int frames = 0;
        while (!agent.HasArrived && frames < 2000)
        {
            host.Step();
            frames++;
            // The foot position leaves out the base offset, so it must lie within 1 cm of the mesh
            // while the transform rides 0.9 m above it.
            var foot = agent.FootPosition;
            Assert.True(mesh.SamplePosition(foot, 0.01f, out _), $"left the mesh at {foot}");
            Assert.Equal(0.9f, agent.Transform.Position.Y, 4);
        }
        Assert.True(agent.HasArrived);
        // Walking at 2 m/s, 60 frames a second, the trip takes its length over the speed.
        Assert.InRange(frames, (int)((expected - stopping) / 2f * 60f) - 1, (int)((expected - stopping) / 2f * 60f) + 2);
        float left = Vector3.Distance(agent.FootPosition, goal);
        // The last frame may carry the agent up to one frame's travel inside the stopping
        // distance, hence the 2/60 m allowance below. The millimetre on each side absorbs
        // rounding.
        Assert.InRange(left, stopping - 2f / 60f - 1e-3f, stopping + 1e-3f);
        // Facing its way: forward along the last leg, from the inner corner to the goal.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(goal - new Vector3(16, 0, 4))) > 0.999f);

        // Arrival must be stable: the comparison is exact, so even a tiny drift over 30 more
        // frames fails.
        var stoodAt = agent.Transform.Position;
        host.Step(30);
        Assert.Equal(stoodAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// In the moving case only 0.05 m has to be covered. The first frame takes 0.033 m and leaves
    /// about 2.017 m, so the agent has moved but not arrived; the ten extra frames finish it.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]          // exactly at the stopping distance: already there
    [InlineData(2.05f, true)]        // just beyond it: walks
    [InlineData(1.5f, false)]
    public void An_agent_at_the_stopping_distance_does_not_move(float distance, bool moves)
    {
        var (host, agent, _) = Setup(Meshes.Strip(), new Vector3(2, 0, 20), stopping: 2f);
        Assert.True(agent.SetDestination(new Vector3(2, 0, 20 + distance)));
        host.Step();
        Assert.Equal(moves, agent.Transform.Position != new Vector3(2, 0, 20));
        Assert.Equal(!moves, agent.HasArrived);
        host.Step(10);
        Assert.True(agent.HasArrived);
        Assert.True(agent.RemainingDistance <= 2f);
    }

    /// <summary>
    /// The destination is set once, before the three halts, so the path has to survive each of
    /// them.
    /// </summary>
    [Fact]
    public void Stopped_disabled_or_frozen_agents_keep_still_and_resume()
    {
        var (host, agent, _) = Setup(Meshes.Strip(), new Vector3(2, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(2, 0, 29)));
        var start = agent.Transform.Position;

        agent.IsStopped = true;
        host.Step(10);
        Assert.Equal(start, agent.Transform.Position);
        agent.IsStopped = false;

        agent.Enabled = false;
        host.Step(10);
        Assert.Equal(start, agent.Transform.Position);
        agent.Enabled = true;

        host.Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(start, agent.Transform.Position);
        host.Time.TimeScale = 1f;

        // Starting from Z = 1, 30 frames add 1 m and give Z = 2. Any movement or stored-up time
        // from the 30 halted frames would push it further.
        host.Step(30); // half a second at 2 m/s
        Assert.Equal(2f, agent.Transform.Position.Z, 3);
        Assert.True(agent.HasPath);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), agent.Velocity) < 1e-3f);
    }

    [Fact]
    public void An_off_mesh_destination_clears_the_path_and_a_warp_puts_the_agent_on_the_mesh()
    {
        var (host, agent, _) = Setup(Meshes.Strip(), new Vector3(2, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(2, 0, 29)));
        host.Step(5);
        // The strip ends at x = 4, so this point is 46 m off. The failed request must also drop
        // the earlier valid path, or the agent would keep walking to the old goal.
        Assert.False(agent.SetDestination(new Vector3(50, 0, 29)));
        Assert.False(agent.HasPath);
        Assert.Empty(agent.Path.Corners);
        var at = agent.Transform.Position;
        host.Step(5);
        Assert.Equal(at, agent.Transform.Position);

        // The target is 1 m beside the strip and 0.5 m above it, so it snaps to the edge at x = 4,
        // y = 0. A warp that finds no mesh nearby returns false and leaves the position alone.
        Assert.True(agent.Warp(new Vector3(5, 0.5f, 15)));
        Assert.Equal(new Vector3(4, 0, 15), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(40, 0, 15)));
        Assert.Equal(new Vector3(4, 0, 15), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_keeps_its_feet_on_a_ramp()
    {
        // Road, a ramp up 2 m over 10 m, a raised deck: the corners do not follow the slope, the agent does.
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 10, y: 0);
        b.AddPolygon(new Vector3(0, 0, 10), new Vector3(4, 0, 10), new Vector3(4, 2, 20), new Vector3(0, 2, 20));
        b.AddRectangle(0, 20, 4, 30, y: 2);
        var mesh = b.Build();
        var (host, agent, _) = Setup(mesh, new Vector3(2, 0, 1), offset: 0.5f);
        Assert.True(agent.SetDestination(new Vector3(2, 2, 29)));
        // Seen from above the route is straight, so only start and end are corners. At z = 10 the
        // line between them is already about 0.64 m up while the ground is still at 0, so height
        // must come from the mesh.
        Assert.Equal(2, agent.Path.CornerCount);
        for (int i = 0; i < 1000 && !agent.HasArrived; i++)
        {
            host.Step();
            Assert.True(mesh.TryGetHeight(agent.FootPosition, 0.5f, out var ground));
            Assert.Equal(ground + 0.5f, agent.Transform.Position.Y, 3);
        }
        Assert.True(agent.HasArrived);
        Assert.Equal(2.5f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_agent_moved_by_hand_paths_from_where_it_stands()
    {
        // The route guide moves its object to the car before every query.
        var (_, agent, _) = Setup(Meshes.U(), new Vector3(2, 0, 1));
        // No step runs between this write and the query, so the path has to read the transform
        // directly. From the old column the route would bend round both inner corners and have
        // four corners, not two.
        agent.Transform.Position = new Vector3(18, 0, 1);
        Assert.True(agent.SetDestination(new Vector3(18, 0, 10)));
        Assert.Equal(2, agent.Path.CornerCount);
        Assert.Equal(new Vector3(18, 0, 1), agent.Path.Corners[0]);
    }

    [Fact]
    public void An_agent_given_its_own_surface_walks_on_it_and_not_on_the_scene_service()
    {
        // The service is the strip; the agent's own surface is the L, whose corner the strip does not reach.
        var (host, agent, _) = Setup(Meshes.Strip(), new Vector3(2, 0, 2));
        var own = Meshes.L();
        // This refusal shows that the service is used while the agent has no surface of its own:
        // the goal lies 14 m beyond the strip's edge.
        Assert.False(agent.SetDestination(new Vector3(18, 0, 18)));
        agent.Surface = own;
        Assert.True(agent.SetDestination(new Vector3(18, 0, 18)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(host.StepUntil(() => agent.HasArrived, 2000));
        Assert.True(own.SamplePosition(agent.FootPosition, 0.01f, out _));
    }

    [Fact]
    public void An_agent_turning_on_a_kerb_edge_goes_on_instead_of_bobbing_at_the_corner()
    {
        // The L again, its second arm a 12 cm kerb up: the path turns at the inner corner, on the kerb's edge.
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 20, 4);
        b.AddRectangle(16, 4, 20, 20, y: 0.12f);
        // Both directions are tried, since the corner is reached once from the low side and once
        // from the high side.
        foreach (var (from, to) in new[] { (new Vector3(2, 0, 2), new Vector3(18, 0.12f, 18)), (new Vector3(18, 0.12f, 18), new Vector3(2, 0, 2)) })
        {
            var (host, agent, _) = Setup(b.Build(), from);
            Assert.True(agent.SetDestination(to));
            // The walk takes about 14 s at 2 m/s, so the 20 s limit is passed only by an agent
            // that stalls.
            Assert.True(host.StepUntil(() => agent.HasArrived, 60 * 20), $"stuck at {agent.FootPosition}, {agent.RemainingDistance} m left");
            Assert.Equal(to.Y, agent.FootPosition.Y, 3);
        }
    }
}
