using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// The streets as a driver reads them: the intersections, joined by the street pieces and the ring road's rounded
/// corners, and routes along them that keep to the right-hand lane the way the traffic loops do, so whoever drives
/// them meets oncoming cars side by side rather than nose to nose. A route turns at junctions where the two lanes
/// cross (right turns tight, left turns wide across the junction) and ends beside the goal with a last step onto it.
/// The stunt run's piece is left out: its ramp fills the carriageway.
/// </summary>
public sealed class CityLanes
{
    /// <summary>Metres a route is charged for turning round on the street it starts on.</summary>
    public const float TurnRoundCost = 40f;

    /// <summary>Metres charged for a goal on the far kerb, reached across the oncoming lane.</summary>
    public const float FarKerbCost = 25f;

    private const float RightTurnCost = 3f, LeftTurnCost = 8f;

    private readonly CityGrid grid;
    private readonly int nodeCols;
    private readonly List<Edge>[] outgoing;
    private readonly Dictionary<(int, int), Edge> pieceEdge = new();
    private readonly List<(CityBuilder.Arc Arc, Edge Edge)> arcs = new();

    /// <summary>A one-way stretch between two intersections: its centre line and each of its segments' lane offset.</summary>
    private sealed class Edge(int from, int to, Vector3[] centre, float[] offset)
    {
        public int From { get; } = from;
        public int To { get; } = to;
        public Vector3[] Centre { get; } = centre;
        public float[] Offset { get; } = offset;
        public Edge? Back;
        public float Length { get; } = Enumerable.Range(1, centre.Length - 1).Sum(i => Vector3.Distance(centre[i - 1], centre[i]));
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CityModel, CityLanes> Built = new();

    /// <summary>The lanes of a city, worked out once per city.</summary>
    public static CityLanes For(CityModel city) => Built.GetValue(city, c => new CityLanes(c));

    public CityLanes(CityModel city)
    {
        grid = new CityGrid(city.Layout);
        nodeCols = (grid.Columns + 1) / 2;
        int nodeRows = (grid.Rows + 1) / 2;
        outgoing = new List<Edge>[nodeCols * nodeRows];
        for (int i = 0; i < outgoing.Length; i++) outgoing[i] = new List<Edge>();
        var ramps = city.PlacesOfKind(CityPlaceKind.StuntRamp).Select(p => Cell(p.Position)).ToHashSet();

        for (int r = 0; r < grid.Rows; r += 2)
        for (int c = 0; c < grid.Columns; c += 2)
        {
            if (grid.At(c, r) != '+') continue;
            // East and south: each piece once, both ways.
            foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
            {
                int pc = c + dc, pr = r + dr, nc = c + 2 * dc, nr = r + 2 * dr;
                if (!CityGrid.IsRoadPiece(grid.At(pc, pr)) || grid.At(nc, nr) != '+' || ramps.Contains((pc, pr))) continue;
                float offset = CityGrid.LaneOffset(grid.StreetWidth(pc, pr));
                var piece = Join(Node(c, r), Node(nc, nr), [NodeCentre(c, r), NodeCentre(nc, nr)], [offset]);
                pieceEdge[(pc, pr)] = piece;
            }
        }
        foreach (var (c, r) in new[] { (0, 0), (grid.Columns - 1, 0), (0, grid.Rows - 1), (grid.Columns - 1, grid.Rows - 1) })
        {
            if (!grid.IsRoundCorner(c, r)) continue;
            int sc = c == 0 ? 1 : -1, sr = r == 0 ? 1 : -1;
            var arc = CityBuilder.CornerArc(grid, c, r);
            float mid = (arc.RoadInner + arc.RoadOuter) / 2f;
            var centre = new List<Vector3> { NodeCentre(c + 2 * sc, r) };
            for (int k = 0; k <= CityBuilder.ArcSteps; k += 2) centre.Add(arc.At(k, mid));
            centre.Add(NodeCentre(c, r + 2 * sr));
            var offsets = new float[centre.Count - 1];
            Array.Fill(offsets, CityGrid.LaneOffset(arc.RoadOuter - arc.RoadInner));
            offsets[0] = CityGrid.LaneOffset(grid.Layout.RowWidths[r]);
            arcs.Add((arc, Join(Node(c + 2 * sc, r), Node(c, r + 2 * sr), centre.ToArray(), offsets)));
        }
    }

