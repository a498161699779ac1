using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The cut scenes' typewriter line, with one more operation for animation events and buttons:
/// <see cref="ActiveObjct"/> shows <see cref="Enableobject"/> <see cref="time"/> seconds of game time later.
/// </summary>
public sealed class AutoTypeCutScene : AutoType
{
    /// <summary>Delay of <see cref="ActiveObjct"/>, in seconds of game time.</summary>
    public float time;

    public SceneObject? Enableobject;

    /// <summary>Shows <see cref="Enableobject"/> after <see cref="time"/>; each call runs its own delay.</summary>
    public void ActiveObjct() => StartRoutine(WaitingActive(time));

    private IEnumerator WaitingActive(float delay)
    {
        yield return Wait.Seconds(delay);
        Enableobject!.SetActive(true);
    }
}
