using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// Marks a panel the keyboard and pad can work: while it is the topmost open panel, the arrow keys move the
/// focus among its buttons, starting at <see cref="First"/>, and Esc or B presses its <see cref="Back"/>
/// button. Panels of a higher <see cref="Layer"/> (pop-ups) lie over the others; among equals the one opened
/// last is on top. While the focus is on one of its step buttons (<see cref="StepLeft"/>, <see cref="StepRight"/>,
/// the garage's arrows), Left and Right press them rather than leave them; so do the "&lt;" and "&gt;" of a value's
/// row in <see cref="StepRows"/> (the settings) while the focus is anywhere on that row.
/// </summary>
public sealed class MenuPanel : Behaviour
{
    private static long opened;

    public UiButton? First, Back;
    public UiButton? StepLeft, StepRight;

    /// <summary>A value's row, left to right: its "&lt;", what else the row holds, its "&gt;".</summary>
    public readonly List<UiButton[]> StepRows = new();
    public int Layer;

    /// <summary>When this panel was last opened, for telling which of two open panels is on top.</summary>
    public long OpenedAt { get; private set; }

    protected override void OnEnable() => OpenedAt = ++opened;
}
