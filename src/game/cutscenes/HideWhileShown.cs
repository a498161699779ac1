using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>Keeps other objects hidden while its own object shows (the HUD's dimming overlay over a cut scene).</summary>
public sealed class HideWhileShown : Behaviour
{
    public SceneObject[] Objects = [];

    protected override void OnEnable()
    {
        foreach (var o in Objects) o.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed) o.SetActive(true);
    }
}
