using Zanty.Game.Level;
using System.Globalization;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Hud;

/// <summary>
/// Shows the taxi's speed over the ground in whole km/h.
/// <para>The hud folder: the readouts the gameplay HUD shows (target distance, speed, fuel).</para>
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    private static readonly NumberTexts Texts = new(" km/h");

    public UiText? text;
    private int shown = int.MinValue;

    protected override void OnFrame()
    {
        var car = Zanty_GameManager.instance?.Player?.GetComponent<VehicleController>();
        if (text == null || car == null) return;
        int kmh = (int)MathF.Round(car.SpeedKmh);
        if (kmh == shown) return;
        shown = kmh;
        text.Text = Texts.Of(kmh);
    }
}
