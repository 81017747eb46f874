/// <summary>
/// The set-up a classic race and a time trial share: the mode waits disabled until its race,
/// every present rival and then the player get a fresh race clock as the race wakes, the HUD shows
/// the clock, place and lap lines, and the player's result is judged once per race.
/// </summary>
public abstract class ClockedLapRace : CompetitiveRace
{
    private bool isRecordSaved;

    /// <summary>The player's result of the running race has been handled.</summary>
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
    protected override void SetupRaceGui() => LapModeHud.ShowClockLines(Gui(), totalRivals > 0);

    /// <inheritdoc/>
    protected override void ShowTime()
    {
        var progress = PlayerProgress;
        if (progress != null) Gui()?.ShowTime(progress.Time);
    }

    /// <summary>The lines of a race still running: the clock, the place and the lap.</summary>
    protected void ShowRunningLines()
    {
        ShowTime();
        ShowPosition();
        ShowLap();
    }

    /// <summary>Notes that the player's result of the running race has been handled.</summary>
    protected void MarkRecordSaved() => isRecordSaved = true;
}
