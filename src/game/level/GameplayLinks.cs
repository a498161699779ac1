using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Level;

/// <summary>
/// Ties the vehicle the manager put in the city to what drives and follows it: the pedals feed its controller,
/// the steering buttons its steering (the keyboard presses the same buttons, so every device steers alike), the
/// chase camera and the route guide follow it (the camera kept out of the car's body). It looks again whenever the
/// manager's vehicle changes.
/// </summary>
public sealed class GameplayLinks : Behaviour
{
    public Zanty_GameManager? manager;
    public UiButton? left, right;
    public ChaseCamera? chase;
    public ZORP_PathFinding? guide;

    private SceneObject? linked;
    private VehicleController? controller;

    protected override void OnFrame()
    {
        var player = manager?.Player;
        if (player != linked) Link(player);
        if (controller == null) return;
        float steer = 0f;
        if (right is { IsPressed: true }) steer += 1f;
        if (left is { IsPressed: true }) steer -= 1f;
        controller.Steer = steer;
    }

    private void Link(SceneObject? player)
    {
        linked = player;
        controller = player?.GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.gasPedal = manager!.gas;
            controller.brakePedal = manager.brake;
        }
        if (chase != null)
        {
            chase.Target = player?.Transform;
            chase.KeepOut = player != null ? BodyBounds(player) : Bounds.Empty;
        }
        if (player?.GetComponent<Vehicle.CrashResponse>() is { } crash) crash.chase = chase;
        if (guide != null) guide.player = player?.Transform;
    }

    /// <summary>
    /// The car's body in its own frame: every part drawn on it but the pointer over its roof and a passenger on
    /// its seat.
    /// </summary>
    public static Bounds BodyBounds(SceneObject car)
    {
        if (!Matrix4x4.Invert(car.Transform.LocalToWorld, out var toCar)) return Bounds.Empty;
        var body = Bounds.Empty;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            bool carried = false;
            for (var t = r.Transform; t != null && t != car.Transform && !carried; t = t.Parent)
                carried = t.SceneObject.Name is "PointerArrow" or "SitPoint";
            if (!carried) body = body.Encapsulate(r.WorldBounds.Transformed(toCar));
        }
        return body;
    }
}
