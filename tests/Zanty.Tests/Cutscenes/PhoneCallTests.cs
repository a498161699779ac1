using Zanty.Game.Cutscenes;
using Zanty.Game.Vehicle;
using Zanty.Game.Level;
using Zanty.Platform.Animation;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Tests.Cutscenes;

public class PhoneCallTests
{
    /// <summary>Slack on a scene's length: each of its waits may end up to a frame late (1/30 s of game time at time scale 2).</summary>
    private const double Slack = 0.3;

    private static EventTimeline Timeline(PhoneCallScene call) => call.GetComponent<EventTimeline>()!;

    /// <summary>Steps to the frame in which the scene's animation event starts a call without an answer button.</summary>
    private static void UntilTheCallStarts(StoryWorld w)
    {
        if (w.Call is CutScene7) w.Until(() => w.Host.Log.Contains("Yolo attend wait"));
        else w.Until(() => Timeline(w.Call).Elapsed >= 1.5f);
    }

    /// <summary>Answers the ringing phone by its button, as the player's click does; returns the game time of the answer.</summary>
    private static double Answer(StoryWorld w)
    {
        w.Until(() => w.Call.AnswerButton != null);
        double at = w.Time.NowPrecise;
        w.Call.AnswerButton!.GetComponent<UiButton>()!.OnClick.Fire();
        return at;
    }

    [Theory]
    // level, the scene that opens it, game seconds from the answer (or the start of the call) to the hand-back,
    // whether the ring plays on after the answer (null: no answer button)
    [InlineData(2, nameof(CutScene1), 30, false)]
    [InlineData(3, nameof(CutScene2), 41, false)]
    [InlineData(4, nameof(CutScene3), 34, true)]
    [InlineData(5, nameof(CutScene4), 33, true)]
    [InlineData(6, nameof(CutScene5), 25, false)]
    [InlineData(7, nameof(CutScene6), 31, true)]
    [InlineData(8, nameof(CutScene7), 28, null)]
    [InlineData(9, nameof(CutScene8), 28, null)]
    public void Each_call_hands_back_its_time_after_the_answer_and_play_begins_a_second_later(int level, string scene, double seconds, bool? ringsOn)
    {
        var w = new StoryWorld(level);
        var call = w.Call;
        Assert.Equal(scene, call.GetType().Name);
        Assert.Empty(w.Taxis);
        Assert.Equal(2f, w.Time.TimeScale);
        // The level's clock has nothing to show yet: it stays off the letterbox until play.
        var clock = Zanty_GamePannels.instance!;
        Assert.False(clock.Timer!.SceneObject.ActiveInHierarchy);
        Assert.False(clock.GetComponent<UiImage>()!.Enabled);
        var damageRow = w.Host.Runtime.Find(Damage_Warning.DrivingScreen)!.GetComponent<Canvas>()!;
        Assert.False(damageRow.Enabled);

        double from;
        if (ringsOn is { } rings)
        {
            from = Answer(w);
            Assert.Null(call.AnswerButton);
            Assert.Equal(rings, call.audiosource!.IsPlaying);
            // A ring left playing finishes the ring it is on and no more: it does not ring on under the talk.
            // (2.5 s of real time: the scenes run at time scale 2.)
            w.Frames(150);
            Assert.False(call.audiosource.IsPlaying);
        }
        else
        {
            UntilTheCallStarts(w);
            from = w.Time.NowPrecise;
        }
        w.Until(() => call.HandBacks > 0);
        double took = w.Time.NowPrecise - from;
        Assert.InRange(took, seconds, seconds + Slack);
        Assert.True(call.fadeInOut!.ActiveSelf);
        Assert.Empty(w.Taxis);
        w.AssertPlayBegan();
        Assert.InRange(w.Time.NowPrecise - from, seconds + 1, seconds + 1 + Slack);
        // The fade puts the scene away and clears.
        w.Until(() => !call.fadeInOut.ActiveSelf, 3);
        Assert.False(call.SceneObject.ActiveSelf);
        Assert.True(clock.Timer.SceneObject.ActiveInHierarchy);
        Assert.True(clock.GetComponent<UiImage>()!.Enabled);
        Assert.True(damageRow.Enabled);
        w.AssertControlsCome();
        Assert.Equal(1, call.HandBacks);
    }

    public static TheoryData<int> StoryLevels => new(Enumerable.Range(1, 9));

