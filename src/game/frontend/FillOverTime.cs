using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>A loading bar: its image fills from empty to full over <see cref="Seconds"/> of game time from the moment it is shown.</summary>
public sealed class FillOverTime : Behaviour
{
    public float Seconds = 1f;
    public UiImage? bar;
    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0f;
        if (bar != null) bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        shownFor += Time.DeltaTime;
        if (bar != null) bar.FillAmount = Seconds <= 0f ? 1f : shownFor / Seconds;
    }
}
