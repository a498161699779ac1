using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Vehicle;

/// <summary>
/// On a walker or car of the traffic: while the player's car is inside the actor's volume the actor halts
/// (its waypoint mover pauses, its animator's "stop" is set), and it goes on towards its current waypoint once
/// the car has left. The mover is only paused, not stopped: a stopped mover leaves its path and would never go
/// on. The actor may carry more than one volume (one ahead of it, one round its body); it halts while the car
/// is inside any of them. <see cref="halted"/> and <see cref="released"/> are fired with the halt and the
/// release for what the scene data adds (a car on its own drive slows with them).
/// </summary>
public sealed class TrafficHandler : Behaviour
{
    public const string StopParameter = "stop";

    public SceneEvent halted = new();
    public SceneEvent released = new();

    private int inside;

    /// <summary>The player's car is inside one of the actor's volumes.</summary>
    public bool IsHalted => inside > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (inside++ > 0) return;
        GetComponent<WaypointMover>()?.Pause(0f);
        GetComponent<Animator>()?.SetBool(StopParameter, true);
        halted.Fire();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || inside == 0) return;
        if (--inside > 0) return;
        GetComponent<Animator>()?.SetBool(StopParameter, false);
        // The mover has other holders: a walker waiting at the kerb for a car on its crossing, and a traffic car
        // that has given way to a knock and is loose on its wheels. Neither is sent on by the taxi leaving.
        if (GetComponent<CrossingWalker>() is not { Waiting: true } && GetComponent<TrafficDriver>() is not { Knocked: true })
            GetComponent<WaypointMover>()?.Resume();
        released.Fire();
    }

    protected override void OnDisable() => inside = 0;
}
