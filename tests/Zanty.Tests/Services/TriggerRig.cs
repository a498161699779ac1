using Zanty.Tests.Worlds;
using System.Numerics;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;
using Zanty.Platform.Driving;

namespace Zanty.Tests.Services;

/// <summary>
/// A small physics world for the car's triggers: one physics step per frame, a kinematic "Player" car that is put
/// where a test wants it, the manager's vehicle camera with its chase camera, and the panels, both as bare
/// components on inactive objects (they never start), set up as the scene's instances.
/// </summary>
internal sealed class TriggerRig
{
    public const float Dt = 0.0334f;

    public TriggerRig()
    {
        Host = GameHost.Create(new RuntimeOptions { RandomSeed = 5 });
        Host.Time.FixedStep = Dt;
        Scene = Host.Runtime.StartEmptyScene("triggers");

        var holder = Scene.CreateObject("Instances");
        holder.SetActive(false);
        Manager = holder.AddComponent<Zanty_GameManager>();
        Panels = holder.AddComponent<Zanty_GamePannels>();
        Panels.Fail_Pannel = Scene.CreateObject("Fail_Pannel");
        Panels.Fail_Pannel.SetActive(false);
        Zanty_GameManager.instance = Manager;
        Zanty_GamePannels.instance = Panels;

        Camera = Scene.CreateObject("VehicleCamera", new Vector3(0, 5, 10));
        Chase = Camera.AddComponent<ChaseCamera>();
        Manager.VehicleCamera = Camera;

        Car = Scene.CreateObject("Car", new Vector3(0, 0.6f, 200));
        Car.Tag = "Player";
        var chassis = Car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 1.2f, 4.4f);
        Body = Car.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Body.CanSleep = false;
        Chase.Target = Car.Transform;
        Step();
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Zanty_GameManager Manager { get; }
    public Zanty_GamePannels Panels { get; }
    public SceneObject Camera { get; }
    public ChaseCamera Chase { get; }
    public SceneObject Car { get; }
    public Rigidbody Body { get; }
    public GameTime Time => Host.Time;

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    /// <summary>A static trigger box tagged <paramref name="tag"/>.</summary>
    public SceneObject Zone(string tag, Vector3 at, Vector3? size = null)
    {
        var o = Scene.CreateObject(tag + "Zone", at);
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(6, 4, 6);
        return o;
    }

    /// <summary>
    /// Puts the car at <paramref name="at"/> (a teleport) and runs frames until a physics step has seen it there:
    /// one frame at normal speed, more in slow motion, where a frame holds less than a step.
    /// </summary>
    public void Put(Vector3 at)
    {
        Body.Position = at;
        float scale = Time.TimeScale;
        Step(scale > 0f ? (int)MathF.Ceiling(1f / scale - 1e-4f) : 1);
    }

    public void ClearStatics()
    {
        if (Zanty_GameManager.instance == Manager) Zanty_GameManager.instance = null;
        if (Zanty_GamePannels.instance == Panels) Zanty_GamePannels.instance = null;
    }
}
