using System.Collections;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A dialogue line that types itself out when its object is shown: it takes the text its label holds at that
/// moment, empties the label and adds one letter per step, each step one frame plus <see cref="letterPause"/>
/// seconds of game time. The first letter shows in the frame the line is shown. Hiding the line stops the
/// typing and keeps the letters shown so far, so showing it again types on from that partial text only.
/// </summary>
public class AutoType : Behaviour
{
    /// <summary>Pause after each letter, in seconds of game time.</summary>
    public float letterPause = 0.2f;

    /// <summary>The line being typed: the label's text when the line was shown.</summary>
    public string message = "";

    private Routine? typing;

    /// <summary>Letters are still coming.</summary>
    public bool IsTyping => typing is { IsDone: false };

    protected override void OnEnable()
    {
        var label = GetComponent<UiText>() ?? throw new InvalidOperationException($"'{Name}' has no text to type");
        message = label.Text;
        label.Text = "";
        typing = StartRoutine(TypeText(label));
    }

    /// <summary>Shows the rest of the line at once (a player pressing on through the dialogue).</summary>
    public void CompleteLine()
    {
        if (!IsTyping) return;
        StopRoutine(typing);
        var label = GetComponent<UiText>();
        if (label != null) label.Text = message;
    }

    private IEnumerator TypeText(UiText label)
    {
        // Indexing keeps the 16-bit text units in order, the way the line was written.
        for (int i = 0; i < message.Length; i++)
        {
            label.Text += message[i];
            yield return null;
            yield return Wait.Seconds(letterPause);
        }
    }
}
