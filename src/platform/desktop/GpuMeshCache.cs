using System.Numerics;
using Zanty.Platform.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Our meshes uploaded to the GPU, once per mesh instance (again when its version changes). Uploads nobody
/// drew for a while are freed, so loading scene after scene does not pile up GPU memory.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public RMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        List<Mesh>? stale = null;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > ForgetAfterFrames) (stale ??= new()).Add(mesh);
        if (stale == null) return;
        foreach (var m in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[m].Mesh);
            entries.Remove(m);
        }
    }

    public RMesh Get(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                Raylib_cs.Raylib.UnloadMesh(e.Mesh);
                e.Mesh = Upload(mesh);
                e.Version = mesh.Version;
            }
            e.LastUsed = frame;
            return e.Mesh;
        }
        e = new Entry { Mesh = Upload(mesh), Version = mesh.Version, LastUsed = frame };
        entries[mesh] = e;
        return e.Mesh;
    }

    /// <summary>Copies a mesh into Raylib's arrays and uploads them as static buffers.</summary>
    public static RMesh Upload(Mesh mesh)
    {
        // Raylib indexes with 16 bits, so a larger mesh goes up as plain triangles.
        bool indexed = mesh.IndexFormat == IndexFormat.UInt16;
        int n = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var r = new RMesh(n, mesh.TriangleCount);
        r.AllocVertices();
        r.AllocNormals();
        r.AllocColors();
        r.AllocTexCoords();
        var pos = r.VerticesAs<Vector3>();
        var nor = r.NormalsAs<Vector3>();
        var col = r.ColorsAs<Raylib_cs.Color>();
        var uv = r.TexCoordsAs<Vector2>();
        for (int i = 0; i < n; i++)
        {
            int v = indexed ? i : mesh.Indices[i];
            pos[i] = mesh.Positions[v];
            nor[i] = mesh.Normals[v];
            col[i] = mesh.Colours[v].ToColor();
            // Every upload carries texture coordinates: the shader reads them even when the texture is plain white.
            uv[i] = mesh.Uvs?[v] ?? Vector2.Zero;
        }
        if (indexed)
        {
            r.AllocIndices();
            var idx = r.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)mesh.Indices[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref r, false);
        return r;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        entries.Clear();
    }
}
