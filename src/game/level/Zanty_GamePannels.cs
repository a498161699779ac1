using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Level;

/// <summary>
/// First cut of the panels behaviour: it holds the timer text and counts the calls that end a level, so the job
/// cycle and the countdown have something to call. The success, failure and pause panels replace these bodies.
/// </summary>
public sealed class Zanty_GamePannels : Behaviour
{
    public static Zanty_GamePannels? instance;

    /// <summary>The time left, as the countdown writes it.</summary>
    public UiText? Timer;

    /// <summary>The parking bar: shown and filling while the taxi stands in a zone.</summary>
    public UiImage? ParkingImage;

    /// <summary>The screen fade shown while a passenger gets in or out.</summary>
    public SceneObject? FaidInPannel;

    /// <summary>How many times the level was completed or failed in this scene (first cut only).</summary>
    public int CompletedCalls, GameFailCalls;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void Completed() => CompletedCalls++;

    public void GameFail() => GameFailCalls++;
}
