using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// Lets the player hurry or end the cut scene that is playing. Enter, Space or the pad's A move it on a beat:
/// a typing line completes at once, a ringing phone is answered, and otherwise the scene ends by running its
/// hand-back now. The skip button (<see cref="SkipNow"/>) ends it at once whatever it is showing, and so does
/// Backspace during the road scene, which hides that button. While the
/// game stands paused the keys belong to the pause panel.
/// </summary>
public sealed class CutSceneSkip : Behaviour
{
    public PhoneCallScene[] Calls = [];

    /// <summary>Level 1's opening scene, which the gameplay manager ends itself.</summary>
    public SceneObject? Opening;

    public Cut_Scene_Script[] Roads = [];

    protected override void OnFrame()
    {
        var input = RuntimeOrThrow.GetService<InputState>();
        if (input == null || Time.TimeScale == 0f) return;
        if (input.WasPressed("Submit") || input.GetKeyDown(Key.Space)) MoveOn();
        // The road scene hides the HUD with its skip button, so here Backspace (the pad's B) ends it as that button
        // ends the others, and the scene's own hint says so.
        else if (input.WasPressed("Cancel") && Playing(out _, out var road) != null && road != null) road.Skip();
    }

    /// <summary>One press of the player: the next beat of the scene playing, or its end.</summary>
    public void MoveOn()
    {
        var root = Playing(out var call, out var road);
        if (root == null) return;
        bool completed = false;
        foreach (var line in root.GetComponentsInChildren<AutoType>())
        {
            if (!line.IsTyping) continue;
            line.CompleteLine();
            completed = true;
        }
        if (completed) return;
        if (call?.AnswerButton?.GetComponent<UiButton>() is { } answer)
        {
            answer.OnClick.Fire();
            return;
        }
        End(call, road);
    }

    /// <summary>The skip button: the scene playing ends now.</summary>
    public void SkipNow()
    {
        if (Playing(out var call, out var road) != null) End(call, road);
    }

    /// <summary>The objects of the scene playing now, or null when none plays.</summary>
    public SceneObject? Playing(out PhoneCallScene? call, out Cut_Scene_Script? road)
    {
        call = null;
        road = null;
        foreach (var r in Roads)
            if (r.IsPlaying) { road = r; return r.CutScene; }
        foreach (var c in Calls)
            if (c.SceneObject.ActiveInHierarchy && c.HandBacks == 0) { call = c; return c.SceneObject; }
        return Opening is { ActiveInHierarchy: true } ? Opening : null;
    }

    private static void End(PhoneCallScene? call, Cut_Scene_Script? road)
    {
        if (road != null) road.Skip();
        else if (call != null) call.Skip();
        else Zanty_GameManager.instance!.S_Off();
    }
}
