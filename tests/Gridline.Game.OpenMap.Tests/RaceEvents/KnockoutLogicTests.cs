/*
 * Exercises KnockoutLogic.CheckElimination, which removes the racer in last place when the leader
 * completes a lap. The tests set places and lap flags by hand through Racer and put the rivals in
 * a Field, a list-backed IKnockoutField that records each kick; the last test instead gets its
 * places from real checkpoint progress and Standings. Last place is the number of rivals plus one
 * for the player. Calls change the racers' lap flags and the field, so a second call in a test
 * continues from the first.
 */
namespace Gridline.Game.Tests.RaceEvents;

public class KnockoutLogicTests
{
    /// <summary>The rivals of a knockout as a plain list; kicked rivals are removed and remembered.</summary>
    private sealed class Field(params RacerLogic?[] rivals) : IKnockoutField
    {
        /// <summary>
        /// Copied from the arguments, so kicking a rival leaves the caller's array intact.
        /// </summary>
        public List<RacerLogic?> Rivals { get; } = [.. rivals];
        public List<string> Kicked { get; } = [];
        public int RivalCount => Rivals.Count;
        public RacerLogic? GetRivalProgress(int index) => Rivals[index];

        public void KickRival(int index)
        {
            // The line must be built before the removal, while the count still includes this
            // rival. With three rivals and the player it starts with 4.
            Kicked.Add(KnockoutLogic.KickedLine(Rivals.Count + 1, Rivals[index]?.RacerName ?? "?"));
            Rivals.RemoveAt(index);
        }
    }

    /// <summary>
    /// The checkpoint list is empty because these racers never drive; their place and flags are
    /// given directly.
    /// </summary>
    private static RacerLogic Racer(string name, int position, bool newLap = false, bool finished = false) =>
        new(name, [], 3) { CurrentPosition = position, IsNewLap = newLap, IsFinishedLaps = finished };

    [Fact]
    public void Nothing_is_checked_until_the_leader_completes_a_lap()
    {
        var second = Racer("B", 2, newLap: true);
        var field = new Field(Racer("A", 1), second, Racer("C", 4));
        var player = Racer("P", 3);

        // C holds place 4 of 4 and would be out, but the new lap belongs to the racer in second
        // place.
        Assert.Equal(KnockoutOutcome.NoCheck, KnockoutLogic.CheckElimination(field, player));
        Assert.False(second.IsNewLap);        // a lap of a non-leader is consumed without a check
        Assert.Empty(field.Kicked);
    }

    [Fact]
    public void The_last_rival_goes_when_the_leader_completes_a_lap()
    {
        var leader = Racer("A", 1, newLap: true);
        var field = new Field(leader, Racer("B", 4), Racer("C", 3));
        var player = Racer("P", 2);

        Assert.Equal(KnockoutOutcome.RivalsKicked, KnockoutLogic.CheckElimination(field, player));
        Assert.Equal(["4. B (KICKED)"], field.Kicked);
        Assert.False(leader.IsNewLap);
        // The first call used up the leader's lap flag, so one lap triggers one elimination.
        Assert.Equal(KnockoutOutcome.NoCheck, KnockoutLogic.CheckElimination(field, player));
    }

    [Fact]
    public void A_last_placed_player_is_out_when_the_leader_completes_a_lap()
    {
        var field = new Field(Racer("A", 1, newLap: true), Racer("B", 2), Racer("C", 3));
        // Three rivals and the player make four racers, so place 4 is last and the player goes
        // instead of a rival.
        Assert.Equal(KnockoutOutcome.PlayerKicked, KnockoutLogic.CheckElimination(field, Racer("P", 4)));
        Assert.Empty(field.Kicked);
    }

    [Fact]
    public void The_player_leading_a_lap_triggers_the_check_too()
    {
        var player = Racer("P", 1, newLap: true);
        var field = new Field(Racer("A", 2), Racer("B", 3));
        // With two rivals left the last place is 3, which B holds.
        Assert.Equal(KnockoutOutcome.RivalsKicked, KnockoutLogic.CheckElimination(field, player));
        Assert.Equal(["3. B (KICKED)"], field.Kicked);
        Assert.False(player.IsNewLap);
    }

    // rival places in list order, player place → kicked lines, outcome
    [Theory]
    // Places come from the last ranking; once one racer is out the rest are stale, so a single
    // lap never takes out more than the one racer that was last.
    [InlineData("1,3,4", 2, "4. C (KICKED)", KnockoutOutcome.RivalsKicked)]
    [InlineData("1,4,3", 2, "4. B (KICKED)", KnockoutOutcome.RivalsKicked)]
    [InlineData("1,2,3,4,5", 6, "", KnockoutOutcome.PlayerKicked)]
    [InlineData("1,2,3,5,4", 6, "", KnockoutOutcome.PlayerKicked)]
    [InlineData("1,2,3", 4, "", KnockoutOutcome.PlayerKicked)]
    [InlineData("1,2,2", 3, "", KnockoutOutcome.NoChange)]                                 // nobody in last place
    [InlineData("1", 2, "", KnockoutOutcome.PlayerKicked)]
    [InlineData("1,3", 2, "3. B (KICKED)", KnockoutOutcome.RivalsKicked)]
    public void Only_the_racer_in_last_place_goes(string rivalPlaces, int playerPlace, string kicked,
        KnockoutOutcome outcome)
    {
        var places = rivalPlaces.Split(',').Select(int.Parse).ToArray();
        // Names follow list order (A, B, C), and only the racer in place 1 gets a new lap, so each
        // row triggers a check unless the rule itself prevents it. In "1,3,4" with the player
        // second, C goes; B's stale place 3 then equals the new last place, but B must stay.
        var rivals = places.Select((p, i) => (RacerLogic?)Racer(((char)('A' + i)).ToString(), p, newLap: p == 1)).ToArray();
        var field = new Field(rivals);

        Assert.Equal(outcome, KnockoutLogic.CheckElimination(field, Racer("P", playerPlace)));
        // Joining with a bar makes a second kick show up as a mismatch.
        Assert.Equal(kicked, string.Join("|", field.Kicked));
    }

