/// <summary>
/// A time trial: the player drives the laps against the stored best time of the race. A new best
/// (or the first time ever driven) wins; anything else loses and pays half the prize.
/// </summary>
public sealed class TimeTrial : CompetitiveRace
{
    private bool isRecordSaved;

    /// <summary>The player's result of the running race has been judged.</summary>
    public bool IsRecordSaved => isRecordSaved;

    /// <inheritdoc/>
    protected override void Awake() => Enabled = false;

    /// <summary>Gives every present rival and then the player a fresh race clock.</summary>
    public void InitializeClassic()
    {
        for (var i = 0; i < rivals.Count; i++)
        {
            if (Gridline.Platform.Scene.EngineObject.Alive(rivals[i])) rivals[i].InitializeClassic();
        }
        PlayerRacer?.InitializeClassic();
        isRecordSaved = false;
    }

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        base.RaceStateAwake();
        InitializeClassic();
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
            ShowTime();
            ShowPosition();
            ShowLap();
            return;
        }
        var site = CurrentSite();
        if (isRecordSaved || site == null) return;
        // Decided once: the record store says whether this time is the best yet.
        if (RaceRecord.SaveRecord(player.Time, isLessBetter: true, site.RaceInformation.RaceID)) HandlePlayerFinished();
        else HandlePlayerFailed();
        isRecordSaved = true;
    }
}
