using Zanty.Platform.Engine;

namespace Zanty.Platform.Ads;

/// <summary>
/// The desktop ad network. It answers every request on its worker thread after the configured latency, as a
/// phone ad SDK does, and offers a main-thread queue for work that must touch game state; as a runtime system it
/// drains that queue at the start of every frame. Its ads are house ads that the desktop host draws from
/// <see cref="Showing"/> and <see cref="VisibleBanners"/>. While a full-screen ad is up the host holds the game
/// (<see cref="HoldsGame"/>), calls <see cref="Advance"/> with real time and <see cref="Drain"/> itself, and mutes
/// the game's audio on <see cref="FullScreenChanged"/>.
/// Call everything except the constructors of ad objects and the queue's Enqueue on the main thread.
/// <para>The ads folder: the desktop ad network with a mobile ad SDK's shape.</para>
/// </summary>
public sealed class AdNetwork : IRuntimeSystem, IDisposable
{
    private readonly List<BannerView> banners = new();
    private readonly Random random;
    private readonly Log? log;
    private readonly IDisposable? ownedScheduler;
    private FullScreenAdView? showing;
    private int shows;

    public AdNetwork(AdNetworkSettings? settings = null, IAdScheduler? scheduler = null, Log? log = null)
    {
        Settings = settings ?? AdNetworkSettings.FromEnvironment();
        this.log = log;
        Queue = new MainThreadQueue(log);
        if (scheduler == null)
        {
            var worker = new WorkerAdScheduler(e => log?.Error($"ad network worker failed: {e}"));
            ownedScheduler = worker;
            scheduler = worker;
        }
        Scheduler = scheduler;
        random = Settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    public AdNetworkSettings Settings { get; }
    public IAdScheduler Scheduler { get; }
    public MainThreadQueue Queue { get; }
    public MediatedNetwork Mediated { get; } = new();
    public bool IsInitialized { get; private set; }

    public NetworkReachability Reachability =>
        Settings.Reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private TimeSpan Latency => TimeSpan.FromMilliseconds(Math.Max(0, Settings.LatencyMs));

    /// <summary>The runtime's network, installed from the environment's settings the first time it is asked for.</summary>
    public static AdNetwork For(Runtime runtime) => runtime.GetService<AdNetwork>() ?? Install(runtime);

    /// <summary>Makes this network the runtime's: a service, and a system that drains the queue each frame.</summary>
    public static AdNetwork Install(Runtime runtime, AdNetworkSettings? settings = null, IAdScheduler? scheduler = null)
    {
        var network = new AdNetwork(settings, scheduler, runtime.Log);
        runtime.AddSystem(network);
        runtime.SetService(network);
        return network;
    }

    // ---- initialisation -------------------------------------------------------------------

    /// <summary>
    /// Starts the adapters. The completion arrives after the latency and is delivered on the main thread through
    /// the queue, so the game may create and load ads from it directly.
    /// </summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var house = Settings.HouseAdapterReady;
        var mediated = Settings.MediatedAdapterReady;
        var latency = Settings.LatencyMs;
        Scheduler.Schedule(Latency, () =>
        {
            var map = new Dictionary<string, AdapterStatus>
            {
                ["Zanty.Platform.Ads.HouseAdapter"] = house
                    ? new AdapterStatus(AdapterState.Ready, "Ready", latency)
                    : new AdapterStatus(AdapterState.NotReady, "House ads did not start", latency),
                [MediatedNetwork.AdapterClassName] = mediated
                    ? new AdapterStatus(AdapterState.Ready, "Ready", latency)
                    : new AdapterStatus(AdapterState.NotReady, MediatedNetwork.NetworkName + " adapter timed out", latency),
            };
            var status = new InitializationStatus(map);
            Queue.Enqueue(() =>
            {
                IsInitialized = true;
                onComplete(status);
            });
        });
    }

    /// <summary>Runs the work queued for the main thread; the host calls it while it holds the game.</summary>
    public int Drain() => Queue.Drain();

    void IRuntimeSystem.OnFrameBegin() => Drain();

    // ---- loading --------------------------------------------------------------------------

