/*
 * Checks how best results and completion flags are saved per race, read back and turned into text.
 * RaceRecord and RaceCompleted are static and reach the MemoryRecordStore that the constructor
 * sets up on a world, so a test needs that store alive before calling them. Expectations are read
 * through the same static methods, through the store's raw values, which show what was really
 * written, and through the captured log. xUnit builds a new instance for each case, so records and
 * log counts do not carry over.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceEvents;

public sealed class RaceRecordTests : IDisposable
{
    private readonly World world = new();
    private readonly MemoryRecordStore store;
    private readonly LogCapture log = LogCapture.Start();

    /// <summary>
    /// The store is created here because a field initializer cannot refer to another instance field
    /// such as world.
    /// </summary>
    public RaceRecordTests() => store = new MemoryRecordStore(world);

    public void Dispose()
    {
        // Released in reverse order of dependence: the store was built on the world, so it goes
        // before it.
        log.Dispose();
        store.Dispose();
        world.Dispose();
    }

    [Theory]
    [InlineData(7, "RaceTime_7", "RaceCompleted_7")]
    [InlineData(0, "RaceTime_0", "RaceCompleted_0")]
    [InlineData(-3, "RaceTime_-3", "RaceCompleted_-3")]
    public void Keys_join_the_stem_and_the_race_id(int raceId, string recordKey, string completedKey)
    {
        Assert.Equal(recordKey, RaceRecord.Key(raceId));
        Assert.Equal(completedKey, RaceCompleted.Key(raceId));
        RaceRecord.Set(raceId, 12.5f);
        RaceCompleted.Completed(raceId);
        // Raw reads by literal key prove the stored names. Changing a stem would leave records
        // saved under the old key unread.
        Assert.Equal(12.5f, store.RawFloat(recordKey));
        Assert.Equal(1, store.RawInt(completedKey));
    }

    [Fact]
    public void A_race_never_run_has_no_record()
    {
        Assert.Equal(0f, RaceRecord.Get(1));
        // A missing record reads as 0, and the text must show N/A for it rather than a time of
        // zero.
        Assert.Equal("N/A", RaceRecord.GetRecordText(new RaceInfo { RaceID = 1, RaceType = RaceType.TimeTrial }));
    }

    // stored (0 = none), new value, kind → kept?, value stored afterwards, log line
    public static TheoryData<float, float, RaceType, bool, float, string?> KeepOrReplaceCases => new()
    {
        { 0f, 95.5f, RaceType.TimeTrial, true, 95.5f, "первый рекорд записан" },
        { 0f, 12f, RaceType.Drift, true, 12f, "первый рекорд записан" },
        { 65f, 70f, RaceType.TimeTrial, false, 65f, null },
        { 65f, 60f, RaceType.TimeTrial, true, 60f, "рекорд обновлен, меньше лучше" },
        { 65f, 65f, RaceType.Classic, false, 65f, null },
        { 65f, 64.99f, RaceType.Classic, true, 64.99f, "рекорд обновлен, меньше лучше" },
        { 120f, 119f, RaceType.Knockout, true, 119f, "рекорд обновлен, меньше лучше" },
        { 30f, 31f, RaceType.Parking, false, 30f, null },
        { 500f, 500f, RaceType.Drift, false, 500f, null },
        { 500f, 499f, RaceType.Drift, false, 500f, null },
        { 500f, 500.5f, RaceType.Drift, true, 500.5f, "рекорд обновлен, больше лучше" },
        { 8.25f, 9f, RaceType.TimeRush, true, 9f, "рекорд обновлен, больше лучше" },
        { 8.25f, 3f, RaceType.TimeRush, false, 8.25f, null },
        // 0 means no record, so a zero result must not wipe a stored best time.
        { 65f, 0f, RaceType.TimeTrial, false, 65f, null },
    };

    [Theory]
    [MemberData(nameof(KeepOrReplaceCases))]
    public void SaveRecord_keeps_firsts_and_strictly_better_results(float stored, float newValue, RaceType kind,
        bool expectSaved, float expectStored, string? expectLog)
    {
        // A stored value of 0 stands for no record, so nothing is written and SaveRecord meets an
        // empty slot.
        if (stored != 0f) RaceRecord.Set(4, stored);

        // The direction comes from the race kind. With 65 stored, 60 replaces it in a time trial,
        // while 500 stored in a drift race needs more than 500; a tie is refused both ways.
        var saved = RaceRecord.SaveRecord(newValue, RaceRecord.IsLessBetter(kind), 4);

        Assert.Equal(expectSaved, saved);
        Assert.Equal(expectStored, RaceRecord.Get(4));
        // Each kept result logs its reason, and a refused one must log nothing at Info level.
        if (expectLog != null) Assert.True(log.Contains(LogLevel.Info, expectLog), log.ToString());
        else Assert.Equal(0, log.Count(LogLevel.Info));
    }

    [Theory]
    [InlineData(RaceType.Classic, true)]
    [InlineData(RaceType.TimeTrial, true)]
    [InlineData(RaceType.Knockout, true)]
    [InlineData(RaceType.Parking, true)]
    [InlineData(RaceType.TimeRush, false)]
    [InlineData(RaceType.Drift, false)]
    public void Smaller_is_better_for_times_and_bigger_for_scores_and_time_left(RaceType kind, bool lessBetter)
    {
        Assert.Equal(lessBetter, RaceRecord.IsLessBetter(kind));
    }

    [Fact]
    public void A_zero_result_saved_as_first_record_is_replaced_by_the_next_one()
    {
        // Zero also marks an empty slot, so saving it succeeds but the race still reads as having
        // no record, and the next result is taken.
        Assert.True(RaceRecord.SaveRecord(0f, false, 2));
        Assert.True(RaceRecord.SaveRecord(3f, false, 2));
        Assert.Equal(3f, RaceRecord.Get(2));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    public void Corrupt_stored_records_read_as_none_and_can_be_replaced(float corrupt)
    {
        // Written straight to the store, since RaceRecord itself refuses such values.
        store.SetFloat(RaceRecord.Key(9), corrupt);

        Assert.Equal(0f, RaceRecord.Get(9));
        // Counted right after a single Get, so one read of a corrupt value gives one warning.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal("N/A", RaceRecord.GetRecordText(new RaceInfo { RaceID = 9, RaceType = RaceType.Classic }));
        // With smaller being better, a stored -1 would beat 80 if it were compared; reading it as
        // none lets 80 in.
        Assert.True(RaceRecord.SaveRecord(80f, true, 9));
        Assert.Equal(80f, RaceRecord.Get(9));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-2f)]
    public void Unusable_results_are_never_stored(float result)
    {
        // Both directions are tried because a result's validity must not depend on which way is
        // better.
        Assert.False(RaceRecord.SaveRecord(result, true, 5));
        Assert.False(RaceRecord.SaveRecord(result, false, 5));
        RaceRecord.Set(5, result);
        // Null shows that the key was never written. Get could not tell, as it gives 0 for a
        // missing and for an unusable value alike.
        Assert.Null(store.RawFloat(RaceRecord.Key(5)));

        RaceRecord.Set(5, 40f);
        // A refused write must also leave an earlier good record in place.
        RaceRecord.Set(5, result);
        Assert.Equal(40f, RaceRecord.Get(5));
    }

    [Theory]
    [InlineData(RaceType.Drift, 1234.6f, "1235")]
    [InlineData(RaceType.Drift, 1234.5f, "1234")]
    [InlineData(RaceType.Drift, 1235.5f, "1236")]
    [InlineData(RaceType.TimeTrial, 83.456f, "01:23.45")]
    [InlineData(RaceType.Parking, 5f, "00:05.00")]
    [InlineData(RaceType.TimeRush, 7.5f, "00:07.50")]
    public void Record_text_is_a_whole_score_for_drift_and_a_time_otherwise(RaceType kind, float record, string expected)
    {
        RaceRecord.Set(3, record);
        Assert.Equal(expected, RaceRecord.GetRecordText(new RaceInfo { RaceID = 3, RaceType = kind }));
        // GetFormatted receives only the race id, so it cannot know the kind and gives a time; it
        // is comparable only for races other than drift.
        if (kind != RaceType.Drift) Assert.Equal(expected, RaceRecord.GetFormatted(3));
    }

    [Fact]
    public void Without_a_store_nothing_is_saved_and_saving_reports_failure()
    {
        // Disposing the store first leaves the static methods with none to use. Dispose then runs
        // on it a second time after the test.
        store.Dispose();

        Assert.Equal(0f, RaceRecord.Get(1));
        Assert.False(RaceRecord.SaveRecord(50f, true, 1));
        Assert.False(RaceCompleted.IsCompleted(1));
        RaceCompleted.Completed(1);
        Assert.Equal(0, log.Count(LogLevel.Info));
        // Four calls were made without a store, and each is expected to warn at least once.
        Assert.True(log.Count(LogLevel.Warning) >= 4, log.ToString());
    }

    [Fact]
    public void A_failing_store_is_logged_and_never_throws()
    {
        RaceRecord.Set(1, 70f);
        // From here the store's calls throw. A time of 60 would beat 70, so the False below comes
        // from the failure and not from the comparison.
        store.Throws = true;

        Assert.Equal(0f, RaceRecord.Get(1));
        Assert.False(RaceRecord.SaveRecord(60f, true, 1));
        Assert.False(RaceCompleted.IsCompleted(1));
        RaceCompleted.Completed(1);
        Assert.True(log.Count(LogLevel.Error) >= 4, log.ToString());

        store.Throws = false;
        // Once the store works again the old 70 is still there, so the failed save changed
        // nothing.
        Assert.Equal(70f, RaceRecord.Get(1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Completion_reads_true_only_for_a_stored_one(int stored, bool expected)
    {
        // Only exactly 1 counts as completed, so a stray 2 or -1 reads as not completed.
        store.SetInt(RaceCompleted.Key(6), stored);
        Assert.Equal(expected, RaceCompleted.IsCompleted(6));
        Assert.Equal(expected, RaceCompleted.Get(6));
    }

    [Fact]
    public void Completion_flags_are_kept_per_race()
    {
        Assert.False(RaceCompleted.IsCompleted(1));
        RaceCompleted.Completed(1);
        Assert.True(RaceCompleted.IsCompleted(1));
        Assert.False(RaceCompleted.IsCompleted(2));
        RaceCompleted.Set(1, false);
        // Clearing a flag writes 0 under the key instead of removing it.
        Assert.Equal(0, store.RawInt(RaceCompleted.Key(1)));
        Assert.False(RaceCompleted.IsCompleted(1));
    }
}
