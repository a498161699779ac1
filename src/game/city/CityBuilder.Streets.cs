using System.Numerics;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    /// <summary>
    /// Street nodes and street pieces. Every piece is cut along its length into a crossing, the carriageway
    /// and a crossing, each as long as the pavement is wide, so the pieces meet the blocks' pavement strips
    /// edge to edge: that is what keeps the walking and driving polygons welded without T-junctions.
    /// </summary>
    private void BuildStreets()
    {
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Columns; c++)
        {
            if (CityGrid.IsBlock(c, r)) continue;
            float x0 = grid.X0[c], x1 = grid.X1(c), z0 = grid.Z0[r], z1 = grid.Z1(r);
            char ch = grid.At(c, r);
            if (CityGrid.IsNode(c, r))
            {
                if (ch == '+')
                {
                    Walkable(Rect(x0, z0, x1, z1), CityNavArea.Road);
                    Quad(CityPartKind.Road, x0, z0, x1, z1, 0f, CityPalette.Asphalt);
                }
                else if (ch == '#')
                {
                    Walkable(Rect(x0, z0, x1, z1), CityNavArea.Walk);
                    PavementSlab(x0, z0, x1, z1, CityPalette.PavementDark);
                }
                else Quad(CityPartKind.Ground, x0, z0, x1, z1, -0.02f, CityPalette.Lawn);
                continue;
            }
            BuildPiece(c, r, ch, x0, z0, x1, z1);
        }
    }

    private void BuildPiece(int c, int r, char ch, float x0, float z0, float x1, float z1)
    {
        bool horizontal = CityGrid.IsHorizontal(c, r);
        // The three cuts along the piece: [a0, a0+p] crossing, [a0+p, a1-p] carriageway, [a1-p, a1] crossing.
        float a0 = horizontal ? x0 : z0, a1 = horizontal ? x1 : z1;
        float[] cuts = [a0, a0 + p, a1 - p, a1];
        Vector3[] Piece(int i) => horizontal ? Rect(cuts[i], z0, cuts[i + 1], z1) : Rect(x0, cuts[i], x1, cuts[i + 1]);

        switch (ch)
        {
            case '-' or '|' or '=':
                Walkable(Piece(0), CityNavArea.Crossing);
                Walkable(Piece(1), CityNavArea.Road);
                Walkable(Piece(2), CityNavArea.Crossing);
                if (ch == '=') Bridge(horizontal, x0, z0, x1, z1, cuts);
                else Quad(CityPartKind.Road, x0, z0, x1, z1, 0f, CityPalette.Asphalt);
                RoadMarkings(horizontal, x0, z0, x1, z1, cuts, ch == '=');
                break;
            case '#':
                for (int i = 0; i < 3; i++)
                {
                    var rect = Piece(i);
                    Walkable(rect, CityNavArea.Walk);
                    PavementSlab(rect[0].X, rect[0].Z, rect[2].X, rect[2].Z, CityPalette.PavementDark);
                }
                Benches(horizontal, x0, z0, x1, z1);
                break;
            case '~':
                foreach (int i in new[] { 0, 2 })
                {
                    var rect = Piece(i);
                    Walkable(rect, CityNavArea.Walk);
                    PavementSlab(rect[0].X, rect[0].Z, rect[2].X, rect[2].Z, CityPalette.Pavement);
                }
                break;
            default:
                Quad(CityPartKind.Ground, x0, z0, x1, z1, -0.02f, CityPalette.Lawn);
                break;
        }
    }

    public void PavementSlab(float x0, float z0, float x1, float z1, Zanty.Platform.Rendering.Rgba color) =>
        Slab(CityPartKind.Pavement, x0, z0, x1, z1, 0f, PavementTop, color, solid: true);

    private void Bridge(bool horizontal, float x0, float z0, float x1, float z1, float[] cuts)
    {
        // The deck is a thick slab over the water, with railings along its sides where it spans the river.
        Slab(CityPartKind.Road, x0, z0, x1, z1, -0.8f, 0f, CityPalette.Asphalt);
        Slab(CityPartKind.Wall, horizontal ? cuts[1] : x0 - 0.6f, horizontal ? z0 - 0.6f : cuts[1], horizontal ? cuts[2] : x0, horizontal ? z0 : cuts[2], -0.9f, -0.1f, CityPalette.Stone);
        if (horizontal)
        {
            Slab(CityPartKind.Wall, cuts[0], z0 - 0.5f, cuts[3], z0, 0f, 1.1f, CityPalette.Railing, solid: true);
            Slab(CityPartKind.Wall, cuts[0], z1, cuts[3], z1 + 0.5f, 0f, 1.1f, CityPalette.Railing, solid: true);
        }
        else
        {
            Slab(CityPartKind.Wall, x0 - 0.5f, cuts[1], x0, cuts[2], 0f, 1.1f, CityPalette.Railing, solid: true);
            Slab(CityPartKind.Wall, x1, cuts[1], x1 + 0.5f, cuts[2], 0f, 1.1f, CityPalette.Railing, solid: true);
            for (float z = cuts[1] + 4f; z < cuts[2] - 2f; z += 8f)
            {
                Box(CityPartKind.Prop, new Vector3(x0 - 0.25f, 2.6f, z), new Vector3(0.3f, 3f, 0.3f), CityPalette.Metal);
                Box(CityPartKind.Prop, new Vector3(x1 + 0.25f, 2.6f, z), new Vector3(0.3f, 3f, 0.3f), CityPalette.Metal);
            }
        }
    }

    /// <summary>Centre lines (dashed white, or double yellow with lane dashes on avenues), zebra crossings and stop lines.</summary>
    private void RoadMarkings(bool horizontal, float x0, float z0, float x1, float z1, float[] cuts, bool bridge)
    {
        float width = horizontal ? z1 - z0 : x1 - x0;
        float mid = horizontal ? (z0 + z1) / 2f : (x0 + x1) / 2f;
        float yaw = horizontal ? MathF.PI / 2f : 0f;
        Vector3 At(float along, float across) => horizontal ? new Vector3(along, MarkingY, across) : new Vector3(across, MarkingY, along);

        float m0 = cuts[1] + 1f, m1 = cuts[2] - 1f;
        if (width >= 16f)
        {
            QuadAt(CityPartKind.Marking, At((m0 + m1) / 2f, mid - 0.2f), 0.15f, m1 - m0, yaw, CityPalette.MarkYellow);
            QuadAt(CityPartKind.Marking, At((m0 + m1) / 2f, mid + 0.2f), 0.15f, m1 - m0, yaw, CityPalette.MarkYellow);
            foreach (float lane in new[] { mid - width / 4f, mid + width / 4f })
                for (float a = m0 + 1f; a + 3f <= m1; a += 7f)
                    QuadAt(CityPartKind.Marking, At(a + 1.5f, lane), 0.15f, 3f, yaw, CityPalette.MarkWhite);
        }
        else
        {
            for (float a = m0 + 1f; a + 3f <= m1; a += 6f)
                QuadAt(CityPartKind.Marking, At(a + 1.5f, mid), 0.15f, 3f, yaw, CityPalette.MarkWhite);
        }
        if (bridge) return;

        // Zebra stripes run with the traffic, spaced across the road; a stop line waits just behind each crossing.
        foreach (float c0 in new[] { cuts[0], cuts[2] })
        {
            float centre = c0 + p / 2f;
            for (float s = -width / 2f + 1f; s + 0.5f <= width / 2f - 0.5f; s += 1.2f)
                QuadAt(CityPartKind.Marking, At(centre, mid + s + 0.3f), 0.6f, p - 0.8f, yaw, CityPalette.MarkWhite);
        }
        // Traffic keeps right: on an east-west street the eastbound lane is the southern half, on a
        // north-south street the southbound lane is the western half.
        float toEnd = horizontal ? width / 4f : -width / 4f;
        QuadAt(CityPartKind.Marking, At(cuts[2] - 0.4f, mid + toEnd), width / 2f - 0.6f, 0.4f, yaw, CityPalette.MarkWhite);
        QuadAt(CityPartKind.Marking, At(cuts[1] + 0.4f, mid - toEnd), width / 2f - 0.6f, 0.4f, yaw, CityPalette.MarkWhite);
    }

    private void Benches(bool horizontal, float x0, float z0, float x1, float z1)
    {
        float a0 = horizontal ? x0 : z0, a1 = horizontal ? x1 : z1;
        for (float a = a0 + 12f; a < a1 - 8f; a += 14f)
        {
            var at = horizontal ? new Vector3(a, 0f, z0 + 1.2f) : new Vector3(x0 + 1.2f, 0f, a);
            Bench(at, horizontal ? 0f : MathF.PI / 2f);
            Lamp(horizontal ? new Vector3(a + 7f, 0f, z1 - 1f) : new Vector3(x1 - 1f, 0f, a + 7f), horizontal ? Vector3.UnitZ : Vector3.UnitX);
        }
    }
}
