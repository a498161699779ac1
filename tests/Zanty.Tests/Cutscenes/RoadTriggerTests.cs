/*
 * Tests the road crossing's cutscene trigger: who sets it off, how long it holds the cars, and how
 * a key press ends it early. Road() skips level 1's opening and returns the armed trigger, and
 * Car() puts a body right inside it. The tests then step frames and compare the world with two
 * states, AssertPlaying and AssertOver. A held car is recognised by its kinematic body.
 */
using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Cutscenes;

public class RoadTriggerTests
{
    /// <summary>Level 1 past its opening, with the crossing's trigger armed on the road.</summary>
    private static (StoryWorld World, Cut_Scene_Script Trigger) Road()
    {
        var w = new StoryWorld(1);
        w.Skipper.SkipNow();
        w.AssertPlayBegan();
        // Single throws unless the level has exactly one crossing, so the tests cannot pick the
        // wrong trigger.
        var trigger = w.Skipper.Roads.Single();
        Assert.True(trigger.SceneObject.ActiveInHierarchy);
        Assert.False(trigger.CutScene!.ActiveSelf);
        return (w, trigger);
    }

    /// <summary>A car driven into the trigger: a body that floats where it is put.</summary>
    private static Rigidbody Car(StoryWorld w, string name, string tag = "Player")
    {
        var car = w.Host.Runtime.ActiveScene!.CreateObject(name, StoryWorld.RoadAt + new Vector3(0, 1f, 0));
        car.Tag = tag;
        var body = car.AddComponent<Rigidbody>();
        // Without gravity the car stays inside the trigger through waits of 15 s and more, with no
        // ground needed under it.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        return body;
    }

    /// <summary>
    /// While the scene plays, the canvas and the camera it replaces are switched off.
    /// </summary>
    private static void AssertPlaying(StoryWorld w, Cut_Scene_Script t)
    {
        Assert.True(t.CutScene!.ActiveSelf);
        Assert.False(t.canvas!.ActiveSelf);
        Assert.False(t.cam!.ActiveSelf);
    }

    /// <summary>
    /// The end state reverses the playing one and also switches off the trigger's own object, so
    /// the crossing plays only once.
    /// </summary>
    private static void AssertOver(StoryWorld w, Cut_Scene_Script t)
    {
        Assert.False(t.CutScene!.ActiveSelf);
        Assert.True(t.canvas!.ActiveSelf);
        Assert.True(t.cam!.ActiveSelf);
        Assert.False(t.SceneObject.ActiveSelf);
        Assert.False(t.IsPlaying);
    }

    [Theory]
    // how many cars drive in, the second 5 s after the first
    [InlineData(1)]
    [InlineData(2)]
    public void The_crossing_holds_every_car_for_fifteen_seconds_and_frees_them_all_once(int cars)
    {
        var (w, t) = Road();
        Assert.True(Level_Objects.Instance!.Khdada!.ActiveSelf);
        var first = Car(w, "Car1");
        // A few frames let physics report the overlap and the trigger respond before the state is
        // checked.
        w.Frames(3);
        AssertPlaying(w, t);
        Assert.True(first.IsKinematic);
        Assert.False(w.Manager._mainSource!.IsPlaying);
        // Read up to three frames after the scene began, so the scene is slightly older than this
        // count says. The 0.1 s margin below covers that lag.
        double began = w.Time.NowPrecise;
        Rigidbody? second = null;
        if (cars == 2)
        {
            w.Until(() => w.Time.NowPrecise >= began + 5, 6);
            second = Car(w, "Car2");
            w.Frames(3);
            Assert.True(second.IsKinematic);
            // PlayerCar now names the second car only, so the checks at the end look at both
            // bodies: the first must be freed too.
            Assert.Same(second.SceneObject, t.PlayerCar);
        }
        // Still measured from the first car: a second one arriving at 5 s must not lengthen the
        // scene.
        w.Until(() => w.Time.NowPrecise >= began + Cut_Scene_Script.Length - 0.1, 16);
        AssertPlaying(w, t);
        Assert.True(first.IsKinematic);
        w.Until(() => !t.CutScene!.ActiveSelf, 1);
        AssertOver(w, t);
        Assert.False(first.IsKinematic);
        if (second != null) Assert.False(second.IsKinematic);
        // Played once: later cars pass freely.
        var late = Car(w, "Car3");
        w.Frames(30);
        Assert.False(late.IsKinematic);
        Assert.False(t.CutScene!.ActiveSelf);
    }

    [Fact]
    public void Anything_but_the_player_changes_nothing()
    {
        var (w, t) = Road();
        var other = Car(w, "Traffic", tag: "Untagged");
        w.Frames(30);
        Assert.False(t.CutScene!.ActiveSelf);
        Assert.False(other.IsKinematic);
        Assert.True(t.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_completes_the_guard_s_line_then_ends_the_crossing_backspace_ends_it_at_once_and_the_car_is_free_for_good(bool backspace)
    {
        var (w, t) = Road();
        // Driving: Backspace is also the recover key.
        if (backspace) w.AssertControlsCome();
        var car = Car(w, "Car1");
        w.Frames(60);
        AssertPlaying(w, t);
        // The scene's own hint names the key the HUD's skip button names.
        var hint = t.CutScene!.FindDescendant("SkipHint")!.GetComponentInChildren<Zanty.Platform.UI.UiText>()!.Text;
        Assert.Equal(w.Host.Get("SkipButton").GetComponentInChildren<Zanty.Platform.UI.UiText>(includeInactive: true)!.Text, hint);
        var line = t.CutScene!.GetComponentsInChildren<AutoType>().Single();
        Assert.True(line.IsTyping);
        if (backspace)
        {
            // The press that ends the scene is not also taken by the recover button the HUD brings back.
            var recover = w.Host.Get("RecoverButton").GetComponent<Zanty.Platform.UI.UiButton>()!;
            // The key is still down when the button is checked, in the very step that ends the
            // scene and brings the HUD back. Checking after the release would miss a press that
            // was taken twice.
            w.Input.Hold(Key.Backspace);
            w.Host.Step(1, StoryWorld.Frame);
            Assert.True(recover.SceneObject.ActiveInHierarchy);
            Assert.False(recover.IsPressed);
            w.Input.Release(Key.Backspace);
            w.Host.Step(1, StoryWorld.Frame);
        }
        else
        {
            // The first press only completes the line and the scene plays on; the second one ends
            // it.
            w.Press(Key.Enter);
            Assert.False(line.IsTyping);
            AssertPlaying(w, t);
            w.Press(Key.Enter);
        }
        AssertOver(w, t);
        Assert.False(car.IsKinematic);
        // 16 s is longer than the whole scene, so any timed ending left over from the skipped run
        // would have come due by now and must have changed nothing.
        w.Frames(60 * 16);
        Assert.False(car.IsKinematic);
        Assert.True(t.canvas!.ActiveSelf);
    }

    [Fact]
    public void The_crossing_is_armed_in_level_one_only()
    {
        var w = new StoryWorld(0);
        var t = w.Skipper.Roads.Single();
        // ActiveInHierarchy also takes inactive parents into account, so the trigger counts as
        // unarmed even if only a parent is switched off.
        Assert.False(t.SceneObject.ActiveInHierarchy);
        // The car stands on the same spot that sets off the scene in level 1, so only the level
        // makes the difference.
        var car = Car(w, "Car1");
        w.Frames(30);
        Assert.False(car.IsKinematic);
        Assert.False(t.CutScene!.ActiveInHierarchy);
    }
}
