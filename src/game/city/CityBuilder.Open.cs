/*
 * Builds the open blocks: parks, paved squares and stations. Each method registers its walkable or
 * drivable area, lays the ground and then adds props, with surfaces that share a place kept a few
 * millimetres or centimetres apart in height so that they do not coincide. Pumps and BayCentre
 * work out station positions from the plot alone, so code that needs those spots gets the same
 * ones that Station draws.
 */
using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    private void Park(ref CityRandom rng, int c, int r, float x0, float z0, float x1, float z1)
    {
        Walkable(Rect(x0, z0, x1, z1), CityNavArea.Walk);
        Quad(CityPartKind.Ground, x0, z0, x1, z1, PavementTop, CityPalette.Lawn);
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
        // Gravel paths from each side to a round lawn in the middle, or to a pond in one park block in two.
        Quad(CityPartKind.Ground, cx - 1.5f, z0, cx + 1.5f, z1, PavementTop + 0.01f, CityPalette.Gravel);
        Quad(CityPartKind.Ground, x0, cz - 1.5f, x1, cz + 1.5f, PavementTop + 0.01f, CityPalette.Gravel);
        // Halving the indices numbers the blocks, and the parity of the sum alternates them like a
        // chequerboard: (1, 1) gives 0 and a pond, (3, 1) gives 1 and a lawn.
        bool pond = (c / 2 + r / 2) % 2 == 0;
        if (pond)
        {
            // The wall starts at height 0, so its rim stands 0.35 above the pavement. The water's
            // radius of 8.4 leaves 0.6 of stone showing.
            Cylinder(CityPartKind.Wall, new Vector3(cx, 0f, cz), 9f, PavementTop + 0.35f, CityPalette.Stone, solid: true);
            Cylinder(CityPartKind.Water, new Vector3(cx, PavementTop + 0.35f, cz), 8.4f, 0.02f, CityPalette.Water);
        }
        else
        {
            // At 0.03 thick, this disc covers the crossing of the paths, which lie at 0.01.
            Cylinder(CityPartKind.Ground, new Vector3(cx, PavementTop, cz), 6f, 0.03f, CityPalette.LawnDark);
            Cylinder(CityPartKind.Prop, new Vector3(cx, PavementTop, cz), 1.2f, 1.2f, CityPalette.Stone, solid: true);
            // Box takes its centre, so this one spans 1.2 to 3.6 and stands exactly on the plinth.
            Box(CityPartKind.Prop, new Vector3(cx, PavementTop + 2.4f, cz), new Vector3(0.8f, 2.4f, 0.8f), Rgba.Hex(0x6F7C6A));
        }
        for (float gx = x0 + 4f; gx < x1 - 2f; gx += 8f)
        for (float gz = z0 + 4f; gz < z1 - 2f; gz += 8f)
        {
            // Both offsets are drawn before the tests, so a rejected cell still uses two draws.
            // The offset of 2 matches the loop limits and keeps trunks inside the block.
            float tx = gx + rng.Range(-2f, 2f), tz = gz + rng.Range(-2f, 2f);
            // The paths reach 1.5 from the centre lines, so trunks stay at least 2.5 from the
            // gravel.
            if (MathF.Abs(tx - cx) < 4f || MathF.Abs(tz - cz) < 4f) continue;
            // The radius of 13 leaves 4 clear round the pond and applies to the lawn as well.
            if (MathF.Sqrt((tx - cx) * (tx - cx) + (tz - cz) * (tz - cz)) < 13f) continue;
            if (rng.Chance(0.7f)) Tree(ref rng, new Vector3(tx, 0f, tz), rng.Range(0.9f, 1.4f));
        }
        foreach (var (bx, bz, yaw) in new[] { (cx - 3f, z0 + 10f, MathF.PI / 2f), (cx + 3f, z1 - 10f, -MathF.PI / 2f), (x0 + 10f, cz - 3f, 0f), (x1 - 10f, cz + 3f, MathF.PI) })
            Bench(new Vector3(bx, 0f, bz), yaw);
    }

    private void Plaza(ref CityRandom rng, float x0, float z0, float x1, float z1)
    {
        Walkable(Rect(x0, z0, x1, z1), CityNavArea.Walk);
        const int tiles = 8;
        float tw = (x1 - x0) / tiles, td = (z1 - z0) / tiles;
        for (int i = 0; i < tiles; i++)
        for (int j = 0; j < tiles; j++)
            Quad(CityPartKind.Ground, x0 + tw * i, z0 + td * j, x0 + tw * (i + 1), z0 + td * (j + 1), PavementTop + 0.005f,
                (i + j) % 2 == 0 ? Rgba.Hex(0xD8CBB0) : Rgba.Hex(0xB9A88A));
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
        var foot = new Vector3(cx, PavementTop, cz);
        Cylinder(CityPartKind.Wall, foot, 6f, 0.7f, CityPalette.Stone, solid: true);
        // Radius 5.5 inside a basin of 6 leaves a stone rim of 0.5. The column, dish and jet above
        // stack the same way: 3.2 high, then 0.4, then water from 3.6.
        Cylinder(CityPartKind.Water, foot + new Vector3(0f, 0.7f, 0f), 5.5f, 0.02f, CityPalette.Water);
        Cylinder(CityPartKind.Prop, foot, 0.7f, 3.2f, CityPalette.Stone);
        Cylinder(CityPartKind.Prop, foot + new Vector3(0f, 3.2f, 0f), 2f, 0.4f, CityPalette.Stone);
        Cylinder(CityPartKind.Water, foot + new Vector3(0f, 3.6f, 0f), 0.3f, 1.2f, CityPalette.Water);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            // Sine goes to x and cosine to z, so angle 0 points along +Z and k = 2 along +X. The
            // same angle serves as the bench's yaw.
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Benches stand 3 outside the basin. Subtracting PavementTop brings the height back to
            // 0, which is what Park passes to Bench too.
            Bench(foot + dir * 9f - new Vector3(0f, PavementTop, 0f), a);
        }
        foreach (var (px, pz) in new[] { (x0 + 5f, z0 + 5f), (x1 - 5f, z0 + 5f), (x0 + 5f, z1 - 5f), (x1 - 5f, z1 - 5f) })
        {
            Slab(CityPartKind.Prop, px - 1.6f, pz - 1.6f, px + 1.6f, pz + 1.6f, PavementTop, PavementTop + 0.6f, CityPalette.Brick, solid: true);
            // The height of 0.6 is that of the planter, so the tree starts at its top instead of
            // inside it.
            Tree(ref rng, new Vector3(px, 0.6f, pz), 1.1f);
        }
    }

    /// <summary>A station block: the forecourt behind the driveway is drivable, the shop or garage stands at the back.</summary>
    private void Station(char ch, float x0, float z0, float x1, float z1)
    {
        // The plot has to be more than 3 deeper than ForecourtDepth, because the building starts 1
        // behind this edge and ends 2 before z1.
        float fz1 = z0 + ForecourtDepth;
        Walkable(Rect(x0, z0, x1, fz1), CityNavArea.Road);
        Quad(CityPartKind.Road, x0, z0, x1, fz1, 0.005f, CityPalette.AsphaltDark);
        Quad(CityPartKind.Ground, x0, fz1, x1, z1, PavementTop, CityPalette.PavementDark);
        float cx = (x0 + x1) / 2f;
        // Any character other than F or S gets the last colour.
        var brand = ch switch { 'F' => Rgba.Hex(0xD23C2A), 'S' => Rgba.Hex(0x2F6FB8), _ => Rgba.Hex(0xE0A020) };
        // The back building spans the plot behind the forecourt, its front on the forecourt's far edge.
        float bz0 = fz1 + 1f, bz1 = z1 - 2f;
        Slab(CityPartKind.Building, x0 + 4f, bz0, x1 - 4f, bz1, PavementTop, PavementTop + 6f, Rgba.Hex(0xE8E4DA), solid: true);
        Slab(CityPartKind.Roof, x0 + 3.7f, bz0 - 0.3f, x1 - 3.7f, bz1 + 0.3f, PavementTop + 6f, PavementTop + 6.6f, brand);
        // The sign starts at 6.8, which is 0.2 above the top of the roof slab.
        Slab(CityPartKind.Prop, cx - 6f, bz0 - 0.3f, cx + 6f, bz0, PavementTop + 6.8f, PavementTop + 8.4f, brand);
        if (ch == 'F')
        {
            Slab(CityPartKind.WindowBand, x0 + 8f, bz0 - 0.06f, x1 - 8f, bz0, PavementTop + 0.3f, PavementTop + 3f, CityPalette.Glass[3]);
            Slab(CityPartKind.Roof, cx - 13f, z0 + 8f, cx + 13f, z0 + 24f, 5.2f, 5.9f, Rgba.Hex(0xF2F2F2));
            // The coloured stripe is 0.05 larger on each side than the canopy and thinner, so it
            // shows as a band round the canopy's edge.
            Slab(CityPartKind.Roof, cx - 13.05f, z0 + 7.95f, cx + 13.05f, z0 + 24.05f, 5.3f, 5.7f, brand);
            // The posts are centred at 2.6 and 5.2 high, so they reach from the ground to the
            // underside of the canopy.
            foreach (float px in new[] { cx - 12f, cx + 12f })
            foreach (float pz in new[] { z0 + 9f, z0 + 23f })
                Box(CityPartKind.Prop, new Vector3(px, 2.6f, pz), new Vector3(0.4f, 5.2f, 0.4f), Rgba.Hex(0xF2F2F2), solid: true);
            foreach (var pump in Pumps(x0, z0, x1))
            {
                Slab(CityPartKind.Prop, pump.X - 2.5f, pump.Z - 0.9f, pump.X + 2.5f, pump.Z + 0.9f, 0f, 0.15f, CityPalette.Kerb);
                // This spans 0.15 to 1.85 and so rests on the island; the coloured top overlaps it
                // slightly to leave no gap.
                Box(CityPartKind.Prop, pump + new Vector3(0f, 1.0f, 0f), new Vector3(0.9f, 1.7f, 0.6f), Rgba.Hex(0xEDEDED), solid: true);
                Box(CityPartKind.Prop, pump + new Vector3(0f, 1.95f, 0f), new Vector3(0.95f, 0.25f, 0.65f), brand);
            }
        }
        else
        {
            // A roll-up door facing the forecourt, with the bay marked out in front of it.
            Slab(CityPartKind.WindowBand, cx - 4f, bz0 - 0.08f, cx + 4f, bz0, PavementTop, PavementTop + 4.5f, Rgba.Hex(0x50565E));
            Slab(CityPartKind.WindowBand, x0 + 6f, bz0 - 0.06f, cx - 6f, bz0, PavementTop + 1f, PavementTop + 3f, CityPalette.Glass[1]);
            var bay = BayCentre(x0, z0, x1);
            // The lines are 5.2 apart and 8 long about the bay's centre, so they end 2 short of
            // the forecourt's far edge.
            foreach (float side in new[] { -2.6f, 2.6f })
                QuadAt(CityPartKind.Marking, new Vector3(bay.X + side, 0.02f, bay.Z), 0.25f, 8f, 0f, CityPalette.MarkYellow);
            // Drums are 0.9 across and 1.1 apart, leaving 0.2 between them.
            if (ch == 'O')
                for (int k = 0; k < 4; k++)
                    Cylinder(CityPartKind.Prop, new Vector3(x1 - 3f - k * 1.1f, PavementTop, bz0 + 1.5f - 2.6f), 0.45f, 1.2f, k % 2 == 0 ? brand : CityPalette.Metal, solid: true);
            else
                Slab(CityPartKind.Prop, x1 - 8f, z0 + 2f, x1 - 2f, z0 + 3f, 0f, 1.4f, CityPalette.Metal, solid: true);
        }
    }

    internal static Vector3[] Pumps(float x0, float z0, float x1)
    {
        float cx = (x0 + x1) / 2f;
        // A z offset of 16 is the middle of the canopy, which runs from 8 to 24; change the two
        // together.
        return [new Vector3(cx - 6f, 0f, z0 + 16f), new Vector3(cx + 6f, 0f, z0 + 16f)];
    }

    /// <summary>
    /// Lies 6 in front of the forecourt's far edge, in line with the door, and moves with
    /// ForecourtDepth.
    /// </summary>
    internal static Vector3 BayCentre(float x0, float z0, float x1) => new((x0 + x1) / 2f, 0f, z0 + ForecourtDepth - 6f);
}
