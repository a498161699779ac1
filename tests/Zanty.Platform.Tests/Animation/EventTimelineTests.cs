/*
 * Tests a timeline that calls listeners when its own clock reaches their times. Fixture puts an
 * Animator and an EventTimeline on one object and records each event's name with the frame in
 * which it fired. Tests step the host in frames of 0.1 s and compare that record. The timeline's
 * first frame counts as time 0, so reaching a time t takes one frame more than t / 0.1.
 */
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Animation;

public class EventTimelineTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly List<(string Name, long Frame)> Fired = new();
        public EventTimeline Timeline = null!;
        public Animator Anim = null!;

        /// <summary>
        /// The entries are added before configure runs, and both happen inside StartEmptyScene, so
        /// the null! fields are set by the time the constructor returns.
        /// </summary>
        public Fixture(Action<EventTimeline>? configure = null, params (float Time, string Name)[] entries)
        {
            Host.Runtime.StartEmptyScene("t", s =>
            {
                var o = s.CreateObject("actor");
                Anim = o.AddComponent<Animator>();
                Timeline = o.AddComponent<EventTimeline>();
                foreach (var (time, name) in entries)
                    Timeline.At(time).AddListener(() => Fired.Add((name, Host.Time.FrameCount)));
                configure?.Invoke(Timeline);
            });
        }

        public string[] Names => Fired.Select(f => f.Name).ToArray();
    }

    [Fact]
    public void Events_fire_in_time_order_in_the_frame_their_time_is_reached()
    {
        // Frames of 0.1 s: the timeline starts in frame 1, so an entry at t fires in frame 1 + t / 0.1.
        var f = new Fixture(null, (1f, "b"), (0f, "start"), (0.25f, "a"), (1f, "c"));
        f.Host.Step(15, 0.1);
        Assert.Equal(["start", "a", "b", "c"], f.Names);
        // No frame lands on 0.25, so that entry waits for the first frame past it: 0.2 s is frame
        // 3 and 0.3 s is frame 4. The two entries at 1 s share frame 11 and fire in the order they
        // were added.
        Assert.Equal([1L, 4L, 11L, 11L], f.Fired.Select(x => x.Frame).ToArray());
        Assert.False(f.Timeline.IsPlaying);
    }

    [Fact]
    public void Scaled_time_drives_it_and_disabled_time_does_not_count()
    {
        var f = new Fixture(null, (0.5f, "half"));
        f.Host.Step(1, 0.1);
        f.Host.Time.TimeScale = 0f;
        // Two seconds pass in real time, but a time scale of zero adds nothing to the timeline.
        f.Host.Step(20, 0.1);
        Assert.Empty(f.Fired);
        f.Host.Time.TimeScale = 1f;
        f.Host.Step(2, 0.1); // 0.2 s in
        f.Timeline.Enabled = false;
        f.Host.Step(10, 0.1);
        Assert.Empty(f.Fired);
        f.Timeline.Enabled = true;
        // Brings the count to 0.4 s; the ten disabled frames were not added.
        f.Host.Step(2, 0.1);
        Assert.Empty(f.Fired);
        f.Host.Step(1, 0.1); // 0.5 s of enabled, unpaused time
        Assert.Equal(["half"], f.Names);
    }

    [Fact]
    public void Restarting_replays_from_the_beginning_and_a_loop_repeats()
    {
        var f = new Fixture(null, (0.2f, "x"), (0.4f, "y"));
        // Four frames reach only 0.3 s, so y has not fired when the timeline is restarted.
        f.Host.Step(4, 0.1);
        Assert.Equal(["x"], f.Names);
        f.Timeline.Restart();
        f.Host.Step(5, 0.1);
        Assert.Equal(["x", "x", "y"], f.Names);

        var loop = new Fixture(t => { t.Loop = true; t.Length = 0.5f; }, (0f, "tick"), (0.3f, "tock"));
        // With a length of 0.5 s, tick falls at 0, 0.5 and 1.0 and tock at 0.3 and 0.8.
        loop.Host.Step(11, 0.1); // 1.0 s after the start: three ticks, two tocks
        Assert.Equal(["tick", "tock", "tick", "tock", "tick"], loop.Names);
    }

    [Fact]
    public void A_timeline_on_an_animator_state_plays_each_time_the_state_is_entered()
    {
        var f = new Fixture(t => t.State = "Wave", (0.2f, "hand up"));
        // A timeline tied to a state stays still until the animator enters it, even though it is
        // enabled.
        f.Host.Step(5, 0.1);
        Assert.Empty(f.Fired);
        f.Anim.Play("Wave");
        f.Host.Step(3, 0.1);
        Assert.Equal(["hand up"], f.Names);
        // Leaving and entering again is what replays the timeline, so each replay needs another
        // state in between.
        f.Anim.Play("Idle");
        f.Host.Step(1, 0.1);
        f.Anim.Play("Wave");
        f.Host.Step(1, 0.1);
        f.Anim.Play("Idle"); // left before 0.2 s: no event
        f.Host.Step(5, 0.1);
        f.Anim.Play("Wave");
        f.Host.Step(3, 0.1);
        Assert.Equal(["hand up", "hand up"], f.Names);
    }

    [Fact]
    public void Scene_calls_reach_the_operations_of_the_target()
    {
        // The scene data's way: an animation event calls an operation by name with an argument.
        var f = new Fixture(null);
        f.Timeline.At(0.3f).Add(f.Anim.SceneObject, "Play", "Sit");
        // Three frames reach 0.2 s; the fourth reaches 0.3 and makes the call.
        f.Host.Step(3, 0.1);
        Assert.NotEqual("Sit", f.Anim.CurrentState);
        f.Host.Step(1, 0.1);
        Assert.Equal("Sit", f.Anim.CurrentState);
    }
}
