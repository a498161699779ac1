using Zanty.Platform.Ads;
using Zanty.Platform.Audio;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Silences the game while a full-screen ad is up: the mixer is muted when the ad appears and given back when
/// it goes. A player who had muted the game before the ad stays muted afterwards. The mixer is looked up at
/// each change, so a mixer service replaced between ads is the one that is muted.
/// </summary>
public sealed class AdAudioMute : IDisposable
{
    private readonly AdNetwork network;
    private readonly Func<AudioMixer?> mixer;
    private AudioMixer? mutedByAd;

    public AdAudioMute(AdNetwork network, Func<AudioMixer?> mixer)
    {
        this.network = network;
        this.mixer = mixer;
        network.FullScreenChanged += OnFullScreenChanged;
        // Attached while an ad is already up (a layer starting late): mute now, as the change was missed.
        if (network.FullScreenShowing) OnFullScreenChanged(true);
    }

    private void OnFullScreenChanged(bool showing)
    {
        if (showing)
        {
            if (mutedByAd != null || mixer() is not { } m || m.Muted) return;
            m.Muted = true;
            mutedByAd = m;
        }
        else if (mutedByAd is { } m)
        {
            m.Muted = false;
            mutedByAd = null;
        }
    }

    public void Dispose() => network.FullScreenChanged -= OnFullScreenChanged;
}
