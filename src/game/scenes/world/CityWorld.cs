using System.Numerics;
using System.Runtime.CompilerServices;
using Zanty.Game.City;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.World;

/// <summary>
/// The city turned into scene objects, all derived from one <see cref="CityModel"/>: the batched static
/// geometry, the static colliders, the two navigation meshes, one object per named place and the traffic
/// (walkers and cars on their waypoint loops). <see cref="Build"/> registers <see cref="RoadMesh"/> as the
/// runtime's <see cref="NavMesh"/> service, the one the route trail queries; passengers walk on
/// <see cref="WalkMesh"/>, handed to their agents through <see cref="NavAgent.Surface"/>.
/// <para>The world folder: the city as scene objects, and the city tour scene that shows it.</para>
/// </summary>
public sealed partial class CityWorld
{
    private readonly Dictionary<string, SceneObject> places = new(StringComparer.Ordinal);
    private readonly List<StaticBatch> batches = new();
    private readonly List<PhysicsCollider> colliders = new();
    private readonly List<SceneObject> pedestrians = new();
    private readonly List<SceneObject> trafficCars = new();

    private CityWorld(CityModel model, SceneObject root)
    {
        Model = model;
        Root = root;
    }

    public CityModel Model { get; }

    /// <summary>"City": the parent of everything built here.</summary>
    public SceneObject Root { get; }

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Static colliders: boxes for buildings, walls, props, kerbs and ground; mesh colliders for ramps.</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => colliders;

    /// <summary>Streets and crossings: the route trail's surface, registered as the runtime's NavMesh service.</summary>
    public NavMesh RoadMesh { get; private set; } = null!;

    /// <summary>Pavements, parks, plazas and crossings, with the pavements at their kerb height: the walkers' surface.</summary>
    public NavMesh WalkMesh { get; private set; } = null!;

    /// <summary>Roads and pavements together: a passenger steps off the kerb and walks to the taxi on it.</summary>
    public NavMesh StreetMesh { get; private set; } = null!;

    /// <summary>The named places by name, each an object at the place's position facing its way.</summary>
    public IReadOnlyDictionary<string, SceneObject> Places => places;

    /// <summary>The walkers, traffic cars and crossings the traffic looks out for; the gameplay scene adds its passengers.</summary>
    public StreetUsers Street { get; } = new();

    public IReadOnlyList<SceneObject> Pedestrians => pedestrians;
    public IReadOnlyList<SceneObject> TrafficCars => trafficCars;

