/*
 * Checks how small meshes are merged into one batch, and which may join. Add appends a mesh's
 * vertices, already moved into world space and tinted, and shifts its indices past the vertices
 * added before. The first test adds one box twice with different poses and compares both halves of
 * the batch with values worked out here; the second tries the entry conditions.
 */
using System.Numerics;
using Zanty.Platform.Desktop;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Desktop;

public class SmallMeshBatchTests
{
    [Fact]
    public void Meshes_are_moved_into_the_world_as_the_shader_would_and_take_their_material_colour()
    {
        var batch = new SmallMeshBatch();
        var box = MeshFactory.Box(1f, new Rgba(200, 100, 50, 253));
        batch.Add(box, Rgba.White, Matrix4x4.CreateTranslation(0, 0, -3));
        // Stretched four times along x and turned a quarter round y: normals go through the inverse transpose.
        var pose = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        batch.Add(box, new Rgba(128, 255, 0), pose);

        // The first box fills vertices 0 to n - 1 and the second n to 2n - 1, which is why the
        // second is read at n + i below.
        int n = box.VertexCount;
        Assert.Equal(2 * n, batch.VertexCount);
        Assert.Equal(2 * box.Indices.Length, batch.IndexCount);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(box.Positions[i] + new Vector3(0, 0, -3), batch.Positions[i]);
            Assert.True(Vector3.Distance(Vector3.Transform(box.Positions[i], pose), batch.Positions[n + i]) < 1e-4f);
            // Box normals lie along the axes, so stretching along x changes at most their length,
            // not their direction. The turn alone gives the expected direction, and the batch's
            // normal is normalised before comparing.
            var expected = Vector3.Normalize(Vector3.TransformNormal(box.Normals[i], Matrix4x4.CreateRotationY(MathF.PI / 2)));
            Assert.True(Vector3.Distance(expected, Vector3.Normalize(batch.Normals[n + i])) < 1e-4f);
            // Vertex colour times material colour; the alpha (a glow mark here) is kept.
            Assert.Equal((200, 100, 50, 253), (batch.Colours[i].R, batch.Colours[i].G, batch.Colours[i].B, batch.Colours[i].A));
            // Channels multiply as fractions of 255: 200 * 128 / 255 is 100.4, stored as 100; 100
            // * 255 / 255 stays 100; 50 * 0 is 0.
            Assert.Equal((100, 100, 0, 253), (batch.Colours[n + i].R, batch.Colours[n + i].G, batch.Colours[n + i].B, batch.Colours[n + i].A));
        }
        for (int i = 0; i < box.Indices.Length; i++)
        {
            Assert.Equal(box.Indices[i], batch.Indices[i]);
            // Without the added n the second box's triangles would point at the first box's
            // vertices.
            Assert.Equal(n + box.Indices[i], batch.Indices[box.Indices.Length + i]);
        }

        batch.Clear();
        Assert.Equal(0, batch.VertexCount);
        Assert.True(batch.HasRoomFor(box));
    }

    /// <summary>
    /// The first row fits; each later row breaks a single condition: a texture, the translucent
    /// flag, an alpha below 255, or one vertex over the limit.
    /// </summary>
    [Theory]
    [InlineData(24, null, false, 255, true)]
    [InlineData(24, "brick", false, 255, false)]
    [InlineData(24, null, true, 255, false)]
    [InlineData(24, null, false, 200, false)]
    [InlineData(SmallMeshBatch.MaxPartVertices + 1, null, false, 255, false)]
    public void Only_small_plain_opaque_meshes_join_a_batch(int vertices, string? texture, bool translucent, byte alpha, bool fits)
    {
        var mesh = new Mesh(new Vector3[vertices], new Vector3[vertices], new Rgba[vertices], [0, 1, 2]);
        var material = new Material(new Rgba(255, 255, 255, alpha), translucent) { TextureKey = texture };
        Assert.Equal(fits, SmallMeshBatch.Fits(mesh, material));
    }
}
