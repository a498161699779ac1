using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// Two passengers: the first walks up while the driver waits by the car, the phone rings and the second
/// passenger does the talking; the ring goes on after the answer. 31 s of game time from the answer to the
/// hand-back.
/// </summary>
public sealed class CutScene6 : PhoneCallScene
{
    public SceneObject? Driver, Passanger, Passanger1;
    public SceneObject? PassangerCamera;
    public SceneObject? CallButton;

    public override SceneObject? AnswerButton => CallButton is { ActiveSelf: true } ? CallButton : null;

    protected override void OnStart() => Time.TimeScale = 2f;

    public void StartAnim()
    {
        Mover(Driver)?.Pause(0f);
        Anim(Driver)?.SetBool("Stop", true);
        Mover(Passanger)?.StartMoving();
        Anim(Passanger)?.SetFloat("Vertical", 0.2f);
        StartRoutine(AttendWait());
    }

    public void OnAcceptCall()
    {
        Show(CallButton, false);
        Anim(Passanger1)?.SetBool("talking", true);
        StartRoutine(ReceiveWait());
    }

    private IEnumerator AttendWait()
    {
        yield return Wait.Seconds(2f);
        Show(PassangerCamera, true);
        yield return Wait.Seconds(7f);
        Show(CallButton, true);
        Ring();
    }

    private IEnumerator ReceiveWait()
    {
        yield return Wait.Seconds(1f);
        Show(PassangerText, true);
        yield return Wait.Seconds(10f);
        Show(DriverText, true);
        yield return Wait.Seconds(7f);
        Anim(Passanger1)?.SetBool("talking", false);
        yield return Wait.Seconds(7f);
        Show(PassangerCamera, false);
        Show(PassangerText, false);
        Show(DriverText, false);
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(4f);
        HandBack();
    }
}