    // At 30 frames a second, the slowest the game is played at: every line of level 1's opening and of every call
    // is typed out in full and stands whole for a second of real time (two of game time at the scenes' time scale
    // of 2) before its scene takes it away; a phone's screen shows only once its call connects.
    [Theory, MemberData(nameof(StoryLevels))]
    public void Every_line_of_every_story_scene_stands_complete_before_it_goes(int level)
    {
        const double frame = 1.0 / 30.0;
        var w = new StoryWorld(level);
        var call = level == 1 ? null : w.Call;
        var root = call?.SceneObject ?? w.Manager.Cut_Scene_New!;
        bool Over() => call == null ? !root.ActiveSelf : call.HandBacks > 0;
        var lines = root.GetComponentsInChildren<AutoType>(includeInactive: true);
        Assert.NotEmpty(lines);
        var full = lines.ToDictionary(l => l, l => l.GetComponent<UiText>()!.Text);
        var screen = root.GetComponentInChildren<callpannel>(includeInactive: true);
        var completeAt = new Dictionary<AutoType, double>();
        var stood = new HashSet<AutoType>();
        var voiced = new HashSet<AutoType>();
        bool answered = false;
        for (int i = 0; i < 60 * 30 && !Over(); i++)
        {
            if (!answered && call?.AnswerButton is { } button)
            {
                Assert.False(screen?.SceneObject.ActiveInHierarchy ?? false, "the phone's screen showed before the call connected");
                button.GetComponent<UiButton>()!.OnClick.Fire();
                answered = true;
            }
            w.Host.Step(1, frame);
            foreach (var line in lines)
            {
                bool shown = line.SceneObject.ActiveInHierarchy;
                if (shown && !line.IsTyping && !completeAt.ContainsKey(line)) completeAt[line] = w.Time.NowPrecise;
                // The speaker's voice murmurs while the letters come, and not on after the line stands whole or goes.
                var voice = line.SceneObject.GetComponentInParent<LineVoice>()?.source;
                Assert.NotNull(voice);
                if (voice.IsPlaying)
                {
                    voiced.Add(line);
                    Assert.True(shown, $"'{full[line]}' is heard hidden");
                    Assert.False(completeAt.TryGetValue(line, out var whole) && w.Time.NowPrecise - whole > 0.2, $"'{full[line]}' is heard after it stands whole");
                }
                if (shown || !completeAt.TryGetValue(line, out var at) || !stood.Add(line)) continue;
                Assert.Equal(full[line], line.GetComponent<UiText>()!.Text);
                Assert.True(w.Time.NowPrecise - at >= 2.0, $"'{full[line]}' stood whole for {w.Time.NowPrecise - at:0.00} s of game time");
            }
        }
        Assert.True(Over());
        Assert.Equal(lines.Count, stood.Count);
        Assert.Equal(lines.Count, voiced.Count);
    }

    [Fact]
    public void The_first_call_sets_its_actors_values_as_it_goes()
    {
        var w = new StoryWorld(2);
        var call = (CutScene1)w.Call;
        var driver = call.Driver!.GetComponent<Animator>()!;
        var passenger = call.Passanger!.GetComponent<Animator>()!;
        w.Until(() => call.PassangerCamera!.ActiveSelf);
        Assert.Equal(0, driver.GetInteger("state"));
        w.Until(() => call.AnswerButton != null);
        Assert.Equal(2, driver.GetInteger("state"));
        Assert.True(call.audiosource!.IsPlaying);
        Answer(w);
        Assert.Equal(5, driver.GetInteger("state"));
        Assert.True(passenger.GetBool("talking"));
        Assert.False(call.audiosource.IsPlaying);
        w.Until(() => call.PassangerText!.ActiveSelf);
        w.Until(() => call.DriverText!.ActiveSelf);
        w.Until(() => driver.GetInteger("state") == 4);
        Assert.False(passenger.GetBool("talking"));
        w.Until(() => !call.PassangerCamera!.ActiveSelf);
        Assert.False(call.PassangerText!.ActiveSelf);
        Assert.False(call.DriverText!.ActiveSelf);
        w.Until(() => driver.GetInteger("state") == 1);
        // The driver sets off for the door a second later.
        var mover = call.Driver.GetComponent<Platform.Waypoints.WaypointMover>()!;
        Assert.False(mover.IsMoving);
        w.Until(() => mover.IsMoving, 1);
    }

    [Fact]
    public void The_three_wheeler_scene_runs_its_whole_sequence()
    {
        var w = new StoryWorld(3);
        var call = (CutScene2)w.Call;
        var passenger = call.Passanger!.GetComponent<Animator>()!;
        var riksha = call.Riksha!.GetComponent<Animator>()!;
        w.Until(() => passenger.GetInteger("Calling") == 1);
        Assert.True(riksha.GetBool("Stop"));
        w.Until(() => passenger.GetBool("HandCall"));
        Assert.Equal(0f, passenger.GetFloat("Vertical"));
        w.Until(() => call.PassangerCamera!.ActiveSelf);
        Assert.False(call.DefaultCamera!.ActiveSelf);
        w.Until(() => passenger.GetInteger("Calling") == 2);
        w.Until(() => call.DriverCamera!.ActiveSelf);
        Answer(w);
        Assert.Equal(3, passenger.GetInteger("Calling"));
        Assert.True(call.Driver!.GetComponent<Animator>()!.GetBool("Stop"));
        Assert.False(passenger.GetBool("HandCall"));
        w.Until(() => passenger.GetInteger("Calling") == 4);
        w.Until(() => call.DefaultCamera!.ActiveSelf);
        Assert.True(call.DefaultCamera!.GetComponent<Animator>()!.GetBool("Call"));
        Assert.False(riksha.GetBool("Stop"));
        Assert.False(call.DriverCamera!.ActiveSelf || call.PassangerCamera!.ActiveSelf);
        var start = call.Riksha.Transform.Position;
        w.Frames(60);
        Assert.True(System.Numerics.Vector3.Distance(start, call.Riksha.Transform.Position) > 2f);
    }

