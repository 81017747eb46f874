using Gridline.Platform.Storage;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>A whole drift race headless: the AI drives, the handbrake at full lock in the bends throws the car into slides, the scorer banks them and the medal pays.</summary>
public sealed class DriftRaceTests(ITestOutputHelper output)
{
    [Fact]
    public void A_drift_race_with_slides_in_the_bends_banks_points_shows_them_and_pays_for_the_medal()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Drift, laps: 1);
        Prefs.SetInt(PlayerData.CurrencyKey, 100);
        var manager = rig.Build();
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var player = manager.PlayerRacer()!;
        var scorer = player.GetComponent<DriftPointController>()!;
        Assert.NotNull(scorer);
        var readout = RaceUI.Instance!.driftUI;
        var car = player.GetComponent<Car_Controller>()!;
        var driver = player.GetComponent<OpponentControl>()!;
        var banked = new List<string>();
        var flick = 0;
        var side = 0f;
        var slid = 0;
        var shownTotal = false;
        var done = rig.RunUntil(() =>
        {
            // Turning in at speed: the handbrake, full lock and full throttle for 0.6 s throw the tail
            // out; the tyres, the car's slide report and the scorer take it from there. The driver,
            // which writes its inputs every physics step, lets go for the flick.
            if (flick > 0) flick--;
            else if (MathF.Abs(car.steerInput) > 0.06f && (car.Body?.Velocity.Length() ?? 0f) > 12f)
            {
                flick = 150;
                side = MathF.Sign(car.steerInput);
            }
            driver.Enabled = flick <= 114;
            if (flick > 114)
            {
                car.handbrakeInput = 1f;
                car.motorInput = 1f;
                car.steerInput = side;
            }
            if (scorer.drifting) slid++;
            if (scorer.DriftStatus.Length > 0 && (banked.Count == 0 || banked[^1] != scorer.DriftStatus)) banked.Add(scorer.DriftStatus);
            if (readout.driftPanel!.ActiveInHierarchy && scorer.totalDriftPoints > 0f
                && readout.totalDriftPoints!.Text == scorer.totalDriftPoints.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Pts") shownTotal = true;
            return manager._raceState == RaceManager.RaceState.Complete;
        }, 300f);
        output.WriteLine("drift race: " + scorer.totalDriftPoints + " points, best " + scorer.bestDrift + ", longest " + scorer.longestDrift + " s, place " + player.rank
            + "; banked " + string.Join(" | ", banked) + "; sliding frames " + slid + ", race time " + rig.World.Time.Time);
        Assert.True(done, QuickRaceRunTests.Dump(manager));
        Assert.True(scorer.totalDriftPoints > 0f, "slides were banked");
        Assert.Contains(banked, b => b.StartsWith("+ ", StringComparison.Ordinal));
        Assert.True(shownTotal, "the race screen showed the banked total");
        var points = scorer.totalDriftPoints;
        var rank = points >= 10000f ? 1 : points >= 5000f ? 2 : points >= 1000f ? 3 : 4;
        Assert.Equal(rank, player.rank);
        Assert.Equal(100 + new[] { 5000, 3000, 1500, 500 }[rank - 1], Prefs.GetInt(PlayerData.CurrencyKey));
        Assert.True(scorer.bestDrift > 0f && scorer.longestDrift > 0f);
    }
}
