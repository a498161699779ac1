using Zanty.Platform.Audio;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A story phone's ring, looping while the call waits to be answered. Some calls leave their ring playing when
/// answered; then the ring sounding at that moment is its last, so it does not ring on under the whole talk.
/// </summary>
public sealed class RingTone : Behaviour
{
    public AudioSource? ring;

    private PhoneCallScene? call;

    protected override void OnFrame()
    {
        if (ring == null) return;
        call ??= GetComponent<PhoneCallScene>();
        // Ringing with no button left to answer it: the call was answered.
        if (call == null || !ring.IsPlaying || call.AnswerButton != null) return;
        ring.Loop = false;
        Enabled = false;
    }
}
