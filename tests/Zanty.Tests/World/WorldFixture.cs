using Zanty.Tests.Worlds;
using Zanty.Game.City;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Headless;
using Zanty.Platform.Physics;

namespace Zanty.Tests.World;

/// <summary>The game's runtime running the city tour on the shipped city.</summary>
internal sealed class WorldFixture
{
    private static readonly Lazy<WorldFixture> shared = new(() => new WorldFixture(new CityTourOptions(Traffic: true)));

    public WorldFixture(CityTourOptions options)
    {
        Host = GameHost.Create();
        Host.Runtime.StartEmptyScene("World", s => World = CityTourScene.Build(s, options));
    }

    /// <summary>One built world shared by the read-only tests (nothing is stepped on it).</summary>
    public static WorldFixture Shared => shared.Value;

    public HeadlessHost Host { get; }
    public CityWorld World { get; private set; } = null!;
    public CityModel Model => World.Model;
}
