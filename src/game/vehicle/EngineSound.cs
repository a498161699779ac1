using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Driving;

namespace Zanty.Game.Vehicle;

/// <summary>
/// The player's car as it sounds: the engine loop's pitch follows the revs (and lifts a little under load), its
/// loudness follows the revs and the gas; the tyres squeal when the car slides sideways or locks up at speed;
/// the horn sounds on its action (H, the pad's left stick). All play through the effects volume and hold still
/// with the game's pause.
/// </summary>
public sealed class EngineSound : Behaviour
{
    /// <summary>Pitch added at full gas: a loaded engine sounds harder than one revving free.</summary>
    public const float LoadPitch = 0.06f;

    /// <summary>Sideways slide, m/s, where the tyres start to squeal and where they are at full voice.</summary>
    public const float SqueakSlip = 2.5f, FullSlip = 7f;

    public VehicleController? car;
    public AudioSource? engine, tyres, horn;
    public AudioClip? hornClip;

    private float level;

    /// <summary>The engine loop's pitch at <paramref name="rpm"/> revs with the gas at <paramref name="gas"/> (0..1).</summary>
    public static float PitchFor(float rpm, float gas, VehicleHandling h)
    {
        float share = Math.Clamp((rpm - h.IdleRpm) / MathF.Max(1f, h.MaxRpm - h.IdleRpm), 0f, 1f);
        return h.MinPitch + (h.MaxPitch - h.MinPitch) * share + LoadPitch * Math.Clamp(gas, 0f, 1f);
    }

    /// <summary>The engine loop's volume: a quiet idle, louder with the revs and most of all with the gas; at full cry it stays under the ring and the door.</summary>
    public static float VolumeFor(float rpm, float gas, VehicleHandling h)
    {
        float share = Math.Clamp((rpm - h.IdleRpm) / MathF.Max(1f, h.MaxRpm - h.IdleRpm), 0f, 1f);
        return 0.1f + 0.12f * share + 0.23f * Math.Clamp(gas, 0f, 1f);
    }

    /// <summary>How loud the tyres squeal, 0..1, at a sideways slide of <paramref name="slip"/> m/s.</summary>
    public static float SquealFor(float slip) => Math.Clamp((slip - SqueakSlip) / (FullSlip - SqueakSlip), 0f, 1f);

    private float gas;

    // The pedal the car really drove with: read in the physics step, after whatever feeds the controller (the
    // pedals in the frame, a driver late in it) has had its say. In reverse the brake pedal drives the wheels.
    protected override void OnPhysicsStep()
    {
        if (car != null) gas = car.Gear < 0 ? car.Brake : car.Gas;
    }

    protected override void OnFrame()
    {
        if (car == null) return;
        var h = car.Handling;
        if (engine != null)
        {
            if (!engine.IsPlaying) engine.Play();
            engine.Pitch = PitchFor(car.Rpm, gas, h);
            // Smoothed, so a tap of the pedal swells rather than clicks.
            level = MathUtil.MoveTowards(level, VolumeFor(car.Rpm, gas, h), 3f * Time.UnscaledDeltaTime);
            engine.Volume = level;
        }
        if (tyres != null) Squeal();
        if (horn != null && Time.TimeScale > 0f && RuntimeOrThrow.GetService<InputState>() is { } input && input.WasPressed("Horn"))
            horn.PlayOneShot(hornClip ?? horn.Clip);
    }

    private void Squeal()
    {
        float slip = 0f;
        if (car!.Body is { } body && car.WheelsOnGround > 0)
        {
            slip = MathF.Abs(System.Numerics.Vector3.Dot(body.Velocity, Transform.Right));
            // Locked wheels at speed slide along the road too.
            if (car.Brake > 0.8f && car.Gear > 0 && car.ForwardSpeed > 9f) slip = MathF.Max(slip, SqueakSlip + 2f);
        }
        float v = SquealFor(slip);
        tyres!.Volume = v;
        if (v > 0.02f) { if (!tyres.IsPlaying) tyres.Play(); }
        else if (tyres.IsPlaying) tyres.Stop();
    }
}
