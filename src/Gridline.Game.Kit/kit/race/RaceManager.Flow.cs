using System.Collections;
using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceManager
{
    /// <summary>True while pausing is allowed: after the grid and before the finish.</summary>
    public bool CanPause => !raceCompleted && _raceState != RaceState.StartingGrid;

    /// <summary>The countdown routine: the delay, then the numbers a second apart, "GO!" and the start.</summary>
    public IEnumerator Countdown(float delay)
    {
        // A time trial starts rolling, at its line (TimeTrialConfig).
        if (_raceType == RaceType.TimeTrial) yield break;
        var body = CountdownBody(delay);
        while (body.MoveNext()) yield return body.Current;
    }

    /// <summary>The numbered countdown and the start.</summary>
    internal IEnumerator CountdownBody(float delay)
    {
        SwitchRaceState(RaceState.Racing);
        CameraManager.Instance?.ActivatePlayerCamera();
        var sounds = SoundManager.Instance;
        if (sounds != null && sounds.musicStart == SoundManager.MusicStart.BeforeCountdown) sounds.StartMusic();
        yield return Wait.Seconds(delay);
        startCountdown = true;
        currentCountdownTime = countdownFrom + 1;
        while (startCountdown)
        {
            countdownTimer -= World!.Time.DeltaTime;
            if (currentCountdownTime <= 0)
            {
                startCountdown = false;
                RaceUI.Instance?.SetCountDownText("GO!");
                SoundManager.Instance?.PlayDefaultSound(SoundManager.Instance.defaultSounds.startRaceSound);
                StartRace();
                yield return Wait.Seconds(1f);
                RaceUI.Instance?.SetCountDownText(string.Empty);
                yield return null;
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                currentCountdownTime -= 1;
                countdownTimer = 1f;
                if (currentCountdownTime > 0)
                {
                    RaceUI.Instance?.SetCountDownText(currentCountdownTime.ToString(CultureInfo.InvariantCulture));
                    SoundManager.Instance?.PlayDefaultSound(SoundManager.Instance.defaultSounds.countdownSound);
                }
            }
            yield return null;
        }
    }

    /// <summary>Makes every racer controllable and starts the race.</summary>
    public void StartRace()
    {
        var all = Racers();
        for (var i = 0; i < all.Count; i++)
        {
            var vehicle = all[i].GetComponent<KitVehicle>();
            if (vehicle != null) vehicle.controllable = true;
            if (_raceType == RaceType.Elimination && !eliminationList.Contains(all[i])) eliminationList.Add(all[i]);
        }
        if (enableReplay) Replay?.GetRacersAndStartRecording(all);
        // The time trial's laps are recorded for its ghost from the start (standing or rolling).
        if (_raceType == RaceType.TimeTrial)
        {
            var ghost = PlayerRacer()?.GetComponent<GhostVehicle>();
            if (ghost != null) ghost.record = true;
        }
        var sounds = SoundManager.Instance;
        if (sounds != null && sounds.musicStart == SoundManager.MusicStart.AfterCountdown) sounds.StartMusic();
        raceStarted = true;
    }

    private void EliminationClock(float dt)
    {
        eliminationCounter -= dt;
        if (eliminationCounter > 0f) return;
        eliminationCounter = eliminationTime;
        var ranks = RankManager.Instance;
        if (ranks != null && ranks.currentRacers > 1)
        {
            var last = GetLastPlace();
            if (last != null) KnockoutRacer(last);
        }
        AllOpponentsEliminated();
    }

    private void AllOpponentsEliminated()
    {
        for (var i = 0; i < eliminationList.Count; i++)
        {
            if (eliminationList[i] == null || eliminationList[i].knockedOut) eliminationList.RemoveAt(i);
            if (eliminationList.Count == 1 && eliminationList[0] != null && eliminationList[0].CompareTag(Tags.PlayerTag))
            {
                eliminationList[0].FinishRace();
                return;
            }
        }
    }

    /// <summary>The racer last among those still running, or null.</summary>
    public Statistics? GetLastPlace()
    {
        var ranks = RankManager.Instance;
        if (ranks == null || ranks.currentRacers < 1 || ranks.currentRacers > ranks.racerRanks.Count) return null;
        return ranks.racerRanks[ranks.currentRacers - 1].racer;
    }

    /// <summary>Takes a racer out of the race (knock-out, elimination, time-out).</summary>
    public void KnockoutRacer(Statistics racer)
    {
        if (racer == null || racer.knockedOut && racer.outHandled) return;
        racer.knockedOut = true;
        racer.outHandled = true;
        var (title, reason, suffix) = _raceType switch
        {
            RaceType.Elimination => ("ELIMINATED", "You were eliminated from the race.", " eliminated."),
            RaceType.LapKnockout => ("KNOCKED OUT", "You were knocked out of the race.", " knocked out."),
            _ => ("TIMED OUT", "You ran out of time.", " timed out."),
        };
        if (racer.CompareTag(Tags.PlayerTag))
        {
            SwitchRaceState(RaceState.KnockedOut);
            racer.AIMode();
            RaceUI.Instance?.SetFailRace(title, reason);
            Replay?.StopRecording();
        }
        if (showRaceInfoMessages) RaceUI.Instance?.ShowRaceInfo(OutMessage(racer, suffix), 2f, Rgba.White);
        ChangeLayer(racer.Transform, KitRacers.IgnoreCollisionLayer);
        RankManager.Instance?.RefreshRacerCount();
    }

    /// <summary>"Kai knocked out." for a rival; on the player's own screen "You were knocked out." (a name there would read as if the player knocked someone out).</summary>
    private static string OutMessage(Statistics racer, string suffix) =>
        racer.CompareTag(Tags.PlayerTag) ? "You were" + suffix : racer.racerDetails.racerName + suffix;

    /// <summary>The player finished in place <paramref name="rank"/>.</summary>
    public void EndRace(int rank)
    {
        if (raceCompleted) return;
        raceCompleted = true;
        StartRoutine(EndRaceRoutine());
        CalculateRaceRewards(rank);
        Replay?.StopRecording();
    }

    private IEnumerator EndRaceRoutine()
    {
        RaceUI.Instance?.DisableRacePanelChildren();
        RaceUI.Instance?.SetFinishedText("RACE COMPLETED");
        yield return Wait.Seconds(3f);
        if (autoStartReplay) AutoStartReplay();
        SwitchRaceState(RaceState.Complete);
    }

    /// <summary>The scene's replay manager (on this object, else the world's), or null.</summary>
    private ReplayManager? Replay => GetComponent<ReplayManager>() ?? ReplayManager.Instance;

    /// <summary>Plays the replay behind the results, when anything was recorded.</summary>
    private void AutoStartReplay()
    {
        var replay = Replay;
        if (replay == null || replay.TotalFrames <= 0) return;
        _raceState = RaceState.Replay;
        replay.ViewReplay();
    }

    /// <summary>Pays the reward of place <paramref name="pos"/> (1-based); a place beyond the list pays nothing.</summary>
    public void CalculateRaceRewards(int pos)
    {
        if (pos < 1 || pos > raceRewards.Count || raceRewards[pos - 1] == null) return;
        var reward = raceRewards[pos - 1];
        if (reward.currency > 0)
        {
            PlayerData.AddCurrency(reward.currency);
            RaceUI.Instance?.SetRewardText(reward.currency.ToString("N0", CultureInfo.InvariantCulture), string.Empty, string.Empty);
            Log.Info("Reward Currency : " + reward.currency.ToString(CultureInfo.InvariantCulture));
        }
        if (!string.IsNullOrEmpty(reward.vehicleUnlock) && !Prefs.HasKey(reward.vehicleUnlock))
        {
            PlayerData.Unlock(reward.vehicleUnlock);
            RaceUI.Instance?.SetRewardText(string.Empty, reward.vehicleUnlock, string.Empty);
            Log.Info("Reward Vehicle : " + reward.vehicleUnlock);
        }
        if (!string.IsNullOrEmpty(reward.trackUnlock) && !Prefs.HasKey(reward.trackUnlock))
        {
            PlayerData.Unlock(reward.trackUnlock);
            RaceUI.Instance?.SetRewardText(string.Empty, string.Empty, reward.trackUnlock);
            Log.Info("Reward Track : " + reward.trackUnlock);
        }
    }

    /// <summary>Pauses, or resumes when paused; nothing on the grid or after the finish.</summary>
    public void PauseRace()
    {
        if (!CanPause) return;
        if (_raceState == RaceState.Paused)
        {
            if (pauseMenu && pauseMenu!.IsPaused) pauseMenu.Resume();
            else Resumed();
            return;
        }
        if (pauseMenu && !pauseMenu!.IsPaused)
        {
            pauseMenu.Pause();
            if (pauseMenu.IsPaused) return;
        }
        Paused();
    }

    private void OnMenuPaused()
    {
        if (_raceState != RaceState.Paused) Paused();
    }

    private void OnMenuResumed()
    {
        if (_raceState == RaceState.Paused) Resumed();
    }

    private void Paused()
    {
        stateBeforePause = _raceState;
        SwitchRaceState(RaceState.Paused);
        Utils.SetTimeScale(World, 0f);
        var audio = World?.GetService<Gridline.Platform.Audio.AudioSystem>();
        if (audio != null) audio.MasterVolume = 0f;
    }

    private void Resumed()
    {
        // A knocked-out player goes back to watching, not to racing.
        SwitchRaceState(stateBeforePause == RaceState.KnockedOut ? RaceState.KnockedOut : RaceState.Racing);
        Utils.SetTimeScale(World, 1f);
        // Without a sound manager too, or the listener would stay silent after a pause.
        SoundManager.SetVolume(World);
    }

    /// <summary>Sets the state and refreshes the race screen.</summary>
    public void SwitchRaceState(RaceState state)
    {
        _raceState = state;
        RaceUI.Instance?.UpdateUIPanels();
    }

    /// <summary>Puts a racer back on the route at <paramref name="node"/>, passing through the others for a while; only once the race has started.</summary>
    public void RespawnRacer(Transform racer, Transform node, float ignoreCollisionTime)
    {
        if (!raceStarted || racer == null || node == null) return;
        StartRoutine(Respawn(racer, node, ignoreCollisionTime));
    }

    private IEnumerator Respawn(Transform racer, Transform node, float ignoreCollisionTime)
    {
        var body = racer.GameObject.GetComponent<Gridline.Platform.Physics.Rigidbody>();
        var position = node.Position + new Vector3(0f, 0.1f, 0f);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Teleport(position, node.Rotation);
        }
        else racer.SetPositionAndRotation(position, node.Rotation);
        ChangeLayer(racer, KitRacers.IgnoreCollisionLayer);
        yield return Wait.Seconds(ignoreCollisionTime);
        var stats = racer.GameObject.GetComponent<Statistics>();
        // A racer knocked out meanwhile stays a ghost.
        if (racer.GameObject.IsAlive && (stats == null || !stats.knockedOut)) ChangeLayer(racer, "Default");
    }

    /// <summary>Moves every descendant of <paramref name="racer"/> (not itself) to the named layer.</summary>
    public static void ChangeLayer(Transform racer, string layerName)
    {
        if (racer == null) return;
        var layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Warning("RaceManager: no physics layer " + layerName);
            return;
        }
        SetLayer(racer, layer);
    }

    private static void SetLayer(Transform parent, int layer)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i)!;
            child.GameObject.Layer = layer;
            SetLayer(child, layer);
        }
    }

    /// <summary>Stops a racer's drivers and marks it finished.</summary>
    public static void DisableRacerInput(GameObject racer)
    {
        if (racer == null) return;
        var player = racer.GetComponent<PlayerControl>();
        if (player != null) player.Enabled = false;
        var ai = racer.GetComponent<OpponentControl>();
        if (ai != null) ai.Enabled = false;
        racer.GetComponent<KitVehicle>()?.ClearInputs();
        var stats = racer.GetComponent<Statistics>();
        if (stats != null) stats.finishedRace = true;
    }

    /// <summary>
    /// The kit's time text, minutes:seconds:hundredths ("{0:00}:{1:00}:{2:00}"); a negative or
    /// non-finite time (a count-down ending below zero) shows 00:00:00.
    /// </summary>
    public static string FormatTime(float time)
    {
        if (!float.IsFinite(time) || time <= 0f) return "00:00:00";
        var t = (double)time;
        var minutes = Math.Floor(t / 60.0);
        var seconds = Math.Floor(t) % 60.0;
        var hundredths = Math.Floor(t * 100.0) % 100.0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", minutes, seconds, hundredths);
    }
}
