using Zanty.Platform.Engine;

namespace Zanty.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's pose. It is drawn only while enabled on an active object,
/// so hiding a zone or a car is a matter of deactivating it.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    // Made when first asked for: most renderers are given a material of their own as they are made.
    private Material? material;
    public Material Material { get => material ??= new(); set => material = value; }
    public bool Enabled { get; set; } = true;

    /// <summary>Drawn in the view this frame: enabled, with a mesh, on a live active object.</summary>
    public bool IsVisible => Enabled && Mesh != null && IsAttached && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    /// <summary>The mesh's box in world space.</summary>
    public Bounds WorldBounds => Mesh == null ? Bounds.Empty : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>Adds a renderer to <paramref name="obj"/> in one call.</summary>
    public static MeshRenderer Add(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
