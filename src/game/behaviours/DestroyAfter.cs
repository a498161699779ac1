using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>Removes its object a set number of seconds of game time after it appears (short-lived effects).</summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds = 2f;

    protected override void OnStart() => RuntimeOrThrow.Destroy(SceneObject, Seconds);
}
