/*
 * Checks the relay components that turn a count, an awakening, a call or a wait into a scene
 * event. Events made by BehaviourWorld.Marking write a text into the Journal, and Take returns the
 * marks since the last read and clears them, so cases can tell what fired in which step. Counter
 * and Waiter build configured components and attach them last, because attaching can already fire
 * an event. Waits are driven by stepping the host with fixed frame lengths.
 */
using Zanty.Game.Behaviours;
using Zanty.Platform.Engine;

namespace Zanty.Tests.Behaviours;

public class RelayTests
{
    private static OnCount Counter(BehaviourWorld w, int? min, int? max, int? start)
    {
        // Bounds, start and events are set before AddComponent, as a start value on a bound fires
        // during creation. A null parameter leaves the component's default untouched.
        var c = new OnCount();
        if (min is { } a) c.valueMin = a;
        if (max is { } b) c.valueMax = b;
        if (start is { } s) c.valueCurrent = s;
        c.eventMin = w.Marking("min");
        c.eventMax = w.Marking("max");
        w.Scene.CreateObject("Counter").AddComponent(c);
        return c;
    }

    /// <summary>
    /// Each row: the bounds and start (null = left to the defaults 0, 1, 0), the steps after creation, and what fired
    /// at creation and after each step ("" = nothing), then the count left standing.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "1,1,-2", "min|max||min", 0)]
    [InlineData(0, 0, 0, "", "min", 0)]
    [InlineData(0, 0, 0, "1,-1", "min||min", 0)]
    [InlineData(0, 3, 2, "1,1,-1,-1,-2", "|max||||min", 0)]
    [InlineData(0, 3, 3, "0,-3,0", "max|max|min|min", 0)]
    [InlineData(-2, 2, 0, "-5,3,4", "|||max", 2)]
    public void OnCount_fires_only_on_the_exact_bound_in_the_step_s_direction(int? min, int? max, int? start, string steps, string expected, int finalCount)
    {
        var w = new BehaviourWorld();
        var c = Counter(w, min, max, start);
        // The first entry records what creation itself fired, before any step is added.
        var seen = new List<string> { w.Journal.Take() };
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The count is not clamped. With bounds -2 and 2 from 0, -5 leads to -5, then 3
            // reaches -2 but upwards, so min stays silent, and 4 reaches 2 and fires max. A step
            // of 0 fires whichever bound the count stands on, as in the row starting at 3; where
            // both bounds are equal, creation fires min alone.
            c.Add(int.Parse(step));
            seen.Add(w.Journal.Take());
        }
        Assert.Equal(expected, string.Join("|", seen));
        Assert.Equal(finalCount, c.valueCurrent);
    }

    [Fact]
    public void OnAwake_fires_at_creation_and_OnCall_on_each_call()
    {
        var w = new BehaviourWorld();
        var o = w.Scene.CreateObject("Relays");
        // The event is set in the initializer because it fires during AddComponent; assigned
        // later, it would miss the only call.
        var awake = new OnAwake_ { eventUnity = w.Marking("awake") };
        var call = new OnCall { eventUnity = w.Marking("call") };
        o.AddComponent(awake);
        o.AddComponent(call);
        Assert.Equal("awake", w.Journal.Take());
        call.Call();
        call.Call();
        Assert.Equal("call,call", w.Journal.Take());
        w.Host.Step(3);
        // Passing frames alone trigger neither relay again.
        Assert.Equal("", w.Journal.Take());
    }

    private static OnWait Waiter(BehaviourWorld w, bool single, bool unscaled = true)
    {
        var o = w.Scene.CreateObject("Waiter");
        var wait = new OnWait { isSingle = single, isUnscaled = unscaled, eventUnity = w.Marking("done") };
        o.AddComponent(wait);
        return wait;
    }

    /// <summary>Frames of 0.1 s; a second call comes 0.5 s into a 1 s wait. A single waiter ignores it, an overlapping one fires twice.</summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void OnWait_with_isSingle_ignores_a_call_during_its_wait(bool single, int fires)
    {
        var w = new BehaviourWorld();
        var wait = Waiter(w, single);
        wait.Call(1f);
        w.Host.Step(5, 0.1);
        wait.Call(1f);
        // The waits would end 1 s and 1.5 s after the start; 25 frames in all cover 2.5 s, so both
        // have time to fire.
        w.Host.Step(20, 0.1);
        Assert.Equal(fires, w.Journal.Marks.Count);
        Assert.False(wait.IsWaiting);
    }

    [Fact]
    public void OnWait_CallCancel_drops_the_running_wait_and_a_new_call_starts_at_once()
    {
        var w = new BehaviourWorld();
        var wait = Waiter(w, single: true);
        wait.Call(1f);
        w.Host.Step(5, 0.1);
        wait.CallCancel();
        Assert.False(wait.IsWaiting);
        // A single waiter refuses calls while it waits, so accepting this one shows that the
        // cancel really ended the first wait.
        wait.Call(1f);
        Assert.True(wait.IsWaiting);
        // The cancelled wait would have ended 0.5 s from here; only the new one fires, 1 s after its call.
        w.Host.Step(9, 0.1);
        Assert.Equal("", w.Journal.Take());
        w.Host.Step(2, 0.1);
        // Exactly one mark, 1.1 s after the second call, confirms that the cancelled wait never
        // fired.
        Assert.Equal("done", w.Journal.Take());
    }

    [Fact]
    public void OnWait_of_zero_seconds_fires_in_a_later_frame_not_during_the_call()
    {
        var w = new BehaviourWorld();
        var wait = Waiter(w, single: false);
        wait.Call(0f);
        // Nothing has fired although the wait is zero: callers may rely on the event coming in a
        // later frame, after Call has returned.
        Assert.Equal("", w.Journal.Take());
        Assert.True(wait.IsWaiting);
        w.Host.Step();
        Assert.Equal("done", w.Journal.Take());
    }

    [Fact]
    public void OnWait_on_an_inactive_object_ignores_the_call_rather_than_queueing_it()
    {
        var w = new BehaviourWorld();
        var wait = Waiter(w, single: false);
        wait.SceneObject.SetActive(false);
        wait.Call(0.2f);
        wait.SceneObject.SetActive(true);
        // One second is far more than the 0.2 s asked for, so a call queued until activation would
        // have fired by now.
        w.Host.Step(10, 0.1);
        Assert.Equal("", w.Journal.Take());
        Assert.False(wait.IsWaiting);
    }

    /// <summary>The game stands still (time scale 0): a real-time wait still ends, a game-time wait does not.</summary>
    [Theory]
    [InlineData(true, "done")]
    [InlineData(false, "")]
    public void OnWait_counts_real_or_game_time(bool unscaled, string expected)
    {
        var w = new BehaviourWorld();
        var wait = Waiter(w, single: false, unscaled);
        w.Host.Time.TimeScale = 0f;
        wait.Call(0.5f);
        // Ten frames make 1 s of real time, twice the wait, while game time stays at 0.
        w.Host.Step(10, 0.1);
        Assert.Equal(expected, w.Journal.Take());
    }

    [Fact]
    public void Relays_left_to_their_defaults_take_the_documented_values()
    {
        var count = new OnCount();
        var wait = new OnWait();
        Assert.Equal((0, 1, 0), (count.valueMin, count.valueMax, count.valueCurrent));
        Assert.Equal((true, false), (wait.isUnscaled, wait.isSingle));
        // The component starts with an empty event instead of null, so targets can be added to it
        // directly.
        Assert.Equal(0, new OnCall().eventUnity.Count);
    }
}
