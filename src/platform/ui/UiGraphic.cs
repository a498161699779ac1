using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>
/// Something drawn on a canvas: it takes its object's <see cref="UiRect"/> (or the parent's area when the
/// object has none) and is drawn while it is enabled on an active object, in hierarchy order.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Catches the pointer: the topmost catching graphic decides what the pointer is over, so a
    /// panel background blocks the buttons under it.</summary>
    public abstract bool RaycastTarget { get; set; }
}
