using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.Game.Guidance;

/// <summary>
/// The route guide: picks the registered destination nearest the player's car every frame and, every
/// <see cref="refreshInterval"/> seconds, lays a trail of arrow pieces on the road along the navigation path
/// from the car to it. The pieces come from a pool made once before the first frame; a rebuild only moves,
/// scales, shows and hides them.
/// <para>The guidance folder: how the player is led to the job (the arrow trail on the road, the pointer over the
/// taxi).</para>
/// </summary>
public sealed class ZORP_PathFinding : Behaviour
{
    /// <summary>The scene's route guide; set when it is created.</summary>
    public static ZORP_PathFinding? instance;

    /// <summary>Master switch: when false there is no pool and no refresh (the list can still be edited).</summary>
    public bool active = true;

    /// <summary>The player's car: the path starts at its position and distances are measured from it.</summary>
    public Transform? player;

    /// <summary>The destination the trail leads to; null when none.</summary>
    public Transform? currentDestination;

    /// <summary>Template of one arrow piece. It runs one unit along its local forward (-Z) axis from its pivot at scale 1.</summary>
    public SceneObject? arrow;

    /// <summary>Size of the arrow pool: the most path segments the trail shows.</summary>
    public int totalArrowsLenth = 20;

    /// <summary>Number of corner points of the last path read.</summary>
    public int totalWayPoints;

    /// <summary>Seconds of game time between trail rebuilds.</summary>
    public float refreshInterval = 0.5f;

    /// <summary>When set, every path segment of a rebuild is also listed in <see cref="DebugLines"/> (drawn red).</summary>
    public bool debug;

    /// <summary>The navigation agent on this object; the path queries start where it stands.</summary>
    public NavAgent? Agent;

    /// <summary>The last path read; reused by every rebuild.</summary>
    public NavPath navMeshPath = new();

    /// <summary>The pool of arrow copies, <see cref="totalArrowsLenth"/> long; null while the guide is off.</summary>
    public SceneObject?[]? arrowList;

    /// <summary>Frame time gathered since the last rebuild.</summary>
    public float waitIntervalTime;

    /// <summary>Registered destinations in order of registration; duplicates allowed.</summary>
    public List<Transform?> destinations = new();

    /// <summary>Offset from the player to the best destination found so far in the current search.</summary>
    public Vector3 shortestDistaceToDes;

    /// <summary>
    /// Metres the trail keeps from the kerb corners it turns round. The shortest path touches each corner of the
    /// road it bends round, where the lamp and signal posts stand, and a driver following the arrows would clip
    /// them; each bend of the trail is moved this far out from its corner, less where the road is too narrow.
    /// </summary>
    public float CornerMargin = 2.5f;

    /// <summary>The points the trail was laid through at the last rebuild: the path's corners, the bends moved off the kerbs.</summary>
    public IReadOnlyList<Vector3> TrailPoints => trailPoints;

    private readonly List<Vector3> trailPoints = new();

    /// <summary>Name of the root object that holds the arrow pool.</summary>
    public const string HolderName = "WayPointsArrows";

    // The search starts from this offset, so destinations farther than about 1732.05 units are never picked.
    private static readonly Vector3 SearchStart = new(1000f, 1000f, 1000f);

    private readonly List<(Vector3 From, Vector3 To)> debugLines = new();

    /// <summary>The path segments of the last rebuild while <see cref="debug"/> is set, for a debug renderer to draw in red.</summary>
    public IReadOnlyList<(Vector3 From, Vector3 To)> DebugLines => debugLines;

    /// <summary>The holder of the arrow pool, once made.</summary>
    public SceneObject? Holder { get; private set; }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (!active) return;
        var runtime = RuntimeOrThrow;
        // A guide placed without an agent still works: it gets one of its own.
        Agent = GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        Agent.Enabled = false;
        if (player != null) Transform.Position = player.Position;
        navMeshPath.Clear();

