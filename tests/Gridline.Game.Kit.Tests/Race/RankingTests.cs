/*
 * Checks how the standings are ordered and when a racer's place is set: by distance, by speed
 * score, by drift points, after knockouts and at the finish line. A test builds a RouteRig, adds
 * racers at distances along its circular route, and mostly moves them with DriveTo, which steps
 * frames until the target is reached while racers with no speed set stand still. The order in
 * racerRanks and the rank on each racer are separate: Sort rearranges the first and WriteRanks
 * copies it to the second. So tests read the order after as little as 0.1 s, but call WriteRanks
 * or run 0.7 s before reading a rank, unless crossing the line has set it.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class RankingTests
{
    /// <summary>
    /// Joins the racer names in the order the list holds them now, without sorting first, so the
    /// caller must have sorted or stepped frames. An entry with no racer shows as "-", which keeps
    /// the other positions readable.
    /// </summary>
    private static string Order(RankManager ranks)
    {
        var names = new List<string>();
        foreach (var r in ranks.racerRanks) names.Add(r.racer?.racerDetails.racerName ?? "-");
        return string.Join(",", names);
    }

    /// <summary>Distances driven (metres) and places held; the standings that follow.</summary>
    [Theory]
    [InlineData(new[] { 100f, 200f, 150f }, new[] { 0, 0, 0 }, "B,C,A")]
    // Level racers keep the order of the places they held.
    [InlineData(new[] { 100f, 100f, 100f }, new[] { 3, 1, 2 }, "B,C,A")]
    [InlineData(new[] { 100f, 100f, 100f }, new[] { 1, 3, 2 }, "A,C,B")]
    // One not yet placed comes after those placed.
    [InlineData(new[] { 100f, 100f, 50f }, new[] { 0, 2, 1 }, "B,A,C")]
    public void Standings_follow_completion_and_ties_keep_the_places_held(float[] distances, int[] held, string order)
    {
        using var rig = new RouteRig(laps: 3);
        var names = new[] { "A", "B", "C" };
        var racers = new List<Statistics>();
        for (var i = 0; i < 3; i++) racers.Add(rig.Racer(names[i], 0f));
        rig.Start();
        for (var i = 0; i < 3; i++) rig.DriveTo(racers[i], distances[i], 40f);
        // Pin the completions to what the distances give, so equal distances are exactly level.
        for (var i = 0; i < 3; i++)
        {
            racers[i].Tracker!.Enabled = false;
            racers[i].Tracker!.raceCompletion = distances[i];
            // No frame runs between this and Sort, so the held places reach the tie-break exactly
            // as given. In the last row A and B are level at 100 m; B held 2 and A held none, so B
            // leads, while C held 1 but drove only 50 m and comes last.
            racers[i].rank = held[i];
        }
        rig.Ranks.Sort();
        Assert.Equal(order, Order(rig.Ranks));
        rig.Ranks.WriteRanks();
        // The expected place is the name's position in the order plus one: "B,C,A" gives A 3, B 1
        // and C 2.
        for (var i = 0; i < 3; i++) Assert.Equal(order.Split(',').ToList().IndexOf(names[i]) + 1, racers[i].rank);
    }

    [Fact]
    public void Racers_out_sit_below_the_running_ones_the_latest_out_highest()
    {
        using var rig = new RouteRig(RaceManager.RaceType.Elimination, laps: 3);
        var a = rig.Racer("A", 0f);
        var b = rig.Racer("B", 0f);
        var c = rig.Racer("C", 0f);
        var d = rig.Racer("D", 0f);
        rig.Start();
        rig.DriveTo(a, 100f, 40f);
        rig.DriveTo(b, 300f, 40f);
        rig.DriveTo(c, 400f, 40f);
        rig.DriveTo(d, 200f, 40f);
        // C leads with 400 m and goes out first, then A with 100 m. If distance still counted for
        // racers who are out, C would stand above A; the expected order has A above C because A
        // lasted longer.
        rig.Manager.KnockoutRacer(c);
        rig.Manager.KnockoutRacer(a);
        rig.Run(0.1f);
        Assert.Equal("B,D,A,C", Order(rig.Ranks));
        Assert.Equal(2, rig.Ranks.currentRacers);
        Assert.Equal(4, rig.Ranks.totalRacers);
        // Last place means the last racer still running: D with 200 m, not C at the bottom of the
        // list.
        Assert.Same(d, rig.Manager.GetLastPlace());
        rig.Ranks.WriteRanks();
        Assert.Equal([1, 2, 3, 4], new[] { b.rank, d.rank, a.rank, c.rank });
        // Knocked out twice: still one entry.
        rig.Manager.KnockoutRacer(a);
        Assert.Equal("B,D,A,C", Order(rig.Ranks));
    }

    [Fact]
    public void The_place_is_decided_at_the_line_not_at_the_next_refresh()
    {
        using var rig = new RouteRig(laps: 1, configure: m =>
        {
            // Rewards are listed by place, first place at index 0, so the amount paid later tells
            // which place the player was given.
            m.raceRewards.Add(new RaceRewards { currency = 5000 });
            m.raceRewards.Add(new RaceRewards { currency = 3000 });
        });
        var other = rig.Racer("Other", -20f);
        var player = rig.Racer("You", -25f, player: true);
        rig.Start();
        // The finish line lies 10 m before a full lap, so both racers stop short of it here, the
        // player 10 m ahead. Driving on to the full lap length takes a racer over it.
        rig.DriveTo(other, rig.LapLength - 40f, 40f);
        rig.DriveTo(player, rig.LapLength - 30f, 40f);
        rig.Ranks.WriteRanks();
        Assert.Equal(2, other.rank);
        Assert.Equal(1, player.rank);
        // The other racer gets by and over the line first, between two refreshes of the places.
        rig.DriveTo(other, rig.LapLength, 40f);
        Assert.Equal(1, other.FinishPlace);
        Assert.Equal(1, other.rank);
        rig.DriveTo(player, rig.LapLength, 40f);
        Assert.Equal(2, player.FinishPlace);
        Assert.Equal(2, player.rank);
        // The player led at the last WriteRanks, yet is paid for second place. The rig starts the
        // balance at 0, so 3000 is the second reward alone; 5000 would mean the outdated place was
        // used.
        Assert.Equal(3000, PlayerData.Currency);
        Assert.Equal("Other,You", Order(rig.Ranks));
    }

    [Fact]
    public void A_speed_trap_race_ranks_by_score()
    {
        using var rig = new RouteRig(RaceManager.RaceType.SpeedTrap);
        var a = rig.Racer("A", 0f);
        var b = rig.Racer("B", 0f);
        var c = rig.Racer("C", 0f);
        rig.Start();
        // A gets the longest distance and the lowest score, so ranking by distance would put it
        // first and the test would fail.
        rig.DriveTo(a, 300f, 40f);
        a.speedRecord = 120f;
        b.speedRecord = 250f;
        c.speedRecord = 180f;
        rig.Run(0.1f);
        Assert.Equal("B,C,A", Order(rig.Ranks));
    }

    /// <summary>Drift points and the place they give (thresholds 10000, 5000, 1000).</summary>
    [Theory]
    [InlineData(12000f, 1)]
    [InlineData(10000f, 1)]
    [InlineData(5000f, 2)]
    [InlineData(4999f, 3)]
    [InlineData(1000f, 3)]
    [InlineData(999f, 4)]
    [InlineData(-1f, 4)]
    public void A_drift_race_places_by_points(float points, int rank)
    {
        using var rig = new RouteRig(RaceManager.RaceType.Drift);
        var racer = rig.Racer("You", 0f, player: true);
        racer.GameObject.AddComponent<DriftPoints>().points = points;
        // The race is never started; the place still appears. It comes from the thresholds and not
        // from the order: this lone racer is fourth with 999 points. A value equal to a threshold
        // earns the better place, so 5000 gives 2 and 4999 gives 3.
        rig.Run(0.7f);
        Assert.Equal(rank, racer.rank);
    }

    [Fact]
    public void Without_drift_points_a_drift_racer_is_fourth()
    {
        using var rig = new RouteRig(RaceManager.RaceType.Drift);
        var racer = rig.Racer("You", 0f, player: true);
        rig.Run(0.7f);
        Assert.Equal(4, racer.rank);
    }

    [Fact]
    public void Racers_that_appear_after_the_start_are_not_ranked()
    {
        using var rig = new RouteRig();
        var a = rig.Racer("A", 0f);
        rig.Start();
        rig.Run(0.2f);
        // The rig calls RefreshRacerCount whenever it adds a racer, so the late one is offered to
        // the ranking and turned down. It stands 30 m ahead of A, and would take first place if it
        // were let in.
        var late = rig.Racer("Late", 30f);
        rig.Run(0.7f);
        Assert.Equal(1, rig.Ranks.totalRacers);
        Assert.Single(rig.Ranks.racerRanks);
        Assert.Equal(0, late.rank);
        Assert.Equal(1, a.rank);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "RankManager: Late appeared after the start; it is not ranked");
        // Its own laps still count.
        Assert.True(late.Enabled);
    }

    [Fact]
    public void A_ghost_copy_of_the_player_is_never_ranked_and_never_races()
    {
        using var rig = new RouteRig(RaceManager.RaceType.TimeTrial);
        var player = rig.Racer("You", -20f, player: true);
        var recorder = player.GameObject.AddComponent<GhostRecorder>();
        rig.Start();
        // Starting at -20 m, the player crosses the line at -10 m and again one lap later, exactly
        // where this drive stops. The rig counts a crossing that ends on the line and does not
        // count it again when the racer moves off.
        rig.DriveTo(player, rig.LapLength - 10f, 40f);
        Assert.Equal(2, player.lap);
        Assert.Equal("Cache,Clear", string.Join(",", recorder.Calls));
        var ghost = rig.Manager.activeGhostCar!;
        Assert.Equal("Ghost", ghost.Name);
        Assert.Equal(1, ghost.GetComponent<GhostRecorder>()!.Started);
        // Recounts while the ghost exists, which would add it to the standings if it still carried
        // Statistics.
        rig.Ranks.RefreshRacerCount();
        rig.Run(0.7f);
        Assert.Null(ghost.GetComponent<Statistics>());
        Assert.Null(ghost.GetComponent<ProgressTracker>());
        Assert.Equal(1, rig.Ranks.totalRacers);
        Assert.Equal(1, player.rank);
        // A slower lap shows the best lap again; a new ghost replaces the old one.
        rig.DriveTo(player, rig.LapLength * 2f - 10f, 20f);
        // The second lap is driven at 20 m/s against 40 m/s for the first, so the cached values
        // are reused and no new ones are cached.
        Assert.Equal("Cache,Clear,UseCached,Clear", string.Join(",", recorder.Calls));
        rig.Run(0.1f);
        Assert.False(ghost.IsAlive);
        Assert.True(rig.Manager.activeGhostCar!.IsAlive);
        Assert.Equal(1, rig.Ranks.totalRacers);
    }

    [Fact]
    public void More_than_a_hundred_racers_all_get_a_place()
    {
        using var rig = new RouteRig(laps: 1);
        var racers = new List<Statistics>();
        for (var i = 0; i < 105; i++) racers.Add(rig.Racer("R" + i, i * 0.5f));
        rig.Run(0.7f);
        Assert.Equal(105, rig.Ranks.racerRanks.Count);
        var places = racers.Select(r => r.rank).OrderBy(r => r).ToList();
        // Comparing the sorted places with 1 to 105 catches both a place given twice and one left
        // out.
        Assert.Equal(Enumerable.Range(1, 105), places);
    }

    [Fact]
    public void In_a_lap_knockout_the_last_is_out_when_the_second_to_last_completes_a_lap()
    {
        using var rig = new RouteRig(RaceManager.RaceType.LapKnockout, configure: m => m.totalRacers = 4);
        var racers = new List<Statistics>();
        foreach (var (name, at) in new[] { ("A", -14f), ("B", -18f), ("C", -22f), ("D", -26f) }) racers.Add(rig.Racer(name, at));
        rig.Start();
        // Laps follow from the number of racers, one fewer than totalRacers, so one racer can go
        // out per lap and a single one remains.
        Assert.Equal(3, rig.Manager.totalLaps);
        rig.DriveTo(racers[0], 700f, 40f);
        rig.DriveTo(racers[1], 650f, 40f);
        rig.DriveTo(racers[3], 400f, 40f);
        // A and B have both passed the line at about 618 m, but neither was second to last, so D
        // stays in.
        Assert.False(racers[3].knockedOut);
        // C, third, completes its first lap: D, last, is out at once.
        rig.DriveTo(racers[2], 610f, 40f);
        Assert.False(racers[3].knockedOut);
        rig.DriveTo(racers[2], 620f, 40f);
        Assert.True(racers[3].knockedOut);
        Assert.Equal(3, rig.Ranks.currentRacers);
        Assert.False(racers[2].knockedOut);
    }

    [Fact]
    public void In_a_lap_knockout_the_winner_of_the_last_lap_knocks_out_the_other()
    {
        using var rig = new RouteRig(RaceManager.RaceType.LapKnockout, configure: m => m.totalRacers = 2);
        var winner = rig.Racer("A", -14f);
        var other = rig.Racer("B", -18f);
        rig.Start();
        // The rig asked for 3 laps by default; two racers bring it down to 1, so the first lap is
        // also the last.
        Assert.Equal(1, rig.Manager.totalLaps);
        rig.DriveTo(other, 500f, 40f);
        rig.DriveTo(winner, rig.LapLength, 40f);
        Assert.True(winner.finishedRace);
        Assert.Equal(1, winner.rank);
        Assert.True(other.knockedOut);
        Assert.Equal(2, other.rank);
    }

    /// <summary>
    /// Gives a racer a drift score set by the test, which the ranking reads through
    /// IKitDriftPoints.
    /// </summary>
    private sealed class DriftPoints : Behaviour, IKitDriftPoints
    {
        public float points;

        public float TotalDriftPoints => points;
    }

    /// <summary>
    /// Logs the order of the recorder calls and counts ghost starts. It plays both roles, so the
    /// ghost made from the player's car carries one too, with its own Started count.
    /// </summary>
    private sealed class GhostRecorder : Behaviour, IKitGhostRecorder, IKitGhost
    {
        public List<string> Calls { get; } = [];

        public int Started { get; private set; }

        public void CacheValues() => Calls.Add("Cache");

        public void UseCachedValues() => Calls.Add("UseCached");

        public void ClearValues() => Calls.Add("Clear");

        public void StartGhost() => Started++;
    }
}
