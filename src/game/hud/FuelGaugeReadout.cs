using Zanty.Game.Vehicle;
using System.Globalization;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Hud;

/// <summary>
/// Makes the fuel gauge readable at a glance: the tank in whole percent beside the bar, and the bar turning
/// red at the low-fuel level.
/// </summary>
public sealed class FuelGaugeReadout : Behaviour
{
    public UiImage? gauge;
    public UiText? text;
    public Rgba Normal = new(250, 196, 40);
    public Rgba Low = new(230, 60, 50);

    private int shownPercent = -1;

    protected override void OnFrame()
    {
        if (gauge == null) return;
        gauge.Color = (double)gauge.FillAmount <= PedalFuelController.LowFuelLevel ? Low : Normal;
        if (text == null) return;
        int percent = (int)MathF.Ceiling(gauge.FillAmount * 100f - 1e-4f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        text.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
