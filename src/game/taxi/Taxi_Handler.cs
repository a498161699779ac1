using Zanty.Platform.Engine;

namespace Zanty.Game.Taxi;

/// <summary>
/// First cut of the taxi behaviour: only what the gameplay manager reaches today, the two lamps the steering
/// buttons light and the seat passengers sit on. Parking, the hand-over sequences and refuelling come with it later.
/// </summary>
public sealed class Taxi_Handler : Behaviour
{
    /// <summary>The taxi started last.</summary>
    public static Taxi_Handler? instance;

    public SceneObject? left_light;
    public SceneObject? right_light;
    public SceneObject? SitPoint;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
