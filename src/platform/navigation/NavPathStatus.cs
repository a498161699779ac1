namespace Zanty.Platform.Navigation;

/// <summary>How far a path query got.</summary>
public enum NavPathStatus
{
    /// <summary>No path: one end is off the mesh, or nothing was asked yet. The corner list is empty.</summary>
    Invalid,

    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination is on a part of the mesh that cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
