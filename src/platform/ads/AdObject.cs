namespace Zanty.Platform.Ads;

/// <summary>
/// One ad unit's object: it loads with a request and reports back through its events, which the network raises
/// on its worker thread after its latency. A destroyed object raises nothing more.
/// </summary>
public abstract class AdObject
{
    private volatile bool loaded;
    private volatile bool destroyed;

    private protected AdObject(AdNetwork network, string adUnitId, AdKind kind)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        AdUnitId = adUnitId ?? "";
        Kind = kind;
    }

    public AdNetwork Network { get; }
    public string AdUnitId { get; }
    public AdKind Kind { get; }
    public bool IsDestroyed => destroyed;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
    public event EventHandler<EventArgs>? Clicked;
    public event EventHandler<EventArgs>? Impression;
    public event EventHandler<AdValueEventArgs>? Paid;

    /// <summary>True from the loaded event until the ad is shown or destroyed.</summary>
    public bool IsLoaded() => loaded && !destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        Network.RequestLoad(this, request);
    }

    public virtual void Destroy()
    {
        destroyed = true;
        loaded = false;
        Network.Forget(this);
    }

    internal void SetLoaded(bool value) => loaded = value;

    internal void RaiseLoaded() { loaded = true; Loaded?.Invoke(this, EventArgs.Empty); OnLoadedRaised(); }
    internal void RaiseFailedToLoad(AdErrorEventArgs e) { loaded = false; FailedToLoad?.Invoke(this, e); }
    internal void RaiseOpening() => Opening?.Invoke(this, EventArgs.Empty);
    internal void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
    internal void RaiseClicked() => Clicked?.Invoke(this, EventArgs.Empty);
    internal void RaiseImpression() => Impression?.Invoke(this, EventArgs.Empty);
    internal void RaisePaid() => Paid?.Invoke(this, new AdValueEventArgs(0, "USD"));

    private protected virtual void OnLoadedRaised() { }
}
