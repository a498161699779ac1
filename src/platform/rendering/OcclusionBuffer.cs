using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>
/// A coarse depth picture of the view drawn from solid boxes (the city's buildings), to leave out of the draw
/// what they hide. It is built so that it never hides anything the full view shows:
/// <list type="bullet">
/// <item>a coarse pixel counts as covered by a box only when the whole pixel lies inside the box's outline on
/// screen, that is when the rays through all four of its corners meet the box (the outline of a convex body is
/// convex, so a square whose corners are inside is inside). Gaps between separate boxes stay open;</item>
/// <item>the depth it keeps is the farthest of the box's front depths at the four corners: in the projective
/// space where a view depth z becomes 1/z a convex body stays convex, 1/z of its front is a concave function
/// of the screen position, so over a square its least value, the front's greatest depth, is at a corner;</item>
/// <item>a box the near plane cuts counts only for rays that meet its front beyond that plane: one the eye is in, or
/// that reaches into the sliver of the view in front of the near plane, is left out (the cut would show its inside);
/// a tested box with a corner in front of the near plane is never hidden.</item>
/// </list>
/// A tested box is hidden when every coarse pixel its screen rectangle touches is covered nearer than the box's
/// nearest corner. Depths are view depths (along the view direction), the same for an occluder and a tested box
/// on one ray. Made once and reused: nothing is allocated per frame once the size is set.
/// </summary>
public sealed class OcclusionBuffer
{
    /// <summary>Coarse pixels across the view.</summary>
    public const int DefaultWidth = 128;

    /// <summary>Occluders are shrunk by this on every side, so a rounding at their outline cannot cover a pixel they leave open.</summary>
    public const float Margin = 0.02f;

    private float[] depth = [];
    private float[] rowAbove = [], rowBelow = [];
    private int width, height;
    private Vector3 eye, forward, right, up;
    private Vector3 rayOrigin, rayStepX, rayStepY;
    private float scaleX, scaleY, near;

    /// <summary>The distance from the eye to the near plane's corners: the view in front of the near plane lies within it.</summary>
    private float nearReach;

    public int Width => width;
    public int Height => height;

    /// <summary>Occluders drawn in since <see cref="Begin"/>.</summary>
    public int OccluderCount { get; private set; }

    /// <summary>
    /// Starts an empty picture of the view from <paramref name="eyePosition"/> looking along
    /// <paramref name="viewForward"/> with <paramref name="viewUp"/> up (as the camera's look-at view), a vertical
    /// field of view of <paramref name="fieldOfViewY"/> radians, a screen <paramref name="screenAspect"/> wide over
    /// high and the near plane at <paramref name="nearPlane"/>.
    /// </summary>
    public void Begin(Vector3 eyePosition, Vector3 viewForward, Vector3 viewUp, float fieldOfViewY, float screenAspect, float nearPlane, int coarseWidth = DefaultWidth)
    {
        if (screenAspect <= 0f) screenAspect = 16f / 9f;
        int w = Math.Max(8, coarseWidth);
        int h = Math.Clamp((int)MathF.Round(w / screenAspect), 8, 4 * w);
        eye = eyePosition;
        forward = Vector3.Normalize(viewForward);
        right = Vector3.Normalize(Vector3.Cross(forward, viewUp));
        up = Vector3.Cross(right, forward);
        near = nearPlane;
        float ty = MathF.Tan(fieldOfViewY * 0.5f);
        scaleX = 1f / (ty * screenAspect);
        scaleY = 1f / ty;
        nearReach = nearPlane * MathF.Sqrt(1f + ty * ty * (1f + screenAspect * screenAspect));
        if (w != width || h != height)
        {
            width = w;
            height = h;
            depth = new float[w * h];
            rowAbove = new float[w + 1 + Vector<float>.Count];
            rowBelow = new float[w + 1 + Vector<float>.Count];
        }
        // The direction through corner (i, j) is rayOrigin + i * rayStepX + j * rayStepY, with a view-depth step of 1.
        float tanX = ty * screenAspect;
        rayOrigin = forward - right * tanX - up * ty;
        rayStepX = right * (2f * tanX / w);
        rayStepY = up * (2f * ty / h);
        Array.Fill(depth, float.PositiveInfinity);
        OccluderCount = 0;
    }

