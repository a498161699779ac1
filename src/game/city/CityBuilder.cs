using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

/// <summary>
/// Derives everything static about the city from its layout in one pass, so geometry, colliders, walking
/// areas and places are produced side by side from the same numbers and cannot drift apart.
/// </summary>
internal sealed partial class CityBuilder
{
    public const float PavementTop = 0.12f;
    public const float MarkingY = 0.015f;
    public const float EdgeMargin = 5f;
    public const float WallHeight = 3f;

    private readonly CityGrid grid;
    private readonly float p;

    public readonly List<CityPart> Parts = new(24000);
    public readonly List<CityCollider> Colliders = new(6000);

    /// <summary>Boxes that stop only the driving camera, not cars or walkers: the tree canopies.</summary>
    public readonly List<CityCollider> CameraBlockers = new(1000);

    /// <summary>
    /// Boxes wholly inside the buildings' drawn bodies, for the view to leave out what they hide: a box building's
    /// body itself, the square inside a round tower's many-sided outline.
    /// </summary>
    public readonly List<Bounds> Occluders = new(2000);
    public readonly List<CityNavPolygon> Nav = new(2000);
    public readonly List<CityPlace> Places = new(200);
    public readonly List<CitySpot> Spots = new(64);
    public readonly List<CityWaypointLoop> Loops = new(32);

    /// <summary>The junctions with traffic lights, and the lamp faces of each, by the junction's grid cell.</summary>
    public readonly List<CitySignal> Signals = new(64);
    private readonly Dictionary<(int, int), List<CitySignalHead>> signalHeads = new();

    public CityBuilder(CityLayout layout)
    {
        grid = new CityGrid(layout);
        p = layout.PavementWidth;
    }

    public CityGrid Grid => grid;

    public void Build()
    {
        BuildStreets();
        BuildBlocks();
        BuildCorners();
        BuildRiver();
        BuildEdges();
        BuildPlaces();
        BuildLoops();
    }

    // ---- primitives: every solid part registers its collider here, next to its geometry ----

    public void Box(CityPartKind kind, Vector3 center, Vector3 size, Rgba color, bool solid = false, float yaw = 0f)
    {
        Parts.Add(new CityPart(kind, CityShape.Box, Placement(center, size, yaw), color));
        if (solid) Colliders.Add(new CityCollider(kind, CityShape.Box, center, size, yaw));
        if (solid && kind == CityPartKind.Building && yaw == 0f) Occluders.Add(Bounds.FromCenterSize(center, size));
    }

    /// <summary>A box given by its floor rectangle and height range, the usual way buildings and slabs are laid out.</summary>
    public void Slab(CityPartKind kind, float x0, float z0, float x1, float z1, float y0, float y1, Rgba color, bool solid = false) =>
        Box(kind, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, y1 - y0, z1 - z0), color, solid);

    public void Quad(CityPartKind kind, float x0, float z0, float x1, float z1, float y, Rgba color) =>
        Parts.Add(new CityPart(kind, CityShape.Quad, Placement(new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f), new Vector3(x1 - x0, 1f, z1 - z0), 0f), color));

    public void QuadAt(CityPartKind kind, Vector3 center, float width, float length, float yaw, Rgba color) =>
        Parts.Add(new CityPart(kind, CityShape.Quad, Placement(center, new Vector3(width, 1f, length), yaw), color));

    public void Cylinder(CityPartKind kind, Vector3 baseCenter, float radius, float height, Rgba color, bool solid = false)
    {
        var center = baseCenter + new Vector3(0f, height / 2f, 0f);
        var size = new Vector3(radius * 2f, height, radius * 2f);
        Parts.Add(new CityPart(kind, CityShape.Cylinder, Placement(center, size, 0f), color));
        if (solid) Colliders.Add(new CityCollider(kind, CityShape.Box, center, size * new Vector3(0.9f, 1f, 0.9f), 0f));
        if (solid && kind == CityPartKind.Building)
        {
            // The sides are flat: the outline's inner circle has the radius times cos(180° / sides), and the
            // square inside that circle is what the tower surely covers.
            float half = radius * MathF.Cos(MathF.PI / CityMeshWriter.CylinderSides) / MathF.Sqrt(2f);
            Occluders.Add(Bounds.FromCenterSize(center, new Vector3(2f * half, height, 2f * half)));
        }
    }

    public void Wedge(CityPartKind kind, Vector3 center, Vector3 size, float yaw, Rgba color, bool solid)
    {
        Parts.Add(new CityPart(kind, CityShape.Wedge, Placement(center, size, yaw), color));
        if (solid) Colliders.Add(new CityCollider(kind, CityShape.Wedge, center, size, yaw));
    }

    public void Polygon(CityPartKind kind, Vector3[] outline, float y, Rgba color) =>
        Parts.Add(new CityPart(kind, CityShape.Polygon, Matrix4x4.CreateTranslation(0f, y, 0f), color, Flat(outline)));

    public void Prism(CityPartKind kind, Vector3[] outline, float y0, float y1, Rgba color) =>
        Parts.Add(new CityPart(kind, CityShape.Prism, Matrix4x4.CreateScale(1f, y1 - y0, 1f) * Matrix4x4.CreateTranslation(0f, y0, 0f), color, Flat(outline)));

    public void Walkable(Vector3[] polygon, CityNavArea area) => Nav.Add(new CityNavPolygon(polygon, area));

    /// <summary>A rectangle in XZ at road height, wound counter-clockwise seen from +Y.</summary>
    public static Vector3[] Rect(float x0, float z0, float x1, float z1) =>
        [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x1, 0f, z0)];

    /// <summary>Orders a convex polygon counter-clockwise seen from +Y.</summary>
    public static Vector3[] Ccw(Vector3[] poly)
    {
        float area = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            area += a.Z * b.X - a.X * b.Z;
        }
        if (area < 0f) Array.Reverse(poly);
        return poly;
    }

    public static Matrix4x4 Placement(Vector3 center, Vector3 size, float yaw) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(center);

    /// <summary>The yaw about +Y that turns forward (-Z) onto a heading in XZ.</summary>
    public static float YawOf(Vector3 heading) => MathF.Atan2(-heading.X, -heading.Z);

    private static Vector2[] Flat(Vector3[] outline)
    {
        var flat = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) flat[i] = new Vector2(outline[i].X, outline[i].Z);
        return flat;
    }
}
