using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// Keeps other objects hidden while its own object shows (the HUD pieces a cut scene covers), switches off the
/// behaviours given (a HUD panel's backing, whose object must stay on for the behaviours it carries), and stops
/// drawing the screens named in <see cref="Screens"/>: canvases other parts of the game show and hide by their
/// object, so only their drawing is switched, and only when they were drawing.
/// </summary>
public sealed class HideWhileShown : Behaviour
{
    public SceneObject[] Objects = [];
    public Behaviour[] Quiet = [];
    public string[] Screens = [];

    private readonly List<Canvas> stopped = new();

    protected override void OnEnable()
    {
        foreach (var o in Objects) o.SetActive(false);
        foreach (var b in Quiet) b.Enabled = false;
        stopped.Clear();
        foreach (var name in Screens)
            if (RuntimeOrThrow.Find(name)?.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                canvas.Enabled = false;
                stopped.Add(canvas);
            }
    }

    protected override void OnDisable()
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed) o.SetActive(true);
        foreach (var b in Quiet)
            if (!b.SceneObject.IsDestroyed) b.Enabled = true;
        foreach (var canvas in stopped)
            if (!canvas.SceneObject.IsDestroyed) canvas.Enabled = true;
        stopped.Clear();
    }
}
