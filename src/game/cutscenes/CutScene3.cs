using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// Like the first call, with a quicker ring (4 s) that goes on ringing after the answer and a longer last
/// beat: 34 s of game time from the answer to the hand-back.
/// </summary>
public sealed class CutScene3 : PhoneCallScene
{
    public SceneObject? Driver, Passanger;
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
        Anim(Driver)?.SetInteger("state", 5);
        Anim(Passanger)?.SetBool("talking", true);
        StartRoutine(ReceiveWait());
    }

    private IEnumerator AttendWait()
    {
        yield return Wait.Seconds(4f);
        Show(CallButton, true);
        Ring();
        Anim(Driver)?.SetInteger("state", 2);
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
        yield return Wait.Seconds(10f);
        HandBack();
    }
}
