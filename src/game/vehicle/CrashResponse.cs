using System.Numerics;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Game.Vehicle;

/// <summary>
/// What a car feels when it hits something. The speed at which it closed on the obstacle (along the contact normal)
/// decides: under <see cref="ScrapeSpeed"/> the touch only scrapes (a quiet scrape sound while sliding along); above it
/// the car bounces back off the obstacle by a share of that speed that shrinks for harder hits, keeps a share of its
/// speed along the obstacle that shrinks the more squarely it hit, the impact sound plays once, louder and lower the
/// harder the hit, and the chase camera shakes. The road below never counts (the wheels carry the car; a landing is
/// not a crash). Velocities are taken at the start of each physics step, before the solver stopped the car.
/// </summary>
public sealed class CrashResponse : Behaviour
{
    /// <summary>Closing speeds (m/s) below this only scrape.</summary>
    public float ScrapeSpeed = 3f;

    /// <summary>Share of the closing speed the car bounces back with, at a gentle hit and at <see cref="HardSpeed"/>.</summary>
    public float SoftBounce = 0.35f, HardBounce = 0.1f;

    /// <summary>Closing speed (m/s) of a hard hit: full volume, the smallest bounce, the biggest shake.</summary>
    public float HardSpeed = 22f;

    /// <summary>How much of the speed along the obstacle a square hit takes away (a glancing one takes less).</summary>
    public float GlanceLoss = 0.6f;

    /// <summary>Camera shake in metres at a hard hit, and its length in seconds.</summary>
    public float MaxShake = 0.35f, ShakeTime = 0.4f;

    /// <summary>Seconds after an impact in which another touch plays no second sound (a car rocking against a wall).</summary>
    public float Quiet = 0.4f;

    public AudioSource? source;
    public AudioClip? impactClip, scrapeClip;

    /// <summary>Shaken on impact; the gameplay links set it to the camera following this car.</summary>
    public ChaseCamera? chase;

    private Rigidbody? body;
    private Vector3 stepVelocity;
    private double quietUntil = double.NegativeInfinity;

    /// <summary>Impacts (above the scrape speed) so far, and the closing speed of the last one in m/s.</summary>
    public int Impacts { get; private set; }
    public int Scrapes { get; private set; }
    public float LastImpactSpeed { get; private set; }

    /// <summary>The car's velocity at the start of the last physics step, before any contact changed it.</summary>
    public Vector3 VelocityBeforeStep => stepVelocity;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<Rigidbody>();
        if (body != null) stepVelocity = body.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body == null || body.IsKinematic) return;
        var n = collision.Normal;
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        if (MathF.Abs(n.Y) > 0.7f) return;
        n = Vector3.Normalize(n with { Y = 0 });

        var other = (collision.Collider as PhysicsCollider)?.AttachedRigidbody;
        var otherVelocity = other is { IsKinematic: false } ? other.Velocity : Vector3.Zero;
        var rel = stepVelocity - otherVelocity;
        rel.Y = 0;
        // The normal should point from the obstacle towards the car: against the way the car closed on it.
        if (Vector3.Dot(rel, n) > 0) n = -n;
        float closing = -Vector3.Dot(rel, n);
        float speed = rel.Length();
        if (closing <= 0 || speed < 1e-3f) return;

        double now = Time.NowPrecise;
        if (closing < ScrapeSpeed)
        {
            if (speed > ScrapeSpeed && now >= quietUntil)
            {
                Scrapes++;
                quietUntil = now + Quiet;
                Play(scrapeClip, 0.25f + 0.3f * Math.Clamp(speed / HardSpeed, 0, 1), 1f);
            }
            return;
        }

        float hardness = Math.Clamp((closing - ScrapeSpeed) / MathF.Max(1e-3f, HardSpeed - ScrapeSpeed), 0, 1);
        var along = rel + n * closing;
        float keep = 1 - GlanceLoss * (closing / speed);
        float bounce = SoftBounce + (HardBounce - SoftBounce) * hardness;
        var after = otherVelocity + along * keep + n * (closing * bounce);
        body.Velocity = new Vector3(after.X, body.Velocity.Y, after.Z);
        body.AngularVelocity *= 0.5f;

        Impacts++;
        LastImpactSpeed = closing;
        if (now >= quietUntil)
        {
            quietUntil = now + Quiet;
            Play(impactClip, 0.35f + 0.65f * hardness, 1.15f - 0.35f * hardness);
        }
        chase?.Shake(MaxShake * (0.25f + 0.75f * hardness), ShakeTime);
    }

    private void Play(AudioClip? clip, float volume, float pitch)
    {
        if (source == null || clip == null) return;
        source.Pitch = pitch;
        source.PlayOneShot(clip, volume);
    }
}
