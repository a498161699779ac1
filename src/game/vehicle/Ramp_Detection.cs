using Zanty.Platform.Animation;
using Zanty.Platform.Engine;

namespace Zanty.Game.Vehicle;

/// <summary>On a ramp's trigger volume: the ramp's animator is enabled when the player's car arrives, and stays so.</summary>
public sealed class Ramp_Detection : Behaviour
{
    public SceneObject? Ramp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Ramp!.GetComponent<Animator>()!.Enabled = true;
    }
}
