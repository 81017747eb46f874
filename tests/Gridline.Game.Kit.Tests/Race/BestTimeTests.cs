/*
 * Checks that a player's fastest lap per track is kept, under one key as a number for comparing
 * and under another as text for display. Most tests drive a racer round a RouteRig track, where
 * finishing a lap fills prevLapCounter and offers it as a best time, then read Prefs directly.
 * Others call BestTimes or write to Prefs beforehand to set up what the lap has to beat.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class BestTimeTests
{
    /// <summary>
    /// Both keys end in the scene name, so tracks keep separate records. The float is what gets
    /// compared; the text is its formatted twin and must change with it.
    /// </summary>
    private const string TextKey = KitKeys.BestTime + RouteRig.SceneName;
    private const string FloatKey = KitKeys.BestTimeFloat + RouteRig.SceneName;

    [Fact]
    public void A_new_track_best_is_stored_and_announced_and_a_slower_lap_stores_nothing()
    {
        using var rig = new RouteRig(laps: 5);
        var ui = RaceUI.Build(rig.World, "Menu");
        var player = rig.Racer("You", -20f, player: true);
        rig.Start();
        // Stopping 10 short of LapLength is already enough to finish a lap, as the opponent test
        // shows by reading lap 2 after the same drive.
        rig.DriveTo(player, rig.LapLength - 10f, 40f);
        var first = player.prevLapCounter;
        Assert.Equal("New best time!", ui.LastRaceInfo);
        Assert.Equal(first, Prefs.GetFloat(FloatKey));
        Assert.Equal(RaceManager.FormatTime(first), Prefs.GetString(TextKey));
        Assert.True(BestTimes.TryRead(RouteRig.SceneName, out var read));
        Assert.Equal(first, read);
        Assert.Equal(RaceManager.FormatTime(first), BestTimes.Text(RouteRig.SceneName));

        // A marker text replaces the first announcement, so finding it unchanged after the slower
        // lap proves that nothing was announced.
        ui.LastRaceInfo = "-";
        rig.DriveTo(player, rig.LapLength * 2f - 10f, 25f);
        Assert.True(player.prevLapCounter > first);
        Assert.Equal("-", ui.LastRaceInfo);
        Assert.Equal(first, Prefs.GetFloat(FloatKey));

        // Speed 50 beats the first lap's 40, whereas 25 did not, so this lap replaces both stored
        // values.
        rig.DriveTo(player, rig.LapLength * 3f - 10f, 50f);
        Assert.True(player.prevLapCounter < first);
        Assert.Equal("New best time!", ui.LastRaceInfo);
        Assert.Equal(player.prevLapCounter, Prefs.GetFloat(FloatKey));
        Assert.Equal(RaceManager.FormatTime(player.prevLapCounter), Prefs.GetString(TextKey));
    }

    [Fact]
    public void Opponents_never_store_a_best_time()
    {
        using var rig = new RouteRig(laps: 5);
        var opponent = rig.Racer("Bo", -20f);
        rig.Start();
        rig.DriveTo(opponent, rig.LapLength - 10f, 40f);
        // Lap 2 proves that a lap was finished, so the missing keys are due to the racer being an
        // opponent.
        Assert.Equal(2, opponent.lap);
        Assert.False(Prefs.HasKey(FloatKey));
        Assert.False(Prefs.HasKey(TextKey));
    }

    [Fact]
    public void A_count_down_race_stores_the_lap_it_took_not_the_time_left()
    {
        // The clock starts at 100 and runs down. A lap of about 16 s leaves about 84 on it, and
        // the record must be the 16.
        using var rig = new RouteRig(RaceManager.RaceType.Checkpoints, laps: 5, configure: m => m.initialCheckpointTime = 100f);
        var player = rig.Racer("You", -20f, player: true);
        rig.Start();
        rig.DriveTo(player, rig.LapLength - 10f, 40f);
        Assert.InRange(player.lapTimeCounter, 83f, 85f);
        Assert.InRange(Prefs.GetFloat(FloatKey), 15f, 17f);
        Assert.Equal(player.prevLapCounter, Prefs.GetFloat(FloatKey));
    }

    /// <summary>What a hand-edited or damaged store may hold under the float key.</summary>
    public static TheoryData<string, Action, bool> Stored => new()
    {
        { "text", () => Prefs.SetString(FloatKey, "fast"), false },
        { "negative", () => Prefs.SetFloat(FloatKey, -5f), false },
        { "zero", () => Prefs.SetFloat(FloatKey, 0f), false },
        { "not a number", () => Prefs.SetFloat(FloatKey, float.NaN), false },
        { "infinite", () => Prefs.SetFloat(FloatKey, float.PositiveInfinity), false },
        { "whole seconds", () => Prefs.SetInt(FloatKey, 70), true },
        { "seconds as text", () => Prefs.SetString(FloatKey, "70.5"), true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_best_time_that_is_no_positive_number_counts_as_none_and_the_next_lap_replaces_it(string kind, Action store, bool usable)
    {
        using var rig = new RouteRig(laps: 5);
        // The damaged value goes in before the first read and before the race starts, so the lap
        // has to deal with it.
        store();
        Assert.Equal(usable, BestTimes.TryRead(RouteRig.SceneName, out var seconds));
        // A warning naming the key is logged exactly when the value is unusable.
        Assert.Equal(!usable, rig.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(FloatKey, StringComparison.Ordinal)));
        if (usable) Assert.InRange(seconds, 70f, 70.5f);
        var player = rig.Racer("You", -20f, player: true);
        rig.Start();
        // The lap takes about 16 s, which beats the usable 70 and 70.5 and also replaces values
        // that count as none, so both cases end alike.
        rig.DriveTo(player, rig.LapLength - 10f, 40f);
        Assert.True(player.prevLapCounter == Prefs.GetFloat(FloatKey), kind);
        Assert.Equal(RaceManager.FormatTime(player.prevLapCounter), Prefs.GetString(TextKey));
    }

    [Fact]
    public void A_better_stored_best_is_kept()
    {
        using var rig = new RouteRig(laps: 5);
        Assert.True(BestTimes.Offer(RouteRig.SceneName, 9.5f));
        // Only a strictly faster time is accepted: an equal one is turned down, as are negative
        // times and NaN.
        Assert.False(BestTimes.Offer(RouteRig.SceneName, 9.5f));
        Assert.False(BestTimes.Offer(RouteRig.SceneName, -1f));
        Assert.False(BestTimes.Offer(RouteRig.SceneName, float.NaN));
        var player = rig.Racer("You", -20f, player: true);
        rig.Start();
        rig.DriveTo(player, rig.LapLength - 10f, 40f);
        Assert.Equal(9.5f, Prefs.GetFloat(FloatKey));
        // The text reads minutes, seconds and hundredths, so 9.5 s becomes 00:09:50.
        Assert.Equal("00:09:50", Prefs.GetString(TextKey));
    }
}
