namespace Zanty.Platform.Ads;

/// <summary>A full-screen video that pays the player only when it plays to the end; closing early pays nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public const string RewardType = "reward";

    public RewardedAd(AdNetwork network, string adUnitId) : base(network, adUnitId, AdKind.Rewarded) { }

    public event EventHandler<RewardEventArgs>? EarnedReward;

    internal void RaiseEarnedReward() => EarnedReward?.Invoke(this, new RewardEventArgs(RewardType, 1));
}
