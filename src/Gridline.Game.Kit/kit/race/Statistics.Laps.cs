using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class Statistics
{
    /// <summary>How a lap compares with the best of the race, for the ghost car.</summary>
    private enum LapKind
    {
        First,
        Beaten,
        Slower,
    }

    /// <summary>
    /// Seconds the lap now being driven has lasted. The lap clock in a count-up race; in a
    /// count-down race the lap clock holds time left, so the race clock measures the lap.
    /// </summary>
    public float LapDuration =>
        manager != null && manager.timerType == TimerType.CountDown ? totalTimeCounter - lapStartedAt : lapTimeCounter;

    /// <summary>Closes a lap: lap times, best time, the next lap, the finish or a lap knock-out.</summary>
    public void NewLap()
    {
        if (finishedRace || knockedOut || manager == null) return;
        var lapTime = LapDuration;
        prevLapCounter = lapTime;
        prevLapTextStale = true;
        BestTime(lapTime);
        for (var i = 0; i < passednodes.Count; i++) passednodes[i] = false;
        for (var i = 0; i < passedcheckpoints.Count; i++) passedcheckpoints[i] = false;
        // Several colliders of one car, or backing over the line and on again, close one lap only.
        passedAllNodes = false;
        lap++;
        lapStartedAt = totalTimeCounter;
        if (!infiniteLaps)
        {
            if (lap == manager.totalLaps && manager.showRaceInfoMessages && CompareTag(Tags.PlayerTag)) RaceUI.Instance?.ShowRaceInfo("Final Lap!", 2f, Rgba.White);
            if (lap > manager.totalLaps) FinishRace();
        }
        if (manager.timerType != TimerType.CountDown) lapTimeCounter = 0f;
        if (manager._raceType != RaceManager.RaceType.LapKnockout) return;
        // The last racer is out each time the second to last completes a lap, by the standings of now.
        var ranks = RankManager.Instance;
        if (ranks == null) return;
        var place = ranks.StandingOf(this);
        if (place > 0 && ranks.currentRacers == place + 1)
        {
            var last = manager.GetLastPlace();
            if (last != null && last != this) manager.KnockoutRacer(last);
        }
    }

    private void BestTime(float lapTime)
    {
        if (bestLapCounter == 0f)
        {
            bestLapCounter = lapTime;
            bestLapTextStale = true;
            Ghost(LapKind.First);
        }
        else if (bestLapCounter > lapTime)
        {
            bestLapCounter = lapTime;
            bestLapTextStale = true;
            Ghost(LapKind.Beaten);
        }
        else if (bestLapCounter < lapTime) Ghost(LapKind.Slower);
        if (!CompareTag(Tags.PlayerTag)) return;
        var scene = World?.GetService<SceneManager>()?.ActiveSceneName ?? string.Empty;
        if (BestTimes.Offer(scene, lapTime) && manager!.showRaceInfoMessages) RaceUI.Instance?.ShowRaceInfo("New best time!", 2f, Rgba.White);
    }

    /// <summary>Keeps the best lap's recording and shows it as a ghost car (time trials).</summary>
    private void Ghost(LapKind kind)
    {
        if (!manager!.enableGhostVehicle) return;
        var ghost = GetComponent<IKitGhostRecorder>();
        if (ghost == null) return;
        if (kind == LapKind.Slower) ghost.UseCachedValues();
        else ghost.CacheValues();
        manager.CreateGhostVehicle(GameObject);
        ghost.ClearValues();
    }

    /// <summary>The racer finishes (once): its place is taken, the player's finish ends the race; the AI drives it on, or it stops.</summary>
    public void FinishRace()
    {
        if (finishedRace || manager == null) return;
        finishedRace = true;
        // The drift running at the line counts towards the place.
        GetComponent<IKitDriftFinish>()?.BankFinalDrift();
        // The place is decided at the line, not at the next timed refresh of the standings.
        RankManager.Instance?.RacerFinished(this);
        if (CompareTag(Tags.PlayerTag)) manager.EndRace(rank);
        if (manager.continueAfterFinish) AIMode();
        else RaceManager.DisableRacerInput(GameObject);
    }

    /// <summary>The AI takes over the player's vehicle.</summary>
    public void AIMode()
    {
        var player = GetComponent<PlayerControl>();
        if (player == null) return;
        player.Enabled = false;
        var ai = GetComponent<OpponentControl>() ?? GameObject.AddComponent<OpponentControl>();
        ai.Enabled = true;
    }

    /// <summary>The player takes the vehicle back from the AI.</summary>
    public void PlayerMode()
    {
        var ai = GetComponent<OpponentControl>();
        if (ai == null) return;
        ai.Enabled = false;
        var player = GetComponent<PlayerControl>() ?? GameObject.AddComponent<PlayerControl>();
        player.Enabled = true;
    }
}
