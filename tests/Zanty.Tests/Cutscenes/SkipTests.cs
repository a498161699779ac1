using Zanty.Game.Cutscenes;
using Zanty.Platform.Input;
using Zanty.Platform.UI;

namespace Zanty.Tests.Cutscenes;

public class SkipTests
{
    /// <summary>Plays the level-2 call up to a stage.</summary>
    private static void PlayTo(StoryWorld w, string stage)
    {
        var call = (CutScene1)w.Call;
        switch (stage)
        {
            case "opening":
                w.Frames(2);
                break;
            case "ringing":
                w.Until(() => call.AnswerButton != null);
                break;
            case "typing":
                w.Until(() => call.AnswerButton != null);
                call.AnswerButton!.GetComponent<UiButton>()!.OnClick.Fire();
                w.Until(() => call.PassangerText!.ActiveSelf);
                w.Frames(10);
                break;
            case "between lines":
                w.Until(() => call.AnswerButton != null);
                call.AnswerButton!.GetComponent<UiButton>()!.OnClick.Fire();
                w.Until(() => call.PassangerText!.ActiveSelf && !call.PassangerText.GetComponentInChildren<AutoType>()!.IsTyping);
                break;
            case "leaving":
                w.Until(() => call.AnswerButton != null);
                call.AnswerButton!.GetComponent<UiButton>()!.OnClick.Fire();
                w.Until(() => call.Driver!.GetComponent<Platform.Animation.Animator>()!.GetInteger("state") == 1);
                break;
            case "fading":
                w.Until(() => call.AnswerButton != null);
                call.AnswerButton!.GetComponent<UiButton>()!.OnClick.Fire();
                w.Until(() => call.HandBacks > 0);
                break;
        }
    }

    [Theory]
    [InlineData("opening")]
    [InlineData("ringing")]
    [InlineData("typing")]
    [InlineData("between lines")]
    [InlineData("leaving")]
    [InlineData("fading")]
    public void The_skip_button_at_any_stage_hands_back_once_and_play_runs_at_normal_speed(string stage)
    {
        var w = new StoryWorld(2);
        var call = w.Call;
        PlayTo(w, stage);
        Assert.True(w.Manager.SkipButton!.ActiveInHierarchy);
        w.Manager.SkipButton.GetComponent<UiButton>()!.OnClick.Fire();
        Assert.Equal(1, call.HandBacks);
        Assert.False(call.audiosource!.IsPlaying);
        Assert.Null(call.AnswerButton);
        w.AssertPlayBegan();
        // Nothing of the scene comes back later: no second hand-back, no second start of play.
        var taxi = w.Taxis[0];
        w.Frames(60 * 40);
        Assert.Equal(1, call.HandBacks);
        Assert.Same(taxi, Assert.Single(w.Taxis));
        Assert.False(call.SceneObject.ActiveSelf);
        Assert.Equal(1f, w.Time.TimeScale);
        w.AssertControlsCome();
    }

    [Fact]
    public void Enter_answers_a_ringing_phone_completes_a_typing_line_and_then_ends_the_call()
    {
        var w = new StoryWorld(2);
        var call = (CutScene1)w.Call;
        w.Until(() => call.AnswerButton != null);
        w.Press(Key.Enter);
        Assert.Null(call.AnswerButton);
        Assert.Equal(5, call.Driver!.GetComponent<Platform.Animation.Animator>()!.GetInteger("state"));
        w.Until(() => call.PassangerText!.ActiveSelf);
        w.Frames(6);
        var line = call.PassangerText!.GetComponentInChildren<AutoType>()!;
        var text = line.GetComponent<UiText>()!;
        Assert.True(line.IsTyping);
        w.Press(Key.Enter);
        Assert.False(line.IsTyping);
        Assert.Equal(line.message, text.Text);
        Assert.Equal(0, call.HandBacks);
        w.Press(Key.Enter);
        Assert.Equal(1, call.HandBacks);
        w.AssertPlayBegan();
        w.AssertControlsCome();
    }

