/*
 * Checks how one racer moves through a shared list of checkpoints: which touches count, when a lap
 * or the race ends, and how the distance to the next checkpoint is kept. CheckpointCourse supplies
 * the world and the checkpoint transforms, and the racers it makes read that same list. A touch is
 * handled in two steps: TryAdvanceCheckpoint decides whether it is the expected one, and
 * IncrementCheckpoint then moves the racer on. Drive wraps this pair for tests that need a whole
 * route.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceEvents;

public class RacerLogicTests
{
    /// <summary>
    /// Plays a comma-separated list of checkpoint indices as touches and returns how many were
    /// accepted. Progress stays in the racer, so a later call carries on from there.
    /// </summary>
    private static int Drive(RacerLogic racer, CheckpointCourse course, string touches)
    {
        var accepted = 0;
        // Splitting an empty string gives one empty part, which int.Parse would reject.
        if (touches.Length == 0) return 0;
        foreach (var part in touches.Split(','))
        {
            var cp = course.Checkpoints[int.Parse(part)];
            // A refused touch must not reach IncrementCheckpoint, or the racer would move on
            // without passing the expected checkpoint.
            if (!racer.TryAdvanceCheckpoint(cp)) continue;
            racer.IncrementCheckpoint();
            accepted++;
        }
        return accepted;
    }

    [Fact]
    public void Starts_on_lap_one_before_the_first_checkpoint_without_a_place()
    {
        using var course = new CheckpointCourse(3);
        var racer = course.Racer(2);
        // Final place -1 and current place 0 both mean that no ranking has been done yet.
        Assert.Equal((1, 0, -1, 0, 0f, false, false), (racer.CurrentLap, racer.CurrentCheckpointIndex, racer.FinalPosition,
            racer.CurrentPosition, racer.SqrDistanceToNextCheckpoint, racer.IsFinishedLaps, racer.IsNewLap));
        Assert.Same(course.Checkpoints[0], racer.GetCurrentCheckpoint());
    }

    // checkpoints, laps, touched checkpoint indices → accepted, lap, next index, finished, new lap
    [Theory]
    [InlineData(3, 2, "0", 1, 1, 1, false, false)]
    [InlineData(3, 2, "0,1,2", 3, 2, 0, false, true)]
    [InlineData(3, 2, "0,1,2,0,1,2", 6, 2, 0, true, true)]
    [InlineData(3, 2, "1,2", 0, 1, 0, false, false)]                    // out of order: nothing
    [InlineData(3, 2, "0,0,0", 1, 1, 1, false, false)]                  // the same checkpoint twice
    [InlineData(3, 2, "0,2,1,2", 3, 2, 0, false, true)]                 // skipping ahead is ignored
    [InlineData(3, 1, "0,1,2", 3, 1, 0, true, false)]
    [InlineData(3, 1, "0,1,2,0,1", 3, 1, 0, true, false)]               // finished: nothing more counts
    [InlineData(3, 0, "0,1,2", 3, 0, 0, true, false)]                   // 0 laps finishes after one pass
    [InlineData(3, -2, "0,1,2", 3, -2, 0, true, false)]
    [InlineData(1, 3, "0,0,0", 3, 3, 0, true, true)]
    [InlineData(2, 3, "0,1,1,0,1,0", 5, 3, 1, false, true)]
    public void Checkpoints_count_only_in_order(int count, int laps, string touches, int accepted, int lap, int index,
        bool finished, bool newLap)
    {
        using var course = new CheckpointCourse(count);
        var racer = course.Racer(laps);

        // For "0,2,1,2" the first 2 is refused because 1 is due, leaving 3 accepted, lap 2 and
        // index 0. Ending the last lap sets finished without raising the lap number or the new-lap
        // flag, so a flag still true there comes from an earlier lap.
        Assert.Equal(accepted, Drive(racer, course, touches));
        Assert.Equal((lap, index, finished, newLap),
            (racer.CurrentLap, racer.CurrentCheckpointIndex, racer.IsFinishedLaps, racer.IsNewLap));
    }

    [Fact]
    public void Matching_is_by_identity_not_position()
    {
        using var course = new CheckpointCourse(2);
        var racer = course.Racer(1);
        // Shares the first checkpoint's position but is another object, so comparing places
        // instead of references would wrongly accept it.
        var lookalike = new GameObject("Checkpoint0", course.World).Transform;
        lookalike.Position = course.Checkpoints[0].Position;

        Assert.False(racer.TryAdvanceCheckpoint(lookalike));
        Assert.False(racer.TryAdvanceCheckpoint(null));
        Assert.True(racer.TryAdvanceCheckpoint(course.Checkpoints[0]));
    }

    [Fact]
    public void A_missing_list_entry_is_never_matched_by_a_missing_contact()
    {
        // Both the expected entry and the contact are null here, and plain equality would call
        // that a match.
        var racer = new RacerLogic("R", [null, null], 1);
        Assert.False(racer.TryAdvanceCheckpoint(null));
        Assert.Null(racer.GetCurrentCheckpoint());
    }

    [Fact]
    public void Finishing_logs_the_name_and_time_once()
    {
        using var course = new CheckpointCourse(2);
        using var log = LogCapture.Start();
        var racer = course.Racer(1, "Blue");
        // Set before the last touch, because the finish message reads the time at that moment.
        racer.Time = 12.5f;

        Drive(racer, course, "0,1");
        // Called without a touch after the finish: it must neither log again nor move lap or
        // index.
        racer.IncrementCheckpoint();

        Assert.True(log.Contains(LogLevel.Info, "Blue: Finished the race in 12.5 seconds!"), log.ToString());
        Assert.Equal(1, log.Count(LogLevel.Info));
        Assert.Equal((1, 0), (racer.CurrentLap, racer.CurrentCheckpointIndex));
    }

    [Fact]
    public void New_lap_flag_stays_until_reset()
    {
        using var course = new CheckpointCourse(2);
        var racer = course.Racer(3);
        // Touch 1 ends the first lap and raises the flag; the following touch of 0 must not clear
        // it.
        Drive(racer, course, "0,1,0");
        Assert.True(racer.IsNewLap);
        racer.ResetNewLapFlag();
        Assert.False(racer.IsNewLap);
        // The racer is already on lap 2 with checkpoint 1 due, so this single touch starts lap 3.
        Drive(racer, course, "1");
        Assert.True(racer.IsNewLap);
        Assert.Equal(3, racer.CurrentLap);
    }

    [Theory]
    [InlineData(false, false, 0, 3, true)]
    [InlineData(false, false, 3, 3, false)]
    [InlineData(false, true, 5, 3, true)]
    [InlineData(false, true, 0, 0, false)]
    [InlineData(true, true, 0, 3, true)]
    [InlineData(true, true, 0, 0, false)]
    [InlineData(true, false, 0, 3, false)]
    public void Shows_the_next_marker_by_finish_and_new_lap(bool finished, bool newLap, int index, int count, bool expected)
    {
        using var course = new CheckpointCourse(count);
        var racer = new RacerLogic("R", course.Checkpoints, 2)
        {
            IsFinishedLaps = finished,
            IsNewLap = newLap,
            CurrentCheckpointIndex = index,
        };
        // A new lap shows the marker whenever the course has checkpoints, whatever the index or
        // finish flag. Otherwise the racer must be unfinished and the index below the count, so
        // index 3 of 3 shows nothing.
        Assert.Equal(expected, racer.IsNeedToShowCurrentCheckpoint());
    }

    [Fact]
    public void Distance_is_squared_to_the_current_checkpoint_and_frozen_at_the_finish()
    {
        using var course = new CheckpointCourse(2);
        var racer = course.Racer(1);

        racer.UpdateDistanceToCheckpoint(new Vector3(3f, 0f, 6f));
        // The square is kept without a root: offsets of 3 and 4 give 9 + 16 = 25.
        Assert.Equal(25f, racer.SqrDistanceToNextCheckpoint);
        Assert.Same(course.Checkpoints[0], racer.NextCheckpoint);

        Drive(racer, course, "0");
        racer.UpdateDistanceToCheckpoint(new Vector3(0f, 4f, 20f));
        Assert.Equal(16f, racer.SqrDistanceToNextCheckpoint);

        Drive(racer, course, "1");
        racer.UpdateDistanceToCheckpoint(new Vector3(100f, 0f, 0f));
        // After the finish the index is back at 0, yet the last value of 16 stays although the car
        // is now far away.
        Assert.Equal(16f, racer.SqrDistanceToNextCheckpoint);
    }

    [Fact]
    public void Distance_wraps_an_index_past_the_end_and_skips_a_destroyed_checkpoint()
    {
        using var course = new CheckpointCourse(2);
        var racer = course.Racer(1);
        // Index 3 on a course of 2 wraps to 3 % 2 = 1, so the distance is taken to the second
        // checkpoint: 3 squared is 9.
        racer.CurrentCheckpointIndex = 3;
        racer.UpdateDistanceToCheckpoint(new Vector3(0f, 0f, 17f));
        Assert.Equal(9f, racer.SqrDistanceToNextCheckpoint);

        course.World.DestroyNow(course.Checkpoints[1].GameObject);
        racer.UpdateDistanceToCheckpoint(new Vector3(0f, 0f, 0f));
        // With its target destroyed the racer keeps the previous 9 instead of measuring again from
        // the new position.
        Assert.Equal(9f, racer.SqrDistanceToNextCheckpoint);
    }

    [Fact]
    public void An_empty_or_missing_list_accepts_nothing_and_keeps_distance_zero()
    {
        using var course = new CheckpointCourse(1);
        // A null list must behave just like an empty one, with no exception from any of these
        // calls.
        foreach (var racer in new[] { new RacerLogic("A", [], 2), new RacerLogic("B", null, 2) })
        {
            Assert.False(racer.TryAdvanceCheckpoint(course.Checkpoints[0]));
            Assert.Null(racer.GetCurrentCheckpoint());
            racer.UpdateDistanceToCheckpoint(new Vector3(5f, 5f, 5f));
            Assert.Equal(0f, racer.SqrDistanceToNextCheckpoint);
            Assert.False(racer.IsNeedToShowCurrentCheckpoint());
            Assert.Equal(0, racer.CheckpointCount);
        }
    }

    [Fact]
    public void The_course_is_shared_not_copied()
    {
        using var course = new CheckpointCourse(1);
        var racer = course.Racer(1);
        var extra = new GameObject("late", course.World).Transform;
        course.Checkpoints.Add(extra);
        // The racer holds the caller's list, so a checkpoint added after construction counts at
        // once.
        Assert.Equal(2, racer.CheckpointCount);
    }
}
