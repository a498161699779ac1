using System.Numerics;
using Zanty.Game.Taxi;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.Tests.Taxi;

public sealed class PassengerTests
{
    /// <summary>A taxi held still at the origin, its pick-up far away, and the job's passenger standing free.</summary>
    private static TaxiWorld StillTaxi()
    {
        var w = new TaxiWorld(0, [new JobPlaces(new Vector3(0, 0.6f, 0), new Vector3(0, 0, -40), new Vector3(150, 0, 150), new Vector3(-150, 0, -150))]);
        w.Body.IsKinematic = true;
        w.Host.Step(1, TaxiWorld.Frame);
        return w;
    }

    /// <summary>Stands the passenger on the ground <paramref name="metres"/> ahead of the seat; the distance the walker will measure.</summary>
    private static float Stand(TaxiWorld w, float metres)
    {
        var p = w.Passengers[0].Transform;
        var seat = w.Seat.Position;
        p.Position = new Vector3(seat.X, 0, seat.Z - metres);
        return Vector3.Distance(w.Seat.Position, p.Position);
    }

    private static int Calls(TaxiWorld w) => w.Passengers[0].GetComponent<AudioSource>()!.OneShotsPlayed;

    // Radii are given relative to the measured distance d: 0 is exactly d, -1 the float just below, +1 just above,
    // and null a radius far larger than d.
    [Theory]
    [InlineData(0, null, 0.1f, false, true, false, false)]   // d == lookradius: inside, waving
    [InlineData(-1, null, 0.1f, false, false, false, false)] // just outside: not waving
    [InlineData(null, 0, 0.1f, true, false, true, false)]    // d == Moveradius: walks
    [InlineData(null, -1, 0.1f, true, true, false, false)]   // just beyond Moveradius: waves and waits
    [InlineData(null, null, 0f, true, false, true, false)]   // d == stopping distance: not there yet
    [InlineData(null, null, 1f, true, false, true, true)]    // just inside the stopping distance: arrived
    public void The_walker_edges_are_where_they_should_be(int? look, int? move, float stop, bool pick, bool waving, bool walking, bool arrived)
    {
        var w = StillTaxi();
        var walker = w.Walker(0);
        float d = Stand(w, 4f);
        float Edge(int? ulps) => ulps switch { null => 100f, 0 => d, -1 => MathF.BitDecrement(d), _ => MathF.BitIncrement(d) };
        walker.lookradius = look == null ? 100f : Edge(look);
        walker.Moveradius = move == null ? 100f : Edge(move);
        walker.Mirrorvalue = true;
        var agent = walker.agent!;
        agent.Speed = 0f;
        // stop is 0.1 m when the test is not about arriving, else the edge itself or the float above it.
        agent.StoppingDistance = stop switch { 0f => d, 1f => MathF.BitIncrement(d), _ => 0.1f };
        walker.PickBool = pick;

        w.Host.Step(1, TaxiWorld.Frame);

        var anim = w.Anim(0);
        Assert.Equal(waving, anim.GetBool("HandCall"));
        Assert.Equal(look is null or 0 ? 1 : 0, Calls(w));
        Assert.Equal(walking ? 0.2f : 0f, anim.GetFloat("Vertical"));
        Assert.Equal(walking, anim.GetBool("Mirror"));
        Assert.Equal(walking, agent.HasPath);
        Assert.Equal(arrived, anim.GetBool("SitCar"));
        Assert.Equal(!arrived, walker.canvas!.ActiveSelf);
        Assert.Equal(pick && !arrived, walker.PickBool);
    }

    [Fact]
    public void The_call_plays_once_per_approach()
    {
        var w = StillTaxi();
        Stand(w, 10f);
        var at = w.Body.Position;
        w.Host.Step(120, TaxiWorld.Frame);
        Assert.Equal(1, Calls(w));
        Assert.True(w.Anim(0).GetBool("HandCall"));

        w.Teleport(at + new Vector3(0, 0, 40));
        w.Host.Step(60, TaxiWorld.Frame);
        Assert.Equal(1, Calls(w));
        Assert.False(w.Anim(0).GetBool("HandCall"));

        w.Teleport(at);
        w.Host.Step(60, TaxiWorld.Frame);
        Assert.Equal(2, Calls(w));
        Assert.True(w.Anim(0).GetBool("HandCall"));
    }

