/*
 * Takes a drift contest through its start and its various endings, and checks that the drift
 * handling is handed back, that the score becomes the prize and the record, and that rivals get
 * the drift setup. ContestRig supplies the map, the HUD and a countdown that the tests end by
 * hand. No lap is driven: TouchAllGates reports the gates to the player directly, and the score is
 * written into DriftProgress before that, because finishing turns it into the prize.
 */
using Gridline.Platform.Physics;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Contests;

/// <summary>The drift race's handling, prize, record and rivals.</summary>
public sealed class DriftRaceTests
{
    /// <summary>
    /// One value for each way a race can end; the switch in the test below carries it out.
    /// </summary>
    public enum Exit
    {
        QuitRunning,
        QuitDuringCountdown,
        FinishAndContinue,
        FailAndContinue,
        BackToNoRace,
        ModeDestroyed,
        SiteUnloaded,
    }

    [Theory]
    [InlineData(Exit.QuitRunning)]
    [InlineData(Exit.QuitDuringCountdown)]
    [InlineData(Exit.FinishAndContinue)]
    [InlineData(Exit.FailAndContinue)]
    [InlineData(Exit.BackToNoRace)]
    [InlineData(Exit.ModeDestroyed)]
    [InlineData(Exit.SiteUnloaded)]
    public void Every_way_out_of_the_race_gives_the_world_and_the_car_semi_arcade_back(Exit exit)
    {
        using var rig = ContestRig.ForDrift(rivals: 1);
        Assert.Equal(HandlingPreset.SemiArcade, rig.Settings.Preset);
        // Agreeing alone already switches the world and the car to drift handling, before the
        // count ends. That is why quitting during the countdown has something to restore.
        rig.Agree();
        Assert.Equal(HandlingPreset.Drift, rig.Settings.Preset);
        Assert.Equal(HandlingPreset.Drift, rig.Controller.AppliedPreset);
        if (exit != Exit.QuitDuringCountdown) rig.Map.Countdown!.Complete();

        switch (exit)
        {
            case Exit.QuitRunning:
                Assert.True(rig.Gui.btnQuitRace!.Click());
                break;
            case Exit.QuitDuringCountdown:
                rig.Manager.QuitRace();
                break;
            case Exit.FinishAndContinue:
                TouchAllGates(rig);
                rig.Step();
                Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
                // Crossing the last gate does not restore the handling; that waits for the
                // continue button.
                Assert.Equal(HandlingPreset.Drift, rig.Settings.Preset);
                Assert.True(rig.Gui.btnFinishRaceWin!.Click());
                break;
            case Exit.FailAndContinue:
                // Set directly, since only the way out of the failed state matters here, not how
                // the race was lost.
                rig.Manager.RaceState = RaceState.Fail;
                Assert.True(rig.Gui.btnFinishRaceFail!.Click());
                break;
            case Exit.BackToNoRace:
                rig.Manager.RaceState = RaceState.None;
                break;
            case Exit.ModeDestroyed:
                rig.World.Destroy(rig.Drift!);
                // Gives the queued destruction a frame to take effect before the handling is
                // checked.
                rig.Step();
                break;
            case Exit.SiteUnloaded:
                rig.World.Destroy(rig.Site.Racing.GameObject);
                rig.Step();
                break;
        }
        Assert.Equal(HandlingPreset.SemiArcade, rig.Settings.Preset);
        Assert.Equal(HandlingPreset.SemiArcade, rig.Controller.AppliedPreset);
        // The rig still refers to the Drift after it is destroyed, so IsAlive is tested before its
        // state is read.
        Assert.False(rig.Drift is { } d && d.IsAlive && d.HoldsDriftHandling);
    }

    [Fact]
    public void The_car_reset_keeps_the_race_and_its_handling_and_the_exit_still_restores_it()
    {
        using var rig = ContestRig.ForDrift();
        rig.Start();
        GameController.Instance!.OnResetCarButtonClicked();
        rig.Step();
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        Assert.Equal(HandlingPreset.Drift, rig.Controller.AppliedPreset);
        rig.Manager.OnBtnQuitRace();
        Assert.Equal(HandlingPreset.SemiArcade, rig.Controller.AppliedPreset);
    }

