using Zanty.Platform.Ads;
using Zanty.Platform.Analytics;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Physics;
using Zanty.Platform.UI;

namespace Zanty.Game;

/// <summary>
/// The one runtime set-up of the game: the program, every test world and every benchmark install the game's systems
/// through here, so a test runs the runtime the player gets. Scene builders install nothing.
/// <para>The systems take part in the frame in the order they are installed. Their frame-begin steps run first in
/// the frame, in this order; their physics steps run after the behaviours' physics handlers; their frame-end steps run
/// after the after-frame handlers.</para>
/// <list type="number">
/// <item>Input: its frame-begin step commits the devices' samples, so every system and handler of the frame reads one
/// state of the keys, pointer and pads.</item>
/// <item>UI: its frame-begin step lays out the canvases and hands the committed pointer and actions to the buttons,
/// so a click runs its scene event before any behaviour's frame handler looks at the screen.</item>
/// <item>Audio: its frame-begin step runs the sources' clocks on unscaled time, so a paused game's music and the
/// clicks of the pause panel go on.</item>
/// <item>Settings: installed once input, UI and audio exist, it checks the stored settings and puts them on those
/// systems before any scene reads them; its frame-begin step quiets the sound while the window is in the background.</item>
/// <item>Ads: its frame-begin step drains the replies of the network's worker onto the main thread, after the UI so
/// that an ad that opens this frame covers a screen whose buttons have already been handled.</item>
/// <item>Analytics: its frame-begin step reports, once, a failure of its background writer on the console.</item>
/// <item>Physics: last, so its step follows every other system's view of the frame; it steps the world, then delivers
/// contacts and triggers, and once the frame's steps are done it places what moves between steps.</item>
/// </list>
/// </summary>
public static class GameRuntime
{
    /// <summary>A runtime with every system of the game installed.</summary>
    public static Runtime Create(RuntimeOptions? runtime = null, GameRuntimeOptions? game = null) =>
        Install(new Runtime(runtime), game);

    /// <summary>
    /// Installs the game's systems and services into <paramref name="runtime"/> in the written order. Safe to call
    /// twice: what a runtime already has is kept, so nothing is installed twice and the order stays the first one.
    /// The game's statics start over (<see cref="GameStatics"/>).
    /// </summary>
    public static Runtime Install(Runtime runtime, GameRuntimeOptions? game = null)
    {
        if (runtime.GetService<GameRuntimeOptions>() is not null) return runtime;
        game ??= new GameRuntimeOptions();
        GameStatics.Reset();
        runtime.SetService(game);
        InputState.Install(runtime);
        UiSystem.Install(runtime);
        AudioSystem.Install(runtime);
        Settings.SettingsSystem.Install(runtime);
        if (runtime.GetService<AdNetwork>() == null) AdNetwork.Install(runtime, game.Ads, game.AdScheduler);
        if (runtime.GetService<AnalyticsService>() == null) AnalyticsService.Install(runtime, game.AnalyticsSink);
        if (runtime.GetService<PhysicsWorld>() == null) PhysicsWorld.Install(runtime);
        return runtime;
    }

    /// <summary>The systems of a runtime in their frame order, by type name (for checks that two set-ups agree).</summary>
    public static IReadOnlyList<string> SystemOrder(Runtime runtime) => runtime.Systems.Select(s => s.GetType().Name).ToArray();
}
