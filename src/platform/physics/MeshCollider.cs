using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zanty.Platform.Physics;

/// <summary>
/// A static triangle mesh (ramps, kerbs) in local units: three indices per triangle, wound counter-clockwise seen from
/// the side that cars drive on (a back face lets things fall through). Always static, even under a rigid body's object:
/// put it on an object of its own.
/// </summary>
public sealed class MeshCollider : PhysicsCollider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public Vector3[] Vertices { get => vertices; set { vertices = value; Changed(); } }
    public int[] Indices { get => indices; set { indices = value; Changed(); } }

    /// <summary>Sets both arrays at once (one rebuild).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        this.vertices = vertices;
        this.indices = indices;
        Changed();
    }

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        if (vertices.Length == 0 || indices.Length < 3) return;
        var verts = new JVector[vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(vertices[i] * scale + Center * scale, toBody).ToJ();
        var mesh = new TriangleMesh(verts, indices.AsSpan(0, indices.Length / 3 * 3));
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
