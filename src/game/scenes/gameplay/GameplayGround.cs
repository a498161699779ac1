using Zanty.Game.City;
using Zanty.Game.Scenes.World;
using Zanty.Game.Vehicle;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Rendering;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// What the gameplay scene stands on: the named places its catalogue refers to, the streets the passengers walk, the
/// city's batches the sky tints, and the fuel places. The game's is the city (<see cref="Of(CityWorld)"/>); a test
/// world brings a flat square with the places it needs.
/// </summary>
public sealed class GameplayGround
{
    public required Func<string, SceneObject?> Place { get; init; }
    public NavMesh? Streets { get; init; }
    public IReadOnlyList<StaticBatch> Batches { get; init; } = [];

    /// <summary>Who shares the streets with the traffic (walkers, cars, crossings); none on a ground without traffic.</summary>
    public StreetUsers? Street { get; init; }
    public IReadOnlyList<SceneObject> FuelPoints { get; init; } = [];
    public IReadOnlyList<SceneObject> PetrolStations { get; init; } = [];
    public IReadOnlyList<SceneObject> FuelPickups { get; init; } = [];

    /// <summary>The city, when the ground is one: its garages, stunt runs, lifts and traffic get their services.</summary>
    public CityWorld? City { get; init; }

    public static GameplayGround Of(CityWorld world) => new()
    {
        Place = name => world.Places.TryGetValue(name, out var o) ? o : null,
        Streets = world.StreetMesh,
        Batches = world.Batches,
        Street = world.Street,
        FuelPoints = world.PlacesOfKind(CityPlaceKind.FuelPoint).ToArray(),
        PetrolStations = world.PlacesOfKind(CityPlaceKind.PetrolStation).ToArray(),
        FuelPickups = world.PlacesOfKind(CityPlaceKind.FuelPickup).ToArray(),
        City = world,
    };
}
