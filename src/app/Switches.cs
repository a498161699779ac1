using System.Globalization;
using Zanty.Game;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Ads;

namespace Zanty.App;

/// <summary>
/// The environment switches of the program, read once at start-up and passed down as options: nothing below the
/// program reads the environment for them.
/// </summary>
/// <param name="Autopilot">ZANTY_AUTOPILOT=1: the autopilot plays the gameplay scene.</param>
/// <param name="KeepPlaying">ZANTY_AUTOPILOT=2: as 1, and after each result it presses on (next level or retry) for long runs.</param>
/// <param name="Autodrive">ZANTY_AUTODRIVE=1: the test track's car and the tour's car drive themselves.</param>
/// <param name="Tour">ZANTY_SKY, ZANTY_VEHICLE, ZANTY_FLYTHROUGH and ZANTY_AUTODRIVE for the city tour.</param>
/// <param name="AdsDemoScript">ZANTY_ADS_DEMO_SCRIPT=1: the ads demo presses through its buttons.</param>
/// <param name="StartAt">ZANTY_START_AT=Place[,metres] or @x,z,degrees: the gameplay scene puts the car there.</param>
/// <param name="Game">ZANTY_ADS (the ads switch) and the ad network's ZANTY_ADS_* settings.</param>
internal sealed record Switches(bool Autopilot, bool Autodrive, CityTourOptions Tour, bool AdsDemoScript, string? StartAt, GameRuntimeOptions Game)
{
    public bool KeepPlaying { get; init; }

    /// <summary>ZANTY_ECHO_GUIDANCE=1: the gameplay scene prints the target distance, the trail's bearing and the speed a few times a second (bench/first-hour.sh drives by them).</summary>
    public bool EchoGuidance { get; init; }

    public static Switches Read(Func<string, string?> variable)
    {
        bool On(string name) => variable(name) == "1";
        int Int(string name) => int.TryParse(variable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        bool autodrive = On("ZANTY_AUTODRIVE");
        return new Switches(
            Autopilot: On("ZANTY_AUTOPILOT") || variable("ZANTY_AUTOPILOT") == "2",
            Autodrive: autodrive,
            Tour: new CityTourOptions(Int("ZANTY_SKY"), Int("ZANTY_VEHICLE"), On("ZANTY_FLYTHROUGH"), autodrive),
            AdsDemoScript: On("ZANTY_ADS_DEMO_SCRIPT"),
            StartAt: variable("ZANTY_START_AT"),
            Game: new GameRuntimeOptions { Ads = AdNetworkSettings.FromEnvironment(variable), AdsSwitch = variable("ZANTY_ADS") })
        {
            KeepPlaying = variable("ZANTY_AUTOPILOT") == "2",
            EchoGuidance = On("ZANTY_ECHO_GUIDANCE"),
        };
    }
}
