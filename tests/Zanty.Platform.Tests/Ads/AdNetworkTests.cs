/*
 * Exercises the simulated ad network without real time or background threads. Make builds a
 * network with no latency, a fixed seed and a scheduler that works only when told to: a test
 * requests something, calls RunPending to deliver the queued answers, and then looks at the
 * result. Time on screen passes through net.Advance, so countdowns and video lengths are exact.
 * Recorder turns an ad's events into short strings, which lets one assertion check both which
 * events came and their order. The initialisation test also steps a headless host, because its
 * callback waits for the host's main thread.
 */
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Ads;

public sealed class AdNetworkTests
{
    private sealed class Recorder
    {
        private readonly List<string> events = new();
        /// <summary>
        /// Hands out a copy taken under the lock, so a list already read does not change when later
        /// events arrive.
        /// </summary>
        public List<string> Events { get { lock (events) return events.ToList(); } }
        public void Add(string e) { lock (events) events.Add(e); }

        /// <summary>
        /// Call this before LoadAd or Show, since events raised before the handlers are attached
        /// are not recorded. It returns the same ad, so creating and watching fit in one
        /// expression. Failure events carry their code in the string, as in "failed 3".
        /// </summary>
        public T Watch<T>(T ad) where T : AdObject
        {
            ad.Loaded += (_, _) => Add("loaded");
            ad.FailedToLoad += (_, e) => Add("failed " + e.Code);
            ad.Opening += (_, _) => Add("opening");
            ad.Impression += (_, _) => Add("impression");
            ad.Paid += (_, _) => Add("paid");
            ad.Clicked += (_, _) => Add("clicked");
            ad.Closed += (_, _) => Add("closed");
            if (ad is FullScreenAd f) f.FailedToShow += (_, e) => Add("failed to show " + e.Code);
            if (ad is RewardedAd r) r.EarnedReward += (_, _) => Add("reward");
            return ad;
        }
    }

    private static (AdNetwork Net, ManualAdScheduler Worker) Make(Action<AdNetworkSettings>? configure = null)
    {
        // Tests rely on these numbers: 2 is the interstitial countdown and 6 the length of a
        // rewarded video. configure runs afterwards and before the network is built, so a test can
        // override any of them.
        var s = new AdNetworkSettings { LatencyMs = 0, Seed = 3, InterstitialCloseDelay = 2, RewardedLength = 6 };
        configure?.Invoke(s);
        var worker = new ManualAdScheduler();
        return (new AdNetwork(s, worker), worker);
    }

    /// <summary>
    /// Each row after the first spoils one condition and expects its own code: 3 for a fill rate of
    /// 0, 2 for no network even at full fill, 1 for an empty unit id.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0, "zh-sample/interstitial-1001", "loaded", true)]
    [InlineData(true, 0.0, "zh-sample/interstitial-1001", "failed 3", false)]
    [InlineData(false, 1.0, "zh-sample/interstitial-1001", "failed 2", false)]
    [InlineData(true, 1.0, "", "failed 1", false)]
    public void A_load_answers_on_the_worker_by_reachability_fill_and_unit_id(bool reachable, double fill, string unit, string answer, bool loaded)
    {
        var (net, worker) = Make(s => { s.Reachable = reachable; s.FillInterstitial = fill; });
        var rec = new Recorder();
        var ad = rec.Watch(new InterstitialAd(net, unit));
        ad.LoadAd(AdRequest.CreateDefault());
        Assert.Empty(rec.Events); // nothing is answered on the calling thread
        worker.RunPending();
        Assert.Equal(new[] { answer }, rec.Events);
        Assert.Equal(loaded, ad.IsLoaded());
        // Reachability follows the setting alone, so rows whose load failed for another reason
        // still report a local network.
        Assert.Equal(reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable, net.Reachability);
    }

    [Fact]
    public void A_fill_rate_between_0_and_1_serves_about_that_share_and_a_seed_repeats_it()
    {
        string Run()
        {
            var (net, worker) = Make(s => s.FillBanner = 0.3);
            var served = new char[400];
            for (int i = 0; i < served.Length; i++)
            {
                var b = new BannerView(net, "b", AdSize.Banner, AdPosition.Top);
                // The handlers run in RunPending, after the loop has ended, when the shared i is
                // already 400. The copy keeps each answer in its own slot.
                int k = i;
                b.Loaded += (_, _) => served[k] = '1';
                b.FailedToLoad += (_, _) => served[k] = '0';
                b.LoadAd(AdRequest.CreateDefault());
            }
            worker.RunPending();
            return new string(served);
        }
        var first = Run();
        // Comparing whole strings checks which requests were filled, not just how many.
        Assert.Equal(first, Run());
        // 400 requests at 0.3 give 120 on average; the range allows 30 either way, a little over
        // three standard deviations.
        Assert.InRange(first.Count(c => c == '1'), 90, 150);
    }

