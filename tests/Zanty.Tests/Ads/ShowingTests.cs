/*
 * Follows full-screen ads from the show call to the reload after closing. Events arrive on the
 * network's thread when the worker runs and reach the game through a queue in the next frame, so
 * the tests call RunPending and Step separately to look in between, or Answer to do both. Each
 * starts from a manager whose interstitial is loaded and whose rewarded video is not. The playing
 * flag and the ad statuses are static, and show which side of the queue an event has reached.
 */
using Zanty.Game.Ads;
using Zanty.Platform.Ads;
using static Zanty.Game.Ads.AdmobGAEvents;

namespace Zanty.Tests.Ads;

public sealed class ShowingTests
{
    private static void CloseFullScreen(AdsWorld w)
    {
        // Skip passes the countdown, without which Close would return false. An ad must be
        // showing, or the assertion fails.
        w.Network.Skip();
        Assert.True(w.Network.Close());
        w.Answer(); // closed: the reload goes out
        w.Answer(); // the reload is answered
    }

    [Fact]
    public void ShowAd_alternates_starting_with_the_interstitial_and_every_second_call_shows_nothing()
    {
        using var w = new AdsWorld();
        var m = w.Started();
        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            // An interstitial is ready at each call, so a turn that shows nothing is due to the
            // alternation and not to a missing ad.
            Assert.True(m.IsInterstitialAdReady());
            m.ShowAd();
            shown.Add(w.Network.FullScreenShowing);
            // The opening event is delivered before the ad is closed, so that the game sees the
            // two in order.
            if (w.Network.FullScreenShowing) { w.Answer(); CloseFullScreen(w); }
        }
        Assert.Equal(new[] { true, false, true, false }, shown);
        // Four calls are two full rounds, so the flag is back where it began and the interstitial
        // would be next.
        Assert.True(Constants.showInterstitial);
        Assert.Equal(2, w.Steps.Count(s => s == ShowInterstitialAd));
        m.LoadAd(); // the interstitial is ready, so the guard refuses
        Assert.Equal(0, w.Worker.Pending);
    }

    [Fact]
    public void An_interstitial_plays_through_the_queue_and_is_replaced_and_reloaded_when_it_closes()
    {
        using var w = new AdsWorld();
        var m = w.Started();
        var first = m.interstitial!;

        m.ShowInterstitial();
        // The network holds the game as soon as the ad is shown, while the game's own flag waits
        // for the opening event.
        Assert.True(w.Network.HoldsGame);
        Assert.False(Constants.isAdPlaying);
        w.Worker.RunPending(); // opening arrives on the network's thread...
        Assert.NotEqual(Environment.CurrentManagedThreadId, w.Worker.LastThreadId);
        Assert.False(Constants.isAdPlaying); // ...and reaches the game only through the queue
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        w.Host.Step();
        Assert.True(Constants.isAdPlaying);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);

        Assert.False(w.Network.Close()); // the countdown is still running
        w.Network.Advance(w.Settings.InterstitialCloseDelay);
        Assert.True(w.Network.Close());
        w.Worker.RunPending();
        // The object is replaced where the event arrives; the flags wait for the frame.
        Assert.NotSame(first, m.interstitial);
        Assert.True(first.IsDestroyed);
        Assert.True(Constants.isAdPlaying);
        w.Host.Step();
        // The closing event clears the flag and sends the reload in the same frame, so the status
        // is already Loading rather than NotLoaded.
        Assert.False(Constants.isAdPlaying);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
        w.Answer();
        Assert.True(m.IsInterstitialAdReady());
        // SkipWhile drops the start-up steps, which include an earlier load of the same kind, and
        // leaves the order from the show call on.
        Assert.Equal(new[] { ShowInterstitialAd, InterstitialAdWillDisplay, InterstitialAdDisplayed, InterstitialAdClosed,
            LoadInterstitialAd, InterstitialAdLoaded }, w.Steps.SkipWhile(s => s != ShowInterstitialAd));
    }

    [Fact]
    public void A_rewarded_video_pays_the_newest_callback_once_on_the_main_thread_and_reloads_after_closing()
    {
        using var w = new AdsWorld();
        var m = w.Started();
        var mainThread = Environment.CurrentManagedThreadId;
        int stale = 0, paid = 0, paidOn = -1;

        // No video is loaded, so this call shows nothing. Its callback must never be paid, because
        // the later show call brings a newer one.
        m.ShowRewardedVideo(() => stale++);
        Assert.False(w.Network.FullScreenShowing);
        Assert.Equal(0, w.Worker.Pending); // showing never starts a load
        Assert.Contains("Qiv >> Admob:rad:ShowCall", w.Host.Lines);
        Assert.DoesNotContain("Qiv >> Admob:rad:WillDisplay", w.Host.Lines);

        m.LoadRewardedVideo();
        Assert.Contains("Qiv >> Admob:rad:LoadRequest", w.Host.Lines);
        w.Answer();
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);

        m.ShowRewardedVideo(() => { paid++; paidOn = Environment.CurrentManagedThreadId; });
        Assert.Contains("Qiv >> Admob:rad:WillDisplay", w.Host.Lines);
        Assert.Equal(AdKind.Rewarded, w.Network.Showing!.Kind);
        w.Answer();
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
        Assert.False(Constants.isAdPlaying); // only interstitials set it

        // Playing the full length earns the reward. It is then queued on the network's thread, so
        // paid is still 0 until the next frame runs the callback on the main thread.
        w.Network.Advance(w.Settings.RewardedLength);
        w.Worker.RunPending();
        Assert.Equal(0, paid); // earned on the network's thread, not paid yet
        w.Host.Step();
        Assert.Equal((1, mainThread, 0), (paid, paidOn, stale));

        // Read before closing, because the closing event puts a new object in this field for the
        // reload.
        var old = m.rewardBasedVideo;
        Assert.True(w.Network.Close());
        w.Answer();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.rAdStatus);
        Assert.NotSame(old, m.rewardBasedVideo);
        w.Answer();
        // Five spare frames give a reward that was queued twice the time to show up in the count.
        w.Host.Step(5);
        Assert.True(m.IsRewardedAdReady());
        Assert.Equal((1, 0), (paid, stale));
        Assert.Single(w.Steps, RewardedAdReward);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_still_reloads()
    {
        using var w = new AdsWorld();
        var m = w.Started();
        m.LoadRewardedVideo();
        w.Answer();
        int paid = 0;
        m.ShowRewardedVideo(() => paid++);
        w.Answer();
        // Half of the 10 s length is too short to earn the reward, yet the ad may already be
        // closed. The reload follows the closing, not the reward.
        w.Network.Advance(w.Settings.RewardedLength / 2);
        Assert.True(w.Network.Close());
        w.Answer();
        w.Answer();
        Assert.Equal(0, paid);
        Assert.True(m.IsRewardedAdReady());
    }
}
