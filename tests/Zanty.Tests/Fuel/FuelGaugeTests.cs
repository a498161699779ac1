/*
 * Tests for how held pedals drain the fuel gauge, when the low-fuel warning appears and how an
 * empty tank fails the level. Every test starts with StartDrivingPastThePhone on a fresh world,
 * then sets the gauge or the pedals and steps frames. The expected times all follow from one rate:
 * a pedal costs 0.009 of the tank per second, and the warning comes below 0.23.
 */
using Zanty.Game.Level;
using Zanty.Platform.Input;
using Zanty.Tests.Panels;

namespace Zanty.Tests.Fuel;

public class FuelGaugeTests
{
    /// <summary>
    /// Turns counted frames into seconds, so it has to match the default frame length of Host.Step.
    /// </summary>
    private const int Fps = 60;

    /// <summary>
    /// One pedal drains 0.009 a second: 0.77 / 0.009 = 85.56 s down to the warning and 1 / 0.009 =
    /// 111.11 s to empty. Two pedals drain twice as fast and halve both times.
    /// </summary>
    [Theory]
    // pedals held, seconds to the warning, seconds to empty
    [InlineData(1, 85.56, 111.11)]
    [InlineData(2, 42.78, 55.56)]
    public void Held_pedals_warn_and_then_run_the_tank_dry(int pedals, double warnAt, double emptyAt)
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        w.Input.Hold(Key.W);
        if (pedals == 2) w.Input.Hold(Key.S);
        int frames = 0;
        // The limit of 12000 frames ends the loop if the warning never comes, and the range check
        // then fails.
        while (!w.Manager.lowfuel!.ActiveSelf && frames < 200 * Fps) { w.Host.Step(); frames++; }
        Assert.InRange(frames / (double)Fps, warnAt - 0.1, warnAt + 0.1);
        Assert.False(w.Panels.Fail_Pannel!.ActiveSelf);

        // The frame count carries on from the first loop, so emptyAt is measured from the full
        // tank and not from the warning.
        while (w.Panels.Outcome == LevelOutcome.None && frames < 200 * Fps) { w.Host.Step(); frames++; }
        Assert.InRange(frames / (double)Fps, emptyAt - 0.1, emptyAt + 0.1);
        Assert.Equal(0f, w.Gauge.FillAmount);
        Assert.True(w.Panels.Fail_Pannel.ActiveSelf);
        Assert.Equal(LevelFailReason.Fuel, w.Panels.FailReason);
        Assert.Equal(0f, w.Time.TimeScale);
    }

    [Fact]
    public void Coasting_costs_no_fuel()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        w.Host.Advance(10);
        Assert.Equal(1f, w.Gauge.FillAmount);
    }

    [Theory]
    // gauge before the frame, gas held, warned afterwards
    [InlineData(0.23f, false, false)]       // single-precision 0.23 lies just above the double 0.23
    [InlineData(0.2300001f, false, false)]
    [InlineData(0.2300001f, true, true)]    // one frame of drain takes it below
    [InlineData(0.2299999f, false, true)]
    public void The_warning_compares_against_the_double_precision_level(float gauge, bool held, bool warned)
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        w.Gauge.FillAmount = gauge;
        if (held) w.Input.Hold(Key.W);
        w.Host.Step();
        Assert.Equal(warned, w.Manager.lowfuel!.ActiveSelf);
        // The pedal's own lowfuel runs opposite to the manager's object: it is true until the
        // warning has been given.
        Assert.Equal(!warned, w.Gas.lowfuel);
    }

    [Fact]
    public void A_drain_past_empty_stops_at_zero_and_fails_the_level_in_the_same_frame()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        // Raises the cap so that a whole second can pass in one frame. That frame drains 0.009
        // from 0.004, which would leave -0.005 without the stop at zero.
        w.Time.MaxFrameTime = 1f;
        w.Gauge.FillAmount = 0.004f;
        w.Input.Hold(Key.W);
        w.Host.Step(1, frameTime: 1.0);
        Assert.Equal(0f, w.Gauge.FillAmount);
        Assert.True(w.Panels.Fail_Pannel!.ActiveSelf);
        Assert.False(w.Gas.oilfinesh);
        Assert.Equal(0f, w.Time.TimeScale);
    }

    [Fact]
    public void After_a_refill_running_low_again_brings_no_second_warning()
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        w.Input.Hold(Key.W);
        Assert.True(w.Host.StepUntil(() => w.Manager.lowfuel!.ActiveSelf, 100 * 4, frameTime: 0.25));

        // What the taxi's "Fuel" trigger does: a full tank and the warning put away.
        w.Gauge.FillAmount = 1f;
        w.Manager.lowfuel!.SetActive(false);
        // 100 s use 0.9 of the tank and leave about 0.1, well under the 0.23 level, so a second
        // warning would have shown by now.
        w.Host.Advance(100, frameTime: 0.25);
        Assert.InRange(w.Gauge.FillAmount, 0.05f, 0.15f);
        Assert.False(w.Manager.lowfuel.ActiveSelf);
        // The tank still fails the level when it runs dry.
        w.Host.Advance(15, frameTime: 0.25);
        Assert.Equal(LevelFailReason.Fuel, w.Panels.FailReason);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_the_controls_lets_go_of_a_held_pedal_until_it_is_pressed_again(bool byKeyboard)
    {
        var w = new GameplayWorld(0, 0);
        w.StartDrivingPastThePhone();
        if (byKeyboard) w.Input.Hold(Key.W); else w.Gas.OnPointerDown();
        w.Host.Step();
        Assert.True(w.Gas.fuel);

        // The key or pointer is never released in this test, so the pedal must let go because the
        // controls were hidden, and must stay up when they return.
        w.Manager.VehicleControls!.SetActive(false);
        float left = w.Gauge.FillAmount;
        w.Host.Advance(2);
        Assert.False(w.Gas.fuel);
        Assert.False(w.Gas.pressing);
        Assert.Equal(left, w.Gauge.FillAmount);

        w.Manager.VehicleControls.SetActive(true);
        w.Host.Advance(2);
        Assert.False(w.Gas.fuel);
        Assert.Equal(left, w.Gauge.FillAmount);
        Assert.Equal(0f, w.Gas.Value);
    }
}
