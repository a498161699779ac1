using Zanty.Game.Level;
using System.Globalization;
using Zanty.Game.Guidance;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Hud;

/// <summary>Shows the straight-line distance from the taxi to what its pointer arrow points at, in whole metres.</summary>
public sealed class DistanceReadout : Behaviour
{
    private static readonly NumberTexts Texts = new(" m");

    public UiText? text;
    private int shown = int.MinValue;

    protected override void OnFrame()
    {
        var player = Zanty_GameManager.instance?.Player;
        var target = player?.GetComponentInChildren<ArrowDirection>(includeInactive: true)?.target;
        if (text == null || player == null || target == null || target.SceneObject.IsDestroyed) return;
        int metres = (int)MathF.Round(System.Numerics.Vector3.Distance(player.Transform.Position, target.Position));
        // A new string only when the number changes, so a steady frame allocates nothing.
        if (metres == shown) return;
        shown = metres;
        text.Text = Texts.Of(metres);
    }
}
