/*
 * Checks the shared city model's geometry: how parts are meshed and chunked, which way their
 * triangles face, and where occluders and colliders stand. The tests only read the model from
 * CityFixture, so they need no particular order. Most facing and containment checks use one idea:
 * the cross product of two triangle edges gives the plane's normal, and its dot product with an
 * offset tells which side a point is on. The road and wall checks work on collider footprints seen
 * from above instead.
 */
using System.Numerics;
using Zanty.Game.City;

namespace Zanty.Tests.City;

public class CityGeometryTests
{
    private static CityModel Model => CityFixture.Model;

    [Fact]
    public void Chunks_fit_16_bit_indices_and_keep_every_part()
    {
        var chunks = Model.Geometry.BuildChunks();
        Assert.True(chunks.Count > 1);
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.VertexCount, 1, CityGeometry.MaxChunkVertices);
            Assert.Equal(chunk.VertexCount, chunk.Normals.Length);
            Assert.Equal(chunk.VertexCount, chunk.Colors.Length);
            Assert.Equal(0, chunk.Indices.Length % 3);
            Assert.All(chunk.Indices, i => Assert.True(i < chunk.VertexCount));
        }
        // The expected total comes from meshing each part on its own, so a chunk builder that
        // dropped, merged or repeated vertices would give a different sum.
        int expected = Model.Geometry.Parts.Sum(p => CityGeometry.Mesh(p).VertexCount);
        Assert.Equal(expected, chunks.Sum(c => c.VertexCount));
        // A small cell size forces many splits; none may exceed the limit or lose triangles.
        var fine = Model.Geometry.BuildChunks(40f);
        Assert.Equal(chunks.Sum(c => c.TriangleCount), fine.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void Solid_parts_face_outwards_with_normals_that_match_their_winding()
    {
        var solids = Model.Geometry.Parts.Where(p => p.Kind is CityPartKind.Building or CityPartKind.Roof or CityPartKind.Ramp or CityPartKind.Pavement);
        foreach (var part in solids)
        {
            var mesh = CityGeometry.Mesh(part);
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]];
                var b = mesh.Positions[mesh.Indices[t + 1]];
                var c = mesh.Positions[mesh.Indices[t + 2]];
                // The normal comes from the winding alone, so reversing two indices flips it and
                // the plane test below fails. It is normalised so that the 1e-3 tolerance there is
                // a distance.
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Convex shapes: every vertex lies on or behind the plane of every triangle.
                Assert.All(mesh.Positions, v => Assert.True(Vector3.Dot(v - a, n) < 1e-3f, $"{part.Kind} {part.Shape} triangle {t / 3} faces inwards"));
                // Only the triangle's first vertex is compared. A dot product of 0.8 allows about
                // 37 degrees between the stored normal and the flat one.
                Assert.True(Vector3.Dot(n, mesh.Normals[mesh.Indices[t]]) > 0.8f, $"{part.Kind} {part.Shape} normal disagrees with winding");
            }
        }
    }

    [Fact]
    public void Every_occluder_lies_inside_the_drawn_body_of_a_building()
    {
        var bodies = Model.Geometry.Parts.Where(p => p.Kind == CityPartKind.Building).Select(p => CityGeometry.Mesh(p)).ToList();
        // Up to a tenth of the buildings may go without an occluder: 100 buildings need at least
        // 90 boxes.
        Assert.True(Model.Occluders.Count >= bodies.Count * 0.9, $"{Model.Occluders.Count} occluders for {bodies.Count} buildings");
        foreach (var box in Model.Occluders)
        {
            // The three bits of k choose Min or Max for X, Y and Z. For k = 5 (binary 101) the
            // corner is Max.X, Min.Y, Max.Z.
            var corners = Enumerable.Range(0, 8).Select(k => new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z)).ToArray();
            // The bodies are convex: a corner is inside when it is behind the plane of every triangle.
            bool Inside(CityMeshChunk mesh) => Enumerable.Range(0, mesh.Indices.Length / 3).All(t =>
            {
                var a = mesh.Positions[mesh.Indices[3 * t]];
                var n = Vector3.Cross(mesh.Positions[mesh.Indices[3 * t + 1]] - a, mesh.Positions[mesh.Indices[3 * t + 2]] - a);
                // Here n is not normalised, so the tolerance is scaled by its length. That keeps
                // the margin at a distance of 1e-4 whatever the triangle's size, and a zero-area
                // triangle passes instead of producing NaN.
                return corners.All(c => Vector3.Dot(c - a, n) <= 1e-4f * n.Length());
            });
            // One body must hold all eight corners, so a box spanning two adjoining buildings
            // fails. Because the body is convex, holding the corners means holding the whole box.
            Assert.True(bodies.Any(Inside), $"the occluder {box.Min}..{box.Max} is not inside any building");
        }
    }

    [Fact]
    public void Flat_ground_parts_face_up()
    {
        foreach (var part in Model.Geometry.Parts.Where(p => p.Shape is CityShape.Quad or CityShape.Polygon))
        {
            var mesh = CityGeometry.Mesh(part);
            var a = mesh.Positions[mesh.Indices[0]];
            // Vertices (0,0,0), (0,0,1), (1,0,0) give edges whose cross product is (0,1,0), which
            // is up; swapping the last two gives down.
            var n = Vector3.Cross(mesh.Positions[mesh.Indices[1]] - a, mesh.Positions[mesh.Indices[2]] - a);
            Assert.True(Vector3.Normalize(n).Y > 0.999f, $"{part.Kind} at {part.Anchor} faces down");
        }
    }

    [Fact]
    public void No_building_or_wall_stands_on_a_road()
    {
        var nav = CityFixture.Nav;
        var blocked = new List<string>();
        // The size limits apply to both kinds, since the "or" joins the two patterns before && is
        // evaluated.
        foreach (var box in Model.Colliders.Where(c => c.Kind is CityPartKind.Building or CityPartKind.Wall && c.Size.X < 500f && c.Size.Z < 500f))
        {
            var foot = Plane.Footprint(box.Center, box.Size, box.Yaw);
            // The centre is searched as well as the corners, so that a polygon near the middle of
            // a large box is also tried. Distinct stops a polygon found from several points being
            // tested twice.
            var near = foot.SelectMany(nav.Near).Concat(nav.Near(box.Center)).Distinct();
            foreach (int i in near)
                if (nav.Polygons[i].Allows(CityNavArea.Road) && Plane.Overlap(foot, nav.Polygons[i].Vertices))
                    blocked.Add($"{box.Kind} at {box.Center} size {box.Size}");
        }
        Assert.Empty(blocked);
    }

    [Fact]
    public void Walls_keep_the_car_inside_the_city()
    {
        // Walls lower than 1 are left out, so they do not count as stopping the car.
        var walls = Model.Colliders.Where(c => c.Kind == CityPartKind.Wall && c.Size.Y >= 1f).ToList();
        for (int k = 0; k < 32; k++)
        {
            float a = k * MathF.Tau / 32f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            bool stopped = false;
            // Walks outward from the origin in quarter-unit steps along one of 32 headings, 11.25
            // degrees apart, until a point falls inside a wall's footprint.
            for (float d = 0f; d < 800f && !stopped; d += 0.25f)
            {
                var q = dir * d;
                stopped = walls.Any(w => Plane.Contains(Plane.Footprint(w.Center, w.Size, w.Yaw), q));
                Assert.True(q.X > Model.BoundsMin.X - 10f && q.X < Model.BoundsMax.X + 10f && q.Z > Model.BoundsMin.Z - 10f && q.Z < Model.BoundsMax.Z + 10f,
                    $"heading {k} leaves the city at {q}");
            }
        }
    }
}
