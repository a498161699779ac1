using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The driver halts and the call plays at once, without a call button. Both <see cref="StartAnim"/> and
/// <see cref="OnAcceptCall"/> start the call, so a scene that calls both hands back twice. 28 s of game time
/// from the start of the call to the hand-back.
/// </summary>
public sealed class CutScene7 : PhoneCallScene
{
    public SceneObject? Driver;

    protected override void OnStart() => Time.TimeScale = 2f;

    public void StartAnim()
    {
        Log.Info("Yolo attend wait");
        Anim(Driver)?.SetBool("Stop", true);
        Mover(Driver)?.Pause(0f);
        StartRoutine(ReceiveWait());
    }

    public void OnAcceptCall()
    {
        StopRing();
        StartRoutine(ReceiveWait());
    }

    private IEnumerator ReceiveWait()
    {
        yield return Wait.Seconds(4f);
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
}
