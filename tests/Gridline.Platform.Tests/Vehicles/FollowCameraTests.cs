/*
 * Checks the chase camera by stepping a simulated scene and comparing the camera's transform with
 * the car's. Each test creates a scene, a car and a camera object, advances the scene so the
 * camera can update, then measures offsets, distances or viewing angles. The cases cover normal
 * chasing, following a bare body, recovering from a teleport, speed effects, the parking view,
 * missing targets and a blocking wall. Expected distances come mostly from the camera's own
 * settings, so they follow changes to its defaults.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>The chase camera follows behind its car, settles smoothly, looks ahead at speed and switches to the parking view.</summary>
public sealed class FollowCameraTests
{
    /// <summary>
    /// Only wires the camera up. Its pose is not meaningful until the scene has been stepped, which
    /// is why the tests step once before measuring.
    /// </summary>
    private static FollowCamera Camera(VehicleScene scene, CarController car)
    {
        var go = scene.World.CreateObject("Main Camera");
        go.AddComponent<Camera>();
        var follow = go.AddComponent<FollowCamera>();
        follow.Target = car;
        return follow;
    }

    /// <summary>
    /// Measures how far the view's centre is from a point lookHeight above the car's origin; 0
    /// means the camera looks exactly at that point.
    /// </summary>
    private static float AngleToCar(FollowCamera cam, CarController car)
    {
        var to = car.Transform.Position + Vector3.UnitY * cam.lookHeight - cam.Transform.Position;
        return MathX.Angle(cam.Transform.Forward, to);
    }

    [Fact]
    public void It_starts_behind_the_car_and_stays_behind_it_through_a_turn()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(yaw: 90f);
        var cam = Camera(scene, car);
        scene.Steps(1);
        // A yaw of 90 degrees points the car along +x, so behind it means an offset of about
        // (-distance, height, 0).
        var offset = cam.Transform.Position - car.Transform.Position;
        Assert.Equal(-cam.distance, offset.X, 0.2f);
        Assert.Equal(cam.height, offset.Y, 0.1f);
        Assert.Equal(0f, offset.Z, 0.2f);
        Assert.True(AngleToCar(cam, car) < 1f);
        car.Throttle = 0.6f;
        car.Steer = 0.6f;
        scene.Run(6f);
        var behind = car.Transform.Position - cam.Transform.Position;
        // Height is dropped from both vectors so that the camera's downward tilt does not count as
        // falling out from behind. The comparison uses the direction of travel, not the car's
        // nose.
        behind.Y = 0f;
        Assert.True(MathX.Angle(behind, car.Body!.Velocity with { Y = 0f }) < 35f, "the camera fell out from behind the car");
        // The upper limit is the resting distance plus the extra pull-back at speed, with 1.5 m of
        // slack for lag.
        Assert.InRange(behind.Length(), cam.distance * 0.7f, cam.distance + cam.distanceAtSpeed + 1.5f);
        Assert.True(AngleToCar(cam, car) < 12f);
    }

    [Fact]
    public void It_chases_a_plain_body_when_it_has_no_car()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(yaw: 90f);
        var go = scene.World.CreateObject("Main Camera");
        go.AddComponent<Camera>();
        var cam = go.AddComponent<FollowCamera>();
        // Follow gets the body and a top speed directly, since no controller is there to supply
        // them.
        cam.Follow(car.Body, car.topSpeed);
        scene.Steps(1);
        var offset = cam.Transform.Position - car.Transform.Position;
        Assert.Equal(-cam.distance, offset.X, 0.2f);
        Assert.Equal(cam.height, offset.Y, 0.1f);
        Assert.True(AngleToCar(cam, car) < 1f);
        // A destroyed body leaves the camera where it is.
        var before = cam.Transform.Position;
        scene.World.DestroyNow(car.GameObject);
        scene.Steps(2);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Fact]
    public void After_a_jump_it_glides_to_its_place_instead_of_snapping()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        var cam = Camera(scene, car);
        scene.Steps(1);
        // The car moves 25 m sideways in one go. One step later the camera must still be 15 to 25
        // m from its wanted place, which rules out a snap.
        car.Body!.Teleport(new Vector3(25, 0, 0), Quaternion.Identity);
        scene.Steps(1);
        cam.GetDesiredPose(out var wanted, out _);
        var first = Vector3.Distance(cam.Transform.Position, wanted);
        Assert.InRange(first, 15f, 25f);
        var last = first;
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            // The wanted pose is asked for again each frame because it depends on the car, which
            // can still move a little after the teleport.
            cam.GetDesiredPose(out wanted, out _);
            var gap = Vector3.Distance(cam.Transform.Position, wanted);
            // The gap may shrink or hold but not grow by more than 1 mm, so an overshoot that
            // swings back out fails here.
            Assert.True(gap <= last + 1e-3f, "moved away from its place at frame " + i);
            last = gap;
        }
        Assert.True(last < 0.1f, "still " + last + " m off after two seconds");
        Assert.True(AngleToCar(cam, car) < 1f);
    }

    [Fact]
    public void At_speed_it_looks_ahead_of_the_car_and_drops_back()
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        var cam = Camera(scene, car);
        scene.Run(0.5f);
        // The car faces +z, so the difference in z alone is how far the camera trails it.
        var restGap = car.Transform.Position.Z - cam.Transform.Position.Z;
        Assert.True(AngleToCar(cam, car) < 1f);
        car.Throttle = 1f;
        scene.TimeUntil(() => car.CurrentSpeed > 120f, 15f);
        // Easing the throttle for a second gives the smoothed camera time to settle before it is
        // measured.
        car.Throttle = 0.4f;
        scene.Run(1f);
        // It looks at a point ahead of the car, so the car sits below the centre of the view.
        var pitchToCar = MathX.Angle(cam.Transform.Forward, car.Transform.Position - cam.Transform.Position);
        Assert.True(pitchToCar > 3f, "looks at the car, not ahead: " + pitchToCar);
        var gap = car.Transform.Position.Z - cam.Transform.Position.Z;
        Assert.True(gap > restGap + 0.3f, $"gap {gap} against {restGap} at rest");
    }

    [Fact]
    public void The_parking_view_rises_to_look_straight_down_nose_up_and_comes_back()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(yaw: 30f);
        var cam = Camera(scene, car);
        scene.Steps(1);
        cam.ParkingView = true;
        scene.Steps(1);
        // One step after the switch the camera must still be below 5 m, so the climb to
        // parkingHeight has to be gradual.
        Assert.True(cam.Transform.Position.Y < car.Transform.Position.Y + 5f, "it moves, it does not jump");
        scene.Run(4f);
        // This is the live transform, so the checks after leaving the parking view read the new
        // pose through the same variable.
        var tf = cam.Transform;
        Assert.Equal(cam.parkingHeight, tf.Position.Y - car.Transform.Position.Y, 0.3f);
        Assert.True(new Vector2(tf.Position.X - car.Transform.Position.X, tf.Position.Z - car.Transform.Position.Z).Length() < 0.3f);
        Assert.True(tf.Forward.Y < -0.995f, "not looking down: " + tf.Forward);
        // Looking straight down leaves the roll open, so the camera's up direction is compared
        // with the car's forward direction to fix it.
        Assert.True(Vector3.Dot(tf.Up, car.Transform.Forward) > 0.99f, "the nose is not at the top of the picture");
        cam.ParkingView = false;
        scene.Run(4f);
        Assert.Equal(cam.height, tf.Position.Y - car.Transform.Position.Y, 0.2f);
        Assert.True(AngleToCar(cam, car) < 2f);
    }

    [Fact]
    public void Without_a_target_it_stays_where_it_is()
    {
        using var scene = new VehicleScene();
        var car = scene.Car(settle: false);
        var cam = Camera(scene, car);
        // The target is cleared before the first step, so the camera has not yet been placed by
        // the car and the position set by hand must survive.
        cam.Target = null;
        cam.Transform.Position = new Vector3(1, 2, 3);
        scene.Steps(3);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position);
        cam.Target = car;
        scene.Steps(1);
        // A newly set target is taken up at once: a single step puts the camera more than 5 m
        // behind, unlike the glide after a teleport.
        Assert.True(cam.Transform.Position.Z < car.Transform.Position.Z - 5f);
        scene.World.DestroyNow(car.GameObject);
        // Read after the car is destroyed and before the next steps, so any later movement would
        // have to come from the camera itself.
        var kept = cam.Transform.Position;
        scene.Steps(2);
        Assert.Equal(kept, cam.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_between_the_car_and_its_chase_spot_keeps_the_camera_on_the_cars_side(bool avoidWalls)
    {
        using var scene = new VehicleScene();
        var car = scene.Car();
        // Across the road 3 m behind the car: the chase spot (6.5 m back) lies beyond it.
        var wall = scene.World.CreateObject("Wall");
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 3f, -3f);
        // Centred 3 m up and 8 m high, the wall spans from 1 m below the car's origin to 7 m above
        // it, so the camera cannot simply see over it.
        wall.AddComponent<Gridline.Platform.Physics.BoxCollider>().Size = new Vector3(20f, 8f, 0.4f);
        var cam = Camera(scene, car);
        cam.avoidWalls = avoidWalls;
        scene.Steps(1);
        var wallZ = wall.Transform.Position.Z;
        // The car faces +z, so a larger z than the wall's is the car's side. With avoidance off,
        // both checks expect the opposite: the camera beyond the wall and not pulled in.
        Assert.Equal(avoidWalls, cam.Transform.Position.Z > wallZ);
        Assert.Equal(avoidWalls, cam.PulledIn);
        // Still looking at the car, and it stays in front of the wall as the car drives on.
        Assert.True(AngleToCar(cam, car) < 15f, "angle " + AngleToCar(cam, car));
        // The drive-off part only makes sense when the camera began on the car's side.
        if (!avoidWalls) return;
        var start = car.Transform.Position.Z;
        car.Throttle = 0.6f;
        for (var i = 0; i < 100; i++)
        {
            scene.Steps(1);
            // Checked at every step, because the camera could slip through briefly while dropping
            // back and still end up in a valid place.
            Assert.True(cam.Transform.Position.Z > wallZ, "through the wall at step " + i);
        }
        // Without real movement the loop above would prove nothing, so the car must have gained
        // more than 1 m.
        Assert.True(car.Transform.Position.Z > start + 1f, "the car drove away from the wall");
    }
}
