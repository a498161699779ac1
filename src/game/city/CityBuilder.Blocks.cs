using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    /// <summary>Depth of a station's forecourt behind its driveway; the shop or garage stands behind it.</summary>
    private const float ForecourtDepth = 34f;

    private void BuildBlocks()
    {
        for (int r = 1; r < grid.Rows; r += 2)
        for (int c = 1; c < grid.Columns; c += 2)
        {
            char ch = grid.At(c, r);
            if (ch == '~') { BlockPavement(c, r, ch); continue; }
            float x0 = grid.X0[c], x1 = grid.X1(c), z0 = grid.Z0[r], z1 = grid.Z1(r);
            if (ch == 'g')
            {
                Quad(CityPartKind.Ground, x0, z0, x1, z1, -0.02f, CityPalette.Lawn);
                continue;
            }
            BlockPavement(c, r, ch);
            float ix0 = x0 + p, ix1 = x1 - p, iz0 = z0 + p, iz1 = z1 - p;
            var rng = new CityRandom(grid.Layout.Seed, c, r);
            switch (ch)
            {
                case 'B': Downtown(ref rng, ix0, iz0, ix1, iz1); break;
                case 'M': MidRise(ref rng, ix0, iz0, ix1, iz1); break;
                case 'H': Houses(ref rng, ix0, iz0, ix1, iz1); break;
                case 'W': Warehouses(ref rng, ix0, iz0, ix1, iz1); break;
                case 'P': Park(ref rng, c, r, ix0, iz0, ix1, iz1); break;
                case 'Q': Plaza(ref rng, ix0, iz0, ix1, iz1); break;
                default: Station(ch, ix0, iz0, ix1, iz1); break;
            }
            StreetFurniture(ref rng, c, r, ch);
        }
    }

    /// <summary>
    /// The pavement ring inside a block's cell: the north and south strips carry the corner squares, the east
    /// and west strips run between them. A station's north strip is a driveway cars may cross, and its east and
    /// west strips are cut where the forecourt ends so the forecourt shares whole edges with them.
    /// </summary>
    private void BlockPavement(int c, int r, char ch)
    {
        float x0 = grid.X0[c], x1 = grid.X1(c), z0 = grid.Z0[r], z1 = grid.Z1(r);
        bool station = CityGrid.StationChars.Contains(ch);
        foreach (char side in "ns")
        {
            if (!grid.HasPavement(c, r, side)) continue;
            float sz0 = side == 'n' ? z0 : z1 - p, sz1 = sz0 + p;
            Pave(Rect(x0, sz0, x0 + p, sz1), CityNavArea.Walk);
            Pave(Rect(x0 + p, sz0, x1 - p, sz1), station && side == 'n' ? CityNavArea.Crossing : CityNavArea.Walk);
            Pave(Rect(x1 - p, sz0, x1, sz1), CityNavArea.Walk);
            var (nc, nr) = (c, side == 'n' ? r - 1 : r + 1);
            if (!(station && side == 'n') && CityGrid.IsRoadPiece(grid.At(nc, nr)))
                Slab(CityPartKind.Kerb, x0 + p, side == 'n' ? z0 : z1 - 0.3f, x1 - p, side == 'n' ? z0 + 0.3f : z1, 0f, PavementTop + 0.03f, CityPalette.Kerb);
        }
        foreach (char side in "ew")
        {
            if (!grid.HasPavement(c, r, side)) continue;
            float sx0 = side == 'w' ? x0 : x1 - p, sx1 = sx0 + p;
            if (station)
            {
                // The forecourt's back corner lies on the strip's inner edge: the strip keeps it as an extra
                // (collinear) vertex, so the forecourt shares a whole edge with it and the street beside the
                // block needs no cut.
                float za = z0 + p, zb = z1 - p, zf = za + ForecourtDepth;
                Vector3[] strip = side == 'w'
                    ? [new(sx0, 0f, za), new(sx0, 0f, zb), new(sx1, 0f, zb), new(sx1, 0f, zf), new(sx1, 0f, za)]
                    : [new(sx0, 0f, za), new(sx0, 0f, zf), new(sx0, 0f, zb), new(sx1, 0f, zb), new(sx1, 0f, za)];
                Walkable(strip, CityNavArea.Walk);
                PavementSlab(sx0, za, sx1, zb, CityPalette.Pavement);
            }
            else Pave(Rect(sx0, z0 + p, sx1, z1 - p), CityNavArea.Walk);
            var (nc, nr) = (side == 'w' ? c - 1 : c + 1, r);
            if (CityGrid.IsRoadPiece(grid.At(nc, nr)))
                Slab(CityPartKind.Kerb, side == 'w' ? x0 : x1 - 0.3f, z0 + p, side == 'w' ? x0 + 0.3f : x1, z1 - p, 0f, PavementTop + 0.03f, CityPalette.Kerb);
        }
    }

    private void Pave(Vector3[] rect, CityNavArea area)
    {
        Walkable(rect, area);
        if (area == CityNavArea.Crossing)
            Quad(CityPartKind.Road, rect[0].X, rect[0].Z, rect[2].X, rect[2].Z, 0.005f, CityPalette.AsphaltDark);
        else PavementSlab(rect[0].X, rect[0].Z, rect[2].X, rect[2].Z, CityPalette.Pavement);
    }

    /// <summary>Lamps along every kerb of the block, trees along the leafier ones, and traffic lights at busy corners.</summary>
    private void StreetFurniture(ref CityRandom rng, int c, int r, char ch)
    {
        float x0 = grid.X0[c], x1 = grid.X1(c), z0 = grid.Z0[r], z1 = grid.Z1(r);
        bool leafy = ch is 'M' or 'H' or 'P' or 'Q';
        bool station = CityGrid.StationChars.Contains(ch);
        foreach (char side in "nsew")
        {
            if (station && side == 'n') continue;
            var outward = CityGrid.Outward(side);
            bool alongX = side is 'n' or 's';
            float a0 = alongX ? x0 + p : z0 + p, a1 = alongX ? x1 - p : z1 - p;
            float edge = side switch { 'n' => z0, 's' => z1, 'w' => x0, _ => x1 };
            Vector3 At(float along, float fromKerb) => alongX
                ? new Vector3(along, 0f, edge - outward.Z * fromKerb)
                : new Vector3(edge - outward.X * fromKerb, 0f, along);
            foreach (float t in new[] { 0.12f, 0.88f })
                Lamp(At(a0 + (a1 - a0) * t, 0.5f), outward);
            if (leafy)
                foreach (float t in new[] { 0.3f, 0.7f })
                    Tree(ref rng, At(a0 + (a1 - a0) * t, p - 0.8f), 0.8f);
            if (ch is 'Q' or 'P' && side is 'n' or 's')
                Bench(At(a0 + (a1 - a0) * 0.5f, p - 0.6f), alongX ? (side == 'n' ? MathF.PI : 0f) : MathF.PI / 2f);
        }
        foreach (var (nc, nr, sx, sz) in new[] { (c - 1, r - 1, -1, -1), (c + 1, r - 1, 1, -1), (c - 1, r + 1, -1, 1), (c + 1, r + 1, 1, 1) })
        {
            if (grid.At(nc, nr) != '+' || RoadArms(nc, nr) < 3) continue;
            float cx = sx < 0 ? x0 + 0.6f : x1 - 0.6f, cz = sz < 0 ? z0 + 0.6f : z1 - 0.6f;
            TrafficLight(new Vector3(cx, 0f, cz), new Vector3(sx, 0f, sz), SignalAt(nc, nr));
        }
    }

    private int RoadArms(int c, int r)
    {
        int n = 0;
        foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            if (CityGrid.IsRoadPiece(grid.At(c + dc, r + dr))) n++;
        return n;
    }

    private void Lamp(Vector3 foot, Vector3 towardRoad)
    {
        Box(CityPartKind.Prop, foot + new Vector3(0f, 3.1f, 0f), new Vector3(0.16f, 6f, 0.16f), CityPalette.Metal, solid: true);
        var arm = foot + towardRoad * 0.7f + new Vector3(0f, 6f, 0f);
        Box(CityPartKind.Prop, arm, new Vector3(towardRoad.X != 0 ? 1.4f : 0.1f, 0.1f, towardRoad.Z != 0 ? 1.4f : 0.1f), CityPalette.Metal);
        Box(CityPartKind.Prop, foot + towardRoad * 1.3f + new Vector3(0f, 5.85f, 0f), new Vector3(0.45f, 0.18f, 0.45f), CityPalette.LampLight);
    }

    private void Tree(ref CityRandom rng, Vector3 foot, float scale)
    {
        float s = scale * rng.Range(0.85f, 1.25f);
        var leaves = rng.Pick(CityPalette.Leaves);
        Cylinder(CityPartKind.Prop, foot + new Vector3(0f, PavementTop, 0f), 0.18f * s, 2.4f * s, CityPalette.Trunk, solid: true);
        Cylinder(CityPartKind.Prop, foot + new Vector3(0f, 2.2f * s, 0f), 1.7f * s, 2.0f * s, leaves);
        Cylinder(CityPartKind.Prop, foot + new Vector3(0f, 4.1f * s, 0f), 1.1f * s, 1.3f * s, leaves.Scale(1.1f));
        // The canopy stops the chase camera (it would fill the screen with leaves), not the cars below it.
        CameraBlockers.Add(new CityCollider(CityPartKind.Prop, CityShape.Box, foot + new Vector3(0f, 2.2f * s + 1.55f * s, 0f), new Vector3(3.4f * s, 3.1f * s, 3.4f * s), 0f));
    }

    private void Bench(Vector3 foot, float yaw)
    {
        var seatCentre = foot + new Vector3(0f, PavementTop + 0.45f, 0f);
        Box(CityPartKind.Prop, seatCentre, new Vector3(1.8f, 0.1f, 0.5f), CityPalette.Wood, solid: true, yaw: yaw);
        var back = Vector3.Transform(new Vector3(0f, 0f, 0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Box(CityPartKind.Prop, seatCentre + back + new Vector3(0f, 0.35f, 0f), new Vector3(1.8f, 0.5f, 0.08f), CityPalette.Wood, yaw: yaw);
        Box(CityPartKind.Prop, seatCentre - new Vector3(0f, 0.25f, 0f), new Vector3(1.5f, 0.4f, 0.3f), CityPalette.Metal, yaw: yaw);
    }

    /// <summary>The lamp faces of the junction at grid cell (<paramref name="c"/>, <paramref name="r"/>), listed as a signal the first time.</summary>
    private List<CitySignalHead> SignalAt(int c, int r)
    {
        if (signalHeads.TryGetValue((c, r), out var heads)) return heads;
        heads = new List<CitySignalHead>();
        signalHeads[(c, r)] = heads;
        // Grown by the crossings on every side: traffic stops before the walkers' stripes, not on them.
        Signals.Add(new CitySignal(new Vector3(grid.X0[c] - p, 0f, grid.Z0[r] - p), new Vector3(grid.X1(c) + p, 0f, grid.Z1(r) + p), heads));
        return heads;
    }

    private void TrafficLight(Vector3 foot, Vector3 diagonal, List<CitySignalHead> heads)
    {
        Box(CityPartKind.Prop, foot + new Vector3(0f, 1.8f, 0f), new Vector3(0.14f, 3.6f, 0.14f), CityPalette.Railing, solid: true);
        var head = foot + new Vector3(0f, 3.3f, 0f);
        Box(CityPartKind.Prop, head, new Vector3(0.36f, 1.0f, 0.36f), Rgba.Hex(0x202326));
        // Lenses face out over both streets the corner looks onto. They are dark glass here: the lit lens of the
        // current phase is drawn over them by the game.
        foreach (var face in new[] { new Vector3(diagonal.X, 0f, 0f), new Vector3(0f, 0f, diagonal.Z) })
        {
            var front = head + face * 0.19f;
            var lens = new Vector3(0.2f, 0.2f, 0.2f) - Vector3.Abs(face) * 0.16f;
            Box(CityPartKind.Prop, front + new Vector3(0f, 0.3f, 0f), lens, CityPalette.Red.Scale(0.3f));
            Box(CityPartKind.Prop, front, lens, CityPalette.Amber.Scale(0.3f));
            Box(CityPartKind.Prop, front - new Vector3(0f, 0.3f, 0f), lens, CityPalette.Green.Scale(0.3f));
            heads.Add(new CitySignalHead(front + new Vector3(0f, 0.3f, 0f), front, front - new Vector3(0f, 0.3f, 0f), lens, face, face.X != 0f));
        }
    }
}
