namespace Zanty.Platform.Ads;

/// <summary>The full-screen house ad on the screen: what the host draws and how far it has played.</summary>
public sealed class FullScreenAdView
{
    internal FullScreenAdView(FullScreenAd ad, double closeDelay, double length, int creative)
    {
        Ad = ad;
        CloseDelay = ad.Kind == AdKind.Interstitial ? closeDelay : 0;
        Length = ad.Kind == AdKind.Rewarded ? Math.Max(length, 0.001) : 0;
        CreativeIndex = creative;
    }

    public FullScreenAd Ad { get; }
    public AdKind Kind => Ad.Kind;
    public string AdUnitId => Ad.AdUnitId;

    /// <summary>Which house creative to draw; it changes from one show to the next.</summary>
    public int CreativeIndex { get; }

    /// <summary>Real seconds on the screen (the game's clock is held meanwhile).</summary>
    public double ShownSeconds { get; internal set; }

    public double CloseDelay { get; }

    /// <summary>Length of a rewarded video; 0 for an interstitial.</summary>
    public double Length { get; }

    /// <summary>Seconds until the interstitial's close button appears.</summary>
    public double CloseCountdown => Math.Max(0, CloseDelay - ShownSeconds);

    /// <summary>An interstitial closes after its countdown; a rewarded video can always be closed (early pays nothing).</summary>
    public bool CanClose => Kind == AdKind.Rewarded || ShownSeconds >= CloseDelay;

    /// <summary>0..1: the video's progress, or the interstitial's countdown.</summary>
    public double Progress => Kind == AdKind.Rewarded
        ? Math.Clamp(ShownSeconds / Length, 0, 1)
        : CloseDelay <= 0 ? 1 : Math.Clamp(ShownSeconds / CloseDelay, 0, 1);

    public bool RewardEarned { get; internal set; }
}
