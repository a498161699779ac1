using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// Weather and effects as particles, simulated here in the frame handler (so tests can step them) in a pool
/// of fixed size, and drawn by the desktop. New particles appear in a box of <see cref="Area"/> around the
/// emitter (or around the active camera when <see cref="FollowCamera"/> is set, so rain falls wherever the
/// player drives); a full pool emits nothing until particles die. Rain and snow fill the air at once when
/// they are switched on instead of starting from an empty sky.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    // The pool is made at the first particle: most emitters of a scene (the weather nobody switched on) never emit.
    private Particle[] pool = [];
    private int capacity = 256;
    private int alive;
    private float emitDebt;
    private Random random = new(1);
    private ParticlePreset preset;

    public ParticleEmitter() => Preset = ParticlePreset.Sparks;

    /// <summary>Setting a preset replaces every setting below with its values.</summary>
    public ParticlePreset Preset
    {
        get => preset;
        set { preset = value; ApplyPreset(value); }
    }

    /// <summary>Size of the pool; changing it drops the live particles.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "an emitter needs room for at least one particle");
            if (value == capacity) return;
            capacity = value;
            pool = [];
            alive = 0;
        }
    }

    public bool Emitting { get; set; } = true;
    public float RatePerSecond { get; set; }
    public Vector3 Area { get; set; }
    /// <summary>Offset of the spawn box from the emitter or the camera.</summary>
    public Vector3 AreaOffset { get; set; }
    public bool FollowCamera { get; set; }
    public Vector3 StartVelocity { get; set; }
    /// <summary>Each start velocity component varies by up to this much either way.</summary>
    public Vector3 VelocityJitter { get; set; }
    public Vector3 Gravity { get; set; }
    /// <summary>Share of speed lost per second (air drag for confetti and snow).</summary>
    public float Drag { get; set; }
    public float Lifetime { get; set; }
    /// <summary>Half the width of a flake or confetti square, in metres.</summary>
    public float Size { get; set; }
    public Rgba[] Colours { get; set; } = [Rgba.White];
    /// <summary>Drawn as short lines along the velocity (rain, sparks) rather than as flakes.</summary>
    public bool Streaks { get; set; }

    /// <summary>Drawn as soft round dots (snowflakes) rather than flat squares (confetti); streaks ignore it.</summary>
    public bool Round { get; set; }
    /// <summary>Seconds of motion a streak shows.</summary>
    public float StreakTime { get; set; } = 0.03f;
    /// <summary>Particles below this height die (rain reaching the street); null lets them fall forever.</summary>
    public float? FloorY { get; set; }
    /// <summary>Fill the air at once on enable, as if it had been falling for a whole lifetime.</summary>
    public bool Prewarm { get; set; }

    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    /// <summary>Emits <paramref name="count"/> particles now (a burst of sparks or confetti), as far as the pool has room.</summary>
    public void Burst(int count)
    {
        var centre = SpawnCentre();
        for (int i = 0; i < count && alive < capacity; i++) Spawn(centre);
    }

    public void Clear()
    {
        alive = 0;
        emitDebt = 0;
    }

    protected internal override void OnCreate()
    {
        // Seeded from the game's one random source, so a seeded run is repeatable.
        random = new Random(Runtime!.Random.Range(0, int.MaxValue));
    }

    protected internal override void OnEnable()
    {
        Clear();
        if (!Prewarm || !Emitting) return;
        const float step = 1f / 30f;
        for (float t = 0; t < Lifetime; t += step) Simulate(step);
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits the new ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            if (p.Age >= p.Lifetime || (FloorY is { } floor && p.Position.Y < floor))
            {
                // Keep the live ones packed at the front: the last one takes this slot.
                pool[i] = pool[alive - 1];
                alive--;
                i--;
            }
        }
        if (!Emitting) { emitDebt = 0; return; }
        emitDebt += RatePerSecond * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        if (n > 0)
        {
            var centre = SpawnCentre();
            for (int i = 0; i < n && alive < capacity; i++) Spawn(centre);
        }
    }

    private Vector3 SpawnCentre()
    {
        var basePos = IsAttached ? Transform.Position : Vector3.Zero;
        if (FollowCamera && Runtime is { } rt && Camera.Active(rt) is { } cam) basePos = cam.Position;
        return basePos + AreaOffset;
    }

    private void Spawn(Vector3 centre)
    {
        if (pool.Length < capacity) pool = new Particle[capacity];
        ref var p = ref pool[alive++];
        p.Position = centre + new Vector3(Signed() * Area.X, Signed() * Area.Y, Signed() * Area.Z) * 0.5f;
        p.Velocity = StartVelocity + new Vector3(Signed() * VelocityJitter.X, Signed() * VelocityJitter.Y, Signed() * VelocityJitter.Z);
        p.Age = 0;
        p.Lifetime = Lifetime * (0.8f + 0.4f * (float)random.NextDouble());
        p.Colour = Colours.Length == 0 ? Rgba.White : Colours[random.Next(Colours.Length)];
        p.Size = Size;
    }

    private float Signed() => (float)random.NextDouble() * 2f - 1f;

    private void ApplyPreset(ParticlePreset p)
    {
        Drag = 0;
        FloorY = null;
        Round = p == ParticlePreset.Snow;
        AreaOffset = Vector3.Zero;
        StreakTime = 0.03f;
        switch (p)
        {
            case ParticlePreset.Rain:
                Capacity = 4000; RatePerSecond = 2600; Area = new Vector3(70, 2, 70); AreaOffset = new Vector3(0, 22, 0);
                FollowCamera = true; StartVelocity = new Vector3(1.5f, -24, 0); VelocityJitter = new Vector3(0.3f, 3, 0.3f);
                Gravity = Vector3.Zero; Lifetime = 1.6f; Size = 0.03f; Streaks = true; StreakTime = 0.035f; Prewarm = true;
                Colours = [new Rgba(190, 200, 220, 150)];
                break;
            case ParticlePreset.Snow:
                Capacity = 3000; RatePerSecond = 300; Area = new Vector3(70, 2, 70); AreaOffset = new Vector3(0, 18, 0);
                FollowCamera = true; StartVelocity = new Vector3(0.3f, -1.8f, 0); VelocityJitter = new Vector3(0.7f, 0.4f, 0.7f);
                Gravity = Vector3.Zero; Lifetime = 10f; Size = 0.045f; Streaks = false; Prewarm = true;
                Colours = [new Rgba(250, 250, 255, 235)];
                break;
            case ParticlePreset.Sparks:
                Capacity = 256; RatePerSecond = 60; Area = new Vector3(0.2f, 0.2f, 0.2f);
                FollowCamera = false; StartVelocity = new Vector3(0, 4, 0); VelocityJitter = new Vector3(3, 2, 3);
                Gravity = new Vector3(0, -9.81f, 0); Lifetime = 0.7f; Size = 0.05f; Streaks = true; StreakTime = 0.04f; Prewarm = false;
                Colours = [new Rgba(255, 210, 90), new Rgba(255, 150, 40)];
                break;
            case ParticlePreset.Confetti:
                Capacity = 800; RatePerSecond = 160; Area = new Vector3(1, 0.2f, 1);
                FollowCamera = false; StartVelocity = new Vector3(0, 7, 0); VelocityJitter = new Vector3(3, 2, 3);
                Gravity = new Vector3(0, -5f, 0); Drag = 0.8f; Lifetime = 4f; Size = 0.07f; Streaks = false; Prewarm = false;
                Colours = [new Rgba(240, 60, 70), new Rgba(255, 200, 40), new Rgba(60, 180, 90), new Rgba(60, 120, 240), new Rgba(220, 90, 220)];
                break;
        }
    }
}
