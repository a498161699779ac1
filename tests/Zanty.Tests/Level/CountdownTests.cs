/*
 * Runs the countdown in a LevelWorld, in mode 0 on the level's Timer and in mode 1 on the
 * free-mode entry's Time. The tests switch TimeCount themselves, step frames, then compare the
 * stored seconds, the text shown and the number of fail calls.
 */
namespace Zanty.Tests.Level;

public class CountdownTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_clock_counts_game_time_in_whole_seconds_and_fails_the_level_once_at_zero(int mode)
    {
        var w = new LevelWorld(mode, 0, timer: 120f);
        float Left() => mode == 0 ? w.Current.Timer : w.M._freeModeLevelHandlers[0].Time;
        if (mode == 1) w.M._freeModeLevelHandlers[0].Time = 120f;
        w.M.TimeCount = true;
        w.Frames(1);
        Assert.Equal("120", w.Pannels.Timer!.Text);

        // Half speed: the count follows game time, not the wall clock.
        w.Runtime.Time.TimeScale = 0.5f;
        // Twenty real seconds at half speed take ten off the clock, from 120 to 110.
        w.Frames(LevelWorld.FramesFor(20));
        Assert.InRange(Left(), 109.9f, 110.1f);
        Assert.Equal("110", w.Pannels.Timer.Text);
        w.Runtime.Time.TimeScale = 1f;

        // The very first frame counted too, so about two frames of time remain after this; the
        // next four cross zero.
        w.Frames(LevelWorld.FramesFor(110) - 3);
        Assert.Equal(0, w.Pannels.GameFailCalls);
        w.Frames(4);
        Assert.Equal(1, w.Pannels.GameFailCalls);
        Assert.False(w.M.TimeCount);
        Assert.Equal("0", w.Pannels.Timer.Text);

        w.Frames(600);
        Assert.Equal(1, w.Pannels.GameFailCalls);
        Assert.Equal("0", w.Pannels.Timer.Text);
        Assert.Equal(0f, Left());
    }

    [Fact]
    public void A_stopped_clock_keeps_the_time_shown()
    {
        var w = new LevelWorld(0, 0, timer: 60f);
        w.M.TimeCount = true;
        w.Frames(LevelWorld.FramesFor(10));
        var shown = w.Pannels.Timer!.Text;
        w.M.TimeCount = false;
        w.Frames(LevelWorld.FramesFor(10));
        Assert.Equal(shown, w.Pannels.Timer.Text);
        Assert.Equal("50", shown);
    }
}