    [Fact]
    public void A_released_passenger_waits_beyond_its_walking_radius_then_walks_to_the_seat_and_sits()
    {
        var w = StillTaxi();
        var walker = w.Walker(0);
        Stand(w, 15f);
        var stood = w.Passengers[0].Transform.Position;
        walker.PickBool = true;
        w.Host.Step(200, TaxiWorld.Frame);
        Assert.Equal(stood, w.Passengers[0].Transform.Position);
        Assert.True(w.Anim(0).GetBool("HandCall"));

        w.Teleport(w.Body.Position + new Vector3(0, 0, -5));
        double start = w.Now;
        double sat = w.Until(() => w.Anim(0).GetBool("SitCar"), 12);
        Assert.False(walker.PickBool);
        Assert.False(walker.canvas!.ActiveSelf);
        // Sat down at the door, she is already in her seat beside it.
        Assert.True(Vector3.Distance(w.Seat.Position, w.Passengers[0].Transform.Position) < Zanty.Game.Taxi.PassengerSeat.BoardingReach);
        // About 10 m at the walking pace, not a jump.
        Assert.InRange(sat - start, 8.0 / walker.agent!.Speed, 12.0 / walker.agent.Speed);
        // Sat down and still near the taxi: it keeps calling, as a waiting passenger does.
        w.Host.Step(1, TaxiWorld.Frame);
        Assert.True(w.Anim(0).GetBool("HandCall"));
    }

    [Fact]
    public void Seating_rides_on_the_seat_and_hands_the_job_on_two_seconds_later()
    {
        var w = StillTaxi();
        var walker = w.Walker(0);
        Stand(w, 0.3f);
        walker.offset = 0.25f;
        w.Manager.gas!.pressing = w.Manager.brake!.pressing = true;
        w.Manager.VehicleControls!.GetComponent<Animator>()!.SetBool("Reverse", true);
        var before = w.Passengers[0].Transform.Position;
        walker.ChildPoint();
        double seated = w.Now;
        Assert.Equal(w.Seat, w.Passengers[0].Transform.Parent);
        Assert.True(Vector3.Distance(before, w.Passengers[0].Transform.Position) < 1e-5f);
        Assert.Equal(0.25f, walker.agent!.BaseOffset);

        double dropped = w.Until(() => w.Zone("DropPoint") != null, 3);
        Assert.InRange(dropped - seated, PassangerController.SeatedWait, PassangerController.SeatedWait + 2 * TaxiWorld.Frame);
        Assert.False(walker.agent.Enabled);
        Assert.False(w.Manager.gas.pressing);
        Assert.False(w.Manager.brake.pressing);
        Assert.False(w.Manager.VehicleControls.GetComponent<Animator>()!.GetBool("Reverse"));
    }

    [Fact]
    public void The_animation_hand_over_hides_the_passenger_on_the_seat_and_places_the_drop_off()
    {
        var w = StillTaxi();
        var handler = w.Passengers[0].AddComponent<PassangerHandler>();
        handler.SitPoint(5);
        Assert.Equal(5, w.Anim(0).GetInteger("state"));
        w.Host.Step(1, TaxiWorld.Frame);
        Assert.True(w.Passengers[0].ActiveSelf);
        w.Until(() => w.Zone("DropPoint") != null, 2.2);
        Assert.False(w.Passengers[0].ActiveSelf);
        Assert.Equal(w.Seat, w.Passengers[0].Transform.Parent);
        Assert.False(w.Walker(0).Enabled);
        Assert.False(w.Passengers[0].GetComponent<NavAgent>()!.Enabled);
        Assert.False(w.Fade.ActiveSelf);
    }
}
