/*
 * Tests how CharacterRig and DoorRig turn animator parameters into joint rotations. Figure builds
 * a body of known measurements, so expected joint positions can be worked out by hand. Tests set
 * parameters, step frames of 1/60 s while the pose weights blend, and then read world positions of
 * joints and end markers. Whether the scene is drawn decides when limbs are posed: each frame, or
 * only when PoseNow is called.
 */
using System.Numerics;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Animation;

public class RigTests
{
    /// <summary>A stick figure facing -Z: hips 1 m up, arms and legs hanging down, a marker at each hand and foot.</summary>
    private sealed class Figure
    {
        public readonly HeadlessHost Host = new() { Rethrow = true };
        public Animator Anim = null!;
        public CharacterRig Rig = null!;
        public Transform HandL = null!, HandR = null!, KneeL = null!, KneeR = null!, FootL = null!, ShoulderR = null!;

        /// <param name="drawn">As in the window, where the limbs are posed every frame; headless runs pose them when asked.</param>
        public Figure(bool drawn = true)
        {
            // Set before the scene starts, so that the rig's first frame already runs in the
            // chosen mode.
            Host.Runtime.App.SceneDrawn = drawn;
            Host.Runtime.StartEmptyScene("rig", s =>
            {
                var root = s.CreateObject("passenger");
                Anim = root.AddComponent<Animator>();
                Rig = root.AddComponent<CharacterRig>();
                var hips = root.CreateChild("hips", new Vector3(0, 1, 0));
                // At rest the spine joint is at 1.2 m and the shoulders at 1.65. The hands hang
                // 0.6 lower at 1.05, the knees are at 0.55 and the feet at 0.1.
                var spine = hips.CreateChild("spine", new Vector3(0, 0.2f, 0));
                Rig.Hips = hips.Transform;
                Rig.Spine = spine.Transform;
                Rig.Head = spine.CreateChild("head", new Vector3(0, 0.5f, 0)).Transform;
                (Rig.UpperArmLeft, Rig.LowerArmLeft, HandL) = Limb(spine, -0.2f, 0.45f, 0.3f);
                (Rig.UpperArmRight, Rig.LowerArmRight, HandR) = Limb(spine, 0.2f, 0.45f, 0.3f);
                (Rig.UpperLegLeft, Rig.LowerLegLeft, FootL) = Limb(hips, -0.1f, 0f, 0.45f);
                (Rig.UpperLegRight, Rig.LowerLegRight, _) = Limb(hips, 0.1f, 0f, 0.45f);
                KneeL = Rig.LowerLegLeft!;
                KneeR = Rig.LowerLegRight!;
                ShoulderR = Rig.UpperArmRight!;
            });
            Host.Step();
        }

