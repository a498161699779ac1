using Zanty.Platform.UI;
using Zanty.Platform.Vehicle;

namespace Zanty.Game.Vehicle;

/// <summary>
/// The on-screen pedal with the fuel gauge it feeds. Every pedal of the gameplay scene points at the same gauge;
/// the refuel points and the out-of-fuel check reach it through <see cref="inst"/>, the pedal created last.
/// The drain and the fuel warnings live with the fuel work; this holds only the gauge and the shared handle.
/// </summary>
public class FuelPedalController : PedalController
{
    /// <summary>The pedal created last.</summary>
    public static FuelPedalController? inst;

    /// <summary>The fuel gauge: its fill amount is the fuel left, 0 (empty) to 1 (full).</summary>
    public UiImage? fuelimage;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }
}
