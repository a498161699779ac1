using Zanty.Game.City;
using Zanty.Game.Level;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Engine;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// What the gameplay scene is built from: the ground with its places, the level catalogue, and the templates of
/// the vehicles, passengers and zones. <see cref="Game"/> is the game's own (the city, levels.json and the game's
/// prefabs); a test world passes a small ground and catalogue and keeps the rest, so it plays the scene the game
/// plays.
/// </summary>
public sealed class GameplaySetup
{
    private static readonly Lazy<LevelCatalogue> Catalogue = new(LevelCatalogue.LoadDefault);

    /// <summary>Builds the ground into the scene being assembled.</summary>
    public required Func<Scene, GameplayGround> Ground { get; init; }

    public required LevelCatalogue Levels { get; init; }

    /// <summary>The templates; the game's prefabs, prepared for the ground's streets, when null.</summary>
    public GameplayTemplates? Templates { get; init; }

    public static GameplaySetup Game => new()
    {
        Ground = scene =>
        {
            var world = CityWorld.Build(scene, CityModel.Default);
            Scenery.Build(scene, world);
            return GameplayGround.Of(world);
        },
        Levels = Catalogue.Value,
    };
}
