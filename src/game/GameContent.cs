using Zanty.Game.City;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Audio;

namespace Zanty.Game;

/// <summary>
/// The shipped content every play session needs (the city with its merged geometry and walking surfaces, the level
/// catalogue, the passengers' call), read and made once per process. The program starts it on two workers while the
/// window opens, so the menu and the first level find it ready; whatever is not done yet when a scene asks is waited
/// for.
/// </summary>
public static class GameContent
{
    public static Task Preload() => Task.WhenAll(
        Task.Run(() => CityWorld.MergedGeometry(CityModel.Default)),
        Task.Run(() =>
        {
            _ = GameplaySetup.Game.Levels;
            SoundBank.Get("PassengerCall");
            CityWorld.Navigation(CityModel.Default);
            CityLanes.For(CityModel.Default);
        }));
}
