using Zanty.Game;
using Zanty.Platform.Ads;
using Zanty.Platform.Engine;
using Zanty.Platform.Headless;

namespace Zanty.Tests.Worlds;

/// <summary>
/// A headless host on the game's own runtime set-up (<see cref="GameRuntime"/>), the one every test world uses.
/// The ad network answers only when a test runs its manual scheduler, so no worker thread runs behind a test.
/// </summary>
internal static class GameHost
{
    public static HeadlessHost Create(RuntimeOptions? options = null, bool rethrow = true, GameRuntimeOptions? game = null)
    {
        var host = new HeadlessHost(options) { Rethrow = rethrow };
        game ??= new GameRuntimeOptions();
        // A test's own options keep the manual ad scheduler unless they bring one.
        GameRuntime.Install(host.Runtime, game with { AdScheduler = game.AdScheduler ?? new ManualAdScheduler(), Ads = game.Ads ?? new AdNetworkSettings { LatencyMs = 0 } });
        return host;
    }
}