    [Fact]
    public void An_interstitial_holds_the_game_until_closed_after_its_countdown()
    {
        var (net, worker) = Make();
        var rec = new Recorder();
        var changes = new List<bool>();
        net.FullScreenChanged += changes.Add;
        var ad = rec.Watch(new InterstitialAd(net, "i"));
        ad.LoadAd(AdRequest.CreateDefault());
        worker.RunPending();

        ad.Show();
        Assert.True(net.HoldsGame);
        Assert.False(ad.IsLoaded()); // a shown ad is used up
        var view = net.Showing!;
        Assert.Equal((AdKind.Interstitial, false, 2.0), (view.Kind, view.CanClose, view.CloseCountdown));
        net.Advance(1.5);
        // 1.5 of the 2 second countdown has passed, which is 0.75.
        Assert.Equal(0.75, view.Progress, 6);
        // Half a second is still left, so Close is refused and the ad stays up; the next Advance
        // brings the total to exactly 2.
        Assert.False(net.Close());
        net.Advance(0.5);
        net.ClickFullScreen();
        Assert.True(net.Close());
        Assert.False(net.FullScreenShowing);
        worker.RunPending();
        Assert.Equal(new[] { "loaded", "opening", "impression", "paid", "clicked", "closed" }, rec.Events);
        // Exactly one change on showing and one on closing: the refused Close raised none.
        Assert.Equal(new[] { true, false }, changes);
    }

    /// <summary>
    /// Make sets the length to 6, so 5.9 stops a tenth of a second short.
    /// </summary>
    [Theory]
    [InlineData(6.0, true)]
    [InlineData(5.9, false)]
    public void A_rewarded_video_pays_only_when_it_plays_to_the_end(double watched, bool pays)
    {
        var (net, worker) = Make();
        var rec = new Recorder();
        var ad = rec.Watch(new RewardedAd(net, "r"));
        ad.LoadAd(AdRequest.CreateDefault());
        worker.RunPending();
        ad.Show();
        Assert.True(net.Showing!.CanClose); // the player may always leave a video
        // Plays in steps of at most 0.5. For 5.9 that is eleven full steps to 5.5 and a last one
        // of 0.4; the 1e-9 keeps a rounding remainder from adding another step.
        for (double t = 0; t < watched - 1e-9; t += 0.5) net.Advance(Math.Min(0.5, watched - t));
        net.Advance(0); // no time, no change
        Assert.True(net.Close());
        net.Advance(100); // nothing on the screen any more
        worker.RunPending();
        var expected = new List<string> { "loaded", "opening", "impression", "paid" };
        if (pays) expected.Add("reward");
        expected.Add("closed");
        Assert.Equal(expected, rec.Events);
    }

    [Fact]
    public void Showing_an_unloaded_ad_or_a_second_ad_fails_to_show_and_a_destroyed_ad_is_silent()
    {
        var (net, worker) = Make();
        var rec = new Recorder();
        // Not watched, so the list compared below holds only the second ad's events.
        var first = new RewardedAd(net, "r1");
        var second = rec.Watch(new InterstitialAd(net, "i2"));
        // Shown before any load, which gives code 4; the later Show, while the first ad is up,
        // gives code 5.
        second.Show();
        first.LoadAd(AdRequest.CreateDefault());
        second.LoadAd(AdRequest.CreateDefault());
        worker.RunPending();
        first.Show();
        second.Show();
        Assert.Same(first, net.Showing!.Ad);
        Assert.True(second.IsLoaded()); // still loaded: it never got on the screen
        worker.RunPending();

        second.Destroy();
        second.LoadAd(AdRequest.CreateDefault());
        worker.RunPending();
        Assert.Equal(new[] { "failed to show 4", "loaded", "failed to show 5" }, rec.Events);

        first.Destroy(); // taking the showing ad away releases the game
        Assert.False(net.HoldsGame);
    }

