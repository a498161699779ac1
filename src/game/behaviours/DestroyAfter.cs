using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>
/// Removes its object a set number of seconds of game time after it appears (short-lived effects).
/// <para>The behaviours folder: small general behaviours that belong to no one subsystem.</para>
/// </summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds = 2f;

    protected override void OnStart() => RuntimeOrThrow.Destroy(SceneObject, Seconds);
}
