using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The phone is already ringing when the scene begins: the call button and the ring come at once. 25 s of
/// game time from the answer to the hand-back.
/// </summary>
public sealed class CutScene5 : PhoneCallScene
{
    public SceneObject? Driver;
    public SceneObject? CallButton;

    public override SceneObject? AnswerButton => CallButton is { ActiveSelf: true } ? CallButton : null;

    protected override void OnStart() => Time.TimeScale = 2f;

    public void StartAnim()
    {
        Show(CallButton, true);
        Log.Info("Yolo attend wait");
        Ring();
    }

    public void OnAcceptCall()
    {
        Show(CallButton, false);
        StopRing();
        StartRoutine(ReceiveWait());
    }

    /// <summary>A ring 3 s in; the scene rings at once instead, so nothing starts this.</summary>
    private IEnumerator AttendWait()
    {
        yield return Wait.Seconds(3f);
        Show(CallButton, true);
        Log.Info("Yolo attend wait");
        Ring();
    }

    private IEnumerator ReceiveWait() => PlainCall(1f);
}
