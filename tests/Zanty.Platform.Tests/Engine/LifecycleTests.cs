/*
 * Pins down the order in which behaviours are created, enabled, started, run, disabled and
 * destroyed, and how failing handlers are contained and reported. NewScene builds a scene on a
 * headless host, small behaviours nested here make one change or throw from inside a frame, and
 * Probe objects write their events to a journal. Tests step the host and compare the journal or
 * the console lines with the exact expected sequence. Several tests clear the journal after the
 * build, so that only later events count.
 */
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Engine;

public class LifecycleTests
{
    private static (HeadlessHost Host, Scene Scene) NewScene(Action<Scene>? build = null)
    {
        // Rethrow is left alone, so an exception in a handler is caught and logged by the runtime;
        // the test that wants it to surface sets the flag itself.
        var host = new HeadlessHost();
        var scene = host.Runtime.StartEmptyScene("t", build);
        return (host, scene);
    }

    [Fact]
    public void Creation_and_enable_run_at_scene_start_and_start_runs_before_the_first_frame_handler()
    {
        var journal = new List<string>();
        var (host, _) = NewScene(s =>
        {
            var a = s.CreateObject("a").AddComponent<Probe>();
            // Id and Journal are set after AddComponent and still catch the create event, because
            // events are held back until the build callback has finished.
            a.Id = "a"; a.Journal = journal;
            var b = s.CreateObject("b").AddComponent<Probe>();
            b.Id = "b"; b.Journal = journal;
        });
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable" }, journal);
        host.Step();
        // Create and enable come in pairs, one behaviour after the other, whereas both starts run
        // before the first frame handler of either.
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.frame1", "b.frame1" }, journal);
    }

    [Fact]
    public void A_behaviour_activated_during_a_frame_starts_before_its_own_first_frame_handler()
    {
        var journal = new List<string>();
        Probe? late = null;
        var (host, scene) = NewScene(s =>
        {
            var o = s.CreateObject("late");
            late = o.AddComponent<Probe>();
            late.Id = "late"; late.Journal = journal;
            o.SetActive(false);
        });
        var activator = scene.CreateObject("activator").AddComponent<Activator>();
        activator.Target = late!.SceneObject;
        // The activator was added last, so the late object's place in the list has already passed
        // when it is switched on. Only the first two entries are compared here, which leaves open
        // in which frame the start falls.
        host.Step();
        // Activated inside a frame handler, after its slot in the list had passed or not: it must not get a
        // frame handler before it has started.
        Assert.Equal(new[] { "late.create", "late.enable" }, journal.Take(2));
        host.Step();
        Assert.Equal(new[] { "late.create", "late.enable", "late.start", "late.frame1" }, journal);
    }

    private sealed class Ticker : Behaviour
    {
        public List<string> Seen = null!;
        public Action? Once;
        protected internal override void OnFrame()
        {
            Seen.Add(Name);
            var once = Once;
            // Cleared before the call, because the nested frame case runs this same handler again
            // from inside the action; with Once still set it would recurse without end.
            Once = null;
            once?.Invoke();
        }
    }

    /// <summary>
    /// Five behaviours in list order; in one frame the second changes another: what runs in that same frame is decided
    /// as each comes up, so one switched on further down runs, one switched off or destroyed further down does not,
    /// and one switched on that has already had its turn waits for the next frame. A frame run from inside a handler
    /// makes a whole pass of its own, and the outer pass goes on after the changer.
    /// </summary>
    [Theory]
    [InlineData("disable", 3, "t0 t1 t2 t4")]
    [InlineData("enable", 3, "t0 t1 t2 t3 t4")]
    [InlineData("enable", 0, "t1 t2 t3 t4")]
    [InlineData("destroy", 3, "t0 t1 t2 t4")]
    [InlineData("deactivate", 4, "t0 t1 t2 t3")]
    [InlineData("disable", 1, "t0 t1 t2 t3 t4")]
    [InlineData("add", 4, "t0 t1 t2 t3 t4")]
    [InlineData("nested frame", 0, "t0 t1 t1 t2 t3 t4 t2 t3 t4")]
    public void A_change_made_by_a_frame_handler_counts_for_the_handlers_after_it_in_the_same_frame(string change, int target, string expected)
    {
        var log = new List<string>();
        var tickers = new List<Ticker>();
        var (host, scene) = NewScene(s =>
        {
            for (int i = 0; i < 5; i++)
            {
                var t = s.CreateObject("t" + i).AddComponent<Ticker>();
                t.Seen = log;
                tickers.Add(t);
            }
        });
        // Gets the tickers past their start, so that the measured frame holds nothing but ordinary
        // frame handlers.
        host.Step(2);
        // Switched off, started already: "enable" brings it back.
        if (change == "enable") { tickers[target].Enabled = false; host.Step(); }
        // The ticker at index 1 makes the change, so target 0 has had its turn, target 1 is the
        // changer itself, and 3 and 4 are still to come. The "add" case ignores the target.
        var other = tickers[target];
        tickers[1].Once = change switch
        {
            "disable" => () => other.Enabled = false,
            "enable" => () => other.Enabled = true,
            "destroy" => () => host.Runtime.Destroy(other.SceneObject),
            "deactivate" => () => other.SceneObject.SetActive(false),
            "nested frame" => () => { other.Enabled = false; host.Runtime.Frame(1.0 / 60.0); },
            _ => () => { var t = scene.CreateObject("new").AddComponent<Ticker>(); t.Seen = log; },
        };
        log.Clear();
        host.Step();
        Assert.Equal(expected, string.Join(" ", log));
        log.Clear();
        host.Step();
        // The second frame shows the settled state. A t0 enabled too late now runs first, an added
        // object runs last, and a ticker that disabled itself, which still finished its own frame,
        // is gone.
        var next = (change == "nested frame" ? "t1 t2 t3 t4" : expected).Split(' ').ToList();
        if (change == "enable" && target == 0) next.Insert(0, "t0");
        if (change == "add") next.Add("new");
        if (change == "disable") next.Remove("t" + target);
        Assert.Equal(string.Join(" ", next), string.Join(" ", log));
    }

