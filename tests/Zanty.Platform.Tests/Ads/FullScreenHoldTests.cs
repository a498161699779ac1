/*
 * Puts a simulated ad network on a headless host and moves ad time by hand with net.Advance, so no
 * test waits on a real clock. A test takes a ready ad from Loaded, shows it, and then drives the
 * network through countdown, Skip and Close while it watches the mixer, the frame counter or the
 * order of the ad's events. The host, worker, network and mixer are fields shared by constructor,
 * helper and test; xUnit builds a new instance for each case, so no state carries over.
 */
using Zanty.Platform.Ads;
using Zanty.Platform.Audio;
using Zanty.Platform.Desktop;
using Zanty.Platform.Headless;

namespace Zanty.Platform.Tests.Ads;

/// <summary>What the desktop host does around a full-screen ad: the game's frames held, its audio muted.</summary>
public sealed class FullScreenHoldTests : IDisposable
{
    private readonly HeadlessHost host = new() { Rethrow = true };
    private readonly ManualAdScheduler worker = new();
    private readonly AdNetwork net;
    private readonly AudioMixer mixer;

    public FullScreenHoldTests()
    {
        mixer = AudioSystem.Install(host.Runtime).Mixer;
        // The tests rely on these numbers: an interstitial refuses to close for its first 2
        // seconds and a rewarded ad runs 4. With zero latency a load is due at once, so one
        // RunPending is enough to answer it.
        net = AdNetwork.Install(host.Runtime, new AdNetworkSettings { LatencyMs = 0, Seed = 1, InterstitialCloseDelay = 2, RewardedLength = 4 }, worker);
    }

    public void Dispose() => net.Dispose();

    /// <summary>
    /// RunPending runs the work the request scheduled, and the frame after it gives the host its
    /// turn to take the answer. The assert makes a failed load show up here and not as a puzzling
    /// Show later.
    /// </summary>
    private FullScreenAd Loaded(AdKind kind)
    {
        FullScreenAd ad = kind == AdKind.Rewarded ? new RewardedAd(net, "r") : new InterstitialAd(net, "i");
        ad.LoadAd(AdRequest.CreateDefault());
        worker.RunPending();
        host.Step();
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Theory]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.Rewarded, false)]
    [InlineData(AdKind.Interstitial, true)]
    public void The_mixer_is_muted_while_a_full_screen_ad_shows_and_the_players_own_mute_survives(AdKind kind, bool playerMuted)
    {
        using var mute = new AdAudioMute(net, host.Runtime.GetService<AudioMixer>);
        var ad = Loaded(kind);
        // Set before Show, so there is a player's choice to put back when the ad closes.
        mixer.Muted = playerMuted;

        ad.Show();
        Assert.True(mixer.Muted);
        Assert.Equal(0f, mixer.Gain(AudioGroup.Music, 1f));
        net.Advance(1);
        Assert.Equal(kind == AdKind.Rewarded, net.Close()); // the interstitial's countdown refuses the close
        // One second in, the rewarded ad has closed and the interstitial has not. The rewarded
        // case expects sound here only because its row has playerMuted false; a row with true
        // would need another expectation.
        Assert.Equal(kind != AdKind.Rewarded, mixer.Muted);
        // Skip ends the interstitial's countdown, so the second Close succeeds. The rewarded ad is
        // already gone by now.
        net.Skip();
        net.Close();
        Assert.False(net.FullScreenShowing);
        Assert.Equal(playerMuted, mixer.Muted);
    }

    [Fact]
    public void A_mute_attached_after_the_ad_came_up_still_mutes_and_lets_go()
    {
        var ad = Loaded(AdKind.Rewarded);
        ad.Show();
        using (new AdAudioMute(net, () => mixer))
        {
            Assert.True(mixer.Muted);
            net.Close();
            Assert.False(mixer.Muted);
        }
        Loaded(AdKind.Rewarded).Show(); // detached: no longer follows the network
        Assert.False(mixer.Muted);
    }

    [Fact]
    public void The_host_runs_no_game_frame_while_the_ad_layer_holds_the_game_and_leaves_the_time_scale()
    {
        var layers = new List<IDesktopLayer> { new AudioLayer(), new AdLayer(net) };
        var ad = Loaded(AdKind.Interstitial);
        host.Time.TimeScale = 0.5f;
        var (now, frames) = (host.Time.NowPrecise, host.Time.FrameCount);
        Assert.True(DesktopHost.FrameUnlessHeld(host.Runtime, layers, 1 / 60.0));
        Assert.True(host.Time.NowPrecise > now);

        ad.Show();
        (now, frames) = (host.Time.NowPrecise, host.Time.FrameCount);
        // These calls offer 3 seconds in all, yet neither the clock nor the frame count may move.
        for (int i = 0; i < 30; i++) Assert.False(DesktopHost.FrameUnlessHeld(host.Runtime, layers, 0.1));
        Assert.Equal((now, frames, 0.5f), (host.Time.NowPrecise, host.Time.FrameCount, host.Time.TimeScale));

        net.Skip();
        Assert.True(net.Close());
        Assert.True(DesktopHost.FrameUnlessHeld(host.Runtime, layers, 1 / 60.0));
        // Exactly one more frame: the held time is not caught up afterwards.
        Assert.Equal(frames + 1, host.Time.FrameCount);
        Assert.Equal(0.5f, host.Time.TimeScale);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, 2.0)]
    [InlineData(AdKind.Rewarded, 4.0)]
    public void An_unattended_network_closes_a_played_out_ad_after_the_linger_and_a_video_still_pays(AdKind kind, double playedOut)
    {
        net.Settings.AutoCloseAfter = 1;
        var ad = Loaded(kind);
        var events = new List<string>();
        ad.Closed += (_, _) => events.Add("closed");
        if (ad is RewardedAd r) r.EarnedReward += (_, _) => events.Add("reward");
        ad.Show();
        // The linger of 1 second starts when the ad has played out. An interstitial is still up at
        // 2.9 and gone at 3.1; a rewarded ad is up at 4.9 and gone at 5.1.
        net.Advance(playedOut + 0.9);
        Assert.True(net.FullScreenShowing);
        net.Advance(0.2);
        Assert.False(net.FullScreenShowing);
        worker.RunPending();
        Assert.Equal(kind == AdKind.Rewarded ? new[] { "reward", "closed" } : new[] { "closed" }, events);
    }
}