    /// <summary>Draws a solid box (world space) into the picture; false when it is left out or covers no whole pixel.</summary>
    public bool AddOccluder(Bounds box)
    {
        if (width == 0 || box.IsEmpty) return false;
        var min = box.Min + new Vector3(Margin);
        var max = box.Max - new Vector3(Margin);
        if (min.X >= max.X || min.Y >= max.Y || min.Z >= max.Z) return false;
        int ci0, ci1, cj0, cj1;
        float nearest;
        if (ScreenRect(new Bounds(min, max), out float x0, out float y0, out float x1, out float y1, out nearest))
        {
            // The pixel corners inside the rectangle: a pixel is covered only when all four of its corners are.
            ci0 = Math.Max(0, (int)MathF.Ceiling((x0 + 1f) * 0.5f * width));
            ci1 = Math.Min(width, (int)MathF.Floor((x1 + 1f) * 0.5f * width));
            cj0 = Math.Max(0, (int)MathF.Ceiling((y0 + 1f) * 0.5f * height));
            cj1 = Math.Min(height, (int)MathF.Floor((y1 + 1f) * 0.5f * height));
        }
        else
        {
            // The near plane cuts the box (a row of buildings running on past the eye). What the view shows of it
            // lies beyond the near plane as long as the box keeps out of the sliver of the view in front of that
            // plane: then every ray on screen meets its front, drawn, and the corner rule holds for the part of the
            // box ahead of the eye. Closer than that a cut face shows the box's inside, and it hides nothing.
            if (DistanceTo(box, eye) <= nearReach) return false;
            ci0 = cj0 = 0;
            ci1 = width;
            cj1 = height;
            nearest = near;
        }
        if (ci1 <= ci0 || cj1 <= cj0) return false;
        // Where everything is already covered nearer than this box's nearest corner it can change nothing.
        if (Covered(ci0, cj0, ci1 - 1, cj1 - 1, nearest)) return false;
        var toMin = min - eye;
        var toMax = max - eye;
        var above = rowAbove;
        var below = rowBelow;
        EntryRow(cj0, ci0, ci1, toMin, toMax, above);
        for (int j = cj0 + 1; j <= cj1; j++)
        {
            EntryRow(j, ci0, ci1, toMin, toMax, below);
            int row = (j - 1) * width;
            int i = ci0;
            for (; i + Vector<float>.Count <= ci1; i += Vector<float>.Count)
            {
                var d = Vector.Max(Vector.Max(new Vector<float>(above, i), new Vector<float>(above, i + 1)),
                    Vector.Max(new Vector<float>(below, i), new Vector<float>(below, i + 1)));
                Vector.Min(d, new Vector<float>(depth, row + i)).CopyTo(depth, row + i);
            }
            for (; i < ci1; i++)
            {
                float d = MathF.Max(MathF.Max(above[i], above[i + 1]), MathF.Max(below[i], below[i + 1]));
                if (d < depth[row + i]) depth[row + i] = d;
            }
            (above, below) = (below, above);
        }
        OccluderCount++;
        return true;
    }

    /// <summary>
    /// The view depth at which each corner ray of row <paramref name="j"/> from <paramref name="i0"/> to
    /// <paramref name="i1"/> enters the box, or infinity where it misses (the slab test), a vector of corners at a
    /// time; the row holds a vector's width beyond its end for the last one.
    /// </summary>
    private void EntryRow(int j, int i0, int i1, Vector3 toMin, Vector3 toMax, float[] row)
    {
        var start = rayOrigin + rayStepY * j;
        Vector<float> ox = new(start.X), oy = new(start.Y), oz = new(start.Z);
        Vector<float> sx = new(rayStepX.X), sy = new(rayStepX.Y), sz = new(rayStepX.Z);
        Vector<float> minX = new(toMin.X), minY = new(toMin.Y), minZ = new(toMin.Z);
        Vector<float> maxX = new(toMax.X), maxY = new(toMax.Y), maxZ = new(toMax.Z);
        var tiny = new Vector<float>(1e-20f);
        var miss = new Vector<float>(float.PositiveInfinity);
        for (int i = i0; i <= i1; i += Vector<float>.Count)
        {
            var k = new Vector<float>(i) + Lanes;
            // A direction along a face's plane would divide by zero; a tiny step gives the slab test the same answer.
            var ix = Vector<float>.One / NotZero(ox + k * sx, tiny);
            var iy = Vector<float>.One / NotZero(oy + k * sy, tiny);
            var iz = Vector<float>.One / NotZero(oz + k * sz, tiny);
            Vector<float> ax = minX * ix, bx = maxX * ix, ay = minY * iy, by = maxY * iy, az = minZ * iz, bz = maxZ * iz;
            var enter = Vector.Max(Vector.Max(Vector.Min(ax, bx), Vector.Min(ay, by)), Vector.Min(az, bz));
            var leave = Vector.Min(Vector.Min(Vector.Max(ax, bx), Vector.Max(ay, by)), Vector.Max(az, bz));
            var hit = Vector.BitwiseAnd(Vector.LessThanOrEqual(enter, leave), Vector.GreaterThan(enter, Vector<float>.Zero));
            Vector.ConditionalSelect(hit, enter, miss).CopyTo(row, i);
        }
    }

