using Zanty.Platform.Engine;

namespace Zanty.Game.Guidance;

/// <summary>
/// Marks its object as a place the arrow trail may lead to. It registers with the route guide 1 s after each
/// enable, so a marker enabled twice is listed twice.
/// </summary>
public sealed class ZORP_PathDestination : Behaviour
{
    /// <summary>Seconds between enabling the marker and its registration.</summary>
    public const float RegisterDelay = 1f;

    protected override void OnEnable() => Invoke(nameof(AddDestination), RegisterDelay);

    /// <summary>Registers this object's transform with the scene's route guide.</summary>
    public void AddDestination() => ZORP_PathFinding.instance?.AddDestination(Transform);
}
