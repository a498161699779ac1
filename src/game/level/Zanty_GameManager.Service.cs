using Zanty.Game.Guidance;
using Zanty.Platform.Engine;

namespace Zanty.Game.Level;

// A job whose level sends the taxi to a station after the drop: the next passenger waits until the station's
// service is done, and the arrow and the trail lead to the station meanwhile.
public sealed partial class Zanty_GameManager
{
    /// <summary>The station the level's next job waits on, while the taxi still has to visit it.</summary>
    public SceneObject? ServiceStop { get; private set; }

    /// <summary>After a drop: when the delivered job sends the taxi to a station, leads there instead of placing the next job.</summary>
    private bool AwaitService()
    {
        var level = _levelHandler[LevelCount];
        int delivered = PassangerCount - 1;
        if (delivered < 0 || delivered >= level.ServiceStops.Length || level.ServiceStops[delivered] is not { } stop) return false;
        ServiceStop = stop;
        PointerArrow().target = stop.Transform;
        ZORP_PathFinding.instance?.AddDestination(stop.Transform);
        if (delivered < level.ServiceDescription.Length) Descriptiontext!.Text = level.ServiceDescription[delivered];
        StartRoutine(LevelDescription());
        return true;
    }

    /// <summary>
    /// A station's service is over: true when the level's next job was waiting on <paramref name="station"/>,
    /// which it no longer does; false when no job waited on it, so the caller places nothing.
    /// </summary>
    public bool TakeServiceStop(SceneObject station)
    {
        if (ServiceStop != station || station == null) return false;
        ServiceStop = null;
        ZORP_PathFinding.instance?.RemoveDestination(station.Transform);
        return true;
    }
}
