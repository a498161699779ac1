using System.Numerics;

namespace Zanty.Game.City;

internal sealed partial class CityBuilder
{
    private void BuildLoops()
    {
        foreach (var loop in grid.Layout.Loops)
        {
            var points = loop.IsTraffic ? TrafficLoop(loop) : WalkerLoop(loop);
            if (!loop.IsTraffic && !loop.Clockwise) points.Reverse();
            Loops.Add(new CityWaypointLoop(loop.Name, loop.IsTraffic, points.ToArray()));
        }
    }

    /// <summary>Eight points round a block along the middle of its pavement, clockwise seen from above.</summary>
    private List<Vector3> WalkerLoop(CityLoopMark loop)
    {
        float h = p / 2f;
        float x0 = grid.X0[loop.Col0] + h, x1 = grid.X1(loop.Col0) - h, z0 = grid.Z0[loop.Row0] + h, z1 = grid.Z1(loop.Row0) - h;
        float mx = (x0 + x1) / 2f, mz = (z0 + z1) / 2f;
        return [new(x0, 0f, z0), new(mx, 0f, z0), new(x1, 0f, z0), new(x1, 0f, mz), new(x1, 0f, z1), new(mx, 0f, z1), new(x0, 0f, z1), new(x0, 0f, mz)];
    }

    /// <summary>
    /// A traffic car's loop round a rectangle of nodes, clockwise seen from above, in the right-hand lane: one
    /// point per intersection (where lanes of the two streets meet when it turns) and a string of points round
    /// any rounded corner. A clockwise loop turns right at its corners, an anticlockwise one turns left.
    /// </summary>
    private List<Vector3> TrafficLoop(CityLoopMark loop)
    {
        var nodes = CityLoops.Perimeter(loop.Col0, loop.Row0, loop.Col1, loop.Row1).Where(n => CityGrid.IsNode(n.Col, n.Row)).ToList();
        if (!loop.Clockwise) nodes.Reverse();
        var points = new List<Vector3>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var (c, r) = nodes[i];
            var prev = nodes[(i + nodes.Count - 1) % nodes.Count];
            var next = nodes[(i + 1) % nodes.Count];
            if (grid.IsRoundCorner(c, r))
            {
                points.AddRange(ArcLane(c, r, prev));
                continue;
            }
            var centre = new Vector3((grid.X0[c] + grid.X1(c)) / 2f, 0f, (grid.Z0[r] + grid.Z1(r)) / 2f);
            var hin = Heading(prev, (c, r));
            var hout = Heading((c, r), next);
            if (grid.IsRoundCorner(prev.Col, prev.Row)) hin = hout;
            if (grid.IsRoundCorner(next.Col, next.Row)) hout = hin;
            float oin = CityGrid.LaneOffset(StreetAlong(hin, c, r)), oout = CityGrid.LaneOffset(StreetAlong(hout, c, r));
            var point = hin == hout ? centre + CityGrid.RightOf(hin) * oin : centre + CityGrid.RightOf(hin) * oin + CityGrid.RightOf(hout) * oout;
            points.Add(point);
        }
        return points;
    }

    private static Vector3 Heading((int Col, int Row) from, (int Col, int Row) to) =>
        new(Math.Sign(to.Col - from.Col), 0f, Math.Sign(to.Row - from.Row));

    /// <summary>The width of the street a car drives along through node (c, r) with the given heading.</summary>
    private float StreetAlong(Vector3 heading, int c, int r) => heading.X != 0f ? grid.Layout.RowWidths[r] : grid.Layout.ColumnWidths[c];

    private IEnumerable<Vector3> ArcLane(int c, int r, (int Col, int Row) prev)
    {
        var arc = CornerArc(c, r);
        float mid = (arc.RoadInner + arc.RoadOuter) / 2f;
        float offset = CityGrid.LaneOffset(arc.RoadOuter - arc.RoadInner);
        bool fromRow = prev.Row == r;
        var centreLine = new List<Vector3>();
        for (int k = 0; k <= ArcSteps; k += 2) centreLine.Add(arc.At(k, mid));
        if (!fromRow) centreLine.Reverse();
        for (int i = 0; i < centreLine.Count; i++)
        {
            var ahead = centreLine[Math.Min(i + 1, centreLine.Count - 1)] - centreLine[Math.Max(i - 1, 0)];
            yield return centreLine[i] + CityGrid.RightOf(Vector3.Normalize(ahead)) * offset;
        }
    }
}