        int size = Math.Max(0, totalArrowsLenth);
        arrowList = new SceneObject?[size];
        Holder = runtime.ActiveScene!.CreateObject(HolderName);
        waitIntervalTime = 0f;
        if (arrow == null && size > 0) Log.Error($"route guide '{Name}': no arrow template, the trail stays empty");
        for (int i = 0; i < size && arrow != null; i++)
        {
            var piece = runtime.Spawn(arrow, arrow.Transform.Position, arrow.Transform.Rotation);
            piece.SetActive(false);
            piece.Transform.SetParent(Holder.Transform, keepWorldPose: true);
            arrowList[i] = piece;
        }
        // The agent only answers path queries; it never walks the guide around.
        Agent.Enabled = true;
        Agent.IsStopped = true;
    }

    protected override void OnFrame()
    {
        // The player may turn the trail off in the settings; the pointer still leads the way.
        Holder?.SetActive(Settings.PlayerSettings.RouteTrail.IsOn(RuntimeOrThrow.Prefs));
        if (!active) return;
        FindNearestDestination();
        if (waitIntervalTime > refreshInterval && currentDestination != null) Rebuild(currentDestination);
        waitIntervalTime += Time.DeltaTime;
    }

    private void Rebuild(Transform destination)
    {
        waitIntervalTime = 0f;
        if (player == null || Agent == null) return;
        Transform.Position = player.Position;
        Agent.CalculatePath(destination.Position, navMeshPath);
        var corners = navMeshPath.Corners;
        totalWayPoints = corners.Count;
        // An empty path (the destination is off the roads) leaves the last trail on screen.
        if (totalWayPoints == 0) return;

        HideArrows();
        debugLines.Clear();
        var mesh = RuntimeOrThrow.GetService<NavMesh>();
        trailPoints.Clear();
        for (int j = 0; j < corners.Count; j++)
            trailPoints.Add(j == 0 || j == corners.Count - 1 ? corners[j] : OffTheKerb(mesh, corners[j - 1], corners[j], corners[j + 1]));
        var pool = arrowList;
        for (int j = 0; j < trailPoints.Count - 1; j++)
        {
            var from = OnRoad(mesh, trailPoints[j]);
            var to = OnRoad(mesh, trailPoints[j + 1]);
            if (pool != null && j < pool.Length && pool[j] is { } piece)
            {
                var t = piece.Transform;
                t.Position = from;
                t.LookAt(to, Vector3.UnitY);
                t.LocalScale = new Vector3(1f, 1f, Vector3.Distance(from, to));
                piece.SetActive(true);
            }
            if (debug) debugLines.Add((from, to));
        }
    }

    /// <summary>
    /// The bend at <paramref name="at"/> moved out from the corner it turns round, along the bisector of the turn,
    /// by <see cref="CornerMargin"/> or the largest part of it that still lands on the road.
    /// </summary>
    private Vector3 OffTheKerb(NavMesh? mesh, Vector3 before, Vector3 at, Vector3 after)
    {
        if (mesh == null || CornerMargin <= 0f) return at;
        var inDir = Direction(at - before);
        var outDir = Direction(after - at);
        if (inDir == Vector3.Zero || outDir == Vector3.Zero) return at;
        var away = inDir - outDir;
        if (away.LengthSquared() < 0.01f) return at; // nearly straight on: no corner to keep off
        away = Vector3.Normalize(away);
        foreach (float share in (ReadOnlySpan<float>)[1f, 0.6f, 0.3f])
        {
            var moved = at + away * (CornerMargin * share);
            if (Over(mesh, moved) && Over(mesh, (moved + before) * 0.5f) && Over(mesh, (moved + after) * 0.5f)) return moved;
        }
        return at;
    }

    private static bool Over(NavMesh mesh, Vector3 point) => mesh.TryGetHeight(point, mesh.SnapDistance, out _);

    private static Vector3 Direction(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    // Corners already lie on the surface; the height is read again so a piece never floats or sinks on a slope.
    private static Vector3 OnRoad(NavMesh? mesh, Vector3 corner)
    {
        if (mesh != null && mesh.TryGetHeight(corner, mesh.SnapDistance, out var y)) corner.Y = y;
        return corner;
    }

    private void FindNearestDestination()
    {
        if (player == null) return;
        // A destination whose object is gone can no longer be reached: never lead to it.
        if (currentDestination != null && currentDestination.SceneObject.IsDestroyed) currentDestination = null;
        shortestDistaceToDes = SearchStart;
        var from = player.Position;
        for (int i = 0; i < destinations.Count; i++)
        {
            var d = destinations[i];
            if (d == null || d.SceneObject.IsDestroyed) continue;
            var offset = from - d.Position;
            // Strictly less: of two destinations equally far, the one registered first wins.
            if (offset.Length() < shortestDistaceToDes.Length())
            {
                shortestDistaceToDes = offset;
                currentDestination = d;
            }
        }
    }

    private void HideArrows()
    {
        if (arrowList == null) return;
        foreach (var piece in arrowList) piece?.SetActive(false);
    }

    /// <summary>Registers a destination at the end of the list; no check for duplicates.</summary>
    public void AddDestination(Transform _destination) => destinations.Add(_destination);

    /// <summary>
    /// Drops the first entry of this destination and hides the trail at once; the taxi's zone calls it on every
    /// physics step while it parks in the zone.
    /// </summary>
    public void RemoveDestination(Transform _destination)
    {
        destinations.Remove(_destination);
        if (currentDestination == _destination) currentDestination = null;
        HideArrows();
    }
}
