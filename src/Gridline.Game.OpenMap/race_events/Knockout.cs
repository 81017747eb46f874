using Gridline.Platform.Scene;

/// <summary>
/// A knockout: whenever the leader completes a lap the racer in last place is out; once the
/// leader has finished, the last is out on every frame. The player wins by finishing while the
/// field is being knocked out and loses when knocked out. Knocked-out rivals stay listed at the
/// bottom of the racers list as "(KICKED)". The record is the race time (smaller is better).
/// </summary>
public sealed class Knockout : CompetitiveRace, IKnockoutRace, IKnockoutField
{
    // Room for a place, a long racer name and the mark.
    private const int KickedLineLength = 96;

    private float currentTime;
    private bool isNeedToCheck;
    private bool isPlayerKicked;
    private bool isRecordSaved;

    /// <summary>The player was knocked out of the running race.</summary>
    public bool IsPlayerKicked => isPlayerKicked;

    /// <summary>Seconds since the race started.</summary>
    public float CurrentTime => currentTime;

    /// <summary>The last check found a leader's completed lap (or finish), so an elimination was due.</summary>
    public bool IsNeedToCheck => isNeedToCheck;

    /// <summary>The player's finish has been saved.</summary>
    public bool IsRecordSaved => isRecordSaved;

    int IKnockoutField.RivalCount => rivals.Count;

    /// <inheritdoc/>
    protected override void Awake() => Enabled = false;

    /// <summary>Ties the player's racer to this race and clears the race's flags.</summary>
    public void InitializeKnockout()
    {
        PlayerRacer?.InitializeKnockout(this);
        isRecordSaved = false;
        isNeedToCheck = false;
        isPlayerKicked = false;
    }

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        base.RaceStateAwake();
        currentTime = 0f;
        InitializeKnockout();
    }

    /// <inheritdoc/>
    protected override void SetupRaceGui()
    {
        var gui = Gui();
        if (gui == null) return;
        gui.ShowLap(true);
        gui.ShowPosition(true);
        gui.ShowScores(false);
        gui.ShowTime(true);
        gui.ShowRacersTab(true);
    }

    /// <inheritdoc/>
    protected override void ShowTime() => Gui()?.ShowTime(currentTime);

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = PlayerProgress;
        if (player == null) return;
        currentTime += Time.DeltaTime;
        CheckElimination();
        if (player.IsFinishedLaps || player.IsRaceOver) return;
        ShowTime();
        ShowPosition();
        ShowLap();
    }

    /// <summary>
    /// When the leader has completed a lap (or finished), knocks out the last-placed rival; if no
    /// rival was last, a last-placed player is out. A player who has finished wins on a frame a
    /// rival goes out, and then the race time is saved as the record once.
    /// </summary>
    public void CheckElimination()
    {
        var player = PlayerProgress;
        if (player == null) return;
        var outcome = KnockoutLogic.CheckElimination(this, player);
        // Without a rival the standings never run and nobody leads, so no check is ever due:
        // a player alone on the course wins on finishing.
        if (outcome == KnockoutOutcome.NoCheck && player.IsFinishedLaps && !player.IsRaceOver && PresentRivalCount() == 0) outcome = KnockoutOutcome.PlayerWon;
        isNeedToCheck = outcome != KnockoutOutcome.NoCheck;
        if (outcome == KnockoutOutcome.PlayerWon)
        {
            var site = CurrentSite();
            if (!isRecordSaved && site != null)
            {
                RaceRecord.SaveRecord(currentTime, isLessBetter: true, site.RaceInformation.RaceID);
                isRecordSaved = true;
            }
            HandlePlayerFinished();
        }
        else if (outcome == KnockoutOutcome.PlayerKicked)
        {
            isPlayerKicked = true;
            PlayerRacer?.ShowCurrentCheckpoint(false);
            FailWith("Knocked out in last place");
        }
    }

    /// <summary>
    /// Knocks a rival out: its line at the bottom of the racers list reads "{place}. {name} (KICKED)"
    /// and stays there; the rival leaves the race, its car is destroyed and the standings are refilled.
    /// </summary>
    public void HandleRivalFailed(Racer? rivalToKick)
    {
        if (!EngineObject.Alive(rivalToKick) || !rivals.Contains(rivalToKick)) return;
        var gui = Gui();
        if (gui != null)
        {
            Span<char> line = stackalloc char[KickedLineLength];
            var n = WriteKickedLine(line, rivals.Count + 1, rivalToKick.Progress?.RacerName ?? rivalToKick.racerName);
            gui.ShowRacerPosition(rivals.Count, line[..n], false);
        }
        RemoveRival(rivalToKick);
    }

    /// <summary>Writes "{place}. {name} (KICKED)" into <paramref name="line"/> (what does not fit is cut); gives its length.</summary>
    internal static int WriteKickedLine(Span<char> line, int place, string? racerName)
    {
        var n = 0;
        if (place.TryFormat(line, out var written, default, System.Globalization.CultureInfo.InvariantCulture)) n = written;
        n += Append(line[n..], ". ");
        n += Append(line[n..], racerName);
        n += Append(line[n..], " (KICKED)");
        return n;
    }

    private static int Append(Span<char> into, ReadOnlySpan<char> text)
    {
        var count = Math.Min(text.Length, into.Length);
        text[..count].CopyTo(into);
        return count;
    }

    RacerLogic? IKnockoutField.GetRivalProgress(int index)
    {
        var rival = index >= 0 && index < rivals.Count ? rivals[index] : null;
        return EngineObject.Alive(rival) ? rival.Progress : null;
    }

    void IKnockoutField.KickRival(int index)
    {
        if (index >= 0 && index < rivals.Count) HandleRivalFailed(rivals[index]);
    }
}
