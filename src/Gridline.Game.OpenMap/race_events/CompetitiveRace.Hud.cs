using Gridline.Platform.Scene;

public abstract partial class CompetitiveRace
{
    /// <summary>The player's place among the racers present ("2 / 4"); only in a race with rivals.</summary>
    public void ShowPosition()
    {
        var gui = Gui();
        var standings = Positions();
        // Without the player's car in the race there is no place to show.
        if (totalRivals <= 0 || gui == null || standings == null || PlayerProgress == null) return;
        gui.ShowPosition(standings.PlayerPosition, PresentRivalCount());
    }

    /// <summary>The player's lap of the race's laps.</summary>
    public void ShowLap()
    {
        var gui = Gui();
        var progress = PlayerProgress;
        if (gui == null || progress == null) return;
        gui.ShowLap(progress.CurrentLap, totalLaps);
    }

    /// <summary>The player's drift score.</summary>
    public void ShowScores()
    {
        var gui = Gui();
        var drift = PlayerRacer?.DriftProgress;
        if (gui == null || drift == null) return;
        gui.ShowScores(drift.DriftScore);
    }

    /// <summary>
    /// Ends the race as won. Only a running race ends: repeating the call, or a late call after the
    /// race was lost or left, changes nothing.
    /// </summary>
    public void HandlePlayerFinished()
    {
        var manager = RacingManager.Instance;
        var progress = PlayerProgress;
        if (manager == null || manager.RaceState != RaceState.Process || progress == null) return;
        manager.RaceState = RaceState.Finish;
        var site = CurrentSite();
        if (site != null) RaceCompleted.Completed(site.RaceInformation.RaceID);
        progress.IsRaceOver = true;
    }

    /// <summary>Ends the race as lost; like <see cref="HandlePlayerFinished"/>, only a running race ends.</summary>
    public void HandlePlayerFailed()
    {
        var manager = RacingManager.Instance;
        var progress = PlayerProgress;
        if (manager == null || manager.RaceState != RaceState.Process || progress == null) return;
        manager.RaceState = RaceState.Fail;
        progress.IsRaceOver = true;
    }

    /// <summary>Ends a running race as lost, telling the player why on the fail panel.</summary>
    protected void FailWith(string reason)
    {
        if (RacingManager.Instance?.RaceState != RaceState.Process || PlayerProgress == null) return;
        Gui()?.SetFailReason(reason);
        HandlePlayerFailed();
    }

    /// <summary>The HUD, or null.</summary>
    protected RaceGui? Gui() => EngineObject.Alive(raceGui) ? raceGui : null;
}
