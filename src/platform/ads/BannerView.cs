namespace Zanty.Platform.Ads;

/// <summary>
/// A banner at one of the seven positions. It is visible from creation unless hidden, and drawn once it has
/// loaded: a banner whose load failed stays empty.
/// </summary>
public sealed class BannerView : AdObject
{
    private volatile bool visible = true;
    private volatile int position;
    private volatile bool impressed;

    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId, AdKind.Banner)
    {
        Size = size;
        this.position = (int)position;
        Network.Track(this);
    }

    public AdSize Size { get; }
    public AdPosition Position => (AdPosition)position;
    public bool IsVisible => visible && !IsDestroyed;

    /// <summary>On the screen right now: visible and loaded.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded();

    public void Show()
    {
        if (IsDestroyed) return;
        visible = true;
        MaybeImpression();
    }

    public void Hide() => visible = false;

    public void SetPosition(AdPosition newPosition) => position = (int)newPosition;

    private protected override void OnLoadedRaised() => MaybeImpression();

    private void MaybeImpression()
    {
        if (impressed || !IsOnScreen) return;
        impressed = true;
        Network.Raise(this, () => { RaiseImpression(); RaisePaid(); });
    }
}
