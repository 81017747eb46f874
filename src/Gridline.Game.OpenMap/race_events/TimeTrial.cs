using Gridline.Platform.UI;

/// <summary>
/// A time trial: the player drives the laps against the stored best time of the race. A new best
/// (or the first time ever driven) wins; anything else loses and pays half the prize. The HUD
/// shows the best to beat as the race starts and draws the clock in red once it has passed it.
/// </summary>
public sealed class TimeTrial : ClockedLapRace
{
    /// <summary>Colour of the clock once the run is slower than the best.</summary>
    public Rgba overBestColor = new(0.95f, 0.27f, 0.25f);

    /// <summary>Seconds the best to beat stays on screen at the start.</summary>
    public float bestMessageSeconds = 2.5f;

    private float best;
    private TimeLineTint clockTint;

    /// <inheritdoc/>
    public override void RaceStateProcess()
    {
        base.RaceStateProcess();
        var site = CurrentSite();
        best = site != null ? RaceRecord.Get(site.RaceInformation.RaceID) : RaceRecord.DefaultValue;
        clockTint.Begin(Gui());
        if (best > 0f) Gui()?.ShowMessage("Best : " + RaceRecord.GetFormattedTime(best), bestMessageSeconds);
    }

    /// <inheritdoc/>
    public override void RaceStateExit()
    {
        clockTint.End();
        base.RaceStateExit();
    }

    /// <inheritdoc/>
    public override void RaceStateFail()
    {
        var site = CurrentSite();
        if (site != null) site.OverrideRaceReward(RacePrizes.TimeTrialFailPrize(site.RaceInformation.RaceReward));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = PlayerProgress;
        if (player == null) return;
        if (!player.IsFinishedLaps)
        {
            // Past the best the run can no longer win.
            clockTint.Set(best > 0f && player.Time >= best, overBestColor);
            ShowRunningLines();
            return;
        }
        var site = CurrentSite();
        if (IsRecordSaved || site == null) return;
        // Decided once: the record store says whether this time is the best yet.
        if (RaceRecord.SaveRecord(player.Time, isLessBetter: true, site.RaceInformation.RaceID)) HandlePlayerFinished();
        else FailWith("No new best time");
        MarkRecordSaved();
    }
}
