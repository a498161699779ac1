using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The driver alone takes a call: the phone rings 7 s in and keeps ringing after the answer; the lines come
/// 10 s apart and the driver walks off. 33 s of game time from the answer to the hand-back.
/// </summary>
public sealed class CutScene4 : PhoneCallScene
{
    public SceneObject? Driver;
    public SceneObject? CallButton;

    public override SceneObject? AnswerButton => CallButton is { ActiveSelf: true } ? CallButton : null;

    protected override void OnStart() => Time.TimeScale = 2f;

    public void StartAnim() => StartRoutine(AttendWait());

    public void OnAcceptCall()
    {
        Show(CallButton, false);
        StartRoutine(ReceiveWait());
    }

    private IEnumerator AttendWait()
    {
        yield return Wait.Seconds(7f);
        Show(CallButton, true);
        Log.Info("Yolo attend wait");
        Ring();
    }

    private IEnumerator ReceiveWait()
    {
        yield return Wait.Seconds(10f);
        Show(PassangerText, true);
        yield return Wait.Seconds(10f);
        Show(DriverText, true);
        yield return Wait.Seconds(7f);
        Show(PassangerText, false);
        Show(DriverText, false);
        yield return Wait.Seconds(2f);
        SetOff(Driver, 1f);
        yield return Wait.Seconds(4f);
        HandBack();
    }
}
