/*
 * Drives the pick-up and delivery cycle through the manager's own calls instead of driving the
 * taxi. Despite its name, DropPassanger starts the ride: it turns the arrow from the pick-up to
 * the drop-off. PassangerDelivered then ends the job and moves on to the next one, or completes a
 * story level after its last. The tests read the outcome from the manager, the arrow, the tagged
 * zones and the panels of a LevelWorld.
 */
using System.Numerics;

namespace Zanty.Tests.Level;

public class JobCycleTests
{
    [Fact]
    public void A_three_job_level_moves_through_its_stages_and_completes_once_after_the_third_delivery()
    {
        var w = new LevelWorld(0, 2);
        w.Frames(1);
        var level = w.Current;
        var m = w.M;
        for (int j = 0; j < LevelWorld.Jobs; j++)
        {
            // Waiting for pick-up.
            Assert.Equal(j, m.PassangerCount);
            Assert.True(level.Passangers[j].ActiveSelf);
            Assert.True(LevelWorld.At(level.Passangers[j], level.PassangersSpawnPoint[j]));
            Assert.Same(level.PickPoint[j].Transform, w.ArrowTarget);
            Assert.Equal($"pick up L2J{j}", m.Descriptiontext!.Text);
            // Filters by place because pick-up zones of earlier jobs stay in the scene; three
            // remain at the end.
            Assert.Single(w.PickZones, z => LevelWorld.At(z, level.PickPoint[j]));

            // Riding.
            m.DropPassanger();
            w.Frames(1);
            Assert.Same(level.DropPoint[j].Transform, w.ArrowTarget);
            Assert.Single(w.DropZones, z => LevelWorld.At(z, level.DropPoint[j]));
            Assert.Equal($"drop off L2J{j}", m.Descriptiontext.Text);
            Assert.False(m.Uturnimage!.ActiveSelf);

            // Delivered.
            m.PassangerDelivered();
            w.Frames(1);
        }
        Assert.Equal(1, w.Pannels.CompletedCalls);
        // The count ends at 3, one past the last job index, so it must not be used to index the
        // job lists after completion.
        Assert.Equal(LevelWorld.Jobs, m.PassangerCount);
        Assert.Equal(LevelWorld.Jobs, w.PickZones.Count);
        Assert.Equal($"drop off L2J{LevelWorld.Jobs - 1}", m.Descriptiontext!.Text);
    }

    // The hint is for a drop-off behind the taxi; a taxi already facing its drop-off is not told to turn round.
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(4, false, false)]
    public void Only_level_zero_shows_the_u_turn_hint_for_three_seconds_after_a_pick_up(int level, bool facingDrop, bool shown)
    {
        var w = new LevelWorld(0, level);
        var taxi = w.Taxis.Single().Transform;
        var drop = w.M._levelHandler[level].DropPoint[0].Transform.Position;
        Assert.True(Vector3.Dot(taxi.Forward, drop - taxi.Position) < 0f, "the test ground's taxi starts with its drop-off behind it");
        // A half turn about the vertical axis reverses the taxi's forward direction, which puts
        // the drop-off in front.
        if (facingDrop) taxi.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * taxi.Rotation;
        w.M.DropPassanger();
        Assert.Equal(shown, w.M.Uturnimage!.ActiveSelf);
        // Three seconds are 180 frames. The hint must still show after 179 and be gone after 181.
        w.Frames(LevelWorld.FramesFor(3) - 1);
        Assert.Equal(shown, w.M.Uturnimage.ActiveSelf);
        w.Frames(2);
        Assert.False(w.M.Uturnimage.ActiveSelf);
    }

    [Fact]
    public void Free_mode_runs_its_entries_round_and_round_each_with_its_own_clock()
    {
        var w = new LevelWorld(1, 4);
        var m = w.M;
        m.TimeCount = true;
        var seen = new List<int> { m.FreeModeCount };
        for (int i = 0; i < 6; i++)
        {
            var job = m._freeModeLevelHandlers[m.FreeModeCount];
            // Charges 60 frames, one second, to the entry now being played.
            w.Frames(60);
            m.DropPassanger();
            Assert.Same(job.DropPoint!.Transform, w.ArrowTarget);
            m.PassangerDelivered();
            seen.Add(m.FreeModeCount);
            var next = m._freeModeLevelHandlers[m.FreeModeCount];
            Assert.True(next.Passanger!.ActiveSelf);
            Assert.True(LevelWorld.At(next.Passanger, next.PassangerSpawnPoint!));
            Assert.Same(next.PickPoint!.Transform, w.ArrowTarget);
            Assert.Equal(next.PickDescription, m.Descriptiontext!.Text);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2 }, seen);
        Assert.Equal(0, w.Pannels.CompletedCalls);
        // Entries 0 and 1 were driven twice, 2 and 3 once: one second of clock per visit.
        var used = m._freeModeLevelHandlers.Select((f, i) => MathF.Round(100f + 10 * i + 0.25f - f.Time)).ToArray();
        // The list seen holds seven entries, but no frames run after the last delivery, so the
        // second visit to entry 2 costs nothing. Rounding absorbs the small float error of 60
        // subtractions.
        Assert.Equal(new float[] { 2, 2, 1, 1 }, used);
    }

    [Fact]
    public void A_free_mode_pick_up_shows_the_exact_time_left_for_one_frame_then_whole_seconds()
    {
        var w = new LevelWorld(1, 0);
        w.M.TimeCount = true;
        w.Frames(30);
        var left = w.M._freeModeLevelHandlers[0].Time;
        w.M.DropPassanger();
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Pannels.Timer!.Text);
        // Entry 0 starts at 100.25 s and half a second has run, so about 99.75 is left and the
        // unrounded text needs a decimal point.
        Assert.Contains(".", w.Pannels.Timer.Text);
        w.Frames(1);
        Assert.Equal(w.M._freeModeLevelHandlers[0].Time.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), w.Pannels.Timer.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Reset_puts_the_taxi_back_on_the_current_jobs_spawn_point(int mode)
    {
        var w = new LevelWorld(mode, 3);
        // Two deliveries without pick-ups are enough to move the current job to index 2, the one
        // whose start is expected below.
        w.M.PassangerDelivered();
        w.M.PassangerDelivered();
        var taxi = Assert.Single(w.Taxis);
        taxi.Transform.SetPositionAndRotation(new Vector3(999, 3, -50), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.5f));
        w.M.ResetPosition();
        var spawn = mode == 0 ? w.Current.vehicleSpawnPoints[2] : w.M._freeModeLevelHandlers[2].VehicleSpawnPoint!;
        Assert.True(LevelWorld.At(taxi, spawn));
        // A kinematic body ignores forces, so a reset that left it so would leave a taxi that
        // cannot drive.
        Assert.False(taxi.GetComponent<Zanty.Platform.Physics.Rigidbody>()!.IsKinematic);
    }
}
