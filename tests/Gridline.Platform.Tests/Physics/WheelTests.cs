/*
 * Drives a four-wheeled test car to check suspension, tyre grip, braking, steering and ground
 * surfaces. Most tests take a car already at rest from Settled, set torque, brake and steering
 * angle with Drive, run the scene and compare the motion with rough hand calculations. Drive's
 * values stay in force until the next call. Settled hands the scene over to its caller, which is
 * why the tests bind it to a using variable right away. AssertRests holds the shared standstill
 * check for parked and braked cars.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// The car starts 0.05 m above its rest height and gets 1.5 s to drop and stop bouncing. The
    /// caller must dispose the scene.
    /// </summary>
    private static (PhysicsScene Scene, TestCar Car) Settled(TestCarSettings? settings = null)
    {
        var scene = new PhysicsScene();
        var car = TestCars.Build(scene.World, new Vector3(0, 0.05f, 0), Quaternion.Identity, settings);
        scene.Run(1.5f);
        return (scene, car);
    }

    /// <summary>
    /// Degrees from +Z towards +X: a forward of (1, 0, 1) gives 45. The result wraps at ±180, so it
    /// suits turns of less than half a circle.
    /// </summary>
    private static float Heading(TestCar car)
    {
        var f = car.Root.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Gives up after 20 s without reporting it. Torque, brake and steering are all zero on return,
    /// so the car is coasting when the caller goes on.
    /// </summary>
    private static void RunUpTo(PhysicsScene scene, TestCar car, float speed)
    {
        car.Drive(700f, 0f, 0f);
        scene.Host.RunUntil(() => car.ForwardSpeed >= speed, 20f);
        car.Drive(0f, 0f, 0f);
    }

    [Fact]
    public void The_car_settles_on_its_wheels_at_the_rest_height()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        Assert.InRange(car.Root.Transform.Position.Y, -0.02f, 0.02f);
        var sprung = 0f;
        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // A quarter of 1,200 kg is 300 kg, or 2,943 N per wheel, with 3 % allowed for leftover
            // spring motion.
            Assert.Equal(300f * 9.81f, hit.Force, 0.03f * 300f * 9.81f);
            Assert.True(Vector3.Dot(hit.ForwardDir, Vector3.UnitZ) > 0.999f);
            Assert.True(Vector3.Dot(hit.SidewaysDir, Vector3.UnitX) > 0.999f);
            Assert.Same(scene.Ground!.GetComponent<BoxCollider>(), hit.Collider);
            sprung += w.SprungMass;
            w.GetWorldPose(out var pose, out _);
            // On flat ground at y = 0 the wheel's centre sits one radius, 0.34 m, up.
            Assert.Equal(0.34f, pose.Y, 0.02f);
        }
        Assert.Equal(1200f, sprung, 0.5f);
    }

    [Fact]
    public void Sprung_masses_follow_the_centre_of_mass()
    {
        var (scene, car) = Settled(new TestCarSettings { CenterOfMass = new Vector3(0, 0.45f, 0.65f) });
        using var owned = scene;
        // Centre of mass a quarter of the wheelbase ahead of the middle: 3/4 of the weight on the front axle.
        Assert.Equal(450f, car.FrontLeft.SprungMass, 1f);
        Assert.Equal(150f, car.RearRight.SprungMass, 1f);
        scene.Run(1f);
        // Although the front springs carry three times the load, the car must keep its height and
        // stay level.
        Assert.InRange(car.Root.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(Quaternion.Dot(car.Root.Transform.Rotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void Full_throttle_accelerates_straight_to_a_plausible_speed()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        car.Drive(600f, 0f, 0f);
        scene.Run(5f);
        // 1,200 kg pushed by 2 × 600 N·m / 0.34 m: about 2.5 m/s² after rolling losses.
        Assert.InRange(car.ForwardSpeed, 10f, 15f);
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.05f, "drifted to " + car.Root.Transform.Position);
        Assert.True(MathF.Abs(Heading(car)) < 0.5f);
        Assert.True(car.RearLeft.Rpm > 0f);
        Assert.True(car.RearLeft.GetGroundHit(out var hit));
        // Forward slip is negative while the wheel drives, because the tread runs faster than the
        // ground; the locked wheel in the skid test reports it as positive.
        Assert.InRange(hit.ForwardSlip, -0.4f, 0f);
        // Turns rpm into tread speed: 337 rpm × 2π / 60 × 0.34 m is 12 m/s. A driven wheel is
        // never slower than the car, and over 1.5 times its speed would be wheelspin.
        Assert.InRange(car.RearLeft.Rpm * 2f * MathF.PI / 60f * 0.34f, car.ForwardSpeed, car.ForwardSpeed * 1.5f);
    }

    [Fact]
    public void Reverse_torque_drives_backwards()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        car.Drive(-400f, 0f, 0f);
        scene.Run(2f);
        // 2 × 400 / 0.34 N on 1,200 kg is just under 2 m/s², so nearly 4 m/s after 2 s before
        // losses.
        Assert.True(car.ForwardSpeed < -2f);
        Assert.True(car.RearLeft.Rpm < 0f);
    }

    [Fact]
    public void Brakes_stop_the_car_and_hold_it()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        RunUpTo(scene, car, 15f);
        var start = car.Root.Transform.Position.Z;
        car.Drive(0f, 1500f, 0f);
        Assert.True(scene.Host.RunUntil(() => car.Body.Velocity.Length() < 0.01f, 6f), "still at " + car.ForwardSpeed);
        var distance = car.Root.Transform.Position.Z - start;
        // From 15 m/s at 0.5 to 1 g.
        Assert.InRange(distance, 11f, 25f);
        var stopped = car.Root.Transform.Position;
        // The brake is still applied; the car must hold its place and not creep.
        scene.Run(2f);
        Assert.True(Vector3.Distance(stopped, car.Root.Transform.Position) < 0.005f);
    }

    [Fact]
    public void Locked_wheels_skid_and_report_it()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        RunUpTo(scene, car, 12f);
        car.Drive(0f, 6000f, 0f);
        // After 0.2 s the car is still moving at speed while the brake already holds the wheels at
        // exactly zero rpm. Slip close to 1 means a tread that does not turn at all.
        scene.Steps(10);
        Assert.Equal(0f, car.FrontLeft.Rpm);
        Assert.True(car.FrontLeft.GetGroundHit(out var hit));
        Assert.True(hit.ForwardSlip > 0.9f, "slip " + hit.ForwardSlip);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void Steering_turns_the_car_towards_the_steered_side(float steer)
    {
        var (scene, car) = Settled();
        using var owned = scene;
        RunUpTo(scene, car, 10f);
        car.Drive(250f, 0f, steer);
        scene.Run(3f);
        var heading = Heading(car);
        // On a circle of 15 m, 10 m/s for 3 s turns the car by about 115°, well over the 45° asked
        // for and short of the wrap at 180°.
        Assert.True(MathF.Sign(heading) == MathF.Sign(steer) && MathF.Abs(heading) > 45f, "heading " + heading);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.Root.Transform.Position.X));
        // Radius is speed divided by yaw rate: 10 m/s at 0.6 rad/s is a circle of about 17 m.
        var radius = car.Body.Velocity.Length() / MathF.Abs(car.Body.AngularVelocity.Y);
        // A 2.6 m wheelbase at 10° turns on about 15 m; tyre slip widens it a little.
        Assert.InRange(radius, 12f, 30f);
    }

    [Fact]
    public void Low_rear_grip_makes_the_car_slide_sideways()
    {
        // Each call uses its own car and changes only the rear stiffness, so the two results
        // differ by rear grip alone.
        static (float RearSlip, float YawRate) Corner(float rearStiffness)
        {
            var (scene, car) = Settled();
            using var owned = scene;
            var side = car.RearLeft.SidewaysFriction;
            side.Stiffness = rearStiffness;
            car.RearLeft.SidewaysFriction = side;
            car.RearRight.SidewaysFriction = side;
            RunUpTo(scene, car, 14f);
            car.Drive(400f, 0f, 12f);
            var slip = 0f;
            var yaw = 0f;
            // Keeps the peaks over 1.2 s, since a slide may come and go. Slip is taken without its
            // sign; yaw keeps it, because steering to the positive side turns the car positively.
            for (var i = 0; i < 60; i++)
            {
                scene.Steps(1);
                car.RearLeft.GetGroundHit(out var hit);
                slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
                yaw = MathF.Max(yaw, car.Body.AngularVelocity.Y);
            }
            return (slip, yaw);
        }
        var grippy = Corner(1f);
        var loose = Corner(0.35f);
        Assert.True(grippy.RearSlip < 0.35f, "grippy rear slip " + grippy.RearSlip);
        Assert.True(loose.RearSlip > 0.35f, "loose rear slip " + loose.RearSlip);
        Assert.True(loose.YawRate > grippy.YawRate * 1.2f, $"yaw {loose.YawRate} vs {grippy.YawRate}");
    }

    [Fact]
    public void A_coasting_car_rolls_to_a_stop_and_stays()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        RunUpTo(scene, car, 5f);
        // No brake is applied, so rolling losses alone must bring the car below 5 mm/s within 30
        // s.
        Assert.True(scene.Host.RunUntil(() => car.Body.Velocity.Length() < 0.005f, 30f), "still rolling at " + car.ForwardSpeed);
        var stopped = car.Root.Transform.Position;
        scene.Run(3f);
        Assert.True(Vector3.Distance(stopped, car.Root.Transform.Position) < 0.002f);
    }

    // With sleeping off the tyres alone must hold the car.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parked_car_rests_for_ten_seconds_without_creep_or_jitter_on_flat_ground(bool sleeping)
    {
        using var scene = new PhysicsScene();
        scene.Physics.AllowSleeping = sleeping;
        var car = TestCars.Build(scene.World, new Vector3(0, 0.05f, 0), Quaternion.Identity);
        scene.Run(1.5f);
        AssertRests(scene, car);
        // The body must sleep when it may and stay awake when it may not, which proves that the
        // second case really tested the tyres.
        Assert.Equal(sleeping, car.Body.IsSleeping);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_braked_car_rests_on_a_slope_and_a_free_one_rolls_down(bool sleeping)
    {
        const float degrees = 8f;
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.AllowSleeping = sleeping;
        scene.AddSlope(degrees);
        // The negative angle about X lifts the forward axis uphill, so a car rolling down moves
        // backwards and its ForwardSpeed is negative.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // Position and rotation are both tilted, which puts the car 0.05 m off the slope along its
        // normal with its wheels parallel to it.
        var braked = TestCars.Build(scene.World, Vector3.Transform(new Vector3(-8, 0.05f, 0), tilt), tilt);
        var free = TestCars.Build(scene.World, Vector3.Transform(new Vector3(8, 0.05f, 0), tilt), tilt);
        braked.Drive(0f, 800f, 0f);
        scene.Run(2f);
        AssertRests(scene, braked);
        // Read after the 10 s of AssertRests, during which the unbraked car has been rolling as
        // well.
        Assert.True(free.ForwardSpeed < -1f, "free car speed " + free.ForwardSpeed);
    }

    [Fact]
    public void A_kinematic_car_ignores_the_throttle_until_released()
    {
        var (scene, car) = Settled();
        using var owned = scene;
        car.Body.IsKinematic = true;
        // The torque stays set through the release, so the car must pull away afterwards without
        // another call to Drive.
        car.Drive(800f, 0f, 0f);
        var frozen = car.Root.Transform.Position;
        scene.Run(1f);
        Assert.Equal(frozen, car.Root.Transform.Position);
        Assert.True(car.RearLeft.IsGrounded);
        car.Body.IsKinematic = false;
        scene.Run(1f);
        Assert.True(car.ForwardSpeed > 1.5f);
    }

    [Fact]
    public void Wheels_read_the_terrain_surface_and_stay_up_along_grid_lines()
    {
        using var scene = new PhysicsScene(ground: false);
        var data = new TerrainData(65, new Vector3(128, 10, 128));
        var asphalt = new TerrainLayer("Asphalt");
        var grass = new TerrainLayer("Grass");
        data.SetLayers([asphalt, grass], 64);
        // Grass from x = 2 on (map cells are 2 m).
        for (var row = 0; row < 64; row++)
        {
            // Column 33 starts at 33 × 2 - 64 = 2 in world x, because the terrain is shifted by
            // -64.
            for (var col = 33; col < 64; col++) data.PaintCell(col, row, 1);
        }
        var go = scene.World.CreateObject("Terrain");
        go.Transform.Position = new Vector3(-64, 0, -64);
        go.AddComponent<TerrainCollider>().TerrainData = data;
        // Right wheels run on the grass exactly along the grid line x = 2, where two columns of
        // triangles meet; left wheels run on the asphalt.
        var car = TestCars.Build(scene.World, new Vector3(1.2f, 0.05f, -40f), Quaternion.Identity);
        scene.Run(1f);
        car.Drive(500f, 0f, 0f);
        // Checked after every step for 4 s, because a wheel that slips through between two
        // triangles may find the ground again a step later.
        for (var i = 0; i < 200; i++)
        {
            scene.Steps(1);
            Assert.True(car.FrontRight.IsGrounded && car.RearRight.IsGrounded, "a right wheel lost the ground at step " + i);
        }
        Assert.InRange(car.Root.Transform.Position.Y, -0.03f, 0.03f);
        car.FrontLeft.GetGroundHit(out var left);
        car.FrontRight.GetGroundHit(out var right);
        Assert.Equal("Asphalt", left.Surface);
        Assert.Equal("Grass", right.Surface);
        // A weight of 1 means pure grass, even though the wheel runs right on the border of the
        // painted cells.
        Assert.Equal(1f, right.SurfaceWeight);
    }

    [Fact]
    public void Wheels_report_the_ground_material_name()
    {
        using var scene = new PhysicsScene();
        scene.Ground!.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicMaterial("Sand");
        var car = TestCars.Build(scene.World, new Vector3(0, 0.05f, 0), Quaternion.Identity);
        // Two steps are enough: the suspension reaches the ground from 0.05 m up without waiting
        // for the car to settle.
        scene.Steps(2);
        Assert.True(car.FrontLeft.GetGroundHit(out var hit));
        Assert.Equal("Sand", hit.Surface);
    }

    [Fact]
    public void A_car_in_the_air_has_no_ground_and_its_wheels_hang_at_full_travel()
    {
        using var scene = new PhysicsScene();
        var car = TestCars.Build(scene.World, new Vector3(0, 20, 0), Quaternion.Identity);
        scene.Steps(3);
        Assert.False(car.FrontLeft.IsGrounded);
        Assert.False(car.FrontLeft.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        car.FrontLeft.GetWorldPose(out var pose, out _);
        var mount = car.FrontLeft.Transform.Position;
        // With nothing to push it up, the wheel hangs its full 0.2 m of travel below the mount.
        // The car is still level, so that is straight down.
        Assert.Equal(mount.Y - 0.2f, pose.Y, 3);
    }

    /// <summary>
    /// Watches 500 steps, or 10 s. The end position catches slow creep, and the peak speed catches
    /// jitter that returns to where it began. The rotation limit allows about 0.16° of turn.
    /// </summary>
    private static void AssertRests(PhysicsScene scene, TestCar car)
    {
        var start = car.Root.Transform.Position;
        var startRotation = car.Root.Transform.Rotation;
        var fastest = 0f;
        for (var i = 0; i < 500; i++)
        {
            scene.Steps(1);
            fastest = MathF.Max(fastest, car.Body.Velocity.Length());
        }
        Assert.True(Vector3.Distance(start, car.Root.Transform.Position) < 0.001f, "crept from " + start + " to " + car.Root.Transform.Position);
        Assert.True(fastest < 0.005f, "moved at up to " + fastest + " m/s");
        Assert.True(Quaternion.Dot(startRotation, car.Root.Transform.Rotation) > 0.999999f);
    }
}
