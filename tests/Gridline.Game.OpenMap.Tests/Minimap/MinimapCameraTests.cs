/*
 * Steps a `MinimapRig` and checks the camera that `MinimapCamera` steers over the player. Settings
 * are changed on `rig.Follow` before a step, because the camera is moved during frames. The cases
 * cover position and fixed north, the smoothed turn, and the error logged when the player is
 * missing.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Minimap;

/// <summary>The minimap camera above the player car: where it stands, how it turns, and a car that goes missing.</summary>
public sealed class MinimapCameraTests
{
    private const string MissingPlayer = "Не назначен трансформ игрока для MinimapCameraFollow!";

    [Fact]
    public void It_stands_above_the_car_at_its_height_and_offsets_looking_straight_down_north_up()
    {
        // A yaw of 123 shows that the car's heading does not leak into a north-up map.
        using var rig = new MinimapRig(playerYaw: 123f);
        rig.Follow.height = 10f;
        rig.Follow.offsetX = 3f;
        rig.Follow.offsetZ = -4f;
        rig.Player.Position = new Vector3(10f, 2f, -5f);
        rig.Step();
        var cam = rig.Camera.Transform;
        // Offsets add to the car's position: 10 + 3, 2 + 10 and -5 - 4. The height counts from the
        // car, not from the ground.
        Assert.True(Vector3.Distance(new Vector3(13f, 12f, -9f), cam.Position) < 1e-4f, "camera at " + cam.Position);
        Assert.True(MathX.Angle(MathX.Euler(90f, 0f, 0f), cam.Rotation) < 0.01f, "north up, looking down");
        Assert.True(Vector3.Distance(-Vector3.UnitY, cam.Forward) < 1e-4f);
    }

    [Fact]
    public void A_turning_map_follows_the_cars_heading_at_its_smoothing_rate()
    {
        using var rig = new MinimapRig(mapTurns: true, playerYaw: 90f);
        // The rig's default rate turns the map at once, so it is lowered here to make the easing
        // visible.
        rig.Follow.rotationSmoothSpeed = 5f;
        rig.Step();
        // One frame of 1/60 s at rate 5 covers a twelfth of the way.
        Assert.InRange(MinimapPlacement.Yaw(rig.Camera.Transform), 90f / 12f - 0.05f, 90f / 12f + 0.05f);
        rig.Host.RunFor(3f);
        Assert.InRange(MinimapPlacement.Yaw(rig.Camera.Transform), 89.9f, 90.1f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, rig.Camera.Transform.Forward) < 1e-3f, "still looking down");
    }

    [Fact]
    public void A_missing_car_is_reported_once_while_it_stays_missing_and_again_after_it_was_back()
    {
        using var rig = new MinimapRig();
        rig.Follow.playerTransform = null;
        rig.Step(10);
        Assert.Equal(1, rig.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == MissingPlayer));
        var stand = rig.Camera.Transform.Position;
        rig.Follow.playerTransform = rig.Player;
        rig.Player.Position = new Vector3(50f, 0f, 50f);
        rig.Step();
        // The camera follows again once the reference is back, which also rearms the error.
        Assert.NotEqual(stand, rig.Camera.Transform.Position);
        // The reference stays set but its object is gone, and that counts as missing too. The
        // total is 2: one for each spell without a car.
        rig.World.DestroyNow(rig.Player.GameObject);
        rig.Step(5);
        Assert.Equal(2, rig.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == MissingPlayer));
    }
}
