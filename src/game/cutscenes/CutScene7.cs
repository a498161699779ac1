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

    private IEnumerator ReceiveWait() => PlainCall(4f);
}
