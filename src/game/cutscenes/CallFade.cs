using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// The closing fade of a phone-call scene: shown at the hand-back, the screen goes black, the scene's own
/// objects are put away once the gameplay manager has begun play (<see cref="HideAfter"/> seconds of game
/// time after the hand-back), and the picture comes back up on the city. The fade itself runs on real time,
/// so it looks the same at any time scale; it hides itself when it is clear again.
/// </summary>
public sealed class CallFade : Behaviour
{
    public UiImage? Image;

    /// <summary>The cut scene's objects, hidden under the black.</summary>
    public SceneObject? Scene;

    public float FadeOut = 0.45f, FadeIn = 0.6f;

    /// <summary>Game time from the hand-back to the start of play, when the scene may go.</summary>
    public float HideAfter = 1f;

    private float shownReal, shownGame, clearing;
    private bool hidden;

    protected override void OnEnable()
    {
        shownReal = shownGame = clearing = 0f;
        hidden = false;
        Paint(0f);
    }

    protected override void OnFrame()
    {
        shownReal += Time.UnscaledDeltaTime;
        shownGame += Time.DeltaTime;
        if (!hidden)
        {
            Paint(FadeOut <= 0f ? 1f : Math.Clamp(shownReal / FadeOut, 0f, 1f));
            if (shownReal < FadeOut || shownGame < HideAfter) return;
            hidden = true;
            Scene?.SetActive(false);
            return;
        }
        clearing += Time.UnscaledDeltaTime;
        Paint(1f - (FadeIn <= 0f ? 1f : Math.Clamp(clearing / FadeIn, 0f, 1f)));
        if (clearing >= FadeIn) SceneObject.SetActive(false);
    }

    private void Paint(float alpha)
    {
        if (Image == null) return;
        var c = Image.Color;
        Image.Color = new Rgba(c.R, c.G, c.B, (byte)(255 * alpha));
    }
}
