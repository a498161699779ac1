using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// Keeps other objects hidden while its own object shows (the HUD pieces a cut scene covers), and switches off
/// the behaviours given (a HUD panel's backing, whose object must stay on for the behaviours it carries).
/// </summary>
public sealed class HideWhileShown : Behaviour
{
    public SceneObject[] Objects = [];
    public Behaviour[] Quiet = [];

    protected override void OnEnable()
    {
        foreach (var o in Objects) o.SetActive(false);
        foreach (var b in Quiet) b.Enabled = false;
    }

    protected override void OnDisable()
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed) o.SetActive(true);
        foreach (var b in Quiet)
            if (!b.SceneObject.IsDestroyed) b.Enabled = true;
    }
}
