/*
 * Drives a car into tagged poles and checks how Damage_Warning counts hits, uses up icons, shows
 * the overlay and fails the level. The constructor creates the screens, and Build must run first
 * in a test because it adds the icon row and the damage box. Obstacle then places a pole, and Hit
 * or HitAndRecover drives the car in and out. Three times matter throughout: the box stays solid
 * for 1.5 s after a contact ends, the overlay shows for 2 s, and the same pole must be clear for 2
 * s before it counts again.
 */
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Services;

/// <summary>The damage box on the car: the cracked windscreen, the damage icons and the wreck at the sixth hit.</summary>
public sealed class DamageWarningTests : IDisposable
{
    private readonly TriggerRig r = new();
    private readonly SceneObject glass, crack, emoji, main;
    private readonly List<SceneObject> icons = new();
    private Damage_Warning damage = null!;
    /// <summary>
    /// Kept because its IsTrigger flag shows the state: true when it can register a hit, false
    /// while it is solid.
    /// </summary>
    private BoxCollider box = null!;
    private int obstacles;

    public DamageWarningTests()
    {
        glass = r.Scene.CreateObject("Glass_Break");
        glass.CreateChild("Crack");
        // The second child of the glass, off from the start, so that seeing it active proves the
        // hit switched it on.
        crack = glass.CreateChild("Flash");
        crack.SetActive(false);
        glass.SetActive(false);
        emoji = r.Scene.CreateObject("Emoji");
        emoji.SetActive(false);
        main = r.Scene.CreateObject(Damage_Warning.DrivingScreen);
        main.CreateChild("Panel");
        // Child order matters: Panel is child 0 and Icons child 1, which Build fetches by index.
        // Label comes first in the row, so the icons begin at index 1 there.
        main.CreateChild("Icons").CreateChild("Label");
    }

    public void Dispose() => r.ClearStatics();

