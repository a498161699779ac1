/*
 * Drives a WaypointMover in a headless host with fixed 0.1 s frames and checks its position,
 * facing, pauses and end reports. Setup builds a path of 20 m walked at 10 m/s, so a frame count
 * reads directly as metres travelled. Its Driver sits on the same object and starts a pause and a
 * routine wait together, which lets a test compare the two clocks. The tests step the host and
 * then read the mover, so the expected frame numbers depend on each earlier Step call.
 */
using System.Collections;
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Waypoints;

namespace Zanty.Platform.Tests.Waypoints;

public class WaypointMoverTests
{
    private const double Frame = 0.1;

    /// <summary>A driver that pauses its mover and waits on a routine for the same time, like a cut scene actor.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Stays -1 until the routine has run to its end, so a wait that never finishes cannot
        /// match a real frame number.
        /// </summary>
        public long RoutineEndedFrame = -1;

        public void WaitForCall(float seconds)
        {
            // Needs the mover on the same object. Pause and routine start in one call, between two
            // frames, so both count from the same moment.
            GetComponent<WaypointMover>()!.Pause(seconds);
            StartRoutine(Waiting(seconds));
        }

        private IEnumerator Waiting(float seconds)
        {
            yield return Wait.Seconds(seconds);
            RoutineEndedFrame = Time.FrameCount;
        }
    }

    private static (HeadlessHost Host, WaypointMover Mover, List<long> Ends) Setup(bool loop = false)
    {
        var host = new HeadlessHost { Rethrow = true };
        WaypointMover mover = null!;
        // Holds the frame number of each PathEnded report: the length shows how often it fired,
        // the values show when.
        var ends = new List<long>();
        host.Runtime.StartEmptyScene("cut", s =>
        {
            var actor = s.CreateObject("driver");
            mover = actor.AddComponent<WaypointMover>();
            actor.AddComponent<Driver>();
            // 10 m along -Z, then 10 m along +X: 1 m a frame at 10 m/s and 0.1 s frames.
            mover.Points.AddRange([new Vector3(0, 0, -10), new Vector3(10, 0, -10)]);
            mover.Speed = 10f;
            // With 0 the new direction is expected without a slow turn: the first test finds the
            // mover facing +X two frames past the corner.
            mover.TurnSpeed = 0f;
            mover.Loop = loop;
            mover.MoveOnStart = true;
            mover.PathEnded.AddListener(() => ends.Add(host.Time.FrameCount));
        });
        return (host, mover, ends);
    }

    [Fact]
    public void It_follows_the_points_at_its_speed_facing_its_way_and_reports_the_end_once()
    {
        var (host, m, ends) = Setup();
        host.Step(5, Frame);
        Assert.Equal(new Vector3(0, 0, -5), m.Transform.Position);
        Assert.True(Vector3.Distance(m.Transform.Forward, -Vector3.UnitZ) < 1e-4f);
        host.Step(7, Frame); // 12 m: round the corner
        Assert.True(Vector3.Distance(new Vector3(2, 0, -10), m.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(m.Transform.Forward, Vector3.UnitX) < 1e-4f);
        // 5 + 7 + 8 = 20 frames make 20 m, the whole path, hence the single report at frame 20.
        host.Step(8, Frame);
        Assert.Equal(new Vector3(10, 0, -10), m.Transform.Position);
        Assert.Equal([20L], ends);
        Assert.False(m.IsMoving);
        host.Step(10, Frame);
        Assert.Equal([20L], ends);
    }

    [Fact]
    public void A_looping_path_returns_to_its_first_point_and_reports_each_lap()
    {
        var (host, m, ends) = Setup(loop: true);
        // A lap is reported on reaching the last point, at frame 20, and not on the way back to
        // the first. Five more frames then give x = 10 - 5 = 5.
        host.Step(20, Frame);
        Assert.Equal([20L], ends);
        host.Step(5, Frame); // back toward (0,0,-10) along -X
        Assert.True(Vector3.Distance(new Vector3(5, 0, -10), m.Transform.Position) < 1e-4f);
        Assert.True(m.IsMoving);
    }

    /// <summary>
    /// Each row is a pause begun after three frames, at z = -3. For 0.55 s the pause ends 0.05 s
    /// into the sixth frame; the other 0.05 s still moves 0.5 m, and frames seven to ten add 4 m,
    /// which gives 4.5 m.
    /// </summary>
    public static TheoryData<float, float, int, float> Pauses => new()
    {
        // pause seconds, time scale while paused, frames stepped while paused, metres moved meanwhile
        { 0f, 1f, 100, 0f },     // 0: until resumed
        { 0.55f, 1f, 10, 4.5f }, // resumes by itself half way through the sixth frame
        { 1f, 1f, 10, 0f },      // exactly over at the tenth frame, nothing moved yet
        { 0.5f, 0f, 100, 0f },   // time scale 0: scaled time stands still, so does the pause
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Pausing_for_s_seconds_of_scaled_time(float seconds, float scale, int frames, float moved)
    {
        var (host, m, _) = Setup();
        host.Step(3, Frame);
        // The mover heads along -Z, so at minus the later Z is the distance in metres. The longest
        // case covers 5.5 m of the 7 m left, so the corner never enters the sum.
        var at = m.Transform.Position.Z;
        m.Pause(seconds);
        Assert.True(m.IsPaused);
        Assert.False(m.IsMoving);
        host.Time.TimeScale = scale;
        host.Step(frames, Frame);
        Assert.Equal(moved, at - m.Transform.Position.Z, 3);
        // The 1 s row has moved nothing but must already count as moving, because its pause ends
        // with the last frame. Distance alone would not tell it from a mover still paused.
        Assert.Equal(moved > 0 || seconds == 1f, m.IsMoving);

        // The scale goes back to 1 first, as a frame at scale 0 would add no scaled time and so no
        // movement. Where the pause has already run out, Resume must change nothing: 4.5 m becomes
        // 5.5 m.
        host.Time.TimeScale = 1f;
        m.Resume();
        host.Step(1, Frame);
        Assert.True(m.IsMoving);
        Assert.Equal(moved + 1f, at - m.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_timed_pause_ends_in_the_same_frame_as_a_routine_waiting_as_long()
    {
        var (host, m, _) = Setup();
        host.Step(2, Frame);
        m.GetComponent<Driver>()!.WaitForCall(1f);
        long resumed = -1;
        // The limit of 30 frames turns a pause that never ends into a failed assertion with -1
        // instead of an endless loop.
        for (int i = 0; i < 30 && resumed < 0; i++)
        {
            host.Step(1, Frame);
            if (m.IsMoving) resumed = host.Time.FrameCount;
        }
        // Two frames before the pause plus 1 s / 0.1 s = 10 frames give frame 12.
        Assert.Equal(12L, resumed);
        Assert.Equal(resumed, m.GetComponent<Driver>()!.RoutineEndedFrame);
    }

    [Fact]
    public void A_new_pause_replaces_the_old_and_stop_leaves_the_path()
    {
        var (host, m, ends) = Setup();
        host.Step(2, Frame);
        m.Pause(0.3f);
        m.Pause(0f); // now until resumed
        // Ten frames are 1 s, well past the first pause of 0.3 s. Still being paused shows that
        // the later call took over.
        host.Step(10, Frame);
        Assert.True(m.IsPaused);
        m.Pause(0.2f);
        host.Step(2, Frame);
        Assert.True(m.IsMoving);

        m.Stop();
        var at = m.Transform.Position;
        // Resume lifts a pause but does not bring back a path that Stop has left, so the position
        // holds and no end is reported.
        m.Resume();
        host.Step(5, Frame);
        Assert.Equal(at, m.Transform.Position);
        Assert.Empty(ends);

        // Starting again heads for the first point from where it stands.
        m.StartMoving();
        Assert.Equal(0, m.TargetIndex);
        host.Step(1, Frame);
        Assert.Equal(at.Z - 1f, m.Transform.Position.Z, 4);
    }

    [Fact]
    public void Transform_points_are_followed_where_they_are_now()
    {
        var host = new HeadlessHost { Rethrow = true };
        WaypointMover m = null!;
        Transform mark = null!;
        host.Runtime.StartEmptyScene("cut", s =>
        {
            mark = s.CreateObject("mark", new Vector3(0, 0, -10)).Transform;
            m = s.CreateObject("actor").AddComponent<WaypointMover>();
            m.Points.Add(new Vector3(99, 0, 99)); // ignored while transforms are listed
            m.PointTransforms.Add(mark);
            m.Speed = 10f;
        });
        m.StartMoving();
        host.Step(5, Frame);
        // The mover stands at z = -5 after five frames, so the moved mark costs 15 more: still
        // moving after 14, arrived at the 15th.
        mark.Position = new Vector3(0, 0, 10); // now 15 m ahead
        host.Step(14, Frame);
        Assert.True(m.IsMoving);
        host.Step(1, Frame);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), m.Transform.Position) < 1e-4f);
        Assert.False(m.IsMoving);
    }
}
