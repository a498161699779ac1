using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Taxi;

/// <summary>
/// The dark track behind the parking bar: it shows exactly while the bar does, so the empty part of the bar
/// reads as still to fill. The taxi only switches the bar itself.
/// </summary>
public sealed class ParkingBarFrame : Behaviour
{
    public UiImage? Bar;
    public UiImage? Track;

    protected override void OnLateFrame()
    {
        if (Bar != null && Track != null) Track.Enabled = Bar.Enabled;
    }
}