    private static Vector<float> NotZero(Vector<float> v, Vector<float> tiny) => Vector.ConditionalSelect(Vector.LessThan(Vector.Abs(v), tiny), tiny, v);

    private static readonly Vector<float> Lanes = MakeLanes();

    private static Vector<float> MakeLanes()
    {
        var lanes = new float[Vector<float>.Count];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i;
        return new Vector<float>(lanes);
    }

    /// <summary>True when the box (world space) lies wholly behind what the occluders cover.</summary>
    public bool IsHidden(Bounds box)
    {
        if (OccluderCount == 0 || box.IsEmpty) return false;
        if (!ScreenRect(box, out float x0, out float y0, out float x1, out float y1, out float nearest)) return false;
        int i0 = Math.Max(0, (int)MathF.Floor((x0 + 1f) * 0.5f * width));
        int i1 = Math.Min(width - 1, (int)MathF.Ceiling((x1 + 1f) * 0.5f * width) - 1);
        int j0 = Math.Max(0, (int)MathF.Floor((y0 + 1f) * 0.5f * height));
        int j1 = Math.Min(height - 1, (int)MathF.Ceiling((y1 + 1f) * 0.5f * height) - 1);
        return i1 >= i0 && j1 >= j0 && Covered(i0, j0, i1, j1, nearest);
    }

    /// <summary>True when every pixel from (<paramref name="i0"/>, <paramref name="j0"/>) to (<paramref name="i1"/>, <paramref name="j1"/>) is covered nearer than <paramref name="nearest"/>.</summary>
    private bool Covered(int i0, int j0, int i1, int j1, float nearest)
    {
        for (int j = j0; j <= j1; j++)
        {
            var row = depth.AsSpan(j * width + i0, i1 - i0 + 1);
            for (int i = 0; i < row.Length; i++)
                if (!(row[i] < nearest)) return false;
        }
        return true;
    }

    /// <summary>
    /// The box's rectangle on screen (-1..1 both ways, up positive) and its nearest view depth; false when a corner
    /// is in front of the near plane (or behind the eye), where the rectangle would mean nothing.
    /// </summary>
    private bool ScreenRect(Bounds box, out float x0, out float y0, out float x1, out float y1, out float nearest)
    {
        x0 = y0 = nearest = float.PositiveInfinity;
        x1 = y1 = float.NegativeInfinity;
        var lo = box.Min - eye;
        var hi = box.Max - eye;
        // Each corner's view coordinates are sums of the per-axis terms of its two choices.
        float zx0 = lo.X * forward.X, zx1 = hi.X * forward.X, zy0 = lo.Y * forward.Y, zy1 = hi.Y * forward.Y, zz0 = lo.Z * forward.Z, zz1 = hi.Z * forward.Z;
        float rx0 = lo.X * right.X, rx1 = hi.X * right.X, ry0 = lo.Y * right.Y, ry1 = hi.Y * right.Y, rz0 = lo.Z * right.Z, rz1 = hi.Z * right.Z;
        float ux0 = lo.X * up.X, ux1 = hi.X * up.X, uy0 = lo.Y * up.Y, uy1 = hi.Y * up.Y, uz0 = lo.Z * up.Z, uz1 = hi.Z * up.Z;
        for (int k = 0; k < 8; k++)
        {
            bool bx = (k & 1) != 0, by = (k & 2) != 0, bz = (k & 4) != 0;
            float z = (bx ? zx1 : zx0) + (by ? zy1 : zy0) + (bz ? zz1 : zz0);
            if (!(z >= near)) return false;
            float inv = 1f / z;
            float x = ((bx ? rx1 : rx0) + (by ? ry1 : ry0) + (bz ? rz1 : rz0)) * inv * scaleX;
            float y = ((bx ? ux1 : ux0) + (by ? uy1 : uy0) + (bz ? uz1 : uz0)) * inv * scaleY;
            if (z < nearest) nearest = z;
            if (x < x0) x0 = x;
            if (x > x1) x1 = x;
            if (y < y0) y0 = y;
            if (y > y1) y1 = y;
        }
        return true;
    }

    private static float DistanceTo(Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p);

    /// <summary>The kept depth of coarse pixel (<paramref name="i"/>, <paramref name="j"/>), counted from the bottom left; infinity where nothing covers it.</summary>
    public float DepthAt(int i, int j) => depth[j * width + i];
}
