using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Waypoints;

namespace Zanty.Game.Vehicle;

/// <summary>
/// A city walker on its loop who waits at the kerb while a car is on the crossing ahead (or about to drive onto it),
/// and walks on once it is clear. A walker already on a crossing keeps going, so nobody stops in the middle of the road.
/// Cars are the traffic cars of <see cref="street"/> and the player's car (tag "Player").
/// </summary>
public sealed class CrossingWalker : Behaviour
{
    public WaypointMover? mover;
    public StreetUsers? street;

    /// <summary>How far ahead of its feet it looks for a crossing, and how near a car must be to the crossing to wait for it.</summary>
    public float LookAhead = 1.4f, CarMargin = 3f;

    private bool waiting;

    /// <summary>True while it stands at the kerb waiting for a car to clear the crossing.</summary>
    public bool Waiting => waiting;

    protected override void OnStart() => mover ??= GetComponent<WaypointMover>();

    protected override void OnFrame()
    {
        if (mover == null || street == null) return;
        int crossing = -1;
        var pos = Transform.Position;
        if (street.CrossingAt(pos) < 0 && mover.PointCount > 0)
        {
            var to = mover.GetPoint(mover.TargetIndex) - pos;
            to.Y = 0;
            float d = to.Length();
            if (d > 1e-3f) crossing = street.CrossingAt(pos + to / d * MathF.Min(LookAhead, d));
        }
        bool wait = crossing >= 0 && CarOn(street.Crossings[crossing]);
        if (wait == waiting) return;
        waiting = wait;
        if (wait) mover.Pause(0);
        // The taxi standing in the walker's way holds it too; it walks on once the taxi has gone.
        else if (GetComponent<TrafficHandler>() is not { IsHalted: true }) mover.Resume();
    }

    protected override void OnDisable()
    {
        if (waiting) mover?.Resume();
        waiting = false;
    }

    private bool CarOn(Vector3[] crossing)
    {
        foreach (var car in street!.Cars)
            if (car != null && car.SceneObject.ActiveInHierarchy && StreetUsers.Inside(crossing, car.Transform.Position, CarMargin)) return true;
        var player = Runtime?.FindWithTag("Player");
        return player != null && StreetUsers.Inside(crossing, player.Transform.Position, CarMargin);
    }
}