    private Edge Join(int a, int b, Vector3[] centre, float[] offsets)
    {
        var there = new Edge(a, b, centre, offsets);
        var back = new Edge(b, a, centre.Reverse().ToArray(), offsets.Reverse().ToArray());
        there.Back = back;
        back.Back = there;
        outgoing[a].Add(there);
        outgoing[b].Add(back);
        return there;
    }

    private int Node(int c, int r) => c / 2 + r / 2 * nodeCols;
    private Vector3 NodeCentre(int c, int r) => new((grid.X0[c] + grid.X1(c)) / 2f, 0f, (grid.Z0[r] + grid.Z1(r)) / 2f);
    private Vector3 NodeCentre(int node) => NodeCentre(node % nodeCols * 2, node / nodeCols * 2);

    private (int Col, int Row) Cell(Vector3 p)
    {
        int c = 0, r = 0;
        while (c + 1 < grid.Columns && p.X >= grid.X1(c)) c++;
        while (r + 1 < grid.Rows && p.Z >= grid.Z1(r)) r++;
        return (c, r);
    }

    /// <summary>Where a point lies on the graph: at an intersection, on a stretch (either way), or off the streets.</summary>
    private (int Node, Edge? Edge) Locate(Vector3 p)
    {
        if (p.X < grid.MinX || p.X > grid.MaxX || p.Z < grid.MinZ || p.Z > grid.MaxZ) return (-1, null);
        foreach (var (arc, edge) in arcs)
        {
            var d = new Vector3(p.X - arc.Centre.X, 0f, p.Z - arc.Centre.Z);
            // The corner's quarter: beyond the centre on the row's side and on the column's side.
            if (Vector3.Dot(d, arc.RowEnd) < 0f || Vector3.Dot(d, arc.ColumnEnd) < 0f) continue;
            float len = d.Length();
            if (len >= arc.RoadInner - 1f && len <= arc.RoadOuter + 1f) return (-1, edge);
        }
        var (c, r) = Cell(p);
        if (CityGrid.IsNode(c, r)) return grid.At(c, r) == '+' ? (Node(c, r), null) : (-1, null);
        return pieceEdge.TryGetValue((c, r), out var e) ? (-1, e) : (-1, null);
    }

