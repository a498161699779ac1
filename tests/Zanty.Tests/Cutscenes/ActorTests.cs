/*
 * Tests the timed animator and path changes of the passenger and driver behaviours on a headless
 * host. Actor<T> builds one walking character carrying the behaviour under test; each test then
 * calls its operations and advances time in 1/60 s frames. Delays are pinned from both sides, with
 * one check just before the due time and one just after.
 */
using Zanty.Game.Cutscenes;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Waypoints;

namespace Zanty.Tests.Cutscenes;

public class ActorTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>A character on a long path with an animator, started along it.</summary>
    private static (HeadlessHost Host, SceneObject Actor) Actor<T>() where T : Behaviour, new()
    {
        var host = new HeadlessHost { Rethrow = true };
        SceneObject actor = null!;
        host.Runtime.StartEmptyScene("Actors", s =>
        {
            actor = s.CreateObject("Actor");
            actor.AddComponent<Animator>();
            // The only point is 500 units away at speed 1, so the walk does not end within a test,
            // and IsMoving and IsPaused reflect the pause alone.
            var mover = actor.AddComponent<WaypointMover>();
            mover.Points.Add(new System.Numerics.Vector3(0, 0, -500));
            mover.Speed = 1f;
            actor.AddComponent<T>();
        });
        host.Step(1, Frame);
        actor.GetComponent<WaypointMover>()!.StartMoving();
        return (host, actor);
    }

    [Theory]
    // the wait before walking again: shorter and longer than the 5 s the path stays paused
    [InlineData(2f)]
    [InlineData(8f)]
    public void WaitAnim_holds_the_path_five_seconds_and_sets_the_walk_after_its_own_time(float wait)
    {
        var (host, actor) = Actor<PassangerCutScene>();
        var anim = actor.GetComponent<Animator>()!;
        var mover = actor.GetComponent<WaypointMover>()!;
        actor.GetComponent<PassangerCutScene>()!.waitAnim(wait);
        Assert.True(mover.IsPaused);
        // The earlier of the two events: 2 s for a wait of 2, and 5 s for a wait of 8. The checks
        // fall 0.05 s before and 0.05 s after it.
        float first = Math.Min(wait, PassangerCutScene.PathPause);
        host.Advance(first - 0.05, Frame);
        Assert.Equal(0f, anim.GetFloat("Vertical"));
        Assert.True(mover.IsPaused);
        host.Advance(0.1, Frame);
        if (wait < PassangerCutScene.PathPause)
        {
            // Walking is set while the path still holds the character.
            Assert.Equal(0.2f, anim.GetFloat("Vertical"));
            Assert.True(mover.IsPaused);
        }
        else
        {
            // The path lets go first; the walk value follows at its own time.
            Assert.True(mover.IsMoving);
            Assert.Equal(0f, anim.GetFloat("Vertical"));
            // The clock stands at 5.05 s here, so for a wait of 8 this adds 3 s and checks at 8.05
            // s.
            host.Advance(wait - PassangerCutScene.PathPause, Frame);
            Assert.Equal(0.2f, anim.GetFloat("Vertical"));
        }
    }

    [Fact]
    public void The_passenger_operations_set_their_own_animator_and_two_delayed_shows_both_show_the_last_object()
    {
        var (host, actor) = Actor<PassangerCutScene>();
        var acts = actor.GetComponent<PassangerCutScene>()!;
        var anim = actor.GetComponent<Animator>()!;
        acts.HandCall(true);
        acts.Sitting(true);
        acts.Vertical(0.4f);
        Assert.True(anim.GetBool("HandCall"));
        Assert.True(anim.GetBool("SitCar"));
        Assert.Equal(0.4f, anim.GetFloat("Vertical"));

        var scene = host.Runtime.ActiveScene!;
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        a.SetActive(false);
        b.SetActive(false);
        acts.ActiveObject(a);
        host.Advance(2, Frame);
        acts.ActiveObject(b);
        // This is 5.05 s after the first request but only 3.05 s after the second. The later
        // request replaces the object that the earlier one was to show, so b appears and a stays
        // hidden.
        host.Advance(3.05, Frame);
        Assert.True(b.ActiveSelf);
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void The_driver_takes_a_call_for_ten_seconds_then_goes_on_with_path_and_state_together()
    {
        var (host, actor) = Actor<Drivercontroller>();
        var anim = actor.GetComponent<Animator>()!;
        var mover = actor.GetComponent<WaypointMover>()!;
        // The instance is static, so this makes sure it points at this test's driver before the
        // calls below go through it.
        Assert.Same(actor.GetComponent<Drivercontroller>(), Drivercontroller.instance);
        // State 3 is set first so that the final value of 1 shows the call ends in a fixed state
        // instead of restoring the one it found.
        Drivercontroller.instance!.Animwork(3);
        Assert.Equal(3, anim.GetInteger("state"));
        Drivercontroller.instance.waitforcall();
        Assert.Equal(5, anim.GetInteger("state"));
        Assert.True(mover.IsPaused);
        host.Advance(Drivercontroller.CallWait - 0.05, Frame);
        Assert.Equal(5, anim.GetInteger("state"));
        Assert.True(mover.IsPaused);
        host.Advance(0.1, Frame);
        Assert.Equal(1, anim.GetInteger("state"));
        Assert.True(mover.IsMoving);
    }
}
