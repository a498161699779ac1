using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>A camera snap: an animation event hands <see cref="ThisCamera"/> this object's pose and parents it here, so it rides along from then on.</summary>
public sealed class CameraAnimation : Behaviour
{
    public SceneObject? ThisCamera;

    public void CameraAnim()
    {
        var cam = ThisCamera!.Transform;
        cam.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        cam.SetParent(Transform);
    }
}
