using Zanty.Game.Level;
using System.Globalization;

namespace Zanty.Game.Hud;

/// <summary>
/// The HUD's number texts ("412 m", "38 km/h"), made once per value and kept, so a readout that changes every
/// frame while the taxi moves allocates nothing once the values it shows have been seen.
/// </summary>
public sealed class NumberTexts
{
    private readonly string suffix;
    private readonly Dictionary<int, string> made = new();

    public NumberTexts(string suffix) => this.suffix = suffix;

    public string Of(int value)
    {
        if (!made.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture) + suffix;
            // Distances across the city and speeds stay in a few thousand values; past that, stop keeping them.
            if (made.Count < 8192) made[value] = text;
        }
        return text;
    }
}
