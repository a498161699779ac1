/*
 * Fills city blocks with buildings, each block method taking a rectangle with x0 < x1 and z0 < z1.
 * It lays the ground, picks the plots, and either builds on them directly or hands them to a shape
 * method, which breaks the building down into slabs and cylinders. LShape makes its wings with
 * Tower, and Tower gets its windows from Bands. The random stream passes by ref from method to
 * method, so a draw added, dropped or moved shifts the later draws and changes the rest of what
 * that stream builds.
 */
using System.Numerics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    /// <summary>
    /// Vertical spacing of window bands on towers, and the unit in which MidRise and LShape choose
    /// heights, so that a change of height adds or removes whole bands.
    /// </summary>
    private const float Storey = 3.2f;

    private void Downtown(ref CityRandom rng, float x0, float z0, float x1, float z1)
    {
        Quad(CityPartKind.Ground, x0, z0, x1, z1, PavementTop, CityPalette.PavementDark);
        float mx = (x0 + x1) / 2f, mz = (z0 + z1) / 2f;
        if (rng.Chance(0.25f))
        {
            // One landmark tower filling the block, on a podium.
            Tower(ref rng, x0 + 3f, z0 + 3f, x1 - 3f, z1 - 3f, rng.Range(10f, 14f), CityPalette.Towers);
            // The podium is inset by 3 and the tower by 9 to 13, which leaves a ledge 6 to 10
            // wide. The tower's baseY stays 0, so it rises through the podium and its height
            // counts from the pavement.
            float inset = rng.Range(9f, 13f);
            Tower(ref rng, x0 + inset, z0 + inset, x1 - inset, z1 - inset, rng.Range(45f, 80f), CityPalette.Towers, podiumTop: true);
            return;
        }
        // The four quarters meet at mx and mz with no space between them; the gap drawn for each
        // one is what keeps neighbouring buildings 3 to 6 apart.
        foreach (var (lx0, lz0, lx1, lz1) in new[] { (x0, z0, mx, mz), (mx, z0, x1, mz), (x0, mz, mx, z1), (mx, mz, x1, z1) })
        {
            float gap = rng.Range(1.5f, 3f);
            float bx0 = lx0 + gap, bz0 = lz0 + gap, bx1 = lx1 - gap, bz1 = lz1 - gap;
            float height = rng.Range(26f, 62f);
            switch (rng.Range(0, 4))
            {
                case 0: Tower(ref rng, bx0, bz0, bx1, bz1, height, CityPalette.Towers); break;
                case 1:
                    Tower(ref rng, bx0, bz0, bx1, bz1, height * 0.45f, CityPalette.Towers);
                    // The upper part starts where the lower body ends, so the two add up to the
                    // drawn height: 40 gives 18 + 22. Tower tests the upper part alone against its
                    // limit of 30 for a mast, so one needs a drawn height above about 54.5.
                    Tower(ref rng, bx0 + 4f, bz0 + 4f, bx1 - 4f, bz1 - 4f, height * 0.55f, CityPalette.Towers, podiumTop: true, baseY: height * 0.45f);
                    break;
                case 2: RoundTower(ref rng, (bx0 + bx1) / 2f, (bz0 + bz1) / 2f, Math.Min(bx1 - bx0, bz1 - bz0) / 2f, height); break;
                default: LShape(ref rng, bx0, bz0, bx1, bz1, height * 0.7f, CityPalette.Towers); break;
            }
        }
    }

    private void MidRise(ref CityRandom rng, float x0, float z0, float x1, float z1)
    {
        Quad(CityPartKind.Ground, x0, z0, x1, z1, PavementTop, CityPalette.Pavement);
        float mx = (x0 + x1) / 2f;
        int rows = rng.Range(2, 4);
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < 2; j++)
        {
            // Each row ends on the same expression that starts the next, so plots share an edge: a
            // depth of 60 in 3 rows gives 0 to 20, 20 to 40 and 40 to 60.
            float lz0 = z0 + (z1 - z0) * i / rows, lz1 = z0 + (z1 - z0) * (i + 1) / rows;
            float lx0 = j == 0 ? x0 : mx, lx1 = j == 0 ? mx : x1;
            float gap = rng.Range(1f, 2.5f);
            // The extra 1 matches the height at which Bands starts, so n storeys get n bands: 3
            // storeys make 10.6, with bands at 1, 4.2 and 7.4.
            float height = Storey * rng.Range(3, 8) + 1f;
            if (rng.Chance(0.25f)) LShape(ref rng, lx0 + gap, lz0 + gap, lx1 - gap, lz1 - gap, height, CityPalette.MidRise);
            else Tower(ref rng, lx0 + gap, lz0 + gap, lx1 - gap, lz1 - gap, height, CityPalette.MidRise);
        }
    }

    private void Houses(ref CityRandom rng, float x0, float z0, float x1, float z1)
    {
        Quad(CityPartKind.Ground, x0, z0, x1, z1, PavementTop, CityPalette.Lawn);
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            float lx0 = x0 + (x1 - x0) * j / 3f, lx1 = x0 + (x1 - x0) * (j + 1) / 3f;
            float lz0 = z0 + (z1 - z0) * i / 3f, lz1 = z0 + (z1 - z0) * (i + 1) / 3f;
            float cx = (lx0 + lx1) / 2f, cz = (lz0 + lz1) / 2f;
            if (i == 1 && j == 1)
            {
                // The middle of a house block is the back gardens.
                Tree(ref rng, new Vector3(cx - 3f, 0f, cz), 1.2f);
                Tree(ref rng, new Vector3(cx + 3f, 0f, cz + 2f), 1f);
                continue;
            }
            // House sizes are not clamped to the plot. The widest roof is 11 + 0.6, so a block
            // needs about 35 in x to keep neighbouring roofs apart.
            float w = rng.Range(8f, 11f), d = rng.Range(7f, 10f);
            bool ridgeAlongX = rng.Chance(0.5f);
            float wall = rng.Range(5f, 7.5f);
            var body = rng.Pick(CityPalette.Houses);
            float hx0 = cx - w / 2f, hx1 = cx + w / 2f, hz0 = cz - d / 2f, hz1 = cz + d / 2f;
            Slab(CityPartKind.Building, hx0, hz0, hx1, hz1, PavementTop, PavementTop + wall, body, solid: true);
            // With a spacing of 2.7, walls up to 5.4 get one band and higher ones two, since the
            // second band must end at 5.0 and stay 0.4 below the wall top.
            Bands(hx0, hz0, hx1, hz1, PavementTop, wall, rng.Chance(0.5f) ? CityPalette.Glass[3] : CityPalette.Glass[1], 2.7f);
            // The added 0.6 gives eaves of 0.3 on each side. Rise is drawn before roof colour
            // because arguments are evaluated left to right.
            Gable(cx, cz, w + 0.6f, d + 0.6f, PavementTop + wall, rng.Range(2.2f, 3.4f), ridgeAlongX, rng.Pick(CityPalette.HouseRoofs));
            if (rng.Chance(0.6f)) Tree(ref rng, new Vector3(rng.Chance(0.5f) ? lx0 + 1.6f : lx1 - 1.6f, 0f, rng.Chance(0.5f) ? lz0 + 1.6f : lz1 - 1.6f), 0.8f);
        }
    }

    private void Warehouses(ref CityRandom rng, float x0, float z0, float x1, float z1)
    {
        Quad(CityPartKind.Ground, x0, z0, x1, z1, PavementTop, CityPalette.AsphaltDark);
        float mz = (z0 + z1) / 2f;
        foreach (var (lz0, lz1) in new[] { (z0, mz), (mz, z1) })
        {
            // The margins in z are 3 and 2, so the two sheds stand 5 apart across the middle of
            // the block.
            float bx0 = x0 + 3f, bx1 = x1 - 3f, bz0 = lz0 + 3f, bz1 = lz1 - 2f;
            float height = rng.Range(7f, 10f);
            var colour = rng.Pick(CityPalette.Sheds);
            Slab(CityPartKind.Building, bx0, bz0, bx1, bz1, PavementTop, PavementTop + height, colour, solid: true);
            // The lowest shed is 7 high, which puts the bottom of this strip at 5.4, clear of the
            // 4.2 high doors.
            Slab(CityPartKind.WindowBand, bx0 - 0.06f, bz0 - 0.06f, bx1 + 0.06f, bz1 + 0.06f, PavementTop + height - 1.6f, PavementTop + height - 0.8f, CityPalette.Glass[2]);
            // Loading doors on the long sides and a saw-tooth roof of north lights.
            for (float x = bx0 + 5f; x < bx1 - 4f; x += 9f)
            {
                // Doors are 4 wide and repeat every 9; the loop limit makes the last one end
                // before the corner of the shed.
                Slab(CityPartKind.WindowBand, x, bz0 - 0.08f, x + 4f, bz0, PavementTop, PavementTop + 4.2f, Rgba.Hex(0x4A4F55));
                Slab(CityPartKind.WindowBand, x, bz1, x + 4f, bz1 + 0.08f, PavementTop, PavementTop + 4.2f, Rgba.Hex(0x4A4F55));
            }
            int teeth = 4;
            float tw = (bx1 - bx0) / teeth;
            // Each wedge is centred 1.1 above the roof, half its rise of 2.2, so its base rests on
            // the shed. The quarter turn lays its width along z and makes it climb towards -X, as
            // in Gable. A shed 40 long gets teeth centred at 5, 15, 25 and 35.
            for (int k = 0; k < teeth; k++)
                Wedge(CityPartKind.Roof, new Vector3(bx0 + tw * (k + 0.5f), PavementTop + height + 1.1f, (bz0 + bz1) / 2f), new Vector3(bz1 - bz0, 2.2f, tw), MathF.PI / 2f, colour.Scale(0.8f), solid: false);
        }
    }

    /// <summary>A box building with a band of windows on every storey, a roof slab and something on the roof.</summary>
    private void Tower(ref CityRandom rng, float x0, float z0, float x1, float z1, float height, Rgba[] palette, bool podiumTop = false, float baseY = 0f)
    {
        var colour = rng.Pick(palette);
        var glass = rng.Pick(CityPalette.Glass);
        // baseY is measured from the pavement, so a part stacked on another passes the lower
        // part's height and not a world height.
        float y0 = PavementTop + baseY;
        Slab(CityPartKind.Building, x0, z0, x1, z1, y0, y0 + height, colour, solid: true);
        Bands(x0, z0, x1, z1, y0, height, glass, Storey);
        Slab(CityPartKind.Roof, x0 - 0.25f, z0 - 0.25f, x1 + 0.25f, z1 + 0.25f, y0 + height, y0 + height + 0.5f, rng.Pick(CityPalette.Roofs));
        // The roll comes last, so a tower that cannot have a mast spends no draw on it. A failed
        // roll falls through to the rooftop box.
        if (podiumTop && height > 30f && rng.Chance(0.6f))
            Cylinder(CityPartKind.Roof, new Vector3((x0 + x1) / 2f, y0 + height + 0.5f, (z0 + z1) / 2f), 0.25f, rng.Range(6f, 14f), CityPalette.Metal);
        else if (x1 - x0 > 8f && z1 - z0 > 8f)
        {
            // The upper limit leaves room for the box's 4 plus a margin of 1.5. The test for more
            // than 8 keeps the range from turning inside out, which would happen below 7.
            float ux = rng.Range(x0 + 1.5f, x1 - 5.5f), uz = rng.Range(z0 + 1.5f, z1 - 5.5f);
            Slab(CityPartKind.Roof, ux, uz, ux + 4f, uz + 4f, y0 + height + 0.5f, y0 + height + 2.7f, colour.Scale(0.85f));
        }
    }

    private void RoundTower(ref CityRandom rng, float cx, float cz, float radius, float height)
    {
        var colour = rng.Pick(CityPalette.Towers);
        var glass = rng.Pick(CityPalette.Glass);
        var foot = new Vector3(cx, PavementTop, cz);
        // Cylinder takes the centre of its base, so the bands, roof disc and cap below are placed
        // by adding their starting height to foot.
        Cylinder(CityPartKind.Building, foot, radius, height, colour, solid: true);
        for (float y = 1f; y + 1.4f < height - 0.5f; y += Storey)
            Cylinder(CityPartKind.WindowBand, foot + new Vector3(0f, y, 0f), radius + 0.06f, 1.4f, glass);
        Cylinder(CityPartKind.Roof, foot + new Vector3(0f, height, 0f), radius + 0.3f, 0.6f, rng.Pick(CityPalette.Roofs));
        Cylinder(CityPartKind.Roof, foot + new Vector3(0f, height + 0.6f, 0f), radius * 0.5f, 2.5f, colour.Scale(0.9f));
    }

    private void LShape(ref CityRandom rng, float x0, float z0, float x1, float z1, float height, Rgba[] palette)
    {
        // Two wings at a right angle, one a little lower, leaving a courtyard on one corner.
        float wx = (x1 - x0) * rng.Range(0.4f, 0.55f), wz = (z1 - z0) * rng.Range(0.4f, 0.55f);
        // The first wing takes the full depth on one x side; the second fills the remaining width
        // at one z end. The two flips give four positions for the courtyard.
        bool west = rng.Chance(0.5f), north = rng.Chance(0.5f);
        float ax0 = west ? x0 : x1 - wx, ax1 = west ? x0 + wx : x1;
        Tower(ref rng, ax0, z0, ax1, z1, height, palette);
        float bz0 = north ? z0 : z1 - wz, bz1 = north ? z0 + wz : z1;
        float bx0 = west ? ax1 : x0, bx1 = west ? x1 : ax0;
        // A remainder of 3 or less is left empty. The lower limit is two storeys plus 1, or 7.4: a
        // 10.6 high wing lowered by two storeys would come to 4.2 and is raised to 7.4.
        if (bx1 - bx0 > 3f) Tower(ref rng, bx0, bz0, bx1, bz1, MathF.Max(Storey * 2f + 1f, height - Storey * rng.Range(1, 4)), palette);
    }

    /// <summary>Window bands: one thin box per storey standing a few centimetres proud of every façade.</summary>
    private void Bands(float x0, float z0, float x1, float z1, float y0, float height, Rgba glass, float storey)
    {
        const float proud = 0.06f;
        // Each band is a full box through the building, of which only the rim shows. It must end
        // more than 0.4 below the top, so a height of 2.7 or less gets no windows.
        for (float y = 1f; y + 1.3f < height - 0.4f; y += storey)
            Slab(CityPartKind.WindowBand, x0 - proud, z0 - proud, x1 + proud, z1 + proud, y0 + y, y0 + y + 1.3f, glass);
    }

    /// <summary>A pitched roof of two wedges meeting at the ridge.</summary>
    private void Gable(float cx, float cz, float w, float d, float y, float rise, bool ridgeAlongX, Rgba colour)
    {
        // A wedge climbs towards its local -Z; each half is turned so that it climbs towards the ridge.
        float half = (ridgeAlongX ? d : w) / 2f;
        // The span runs along the ridge and half is the level run of one slope. For a width of
        // 10.6 with the ridge along z, half is 5.3 and the wedges are centred 2.65 either side of
        // the ridge.
        float span = ridgeAlongX ? w : d;
        var centre = new Vector3(cx, y + rise / 2f, cz);
        if (ridgeAlongX)
        {
            Wedge(CityPartKind.Roof, centre + new Vector3(0f, 0f, half / 2f), new Vector3(span, rise, half), 0f, colour, solid: false);
            Wedge(CityPartKind.Roof, centre - new Vector3(0f, 0f, half / 2f), new Vector3(span, rise, half), MathF.PI, colour, solid: false);
        }
        else
        {
            Wedge(CityPartKind.Roof, centre + new Vector3(half / 2f, 0f, 0f), new Vector3(span, rise, half), MathF.PI / 2f, colour, solid: false);
            Wedge(CityPartKind.Roof, centre - new Vector3(half / 2f, 0f, 0f), new Vector3(span, rise, half), -MathF.PI / 2f, colour, solid: false);
        }
    }
}
