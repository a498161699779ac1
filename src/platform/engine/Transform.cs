using System.Numerics;

namespace Zanty.Platform.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose cached.
/// Right-handed and Y up: forward is -Z, right is +X, up is +Y. Everything in the game uses
/// <see cref="Forward"/>, <see cref="Right"/> and <see cref="Up"/> rather than raw axes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Raised after any change of the pose, local or inherited; the physics adapter uses it to teleport bodies.</summary>
    /// <remarks>
    /// The sum of the own change counts up the parent chain, so a change need not be written into every
    /// descendant: any change above or here raises it, and a move to another parent raises the own count past
    /// the old sum.
    /// </remarks>
    internal int Version
    {
        get
        {
            int v = ownChanges;
            for (var p = Parent; p != null; p = p.Parent) v += p.ownChanges;
            return v;
        }
    }

    private int ownChanges;

    // Watchers among the descendants (not counting this one), so a change stops walking the tree where no
    // world pose is left to invalidate and nobody below listens.
    private int watchedBelow;
    private ITransformWatcher? watcher;

    /// <summary>Told of every pose change, as <see cref="Version"/> rises; the physics adapter watches the objects of its static bodies this way.</summary>
    internal ITransformWatcher? Watcher
    {
        get => watcher;
        set
        {
            int change = (value != null ? 1 : 0) - (watcher != null ? 1 : 0);
            watcher = value;
            if (change != 0) for (var p = Parent; p != null; p = p.Parent) p.watchedBelow += change;
        }
    }

    private int WatchedHere => watchedBelow + (watcher != null ? 1 : 0);

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Rotation as yaw (Y), pitch (X) and roll (Z) in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale
    {
        get { var s = localScale; for (var p = Parent; p != null; p = p.Parent) s *= p.localScale; return s; }
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return world; } }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) { Refresh(); return Vector3.Transform(local, world); }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        return Matrix4x4.Invert(world, out var inv) ? Vector3.Transform(worldPoint, inv) : worldPoint - world.Translation;
    }

    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Rotates about <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        var pos = Position;
        var rot = Rotation;
        Position = point + Vector3.Transform(pos - point, q);
        Rotation = q * rot;
    }

    /// <summary>Rotates by euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Moves this transform under <paramref name="parent"/>; the world pose is kept when asked to.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        int before = Version;
        Detach();
        Parent = parent;
        parent?.children.Add(this);
        Attached(before);
        if (keepWorldPose)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Rotation = rot;
            Position = pos;
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.RootIndex();

    internal void DetachQuietly()
    {
        int before = Version;
        Detach();
        Parent = null;
        Attached(before);
        MarkDirty();
    }

    private void Detach()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        int watched = WatchedHere;
        if (watched != 0) for (var p = Parent; p != null; p = p.Parent) p.watchedBelow -= watched;
    }

    /// <summary>Under its new parent: the watchers move along, and the version goes on rising from where it was.</summary>
    private void Attached(int versionBefore)
    {
        int watched = WatchedHere;
        if (watched != 0) for (var p = Parent; p != null; p = p.Parent) p.watchedBelow += watched;
        int above = Version - ownChanges;
        if (ownChanges + above < versionBefore) ownChanges = versionBefore - above;
        // The cached world pose belongs to the old parent.
        Invalidate();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        ownChanges++;
        Invalidate();
    }

    /// <summary>
    /// Marks the world pose of this subtree stale and tells its watchers. A transform already stale has a stale
    /// subtree (a world pose is only brought up to date after its parent's), so the walk goes on below it only
    /// toward watchers.
    /// </summary>
    private void Invalidate()
    {
        watcher?.Moved(this);
        if (worldDirty)
        {
            if (watchedBelow == 0) return;
            for (int i = 0; i < children.Count; i++)
                if (children[i].WatchedHere > 0) children[i].Invalidate();
            return;
        }
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}

/// <summary>Hears that a transform's pose changed (its own, or a parent's).</summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
