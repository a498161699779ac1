using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The scene with the three-wheeler: the passenger stands by the stopped vehicle and phones, the driver is
/// shown, the phone rings; after the call the wide camera comes back for its closing move while the
/// three-wheeler drives off. 41 s of game time from the answer to the hand-back.
/// </summary>
public sealed class CutScene2 : PhoneCallScene
{
    public SceneObject? Driver, Passanger;
    public SceneObject? Riksha;
    public SceneObject? DefaultCamera, DriverCamera, PassangerCamera;
    public SceneObject? CallButton;

    public override SceneObject? AnswerButton => CallButton is { ActiveSelf: true } ? CallButton : null;

    protected override void OnStart() => Time.TimeScale = 2f;

    public void StartAnim()
    {
        Anim(Passanger)?.SetInteger("Calling", 1);
        Mover(Passanger)?.Pause(0f);
        Anim(Riksha)?.SetBool("Stop", true);
        StartRoutine(AttendWait());
    }

    /// <summary>Animation event: the passenger stops and waves; the driver sets off a second later.</summary>
    public void PassangerCall()
    {
        var passenger = Anim(Passanger);
        passenger?.SetFloat("Vertical", 0f);
        passenger?.SetBool("HandCall", true);
        Mover(Passanger)?.Pause(0f);
        SetOff(Driver, 1f);
    }

    /// <summary>Animation event: the driver has arrived and halts; the call button shows.</summary>
    public void DriverArrive()
    {
        Show(CallButton, true);
        Mover(Driver)?.Pause(0f);
        Anim(Driver)?.SetBool("Stop", true);
        Anim(Passanger)?.SetBool("HandCall", false);
    }

    public void OnAcceptCall()
    {
        Show(CallButton, false);
        Anim(Driver)?.SetInteger("state", 5);
        Anim(Passanger)?.SetInteger("Calling", 3);
        StopRing();
        StartRoutine(ReceiveWait());
    }

    private IEnumerator AttendWait()
    {
        yield return Wait.Seconds(4f);
        Show(DefaultCamera, false);
        Show(PassangerCamera, true);
        yield return Wait.Seconds(2f);
        Anim(Passanger)?.SetInteger("Calling", 2);
        yield return Wait.Seconds(5f);
        Show(DriverCamera, true);
        yield return Wait.Seconds(3f);
        Show(CallButton, true);
        Ring();
        Anim(Driver)?.SetInteger("state", 2);
    }

    private IEnumerator ReceiveWait()
    {
        yield return Wait.Seconds(3f);
        Show(PassangerText, true);
        yield return Wait.Seconds(10f);
        Show(DriverText, true);
        yield return Wait.Seconds(9f);
        Anim(Driver)?.SetInteger("state", 4);
        Anim(Passanger)?.SetInteger("Calling", 4);
        yield return Wait.Seconds(4f);
        Show(PassangerCamera, false);
        Show(PassangerText, false);
        Show(DriverText, false);
        Show(DriverCamera, false);
        Show(PassangerCamera, false);
        Show(DefaultCamera, true);
        Anim(DefaultCamera)?.SetBool("Call", true);
        SetOff(Riksha, 1f);
        Anim(Riksha)?.SetBool("Stop", false);
        yield return Wait.Seconds(15f);
        HandBack();
    }

    /// <summary>The two lines a second and three seconds apart; nothing in the scene starts this.</summary>
    private IEnumerator waitingcall()
    {
        yield return Wait.Seconds(1f);
        Show(PassangerText, true);
        yield return Wait.Seconds(3f);
        Show(DriverText, true);
    }
}
