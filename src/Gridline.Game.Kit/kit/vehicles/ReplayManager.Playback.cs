using Gridline.Game.Content;
using Gridline.Platform.Scene;

namespace Korvex;

public sealed partial class ReplayManager
{
    /// <summary>Seconds the screen takes to fade in from black when the replay loops.</summary>
    public const float LoopFadeSeconds = 0.3f;

    private readonly List<Skidmark> skidmarks = [];

    /// <summary>Shows the replay: the trackside camera, no driver on any racer, the race state <c>Replay</c>. Nothing without frames.</summary>
    public void ViewReplay()
    {
        if (TotalFrames <= 0) return;
        CameraManager.Instance?.ActivateCinematicCamera();
        for (var i = 0; i < racers.Count; i++)
        {
            var racer = racers[i].racer;
            if (racer != null && racer.IsAlive) RaceManager.DisableRacerInput(racer.GameObject);
        }
        RaceManager.Instance?.SwitchRaceState(RaceManager.RaceState.Replay);
        replayState = ReplayState.Playing;
        if (CurrentFrame <= 2) ClearSkidmarks();
    }

    /// <summary>
    /// Sets the frames per step; pressing the speed shown again returns to normal. Leaves a pause
    /// or half speed.
    /// </summary>
    public void AdjustPlaybackSpeed(int s)
    {
        PlaybackSpeed = s == PlaybackSpeed && !slowMotion ? 1 : s;
        slowMotion = false;
        if (World != null && World.Time.TimeScale < 1f) Utils.SetTimeScale(World, 1f);
    }

    /// <summary>Half speed (the race's own steps, run at half the rate); again returns to normal.</summary>
    public void HalfSpeed()
    {
        if (SlowMotion)
        {
            AdjustPlaybackSpeed(1);
            return;
        }
        PlaybackSpeed = 1;
        slowMotion = true;
        if (World != null) Utils.SetTimeScale(World, 0.5f);
    }

    /// <summary>Pauses a running replay; resumes a paused one at normal speed.</summary>
    public void PauseReplay()
    {
        if (World == null) return;
        slowMotion = false;
        if (PlaybackSpeed != 0)
        {
            PlaybackSpeed = 0;
            Utils.SetTimeScale(World, 0f);
        }
        else
        {
            PlaybackSpeed = 1;
            Utils.SetTimeScale(World, 1f);
        }
    }

    /// <summary>True while the replay is paused.</summary>
    public bool Paused => PlaybackSpeed == 0;

    /// <summary>Back to the first frame; the speed stays.</summary>
    public void RewindToStart()
    {
        if (TotalFrames <= 0) return;
        CurrentFrame = 0;
        ReplayPercent = 0f;
        ClearSkidmarks();
        // A paused replay shows the first frame at once.
        if (replayState == ReplayState.Playing && PlaybackSpeed == 0) ShowFrame(0, normalSpeed: false);
    }

    /// <summary>Leaves the replay for the results; the replay plays on behind them.</summary>
    public void ExitReplay()
    {
        RaceManager.Instance?.SwitchRaceState(RaceManager.RaceState.Complete);
        AdjustPlaybackSpeed(1);
    }

    /// <summary>One playback step: move on, put every racer at its frame, loop at the end.</summary>
    internal void PlaybackStep()
    {
        CurrentFrame += PlaybackSpeed;
        // Rewinding stops at the start (a pause there stays paused).
        if (CurrentFrame <= 2 && PlaybackSpeed < 0) AdjustPlaybackSpeed(1);
        if (CurrentFrame < 0) CurrentFrame = 0;
        var frames = racers.Count > 0 ? racers[0].vehicleState.Count : 0;
        if (CurrentFrame < frames - 1) ShowFrame(CurrentFrame, normalSpeed: PlaybackSpeed == 1);
        else RestartReplay();
        ReplayPercent = TotalFrames > 0 ? (float)CurrentFrame / TotalFrames : 0f;
    }

    private void ShowFrame(int frame, bool normalSpeed)
    {
        for (var i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            if (r.racer == null || !r.racer.IsAlive || frame >= r.vehicleState.Count) continue;
            VehicleFrames.Apply(r.vehicleState[frame], r.racer, r.vehicle, normalSpeed);
            if (r.motorbikeChassis != null && frame < r.motorbikeChassisState.Count) r.motorbikeChassis.ApplyChassisState(r.motorbikeChassisState[frame]);
        }
    }

    /// <summary>The end of the frames: a short fade, no old skid marks, from the top again.</summary>
    private void RestartReplay()
    {
        var ui = RaceUI.Instance;
        if (ui != null) ui.StartRoutine(ui.ScreenFadeOut(1f / LoopFadeSeconds));
        Looped?.Invoke();
        ClearSkidmarks();
        CurrentFrame = 0;
    }

    private void ClearSkidmarks()
    {
        if (World == null) return;
        skidmarks.Clear();
        World.FindObjectsOfType(skidmarks);
        for (var i = 0; i < skidmarks.Count; i++) skidmarks[i].ClearSkidmarks();
    }
}
