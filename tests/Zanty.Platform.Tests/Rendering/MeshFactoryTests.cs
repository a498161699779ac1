/*
 * Checks the geometry of generated primitive meshes and of meshes appended to a builder under a
 * transform or tint. Make turns a case name into a mesh, so the theories can share shapes by name,
 * and Appended sends some of them through MeshBuilder to cover stretching, mirroring and turning.
 * Counts, winding, normals, bounds and colours are then read from the finished mesh.
 */
using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Rendering;

public class MeshFactoryTests
{
    private static readonly Rgba Grey = new(128, 128, 128);

    /// <summary>
    /// A box has 6 faces of 4 vertices and 2 triangles. The wedge's 2 triangular ends and 3 quads
    /// give 6 + 12 = 18 vertices and 2 + 6 = 8 triangles. With 16 segments the cylinder's side
    /// takes 34 vertices and 32 triangles, and the caps add as many again.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        { "cylinder", 2 * 17 + 2 * 17, 4 * 16 },
        { "open cylinder", 2 * 17, 2 * 16 },
        { "plane", 4, 2 },
        { "wedge", 18, 8 },
    };

    /// <summary>
    /// The plane and the open cylinder are left out because they enclose no inside to point away
    /// from.
    /// </summary>
    public static TheoryData<string> Closed => new() { "box", "cylinder", "wedge", "stretched wedge", "mirrored box", "turned cylinder" };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 3, 4), Grey),
        "cylinder" => MeshFactory.Cylinder(1.5f, 2f, 16, Grey),
        "open cylinder" => MeshFactory.Cylinder(1.5f, 2f, 16, Grey, caps: false),
        "plane" => MeshFactory.Plane(10, 6, Grey),
        "wedge" => MeshFactory.Wedge(new Vector3(2, 1, 4), Grey),
        "stretched wedge" => Appended(MeshFactory.Wedge(new Vector3(2, 1, 4), Grey), Matrix4x4.CreateScale(1, 3, 0.5f)),
        "mirrored box" => Appended(MeshFactory.Box(1, Grey), Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(5, 0, 0)),
        "turned cylinder" => Appended(MeshFactory.Cylinder(0.4f, 0.3f, 12, Grey), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(1, 2, 3)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// A mirroring pose reverses the winding unless the builder swaps it back. Uneven scale needs
    /// normals transformed by the inverse transpose: the wedge's ramp normal (0, 4, 1) must become
    /// (0, 2, 3) in direction, while plain scaling would give (0, 12, 0.5).
    /// </summary>
    private static Mesh Appended(Mesh part, Matrix4x4 pose)
    {
        var b = new MeshBuilder();
        b.Append(part, pose);
        return b.Build();
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Primitives_have_the_documented_vertex_and_triangle_counts(string name, int vertices, int triangles)
    {
        var m = Make(name);
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(IndexFormat.UInt16, m.IndexFormat);
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Every_face_winds_and_points_away_from_the_inside(string name)
    {
        var m = Make(name);
        // These shapes are convex, so the mean of their distinct corners lies inside.
        var corners = m.Positions.Distinct().ToArray();
        var inside = corners.Aggregate(Vector3.Zero, (a, p) => a + p) / corners.Length;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // The cross product points outwards only if the corners run counter-clockwise seen
            // from outside.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - inside) > 0, $"triangle {t / 3} of {name} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                // The 12-segment cylinder is the coarsest: half a segment is 15°, and cos 15° ≈
                // 0.966 still clears the 0.95 limit.
                var n = m.Normals[m.Indices[t + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // Flat faces carry the face normal; the cylinder's round side leans by at most half a segment.
                Assert.True(Vector3.Dot(n, face) > 0.95f, $"vertex normal of triangle {t / 3} of {name} disagrees with its face");
            }
        }
    }

    [Fact]
    public void Plane_faces_up_and_box_bounds_match_its_size()
    {
        Assert.All(MeshFactory.Plane(4, 4, Grey).Normals, n => Assert.Equal(Vector3.UnitY, n));
        var box = MeshFactory.Box(new Vector3(2, 3, 4), Grey);
        // The box is centred on the origin, so its bounds are plus and minus half of (2, 3, 4).
        Assert.Equal(new Vector3(-1, -1.5f, -2), box.Bounds.Min);
        Assert.Equal(new Vector3(1, 1.5f, 2), box.Bounds.Max);
        var wedge = MeshFactory.Wedge(new Vector3(2, 1, 4), Grey);
        // The ramp rises towards the forward axis: its high edge is at -Z.
        Assert.All(wedge.Positions.Where(p => p.Y > 0.5f), p => Assert.Equal(-2f, p.Z));
    }

    [Fact]
    public void Builder_tints_appended_vertex_colours()
    {
        var b = new MeshBuilder();
        // Tinting multiplies channel by channel over 255: 200 × 255 / 255 = 200, 100 × 128 / 255 ≈
        // 50 and 50 × 0 = 0.
        b.Append(MeshFactory.Box(1, new Rgba(200, 100, 50)), Matrix4x4.Identity, new Rgba(255, 128, 0, 255));
        Assert.All(b.Build().Colours, c => Assert.Equal(new Rgba(200, 50, 0), c));
    }
}
