using System.Numerics;

namespace Zanty.Game.City;

/// <summary>
/// Everything static about the city, derived from one layout: geometry, colliders, walking and driving
/// polygons, named places, passenger spots and waypoint loops. Engine-neutral data for the scene builder,
/// which turns it into meshes, physics bodies, the navigation mesh and scene objects.
/// <para>The city folder: the city generator, from the layout file to engine-neutral geometry, colliders, polygons,
/// places and loops.</para>
/// </summary>
public sealed class CityModel
{
    private readonly Dictionary<string, CityPlace> byName;

    private CityModel(CityLayout layout, CityBuilder builder)
    {
        Layout = layout;
        Geometry = new CityGeometry(builder.Parts);
        Colliders = builder.Colliders;
        CameraBlockers = builder.CameraBlockers;
        Occluders = builder.Occluders;
        NavPolygons = builder.Nav;
        Places = builder.Places;
        Spots = builder.Spots;
        Loops = builder.Loops;
        Signals = builder.Signals;
        var g = builder.Grid;
        BoundsMin = new Vector3(g.MinX, 0f, g.MinZ);
        BoundsMax = new Vector3(g.MaxX, 0f, g.MaxZ);
        byName = Places.ToDictionary(pl => pl.Name, StringComparer.Ordinal);
    }

    public CityLayout Layout { get; }
    public CityGeometry Geometry { get; }
    public IReadOnlyList<CityCollider> Colliders { get; }

    /// <summary>Boxes that only the driving camera meets: the tree canopies.</summary>
    public IReadOnlyList<CityCollider> CameraBlockers { get; }

    /// <summary>Boxes wholly inside the buildings' drawn bodies: what they hide need not be drawn.</summary>
    public IReadOnlyList<Zanty.Platform.Rendering.Bounds> Occluders { get; }
    public IReadOnlyList<CityNavPolygon> NavPolygons { get; }
    public IReadOnlyList<CityPlace> Places { get; }
    public IReadOnlyList<CitySpot> Spots { get; }
    public IReadOnlyList<CityWaypointLoop> Loops { get; }

    /// <summary>The junctions with traffic lights.</summary>
    public IReadOnlyList<CitySignal> Signals { get; }

    /// <summary>The street grid's extent in XZ; the boundary wall stands a few metres outside it.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>Height of the pavement top above the road; walkers stand this much above their navigation polygon there.</summary>
    public static float PavementHeight => CityBuilder.PavementTop;

    public IEnumerable<CityWaypointLoop> TrafficLoops => Loops.Where(l => l.IsTraffic);
    public IEnumerable<CityWaypointLoop> WalkerLoops => Loops.Where(l => !l.IsTraffic);

    public CityPlace Place(string name) =>
        byName.TryGetValue(name, out var place) ? place : throw new KeyNotFoundException($"the city has no place named '{name}'");

    public bool TryGetPlace(string name, out CityPlace place) => byName.TryGetValue(name, out place!);

    public IEnumerable<CityPlace> PlacesOfKind(CityPlaceKind kind) => Places.Where(pl => pl.Kind == kind);

    public static CityModel Build(CityLayout layout)
    {
        var builder = new CityBuilder(layout);
        builder.Build();
        return new CityModel(layout, builder);
    }

    /// <summary>Reads and builds the layout shipped with the game.</summary>
    public static CityModel LoadDefault() => Build(CityLayout.Load(CityLayout.DefaultPath));

    private static readonly Lazy<CityModel> Shipped = new(LoadDefault);

    /// <summary>
    /// The shipped city, read and built once per process and shared by the menu, the gameplay scene and the tour
    /// (scenes build from it and never change it).
    /// </summary>
    public static CityModel Default => Shipped.Value;
}