    [Theory]
    // level, how the player skips half a second in: a key, the pad's A, or the skip button (level 6 rings at once,
    // and a key would answer it)
    [InlineData(2, "space")]
    [InlineData(3, "pad")]
    [InlineData(4, "enter")]
    [InlineData(5, "space")]
    [InlineData(6, "button")]
    [InlineData(7, "pad")]
    [InlineData(8, "enter")]
    [InlineData(9, "button")]
    public void Every_call_ends_at_once_on_a_skip_and_play_begins(int level, string how)
    {
        var w = new StoryWorld(level);
        var call = w.Call;
        w.Frames(30);
        switch (how)
        {
            case "space": w.Press(Key.Space); break;
            case "enter": w.Press(Key.Enter); break;
            case "pad":
                w.Input.Hold(PadButton.A);
                w.Host.Step(1, StoryWorld.Frame);
                w.Input.Release(PadButton.A);
                w.Host.Step(1, StoryWorld.Frame);
                break;
            default: w.Manager.SkipButton!.GetComponent<UiButton>()!.OnClick.Fire(); break;
        }
        Assert.Equal(1, call.HandBacks);
        Assert.True(call.Skipped);
        w.AssertPlayBegan();
        w.Frames(60 * 30);
        Assert.Equal(1, call.HandBacks);
        Assert.Single(w.Taxis);
        w.AssertControlsCome();
    }

    [Fact]
    public void While_paused_the_keys_leave_the_call_alone()
    {
        var w = new StoryWorld(2);
        var call = w.Call;
        w.Frames(30);
        w.Time.TimeScale = 0f;
        w.Press(Key.Enter);
        Assert.Equal(0, call.HandBacks);
    }

    [Fact]
    public void The_first_level_opening_completes_its_line_then_ends_on_the_second_press_and_begins_play_once()
    {
        var w = new StoryWorld(1);
        var opening = w.Manager.Cut_Scene_New!;
        Assert.True(opening.ActiveSelf);
        Assert.False(w.Manager.StartButton!.ActiveSelf);
        var line = opening.GetComponentsInChildren<AutoType>(true).First(l => l.SceneObject.Parent!.Name == "PassangerText");
        w.Until(() => line.IsTyping, 5);
        w.Press(Key.Space);
        Assert.False(line.IsTyping);
        Assert.True(opening.ActiveSelf);
        w.Press(Key.Space);
        Assert.False(opening.ActiveSelf);
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.True(w.Manager.StartButton.ActiveSelf);
        Assert.True(w.Manager.StartButton1!.SceneObject.ActiveInHierarchy);
        var taxi = Assert.Single(w.Taxis);
        // The opening's own end, 13 s in, does not start play again.
        w.Frames(60 * 15);
        Assert.Same(taxi, Assert.Single(w.Taxis));
        w.AssertControlsCome();
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("pad")]
    public void The_press_that_ends_the_first_level_opening_does_not_also_press_start(string how)
    {
        var w = new StoryWorld(1);
        var opening = w.Manager.Cut_Scene_New!;
        var line = opening.GetComponentsInChildren<AutoType>(true).First(l => l.SceneObject.Parent!.Name == "PassangerText");
        w.Until(() => line.IsTyping, 5);
        void Press()
        {
            if (how == "enter") { w.Press(Key.Enter); return; }
            w.Input.Hold(PadButton.A);
            w.Host.Step(1, StoryWorld.Frame);
            w.Input.Release(PadButton.A);
            w.Host.Step(1, StoryWorld.Frame);
        }
        Press();
        Press();
        Assert.False(opening.ActiveSelf);
        w.Frames(30);
        var start = w.Manager.StartButton1!;
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.True(start.Interactable, "the same press started the level");
        Assert.False(w.Manager.TimeCount);

        Press(); // the next press is START's
        Assert.False(start.Interactable);
    }

    [Fact]
    public void The_first_level_opening_over_free_mode_can_be_skipped_with_backspace()
    {
        var w = new StoryWorld(1, mode: 1);
        var opening = w.Manager.Cut_Scene_New!;
        w.Frames(30);
        Assert.True(opening.ActiveSelf);
        Assert.True(w.Manager.SkipButton!.ActiveInHierarchy);
        w.Press(Key.Backspace);
        Assert.False(opening.ActiveSelf);
        Assert.False(w.Manager.SkipButton.ActiveSelf);
        Assert.Single(w.Taxis);
        w.AssertControlsCome();
    }

    [Fact]
    public void The_first_level_opening_switches_views_through_its_camera_rig()
    {
        var w = new StoryWorld(1);
        var pair = w.Manager.Cut_Scene_New!.GetComponentInChildren<CameraPair>()!;
        Assert.True(pair.First!.ActiveSelf);
        Assert.False(pair.Second!.ActiveSelf);
        w.Until(() => pair.Second.ActiveSelf, 5);
        Assert.False(pair.First.ActiveSelf);
        Assert.True(pair.Rig!.GetBool("twocameras"));
    }
}