    /// <summary>
    /// Fills <paramref name="lane"/> with a right-hand-lane route from <paramref name="from"/>, heading
    /// <paramref name="heading"/>, to <paramref name="to"/>, ending on the goal itself. False when either end is off
    /// the streets (a forecourt, a pavement) or no street leads there. A zero heading leaves the start's way open.
    /// </summary>
    public bool Route(Vector3 from, Vector3 heading, Vector3 to, List<Vector3> lane)
    {
        lane.Clear();
        heading.Y = 0f;
        // No heading: either way along the start's street is free (a leg planned ahead, not the car's own).
        bool anyWay = heading.LengthSquared() < 1e-6f;
        if (!anyWay) heading = Vector3.Normalize(heading);
        var (startNode, startEdge) = Locate(from);
        var (endNode, endEdge) = Locate(to);
        if (startNode < 0 && startEdge == null || endNode < 0 && endEdge == null) return false;

        // The ways out of the start: along its stretch either way (turning round costs extra), or from its junction.
        var starts = new List<(int Node, Edge? Came, float Cost, List<(Vector3, float)> Line)>();
        if (startEdge != null)
        {
            foreach (var e in new[] { startEdge, startEdge.Back! })
            {
                var line = Tail(e, from, out float left);
                bool ahead = anyWay || Vector3.Dot(Direction(line), heading) >= 0f;
                starts.Add((e.To, e, left + (ahead ? 0f : TurnRoundCost), line));
            }
        }
        else starts.Add((startNode, null, 0f, new List<(Vector3, float)>()));

        // The ways into the goal: along its stretch from either end (the far kerb costs a little), or at its junction.
        var ends = new Dictionary<int, List<(float Cost, List<(Vector3, float)> Line)>>();
        void End(int node, float cost, List<(Vector3, float)> line)
        {
            if (!ends.TryGetValue(node, out var l)) ends[node] = l = new();
            l.Add((cost, line));
        }
        if (endEdge != null)
        {
            foreach (var e in new[] { endEdge, endEdge.Back! })
            {
                var line = Head(e, to, out float run);
                End(e.From, run + (SideOf(e, to) < 0f ? FarKerbCost : 0f), line);
            }
        }
        else End(endNode, 0f, new List<(Vector3, float)>());

        // Dijkstra over (junction, stretch it was reached by), so a route never turns round at a junction.
        var best = new Dictionary<(int, Edge?), float>();
        var cameBy = new Dictionary<(int, Edge?), (int, Edge?)>();
        var queue = new PriorityQueue<(int Node, Edge? Came), float>();
        float bestTotal = float.MaxValue;
        List<(Vector3, float)>? bestLine = null;

        // Start and goal on the same stretch, the goal ahead: straight there.
        if (startEdge != null && endEdge != null)
        {
            foreach (var e in new[] { startEdge, startEdge.Back! })
            {
                if (!ReferenceEquals(e, endEdge) && !ReferenceEquals(e, endEdge.Back)) continue;
                float s0 = Along(e, from), s1 = Along(e, to);
                if (s1 < s0 + 2f) continue;
                bool ahead = anyWay || Vector3.Dot(Direction(Tail(e, from, out _)), heading) >= 0f;
                float cost = s1 - s0 + (ahead ? 0f : TurnRoundCost) + (SideOf(e, to) < 0f ? FarKerbCost : 0f);
                if (cost < bestTotal) { bestTotal = cost; bestLine = Between(e, from, to); }
            }
        }

        var startLines = new Dictionary<(int, Edge?), List<(Vector3, float)>>();
        foreach (var s in starts)
        {
            var key = (s.Node, s.Came);
            if (best.TryGetValue(key, out float had) && had <= s.Cost) continue;
            best[key] = s.Cost;
            startLines[key] = s.Line;
            queue.Enqueue(key, s.Cost);
        }
        (int, Edge?)? goalKey = null;
        List<(Vector3, float)>? goalLine = null;
        while (queue.TryDequeue(out var at, out float cost))
        {
            if (cost > best[at] || cost >= bestTotal) continue;
            if (ends.TryGetValue(at.Node, out var finals))
                foreach (var (extra, line) in finals)
                {
                    // Coming in along the goal's own stretch the other way would mean turning round at the junction.
                    if (line.Count > 0 && at.Came != null && ReferenceEquals(at.Came.Back, EdgeOf(at.Node, line))) continue;
                    if (cost + extra < bestTotal) { bestTotal = cost + extra; goalKey = at; goalLine = line; bestLine = null; }
                }
            foreach (var e in outgoing[at.Node])
            {
                if (at.Came != null && ReferenceEquals(e, at.Came.Back)) continue;
                float next = cost + e.Length + (at.Came == null ? 0f : TurnCost(Direction(at.Came), First(e)));
                var key = (e.To, (Edge?)e);
                if (best.TryGetValue(key, out float had) && had <= next) continue;
                best[key] = next;
                cameBy[key] = at;
                queue.Enqueue(key, next);
            }
        }
        if (bestLine == null && goalKey == null) return false;

        List<(Vector3 Point, float Offset)> centre;
        if (bestLine != null) centre = bestLine;
        else
        {
            var chain = new List<Edge>();
            var k = goalKey!.Value;
            while (cameBy.ContainsKey(k))
            {
                chain.Add(k.Item2!);
                k = cameBy[k];
            }
            centre = new List<(Vector3, float)>(startLines[k]);
            chain.Reverse();
            foreach (var e in chain) Append(centre, e.Centre, e.Offset);
            foreach (var p in goalLine!) Append(centre, p);
        }
        Offset(centre, from, to, lane);
        return true;
    }

    /// <summary>The stretch out of <paramref name="node"/> that a goal line (which starts there) runs along.</summary>
    private Edge? EdgeOf(int node, List<(Vector3, float)> line)
    {
        if (line.Count < 2) return null;
        var dir = Vector3.Normalize(Flat(line[1].Item1 - line[0].Item1));
        foreach (var e in outgoing[node])
            if (Vector3.Dot(First(e), dir) > 0.9f) return e;
        return null;
    }

