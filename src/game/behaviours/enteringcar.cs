using Zanty.Platform.Animation;
using Zanty.Platform.Engine;

namespace Zanty.Game.Behaviours;

/// <summary>Opens the car's door as someone gets in: the object tagged "doors" plays its animator's state "door". Without such an object nothing happens.</summary>
#pragma warning disable CS8981 // the scene data names this component in lower case
public sealed class enteringcar : Behaviour
{
    public const string DoorsTag = "doors";
    public const string DoorState = "door";

    public void opendoor()
    {
        var doors = RuntimeOrThrow.FindWithTag(DoorsTag);
        if (doors == null) return;
        doors.GetComponent<Animator>()!.Play(DoorState);
    }
}