    internal void RequestLoad(AdObject ad, AdRequest request)
    {
        // The outcome is drawn now, in request order, so a seeded network answers the same way every run.
        AdErrorEventArgs? error;
        if (!Settings.Reachable) error = new AdErrorEventArgs(AdErrorEventArgs.NetworkError, "the network is not reachable");
        else if (string.IsNullOrWhiteSpace(ad.AdUnitId)) error = new AdErrorEventArgs(AdErrorEventArgs.InvalidRequest, "the ad unit id is empty");
        else if (Draw() >= Settings.FillRate(ad.Kind)) error = new AdErrorEventArgs(AdErrorEventArgs.NoFill, "no ad to serve");
        else error = null;
        ad.SetLoaded(false);
        Raise(ad, () =>
        {
            if (error == null) ad.RaiseLoaded();
            else ad.RaiseFailedToLoad(error);
        });
    }

    private double Draw()
    {
        lock (random) return random.NextDouble();
    }

    /// <summary>Raises an ad's events on the worker after the latency, unless the ad is destroyed by then.</summary>
    internal void Raise(AdObject ad, Action events) =>
        Scheduler.Schedule(Latency, () =>
        {
            if (!ad.IsDestroyed) events();
        });

    internal void Track(BannerView banner)
    {
        lock (banners) banners.Add(banner);
    }

    internal void Forget(AdObject ad)
    {
        if (ad is BannerView b)
        {
            lock (banners) banners.Remove(b);
        }
        else if (showing?.Ad == ad) EndShowing();
    }

    // ---- the house ads on the screen ------------------------------------------------------

    public FullScreenAdView? Showing => showing;
    public bool FullScreenShowing => showing != null;
    public bool HoldsGame => showing != null;

    /// <summary>Raised on the main thread with true when a full-screen ad appears and false when it goes.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>Banners on the screen now, in creation order (later ones draw on top).</summary>
    public IReadOnlyList<BannerView> VisibleBanners()
    {
        lock (banners) return banners.Where(b => b.IsOnScreen).ToArray();
    }

    internal bool Present(FullScreenAd ad)
    {
        if (showing != null) return false;
        showing = new FullScreenAdView(ad, Settings.InterstitialCloseDelay, Settings.RewardedLength, shows++);
        FullScreenChanged?.Invoke(true);
        return true;
    }

    /// <summary>
    /// Plays the full-screen ad on by real seconds; a rewarded video that reaches its end pays. With
    /// <see cref="AdNetworkSettings.AutoCloseAfter"/> set, an ad that has played out closes itself.
    /// </summary>
    public void Advance(double realSeconds)
    {
        var view = showing;
        if (view == null || !(realSeconds > 0)) return;
        view.ShownSeconds += realSeconds;
        if (view.Kind == AdKind.Rewarded && !view.RewardEarned && view.ShownSeconds >= view.Length)
        {
            view.RewardEarned = true;
            if (view.Ad is RewardedAd rewarded) Raise(rewarded, rewarded.RaiseEarnedReward);
        }
        var playedOut = view.Kind == AdKind.Rewarded ? view.Length : view.CloseDelay;
        if (Settings.AutoCloseAfter is { } linger && view.ShownSeconds >= playedOut + linger) Close();
    }

    /// <summary>Runs the countdown or the video to its end at once (a developer key and tests use it).</summary>
    public void Skip()
    {
        var view = showing;
        if (view == null) return;
        var end = view.Kind == AdKind.Rewarded ? view.Length : view.CloseDelay;
        Advance(Math.Max(end - view.ShownSeconds, 0) + 1e-9);
    }

    /// <summary>The player's close: refused during an interstitial's countdown. True if the ad went.</summary>
    public bool Close()
    {
        var view = showing;
        if (view == null || !view.CanClose) return false;
        EndShowing();
        Raise(view.Ad, view.Ad.RaiseClosed);
        return true;
    }

    public void ClickFullScreen()
    {
        if (showing is { } view) Raise(view.Ad, view.Ad.RaiseClicked);
    }

    /// <summary>A click on a banner: it reports the click, opens and, on desktop, returns at once.</summary>
    public void ClickBanner(BannerView banner)
    {
        if (!banner.IsOnScreen) return;
        Raise(banner, () =>
        {
            banner.RaiseClicked();
            banner.RaiseOpening();
            banner.RaiseClosed();
        });
    }

    private void EndShowing()
    {
        showing = null;
        FullScreenChanged?.Invoke(false);
    }

    public void Dispose() => ownedScheduler?.Dispose();
}
