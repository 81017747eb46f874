/*
 * Follows recorded laps through GhostVehicle, from recording to caching, copying and playback, and
 * checks ReplayManager's handling of the same kind of frames. The player's GhostVehicle records;
 * at the end of a lap the manager makes a second car whose own GhostVehicle plays the kept frames,
 * and a GhostStore carries the best lap to the next session. The later tests skip the driving and
 * call PhysicsStep, PlayStep or Record by hand, so each call is one frame and the expected numbers
 * can be worked out. Bikes keep a second list of chassis frames, which must stay as long as the
 * body list.
 */
using System.Numerics;
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Replay;

/// <summary>The time trial's ghost: it records the laps, keeps the best, replays it once as a see-through copy.</summary>
public sealed class GhostVehicleTests
{
    [Fact]
    public void A_lap_driven_comes_back_as_a_ghost_that_follows_it_and_the_next_session_races_that_ghost_from_its_start()
    {
        var folder = Directory.CreateTempSubdirectory("gridline-ghost-").FullName;
        try
        {
            float lapTime;
            int lapFrames;
            // This rig is disposed before the second one is built, so the two sessions share only
            // the folder.
            using (var rig = new KitRaceRig())
            {
                rig.World.SetService(new GhostStore(folder));
                rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
                var manager = rig.Build();
                rig.Host.Step();
                rig.AutoDrivePlayer();
                var player = manager.PlayerRacer()!;
                var recorder = player.GetComponent<GhostVehicle>()!;
                Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
                // The rolling start hands the car back to the player at the line; the AI drives the lap.
                rig.AutoDrivePlayer();
                rig.Host.Step();
                Assert.True(recorder.record);
                Assert.True(rig.RunUntil(() => player.lap > 1, 200f), QuickRaceRunTests.Dump(manager));
                // Read right after the lap closes, to compare with what the second session loads.
                lapTime = player.bestLapCounter;
                var ghost = manager.activeGhostCar!;
                Assert.True(ghost.IsAlive);
                var copy = ghost.GetComponent<GhostVehicle>()!;
                Assert.True(copy.play);
                Assert.False(copy.record);
                lapFrames = copy.vehicleState.Count;
                // The lap at 50 steps a second, within a step or two.
                Assert.InRange(lapFrames, (int)(lapTime * 50f) - 3, (int)(lapTime * 50f) + 3);
                Assert.Equal(lapFrames, recorder.vehicleStateCache.Count);
                Assert.True(recorder.vehicleState.Count < 10, "the player's recording starts again for lap 2");
                // The copy loses the components that rank it and track its progress. Wheels and
                // arrows stay but are disabled, and inactive children are searched too, so a
                // hidden one is also checked.
                Assert.Null(ghost.GetComponent<Statistics>());
                Assert.Null(ghost.GetComponent<ProgressTracker>());
                Assert.Null(ghost.GetComponent<Car_Controller>()!.brakelightGroup);
                Assert.All(ghost.GetComponentsInChildren<Wheels>(includeInactive: true), w => Assert.False(w.Enabled));
                Assert.All(ghost.GetComponentsInChildren<WaypointArrow>(includeInactive: true), a => Assert.False(a.Enabled));
                var worst = 0f;
                for (var i = 0; i < 300; i++)
                {
                    rig.Host.Step();
                    if (!ghost.IsAlive) break;
                    // Compares the ghost with the frame it is playing now. At 30 m/s one physics
                    // step covers 0.6 m, so the 0.8 m limit below allows little more than one step
                    // of lag.
                    worst = Math.Max(worst, Vector3.Distance(ghost.Transform.Position, copy.vehicleState[copy.CurrentFrame].Position));
                }
                Assert.True(worst < 0.8f, "the ghost strays " + worst + " m from its lap");
                Assert.Single(Directory.GetFiles(folder, "*.ghost"));
            }

            // The game starts again: the ghost of the stored lap runs from the first step of the trial.
            using (var rig = new KitRaceRig())
            {
                // A new store on the same folder, so the lap can come only from the file.
                rig.World.SetService(new GhostStore(folder));
                rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
                var manager = rig.Build();
                rig.Host.Step();
                rig.AutoDrivePlayer();
                var player = manager.PlayerRacer()!;
                Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
                // The stored ghost appears once the trial has started, not during the run-up, so
                // both start at the line.
                Assert.Null(manager.activeGhostCar);
                rig.Host.Step(2);
                var ghost = manager.activeGhostCar;
                Assert.NotNull(ghost);
                var copy = ghost!.GetComponent<GhostVehicle>()!;
                Assert.Equal(lapFrames, copy.vehicleState.Count);
                var recorder = player.GetComponent<GhostVehicle>()!;
                Assert.Equal(lapTime, recorder.cachedLapTime, 3);
                // The loaded lap must not land in the live recording, or the new lap would be
                // saved with the old frames in front.
                Assert.True(recorder.vehicleState.Count < 10, "the player's own lap is recorded apart from the stored one");
                Assert.False(rig.Said(LogLevel.Warning, "ghost file"), rig.Lines);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_ghost_of_three_frames_shows_one_and_goes_and_one_of_fewer_than_two_goes_at_once()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
        var manager = rig.Build();
        rig.Host.Step();
        var player = manager.PlayerRacer()!;
        var recorder = player.GetComponent<GhostVehicle>()!;
        var p = player.Transform.Position;
        // Three frames 10 m apart, with 0.5 as the last value, which playback hands to the vehicle
        // as steerInput.
        for (var i = 0; i < 3; i++) recorder.vehicleState.Add(new VehicleState(p + new Vector3(0f, 0f, i * 10f), Quaternion.Identity, Vector3.Zero, Vector3.Zero, 1f, 0f, 0f, 0.5f));
        manager.CreateGhostVehicle(player.GameObject);
        var ghost = manager.activeGhostCar!;
        var copy = ghost.GetComponent<GhostVehicle>()!;
        // Playback starts at frame 0, so this call moves to frame 1, the one shown. The next call
        // reaches the last frame and ends the ghost.
        copy.PlayStep();
        Assert.Equal(1, copy.CurrentFrame);
        Assert.True(ghost.IsAlive);
        Assert.Equal(0.5f, copy.Vehicle!.steerInput);
        Assert.True(copy.Vehicle.controllable);
        copy.PlayStep();
        rig.Host.Step();
        Assert.False(ghost.IsAlive);

        recorder.vehicleState.Clear();
        // A single frame leaves nothing to move towards, so the ghost goes without a PlayStep. The
        // player is checked too, as only the copy may be removed.
        recorder.vehicleState.Add(default);
        manager.CreateGhostVehicle(player.GameObject);
        var short1 = manager.activeGhostCar!;
        rig.Host.Step();
        Assert.False(short1.IsAlive);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_bikes_chassis_frames_stay_beside_its_body_frames_lap_after_lap_and_the_ghost_leans_as_recorded()
    {
        using var rig = new KitRaceRig();
        var bike = FakeBike.Create(rig.World);
        var ghost = bike.GameObject.AddComponent<GhostVehicle>();
        // With this off the test itself decides when a lap is cached and when the cached one comes
        // back.
        ghost.keepBestLap = false;
        rig.Host.Step();
        ghost.record = true;
        for (var i = 0; i < 5; i++)
        {
            // Frames 0 to 4 get leans of 0, 5, 10, 15 and 20 degrees.
            bike.Lean(i * 5f);
            ghost.PhysicsStep();
        }
        // Caching must come before clearing, or the five frames would be lost.
        ghost.CacheValues();
        ghost.ClearValues();
        Assert.Empty(ghost.motorbikeChassisState);
        for (var i = 0; i < 3; i++) ghost.PhysicsStep();
        Assert.Equal(3, ghost.vehicleState.Count);
        // Had clearing missed the chassis list it would hold 8 frames here, and each lean would be
        // played against the wrong body frame.
        Assert.Equal(3, ghost.motorbikeChassisState.Count);
        // A slower lap: the kept one comes back, chassis and all.
        ghost.UseCachedValues();
        Assert.Equal(5, ghost.vehicleState.Count);
        Assert.Equal(5, ghost.motorbikeChassisState.Count);
        ghost.record = false;

        // Copied while the five-frame lap is in the live lists, since the copy plays those frames.
        var copy = rig.World.Instantiate(bike.GameObject, Vector3.Zero, Quaternion.Identity)!;
        var player = copy.GetComponent<GhostVehicle>()!;
        player.StartGhost();
        Assert.True(player.PlaysChassis);
        var chassis = copy.GetComponent<FakeBike>()!.chassis!.Transform;
        player.PlayStep();
        player.PlayStep();
        Assert.Equal(2, player.CurrentFrame);
        var lean = MathX.ToEuler(chassis.LocalRotation).Z;
        // Two steps from frame 0 reach frame 2, recorded at 10 degrees. Euler angles come back as
        // 0 to 360, so a value above 180 is turned into a negative lean before comparing.
        Assert.Equal(10f, lean > 180f ? lean - 360f : lean, 2);
        Assert.Equal(0f, copy.GetComponent<FakeBike>()!.handbrakeInput);
    }

    [Fact]
    public void A_replayed_bike_gets_its_recorded_lean_back_and_a_car_has_no_chassis_frames()
    {
        using var rig = new KitRaceRig();
        var bike = FakeBike.Create(rig.World);
        var stats = bike.GameObject.AddComponent<Statistics>();
        var replayObject = rig.World.CreateObject("Replay");
        var replay = replayObject.AddComponent<ReplayManager>();
        rig.Host.Step();
        // The manager begins with MaxRacers entries, and starting a recording leaves one for each
        // racer passed in.
        Assert.Equal(ReplayManager.MaxRacers, replay.racers.Count);
        replay.GetRacersAndStartRecording([stats]);
        Assert.Single(replay.racers);
        for (var i = 0; i < 10; i++)
        {
            // Frame i leans i * 3 degrees, from 0 up to 27.
            bike.Lean(i * 3f);
            bike.Body!.Velocity = new Vector3(0f, 0f, 5f);
            replay.Record();
        }
        replay.StopRecording();
        Assert.Equal(10, replay.TotalFrames);
        Assert.Equal(10, replay.racers[0].motorbikeChassisState.Count);
        Assert.Same(replay, rig.World.GetService<IKitChassisPlayback>());
        // The manager is registered as the chassis playback service from the start, but claims the
        // chassis only once a replay is being viewed.
        Assert.False(replay.PlaysChassis);
        // Stands the bike upright, so the lean read later can come only from playback.
        bike.Lean(0f);
        replay.ViewReplay();
        Assert.True(replay.PlaysChassis);
        for (var i = 0; i < 4; i++) replay.PlaybackStep();
        var lean = MathX.ToEuler(bike.chassis!.Transform.LocalRotation).Z;
        // Four steps reach frame 4, recorded at 4 * 3 = 12 degrees.
        Assert.Equal(12f, lean > 180f ? lean - 360f : lean, 2);
        Assert.Equal(new Vector3(0f, 0f, 5f), replay.racers[0].vehicleState[4].Velocity);
    }
}
