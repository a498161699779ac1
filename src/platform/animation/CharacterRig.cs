using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Animation;

/// <summary>
/// Poses a character's body parts by code from its <see cref="Animator"/>'s parameters, every frame after the
/// frame handlers. Each pose has a weight that moves toward 0 or 1 over <see cref="BlendTime"/>, and the pose
/// angles are added to the rest pose captured on start, so switching never snaps.
/// <list type="bullet">
/// <item>"Vertical" (float): walking; full stride at <see cref="FullStrideAt"/>, a faster cycle above it.</item>
/// <item>"HandCall" (bool): waving and calling with the right arm.</item>
/// <item>"SitCar" (bool): seated; it suppresses walking and waving.</item>
/// <item>"Mirror" (bool): waving and phoning use the left arm, and the walk starts on the other foot.</item>
/// <item>"state" (int): 0 idle, 1 talking (gesturing arm, nodding head), 2 phoning (hand at the ear),
/// 3 looking around, 5 waiting (arms folded, shifting weight); any other value is idle.</item>
/// </list>
/// The rig expects each part's rest pose with its limbs hanging down (-Y) from their joints, its forward
/// along -Z and its right along +X; positive pitch swings a limb forward. Missing parts are skipped.
/// A disabled animator or rig leaves the last pose in place. While nothing draws the scene the parts are posed
/// only when asked for (<see cref="PoseNow"/>), in the pose the window would show at that moment.
/// </summary>
public sealed class CharacterRig : Behaviour
{
    public Animator? Animator;
    public Transform? Hips, Spine, Head;
    public Transform? UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight;
    public Transform? UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight;

    /// <summary>Seconds for a pose to blend fully in or out.</summary>
    public float BlendTime = 0.2f;

    /// <summary>"Vertical" value at which the walk reaches its full stride.</summary>
    public float FullStrideAt = 0.2f;

    /// <summary>Steps per second at full stride (both feet count).</summary>
    public float StepsPerSecond = 1.8f;

    /// <summary>Forward and back swing of the thighs at full stride, in degrees.</summary>
    public float StrideDegrees = 28f;

    private const int PartCount = 11;
    private readonly float[] weights = new float[7];
    private Quaternion[] restRotation = new Quaternion[PartCount];
    // What each part was last set to and from which angles: a part whose angles hold still (a standing person's
    // legs) is left as it is, unless something else turned it meanwhile.
    private readonly Vector3[] lastAngles = new Vector3[PartCount];
    private readonly Quaternion[] lastSet = new Quaternion[PartCount];
    private readonly bool[] posed = new bool[PartCount];
    private Vector3 hipsRest;
    private bool restCaptured;
    private float walkPhase, clock;
    private bool pending, pendingMirror;

    public float GetWeight(CharacterPose pose) => weights[(int)pose];

    protected internal override void OnStart()
    {
        Animator ??= GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        if (restCaptured) return;
        restRotation = new Quaternion[PartCount];
        for (int i = 0; i < PartCount; i++) restRotation[i] = Part(i)?.LocalRotation ?? Quaternion.Identity;
        hipsRest = Hips?.LocalPosition ?? Vector3.Zero;
        Array.Clear(posed);
        restCaptured = true;
    }

    private Transform? Part(int i) => i switch
    {
        0 => Hips, 1 => Spine, 2 => Head,
        3 => UpperArmLeft, 4 => LowerArmLeft, 5 => UpperArmRight, 6 => LowerArmRight,
        7 => UpperLegLeft, 8 => LowerLegLeft, 9 => UpperLegRight, _ => LowerLegRight,
    };

