using System.Globalization;

namespace Zanty.Platform.Ads;

/// <summary>
/// How the desktop ad network behaves. The network reads these live, so a test or a developer can take it
/// offline or stop its fill while the game runs. <see cref="FromEnvironment()"/> reads:
/// ZANTY_ADS_LATENCY_MS (150), ZANTY_ADS_FILL_INTERSTITIAL, ZANTY_ADS_FILL_REWARDED, ZANTY_ADS_FILL_BANNER
/// (0..1, default 1), ZANTY_ADS_OFFLINE (1 = unreachable), ZANTY_ADS_HOUSE_READY and ZANTY_ADS_MEDIATED_READY
/// (0 = that adapter fails to start), ZANTY_ADS_CLOSE_DELAY_S (5), ZANTY_ADS_REWARDED_S (15), ZANTY_ADS_SEED,
/// ZANTY_ADS_AUTO_CLOSE_S (unset: only the player closes a full-screen ad).
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Time between a request and its answer on the worker thread.</summary>
    public int LatencyMs { get; set; } = 150;

    public double FillInterstitial { get; set; } = 1;
    public double FillRewarded { get; set; } = 1;
    public double FillBanner { get; set; } = 1;

    /// <summary>False: the device is offline, every load fails with a network error.</summary>
    public bool Reachable { get; set; } = true;

    public bool HouseAdapterReady { get; set; } = true;
    public bool MediatedAdapterReady { get; set; } = true;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCloseDelay { get; set; } = 5;

    /// <summary>Length of a rewarded video in seconds; it pays only when it plays to the end.</summary>
    public double RewardedLength { get; set; } = 15;

    /// <summary>
    /// For unattended runs: a full-screen ad closes by itself this many seconds after it has played out (the
    /// interstitial's countdown, the whole video). Null leaves the close to the player.
    /// </summary>
    public double? AutoCloseAfter { get; set; }

    /// <summary>Seed of the fill draws; null draws a fresh seed.</summary>
    public int? Seed { get; set; }

    public double FillRate(AdKind kind) => kind switch
    {
        AdKind.Interstitial => FillInterstitial,
        AdKind.Rewarded => FillRewarded,
        _ => FillBanner,
    };

    public static AdNetworkSettings FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    public static AdNetworkSettings FromEnvironment(Func<string, string?> variable)
    {
        var s = new AdNetworkSettings();
        if (Int(variable("ZANTY_ADS_LATENCY_MS")) is { } latency) s.LatencyMs = Math.Max(0, latency);
        if (Rate(variable("ZANTY_ADS_FILL_INTERSTITIAL")) is { } fi) s.FillInterstitial = fi;
        if (Rate(variable("ZANTY_ADS_FILL_REWARDED")) is { } fr) s.FillRewarded = fr;
        if (Rate(variable("ZANTY_ADS_FILL_BANNER")) is { } fb) s.FillBanner = fb;
        if (Flag(variable("ZANTY_ADS_OFFLINE")) is { } offline) s.Reachable = !offline;
        if (Flag(variable("ZANTY_ADS_HOUSE_READY")) is { } house) s.HouseAdapterReady = house;
        if (Flag(variable("ZANTY_ADS_MEDIATED_READY")) is { } mediated) s.MediatedAdapterReady = mediated;
        if (Seconds(variable("ZANTY_ADS_CLOSE_DELAY_S")) is { } delay) s.InterstitialCloseDelay = delay;
        if (Seconds(variable("ZANTY_ADS_REWARDED_S")) is { } length) s.RewardedLength = length;
        if (Int(variable("ZANTY_ADS_SEED")) is { } seed) s.Seed = seed;
        if (Seconds(variable("ZANTY_ADS_AUTO_CLOSE_S")) is { } autoClose) s.AutoCloseAfter = autoClose;
        return s;
    }

    private static int? Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static double? Rate(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && !double.IsNaN(v) ? Math.Clamp(v, 0, 1) : null;

    private static double? Seconds(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v) ? v : null;

    private static bool? Flag(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "yes" or "on" => true,
        "0" or "false" or "no" or "off" => false,
        _ => null,
    };
}