    private sealed class Activator : Behaviour
    {
        public SceneObject? Target;
        protected internal override void OnFrame() => Target!.SetActive(true);
    }

    /// <summary>
    /// An event is due only when the combined state of behaviour, object and parent flips. With
    /// parent off, child off, parent on, the first step disables; the second changes nothing
    /// because the child is already off in effect; the third cannot enable it because the child's
    /// own switch is still off.
    /// </summary>
    public static TheoryData<string[], string[]> EnableCases => new()
    {
        // steps on (parent, child), expected journal of the child's behaviour after the steps
        { new[] { "child off" }, new[] { "disable" } },
        { new[] { "parent off" }, new[] { "disable" } },
        { new[] { "child off", "parent off" }, new[] { "disable" } },
        { new[] { "parent off", "child off", "parent on" }, new[] { "disable" } },
        { new[] { "parent off", "parent on" }, new[] { "disable", "enable" } },
        { new[] { "child off", "parent off", "parent on", "child on" }, new[] { "disable", "enable" } },
        { new[] { "behaviour off", "parent off", "parent on" }, new[] { "disable" } },
        { new[] { "behaviour off", "behaviour on" }, new[] { "disable", "enable" } },
    };

    [Theory]
    [MemberData(nameof(EnableCases))]
    public void Enable_and_disable_events_follow_the_effective_state_across_parents(string[] steps, string[] expected)
    {
        Probe? probe = null;
        SceneObject? parent = null, child = null;
        NewScene(s =>
        {
            parent = s.CreateObject("parent");
            child = parent.CreateChild("child");
            probe = child.AddComponent<Probe>();
        });
        probe!.Journal.Clear();
        foreach (var step in steps)
        {
            switch (step)
            {
                case "child off": child!.SetActive(false); break;
                case "child on": child!.SetActive(true); break;
                case "parent off": parent!.SetActive(false); break;
                case "parent on": parent!.SetActive(true); break;
                case "behaviour off": probe.Enabled = false; break;
                case "behaviour on": probe.Enabled = true; break;
            }
        }
        // The probe has no Id, so its entries begin with the dot.
        Assert.Equal(expected.Select(e => "." + e), probe.Journal);
        // The last event has to agree with the final state: a sequence ending in "enable" leaves
        // the behaviour active, one ending in "disable" does not.
        Assert.Equal(expected.Length > 0 && expected[^1] == "enable" || expected.Length == 0, probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Objects_inactive_at_build_are_created_only_when_first_activated()
    {
        Probe? p = null;
        var (host, _) = NewScene(s =>
        {
            var o = s.CreateObject("sleeper");
            p = o.AddComponent<Probe>();
            o.SetActive(false);
        });
        Assert.Empty(p!.Journal);
        host.Step();
        p.SceneObject.SetActive(true);
        // No step lies between the activation and this check, so create and enable run inside
        // SetActive itself.
        Assert.Equal(new[] { ".create", ".enable" }, p.Journal);
    }

    [Fact]
    public void A_throwing_handler_ends_only_itself_is_logged_once_and_keeps_failing_every_frame()
    {
        Thrower? bad = null;
        Probe? good = null;
        var (host, _) = NewScene(s =>
        {
            bad = s.CreateObject("bad").AddComponent<Thrower>();
            good = s.CreateObject("good").AddComponent<Probe>();
        });
        host.Step(3);
        // The good object comes after the bad one in the list, so its three frames show that the
        // exception did not cut the pass short.
        Assert.Equal(3, good!.Frames);
        Assert.Equal(3, bad!.Calls);
        Assert.True(bad.Enabled);
        // Failures are counted per object name, behaviour type and handler; the count rises with
        // each failure while the console gets a single line.
        Assert.Equal(3, host.Runtime.Failures.CountFor("bad", nameof(Thrower), "OnFrame"));
        Assert.Single(host.Lines, l => l.StartsWith("engine error: InvalidOperationException in Thrower.OnFrame on 'bad'"));
    }

    // A handler failing every frame is reported again after each thousand failures and once more at shutdown with
    // what was left unreported; a handler reported at its last failure adds nothing at shutdown.
    [Theory]
    [InlineData(1, new string[0], null)]
    [InlineData(999, new string[0], "998 more times (999 in all) before shutdown")]
    [InlineData(1001, new[] { "1,000 more times (1,001 in all)" }, null)]
    [InlineData(2500, new[] { "1,000 more times (1,001 in all)", "1,000 more times (2,001 in all)" }, "499 more times (2,500 in all) before shutdown")]
    public void A_handler_that_keeps_failing_is_reported_at_intervals_and_at_shutdown(int frames, string[] interval, string? atShutdown)
    {
        // The first failure is reported at once, and the next reports come at 1,001 and 2,001.
        // After 2,500 frames 499 are left for shutdown; after 999 frames it is 998, and after
        // exactly 1,001 nothing remains.
        var (host, _) = NewScene(s => s.CreateObject("bad").AddComponent<Thrower>());
        host.Step(frames);
        // Copied to a list before Shutdown adds its own line. The very first report starts with
        // "engine error" and is therefore not among these.
        var repeats = host.Lines.Where(l => l.StartsWith("Thrower.OnFrame on 'bad' failed ")).ToList();
        Assert.Equal(interval.Length, repeats.Count);
        for (int i = 0; i < interval.Length; i++) Assert.Contains(interval[i], repeats[i]);
        host.Runtime.Shutdown();
        var last = host.Lines.Where(l => l.EndsWith("before shutdown")).ToList();
        if (atShutdown == null) Assert.Empty(last);
        else Assert.EndsWith(atShutdown, Assert.Single(last));
    }

    [Fact]
    public void Rethrow_mode_surfaces_the_exception_to_the_test()
    {
        var (host, _) = NewScene(s => s.CreateObject("bad").AddComponent<Thrower>());
        host.Rethrow = true;
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    private sealed class Thrower : Behaviour
    {
        public int Calls;
        protected internal override void OnFrame() { Calls++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void Destruction_is_flagged_at_once_and_carried_out_at_the_end_of_the_frame()
    {
        Probe? victim = null;
        Killer? killer = null;
        var journal = new List<string>();
        var (host, scene) = NewScene(s =>
        {
            killer = s.CreateObject("killer").AddComponent<Killer>();
            victim = s.CreateObject("victim").AddComponent<Probe>();
            victim.Journal = journal;
            victim.CreateChildProbe(journal);
        });
        killer!.Target = victim!.SceneObject;
        // Drops the create and enable entries of the build, leaving only what the destroying frame
        // itself does.
        journal.Clear();
        host.Step();
        // The victim's frame handler comes after the killer's in the list: flagged at once, it is skipped.
        Assert.Equal(0, victim.Frames);
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Null(host.Runtime.Find("victim"));
        // Both starts appear because starts run ahead of the frame handlers, so they precede the
        // kill. Neither probe gets a frame entry, and the child is torn down completely before its
        // parent.
        Assert.Equal(new[] { ".start", "kid.start", "kid.disable", "kid.destroyed", ".disable", ".destroyed" }, journal);
        Assert.DoesNotContain(scene.Roots, r => r.Name == "victim");
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        /// <summary>
        /// Target is empty until the test sets it and is cleared after use, so the destruction is
        /// requested once.
        /// </summary>
        protected internal override void OnFrame() { if (Target != null) Runtime!.Destroy(Target); Target = null; }
    }

    [Fact]
    public void Destroy_after_a_delay_uses_scaled_time()
    {
        SceneObject? o = null;
        var (host, _) = NewScene(s => o = s.CreateObject("o"));
        host.Runtime.Destroy(o, 1f);
        host.Time.TimeScale = 0.5f;
        // At half speed 1.5 s count as 0.75 s, short of the 1 s delay; 0.6 s more make 2.1 s,
        // which count as 1.05 s. The scale is set after Destroy, so the delay follows the scale in
        // force while time passes.
        host.Advance(1.5);
        Assert.False(o!.IsDestroyed);
        host.Advance(0.6);
        Assert.True(o.IsDestroyed);
    }
}

/// <summary>
/// Stands outside the test class because C# does not allow extension methods in a nested class.
/// </summary>
internal static class ProbeExtensions
{
    public static Probe CreateChildProbe(this Probe parent, List<string> journal)
    {
        var kid = parent.SceneObject.CreateChild("kid").AddComponent<Probe>();
        kid.Id = "kid";
        kid.Journal = journal;
        return kid;
    }
}
