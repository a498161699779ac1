/*
 * Checks a particle emitter by running it in a headless scene and reading back its live count and
 * particles. Make adds the emitter to an object that is switched off, applies the test's settings
 * and then switches it on, so activation already sees the final values. Host.Step then moves time
 * on. The rain test builds its own scene because it needs a camera and has to look at the moment
 * of switching on.
 */
using System.Numerics;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setup)
    {
        var host = new HeadlessHost();
        ParticleEmitter? e = null;
        host.Runtime.StartEmptyScene("t", s =>
        {
            var o = s.CreateObject("fx", new Vector3(0, 10, 0));
            o.SetActive(false);
            e = o.AddComponent<ParticleEmitter>();
            setup(e);
            o.SetActive(true);
        });
        // The scene callback has run by the time StartEmptyScene returns, so e is set here.
        return (host, e!);
    }

    [Fact]
    public void The_pool_never_holds_more_than_its_capacity_and_empties_once_emission_stops()
    {
        // 10,000 per second is about 166 per frame of 1/60 s, far over the 50 slots, so the cap is
        // tested from the first step.
        var (host, e) = Make(e => { e.Preset = ParticlePreset.Sparks; e.Capacity = 50; e.RatePerSecond = 10_000; e.Lifetime = 0.5f; });
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.InRange(e.AliveCount, 0, 50);
        }
        Assert.Equal(50, e.AliveCount);
        e.Burst(10);
        Assert.Equal(50, e.AliveCount);

        e.Emitting = false;
        // Lifetimes vary up to 1.2 x the setting: 0.6 s, so 40 frames of 1/60 s is enough.
        host.Step(40);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Sparks_fall_under_gravity_and_particles_below_the_floor_die()
    {
        // The 100 s lifetime outlasts the 121 steps, about 2 s, so only the floor can empty the
        // pool. With Emitting off, the burst is the only source.
        var (host, e) = Make(e => { e.Preset = ParticlePreset.Sparks; e.Emitting = false; e.FloorY = 9f; e.Lifetime = 100f; });
        e.Burst(20);
        Assert.Equal(20, e.AliveCount);
        float before = e.Particles[0].Velocity.Y;
        host.Step();
        Assert.True(e.Particles[0].Velocity.Y < before);
        // Starting upwards at most 6 m/s, every spark is under y = 9 within 2 s of 9.81 m/s² gravity.
        host.Step(120);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Rain_fills_the_air_around_the_active_camera_when_switched_on()
    {
        var host = new HeadlessHost();
        ParticleEmitter? rain = null;
        host.Runtime.StartEmptyScene("t", s =>
        {
            s.CreateObject("cam", new Vector3(500, 2, -300)).AddComponent<Camera>();
            var o = s.CreateObject("rain");
            o.SetActive(false);
            rain = o.AddComponent<ParticleEmitter>();
            rain.Preset = ParticlePreset.Rain;
        });
        Assert.Equal(0, rain!.AliveCount);
        rain.SceneObject.SetActive(true);
        // No step has run since activation, so switching on must itself fill at least half the
        // pool.
        Assert.InRange(rain.AliveCount, rain.Capacity / 2, rain.Capacity);
        foreach (var p in rain.Particles)
            Assert.True(MathF.Abs(p.Position.X - 500) < 50 && MathF.Abs(p.Position.Z + 300) < 50, "rain fell away from the camera");

        rain.SceneObject.SetActive(false);
        Assert.Equal(0, rain.AliveCount);
    }
}
