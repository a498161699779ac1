using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A roadside pickup: the taxi driving through plays an effect and a sound, and the pickup hides for 5 s. A pickup
/// that refuels is tagged "Fuel"; the taxi's trigger does the refill.
/// </summary>
public sealed class refill_fuel : Behaviour
{
    /// <summary>Seconds (scaled) the pickup stays hidden.</summary>
    public const float HiddenFor = 5f;

    public SceneObject? sound;

    /// <summary>Effect template; a copy is spawned at the pickup.</summary>
    public SceneObject? coins;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var runtime = RuntimeOrThrow;
        runtime.Spawn(coins!, Transform.Position, Transform.Rotation);
        // Off and on again, so the sound plays at every pickup and not only the first.
        sound!.SetActive(false);
        sound.SetActive(true);
        SceneObject.SetActive(false);
        Invoke(nameof(again), HiddenFor);
    }

    public void again() => SceneObject.SetActive(true);
}
