/*
 * Builds a straight walled road and twenty cars that drive themselves along it, then times the
 * physics step and its five phases. CarsOnTrack runs the whole sequence: build, step until the
 * code is hot, put the cars back at the start, settle, clear the phase counters, measure, report.
 * Each car carries a Cruise behaviour that turns its speed and position into pedals and steering
 * on every fixed step. SolverFloor then times a nearly empty solver world at the same step length,
 * to show how much of the cost the scene adds.
 */
using System.Diagnostics;
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Bench;

/// <summary>Physics step cost: twenty four-wheeled cars driving on a track of 500 static colliders.</summary>
internal static class PhysicsBench
{
    private const float Step = 0.02f;
    private const int Iterations = 3000;
    private const int Warmup = 200;

    /// <summary>Holds a cruising speed and weaves about its lane, without allocating.</summary>
    private sealed class Cruise : Behaviour
    {
        public TestCar? car;
        public float speed = 25f;
        public float lane;
        public float phase;

        /// <summary>
        /// Speed error becomes one pedal at a time: 1 m/s too slow gives throttle 0.5 and a drive
        /// of 350, while 2 m/s too fast gives -1 and a brake of 1500. Steering pulls towards a
        /// target that swings 1.5 m either side of the lane, and the heading term damps it: 1 m off
        /// target asks for 1.5, which a heading of 1.25 degrees towards the target already cancels.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (car == null) return;
            var throttle = Math.Clamp((speed - car.ForwardSpeed) * 0.5f, -1f, 1f);
            var tf = car.Root.Transform;
            var target = lane + MathF.Sin(Time.FixedTime * 0.5f + phase) * 1.5f;
            var heading = MathF.Atan2(tf.Forward.X, tf.Forward.Z) * 180f / MathF.PI;
            var steer = Math.Clamp((target - tf.Position.X) * 1.5f - heading * 1.2f, -6f, 6f);
            car.Drive(throttle > 0f ? throttle * 700f : 0f, throttle < 0f ? -throttle * 1500f : 0f, steer);
        }
    }

    public static void CarsOnTrack()
    {
        using var world = new World();
        var physics = PhysicsSystem.Install(world);
        BuildTrack(world);
        var cars = new List<TestCar>();
        for (var row = 0; row < 5; row++)
        {
            for (var lane = 0; lane < 4; lane++)
            {
                // Lanes fall at -7.5, -2.5, 2.5 and 7.5. With the 1.5 m weave a car's centre aims
                // no further out than 9 m, short of the barriers' inner faces at 12 m.
                var x = -7.5f + lane * 5f;
                var car = TestCars.Build(world, new Vector3(x, 0.05f, 20f + row * 12f), Quaternion.Identity);
                var cruise = car.Root.AddComponent<Cruise>();
                cruise.car = car;
                cruise.lane = x;
                cruise.phase = lane + row * 0.7f;
                // Speed depends on the lane alone, so cars in one lane hold roughly their 12 m
                // spacing instead of running into each other.
                cruise.speed = 22f + lane;
                cars.Add(car);
            }
        }
        // Long enough for the JIT to finish optimising the hot paths before measuring.
        for (var i = 0; i < 3000; i++) world.Step(Step);
        // The pause gives background compilation time to finish, and the 500 steps after it run
        // the new code before anything is timed.
        Thread.Sleep(300);
        for (var i = 0; i < 500; i++) world.Step(Step);
        // The 3,500 steps so far are 70 s of driving, some 1,500 to 1,750 m of a 2,400 m road.
        // Without this reset the measured steps, another 64 s, would carry the cars off its end.
        // Cars were added row by row, so the integer division gives the row: index 7 is row 1, at
        // z = 32.
        foreach (var car in cars)
        {
            car.Body.Teleport(new Vector3(car.Root.Transform.Position.X, 0f, 20f + cars.IndexOf(car) / 4 * 12f), Quaternion.Identity);
            car.Body.Velocity = new Vector3(0f, 0f, 22f);
            car.Body.AngularVelocity = Vector3.Zero;
        }
        // One simulated second for the suspension to settle after the teleport, kept out of the
        // phase counters cleared next.
        for (var i = 0; i < 50; i++) world.Step(Step);
        Array.Clear(physics.PhaseTicks);
        physics.TimePhases = true;
        var (seconds, bytes) = Measure.Run(() => world.Step(Step), Iterations, Warmup);
        Console.WriteLine($"  {cars.Count} cars, {physics.WheelCount} wheels, {physics.ColliderCount - cars.Count} static colliders, {physics.Substeps} solver sub-steps");
        Measure.Report("physics step (one frame of one step)", seconds, bytes);
        // Phase ticks pile up during the warm-up calls as well, so the divisor is 3,200 steps and
        // not 3,000. At a clock of 10 MHz one tick is 0.1 µs.
        var perStep = 1e6 / Stopwatch.Frequency / (Iterations + Warmup);
        string[] phases = ["transforms in, forces", "wheels", "solver", "transforms out", "contacts"];
        for (var i = 0; i < phases.Length; i++) Console.WriteLine($"    {phases[i]}: {physics.PhaseTicks[i] * perStep:F1} µs");
        // Simulated time over wall time: a step of 40 µs gives 0.02 / 0.00004 = 500x.
        Console.WriteLine($"  simulated seconds per wall second (one core): {Step / seconds:F0}x (goal 500x)");
        Console.WriteLine($"  bytes allocated per step: {bytes:F0} (goal 0)");
        var floor = SolverFloor();
        Console.WriteLine($"  for scale, the solver alone on a world of one moving box: {floor * 1e6:F1} µs a step, at most {Step / floor:F0}x");
        // Figures from cars that have stopped or left the road describe another scene, so the run
        // warns about them.
        foreach (var car in cars)
        {
            if (!car.RearLeft.IsGrounded || car.ForwardSpeed < 15f) Console.WriteLine("  warning: a car left the road at " + car.Root.Transform.Position);
        }
    }

    /// <summary>Time of a bare solver step with one moving box: the part of a step no scene can avoid.</summary>
    private static double SolverFloor()
    {
        using var raw = new Jitter2.World { SolveMode = Jitter2.SolveMode.Deterministic, SubstepCount = 2 };
        _ = new PairSetTrim(raw.DynamicTree);
        var b = raw.CreateRigidBody();
        b.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        b.SetMassInertia(1f);
        // With no gravity and nothing to hit, the box drifts at a constant 1 m/s and makes no
        // contacts, which leaves the solver's fixed cost.
        b.AffectedByGravity = false;
        b.Velocity = new Jitter2.LinearMath.JVector(0, 0, 1);
        for (var i = 0; i < 3000; i++) raw.Step(Step, false);
        Thread.Sleep(300);
        return Measure.Run(() => raw.Step(Step, false), Iterations, Warmup).Seconds;
    }

    /// <summary>300 road slabs 8 m long (2.4 km) and 200 barrier blocks along both edges.</summary>
    private static void BuildTrack(World world)
    {
        for (var i = 0; i < 300; i++)
        {
            var slab = world.CreateObject("Road" + i);
            slab.Transform.Position = new Vector3(0, -0.5f, i * 8f);
            // Slabs sit 8 m apart but are 8.02 m long, so neighbours overlap by 2 cm and leave no
            // gap under a wheel. Their tops lie at y = 0.
            slab.AddComponent<BoxCollider>().Size = new Vector3(24f, 1f, 8.02f);
        }
        for (var i = 0; i < 200; i++)
        {
            var wall = world.CreateObject("Barrier" + i);
            // Even blocks go left and odd ones right, and each pair shares a z: block 5 stands on
            // the right at 48 m.
            wall.Transform.Position = new Vector3(i % 2 == 0 ? -12.5f : 12.5f, 0.5f, (i / 2) * 24f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 23.9f);
        }
    }
}
