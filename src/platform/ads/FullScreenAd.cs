namespace Zanty.Platform.Ads;

/// <summary>An ad that covers the screen while it shows: the interstitial and the rewarded video.</summary>
public abstract class FullScreenAd : AdObject
{
    private protected FullScreenAd(AdNetwork network, string adUnitId, AdKind kind) : base(network, adUnitId, kind) { }

    public event EventHandler<AdErrorEventArgs>? FailedToShow;

    /// <summary>Puts the loaded ad on the screen at once; its opening event follows from the network.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        if (!IsLoaded())
        {
            Network.Raise(this, () => RaiseFailedToShow(new AdErrorEventArgs(AdErrorEventArgs.NotReady, "the ad is not loaded")));
            return;
        }
        if (!Network.Present(this))
        {
            Network.Raise(this, () => RaiseFailedToShow(new AdErrorEventArgs(AdErrorEventArgs.AlreadyShowing, "another ad is on the screen")));
            return;
        }
        SetLoaded(false);
        Network.Raise(this, () =>
        {
            RaiseOpening();
            RaiseImpression();
            RaisePaid();
        });
    }

    internal void RaiseFailedToShow(AdErrorEventArgs e) => FailedToShow?.Invoke(this, e);
}
