/*
 * Tests the Animator as a small state machine: typed parameters go in by name, and rules read them
 * each frame to choose the current state. Setup builds a scene with one animator, lets the caller
 * add rules before the first frame, and steps once so that the animator has started. Tests then
 * set parameters and step frame by frame, because a change of state is seen only after a Step.
 */
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Animation;

public class AnimatorTests
{
    private static (HeadlessHost Host, Animator Anim) Setup(Action<Animator>? configure = null)
    {
        var host = new HeadlessHost();
        Animator? anim = null;
        host.Runtime.StartEmptyScene("anim", s =>
        {
            anim = s.CreateObject("passenger").AddComponent<Animator>();
            // Runs while the scene is being built, so the rules exist before the animator's first
            // frame.
            configure?.Invoke(anim);
        });
        host.Step();
        return (host, anim!);
    }

    [Fact]
    public void Parameters_keep_their_kind_and_value()
    {
        var (host, a) = Setup();
        a.SetBool("HandCall", true);
        a.SetFloat("Vertical", 0.2f);
        a.SetInteger("state", 2);
        Assert.True(a.GetBool("HandCall"));
        Assert.Equal(0.2f, a.GetFloat("Vertical"));
        Assert.Equal(2, a.GetInteger("state"));

        // Read as another kind, or never set: the default.
        Assert.Equal(0, a.GetInteger("Vertical"));
        Assert.False(a.GetBool("state"));
        Assert.Equal(0f, a.GetFloat("Missing"));

        // Written as another kind: a console error, and the value stands.
        a.SetInteger("Vertical", 3);
        Assert.Equal(0.2f, a.GetFloat("Vertical"));
        Assert.Equal(AnimatorParameterKind.Float, a.KindOf("Vertical"));
        Assert.Contains(host.Lines, l => l.StartsWith("engine error: animator parameter 'Vertical'"));

        a.SetBool("HandCall", false);
        Assert.False(a.GetBool("HandCall"));
    }

    [Fact]
    public void A_copy_of_an_animator_has_its_own_parameters()
    {
        var (host, a) = Setup();
        a.SetBool("SitCar", true);
        var copy = host.Runtime.Spawn(a.SceneObject).GetComponent<Animator>()!;
        // If the two shared one parameter store, this write would also change the animator it was
        // copied from.
        copy.SetBool("SitCar", false);
        Assert.True(a.GetBool("SitCar"));
        Assert.False(copy.GetBool("SitCar"));
    }

    [Fact]
    public void Rules_pick_the_state_from_the_parameters_in_order()
    {
        var (host, a) = Setup(a =>
        {
            // A rule with null as its source applies in every state; the others apply only in the
            // state they name.
            a.AddRule(new AnimatorRule(null, "Sit", AnimatorCondition.If("SitCar")));
            a.AddRule(new AnimatorRule("Idle", "Walk", AnimatorCondition.Greater("Vertical", 0.1f)));
            a.AddRule(new AnimatorRule("Walk", "Idle", AnimatorCondition.Less("Vertical", 0.1f)));
            a.AddRule(new AnimatorRule("Idle", "Phone", AnimatorCondition.Is("state", 2)));
            a.AddRule(new AnimatorRule(null, "Jump", AnimatorCondition.If("Hop")));
        });
        Assert.Equal("Idle", a.CurrentState);
        host.Step(30);
        Assert.Equal(31 / 60f, a.StateTime, 4); // entered on start, in the set-up frame

        // From Idle both the Walk rule and the Phone rule now match, and Walk wins because it was
        // added first.
        a.SetFloat("Vertical", 0.2f);
        a.SetInteger("state", 2); // not reachable from Walk
        host.Step();
        Assert.Equal("Walk", a.CurrentState);
        // The frame that changes the state leaves its time at zero; counting begins with the next
        // one.
        Assert.Equal(0f, a.StateTime);
        host.Step(5);
        Assert.Equal("Walk", a.CurrentState);

        a.SetFloat("Vertical", 0f);
        // At most one change happens per frame. State has been 2 all along, yet Walk goes to Idle
        // first and reaches Phone only in the following frame.
        host.Step();
        Assert.Equal("Idle", a.CurrentState);
        host.Step();
        Assert.Equal("Phone", a.CurrentState);

        // The earlier rule wins, and a trigger is used up by the change it causes.
        a.SetBool("SitCar", true);
        a.SetTrigger("Hop");
        host.Step();
        Assert.Equal("Sit", a.CurrentState);
        // The Jump rule matched too but did not fire, so its trigger stays set and can act later.
        Assert.True(a.IsTriggerSet("Hop"));
        a.SetBool("SitCar", false);
        host.Step();
        // With SitCar off, the waiting trigger fires from Sit, since the Jump rule has no source
        // state.
        Assert.Equal("Jump", a.CurrentState);
        Assert.False(a.IsTriggerSet("Hop"));
        host.Step();
        Assert.Equal("Jump", a.CurrentState);
    }
}
