using Zanty.Platform.Engine;

namespace Zanty.Game.Settings;

/// <summary>
/// One of the player's settings: an integer in the preference store under <see cref="Key"/>, one of
/// <see cref="Values"/>, <see cref="Default"/> when it was never stored. <see cref="Names"/> are the texts the
/// settings screen shows for the values, in the same order.
/// </summary>
public sealed record Setting(string Key, string Label, int Default, int[] Values, string[] Names)
{
    /// <summary>A scale stops at its ends; a list of choices goes round.</summary>
    public bool Stops { get; init; }

    /// <summary>A switch: 0 off, 1 on.</summary>
    public static Setting Switch(string key, string label, bool on, string off = "OFF", string onText = "ON") =>
        new(key, label, on ? 1 : 0, [0, 1], [off, onText]);

    /// <summary>A percentage from <paramref name="min"/> to <paramref name="max"/> in steps of <paramref name="step"/>.</summary>
    public static Setting Percent(string key, string label, int def, int min, int max, int step, string unit = " %")
    {
        var values = Enumerable.Range(0, (max - min) / step + 1).Select(i => min + i * step).ToArray();
        return new(key, label, def, values, values.Select(v => v + unit).ToArray()) { Stops = true };
    }

    /// <summary>The stored value, or the default when it is absent or not one of the values (no console line here).</summary>
    public int Read(Prefs prefs)
    {
        if (!prefs.HasKey(Key)) return Default;
        int v = prefs.GetInt(Key);
        return Array.IndexOf(Values, v) >= 0 ? v : Default;
    }

    public bool IsOn(Prefs prefs) => Read(prefs) != 0;

    public void Write(Prefs prefs, int value)
    {
        if (Array.IndexOf(Values, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), $"{value} is not a value of {Key}");
        prefs.SetInt(Key, value);
    }

    /// <summary>The value <paramref name="steps"/> places after the stored one, wrapping round at the ends.</summary>
    public int Stepped(Prefs prefs, int steps)
    {
        int i = Array.IndexOf(Values, Read(prefs));
        int n = Values.Length;
        return Stops ? Values[Math.Clamp(i + steps, 0, n - 1)] : Values[((i + steps) % n + n) % n];
    }

    public string NameOf(int value)
    {
        int i = Array.IndexOf(Values, value);
        return i >= 0 ? Names[i] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
