using System.Numerics;
using Zanty.Game.Tools;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;

namespace Zanty.Tests.Taxi;

public sealed class AutopilotTests
{
    [Fact]
    public void The_autopilot_plays_a_two_job_level_to_its_end_through_the_controls_within_its_time()
    {
        // The first pick-up lies ahead and to the right; the second lies behind the first drop-off, so the car
        // has to turn round.
        var w = new TaxiWorld(0,
        [
            new JobPlaces(new Vector3(0, 0.6f, 0), new Vector3(24, 0, -70), new Vector3(30, 0, -70), new Vector3(-40, 0, -150)),
            new JobPlaces(new Vector3(0, 0.6f, 0), new Vector3(-4, 0, -60), new Vector3(2, 0, -60), new Vector3(60, 0, -10)),
        ]);
        w.Manager._levelHandler[0].Timer = 150f;
        var pilot = w.Taxi.AddComponent<Autopilot>();
        pilot.PressButtons = true;
        double start = w.Now;
        double done = w.Until(() => w.Pannels.CompletedCalls > 0, 150);

        Assert.Equal(2, w.Manager.PassangerCount);
        Assert.Equal(0, pilot.Recoveries);
        // Both legs of both jobs, roughly as the crow flies and no great detours.
        Assert.InRange(pilot.Driven, 300f, 520f);
        // Two hand-overs at each end take 2 x (5.5 + 6) s; the rest is driving at a taxi's pace.
        Assert.InRange(done - start, 23 + 300 / 13.0, 23 + 520 / 3.0);
        Assert.Null(pilot.Target);
        // It pressed start and answered the call: the countdown ran, the level ended inside its time, and the
        // success panel stopped the clock.
        Assert.False(w.Manager.TimeCount);
        Assert.InRange(w.Manager._levelHandler[0].Timer, 1f, 150f - (float)(done - start) + 6f);
        Assert.Equal(0, w.Pannels.GameFailCalls);
    }

    [Fact]
    public void The_autopilot_keeps_to_the_road_round_a_corner()
    {
        // An L of road: 16 m wide going north from the start, then 10 m wide going west from the corner.
        var b = new NavMeshBuilder();
        b.AddRectangle(-8, -125, 8, 10);
        b.AddRectangle(-110, -125, -8, -115);
        var w = new TaxiWorld(0, [new JobPlaces(new Vector3(2, 0.6f, 0), new Vector3(-6, 0, -60), new Vector3(0, 0, -60), new Vector3(-95, 0, -120))], mesh: b.Build());
        var pilot = w.Taxi.AddComponent<Autopilot>();
        float worst = 0f;
        w.Until(() =>
        {
            var p = w.Taxi.Transform.Position;
            var ground = new Vector3(p.X, 0, p.Z);
            worst = MathF.Max(worst, w.Mesh.SamplePosition(ground, 50f, out var on) ? Vector3.Distance(ground, on) : 50f);
            return w.Pannels.CompletedCalls > 0;
        }, 120);
        Assert.Equal(0, pilot.Recoveries);
        // The car's centre never leaves the road by more than a wheel's width.
        Assert.InRange(worst, 0f, 0.5f);
    }
}