    // score → prize paid, with the doubled prize bought or not
    [Theory]
    [InlineData(1234.6f, 1235, false)]
    [InlineData(1234.6f, 1235, true)]
    [InlineData(1234.4f, 1234, false)]
    [InlineData(1234.5f, 1234, false)]   // halves to even
    [InlineData(0f, 0, true)]
    public void A_finished_race_pays_its_rounded_score_and_records_it(float score, int prize, bool doubled)
    {
        // The offered reward of 777 matches none of the expected prizes, so a payout taken from it
        // instead of the score would be noticed.
        using var rig = ContestRig.ForDrift(reward: 777);
        rig.Start();
        rig.Player.DriftProgress!.DriftScore = score;
        TouchAllGates(rig);
        rig.Step(2);
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        Assert.Equal(prize, rig.Site.Racing.CurrentReward);
        Assert.Equal(prize.ToString(), rig.Gui.finishRewardText!.Text);
        if (doubled) Assert.True(rig.Gui.btnDoubleScore!.Click());
        Assert.True(rig.Gui.btnFinishRaceWin!.Click());
        Assert.Equal(doubled ? prize * 2 : prize, rig.Map.Money);
        // The record keeps the unrounded score: 1234.6 is stored while 1235 is paid, or 2470 when
        // doubled. A score of 0 pays nothing, yet the race still counts as completed.
        Assert.Equal(score, RaceRecord.Get(rig.Site.Racing.RaceInformation.RaceID));
        Assert.True(RaceCompleted.IsCompleted(rig.Site.Racing.RaceInformation.RaceID));
    }

    [Fact]
    public void A_lower_score_than_the_record_pays_but_leaves_the_record()
    {
        using var rig = ContestRig.ForDrift(reward: 500);
        // Stored before the start, so the finish has a better score to compare with.
        rig.Records.SetFloat(RaceRecord.Key(rig.Site.Racing.RaceInformation.RaceID), 900f);
        rig.Start();
        rig.Player.DriftProgress!.DriftScore = 800f;
        TouchAllGates(rig);
        rig.Step(2);
        Assert.Equal(900f, RaceRecord.Get(rig.Site.Racing.RaceInformation.RaceID));
        Assert.True(rig.Gui.btnFinishRaceWin!.Click());
        Assert.Equal(800, rig.Map.Money);
    }

    [Fact]
    public void Rivals_drift_with_their_own_weave_and_the_drift_tuning()
    {
        using var rig = ContestRig.ForDrift(rivals: 2);
        // These are set before Start so that the rivals take them over when the race begins.
        rig.Drift!.steerAmplitude = 0.8f;
        rig.Drift.steerFrequency = 0.3f;
        rig.Drift.minDriftSpeed = 6f;
        rig.Start();
        var drivers = rig.Drift.Rivals.Select(r => r.GetComponent<CarAIDriver>()!).ToArray();
        Assert.Equal(2, drivers.Length);
        Assert.All(drivers, d =>
        {
            Assert.True(d.driftMode);
            Assert.Equal(6f, d.minDriftSpeed);
            // The range is the set amplitude of 0.8 plus or minus 0.5. For the frequency of 0.3
            // the same spread would reach -0.2, so its lower limit is a small positive number
            // instead.
            Assert.InRange(d.WeaveAmplitude, 0.3f, 1.3f);
            Assert.InRange(d.WeaveFrequency, 0.02f, 0.8f);
        });
        // Different frequencies keep the two rivals from weaving in step.
        Assert.NotEqual(drivers[0].WeaveFrequency, drivers[1].WeaveFrequency);
        Assert.All(rig.Drift.Rivals, r => Assert.True(r.GetComponent<CarController>()!.DriftSetup));
        Assert.All(rig.Drift.Rivals, r => Assert.NotNull(r.DriftProgress));
        Assert.NotNull(rig.Player.DriftProgress);
        // Rivals are released at the start and race the course.
        Assert.All(rig.Drift.Rivals, r => Assert.False(r.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(rig.Gui.racersPanel!.ActiveSelf);
    }

    private static void TouchAllGates(ContestRig rig)
    {
        // Enters each gate in course order by calling the trigger handler, without moving the car.
        // One pass finishes the race because the rig defaults to a single lap.
        foreach (var gate in rig.Course!.checkpoints) rig.Player.OnTriggerEnter(gate!.GetComponent<Collider>()!);
    }
}
