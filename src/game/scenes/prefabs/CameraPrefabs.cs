using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.Driving;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>The driving camera: a camera that sees across the city, eased behind its target by a <see cref="ChaseCamera"/>.</summary>
public static class CameraPrefabs
{
    public static SceneObject DrivingCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 62f;
        c.Near = 0.3f;
        c.Far = 700f;
        var chase = cam.AddComponent<ChaseCamera>();
        chase.Distance = 7f;
        chase.Height = 2.8f;
        chase.LookAhead = 5f;
        chase.LookHeight = 0.9f;
        return cam;
    }
}