    protected internal override void OnLateFrame()
    {
        var anim = Animator;
        if (anim == null || !anim.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime * anim.Speed;
        clock += dt;

        float vertical = MathF.Abs(anim.GetFloat("Vertical"));
        bool sit = anim.GetBool("SitCar");
        bool wave = anim.GetBool("HandCall") && !sit;
        bool mirror = anim.GetBool("Mirror");
        int state = anim.GetInteger("state");
        float stride = sit ? 0f : MathUtil.Clamp01(FullStrideAt > 0 ? vertical / FullStrideAt : 0f);

        Blend(CharacterPose.Walk, stride, dt);
        Blend(CharacterPose.Wave, wave ? 1f : 0f, dt);
        Blend(CharacterPose.Sit, sit ? 1f : 0f, dt);
        Blend(CharacterPose.Talk, state == 1 ? 1f : 0f, dt);
        Blend(CharacterPose.Phone, state == 2 ? 1f : 0f, dt);
        Blend(CharacterPose.LookAround, state == 3 ? 1f : 0f, dt);
        Blend(CharacterPose.Wait, state == 5 ? 1f : 0f, dt);

        float rate = StepsPerSecond * 0.5f * MathF.Max(1f, FullStrideAt > 0 ? vertical / FullStrideAt : 1f);
        if (stride > 0f) walkPhase += dt * rate * MathF.Tau;
        pendingMirror = mirror;
        pending = true;
        // Nothing draws the limbs of a headless run: they are posed when game code asks (PoseNow), as they stand now.
        if (Runtime?.App.SceneDrawn ?? true) PoseNow();
    }

    /// <summary>
    /// Puts the parts in the pose of the rig's last frame, if they are not in it yet: a headless run leaves them
    /// until something reads them. Whatever reads a character's limbs or meshes calls this first.
    /// </summary>
    public void PoseNow()
    {
        if (!pending) return;
        pending = false;
        Apply(pendingMirror);
    }

    private void Blend(CharacterPose pose, float target, float dt)
    {
        ref float w = ref weights[(int)pose];
        w = BlendTime <= 0f ? target : MathUtil.MoveTowards(w, target, dt / BlendTime);
    }

    private void Apply(bool mirror)
    {
        float walk = weights[0], wave = weights[1], sit = weights[2], talk = weights[3], phone = weights[4], look = weights[5], wait = weights[6];
        float s = MathF.Sin(mirror ? -walkPhase : walkPhase);
        float swing = StrideDegrees * walk * s;
        // Angles per part as (pitch, yaw, roll) in degrees; "near" is the gesturing arm (right, or left mirrored).
        var hips = Vector3.Zero;
        var spine = new Vector3(1.5f * MathF.Sin(clock * MathF.Tau * 0.25f) + 4f * walk - 6f * sit, 10f * look * MathF.Sin(clock * MathF.Tau * 0.2f), 0);
        var head = new Vector3(
            4f * talk * MathF.Sin(clock * MathF.Tau * 1.2f),
            40f * look * MathF.Sin(clock * MathF.Tau * 0.2f),
            -10f * phone);
        var legL = new Vector3(-swing + 90f * sit, 0, 0);
        var legR = new Vector3(swing + 90f * sit, 0, 0);
        var shinL = new Vector3(-20f * walk * MathF.Max(0f, s) - 90f * sit, 0, 0);
        var shinR = new Vector3(-20f * walk * MathF.Max(0f, -s) - 90f * sit, 0, 0);
        hips.Z = 3f * wait * MathF.Sin(clock * MathF.Tau * 0.15f);

        // Arms swing against the legs; the folded arms of waiting cross in front.
        var armNear = new Vector3(-0.6f * swing + 30f * sit + 20f * talk + 40f * phone + 35f * wait, 0, 150f * wave + 25f * phone);
        var armFar = new Vector3(0.6f * swing + 30f * sit + 35f * wait, 0, 0);
        float waveSwing = 20f * MathF.Sin(clock * MathF.Tau * 2.5f);
        var foreNear = new Vector3(15f * walk + 30f * sit + (60f + 10f * MathF.Sin(clock * MathF.Tau * 1.5f)) * talk + 140f * phone + 100f * wait, 30f * wait, wave * waveSwing);
        var foreFar = new Vector3(15f * walk + 30f * sit + 100f * wait, -30f * wait, 0);

        // Roll and yaw turn the other way on the left side, so "raise sideways" stays outward.
        Vector3 Left(Vector3 e) => new(e.X, -e.Y, -e.Z);
        Pose(0, hips);
        Pose(1, spine);
        Pose(2, head);
        Pose(7, legL);
        Pose(8, shinL);
        Pose(9, legR);
        Pose(10, shinR);
        if (mirror)
        {
            Pose(3, Left(armNear)); Pose(4, Left(foreNear));
            Pose(5, armFar); Pose(6, foreFar);
        }
        else
        {
            Pose(5, armNear); Pose(6, foreNear);
            Pose(3, Left(armFar)); Pose(4, Left(foreFar));
        }
        if (Hips != null)
            Hips.LocalPosition = hipsRest + new Vector3(0, 0.03f * walk * MathF.Abs(MathF.Sin(walkPhase)), 0);
    }

    private void Pose(int part, Vector3 pitchYawRoll)
    {
        var t = Part(part);
        if (t == null) return;
        if (posed[part] && lastAngles[part] == pitchYawRoll && t.LocalRotation == lastSet[part]) return;
        t.LocalRotation = restRotation[part] * MathUtil.FromEulerDegrees(pitchYawRoll);
        lastAngles[part] = pitchYawRoll;
        lastSet[part] = t.LocalRotation;
        posed[part] = true;
    }
}
