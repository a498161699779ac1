using Zanty.Platform.Engine;

namespace Zanty.Game.Ads;

/// <summary>
/// Process-wide ad flags. <see cref="adsRemoteConfigStatus"/> is the ads switch: "0" refuses every load, any value
/// other than "1" refuses banner shows. Nothing in play changes it; the mediation manager applies the player's or
/// the build's setting once before it starts (<see cref="ApplySwitchSetting"/>).
/// </summary>
public static class Constants
{
    /// <summary>Environment variable that sets the ads switch ("0" turns ads off), for store builds and players.</summary>
    public const string SwitchVariable = "ZANTY_ADS";

    /// <summary>Preference key holding the switch as an integer (0 = off, 1 = on); the environment wins over it.</summary>
    public const string SwitchPrefsKey = "ADS_SWITCH";

    public static string adsRemoteConfigStatus = "1";
    public static bool isGamePaused = false;
    public static bool isAdPlaying = false;
    public static bool showInterstitial = true;

    /// <summary>Sets the switch from the environment variable or, failing that, the preference key; else leaves it.</summary>
    public static void ApplySwitchSetting(Prefs prefs, Func<string, string?> variable) => ApplySwitchSetting(prefs, variable(SwitchVariable));

    /// <summary>
    /// Sets the switch from the build's setting (the program reads <see cref="SwitchVariable"/> once) or, failing
    /// that, the preference key; else leaves it.
    /// </summary>
    public static void ApplySwitchSetting(Prefs prefs, string? buildSwitch)
    {
        var fromBuild = buildSwitch?.Trim();
        if (!string.IsNullOrEmpty(fromBuild)) adsRemoteConfigStatus = fromBuild;
        else if (prefs.HasKey(SwitchPrefsKey)) adsRemoteConfigStatus = prefs.GetInt(SwitchPrefsKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
