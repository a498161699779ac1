/*
 * Drives a PedalController in a headless scene with fixed 0.1 s steps and checks how its value
 * follows pressing, releasing and disabling.
 */
using Zanty.Platform.Headless;
using Zanty.Platform.Driving;

namespace Zanty.Platform.Tests.Driving;

public class PedalTests
{
    private static (HeadlessHost Host, PedalController Pedal) Pedal()
    {
        // With Rethrow on, an exception in the pedal's own handlers fails the test instead of only
        // being logged.
        var host = new HeadlessHost { Rethrow = true };
        PedalController? p = null;
        host.Runtime.StartEmptyScene("pedals", s => p = s.CreateObject("Gas").AddComponent<PedalController>());
        host.Step(1, 0.1);
        return (host, p!);
    }

    /// <summary>Steps of 0.1 s: held, the value rises 0.3 a step and stops at 1; released, it falls 0.4 a step and stops at 0.</summary>
    [Theory]
    [InlineData(true, 1, 0.3f)]
    [InlineData(true, 3, 0.9f)]
    [InlineData(true, 10, 1f)]
    [InlineData(false, 1, 0.6f)]
    [InlineData(false, 2, 0.2f)]
    [InlineData(false, 5, 0f)]
    public void The_value_rises_while_pressed_and_falls_when_released_within_0_to_1(bool stillPressed, int steps, float expected)
    {
        var (host, pedal) = Pedal();
        if (!stillPressed)
        {
            // Ten steps of 0.3 would add up to 3, so the value sits at its cap of 1 and one
            // released step brings it to 0.6.
            pedal.OnPointerDown();
            host.Step(10, 0.1); // floored
            pedal.OnPointerUp();
        }
        else pedal.OnPress(true);
        host.Step(steps, 0.1);
        Assert.Equal(expected, pedal.Value, 4);
        Assert.Equal(stillPressed, pedal.pressing);
    }

    [Fact]
    public void Disabling_a_held_pedal_lets_go_of_it_and_it_stays_released()
    {
        var (host, pedal) = Pedal();
        pedal.OnPointerDown();
        host.Step(5, 0.1);
        pedal.Enabled = false;
        Assert.False(pedal.pressing);
        Assert.Equal(0f, pedal.Value);
        // Enabling does not bring the old press back: if it did, three steps would raise the value
        // to 0.9.
        pedal.Enabled = true;
        host.Step(3, 0.1);
        Assert.Equal(0f, pedal.Value);
        pedal.OnPress(true);
        host.Step(1, 0.1);
        Assert.Equal(0.3f, pedal.Value, 4);
    }
}