    public SceneObject Place(string name) =>
        places.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"the city has no place named '{name}'");

    /// <summary>The place objects of one kind, in the model's order.</summary>
    public IEnumerable<SceneObject> PlacesOfKind(CityPlaceKind kind) => Model.PlacesOfKind(kind).Select(p => places[p.Name]);

    /// <summary>Builds the whole city into <paramref name="scene"/>; <paramref name="traffic"/> false leaves the streets empty.</summary>
    public static CityWorld Build(Scene scene, CityModel city, bool traffic = true)
    {
        var world = new CityWorld(city, scene.CreateObject("City"));
        world.BuildGeometry();
        world.BuildColliders(scene.Runtime.GetService<PhysicsWorld>());
        world.BuildNavigation(scene.Runtime);
        world.BuildPlaces();
        world.BuildLamps();
        if (traffic)
        {
            world.BuildTraffic();
            scene.Runtime.SetService(world.Street);
        }
        return world;
    }

    private const float GeometryCell = 150f;

    /// <summary>The squares each chunk is sectioned by: the view culls the city in these.</summary>
    private const float GeometrySection = 12.5f;

    private void BuildGeometry()
    {
        var batch = Root.CreateChild("Geometry").AddComponent<StaticBatch>();
        batch.CellSize = GeometryCell;
        batch.AddChunks(MergedGeometry(Model));
        batch.Occluders = Model.Occluders;
        batches.Add(batch);
    }

    private static readonly ConditionalWeakTable<CityModel, Lazy<StaticBatchChunk[]>> merged = new();

    /// <summary>
    /// The city's static geometry merged into draw chunks, made once per model and shared by every scene that shows
    /// it (the menu, the gameplay scene, the tour): nothing changes a chunk once it is built. The program makes the
    /// default city's on its start-up worker.
    /// </summary>
    public static IReadOnlyList<StaticBatchChunk> MergedGeometry(CityModel model) =>
        merged.GetValue(model, m => new Lazy<StaticBatchChunk[]>(() => Merge(m))).Value;

    private static StaticBatchChunk[] Merge(CityModel model)
    {
        // The model's chunks are merged per section square; the batch gathers them into its cells, a section each.
        var batch = new StaticBatch { CellSize = GeometryCell, SectionSize = GeometrySection };
        foreach (var chunk in model.Geometry.BuildChunks(GeometrySection))
        {
            var indices = new int[chunk.Indices.Length];
            for (int i = 0; i < indices.Length; i++) indices[i] = chunk.Indices[i];
            batch.Add(new Mesh(chunk.Positions, chunk.Normals, chunk.Colors, indices, name: "city chunk"), Matrix4x4.Identity);
        }
        batch.Build();
        return batch.Chunks.ToArray();
    }

    /// <summary>Physics layer of the camera's blockers: nothing else collides with it, the chase camera's sweep meets it.</summary>
    public const int CameraBlockerLayer = 7;

    private void BuildColliders(PhysicsWorld? physics)
    {
        // Without a physics world to keep them apart from the cars, the blockers would be walls: leave them out.
        var blockers = Root.CreateChild("CameraBlockers");
        blockers.Layer = CameraBlockerLayer;
        if (physics != null)
            for (int layer = 0; layer < 32; layer++) physics.SetLayerCollision(CameraBlockerLayer, layer, false);
        foreach (var c in physics == null ? [] : Model.CameraBlockers)
        {
            var o = blockers.CreateChild("Canopy", c.Center);
            o.Layer = CameraBlockerLayer;
            o.AddComponent<BoxCollider>().Size = c.Size;
        }
        var parent = Root.CreateChild("Colliders");
        foreach (var c in Model.Colliders)
        {
            var o = parent.CreateChild(c.Kind.ToString());
            o.Transform.LocalRotation = c.Rotation;
            if (c.Shape == CityShape.Wedge)
            {
                // The ramp's mesh stands on its floor, the collider record gives the box centre.
                o.Transform.LocalPosition = c.Center - new Vector3(0, c.Size.Y * 0.5f, 0);
                var wedge = MeshFactory.Wedge(c.Size, Rgba.White);
                var mc = o.AddComponent<MeshCollider>();
                mc.SetMesh(wedge.Positions, wedge.Indices);
                colliders.Add(mc);
            }
            else
            {
                o.Transform.LocalPosition = c.Center;
                var box = o.AddComponent<BoxCollider>();
                box.Size = c.Size;
                colliders.Add(box);
            }
        }
    }

    private void BuildNavigation(Runtime runtime)
    {
        var shared = Navigation(Model);
        RoadMesh = shared.Road.Twin();
        WalkMesh = shared.Walk.Twin();
        StreetMesh = shared.Street.Twin();
        runtime.SetService(RoadMesh);
        runtime.SetService(CityLanes.For(Model));
    }

    private static readonly ConditionalWeakTable<CityModel, Lazy<(NavMesh Road, NavMesh Walk, NavMesh Street)>> navigation = new();

    /// <summary>
    /// The city's three walking surfaces, built once per model; each world takes twins of them (the same polygons,
    /// query buffers of its own). The program builds the default city's on its start-up worker.
    /// </summary>
    public static (NavMesh Road, NavMesh Walk, NavMesh Street) Navigation(CityModel model) =>
        navigation.GetValue(model, m => new Lazy<(NavMesh, NavMesh, NavMesh)>(() => BuildNavigation(m))).Value;

    private static (NavMesh Road, NavMesh Walk, NavMesh Street) BuildNavigation(CityModel model)
    {
        var road = new NavMeshBuilder();
        var walk = new NavMeshBuilder();
        var both = new NavMeshBuilder();
        var lift = new Vector3(0, CityModel.PavementHeight, 0);
        Span<Vector3> raised = stackalloc Vector3[16];
        foreach (var poly in model.NavPolygons)
        {
            if (poly.Allows(CityNavArea.Road)) { road.AddPolygon(poly.Vertices); both.AddPolygon(poly.Vertices); }
            if (!poly.Allows(CityNavArea.Walk)) continue;
            if (poly.Allows(CityNavArea.Road) || poly.Vertices.Length > raised.Length) { walk.AddPolygon(poly.Vertices); continue; }
            // Walk-only ground is pavement, park or plaza, all at kerb height; crossings stay on the road.
            for (int i = 0; i < poly.Vertices.Length; i++) raised[i] = poly.Vertices[i] + lift;
            walk.AddPolygon(raised[..poly.Vertices.Length]);
            both.AddPolygon(raised[..poly.Vertices.Length]);
        }
        return (road.Build(), walk.Build(), both.Build());
    }

    private void BuildPlaces()
    {
        var parent = Root.CreateChild("Places");
        foreach (var p in Model.Places)
        {
            var o = parent.CreateChild(p.Name, p.Position);
            o.Transform.LocalRotation = p.Rotation;
            places[p.Name] = o;
            if (p.Size.X <= 0f || p.Size.Z <= 0f) continue;
            var zone = o.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            float h = p.Size.Y > 0f ? p.Size.Y : 3f;
            zone.Size = new Vector3(p.Size.X, h, p.Size.Z);
            zone.Center = new Vector3(0, h * 0.5f, 0);
        }
    }
}
