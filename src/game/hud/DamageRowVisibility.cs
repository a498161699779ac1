using Zanty.Game.Level;
using Zanty.Platform.Engine;

namespace Zanty.Game.Hud;

/// <summary>
/// On the driving screen's damage row: the row shows while the player drives (the driving controls are up) and
/// hides behind cut scenes, phone calls, garage visits and the start screen, where it would stand over the scene.
/// Only the row's own parts are switched, so the cracked windscreen's hiding of the whole screen is left alone.
/// </summary>
public sealed class DamageRowVisibility : Behaviour
{
    public SceneObject[] Parts = [];

    protected override void OnFrame()
    {
        bool driving = Zanty_GameManager.instance?.VehicleControls is { ActiveInHierarchy: true };
        foreach (var part in Parts)
            if (part.ActiveSelf != driving) part.SetActive(driving);
    }
}
