using Zanty.Game.Level;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// What the eight phone-call cut scenes share: the two dialogue lines, the closing fade, the ring, and the
/// hand-back to the gameplay manager at the end of every call. All waits are game time, so at the time scale
/// of 2 the scenes set on start they play twice as fast, and the stopped game of a ringing phone holds them.
/// A scene reference the scene data left empty skips only its own step: the scene always reaches its
/// hand-back, so the player is never left in a scene that does not end.
/// </summary>
public abstract class PhoneCallScene : Behaviour
{
    public SceneObject? DriverText, PassangerText;
    public SceneObject? fadeInOut;
    public AudioSource? audiosource;

    /// <summary>Hand-backs so far (a scene whose call starts twice hands back twice).</summary>
    public int HandBacks { get; private set; }

    /// <summary>The player ended the scene early.</summary>
    public bool Skipped { get; private set; }

    /// <summary>The call button shown now, which the player may answer; null for scenes without one.</summary>
    public virtual SceneObject? AnswerButton => null;

    /// <summary>
    /// Ends the scene at once, at whatever stage it is: every routine of the scene stops, the ring with them,
    /// and unless it already has, the scene hands back now. A scene that already handed back hands back no more.
    /// </summary>
    public void Skip()
    {
        Skipped = true;
        StopAllRoutines();
        CancelInvoke();
        audiosource?.Stop();
        if (AnswerButton != null) AnswerButton.SetActive(false);
        if (HandBacks == 0) HandBack();
    }

    /// <summary>The fade starts and the gameplay manager begins play 1 s later.</summary>
    protected void HandBack()
    {
        HandBacks++;
        fadeInOut?.SetActive(true);
        Zanty_GameManager.instance!.ActiveControls(1f);
    }

    /// <summary>
    /// A call with nothing staged around its lines: the passenger speaks <paramref name="first"/> s in, the driver
    /// answers 10 s later, both lines go 8 s after that, and the scene hands back 6 s later.
    /// </summary>
    protected System.Collections.IEnumerator PlainCall(float first)
    {
        yield return Wait.Seconds(first);
        Show(PassangerText, true);
        yield return Wait.Seconds(10f);
        Show(DriverText, true);
        yield return Wait.Seconds(8f);
        Show(PassangerText, false);
        Show(DriverText, false);
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(4f);
        HandBack();
    }

    protected static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    protected static Animator? Anim(SceneObject? o) => o?.GetComponent<Animator>();

    protected static WaypointMover? Mover(SceneObject? o) => o?.GetComponent<WaypointMover>();

    /// <summary>Starts an actor along its path, setting off after <paramref name="pause"/> seconds.</summary>
    protected static void SetOff(SceneObject? actor, float pause)
    {
        var mover = Mover(actor);
        if (mover == null) return;
        mover.StartMoving();
        mover.Pause(pause);
    }

    protected void Ring()
    {
        audiosource?.Play();
    }

    protected void StopRing()
    {
        audiosource?.Stop();
    }
}
