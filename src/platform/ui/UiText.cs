using Zanty.Platform.Rendering;

namespace Zanty.Platform.UI;

/// <summary>
/// A text label. <see cref="FontSize"/> is in canvas units (scaled with the canvas); long text wraps at
/// word boundaries when <see cref="Wrap"/> is set, otherwise it runs past the rect. Texts don't catch the
/// pointer unless asked to, so a label on a button never hides the button.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; }
    public TextEffect Effect { get; set; } = TextEffect.None;
    public Rgba EffectColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Offset of the shadow, or thickness of the outline, in canvas units.</summary>
    public float EffectDistance { get; set; } = 2f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public override bool RaycastTarget { get; set; }
}