    /// <summary>Gives the row <paramref name="count"/> icons and puts the damage box on the car.</summary>
    private void Build(int count = 6)
    {
        var row = main.Transform.GetChild(1).SceneObject;
        for (int i = 1; i <= count; i++) icons.Add(row.CreateChild("Icon" + i));
        var o = r.Car.CreateChild("DamageWarning");
        box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.1f, 1.4f, 4.7f);
        damage = o.AddComponent<Damage_Warning>();
        // The screens are assigned before the step, so the component has them from its first
        // frame.
        damage.Glass_Break = glass;
        damage.Emoji = emoji;
        r.Step();
    }

    private SceneObject Obstacle(string tag = Damage_Warning.WarningTag)
    {
        // Poles stand 40 apart along X, at 40, 80 and so on, so the car never touches two at once
        // and the parking place at X 0, Z 200 stays clear.
        var o = r.Scene.CreateObject("Pole" + ++obstacles, new Vector3(40f * obstacles, 1f, 0f));
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2f, 0.3f);
        return o;
    }

    /// <summary>Drives the car into <paramref name="o"/> and straight out again (two frames).</summary>
    private void Hit(SceneObject o)
    {
        // Only the height is replaced: the pole reaches from 0 to 2, so a car at 0.6 meets it.
        r.Put(o.Transform.Position with { Y = 0.6f });
        r.Put(new Vector3(0f, 0.6f, 200f));
    }

    /// <summary>A hit, then the 1.5 s the box stays solid after it, so the next hit can register.</summary>
    private void HitAndRecover(SceneObject o)
    {
        Hit(o);
        // The extra 0.1 s covers frame rounding. The whole call takes about 1.6 s, still less than
        // the overlay's 2 s, which the test with two quick hits depends on.
        r.Host.Advance(Damage_Warning.SolidTime + 0.1, TriggerRig.Dt);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Each_hit_takes_the_next_icon_in_order(int hits)
    {
        Build();
        for (int i = 0; i < hits; i++) HitAndRecover(Obstacle());
        Assert.Equal(hits, damage.count);
        // Icons up to the hit number are off and the rest on: 3 hits give off, off, off, on, on,
        // on. Five is the largest row because the sixth hit wrecks the car.
        Assert.Equal(Enumerable.Range(1, 6).Select(i => i > hits).ToArray(), icons.Select(i => i.ActiveSelf).ToArray());
        Assert.Equal(LevelOutcome.None, r.Panels.Outcome);
    }

    [Fact]
    public void A_hit_shows_the_cracked_windscreen_for_2_s_with_the_driving_screen_hidden()
    {
        Build();
        Hit(Obstacle());
        Assert.True(glass.ActiveSelf && crack.ActiveSelf && emoji.ActiveSelf);
        Assert.False(main.ActiveSelf);
        // 1.8 s falls just short of the 2 s and the further 0.3 s passes it, which brackets the
        // moment of hiding without depending on one exact frame.
        r.Host.Advance(1.8, TriggerRig.Dt);
        Assert.True(glass.ActiveSelf);
        r.Host.Advance(0.3, TriggerRig.Dt);
        Assert.False(glass.ActiveSelf || crack.ActiveSelf || emoji.ActiveSelf);
        Assert.True(main.ActiveSelf);
    }

    [Fact]
    public void Two_hits_within_2_s_hide_the_overlay_2_s_after_the_first_and_take_two_icons()
    {
        Build();
        double first = r.Time.NowPrecise;
        HitAndRecover(Obstacle());
        Assert.True(glass.ActiveSelf);
        Hit(Obstacle());
        Assert.True(r.Host.StepUntil(() => !glass.ActiveSelf, 200, TriggerRig.Dt));
        // The second hit comes about 1.6 s after the first. If it restarted the overlay's time,
        // the glass would go at about 3.6 s and miss this range, which allows two and a half
        // frames of delay.
        Assert.InRange(r.Time.NowPrecise - first, 2.0 - 0.001, 2.0 + TriggerRig.Dt * 2.5);
        Assert.Equal(new[] { false, false, true, true, true, true }, icons.Select(i => i.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_sixth_hit_wrecks_the_taxi_and_fails_the_level_once()
    {
        Build();
        for (int i = 0; i < 5; i++) HitAndRecover(Obstacle());
        Assert.Equal(LevelOutcome.None, r.Panels.Outcome);
        Hit(Obstacle());
        Assert.Equal(LevelOutcome.Failed, r.Panels.Outcome);
        Assert.Equal(LevelFailReason.Damage, r.Panels.FailReason);
        // Runs on for 60 frames after the wreck, so a failure reported again by a later frame
        // would show in the call count.
        r.Step(60);
        Assert.Equal(1, r.Panels.GameFailCalls);
        Assert.Equal("Your taxi is wrecked!", Zanty_GamePannels.ReasonText(r.Panels.FailReason!.Value));
    }

    [Fact]
    public void A_row_short_of_an_icon_still_cracks_the_screen_and_counts_the_hit()
    {
        Build(count: 3);
        for (int i = 0; i < 3; i++) HitAndRecover(Obstacle());
        // The fourth hit finds no icon left in a row of three; it must still be counted and shown,
        // not throw or be dropped.
        Hit(Obstacle());
        Assert.Equal(4, damage.count);
        Assert.True(glass.ActiveSelf);
        Assert.All(icons, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void A_long_scrape_is_one_hit_and_the_same_pole_counts_again_only_after_it_was_clear_for_2_s()
    {
        Build();
        var pole = Obstacle();
        r.Put(pole.Transform.Position with { Y = 0.6f });
        // Ninety frames in contact must add nothing to the first hit.
        r.Step(90);
        Assert.Equal(1, damage.count);
        r.Put(new Vector3(0f, 0.6f, 200f));
        r.Host.Advance(1.6, TriggerRig.Dt); // the box is a trigger again
        Hit(pole);
        // The box can register again after 1.6 s, but this pole has been clear for less than 2 s,
        // so the count stays at 1. After the 2.5 s below both conditions hold and it rises to 2.
        Assert.Equal(1, damage.count);
        r.Host.Advance(2.5, TriggerRig.Dt);
        Hit(pole);
        Assert.Equal(2, damage.count);
    }

    [Fact]
    public void While_the_box_is_solid_after_a_hit_nothing_else_registers()
    {
        Build();
        Hit(Obstacle());
        // 0.5 s is well inside the 1.5 s, and the second obstacle is a new one, so only the solid
        // box can keep it from counting.
        r.Host.Advance(0.5, TriggerRig.Dt);
        Hit(Obstacle());
        Assert.Equal(1, damage.count);
    }

    [Fact]
    public void After_something_leaves_the_box_is_solid_for_1_5_s()
    {
        Build();
        Hit(Obstacle());
        Assert.False(box.IsTrigger);
        // Checked at 1.4 s and again at 1.6 s, on either side of the 1.5 s.
        r.Host.Advance(1.4, TriggerRig.Dt);
        Assert.False(box.IsTrigger);
        r.Host.Advance(0.2, TriggerRig.Dt);
        Assert.True(box.IsTrigger);
    }

    [Fact]
    public void Only_things_tagged_to_be_avoided_count()
    {
        Build();
        // The same pole and the same drive as a real hit, with only the tag changed.
        Hit(Obstacle("Untagged"));
        Assert.Equal(0, damage.count);
        Assert.False(glass.ActiveSelf);
    }
}
