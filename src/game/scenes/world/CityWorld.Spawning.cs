using System.Numerics;
using Zanty.Game.City;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;

namespace Zanty.Game.Scenes.World;

public sealed partial class CityWorld
{
    /// <summary>
    /// Spawns a passenger template at a spot's spawn place, standing on the pavement and looking the place's
    /// way, its agent walking on <see cref="WalkMesh"/>.
    /// </summary>
    public SceneObject SpawnPassenger(SceneObject template, CitySpot spot)
    {
        var at = spot.Spawn.Position;
        if (WalkMesh.SamplePosition(at, 1f, out var onWalk)) at = onWalk;
        var passenger = Runtime.Spawn(template, at, spot.Spawn.Rotation);
        if (passenger.GetComponent<NavAgent>() is { } agent) agent.Surface = WalkMesh;
        return passenger;
    }

    /// <summary>Spawns a zone (or any template standing on the road) at a place's pose.</summary>
    public SceneObject SpawnAt(SceneObject template, CityPlace place) => Runtime.Spawn(template, place.Position, place.Rotation);

    private Runtime Runtime => Root.Runtime ?? throw new InvalidOperationException("the city is not in a running scene");
}