    [Fact]
    public void A_finished_leader_keeps_the_checks_coming_every_frame()
    {
        var field = new Field(Racer("A", 1, finished: true), Racer("B", 2), Racer("C", 4));
        var player = Racer("P", 3);

        // Unlike a new lap, the finished flag is not used up, so the next call checks again
        // without any further lap.
        Assert.Equal(KnockoutOutcome.RivalsKicked, KnockoutLogic.CheckElimination(field, player));
        player.CurrentPosition = 3;   // standings now: A 1, B 2, P 3 of 3
        Assert.Equal(KnockoutOutcome.PlayerKicked, KnockoutLogic.CheckElimination(field, player));
    }

    [Fact]
    public void Finishing_on_a_frame_a_rival_is_eliminated_wins()
    {
        var player = Racer("P", 1, finished: true);
        var field = new Field(Racer("A", 2), Racer("B", 3));
        // The kick of B, third of three, still takes place; only the returned outcome prefers the
        // win.
        Assert.Equal(KnockoutOutcome.PlayerWon, KnockoutLogic.CheckElimination(field, player));
        Assert.Equal(["3. B (KICKED)"], field.Kicked);
    }

    [Fact]
    public void A_player_left_alone_is_never_eliminated_and_wins_on_finishing()
    {
        var field = new Field(Racer("A", 2));
        var player = Racer("P", 1, newLap: true);
        Assert.Equal(KnockoutOutcome.RivalsKicked, KnockoutLogic.CheckElimination(field, player));

        player.IsNewLap = true;     // the next lap with nobody left
        // Alone, the player is first and also last of one, and must not be eliminated for that.
        Assert.Equal(KnockoutOutcome.NoChange, KnockoutLogic.CheckElimination(field, player));
        player.IsFinishedLaps = true;
        Assert.Equal(KnockoutOutcome.PlayerWon, KnockoutLogic.CheckElimination(field, player));
    }

    [Fact]
    public void A_player_already_out_is_not_judged_again()
    {
        var field = new Field(Racer("A", 1, newLap: true), Racer("B", 2));
        var player = Racer("P", 3);
        player.IsRaceOver = true;
        // The player is third of three with a new lap by the leader, which would be PlayerKicked
        // if the race were not already over for them.
        Assert.Equal(KnockoutOutcome.NoChange, KnockoutLogic.CheckElimination(field, player));
        // A null player is accepted and gives no check.
        Assert.Equal(KnockoutOutcome.NoCheck, KnockoutLogic.CheckElimination(field, null));
    }

    [Fact]
    public void Missing_rivals_are_skipped()
    {
        var field = new Field(null, Racer("A", 1, newLap: true), null, Racer("B", 5));
        // Empty slots still count towards the field size: four entries and the player make five,
        // so B in place 5 is last.
        Assert.Equal(KnockoutOutcome.RivalsKicked, KnockoutLogic.CheckElimination(field, Racer("P", 2)));
        Assert.Equal(["5. B (KICKED)"], field.Kicked);
    }

    [Fact]
    public void With_standings_the_fourth_of_four_goes_when_the_leader_completes_lap_one()
    {
        using var course = new CheckpointCourse(3);
        var rivals = new[] { course.Racer(3, "R1"), course.Racer(3, "R2"), course.Racer(3, "R3") };
        var player = course.Racer(3, "P");
        var all = new[] { rivals[0], rivals[1], rivals[2], player };
        var field = new Field(rivals);

        void Pass(RacerLogic r, int count)
        {
            // Each pass takes two steps: the racer must accept its current checkpoint, then the
            // index moves on. Three passes on this three-checkpoint course complete a lap.
            for (var i = 0; i < count; i++)
            {
                Assert.True(r.TryAdvanceCheckpoint(r.GetCurrentCheckpoint()));
                r.IncrementCheckpoint();
            }
        }

        void Rank()
        {
            Span<StandingEntry> entries = stackalloc StandingEntry[all.Length];
            for (var i = 0; i < all.Length; i++) entries[i] = new StandingEntry(all[i], i);
            Standings.Sort(entries);
            // Order is the index into all, which leads from a sorted entry back to its racer. The
            // place passed in counts from zero, so p = 3 becomes place 4.
            for (var p = 0; p < entries.Length; p++) Standings.AssignPlace(all[entries[p].Order], p);
        }

        Pass(rivals[1], 3);   // R2 completes lap 1
        Pass(rivals[0], 2);
        Pass(player, 1);      // R3 has not moved: last
        Rank();

        Assert.Equal(KnockoutOutcome.RivalsKicked, KnockoutLogic.CheckElimination(field, player));
        Assert.Equal(["4. R3 (KICKED)"], field.Kicked);
    }
}