    [Fact]
    public void A_banner_is_drawn_only_while_loaded_and_visible_and_a_click_opens_and_returns()
    {
        var (net, worker) = Make();
        var rec = new Recorder();
        var shown = rec.Watch(new BannerView(net, "b1", AdSize.Banner, AdPosition.Bottom));
        var hidden = new BannerView(net, "b2", AdSize.MediumRectangle, AdPosition.Center);
        // The empty unit id makes this load fail, so the banner does not become visible.
        var empty = new BannerView(net, "", AdSize.SmartBanner, AdPosition.Top);
        foreach (var b in new[] { shown, hidden, empty }) b.LoadAd(AdRequest.CreateDefault());
        // Hidden before its load is answered: it must load and still stay off the screen until
        // Show.
        hidden.Hide();
        Assert.Empty(net.VisibleBanners());
        worker.RunPending();
        Assert.Equal(new[] { shown }, net.VisibleBanners());

        hidden.Show();
        hidden.SetPosition(AdPosition.BottomLeft);
        Assert.Equal(new[] { shown, hidden }, net.VisibleBanners());
        net.ClickBanner(shown);
        worker.RunPending();
        // One click yields clicked, opening and closed, although the test closes nothing itself.
        Assert.Equal(new[] { "loaded", "impression", "paid", "clicked", "opening", "closed" }, rec.Events);
        shown.Destroy();
        Assert.Equal(new[] { hidden }, net.VisibleBanners());
    }

    /// <summary>
    /// notReady is the number of false flags among the two adapters.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 2)]
    public void Initialisation_completes_on_the_main_thread_through_the_queue(bool house, bool mediated, int notReady)
    {
        var host = new HeadlessHost();
        var worker = new ManualAdScheduler();
        var net = AdNetwork.Install(host.Runtime, new AdNetworkSettings { HouseAdapterReady = house, MediatedAdapterReady = mediated }, worker);
        Assert.Same(net, AdNetwork.For(host.Runtime));
        InitializationStatus? status = null;
        int thread = -1;
        net.Initialize(s => { status = s; thread = Environment.CurrentManagedThreadId; });
        // The worker's part is done here, yet the callback must wait until the host steps.
        worker.RunPending();
        Assert.Null(status);
        Assert.False(net.IsInitialized);
        host.Step();
        Assert.NotNull(status);
        Assert.True(net.IsInitialized);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(2, status!.AdapterStatusMap.Count);
        Assert.Equal(notReady, status.AdapterStatusMap.Values.Count(a => a.InitializationState == AdapterState.NotReady));
        // The count alone would not tell which adapter is down, so the mediated one is checked by
        // its key.
        Assert.Equal(mediated ? AdapterState.Ready : AdapterState.NotReady,
            status.AdapterStatusMap[MediatedNetwork.AdapterClassName].InitializationState);
        Assert.Contains(MediatedNetwork.NetworkName, MediatedNetwork.AdapterClassName);
    }

    [Fact]
    public void Settings_come_from_the_environment_and_bad_values_keep_the_defaults()
    {
        var env = new Dictionary<string, string>
        {
            ["ZANTY_ADS_LATENCY_MS"] = "40", ["ZANTY_ADS_FILL_INTERSTITIAL"] = "0.25", ["ZANTY_ADS_FILL_REWARDED"] = "7",
            ["ZANTY_ADS_FILL_BANNER"] = "lots", ["ZANTY_ADS_OFFLINE"] = "1", ["ZANTY_ADS_MEDIATED_READY"] = "0",
            ["ZANTY_ADS_CLOSE_DELAY_S"] = "-3", ["ZANTY_ADS_REWARDED_S"] = "12.5", ["ZANTY_ADS_SEED"] = "9",
        };
        // Settings are read through a lookup function, so the test needs no real environment
        // variables.
        var s = AdNetworkSettings.FromEnvironment(n => env.GetValueOrDefault(n));
        // 40 and 0.25 are taken as given, while the fill rates "7" and "lots" both end up as 1.0.
        // The offline flag "1" turns Reachable off.
        Assert.Equal((40, 0.25, 1.0, 1.0, false), (s.LatencyMs, s.FillInterstitial, s.FillRewarded, s.FillBanner, s.Reachable));
        // The close delay of -3 leaves 5.0, and the house adapter, which has no entry above, is
        // ready.
        Assert.Equal((true, false, 5.0, 12.5, (int?)9), (s.HouseAdapterReady, s.MediatedAdapterReady, s.InterstitialCloseDelay, s.RewardedLength, s.Seed));
        var none = AdNetworkSettings.FromEnvironment(_ => null);
        Assert.Equal((150, true, (int?)null), (none.LatencyMs, none.Reachable, none.Seed));
    }
}
