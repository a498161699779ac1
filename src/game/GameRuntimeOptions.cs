using Zanty.Platform.Ads;
using Zanty.Platform.Analytics;

namespace Zanty.Game;

/// <summary>
/// What the runtime set-up takes from outside: the ad network's settings and scheduler, and the build's ads switch.
/// The program reads them from the environment once; tests and benchmarks pass their own. The runtime keeps these
/// options as a service, so behaviours that need a switch read it there and never the environment.
/// </summary>
public sealed record GameRuntimeOptions
{
    /// <summary>The ad network's latency, fill and adapters; the network's defaults when null.</summary>
    public AdNetworkSettings? Ads { get; init; }

    /// <summary>Runs the ad network's replies; a worker thread when null (tests pass a manual one).</summary>
    public IAdScheduler? AdScheduler { get; init; }

    /// <summary>The build's or player's ads switch ("0" turns ads off); when null the stored setting decides.</summary>
    public string? AdsSwitch { get; init; }

    /// <summary>Where the analytics events go; the JSON-lines file in the data folder when null (nowhere without one).</summary>
    public IAnalyticsSink? AnalyticsSink { get; init; }
}
