using System.Numerics;
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Replay;

/// <summary>A recorded kit race played back: the racers where they were, at the speeds asked for.</summary>
public sealed class ReplayTests
{
    /// <summary>A circuit race with two opponents recorded for <paramref name="seconds"/> after "GO!", then ended for the player.</summary>
    internal static (KitRaceRig Rig, RaceManager Manager, ReplayManager Replay) RecordedRace(float seconds)
    {
        var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 2);
        var manager = rig.Build();
        rig.Host.Step();
        rig.AutoDrivePlayer();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        var replay = ReplayManager.Instance!;
        Assert.Equal(ReplayManager.ReplayState.Recording, replay.replayState);
        rig.RunUntil(() => false, seconds);
        manager.EndRace(1);
        // The results come 3 s after the finish; the replay is watched from them.
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 5f));
        return (rig, manager, replay);
    }

    [Fact]
    public void Every_racer_is_recorded_on_the_same_steps_and_the_replay_puts_each_back_where_it_was()
    {
        var (rig, manager, replay) = RecordedRace(6f);
        using var _ = rig;
        Assert.Equal(ReplayManager.ReplayState.NONE, replay.replayState);
        Assert.Equal(3, replay.racers.Count);
        var frames = replay.TotalFrames;
        // 6 s at 50 steps a second, give or take the frame the race ended in.
        Assert.InRange(frames, 295, 310);
        Assert.All(replay.racers, r => Assert.Equal(frames, r.vehicleState.Count));
        // A motorbike records one chassis pose per body frame; a car none.
        Assert.All(replay.racers, r => Assert.Equal(r.vehicle is Motorbike_Controller ? frames : 0, r.motorbikeChassisState.Count));
        Assert.All(replay.racers, r => Assert.Equal(r.vehicle is Motorbike_Controller, r.motorbikeChassis != null));
        // The racers moved, so a replay has something to show.
        var first = replay.racers[0].vehicleState[0].Position;
        var last = replay.racers[0].vehicleState[frames - 1].Position;
        Assert.True(Vector3.Distance(first, last) > 20f, "the player drove off");

        replay.ViewReplay();
        Assert.Equal(RaceManager.RaceState.Replay, manager._raceState);
        var cameras = CameraManager.Instance!;
        Assert.NotNull(cameras.cinematicCamera);
        Assert.Same(cameras.cinematicCamera, cameras.ActiveCamera);
        Assert.Equal(ReplayManager.ReplayState.Playing, replay.replayState);
        Assert.All(replay.racers, r => Assert.Equal(0f, r.vehicle!.motorInput + r.vehicle.brakeInput));
        var worst = 0f;
        for (var step = 0; step < 250; step++)
        {
            rig.Host.Step();
            var k = replay.CurrentFrame;
            if (k < 1) continue;
            foreach (var r in replay.racers)
            {
                // The body reaches frame k in the physics step after it was applied.
                var d = Vector3.Distance(r.racer!.Position, r.vehicleState[k].Position);
                worst = Math.Max(worst, d);
            }
        }
        Assert.True(worst < 0.8f, "worst distance from the recording " + worst + " m");
        Assert.InRange(replay.ReplayPercent, 0.5f, 1f);
        // The race screen's replay strip reads the same progress.
        Assert.Equal(replay.ReplayPercent, rig.World.GetService<IKitReplayProgress>()!.ReplayPercent);
        rig.Host.Step();
        Assert.True(RaceUI.Instance!.replayPanel!.ActiveSelf);
        Assert.Equal(replay.ReplayPercent, RaceUI.Instance.progressBar!.FillAmount, 2);
    }

    [Fact]
    public void The_speeds_pause_and_rewind_move_through_the_frames_as_asked()
    {
        var (rig, manager, replay) = RecordedRace(4f);
        using var _ = rig;
        var world = rig.World;
        replay.ViewReplay();
        rig.Host.Step(4);
        var at = replay.CurrentFrame;
        Assert.True(at > 0);

        // Double speed: two frames a step; the same button again is normal speed.
        replay.AdjustPlaybackSpeed(2);
        Assert.Equal(2, replay.PlaybackSpeed);
        replay.PlaybackStep();
        Assert.Equal(at + 2, replay.CurrentFrame);
        replay.AdjustPlaybackSpeed(2);
        Assert.Equal(1, replay.PlaybackSpeed);

        // Fast playback places the bodies and holds them kinematic; normal speed simulates again.
        replay.AdjustPlaybackSpeed(4);
        replay.PlaybackStep();
        Assert.All(replay.racers, r => Assert.True(r.vehicle!.Body!.IsKinematic));
        replay.AdjustPlaybackSpeed(1);
        replay.PlaybackStep();
        Assert.All(replay.racers, r => Assert.False(r.vehicle!.Body!.IsKinematic));

        // Pause stops the world; a speed then leaves the pause and runs at that speed.
        replay.PauseReplay();
        Assert.Equal(0, replay.PlaybackSpeed);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(0f, replay.PlaybackRate);
        replay.AdjustPlaybackSpeed(2);
        Assert.Equal(1f, world.Time.TimeScale);
        at = replay.CurrentFrame;
        replay.PlaybackStep();
        Assert.Equal(at + 2, replay.CurrentFrame);

        // Half speed: the race's own steps at half the rate.
        replay.HalfSpeed();
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.Equal(0.5f, replay.PlaybackRate);
        Assert.Equal(1, replay.PlaybackSpeed);
        replay.AdjustPlaybackSpeed(4);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(4f, replay.PlaybackRate);

        // Rewinding stops at the start with normal speed.
        replay.AdjustPlaybackSpeed(-3);
        for (var i = 0; i < 200 && replay.PlaybackSpeed < 0; i++) replay.PlaybackStep();
        Assert.Equal(1, replay.PlaybackSpeed);
        Assert.InRange(replay.CurrentFrame, 0, 2);

        // Back to the start from anywhere; a pause near the start stays a pause.
        rig.Host.Step(20);
        replay.RewindToStart();
        Assert.Equal(0, replay.CurrentFrame);
        replay.PauseReplay();
        replay.PlaybackStep();
        replay.PlaybackStep();
        Assert.Equal(0, replay.PlaybackSpeed);
        Assert.Equal(0, replay.CurrentFrame);
        replay.PauseReplay();
        Assert.Equal(1f, world.Time.TimeScale);

        // Leaving shows the results while the replay plays on behind them.
        replay.AdjustPlaybackSpeed(2);
        replay.ExitReplay();
        Assert.Equal(RaceManager.RaceState.Complete, manager._raceState);
        Assert.Equal(1, replay.PlaybackSpeed);
        Assert.Equal(ReplayManager.ReplayState.Playing, replay.replayState);
    }

    [Fact]
    public void The_replay_loops_one_frame_before_its_end_and_a_rewind_from_the_first_frame_never_indexes_before_it()
    {
        var (rig, _, replay) = RecordedRace(2f);
        using var _r = rig;
        replay.ViewReplay();
        var looped = 0;
        replay.Looped += () => looped++;
        replay.AdjustPlaybackSpeed(4);
        var frames = replay.TotalFrames;
        var seen = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            replay.PlaybackStep();
            seen.Add(replay.CurrentFrame);
        }
        Assert.True(looped >= 1, "looped at the end");
        Assert.All(seen, k => Assert.InRange(k, 0, frames - 2));

        replay.RewindToStart();
        replay.AdjustPlaybackSpeed(-4);
        replay.PlaybackStep();
        Assert.Equal(0, replay.CurrentFrame);
        Assert.Equal(1, replay.PlaybackSpeed);
    }

    [Fact]
    public void Nothing_recorded_means_no_replay()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
        var manager = rig.Build(configure: m => m.enableReplay = false);
        rig.Host.Step();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        rig.Host.Step(10);
        var replay = ReplayManager.Instance!;
        Assert.Equal(ReplayManager.ReplayState.NONE, replay.replayState);
        manager.EndRace(1);
        replay.ViewReplay();
        Assert.Equal(0, replay.TotalFrames);
        Assert.NotEqual(RaceManager.RaceState.Replay, manager._raceState);
        Assert.Equal(ReplayManager.ReplayState.NONE, replay.replayState);
    }

    [Fact]
    public void The_results_replay_starts_by_itself_when_the_scene_asks_and_the_results_show_over_it()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
        var manager = rig.Build(configure: m => m.autoStartReplay = true);
        rig.Host.Step();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        rig.Host.Step(60);
        manager.EndRace(1);
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 5f));
        var replay = ReplayManager.Instance!;
        Assert.Equal(ReplayManager.ReplayState.Playing, replay.replayState);
        var at = replay.CurrentFrame;
        rig.Host.Step(5);
        Assert.True(replay.CurrentFrame > at);
        Assert.False(rig.Said(LogLevel.Error, "Replay"), rig.Lines);
    }
}
