/*
 * Checks which objects hear trigger events, in what order and how often. Most tests use Pass, a
 * ready scene in which a box slides through a trigger gate while a ContactLog on either side
 * records what it is told. The tests disturb that passage by destroying, hiding, freezing or
 * teleporting one side, then read the logs. Events holds the raw record, while Compact gives a run
 * of stays as a single entry, so sequences are compared on Compact and counts on Events.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A box sliding along x without gravity through a trigger volume at x = 5.</summary>
    private sealed class Pass : IDisposable
    {
        /// <summary>
        /// The gate spans x = 4 to 6 and the car is 1 m wide, so they overlap while the car's
        /// centre is between 3.5 and 6.5. At the default 5 m/s that is from about 0.7 s to 1.3 s.
        /// </summary>
        public Pass(float speed = 5f)
        {
            Scene = new PhysicsScene(ground: false);
            Scene.Physics.Gravity = Vector3.Zero;
            Gate = Scene.AddStaticBox("Gate", new Vector3(5, 0, 0), new Vector3(2, 4, 4), trigger: true);
            GateLog = Gate.AddComponent<ContactLog>();
            Car = Scene.AddBox("Car", Vector3.Zero, Vector3.One);
            CarLog = Car.GameObject.AddComponent<ContactLog>();
            Car.Velocity = new Vector3(speed, 0, 0);
        }

        public PhysicsScene Scene { get; }

        public GameObject Gate { get; }

        public ContactLog GateLog { get; }

        public Rigidbody Car { get; }

        public ContactLog CarLog { get; }

        /// <summary>
        /// Stops at the first event the gate hears, normally the enter at about 0.7 s, and gives up
        /// after 5 s.
        /// </summary>
        public void RunUntilInside() => Scene.Host.RunUntil(() => GateLog.Events.Count > 0, 5f);

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Triggers_met_in_the_same_step_report_in_the_order_they_were_made_whatever_the_thread()
    {
        // Object hash codes differ from thread to thread (and process to process); the broad
        // phase's pair order follows them, the events must not, or a seeded race does not replay.
        static List<string> Entered()
        {
            using var scene = new PhysicsScene(ground: false);
            scene.Physics.Gravity = Vector3.Zero;
            // The gates share their x range, so the car enters all twelve in one step and leaves
            // them in one step. The small y and z shifts differ for every i from 0 to 11, so no
            // two gates coincide, yet each still overlaps the car's path.
            for (var i = 0; i < 12; i++) scene.AddStaticBox("Gate " + i, new Vector3(5f, (i % 3) * 0.1f, (i % 4) * 0.1f), new Vector3(2, 4, 4), trigger: true);
            var car = scene.AddBox("Car", Vector3.Zero, Vector3.One);
            var log = car.GameObject.AddComponent<ContactLog>();
            car.Velocity = new Vector3(5f, 0f, 0f);
            scene.Run(3f);
            return log.Events.Where(e => !e.Contains("stay", StringComparison.Ordinal)).ToList();
        }

        var expected = new List<string>();
        for (var i = 0; i < 12; i++) expected.Add("trigger enter Gate " + i);
        for (var i = 0; i < 12; i++) expected.Add("trigger exit Gate " + i);
        for (var run = 0; run < 6; run++)
        {
            List<string>? events = null;
            // A new thread per run varies the hash codes. The result is read after Join, and the
            // comparison stays on the test's own thread.
            var thread = new Thread(() => events = Entered());
            thread.Start();
            thread.Join();
            Assert.Equal(expected, events);
        }
    }

    [Fact]
    public void Passing_through_sends_enter_stays_and_exit_to_both_objects()
    {
        using var pass = new Pass();
        pass.Scene.Run(3f);
        Assert.Equal(["trigger enter Car", "trigger stay Car", "trigger exit Car"], pass.GateLog.Compact());
        Assert.Equal(["trigger enter Gate", "trigger stay Gate", "trigger exit Gate"], pass.CarLog.Compact());
        // 3 m of overlap (2 m gate + 1 m box) at 5 m/s is about 0.6 s of stays.
        Assert.InRange(pass.GateLog.Events.Count(e => e.StartsWith("trigger stay", StringComparison.Ordinal)), 25, 35);
        // 5 m/s × 3 s = 15 m: the trigger must not slow the car down.
        Assert.Equal(15f, pass.Car.Transform.Position.X, 1);
    }

    [Fact]
    public void A_body_destroyed_inside_gets_the_trigger_an_exit_once()
    {
        using var pass = new Pass();
        pass.RunUntilInside();
        pass.Scene.World.Destroy(pass.Car.GameObject);
        pass.Scene.Run(1f);
        Assert.Equal(["trigger enter Car", "trigger stay Car", "trigger exit Car"], pass.GateLog.Compact());
        // Counted on the raw events, because a compacted list might not show a repeated exit.
        Assert.Single(pass.GateLog.Events, e => e == "trigger exit Car");
    }

    [Fact]
    public void A_trigger_deactivated_while_a_body_is_inside_sends_exit_to_the_body_only()
    {
        using var pass = new Pass();
        pass.RunUntilInside();
        pass.Scene.Steps(3);
        // Hiding the gate ends the overlap. The car is still active and is told, while the hidden
        // gate must hear nothing more.
        pass.Gate.SetActive(false);
        pass.Scene.Run(1f);
        Assert.Equal("trigger exit Gate", pass.CarLog.Events[^1]);
        Assert.DoesNotContain("trigger exit Car", pass.GateLog.Events);
        pass.Gate.SetActive(true);
        // The car has meanwhile coasted to almost x = 9, beyond the gate, so it is put back in the
        // centre and stopped there.
        pass.Car.Transform.Position = new Vector3(5, 0, 0);
        pass.Car.Velocity = Vector3.Zero;
        pass.Scene.Steps(2);
        Assert.Equal("trigger enter Car", pass.GateLog.Events.Last(e => !e.Contains("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_handler_that_hides_its_trigger_on_enter_also_sees_the_other_side_get_its_exit()
    {
        using var pass = new Pass();
        // Hides the gate from inside the event delivery, while the step's remaining events are
        // still due. The car must get its enter before its exit, with no stay in between, hence
        // the raw lists below.
        pass.GateLog.OnEnter = _ => pass.Gate.SetActive(false);
        pass.Scene.Run(2f);
        Assert.Equal(["trigger enter Car"], pass.GateLog.Events);
        Assert.Equal(["trigger enter Gate", "trigger exit Gate"], pass.CarLog.Events);
    }

    [Fact]
    public void A_kinematic_body_teleported_into_a_trigger_and_frozen_there_stays_inside()
    {
        using var pass = new Pass(speed: 0f);
        // A kinematic body that does not move falls asleep. Sleep must not be taken for leaving,
        // so no exit may appear during these 3 s.
        pass.Car.IsKinematic = true;
        pass.Car.Transform.Position = new Vector3(5, 0, 0);
        pass.Scene.Run(3f);
        Assert.Equal(["trigger enter Car", "trigger stay Car"], pass.GateLog.Compact());
        Assert.True(pass.Car.IsSleeping);
        // Moving the transform of a sleeping body must still be noticed and end the overlap.
        pass.Car.Transform.Position = new Vector3(20, 0, 0);
        pass.Scene.Steps(2);
        Assert.Equal("trigger exit Car", pass.GateLog.Events[^1]);
    }

    [Fact]
    public void Static_scenery_never_triggers_a_static_trigger()
    {
        using var scene = new PhysicsScene();
        // The gate overlaps the scene's ground, so the two shapes do touch; with no body on either
        // side nothing is reported.
        var gate = scene.AddStaticBox("Gate", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var log = gate.AddComponent<ContactLog>();
        scene.Run(0.5f);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        using var log = LogCapture.Start();
        using var pass = new Pass();
        pass.Gate.AddComponent<Thrower>();
        // Added after the Thrower, so a delivery loop in component order that stopped at the
        // exception would leave this log empty.
        var second = pass.Gate.AddComponent<ContactLog>();
        pass.Scene.Run(3f);
        Assert.Contains("trigger enter Car", second.Events);
        Assert.Contains("trigger exit Car", second.Events);
        Assert.True(log.Contains(LogLevel.Error, "OnTriggerEnter of Gate (Thrower): InvalidOperationException: boom"), log.ToString());
    }

    [Fact]
    public void A_disabled_behaviour_on_an_active_object_still_hears_contacts()
    {
        using var pass = new Pass();
        // Enabled does not gate contact events, unlike SetActive on the object, which silences its
        // handlers.
        pass.GateLog.Enabled = false;
        pass.Scene.Run(3f);
        Assert.Contains("trigger enter Car", pass.GateLog.Events);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_meets_static_colliders_and_tells_the_body()
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        scene.AddStaticBox("Checkpoint", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        var car = scene.World.CreateObject("Car");
        // The collider is on the child and the body on the parent. The root has no collider of its
        // own, so what it hears must come through its body.
        var sensor = scene.World.CreateObject("Sensor", car.Transform);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var rb = car.AddComponent<Rigidbody>();
        var rootLog = car.AddComponent<ContactLog>();
        var sensorLog = sensor.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(5, 0, 0);
        scene.Run(3f);
        Assert.Equal(["trigger enter Checkpoint", "trigger stay Checkpoint", "trigger exit Checkpoint"], rootLog.Compact());
        Assert.Equal(rootLog.Events, sensorLog.Events);
    }

    [Fact]
    public void Steady_stays_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        // A sleeping box could stop the steady stream of stays that the measurement needs.
        scene.Physics.AllowSleeping = false;
        scene.AddStaticBox("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var box = scene.AddBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        var counter = box.GameObject.AddComponent<Counter>();
        var car = TestCars.Build(scene.World, new Vector3(10, 0.05f, 0), Quaternion.Identity);
        // Lets the first contacts and the settling pass, so that the measured steps contain stays
        // and no enters.
        scene.Run(2f);
        var triggers = counter.TriggerStays;
        var collisions = counter.CollisionStays;
        Assert.Equal(0, SteadyAllocation.Bytes(() => scene.Steps(200)));
        // One stay per step: 600 for a 200-step action means that the helper runs the action three
        // times. Earlier stays are subtracted.
        Assert.Equal(600, counter.TriggerStays - triggers);
        Assert.Equal(600, counter.CollisionStays - collisions);
        Assert.True(car.FrontLeft.IsGrounded);
    }

    /// <summary>
    /// Counts into plain integers, so the handler itself adds no allocation to the measurement.
    /// </summary>
    private sealed class Counter : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public int TriggerStays { get; private set; }

        public int CollisionStays { get; private set; }

        public void OnTriggerStay(Collider other) => TriggerStays++;

        public void OnCollisionStay(Collision collision) => CollisionStays++;
    }

    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
