using Zanty.Platform.Engine;
using Zanty.Platform.Driving;

namespace Zanty.Game.Vehicle;

/// <summary>The brake lights: on while the brake (or, held in place, the handbrake) is applied.</summary>
public sealed class CarLights : Behaviour
{
    public VehicleController? car;
    public SceneObject? brakeLights;

    private bool braking;

    // Read in the physics step: the pedals the car really drove with this step.
    protected override void OnPhysicsStep()
    {
        if (car == null) return;
        // Reversing, the brake pedal drives: then it is the gas that brakes.
        float brake = car.Gear < 0 ? car.Gas : car.Brake;
        braking = brake > 0.1f || car.Handbrake > 0.5f;
    }

    protected override void OnFrame()
    {
        if (brakeLights != null && brakeLights.ActiveSelf != braking) brakeLights.SetActive(braking);
    }
}
