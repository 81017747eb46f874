/*
 * Runs a three-car speed-trap race and checks how ranks move as scores change: a finished racer's
 * rank stays fixed, while those still driving are ranked by speedRecord over the places left.
 * Scores are written straight into speedRecord, and 0.6 s of running follows each write so the
 * standings are updated before a rank is read.
 */
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class SpeedTrapPlaceTests
{
    [Fact]
    public void A_speed_trap_finisher_keeps_the_place_it_was_paid_for_while_the_others_still_score()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.SpeedTrap, laps: 3, opponents: 2);
        var manager = rig.Build();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 10f));
        var player = manager.PlayerRacer()!;
        var others = new List<Statistics>();
        foreach (var r in manager.Racers())
        {
            if (r != player) others.Add(r);
        }
        player.speedRecord = 10000f;
        rig.Host.RunFor(0.6f);
        Assert.Equal(1, player.rank);
        player.FinishRace();
        Assert.Equal(1, player.rank);
        Assert.Equal(5000, PlayerData.Currency);

        // An opponent still racing passes the finished player's score: it takes the next free place.
        others[0].speedRecord = 50000f;
        others[1].speedRecord = 20000f;
        rig.Host.RunFor(0.6f);
        Assert.Equal(1, player.rank);
        Assert.Equal(2, others[0].rank);
        Assert.Equal(3, others[1].rank);
        // Finishing, the others keep the places they crossed the line in.
        others[1].speedRecord = 90000f;
        rig.Host.RunFor(0.6f);
        Assert.Equal(2, others[1].rank);
        // Finishing on 90000 against 50000 fixes second place, so the later 200000 lifts others[0]
        // no higher than third.
        others[1].FinishRace();
        others[0].speedRecord = 200000f;
        rig.Host.RunFor(0.6f);
        Assert.Equal(1, player.rank);
        Assert.Equal(2, others[1].rank);
        Assert.Equal(3, others[0].rank);
    }
}
