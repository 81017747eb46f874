namespace Gridline.Game.Tests.Racers;

/// <summary>
/// A plain competitive mode for the tests: every racer gets a race clock; the HUD shows lap,
/// time, position and the racers list; the player wins by finishing first. With
/// <see cref="waitForField"/> the race ends only once every rival has finished too.
/// </summary>
internal sealed class LapRace : CompetitiveRace
{
    public bool waitForField = false;
    public int setupCalls;
    public int checks;

    public override void RaceStateAwake()
    {
        base.RaceStateAwake();
        foreach (var rival in rivals)
        {
            if (rival) rival.InitializeClassic();
        }
        PlayerRacer?.InitializeClassic();
    }

    protected override void SetupRaceGui()
    {
        setupCalls++;
        var gui = Gui();
        if (gui == null) return;
        gui.ShowLap(true);
        gui.ShowTime(true);
        gui.ShowPosition(totalRivals > 0);
        gui.ShowRacersTab(totalRivals > 0);
    }

    protected override void Update()
    {
        var player = PlayerProgress;
        if (player == null) return;
        checks++;
        if (!player.IsFinishedLaps)
        {
            Gui()?.ShowTime(player.Time);
            ShowPosition();
            ShowLap();
            return;
        }
        if (waitForField)
        {
            foreach (var rival in rivals)
            {
                if (rival && rival.Progress is { IsFinishedLaps: false }) return;
            }
        }
        if (player.FinalPosition == 1) HandlePlayerFinished();
        else HandlePlayerFailed();
    }

    public int PresentRivals => PresentRivalCount();

    public bool Remove(Racer rival) => RemoveRival(rival);
}
