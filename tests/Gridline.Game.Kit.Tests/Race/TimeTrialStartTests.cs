/*
 * Checks the time trial's run-up, from the car standing at the start point to the clock running
 * after the line. Two tests build a whole race and let the AI or a held key drive to the line,
 * while the third calls the trigger handler by hand to time the crossings exactly. TimeTrialConfig
 * starts the race at the first crossing and removes itself one second later. Until then the race
 * state is already Racing but raceStarted is false and the counters stay at zero.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>The time trial's rolling start: no countdown, a run-up from the start point, the clock from the first crossing of the line.</summary>
public sealed class TimeTrialStartTests
{
    [Fact]
    public void The_ai_drives_the_run_up_and_the_clock_starts_on_the_frame_the_car_first_crosses_the_line()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.TimeTrial);
        var manager = rig.Build();
        rig.Host.Step(2);
        var player = manager.PlayerRacer()!;
        var ui = RaceUI.Instance!;
        // Taken while the component is still on the car: it removes itself later, and
        // config.IsAlive is then read through this reference.
        var config = player.GetComponent<TimeTrialConfig>()!;
        Assert.NotNull(config);
        Assert.False(manager.enableReplay);
        Assert.True(Vector3.Distance(manager.timeTrialStartPoint!.Position, player.Transform.Position) < 1f);
        // Racing from the first frame, but the clock waits for the line.
        Assert.Equal(RaceManager.RaceState.Racing, manager._raceState);
        Assert.False(manager.raceStarted);
        Assert.True(player.Vehicle!.controllable);
        Assert.True(player.GetComponent<OpponentControl>()!.Enabled);
        Assert.False(player.GetComponent<PlayerControl>()!.Enabled);
        Assert.Equal(TimeTrialConfig.AutoDriveText, ui.LastRaceInfo);
        var countdown = ui.racingUI.countdown!;

        var line = rig.World.Find("Finish line")!.Transform;
        var runUp = Vector3.Distance(line.Position, player.Transform.Position);
        Assert.InRange(runUp, 30f, 50f);
        var frames = 0;
        // The checks stand before the step, so each frame ahead of the crossing is covered. The
        // limit of 1200 frames ends the loop when the car does not arrive, and the assertion after
        // it reports that.
        while (!manager.raceStarted && frames < 60 * 20)
        {
            Assert.Equal(0f, player.lapTimeCounter);
            Assert.Equal(0f, player.totalTimeCounter);
            Assert.False(countdown.Text is "3" or "2" or "1" or "GO!");
            rig.Host.Step();
            frames++;
        }
        Assert.True(manager.raceStarted, "the run-up reached the line");
        // Crossed at speed, at the line: the trigger is met by the car's nose, a couple of metres short of its middle.
        var along = Vector3.Dot(player.Transform.Position - line.Position, line.Forward);
        Assert.InRange(along, -4f, 1f);
        Assert.True(player.Vehicle.Body!.Velocity.Length() > 8f, "a rolling start: " + player.Vehicle.Body.Velocity.Length() + " m/s");
        // The clock counts the frame of the crossing and every one after it.
        var dt = rig.Host.FrameTime;
        Assert.Equal(dt, player.lapTimeCounter, 1e-5f);
        Assert.Equal(1, player.lap);
        Assert.Equal("GO!", countdown.Text);
        Assert.True(player.GetComponent<PlayerControl>()!.Enabled);
        Assert.False(player.GetComponent<OpponentControl>()!.Enabled);
        rig.Host.Step(30);
        // The crossing frame plus 30 more make 31 counted frames.
        Assert.Equal(31 * dt, player.lapTimeCounter, 1e-4f);
        Assert.Equal(player.lapTimeCounter, player.totalTimeCounter);
        // These bring the total to 61 steps after the crossing, which at 60 frames a second is
        // just over the second for which the config and its GO! text last.
        rig.Host.Step(31);
        Assert.Equal(string.Empty, countdown.Text);
        Assert.False(config.IsAlive);
        Assert.Null(player.GetComponent<TimeTrialConfig>());
        // The crossing counted no lap.
        Assert.Equal(1, player.lap);
        Assert.Equal(0f, player.prevLapCounter);
    }

    [Fact]
    public void Without_auto_drive_the_player_drives_the_run_up_and_no_auto_drive_message_shows()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.TimeTrial);
        var manager = rig.Build(configure: m => m.timeTrialAutoDrive = false);
        rig.Host.Step(2);
        var player = manager.PlayerRacer()!;
        Assert.True(player.GetComponent<PlayerControl>()!.Enabled);
        // A missing OpponentControl passes as well as a disabled one, since without auto drive the
        // car needs none.
        Assert.False(player.GetComponent<OpponentControl>()?.Enabled ?? false);
        Assert.NotEqual(TimeTrialConfig.AutoDriveText, RaceUI.Instance!.LastRaceInfo);
        Assert.True(player.Vehicle!.controllable);
        // Standing still nothing starts.
        rig.Host.RunFor(5f);
        Assert.False(manager.raceStarted);
        Assert.Equal(0f, player.totalTimeCounter);
        // The key goes in through the virtual input device, so the car moves by way of
        // PlayerControl.
        rig.Input.Virtual.Press(Key.UpArrow);
        Assert.True(rig.RunUntil(() => manager.raceStarted, 15f), "the player's car reaches the line");
        rig.Input.Virtual.Release(Key.UpArrow);
        Assert.Equal(rig.Host.FrameTime, player.lapTimeCounter, 1e-5f);
    }

    [Fact]
    public void Crossing_the_line_twice_within_the_first_second_starts_the_trial_once()
    {
        // The car is placed 30 m short of the line and does not have to reach it, because the
        // crossings are made by calling OnTriggerEnter.
        using var rig = new RouteRig(RaceManager.RaceType.TimeTrial);
        var player = rig.Racer("You", -30f, player: true);
        var config = player.GameObject.AddComponent<TimeTrialConfig>();
        rig.Host.Step();
        Assert.Equal(RaceManager.RaceState.Racing, rig.Manager._raceState);
        Assert.False(rig.Manager.raceStarted);
        // Another trigger is not the line.
        config.OnTriggerEnter(rig.Checkpoints.GameObject.AddComponent<Gridline.Platform.Physics.BoxCollider>());
        rig.Host.Step();
        Assert.False(rig.Manager.raceStarted);

        config.OnTriggerEnter(rig.FinishLine);
        Assert.True(config.Started);
        Assert.True(rig.Manager.raceStarted);
        rig.Run(0.5f);
        config.OnTriggerEnter(rig.FinishLine);
        // Gone one second after the first crossing, not after the second.
        rig.Run(0.45f);
        // Now 0.95 s after the first crossing, still inside its second.
        Assert.True(config.IsAlive);
        // This makes 1.05 s. Had the second crossing at 0.5 s restarted the wait, the config would
        // live until 1.5 s.
        rig.Run(0.1f);
        Assert.False(config.IsAlive);
        Assert.Equal(1, player.lap);
    }
}
