/*
 * Checks the countdown bank of a time rush, which gains seconds on reaching checkpoints and loses
 * them each frame. UpdateTime takes the next checkpoint index and the frame time, grants that
 * index's entry when the index is new, then spends the frame. Most cases feed it scripted frames;
 * the first one drives a real racer to tie the index to its progress.
 */
namespace Gridline.Game.Tests.RaceEvents;

public class TimeRushLogicTests
{
    [Fact]
    public void The_bank_starts_with_entry_zero_and_is_topped_up_at_every_checkpoint()
    {
        using var course = new CheckpointCourse(3);
        var racer = course.Racer(2);
        var bank = new TimeRushLogic(3, [20f, 10f, 10f]);

        // A frame time of 0 isolates the grant: the first update adds entry 0 and spends nothing.
        Assert.False(bank.UpdateTime(racer.CurrentCheckpointIndex, 0f));
        Assert.Equal(20f, bank.CurrentTimeLeft);

        // The third checkpoint wraps the index to 0 and starts lap 2, so entry 0 is granted again:
        // 40 + 20 = 60.
        var expected = new[] { 20f + 10f, 20f + 10f + 10f, 20f + 10f + 10f + 20f };
        for (var i = 0; i < 3; i++)
        {
            Assert.True(racer.TryAdvanceCheckpoint(course.Checkpoints[i]));
            racer.IncrementCheckpoint();
            bank.UpdateTime(racer.CurrentCheckpointIndex, 0f);
            Assert.Equal(expected[i], bank.CurrentTimeLeft);
        }
        Assert.Equal(2, racer.CurrentLap);
    }

    // time limits, then frames "checkpointIndex:seconds" → time left, out
    [Theory]
    [InlineData("20,10,10", "0:1", 19f, false)]
    [InlineData("20,10,10", "0:1,0:1,0:1", 17f, false)]
    [InlineData("20,10,10", "0:5,1:2", 23f, false)]
    [InlineData("20,10,10", "0:5,0:5,1:5", 15f, false)]        // the same index grants once
    [InlineData("20,10,10", "0:20", 0f, true)]                  // exactly empty is out
    [InlineData("20,10,10", "0:25", 0f, true)]                  // never below 0
    [InlineData("20,10,10", "0:19.5,1:10.5", 0f, true)]         // granted then spent in the same frame
    [InlineData("20,10,10", "0:20,1:0", 0f, true)]              // out for good: later checkpoints grant nothing
    [InlineData("20,10", "0:1,1:1,2:5,2:5", 0f, false)]         // no entry: bank emptied but not out
    [InlineData("20,10", "0:1,1:1,2:5,0:1", 19f, false)]
    [InlineData("", "0:1,0:1", 0f, false)]
    [InlineData("5,5,5", "3:1", 0f, false)]                     // beyond the course: no countdown
    [InlineData("10,NaN,-4,Infinity", "0:1,1:1,2:1,3:1", 7f, false)] // broken entries grant nothing
    [InlineData("10", "0:NaN,0:-3,0:2", 8f, false)]             // broken frame times count as no time
    [InlineData("10,10", "-1:1,0:1", 9f, false)]                // a negative index grants nothing
    public void Bank_runs_down_per_frame_and_is_out_once_empty(string limits, string frames, float left, bool out_)
    {
        var timeLimits = limits.Length == 0 ? new List<float>() : limits.Split(',').Select(Parse).ToList();
        var bank = new TimeRushLogic(3, timeLimits);
        var result = false;
        foreach (var f in frames.Split(','))
        {
            var p = f.Split(':');
            // Only the last frame's answer is kept and must match TimeIsOut. "0:5,0:5,1:5" runs 20
            // - 5 - 5 + 10 - 5 = 15, as the repeated 0 grants nothing.
            result = bank.UpdateTime(int.Parse(p[0]), Parse(p[1]));
        }
        Assert.Equal(left, bank.CurrentTimeLeft, 4);
        Assert.Equal(out_, result);
        Assert.Equal(out_, bank.TimeIsOut);
    }

    [Fact]
    public void Limits_are_shared_with_the_race_and_a_missing_list_grants_nothing()
    {
        var limits = new List<float> { 5f };
        var bank = new TimeRushLogic(3, limits);
        // Changed after construction but before the first update, so a bank that had copied the
        // list would still grant 5.
        limits[0] = 30f;
        bank.UpdateTime(0, 0f);
        Assert.Equal(30f, bank.CurrentTimeLeft);

        var none = new TimeRushLogic(3, null);
        Assert.False(none.UpdateTime(0, 1f));
        Assert.Equal(0f, none.CurrentTimeLeft);
    }

    /// <summary>
    /// The invariant culture keeps "19.5" readable on machines that use a decimal comma.
    /// </summary>
    private static float Parse(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