        /// <summary>
        /// Returns the upper joint, the lower joint and an end marker. The rig is given only the
        /// two joints; the marker is a child of the lower one, so its position shows the result of
        /// both rotations.
        /// </summary>
        private static (Transform, Transform, Transform) Limb(SceneObject parent, float x, float y, float length)
        {
            var upper = parent.CreateChild("upper", new Vector3(x, y, 0));
            var lower = upper.CreateChild("lower", new Vector3(0, -length, 0));
            var end = lower.CreateChild("end", new Vector3(0, -length, 0));
            return (upper.Transform, lower.Transform, end.Transform);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calling_raises_one_hand_over_a_fifth_of_a_second(bool mirror)
    {
        var f = new Figure();
        f.Anim.SetBool("Mirror", mirror);
        f.Anim.SetBool("HandCall", true);
        // The full blend takes 12 frames, 0.2 s, so after 6 the weight is one half.
        f.Host.Step(6);
        Assert.Equal(0.5f, f.Rig.GetWeight(CharacterPose.Wave), 3);
        f.Host.Step(6);
        Assert.Equal(1f, f.Rig.GetWeight(CharacterPose.Wave), 3);
        // Without Mirror the right hand calls; Mirror gives the gesture to the left.
        var (up, down) = mirror ? (f.HandL, f.HandR) : (f.HandR, f.HandL);
        // The right shoulder serves for both cases because the two are equally high. The raised
        // hand must pass 1.95 m, while a hanging one at 1.05 stays under the 1.2 limit.
        Assert.True(up.Position.Y > f.ShoulderR.Position.Y + 0.3f, $"calling hand at {up.Position}");
        Assert.True(down.Position.Y < 1.2f, $"other hand at {down.Position}");

        f.Anim.SetBool("HandCall", false);
        f.Host.Step(12);
        Assert.Equal(0f, f.Rig.GetWeight(CharacterPose.Wave));
        Assert.True(up.Position.Y < 1.2f);
    }

    [Fact]
    public void Sitting_bends_the_legs_and_stops_walking_and_waving()
    {
        var f = new Figure();
        // All three poses are asked for at once, so the zero weights below show that sitting
        // overrides walking and calling.
        f.Anim.SetFloat("Vertical", 0.2f);
        f.Anim.SetBool("HandCall", true);
        f.Anim.SetBool("SitCar", true);
        f.Host.Step(15);
        Assert.Equal(1f, f.Rig.GetWeight(CharacterPose.Sit));
        Assert.Equal(0f, f.Rig.GetWeight(CharacterPose.Wave));
        Assert.Equal(0f, f.Rig.GetWeight(CharacterPose.Walk));
        // Thigh forward (-Z) at hip height, shin hanging down from the knee.
        Assert.Equal(1f, f.KneeL.Position.Y, 2);
        Assert.Equal(-0.45f, f.KneeL.Position.Z, 2);
        // The knee stays at the hip's 1 m and moves 0.45 forward; the shin hangs 0.45 below it,
        // which puts the foot at 0.55.
        Assert.Equal(0.55f, f.FootL.Position.Y, 2);
        Assert.Equal(-0.45f, f.FootL.Position.Z, 2);
    }

    [Fact]
    public void Walking_swings_the_legs_in_turn_and_settles_back_when_stopping()
    {
        var f = new Figure();
        var rest = f.KneeL.Position;
        f.Anim.SetFloat("Vertical", 0.2f);
        // Lets the walk blend in before the swing is measured.
        f.Host.Step(12);
        float maxAhead = 0, sumError = 0;
        for (int i = 0; i < 60; i++)
        {
            // Equal and opposite swings put the knees at Z values that cancel out, so their sum is
            // the error. It is averaged over the 60 frames.
            f.Host.Step();
            // The legs mirror each other: one knee ahead by what the other is behind.
            sumError += MathF.Abs(f.KneeL.Position.Z + f.KneeR.Position.Z);
            // Forward is -Z, hence the minus sign. With a thigh of 0.45 m, a lead of 0.15 is a
            // swing of roughly 19 degrees.
            maxAhead = MathF.Max(maxAhead, -f.KneeL.Position.Z);
        }
        Assert.True(maxAhead > 0.15f, $"knee only {maxAhead} ahead");
        Assert.True(sumError / 60 < 1e-3f);

        f.Anim.SetFloat("Vertical", 0f);
        f.Host.Step(12);
        // The leg must come back to its rest position, not stop wherever the stride was when
        // walking ended.
        Assert.True(Vector3.Distance(rest, f.KneeL.Position) < 1e-4f);
    }

    [Fact]
    public void A_disabled_animator_holds_the_pose()
    {
        var f = new Figure();
        f.Anim.SetInteger("state", 2);
        // The animator is switched off only three frames after the pose was asked for, so a rig
        // that went on blending would move the hand during the next 20.
        f.Host.Step(3);
        f.Anim.Enabled = false;
        var hand = f.HandR.Position;
        f.Host.Step(20);
        Assert.Equal(hand, f.HandR.Position);
        f.Anim.Enabled = true;
        f.Host.Step(20);
        // Enabling the animator lets the pose finish without the parameter being set again.
        Assert.Equal(1f, f.Rig.GetWeight(CharacterPose.Phone));
        Assert.True(f.HandR.Position.Y > f.ShoulderR.Position.Y, "phoning hand at the ear");
    }

    [Fact]
    public void A_part_turned_by_other_code_while_the_pose_holds_still_is_posed_again_next_frame()
    {
        var f = new Figure();
        f.Anim.SetBool("SitCar", true);
        f.Host.Step(30);
        var knee = f.KneeL.Position;
        var foot = f.FootL.Position;
        // Shows first that the seated pose no longer moves, so any difference found later comes
        // from the rotations written below.
        f.Host.Step(5);
        Assert.Equal(knee, f.KneeL.Position);
        // No parameter or weight changes here. A rig that skipped its work whenever its own inputs
        // stood still would leave the leg twisted, so it must also notice that the joints differ
        // from what it last set.
        f.Rig.UpperLegLeft!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        f.Rig.LowerLegLeft!.LocalRotation = Quaternion.Identity;
        f.Host.Step();
        Assert.Equal(knee, f.KneeL.Position);
        Assert.Equal(foot, f.FootL.Position);
    }

    [Fact]
    public void Limbs_nothing_draws_wait_for_a_reader_and_then_stand_as_drawn_ones()
    {
        var drawn = new Figure();
        var headless = new Figure(drawn: false);
        var rest = headless.KneeL.Position;
        foreach (var f in new[] { drawn, headless })
        {
            f.Anim.SetFloat("Vertical", 0.2f);
            f.Anim.SetBool("HandCall", true);
        }
        // Both hosts get the same inputs and the same number of frames, so the way limbs are posed
        // is the only difference between them.
        for (int i = 0; i < 40; i++)
        {
            drawn.Host.Step();
            headless.Host.Step();
        }
        // Reading a Position does not pose the limb: after 40 frames the knee is still at rest.
        // Code that needs limb positions in an undrawn scene must call PoseNow first.
        Assert.Equal(rest, headless.KneeL.Position);
        headless.Rig.PoseNow();
        // The positions must match exactly, so one late pose has to give the same result as posing
        // in all 40 frames.
        Assert.Equal(drawn.KneeL.Position, headless.KneeL.Position);
        Assert.Equal(drawn.FootL.Position, headless.FootL.Position);
        Assert.Equal(drawn.HandR.Position, headless.HandR.Position);
        Assert.Equal(drawn.Rig.Hips!.LocalPosition, headless.Rig.Hips!.LocalPosition);
        Assert.Equal(drawn.Rig.GetWeight(CharacterPose.Walk), headless.Rig.GetWeight(CharacterPose.Walk));
    }

    [Fact]
    public void A_door_swings_open_and_shut_on_its_parameter()
    {
        var host = new HeadlessHost { Rethrow = true };
        DoorRig door = null!;
        Animator anim = null!;
        host.Runtime.StartEmptyScene("car", s =>
        {
            var car = s.CreateObject("taxi");
            anim = car.AddComponent<Animator>();
            // The door is a child object with no Animator of its own; it follows the parameter set
            // on the car's animator.
            door = car.CreateChild("door_L").AddComponent<DoorRig>();
            door.Parameter = "doors";
            door.OpenAngle = 60f;
            door.OpenTime = 0.5f;
        });
        host.Step();
        anim.SetBool("doors", true);
        // 15 frames are 0.25 s, half of OpenTime.
        host.Step(15);
        Assert.Equal(0.5f, door.Openness, 3);
        Assert.Equal(30f, door.Transform.LocalEulerAngles.Y, 1); // eased: half time, half way
        host.Step(15);
        Assert.Equal(60f, door.Transform.LocalEulerAngles.Y, 2);
        anim.SetBool("doors", false);
        host.Step(30);
        Assert.Equal(0f, door.Openness);
        // Compares whole rotations, so a turn left over on any axis would be found, not just one
        // around Y.
        Assert.True(MathUtil.AngleBetween(Quaternion.Identity, door.Transform.LocalRotation) < 0.01f);
    }
}
