/*
 * Builds what bounds the city: rounded ring road corners, the river channel, the outer walls, and
 * the ground inside and outside them. CornerArc turns a map corner into a centre and radii, and
 * BuildCorners walks that arc in ArcSteps straight pieces; ArcLane uses the same arc for traffic,
 * so road and lane stay together. BuildRiver and BuildEdges find river rows by the same test and
 * inset, which must stay alike for the verges to stop at the banks.
 */
using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    /// <summary>
    /// Keep this even: ArcLane takes every second step and would otherwise miss the column end of
    /// the arc.
    /// </summary>
    internal const int ArcSteps = 12;

    /// <summary>The ring road's rounded corner at a map corner, in world terms.</summary>
    internal readonly record struct Arc(Vector3 Centre, float RoadInner, float RoadOuter, float PavementInner, Vector3 RowEnd, Vector3 ColumnEnd)
    {
        /// <summary>The unit direction from the centre at step k of <see cref="ArcSteps"/>, from the row end to the column end.</summary>
        public Vector3 Direction(int k)
        {
            // The ends return the stored vectors, so the arc meets the straight streets without
            // rounding from the sine and cosine.
            if (k == 0) return RowEnd;
            if (k == ArcSteps) return ColumnEnd;
            float a0 = MathF.Atan2(RowEnd.Z, RowEnd.X), a1 = MathF.Atan2(ColumnEnd.Z, ColumnEnd.X);
            float delta = a1 - a0;
            // Brings the turn into the half circle either way, so the arc takes the short side. At
            // corner (0, 0) the angles are -90 and 180 degrees; the difference of 270 becomes -90,
            // and step 6 points at -135, towards the map corner.
            if (delta > MathF.PI) delta -= 2f * MathF.PI;
            if (delta < -MathF.PI) delta += 2f * MathF.PI;
            float a = a0 + delta * k / ArcSteps;
            return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }

        public Vector3 At(int k, float radius) => Centre + Direction(k) * radius;
    }

    /// <summary>
    /// The arc of a rounded corner at (c, r). Its centre is the inner corner of the corner block, so the arc meets
    /// the row street at the next intersection's side and the column street at the other one, tangentially.
    /// </summary>
    internal Arc CornerArc(int c, int r) => CornerArc(grid, c, r);

    /// <summary>
    /// Expects a map corner: any column or row other than 0 is treated as the last one.
    /// </summary>
    internal static Arc CornerArc(CityGrid grid, int c, int r)
    {
        float p = grid.Pavement;
        // These signs point from the corner into the map, and their negatives give the directions
        // from the arc's centre to its two ends.
        int sc = c == 0 ? 1 : -1, sr = r == 0 ? 1 : -1;
        float cx = sc > 0 ? grid.X0[2] : grid.X0[grid.Columns - 2];
        float cz = sr > 0 ? grid.Z0[2] : grid.Z0[grid.Rows - 2];
        // The radii are measured along x alone, so the corner has to be as deep in z for the row
        // end to meet its street. With the centre 60 from the edge and a street 12 wide, outer is
        // 60 and inner 48.
        float outer = sc > 0 ? cx - grid.MinX : grid.MaxX - cx;
        float inner = outer - grid.Layout.ColumnWidths[c];
        return new Arc(new Vector3(cx, 0f, cz), inner, outer, inner - p, new Vector3(0f, 0f, -sr), new Vector3(-sc, 0f, 0f));
    }

    private IEnumerable<(int, int)> RoundCorners()
    {
        foreach (var (c, r) in new[] { (0, 0), (grid.Columns - 1, 0), (0, grid.Rows - 1), (grid.Columns - 1, grid.Rows - 1) })
            if (grid.IsRoundCorner(c, r)) yield return (c, r);
    }

    private void BuildCorners()
    {
        foreach (var (c, r) in RoundCorners())
        {
            var arc = CornerArc(c, r);
            float mid = (arc.RoadInner + arc.RoadOuter) / 2f;
            for (int k = 0; k < ArcSteps; k++)
            {
                // Steps run clockwise at some corners and anticlockwise at others, so the points
                // go through Ccw to get one winding. The same polygon serves navigation and
                // drawing.
                var road = Ccw([arc.At(k, arc.RoadInner), arc.At(k, arc.RoadOuter), arc.At(k + 1, arc.RoadOuter), arc.At(k + 1, arc.RoadInner)]);
                Walkable(road, CityNavArea.Road);
                Polygon(CityPartKind.Road, road, 0f, CityPalette.Asphalt);
                var walk = Ccw([arc.At(k, arc.PavementInner), arc.At(k, arc.RoadInner), arc.At(k + 1, arc.RoadInner), arc.At(k + 1, arc.PavementInner)]);
                Walkable(walk, CityNavArea.Walk);
                Prism(CityPartKind.Pavement, walk, 0f, PavementTop, CityPalette.Pavement);

                // Kerb, pavement collider and centre dash follow each step's chord.
                var a = arc.At(k, arc.RoadInner);
                var b = arc.At(k + 1, arc.RoadInner);
                var chord = b - a;
                float yaw = YawOf(Vector3.Normalize(chord));
                // Points to the arc's centre. Moving the 0.3 wide kerb inward by half its width
                // keeps its outer face on the road's edge.
                var inward = -Vector3.Normalize((a + b) / 2f - arc.Centre);
                Box(CityPartKind.Kerb, (a + b) / 2f + inward * 0.15f + new Vector3(0f, (PavementTop + 0.03f) / 2f, 0f), new Vector3(0.3f, PavementTop + 0.03f, chord.Length()), CityPalette.Kerb, yaw: yaw);
                var pc = (arc.At(k, arc.RoadInner - p / 2f) + arc.At(k + 1, arc.RoadInner - p / 2f)) / 2f;
                // The length comes from the longer chord at the road's edge plus 2 percent, so
                // neighbouring boxes overlap along the middle of the pavement.
                Colliders.Add(new CityCollider(CityPartKind.Pavement, CityShape.Box, pc + new Vector3(0f, PavementTop / 2f, 0f), new Vector3(p, PavementTop, chord.Length() * 1.02f), yaw));
                var m = (arc.At(k, mid) + arc.At(k + 1, mid)) / 2f;
                // A dash covers half its chord, which makes the gaps as long as the dashes.
                QuadAt(CityPartKind.Marking, m + new Vector3(0f, MarkingY, 0f), 0.15f, chord.Length() * 0.5f, yaw, CityPalette.MarkWhite);
                // Steps 1, 4, 7 and 10 get a lamp, set 0.5 behind the road's edge.
                if (k % 3 == 1) Lamp(arc.At(k, arc.RoadInner - 0.5f), Vector3.Normalize(arc.Direction(k)));
            }
        }
    }

    private void BuildRiver()
    {
        for (int r = 1; r < grid.Rows; r += 2)
        {
            // Column 1 decides for the whole row, so a river has to run the full width of the map.
            if (grid.At(1, r) != '~') continue;
            // The inset by p leaves a strip of pavement along each bank, where the railings stand.
            float z0 = grid.Z0[r] + p, z1 = grid.Z1(r) - p;
            float x0 = grid.MinX - EdgeMargin, x1 = grid.MaxX + EdgeMargin;
            Quad(CityPartKind.Water, x0, z0, x1, z1, -1.0f, CityPalette.Water);
            Quad(CityPartKind.Ground, x0, z0, x1, z1, -2.2f, CityPalette.RiverBed);
            Slab(CityPartKind.Wall, x0, z0, x1, z0 + 0.4f, -2.2f, 0f, CityPalette.Stone);
            Slab(CityPartKind.Wall, x0, z1 - 0.4f, x1, z1, -2.2f, 0f, CityPalette.Stone);
            // Railings along both banks, broken only where a bridge carries a street across.
            for (int c = 0; c < grid.Columns; c++)
            {
                if (grid.At(c, r) == '=') continue;
                float cx0 = grid.X0[c], cx1 = grid.X1(c);
                Slab(CityPartKind.Wall, cx0, z0 - 0.12f, cx1, z0, PavementTop, PavementTop + 1f, CityPalette.Railing, solid: true);
                Slab(CityPartKind.Wall, cx0, z1, cx1, z1 + 0.12f, PavementTop, PavementTop + 1f, CityPalette.Railing, solid: true);
            }
            // Solid walls close both ends of the channel, where the verges leave an opening.
            foreach (float bx in new[] { x0, x1 })
                Slab(CityPartKind.Wall, bx - 0.3f, z0, bx + 0.3f, z1, -2.2f, 0.5f, CityPalette.Stone, solid: true);
        }
    }

    /// <summary>Walls round the city so the car cannot leave, a verge inside them and fields outside.</summary>
    private void BuildEdges()
    {
        float x0 = grid.MinX, x1 = grid.MaxX, z0 = grid.MinZ, z1 = grid.MaxZ, m = EdgeMargin;
        var brick = CityPalette.Brick;
        // These two walls include the corners; the next two fit between them, so the four meet
        // without overlapping.
        Slab(CityPartKind.Wall, x0 - m - 1f, z0 - m - 1f, x1 + m + 1f, z0 - m, 0f, WallHeight, brick, solid: true);
        Slab(CityPartKind.Wall, x0 - m - 1f, z1 + m, x1 + m + 1f, z1 + m + 1f, 0f, WallHeight, brick, solid: true);
        Slab(CityPartKind.Wall, x0 - m - 1f, z0 - m, x0 - m, z1 + m, 0f, WallHeight, brick, solid: true);
        Slab(CityPartKind.Wall, x1 + m, z0 - m, x1 + m + 1f, z1 + m, 0f, WallHeight, brick, solid: true);
        // Verge between the outer streets and the wall; west and east verges stop at the river banks.
        Quad(CityPartKind.Ground, x0 - m, z0 - m, x1 + m, z0, -0.02f, CityPalette.LawnDark);
        Quad(CityPartKind.Ground, x0 - m, z1, x1 + m, z1 + m, -0.02f, CityPalette.LawnDark);
        // Start of the next verge strip on the west and east sides. Each river ends a strip at its
        // near bank and moves this to its far bank; with no river, the strips after the loop cover
        // the full sides.
        float from = z0;
        for (int r = 1; r < grid.Rows; r += 2)
        {
            if (grid.At(1, r) != '~') continue;
            float wz0 = grid.Z0[r] + p, wz1 = grid.Z1(r) - p;
            Quad(CityPartKind.Ground, x0 - m, from, x0, wz0, -0.02f, CityPalette.LawnDark);
            Quad(CityPartKind.Ground, x1, from, x1 + m, wz0, -0.02f, CityPalette.LawnDark);
            from = wz1;
        }
        Quad(CityPartKind.Ground, x0 - m, from, x0, z1, -0.02f, CityPalette.LawnDark);
        Quad(CityPartKind.Ground, x1, from, x1 + m, z1, -0.02f, CityPalette.LawnDark);
        for (float x = x0; x < x1; x += 30f)
        {
            // The offsets of 7 and 22 stagger the two rows by half the spacing of 30. The salts
            // differ by 1 so that facing trees get different streams.
            Tree(ref EdgeRandom(x), new Vector3(x + 7f, 0f, z0 - m + 1.8f), 1.1f);
            Tree(ref EdgeRandom(x + 1f), new Vector3(x + 22f, 0f, z1 + m - 1.8f), 1.1f);
        }
        // Fields beyond the wall, so the horizon is not a void.
        const float far = 500f;
        var field = CityPalette.Field;
        Quad(CityPartKind.Ground, x0 - far, z0 - far, x1 + far, z0 - m - 1f, -0.05f, field);
        Quad(CityPartKind.Ground, x0 - far, z1 + m + 1f, x1 + far, z1 + far, -0.05f, field);
        Quad(CityPartKind.Ground, x0 - far, z0 - m - 1f, x0 - m - 1f, z1 + m + 1f, -0.05f, field);
        Quad(CityPartKind.Ground, x1 + m + 1f, z0 - m - 1f, x1 + far, z1 + m + 1f, -0.05f, field);
        // The box is 1 high and centred at -0.5, so its top lies at height 0.
        Colliders.Add(new CityCollider(CityPartKind.Ground, CityShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(2f * far, 1f, 2f * far), 0f));
    }

    /// <summary>
    /// Storage for EdgeRandom, which returns a ref and so cannot use a local variable.
    /// </summary>
    private CityRandom edgeRandom;

    /// <summary>
    /// Reseeds the field on every call, so a tree depends on the layout seed and its salt, not on
    /// earlier draws. A ref kept from one call sees the next call's stream. The cast drops the
    /// salt's fraction.
    /// </summary>
    private ref CityRandom EdgeRandom(float salt)
    {
        edgeRandom = new CityRandom(grid.Layout.Seed, (int)salt, 9999);
        return ref edgeRandom;
    }
}
