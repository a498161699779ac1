using System.Collections;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

// The scene data names the panel's behaviour in lower case; the name stays as it is written there.
#pragma warning disable CS8981
/// <summary>
/// The phone's call display: <see cref="Calling"/> shows its first line, the second follows 3 s of game time
/// later, and the panel closes itself 7 s after that. The lines stay shown inside the closed panel.
/// </summary>
public sealed class callpannel : Behaviour
{
    /// <summary>The panel's lines; the first two are used.</summary>
    public SceneObject[] texts = [];

    public const float SecondLineAfter = 3f;
    public const float CloseAfter = 7f;

    public void Calling()
    {
        texts[0].SetActive(true);
        StartRoutine(OffText());
    }

    private IEnumerator OffText()
    {
        yield return Wait.Seconds(SecondLineAfter);
        texts[1].SetActive(true);
        yield return Wait.Seconds(CloseAfter);
        SceneObject.SetActive(false);
    }
}
#pragma warning restore CS8981
