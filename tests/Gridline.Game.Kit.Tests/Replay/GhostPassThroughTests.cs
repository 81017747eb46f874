/*
 * Sends the player's car at a motionless ghost and checks that it passes through at speed, gets no
 * slipstream and leaves the ghost where it was. The ghost is made from hand-written frames that
 * all hold one pose, and the test drives the car itself with PlayerControl switched off.
 */
using System.Numerics;
using Gridline.Game.Kit.Tests.Race;
using Korvex;

namespace Gridline.Game.Kit.Tests.Replay;

/// <summary>The ghost is only seen: the player drives through it and gets no draft from it.</summary>
public sealed class GhostPassThroughTests
{
    [Fact]
    public void The_player_drives_straight_through_a_ghost_and_gets_no_slipstream_behind_it()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.TimeTrial, laps: 1);
        var manager = rig.Build();
        rig.Host.Step();
        Assert.True(rig.RunUntil(() => manager.raceStarted, 20f));
        var player = manager.PlayerRacer()!;
        player.GetComponent<PlayerControl>()!.Enabled = false;
        var car = (Car_Controller)player.Vehicle!;
        car.enableSlipstream = true;
        var forward = player.Transform.Forward;
        // Flattened and normalised again, so the dot products below are metres along the ground.
        forward.Y = 0f;
        forward = Vector3.Normalize(forward);
        // A ghost standing 15 m ahead for the whole test.
        var recorder = player.GetComponent<GhostVehicle>()!;
        var at = player.Transform.Position + forward * 15f;
        recorder.vehicleState.Clear();
        // 500 frames outlast the 120 driven below, so the ghost does not reach its end and vanish.
        for (var i = 0; i < 500; i++) recorder.vehicleState.Add(new VehicleState(at, player.Transform.Rotation, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f, 0f));
        manager.CreateGhostVehicle(player.GameObject);
        // Comes after the ghost is made, because the ghost takes its frames from this recorder.
        recorder.ClearValues();
        var ghost = manager.activeGhostCar!;

        car.Body!.Velocity = forward * 20f;
        var drafted = false;
        var slowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            car.motorInput = 1f;
            car.steerInput = 0f;
            rig.Host.Step();
            var ahead = Vector3.Dot(ghost.Transform.Position - player.Transform.Position, forward);
            // Slipstream is watched only while the ghost is over 3 m ahead, and speed only within
            // 3 m either side of it, where a collision would show.
            if (ahead > 3f) drafted |= car.InSlipstream;
            if (ahead is > -3f and < 3f) slowest = Math.Min(slowest, car.Body.Velocity.Length());
        }
        Assert.True(ghost.IsAlive);
        Assert.True(Vector3.Dot(player.Transform.Position - at, forward) > 10f, "the player is past the ghost");
        Assert.True(slowest > 15f, "nothing slowed the car at the ghost: " + slowest + " m/s");
        Assert.False(drafted, "a ghost gives no slipstream");
        Assert.True(Vector3.Distance(ghost.Transform.Position, at) < 0.5f, "nothing pushed the ghost");
    }
}