    private static float TurnCost(Vector3 inDir, Vector3 outDir)
    {
        float straight = Vector3.Dot(inDir, outDir);
        if (straight > 0.7f) return 0f;
        return Vector3.Dot(outDir, CityGrid.RightOf(inDir)) > 0f ? RightTurnCost : LeftTurnCost;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    private static Vector3 First(Edge e) => Vector3.Normalize(Flat(e.Centre[1] - e.Centre[0]));
    private static Vector3 Direction(Edge e) => Vector3.Normalize(Flat(e.Centre[^1] - e.Centre[^2]));
    private static Vector3 Direction(List<(Vector3 P, float O)> line) =>
        line.Count < 2 ? Vector3.Zero : Vector3.Normalize(Flat(line[1].P - line[0].P));

    /// <summary>Distance along the stretch's centre line to the point's foot on it, and that foot's segment.</summary>
    private static float Along(Edge e, Vector3 p, out int segment, out Vector3 foot)
    {
        float bestD = float.MaxValue, at = 0f, run = 0f;
        segment = 0;
        foot = e.Centre[0];
        for (int i = 0; i + 1 < e.Centre.Length; i++)
        {
            var a = Flat(e.Centre[i]);
            var ab = Flat(e.Centre[i + 1]) - a;
            float len = ab.Length();
            float t = len > 1e-4f ? Math.Clamp(Vector3.Dot(Flat(p) - a, ab) / (len * len), 0f, 1f) : 0f;
            var q = a + ab * t;
            float d = Vector3.DistanceSquared(q, Flat(p));
            if (d < bestD) { bestD = d; at = run + len * t; segment = i; foot = q; }
            run += len;
        }
        return at;
    }

    private static float Along(Edge e, Vector3 p) => Along(e, p, out _, out _);

    /// <summary>Positive when the point lies right of the stretch's way, where a driver along it has the kerb.</summary>
    private static float SideOf(Edge e, Vector3 p)
    {
        Along(e, p, out int i, out var foot);
        var dir = Vector3.Normalize(Flat(e.Centre[i + 1] - e.Centre[i]));
        return Vector3.Dot(Flat(p) - foot, CityGrid.RightOf(dir));
    }

    /// <summary>The centre line from the point's foot to the stretch's end, and its length.</summary>
    private static List<(Vector3, float)> Tail(Edge e, Vector3 p, out float length)
    {
        float s = Along(e, p, out int i, out var foot);
        length = e.Length - s;
        var line = new List<(Vector3, float)> { (foot, e.Offset[i]) };
        for (int k = i + 1; k < e.Centre.Length; k++) line.Add((e.Centre[k], k < e.Offset.Length ? e.Offset[k] : e.Offset[^1]));
        return line;
    }

    /// <summary>The centre line from the stretch's start to the point's foot, and its length.</summary>
    private static List<(Vector3, float)> Head(Edge e, Vector3 p, out float length)
    {
        length = Along(e, p, out int i, out var foot);
        var line = new List<(Vector3, float)>();
        for (int k = 0; k <= i; k++) line.Add((e.Centre[k], e.Offset[k]));
        line.Add((foot, e.Offset[i]));
        return line;
    }

    private static List<(Vector3, float)> Between(Edge e, Vector3 from, Vector3 to)
    {
        Along(e, from, out int i0, out var f0);
        Along(e, to, out int i1, out var f1);
        var line = new List<(Vector3, float)> { (f0, e.Offset[i0]) };
        for (int k = i0 + 1; k <= i1; k++) line.Add((e.Centre[k], e.Offset[k]));
        line.Add((f1, e.Offset[i1]));
        return line;
    }

    private static void Append(List<(Vector3, float)> line, Vector3[] points, float[] offsets)
    {
        for (int i = 0; i < points.Length; i++) Append(line, (points[i], i < offsets.Length ? offsets[i] : offsets[^1]));
    }

    private static void Append(List<(Vector3 P, float O)> line, (Vector3 P, float O) point)
    {
        if (line.Count > 0 && Vector3.DistanceSquared(Flat(line[^1].P), Flat(point.P)) < 0.01f)
        {
            // The same junction twice (end of one stretch, start of the next): the offset ahead holds.
            line[^1] = (line[^1].P, point.O);
            return;
        }
        line.Add(point);
    }

    /// <summary>Radii a junction's turns are rounded to: a right turn hugs its corner, a left one sweeps across.</summary>
    public const float RightTurnRadius = 5f, LeftTurnRadius = 9f;

    /// <summary>A corner of the lane rounded to a circular arc of the given radius, tangent to both lanes.</summary>
    private static void Round(List<Vector3> line, Vector3 corner, Vector3 inDir, Vector3 outDir, float turn, float radius)
    {
        float back = radius * MathF.Tan(turn / 2f);
        var start = corner - inDir * back;
        var normal = Vector3.Normalize(outDir - inDir);
        var centre = corner + normal * (radius / MathF.Cos(turn / 2f));
        var from = start - centre;
        int steps = Math.Max(2, (int)MathF.Ceiling(turn / 0.3f));
        float sign = MathF.Sign(inDir.X * outDir.Z - inDir.Z * outDir.X);
        for (int k = 0; k <= steps; k++)
        {
            float a = sign * turn * k / steps;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            // Rotation about +Y in the XZ plane, the way from the lane in to the lane out.
            line.Add(centre + new Vector3(from.X * cos - from.Z * sin, 0f, from.X * sin + from.Z * cos));
        }
    }

    /// <summary>
    /// The centre line moved into the right-hand lane: every segment shifted right by its own offset, neighbours
    /// joined where the shifted lines cross. It leads in from a few metres ahead of the start and ends on the goal.
    /// </summary>
    private static void Offset(List<(Vector3 P, float O)> centre, Vector3 from, Vector3 to, List<Vector3> lane)
    {
        lane.Add(Flat(from));
        int n = centre.Count;
        if (n < 2)
        {
            lane.Add(Flat(to));
            return;
        }
        var shifted = new List<Vector3>();
        Vector3 Dir(int i) => Vector3.Normalize(Flat(centre[i + 1].P - centre[i].P));
        // Segments too short to have a way of their own are skipped.
        var segs = new List<int>();
        for (int i = 0; i + 1 < n; i++)
            if (Vector3.DistanceSquared(Flat(centre[i].P), Flat(centre[i + 1].P)) > 0.04f) segs.Add(i);
        if (segs.Count == 0)
        {
            lane.Add(Flat(to));
            return;
        }
        Vector3 Start(int i) => Flat(centre[i].P) + CityGrid.RightOf(Dir(i)) * centre[i].O;
        shifted.Add(Start(segs[0]));
        for (int s = 0; s + 1 < segs.Count; s++)
        {
            int i = segs[s], j = segs[s + 1];
            var di = Dir(i);
            var dj = Dir(j);
            var ai = Start(i);
            var aj = Start(j);
            float cross = di.X * dj.Z - di.Z * dj.X;
            if (MathF.Abs(cross) < 0.05f) shifted.Add((Flat(centre[i + 1].P) + CityGrid.RightOf(di) * centre[i].O + aj) / 2f);
            else
            {
                // ai + di t = aj + dj u
                var w = aj - ai;
                float t = (w.X * dj.Z - w.Z * dj.X) / cross;
                var corner = ai + di * t;
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(di, dj), -1f, 1f));
                if (turn < 0.6f) shifted.Add(corner);
                else Round(shifted, corner, di, dj, turn, Vector3.Dot(dj, CityGrid.RightOf(di)) > 0f ? RightTurnRadius : LeftTurnRadius);
            }
        }
        int last = segs[^1];
        var lastDir = Dir(last);
        var end = Flat(centre[last + 1].P) + CityGrid.RightOf(lastDir) * centre[last].O;
        shifted.Add(end);
        // Into the lane a little ahead of where the car is, and off it onto the goal a car's length or two before.
        if (Vector3.Distance(shifted[0], shifted[Math.Min(1, shifted.Count - 1)]) > 8f)
            shifted[0] += Vector3.Normalize(shifted[1] - shifted[0]) * 4f;
        float runIn = Vector3.Distance(shifted[^2], shifted[^1]);
        if (runIn > 10f) shifted[^1] -= lastDir * 6f;
        else shifted.RemoveAt(shifted.Count - 1);
        lane.AddRange(shifted);
        lane.Add(Flat(to));
    }
}
