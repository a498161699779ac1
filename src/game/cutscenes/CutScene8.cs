using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The shortest call: <see cref="cutscene"/> plays the two lines and hands back 28 s of game time later. It
/// leaves the time scale as it finds it.
/// </summary>
public sealed class CutScene8 : PhoneCallScene
{
    /// <summary>A character of the scene; the call does not move it.</summary>
    public SceneObject? Boy;

    public void cutscene() => StartRoutine(ReceiveWait());

    private IEnumerator ReceiveWait() => PlainCall(4f);
}
