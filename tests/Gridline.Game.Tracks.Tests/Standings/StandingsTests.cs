/*
 * Checks Rank, which orders the racers by progressDistance and writes the order and the player's
 * place to labels. Each test gets a Rank and its trackers from TrackRig.Standings, which already
 * runs one frame; most then set distances by hand and step the host until the next update is due.
 * A rank of 0 means that the player has not yet been placed by distance.
 */
using Gridline.Game.Tracks.Tests.Support;
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tracks.Tests.Standings;

/// <summary>The live standings: by route distance, every fifth frame, frozen at the player's finish.</summary>
public sealed class StandingsTests
{
    [Fact]
    public void The_first_frame_lists_the_racers_as_found_with_the_players_place()
    {
        using var rig = new TrackRig();
        var (rank, _) = rig.Standings(4, player: 2);
        Assert.Equal(["  1  Rival 0", "  2  Rival 1", "  3  You", "  4  Rival 3"], rank.rankText.Select(l => l!.Text));
        Assert.Equal(" 3  / 4", rank.playerRank!.Text);
        Assert.Equal(rank.playerColorText, rank.rankText[2]!.Color);
        // The labels already show place 3, but rank stays 0 until the first ordering by distance.
        Assert.Equal(0, rank.rank);
    }

    [Fact]
    public void The_standings_follow_the_distance_every_fifth_frame()
    {
        using var rig = new TrackRig();
        var (rank, t) = rig.Standings(4, player: 0);
        t[0].progressDistance = 300f;
        t[1].progressDistance = 500f;
        t[2].progressDistance = 100f;
        t[3].progressDistance = 400f;
        var frames = 0;
        // Runs up to the first update, whose exact frame is left open; the limit of 10 ends the
        // loop if no update comes, and the range below then fails.
        while (rank.rank == 0 && frames < 10)
        {
            rig.Host.Step();
            frames++;
        }
        Assert.InRange(frames, 1, 5);
        // The distances 500, 400, 300 and 100 put the player, at 300, in third place.
        Assert.Equal(["  1  Rival 1", "  2  Rival 3", "  3  You", "  4  Rival 2"], rank.rankText.Select(l => l!.Text));
        Assert.Equal(3, rank.rank);
        Assert.Equal(" 3  / 4", rank.playerRank!.Text);
        Assert.Equal(rank.playerColorText, rank.rankText[2]!.Color);
        Assert.Equal(rank.rivalColorText, rank.rankText[0]!.Color);

        // The player moves ahead: nothing changes until the next fifth frame.
        t[0].progressDistance = 600f;
        // The loop above ended on an update, so four more frames still show place 3 and the fifth
        // brings the player's 600 to the top.
        rig.Host.Step(4);
        Assert.Equal(3, rank.rank);
        rig.Host.Step();
        Assert.Equal(1, rank.rank);
        Assert.Equal("  1  You", rank.rankText[0]!.Text);
    }

    [Fact]
    public void A_racer_still_at_distance_zero_leaves_its_line_and_a_tie_shows_the_first_racer_twice()
    {
        using var rig = new TrackRig();
        var (rank, t) = rig.Standings(3, player: 2);
        t[0].progressDistance = 50f;
        t[1].progressDistance = 50f;
        rig.Host.Step(5);
        // Each line shows the first racer found at its distance, so 50 gives Rival 0 twice. The
        // player, still at 0, keeps the text of the first frame and gets no rank.
        Assert.Equal(["  1  Rival 0", "  2  Rival 0", "  3  You"], rank.rankText.Select(l => l!.Text));
        Assert.Equal(0, rank.rank);
    }

    [Fact]
    public void Fewer_lines_than_racers_still_rank_the_player()
    {
        using var rig = new TrackRig();
        var (rank, t) = rig.Standings(4, player: 3, lines: 2);
        // Distances of 100 to 400 put the player first. Dropped to 1 it is fourth, a place without
        // a line of its own, so only playerRank can show it.
        for (var i = 0; i < 4; i++) t[i].progressDistance = 100f * (i + 1);
        rig.Host.Step(5);
        Assert.Equal(1, rank.rank);
        t[3].progressDistance = 1f;
        rig.Host.Step(5);
        Assert.Equal(4, rank.rank);
        Assert.Equal(" 4  / 4", rank.playerRank!.Text);
        Assert.True(rig.Logged(LogLevel.Warning, "2 standings line(s) for 4 racers"));
    }

    [Fact]
    public void The_players_finish_ranks_once_more_freezes_the_standings_and_opens_the_results()
    {
        using var rig = new TrackRig();
        var results = rig.Results();
        var (rank, t) = rig.Standings(4, player: 1, results: results);
        t[0].progressDistance = 200f;
        t[1].progressDistance = 100f;
        rig.Host.Step(5);
        Assert.Equal(2, rank.rank);
        // Passed at the line, between two updates: the results still show the place at the line.
        t[1].progressDistance = 300f;
        // Ranks at once instead of waiting for the fifth frame: 300 beats 200, so the results get
        // place 1 although rank still held 2.
        rank.GameOver();
        Assert.True(rank.isGameOver);
        Assert.Equal(1, results.rank);
        Assert.True(results.IsShown);
        t[0].progressDistance = 900f;
        rig.Host.Step(10);
        Assert.Equal("  1  You", rank.rankText[0]!.Text);
        rank.GameOver();
        // Read after the second GameOver, so a prize paid twice would show up here.
        Assert.Equal(20000, rig.Money);
    }
}
