using System.Numerics;
using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// A camera on a scene object: it looks along the object's forward axis. The active camera is the enabled
/// camera on an active object with the highest depth, so cut scenes switch cameras by activating objects.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool Enabled { get; set; } = true;

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;
    public Vector3 Up => Transform.Up;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect <= 0 ? 16f / 9f : aspect, Near, Far);

    /// <summary>
    /// Projects a world point to pixels of a screen of the given size (origin top left).
    /// <paramref name="inFront"/> is false for points behind the camera, whose pixel position means nothing.
    /// </summary>
    public Vector2 WorldToScreen(Vector3 world, float width, float height, out bool inFront)
    {
        inFront = Vector3.Dot(world - Position, Forward) > Near * 0.5f;
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection(width / height));
        if (MathF.Abs(clip.W) < 1e-6f) { inFront = false; return Vector2.Zero; }
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector2((ndc.X * 0.5f + 0.5f) * width, (1f - (ndc.Y * 0.5f + 0.5f)) * height);
    }

    /// <summary>The camera the frame is drawn from, or null.</summary>
    public static Camera? Active(Runtime runtime)
    {
        // Asked several times a frame (drawing, the UI, markers): only the cameras on active objects are looked at,
        // kept by the runtime as they come and go.
        var scene = runtime.ActiveScene;
        if (scene == null || runtime.GetService<CameraSet>() is not { } set) return null;
        Camera? best = null;
        bool tie = false;
        var cameras = set.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsAttached) continue;
            var o = c.SceneObject;
            if (!c.Enabled || !o.ActiveInHierarchy || o.IsDestroyed || o.Scene != scene) continue;
            if (best == null || c.Depth > best.Depth) { best = c; tie = false; }
            else if (c.Depth == best.Depth) tie = true;
        }
        // Two cameras of the same depth: the first in the scene's tree wins, as a walk of the scene finds it.
        return tie ? Walk(scene) : best;
    }

    private static Camera? Walk(Scene scene)
    {
        Camera? best = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) best = Best(roots[i], best);
        return best;
    }

    private static Camera? Best(SceneObject o, Camera? best)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return best;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Camera { Enabled: true } c && (best == null || c.Depth > best.Depth)) best = c;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) best = Best(children[i].SceneObject, best);
        return best;
    }

    private CameraSet? registeredIn;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active && Runtime is { } rt)
        {
            var set = rt.GetService<CameraSet>();
            if (set == null) rt.SetService(set = new CameraSet());
            set.Add(this);
            registeredIn = set;
        }
        else registeredIn?.Remove(this);
    }

    protected internal override void OnRemoved() => registeredIn?.Remove(this);
}

/// <summary>The cameras on active objects of a runtime (a handful), so finding the active one walks no scene.</summary>
internal sealed class CameraSet
{
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Remove(Camera c) => cameras.Remove(c);
}
