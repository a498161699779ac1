using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A passenger rings the driver: the passenger's camera comes on, the phone rings 7 s later, and once answered
/// the two lines type out and the driver sets off. 30 s of game time from the answer to the hand-back.
/// </summary>
public sealed class CutScene1 : PhoneCallScene
{
    public SceneObject? Driver, Passanger;
    /// <summary>The opening view; the scene only ever shows cameras over it.</summary>
    public SceneObject? FirstCamera;
    public SceneObject? PassangerCamera;
    public SceneObject? CallButton;

    public override SceneObject? AnswerButton => CallButton is { ActiveSelf: true } ? CallButton : null;

    protected override void OnStart() => Time.TimeScale = 2f;

    public void StartAnim()
    {
        Show(PassangerCamera, true);
        StartRoutine(AttendWait());
    }

    public void OnAcceptCall()
    {
        Show(CallButton, false);
        StopRing();
        Anim(Driver)?.SetInteger("state", 5);
        Anim(Passanger)?.SetBool("talking", true);
        StartRoutine(ReceiveWait());
    }

    private IEnumerator AttendWait()
    {
        yield return Wait.Seconds(7f);
        Show(CallButton, true);
        Anim(Driver)?.SetInteger("state", 2);
        Ring();
    }

    private IEnumerator ReceiveWait()
    {
        yield return Wait.Seconds(1f);
        Show(PassangerText, true);
        yield return Wait.Seconds(10f);
        Show(DriverText, true);
        yield return Wait.Seconds(7f);
        Anim(Driver)?.SetInteger("state", 4);
        Anim(Passanger)?.SetBool("talking", false);
        yield return Wait.Seconds(4f);
        Show(PassangerCamera, false);
        Show(PassangerText, false);
        Show(DriverText, false);
        yield return Wait.Seconds(2f);
        Anim(Driver)?.SetInteger("state", 1);
        Mover(Driver)?.Pause(1f);
        yield return Wait.Seconds(6f);
        HandBack();
    }
}
