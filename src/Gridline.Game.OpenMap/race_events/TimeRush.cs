using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// A time rush: every racer drives on a bank of seconds that runs down while it drives and is
/// topped up each time it reaches a checkpoint. A racer whose bank runs empty is out; the player
/// wins by driving the laps before that. The record is the time left at the finish (bigger is
/// better). The HUD shows the bank, in red when it is nearly empty, and "+N s" for every top-up.
/// </summary>
public sealed partial class TimeRush : CompetitiveRace
{
    /// <summary>Seconds granted when a racer's next checkpoint becomes index i; entry 0 is the starting bank (shared by every racer).</summary>
    public List<float> timeLimits = [];

    /// <summary>Below this many seconds the bank is drawn in <see cref="lowTimeColor"/>.</summary>
    public float lowTimeWarning = 5f;

    /// <summary>Colour of a nearly empty bank.</summary>
    public Rgba lowTimeColor = new(0.95f, 0.27f, 0.25f);

    /// <summary>Seconds the "+N s" of a top-up stays on screen.</summary>
    public float bonusMessageSeconds = 1.5f;

    private bool isRecordSaved;

    /// <summary>The player's finish has been saved.</summary>
    public bool IsRecordSaved => isRecordSaved;

    /// <inheritdoc/>
    protected override void Awake() => Enabled = false;

    /// <summary>Gives every present rival and then the player a bank over the course's checkpoints.</summary>
    public void InitializeTimeRush()
    {
        if (timeLimits.Count < checkpoints.Count)
        {
            // A checkpoint without a limit empties the bank without ending the run: the racer would drive on for ever.
            Log.Warning("TimeRush " + Name + ": " + timeLimits.Count + " time limits for " + checkpoints.Count + " checkpoints");
        }
        for (var i = 0; i < rivals.Count; i++)
        {
            if (EngineObject.Alive(rivals[i])) rivals[i].InitializeTimeRush(checkpoints.Count, timeLimits);
        }
        PlayerRacer?.InitializeTimeRush(checkpoints.Count, timeLimits);
        isRecordSaved = false;
        PrepareBonusTexts();
    }

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        base.RaceStateAwake();
        InitializeTimeRush();
    }

    /// <inheritdoc/>
    public override void RaceStateProcess()
    {
        base.RaceStateProcess();
        BeginBankDisplay();
    }

    /// <inheritdoc/>
    public override void RaceStateExit()
    {
        EndBankDisplay();
        base.RaceStateExit();
    }

    /// <inheritdoc/>
    protected override void SetupRaceGui() => LapModeHud.ShowClockLines(Gui(), totalRivals > 0);

    /// <inheritdoc/>
    protected override void ShowTime()
    {
        var bank = PlayerRacer?.TimeRushProgress;
        if (bank != null) Gui()?.ShowTime(bank.CurrentTimeLeft);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = PlayerProgress;
        if (player == null) return;
        CheckTimeIsOut();
        if (player.IsRaceOver) return;
        if (player.IsFinishedLaps)
        {
            var bank = PlayerRacer?.TimeRushProgress;
            var site = CurrentSite();
            if (!isRecordSaved && bank != null && site != null)
            {
                RaceRecord.SaveRecord(bank.CurrentTimeLeft, isLessBetter: false, site.RaceInformation.RaceID);
                isRecordSaved = true;
            }
            HandlePlayerFinished();
            return;
        }
        ShowTime();
        ShowPosition();
        ShowLap();
        UpdateBankDisplay(player);
    }

    /// <summary>
    /// Takes every rival whose bank ran empty out of the race, last first; then ends the race as
    /// lost when the player's bank ran empty. Nothing once the player has driven every lap.
    /// </summary>
    public void CheckTimeIsOut()
    {
        var player = PlayerProgress;
        if (player == null || player.IsFinishedLaps) return;
        if (totalRivals > 0)
        {
            for (var i = rivals.Count - 1; i >= 0; i--)
            {
                var rival = rivals[i];
                if (EngineObject.Alive(rival) && rival.TimeRushResult) HandleRivalFailed(rival);
            }
        }
        if (!PlayerRacer!.TimeRushResult || player.IsRaceOver) return;
        // The line stops with the race: it must read the empty bank, not the last frame's hundredths.
        ShowTime();
        FailWith("Out of time!");
    }

    /// <summary>Removes a rival out of time from the race and the ranking (its racers-list line stays as it was).</summary>
    public void HandleRivalFailed(Racer? rivalToKick) => RemoveRival(rivalToKick);
}
