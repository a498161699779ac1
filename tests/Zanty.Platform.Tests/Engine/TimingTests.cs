/*
 * Checks how waits, routines, delayed calls and physics steps keep time. One supplies a host with
 * a single started probe; the tests then feed fixed frame times through Step or Advance and
 * compare journal entries or step counts. Time moves on only with those calls, so due moments can
 * be stated as exact frame numbers. Game time follows TimeScale and real waits do not. Routines
 * and calls from RunAfter end when their object is deactivated, while calls from Invoke go on.
 */
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Engine;

public class TimingTests
{
    /// <summary>
    /// Steps once so that the startup events are over, then clears them. Id stays empty, which is
    /// why the entries expected in this class begin with a bare dot, as in ".ping".
    /// </summary>
    private static (HeadlessHost, Probe) One()
    {
        var host = new HeadlessHost();
        Probe? p = null;
        host.Runtime.StartEmptyScene("t", s => p = s.CreateObject("p").AddComponent<Probe>());
        host.Step();
        p!.Journal.Clear();
        return (host, p);
    }

    /// <summary>
    /// At scale 2 a frame of 0.1 s adds 0.2 s of game time, so 1 s takes 5 frames; at 0.5 it takes
    /// 20. Real waits need 10 frames at either scale shown.
    /// </summary>
    public static TheoryData<float, bool, int> WaitCases => new()
    {
        // time scale, real-time wait?, frames of 0.1 s until a 1 s wait ends (-1: never within 100 frames)
        { 1f, false, 10 },
        { 2f, false, 5 },
        { 0f, false, -1 },
        { 0f, true, 10 },
        { 2f, true, 10 },
        { 0.5f, false, 20 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Scaled_and_real_waits_follow_their_own_clock(float scale, bool real, int expectedFrames)
    {
        var (host, p) = One();
        host.Time.TimeScale = scale;
        p.StartRoutine(p.WaitThenNote(real ? Wait.RealSeconds(1f) : Wait.Seconds(1f), "done"));
        int frames = 0;
        // The limit of 100 frames ends the loop for a wait that never finishes; the empty journal
        // is then turned into -1.
        while (p.Journal.Count == 0 && frames < 100) { host.Step(1, 0.1); frames++; }
        Assert.Equal(expectedFrames, p.Journal.Count == 0 ? -1 : frames);
    }

    [Fact]
    public void A_zero_second_wait_and_a_zero_second_delayed_call_resume_in_a_later_frame()
    {
        var (host, p) = One();
        p.StartRoutine(p.WaitThenNote(Wait.Seconds(0f), "routine"));
        p.Invoke(nameof(Probe.Ping), 0f);
        // Neither may complete inside the call that started it, even with a delay of zero.
        Assert.Empty(p.Journal);
        host.Step();
        // The ping was requested second yet comes first: within a frame, delayed calls run before
        // routines.
        Assert.Equal(new[] { ".ping", ".routine" }, p.Journal);
    }

    [Fact]
    public void Routines_yielding_waits_of_one_length_each_keep_their_own_due_time()
    {
        var (host, p) = One();
        var seen = new List<string>();
        p.StartRoutine(p.WaitThenNote(Wait.Seconds(1f), "first"));
        host.Step(5, 0.1);
        // One Wait object serves two routines started at frames 5 and 7. They must end at 15 and
        // 17, so the due time has to belong to the routine and not to the Wait.
        var kept = Wait.Seconds(1f);
        p.StartRoutine(p.WaitThenNote(kept, "second"));
        host.Step(2, 0.1);
        p.StartRoutine(p.WaitThenNote(kept, "third"));
        // Seven frames have run already, so counting from 8 makes the recorded numbers absolute
        // frame numbers.
        for (int frame = 8; frame <= 20; frame++)
        {
            host.Step(1, 0.1);
            foreach (var e in p.Journal) seen.Add($"{frame}{e}");
            p.Journal.Clear();
        }
        Assert.Equal(new[] { "10.first", "15.second", "17.third" }, seen);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_wait_then_call_can_start_the_next_from_its_call_and_keeps_its_clock(bool real, float scale)
    {
        // Two relays calling each other every half second, as blinking lamps do.
        var (host, p) = One();
        host.Time.TimeScale = scale;
        var fired = new List<int>();
        int frame = 0;
        Action? tick = null;
        // The variable is declared before the lambda because the lambda passes itself on. Each
        // call counts its half second from the frame it fires in, and the chain stops after four.
        tick = () =>
        {
            fired.Add(frame);
            if (fired.Count < 4) p.RunAfter(real ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f), tick!);
        };
        Assert.True(p.RunAfter(real ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f), tick));
        // The loop uses the outer variable, since tick reads it to record the current frame.
        // Running on to 30 shows that no fifth call follows.
        for (frame = 1; frame <= 30; frame++) host.Step(1, 0.1);
        Assert.Equal(new[] { 5, 10, 15, 20 }, fired);
    }

    [Fact]
    public void A_wait_then_call_runs_in_order_among_routines_and_ends_with_them_for_good()
    {
        var (host, p) = One();
        p.StartRoutine(p.WaitThenNote(Wait.Seconds(0f), "iterator"));
        p.RunAfter(Wait.Seconds(0f), () => p.Journal.Add(".call"));
        p.StartRoutine(p.WaitThenNote(Wait.Seconds(0f), "iterator2"));
        Assert.Empty(p.Journal);
        host.Step();
        // Calls and iterator routines due in the same frame share one queue order, the order in
        // which they were started.
        Assert.Equal(new[] { ".iterator", ".call", ".iterator2" }, p.Journal);

        // Stopped and deactivated calls never come back, and the next calls fire once each.
        var calls = new List<string>();
        p.RunAfter(Wait.Seconds(0.3f), () => calls.Add("stopped"));
        p.StopAllRoutines();
        host.Step();
        p.RunAfter(Wait.Seconds(0.3f), () => calls.Add("hidden"));
        // Switching off and straight on again is enough to drop the pending call; reactivation
        // does not bring it back.
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        host.Step();
        p.RunAfter(Wait.Seconds(0.3f), () => calls.Add("again"));
        p.RunAfter(Wait.Seconds(0.4f), () => calls.Add("later"));
        host.Advance(1.0);
        Assert.Equal(new[] { "again", "later" }, calls);

        p.SceneObject.SetActive(false);
        // On an inactive object the call is refused, and false tells the caller so. It is not
        // stored until activation, as the unchanged list below shows.
        Assert.False(p.RunAfter(Wait.Seconds(0f), () => calls.Add("inactive")));
        p.SceneObject.SetActive(true);
        host.Advance(0.5);
        Assert.Equal(new[] { "again", "later" }, calls);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame()
    {
        var (host, p) = One();
        p.StartRoutine(Frames(p));
        // Two steps give three entries because the part before the first yield runs inside
        // StartRoutine.
        host.Step(); host.Step();
        Assert.Equal(new[] { ".f0", ".f1", ".f2" }, p.Journal);

        static IEnumerable<object?> Body(Probe p)
        {
            p.Journal.Add(".f0"); yield return null;
            p.Journal.Add(".f1"); yield return null;
            p.Journal.Add(".f2");
        }
        static System.Collections.IEnumerator Frames(Probe p) => Body(p).GetEnumerator();
    }

    [Fact]
    public void Deactivation_ends_routines_for_good_but_delayed_calls_keep_running()
    {
        var (host, p) = One();
        p.StartRoutine(p.WaitThenNote(Wait.Seconds(0.5f), "routine"));
        p.Invoke(nameof(Probe.Ping), 0.5f);
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        // Removes the disable and enable entries that the toggle has just written.
        p.Journal.Clear();
        host.Advance(1.0);
        Assert.Equal(new[] { ".ping" }, p.Journal);
    }

    [Fact]
    public void Delayed_calls_reach_private_operations_keep_their_order_and_can_be_cancelled()
    {
        var (host, p) = One();
        p.Invoke("SecretPing", 0.2f);
        p.Invoke(nameof(Probe.Ping), 0.2f);
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.Invoke("Nope", 0.1f);
        // The unknown name is reported by Invoke itself, before any time has passed.
        Assert.Contains(host.Lines, l => l.Contains("no operation 'Nope'"));
        host.Advance(0.15);
        Assert.Equal(new[] { ".ping" }, p.Journal);
        // Cancels by name: the ping due at 0.2 s goes, while the private operation due at the same
        // time stays and fires in the next advance.
        p.CancelInvoke(nameof(Probe.Ping));
        host.Advance(0.2);
        Assert.Equal(new[] { ".ping", ".secret" }, p.Journal);
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_stand_still_at_time_scale_zero()
    {
        var (host, p) = One();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        host.Time.TimeScale = 0;
        // Five seconds at scale zero use up nothing of the 0.1 s delay, so the call is still
        // pending when the scale returns to 1.
        host.Advance(5);
        Assert.Empty(p.Journal);
        host.Time.TimeScale = 1;
        host.Advance(0.2);
        Assert.Single(p.Journal);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        /// <summary>
        /// DeltaTime is read inside the step, where it gives the length of the step and not that of
        /// the frame.
        /// </summary>
        protected internal override void OnPhysicsStep() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    /// <summary>
    /// A step is 0.0334 s, and time left over is carried on. In the second case 0.0333 is just
    /// short, 0.0002 more reaches a step, and the remaining 0.0001 plus 0.03 is short again. In the
    /// last case a third of a second times 3 would give 29 steps; 10 run, and the next frame gives
    /// just its own 3, so the rest was not carried over.
    /// </summary>
    public static TheoryData<double[], float, int[]> StepCases => new()
    {
        // frame times, time scale, physics steps run in each frame
        { new[] { 0.0334, 0.0334, 0.0334 }, 1f, new[] { 1, 1, 1 } },
        { new[] { 0.0333, 0.0002, 0.0300 }, 1f, new[] { 0, 1, 0 } },
        { new[] { 0.0167, 0.0167, 0.0167, 0.0167 }, 1f, new[] { 0, 1, 0, 1 } },
        { new[] { 0.0668 }, 1f, new[] { 2 } },
        { new[] { 0.0334, 0.0334 }, 2f, new[] { 2, 2 } },
        { new[] { 0.5, 0.5 }, 0f, new[] { 0, 0 } },
        // One enormous frame counts for a third of a second only: 9 steps, never a spiral.
        { new[] { 30.0 }, 1f, new[] { 9 } },
        // Scaled up, it is capped by the steps-per-frame limit and the rest is dropped.
        { new[] { 30.0, 0.0334 }, 3f, new[] { 10, 3 } },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Physics_steps_per_frame_follow_the_accumulator(double[] frames, float scale, int[] expected)
    {
        var host = new HeadlessHost();
        StepCounter? c = null;
        host.Runtime.StartEmptyScene("t", s => c = s.CreateObject("c").AddComponent<StepCounter>());
        host.Time.TimeScale = scale;
        var seen = new List<int>();
        foreach (var f in frames) { host.Step(1, f); seen.Add(host.Runtime.LastFrameSteps); }
        Assert.Equal(expected, seen);
        // At scale zero no step runs and SeenDelta is never set, hence the guard. Elsewhere the
        // step length stays the same at any scale; scaling changes how many steps run.
        if (c!.Steps > 0) Assert.Equal(0.0334f, c.SeenDelta);
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled()
    {
        var host = new HeadlessHost();
        host.Runtime.StartEmptyScene();
        host.Time.TimeScale = 2;
        host.Step(1, 5.0);
        // The cap comes before the scale: 5 s becomes a third of a second, then doubles to two
        // thirds. RealNow still advances by the full 5 s.
        Assert.Equal(1f / 3f, host.Time.UnscaledDeltaTime, 5);
        Assert.Equal(2f / 3f, host.Time.DeltaTime, 5);
        Assert.Equal(5f, host.Time.RealNow, 5);
        Assert.Equal(1, host.Time.FrameCount);
    }
}
