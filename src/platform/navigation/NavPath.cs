using System.Numerics;

namespace Zanty.Platform.Navigation;

/// <summary>
/// The result of a path query: the ordered corner points from the start to the end, both included, with a
/// corner only where the path turns. Reused across queries, so keeping one per caller costs no memory per query.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = new(16);

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Start, turning points, end. Empty when <see cref="Status"/> is Invalid.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public int CornerCount => corners.Count;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Copies as many corners as fit into <paramref name="into"/>; returns the number copied.</summary>
    public int GetCorners(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, corners.Count);
        for (int i = 0; i < n; i++) into[i] = corners[i];
        return n;
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Begin() => corners.Clear();

    /// <summary>Appends a corner unless it repeats the last one.</summary>
    internal void Append(Vector3 p)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], p) < 1e-8f) return;
        corners.Add(p);
    }

    internal void Finish(NavPathStatus status) => Status = status;
}
