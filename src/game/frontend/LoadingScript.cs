using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>A timed jump: 5 s after it starts it loads the scene with build index 1 at once.</summary>
public sealed class LoadingScript : Behaviour
{
    public const float Seconds = 5f;

    protected override void OnStart() => StartRoutine(Jump());

    private IEnumerator Jump()
    {
        yield return Wait.Seconds(Seconds);
        RuntimeOrThrow.LoadScene(BootScreen.LoadingSceneIndex);
    }
}
