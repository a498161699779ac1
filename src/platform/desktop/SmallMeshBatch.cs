using System.Numerics;
using Raylib_cs;
using Zanty.Platform.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Small untextured opaque meshes of one frame (people's limbs, wheels, signal lenses, car bodies) gathered into
/// one mesh in world space and drawn with one call: on the software rasteriser a draw call costs as much as a few
/// hundred triangles, and a street holds hundreds of such meshes. Each vertex is moved as the shader would move
/// it (the normal by the inverse transpose, which the shader normalises) and coloured by its material's colour,
/// so the picture is the same as drawing each mesh on its own.
/// </summary>
public sealed unsafe class SmallMeshBatch : IDisposable
{
    public const int MaxVertices = Rendering.Mesh.MaxVertices16;
    public const int MaxIndices = 3 * MaxVertices;

    /// <summary>The largest mesh worth moving on the processor; larger ones draw on their own.</summary>
    public const int MaxPartVertices = 2048;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] normals = new Vector3[MaxVertices];
    private readonly Color[] colours = new Color[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private RMesh gpu;
    private bool uploaded;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>What was gathered so far, in world space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color> Colours => colours.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Whether a mesh in this material can join a batch: small, untextured, opaque and fully opaque in colour.</summary>
    public static bool Fits(Rendering.Mesh mesh, Rendering.Material material) =>
        mesh.VertexCount <= MaxPartVertices && material.TextureKey == null && !material.Translucent && material.Colour.A == 255;

    public bool HasRoomFor(Rendering.Mesh mesh) => VertexCount + mesh.VertexCount <= MaxVertices && IndexCount + mesh.Indices.Length <= MaxIndices;

    /// <summary>Adds a mesh at <paramref name="world"/> (System.Numerics convention); check <see cref="HasRoomFor"/> first.</summary>
    public void Add(Rendering.Mesh mesh, Rgba colour, Matrix4x4 world)
    {
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        int start = VertexCount;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var c = mesh.Colours;
        for (int i = 0; i < p.Length; i++)
        {
            positions[start + i] = Vector3.Transform(p[i], world);
            normals[start + i] = Vector3.TransformNormal(n[i], normalMatrix);
            var v = c[i];
            // The shader multiplies vertex and material colour; alpha carries the glow marks and stays as it is.
            colours[start + i] = new Color((byte)((v.R * colour.R + 127) / 255), (byte)((v.G * colour.G + 127) / 255), (byte)((v.B * colour.B + 127) / 255), v.A);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i++) indices[IndexCount + i] = (ushort)(start + idx[i]);
        VertexCount += p.Length;
        IndexCount += idx.Length;
    }

    /// <summary>Sends what was gathered to the GPU and returns the mesh to draw (its first <see cref="IndexCount"/> indices).</summary>
    public RMesh Upload()
    {
        if (!uploaded)
        {
            gpu = new RMesh(MaxVertices, MaxIndices / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocTexCoords();
            gpu.AllocIndices();
            Raylib.UploadMesh(ref gpu, true);
            uploaded = true;
        }
        fixed (Vector3* pp = positions) Rlgl.UpdateVertexBuffer(gpu.VboId[RMesh.VboIdIndexVertices], pp, VertexCount * sizeof(Vector3), 0);
        fixed (Vector3* np = normals) Rlgl.UpdateVertexBuffer(gpu.VboId[RMesh.VboIdIndexNormals], np, VertexCount * sizeof(Vector3), 0);
        fixed (Color* cp = colours) Rlgl.UpdateVertexBuffer(gpu.VboId[RMesh.VboIdIndexColors], cp, VertexCount * sizeof(Color), 0);
        fixed (ushort* ip = indices) Rlgl.UpdateVertexBuffer(gpu.VboId[RMesh.VboIdIndexIndices], ip, IndexCount * sizeof(ushort), 0);
        return gpu;
    }

    public void Clear() => VertexCount = IndexCount = 0;

    public void Dispose()
    {
        if (uploaded) Raylib.UnloadMesh(gpu);
        uploaded = false;
    }
}
