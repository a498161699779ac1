using System.Numerics;

namespace Zanty.Platform.Navigation;

// Path queries: A* over the polygons, then a funnel pass over the openings of the polygon corridor, so that
// corners stand only at the outline points where the path has to turn.
public sealed partial class NavMesh
{
    private float[] gCost = [];
    private Vector3[] nodePos = [];
    private int[] parent = [];
    private int[] nodeStamp = [];
    private int[] closedStamp = [];
    private int searchCounter;
    private (float F, int Poly)[] heap = [];
    private int heapCount;
    private int[] corridor = [];
    private Vector3[] portalLeft = [];
    private Vector3[] portalRight = [];

    private void InitSearch(int n)
    {
        gCost = new float[n];
        nodePos = new Vector3[n];
        parent = new int[n];
        nodeStamp = new int[n];
        closedStamp = new int[n];
        heap = new (float, int)[Math.Max(16, links.To.Length + 2)];
        corridor = new int[n];
        portalLeft = new Vector3[n + 1];
        portalRight = new Vector3[n + 1];
    }

    /// <summary>
    /// Finds the shortest way over the surface from <paramref name="from"/> to <paramref name="to"/> and writes
    /// its corners into <paramref name="path"/>. Both ends are first moved onto the surface if they lie within
    /// <see cref="SnapDistance"/> of it. Returns false, with an Invalid, empty path, when either end is off the
    /// surface; a destination on an unreachable part gives a Partial path to the nearest reachable point.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Begin();
        int startPoly = FindNearestPoly(from, SnapDistance, out var start);
        int endPoly = startPoly < 0 ? -1 : FindNearestPoly(to, SnapDistance, out to);
        if (startPoly < 0 || endPoly < 0)
        {
            path.Finish(NavPathStatus.Invalid);
            return false;
        }
        int reached = Search(startPoly, endPoly, start, to);
        var status = NavPathStatus.Complete;
        var end = to;
        if (reached != endPoly)
        {
            status = NavPathStatus.Partial;
            end = ClosestPointOnPoly(reached, to);
        }
        int count = Corridor(reached);
        Funnel(count, start, end, path);
        path.Finish(status);
        return true;
    }

    /// <summary>Returns the polygon the search ended on: the goal, or the reached polygon nearest to it.</summary>
    private int Search(int startPoly, int endPoly, Vector3 start, Vector3 goal)
    {
        if (++searchCounter == int.MaxValue)
        {
            Array.Clear(nodeStamp);
            Array.Clear(closedStamp);
            searchCounter = 1;
        }
        heapCount = 0;
        Open(startPoly, -1, 0f, start, startPoly == endPoly ? 0f : Vector3.Distance(start, goal));
        int nearest = startPoly;
        float nearestH = float.MaxValue;
        while (heapCount > 0)
        {
            int p = Pop().Poly;
            if (closedStamp[p] == searchCounter) continue;
            closedStamp[p] = searchCounter;
            if (p == endPoly) return p;
            float toGoal = Vector3.DistanceSquared(ClosestPointOnPoly(p, goal), goal);
            if (toGoal < nearestH) { nearestH = toGoal; nearest = p; }
            for (int k = links.Start[p]; k < links.Start[p + 1]; k++)
            {
                int q = links.To[k];
                if (closedStamp[q] == searchCounter) continue;
                // A polygon is entered where the line from here to the goal meets the opening, or at the
                // opening's end nearest that line: on street grids this ranks corridors close to the length the
                // funnel will give them, where opening middles would rank them all alike. The goal polygon adds
                // the walk to the goal.
                var mid = EntryPoint(nodePos[p], goal, links.Right[k], links.Left[k]);
                float g = gCost[p] + Vector3.Distance(nodePos[p], mid);
                float h = Vector3.Distance(mid, goal);
                if (q == endPoly) { g += h; h = 0f; }
                if (nodeStamp[q] == searchCounter && g >= gCost[q]) continue;
                Open(q, p, g, mid, h);
            }
        }
        return nearest;
    }

    private static Vector3 EntryPoint(Vector3 from, Vector3 goal, Vector3 right, Vector3 left)
    {
        float cr = Cross2(from, goal, right), cl = Cross2(from, goal, left);
        float t;
        if (MathF.Abs(cr - cl) > 1e-9f) t = cr / (cr - cl);
        else
        {
            // The opening runs along the line to the goal: take its point nearest to where we stand.
            var e = left - right;
            float lenSq = e.X * e.X + e.Z * e.Z;
            t = lenSq < 1e-12f ? 0f : ((from.X - right.X) * e.X + (from.Z - right.Z) * e.Z) / lenSq;
        }
        return right + (left - right) * Math.Clamp(t, 0f, 1f);
    }

    private void Open(int poly, int from, float g, Vector3 pos, float h)
    {
        nodeStamp[poly] = searchCounter;
        gCost[poly] = g;
        parent[poly] = from;
        nodePos[poly] = pos;
        Push(g + h, poly);
    }

    /// <summary>Walks the parents back from <paramref name="last"/> and stores the polygons start first; returns their number.</summary>
    private int Corridor(int last)
    {
        int count = 0;
        for (int p = last; p >= 0; p = parent[p]) count++;
        int i = count;
        for (int p = last; p >= 0; p = parent[p]) corridor[--i] = p;
        return count;
    }

    private void Funnel(int count, Vector3 start, Vector3 end, NavPath path)
    {
        // Openings between consecutive corridor polygons, framed by the start and end points.
        int n = 0;
        portalLeft[n] = portalRight[n] = start;
        n++;
        for (int i = 0; i + 1 < count; i++)
        {
            int a = corridor[i], b = corridor[i + 1];
            for (int k = links.Start[a]; k < links.Start[a + 1]; k++)
                if (links.To[k] == b)
                {
                    portalLeft[n] = links.Left[k];
                    portalRight[n] = links.Right[k];
                    n++;
                    break;
                }
        }
        portalLeft[n] = portalRight[n] = end;
        n++;

        path.Append(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];

            // The right side of the funnel narrows when the new right point lies left of it.
            if (Cross2(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross2(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner of the path.
                    path.Append(left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross2(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross2(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Append(right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.Append(end);
    }

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private void Push(float f, int poly)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].F <= f) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = (f, poly);
    }

    private (float F, int Poly) Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heap[c + 1].F < heap[c].F) c++;
            if (heap[c].F >= last.F) break;
            heap[i] = heap[c];
            i = c;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }
}
