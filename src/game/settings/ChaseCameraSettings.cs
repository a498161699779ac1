using Zanty.Platform.Driving;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Settings;

/// <summary>
/// Puts the player's camera distance (a share of the scene's distance and height) and field of view on the chase
/// camera every frame, so a change in the settings shows at once.
/// </summary>
public sealed class ChaseCameraSettings : Behaviour
{
    public float baseDistance = 8.5f, baseHeight = 3.4f;

    protected override void OnFrame()
    {
        var prefs = RuntimeOrThrow.Prefs;
        float share = PlayerSettings.CameraDistance.Read(prefs) / 100f;
        if (SceneObject.GetComponent<ChaseCamera>() is { } chase)
        {
            chase.Distance = baseDistance * share;
            chase.Height = baseHeight * share;
        }
        if (SceneObject.GetComponent<Camera>() is { } camera) camera.FieldOfView = PlayerSettings.FieldOfView.Read(prefs);
    }
}
