using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// A time trial: the player drives the laps against the stored best time of the race. A new best
/// (or the first time ever driven) wins; anything else loses and pays half the prize. The HUD
/// shows the best to beat as the race starts and draws the clock in red once it has passed it.
/// </summary>
public sealed class TimeTrial : CompetitiveRace
{
    /// <summary>Colour of the clock once the run is slower than the best.</summary>
    public Rgba overBestColor = new(0.95f, 0.27f, 0.25f);

    /// <summary>Seconds the best to beat stays on screen at the start.</summary>
    public float bestMessageSeconds = 2.5f;

    private bool isRecordSaved;
    private float best;
    private TimeLineTint clockTint;

    /// <summary>The player's result of the running race has been judged.</summary>
    public bool IsRecordSaved => isRecordSaved;

    /// <inheritdoc/>
    protected override void Awake() => Enabled = false;

    /// <summary>Gives every present rival and then the player a fresh race clock.</summary>
    public void InitializeClassic()
    {
        InitializeRaceClocks();
        isRecordSaved = false;
    }

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        base.RaceStateAwake();
        InitializeClassic();
    }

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
    protected override void SetupRaceGui() => LapModeHud.ShowClockLines(Gui(), totalRivals > 0);

    /// <inheritdoc/>
    protected override void ShowTime()
    {
        var progress = PlayerProgress;
        if (progress != null) Gui()?.ShowTime(progress.Time);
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
            ShowTime();
            ShowPosition();
            ShowLap();
            return;
        }
        var site = CurrentSite();
        if (isRecordSaved || site == null) return;
        // Decided once: the record store says whether this time is the best yet.
        if (RaceRecord.SaveRecord(player.Time, isLessBetter: true, site.RaceInformation.RaceID)) HandlePlayerFinished();
        else FailWith("No new best time");
        isRecordSaved = true;
    }
}
