using Zanty.Platform.Engine;

namespace Zanty.Game.Settings;

/// <summary>Shows the zone's shape (pick-up disc and pin, drop-off frame and cross) while the zone shapes setting is on.</summary>
public sealed class ZoneShape : Behaviour
{
    public SceneObject? shape;

    protected override void OnFrame() => shape?.SetActive(PlayerSettings.ZoneShapes.IsOn(RuntimeOrThrow.Prefs));
}