    [Fact]
    public void The_fifth_call_rings_at_once_and_never_starts_its_own_ringing()
    {
        var w = new StoryWorld(6);
        var call = w.Call;
        w.Until(() => call.AnswerButton != null);
        Assert.True(call.audiosource!.IsPlaying);
        Assert.Equal(1, w.Host.Log.Count("Yolo attend wait"));
        w.Frames(600);
        Assert.Equal(1, w.Host.Log.Count("Yolo attend wait"));
    }

    [Theory]
    // whether the closing fade puts the scene away (as the game's scenes do) or leaves it standing
    [InlineData(false)]
    [InlineData(true)]
    public void The_seventh_call_started_twice_hands_back_twice_unless_the_first_hand_back_puts_the_scene_away(bool putAway)
    {
        var w = new StoryWorld(8);
        var call = (CutScene7)w.Call;
        if (!putAway) call.fadeInOut!.GetComponent<CallFade>()!.Scene = null;
        UntilTheCallStarts(w);
        double first = w.Time.NowPrecise;
        Assert.Equal(1, w.Host.Log.Count("Yolo attend wait"));
        w.Until(() => w.Time.NowPrecise >= first + 5);
        call.audiosource!.Play();
        Assert.True(call.audiosource.IsPlaying);
        double second = w.Time.NowPrecise;
        call.OnAcceptCall();
        Assert.False(call.audiosource.IsPlaying);
        w.Until(() => call.HandBacks == 1);
        Assert.InRange(w.Time.NowPrecise - first, 28, 28 + Slack);
        if (putAway)
        {
            // Put away under the fade, the scene's second run ends with it: play begins once.
            w.AssertPlayBegan();
            w.Frames(900);
            Assert.Equal(1, call.HandBacks);
            return;
        }
        w.Until(() => call.HandBacks == 2);
        Assert.InRange(w.Time.NowPrecise - second, 28, 28 + Slack);
    }

    [Fact]
    public void The_eighth_call_keeps_the_time_scale_it_finds()
    {
        var w = new StoryWorld(9);
        w.Frames(2);
        w.Time.TimeScale = 1.5f;
        w.Until(() => w.Call.HandBacks > 0);
        Assert.Equal(1.5f, w.Time.TimeScale);
    }

    [Fact]
    public void A_stopped_game_holds_the_call_where_it_is()
    {
        var w = new StoryWorld(2);
        var call = (CutScene1)w.Call;
        Answer(w);
        w.Until(() => call.PassangerText!.ActiveSelf);
        w.Frames(20);
        var line = call.PassangerText!.GetComponentInChildren<AutoType>()!.GetComponent<UiText>()!;
        var shown = line.Text;
        Assert.InRange(shown.Length, 1, line.Text.Length);
        Assert.NotEqual(call.PassangerText.GetComponentInChildren<AutoType>()!.message, shown);
        var voice = call.PassangerText.GetComponent<LineVoice>()!.source!;
        Assert.True(voice.IsPlaying);
        w.Time.TimeScale = 0f;
        w.Frames(1200);
        Assert.Equal(shown, line.Text);
        Assert.False(voice.IsPlaying);
        Assert.False(call.DriverText!.ActiveSelf);
        Assert.Equal(0, call.HandBacks);
        w.Time.TimeScale = 2f;
        w.Until(() => call.HandBacks > 0);
    }

    [Fact]
    public void A_line_missing_from_the_scene_data_skips_its_step_and_the_call_still_hands_back()
    {
        var w = new StoryWorld(2);
        var call = w.Call;
        call.DriverText = null;
        double from = Answer(w);
        w.Until(() => call.HandBacks > 0);
        Assert.InRange(w.Time.NowPrecise - from, 30, 30 + Slack);
        w.AssertPlayBegan();
    }

    [Fact]
    public void Answering_the_driver_only_call_puts_its_driver_on_the_phone_for_ten_seconds()
    {
        var w = new StoryWorld(5);
        var call = (CutScene4)w.Call;
        var driver = call.Driver!.GetComponent<Animator>()!;
        double at = Answer(w);
        Assert.Same(call.Driver.GetComponent<Drivercontroller>(), Drivercontroller.instance);
        Assert.Equal(5, driver.GetInteger("state"));
        w.Until(() => driver.GetInteger("state") == 1, 10);
        Assert.InRange(w.Time.NowPrecise - at, 10, 10 + Slack);
    }
}
