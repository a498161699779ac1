using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>
/// The stunt camera's behaviour on the vehicle camera: after every frame while it is enabled it takes the
/// player's car as its <see cref="target"/> when it has none. It moves nothing; the car's stunt steers the camera.
/// </summary>
public sealed class SmoothFollow1 : Behaviour
{
    public Transform? target;

    protected override void OnLateFrame()
    {
        if (target != null && !target.SceneObject.IsDestroyed) return;
        target = RuntimeOrThrow.FindWithTag("Player")?.Transform;
    }
}
