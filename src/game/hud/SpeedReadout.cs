using Zanty.Game.Level;
using System.Globalization;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Hud;

/// <summary>
/// Shows the taxi's speed over the ground in whole km/h, a bar filled up to <see cref="FullScaleKmh"/>, and the
/// gear: its number going forward, "R" while reversing.
/// <para>The hud folder: the readouts the gameplay HUD shows (target distance, speed, fuel).</para>
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    private static readonly NumberTexts Texts = new(" km/h"), MphTexts = new(" mph");
    private const float MilesPerKm = 0.621371f;
    private static readonly string[] Gears = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8"];

    public UiText? text;
    public UiImage? gauge;
    public UiText? gear;
    public float FullScaleKmh = 140f;
    private int shown = int.MinValue, shownGear = int.MinValue;

    protected override void OnFrame()
    {
        var car = Zanty_GameManager.instance?.Player?.GetComponent<VehicleController>();
        if (car == null) return;
        if (gauge != null) gauge.FillAmount = car.SpeedKmh / FullScaleKmh;
        if (gear != null)
        {
            int g = car.Gear < 0 ? -1 : Math.Clamp(car.Gear, 0, Gears.Length - 2);
            if (g != shownGear)
            {
                shownGear = g;
                gear.Text = Gears[g + 1];
            }
        }
        if (text == null) return;
        bool mph = Settings.PlayerSettings.SpeedUnit.Read(RuntimeOrThrow.Prefs) == 1;
        int value = (int)MathF.Round(mph ? car.SpeedKmh * MilesPerKm : car.SpeedKmh);
        // Negative values stand for miles, so a change of unit shows at once even at the same number.
        int key = mph ? -1 - value : value;
        if (key == shown) return;
        shown = key;
        text.Text = mph ? MphTexts.Of(value) : Texts.Of(value);
    }
}
