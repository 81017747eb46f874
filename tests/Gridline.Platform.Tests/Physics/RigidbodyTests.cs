/*
 * Exercises rigid bodies through the public physics API: falling and resting, kinematic switching,
 * teleports, force modes, centre of mass, constraints, drag, and what happens when the physics
 * system is missing, late or disposed. Tests mostly build a PhysicsScene, add bodies, advance it
 * with Steps or Run, then compare transforms and velocities with hand-worked values. The expected
 * numbers rest on a fixed step of 0.02 s, so 25 steps are half a second. Scenes made with ground:
 * false usually set gravity to zero as well, so that the tested effect is the one thing that moves
 * the body.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_falling_box_follows_free_fall_then_rests_on_the_ground()
    {
        using var scene = new PhysicsScene();
        var box = scene.AddBox("Box", new Vector3(0, 10, 0), Vector3.One);
        scene.Steps(25);
        // 0.5 s of free fall: 10 - g t² / 2 = 8.77 (the solver's step shifts it by a step at most).
        Assert.InRange(box.Transform.Position.Y, 8.6f, 8.9f);
        // Speed after 0.5 s is 9.81 × 0.5 = 4.9 m/s downwards; the range leaves room for about one
        // step of 0.2 m/s either way.
        Assert.InRange(box.Velocity.Y, -5.1f, -4.6f);
        scene.Run(4f);
        // A unit box has its centre 0.5 above the surface it rests on. The range accepts a few
        // centimetres of sinking into the ground but less hovering.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.01f, "resting box still moves at " + box.Velocity);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void Switching_kinematic_freezes_the_body_and_releasing_lets_it_fall_again()
    {
        using var scene = new PhysicsScene();
        var box = scene.AddBox("Box", new Vector3(0, 10, 0), Vector3.One);
        scene.Steps(20);
        box.IsKinematic = true;
        var frozenAt = box.Transform.Position;
        // Read with no step in between, so the switch itself must clear the roughly 3.9 m/s gained
        // in 0.4 s of falling.
        Assert.Equal(Vector3.Zero, box.Velocity);
        // The force must be dropped and not stored: kept until the release, it would push upwards
        // against the fall checked at the end.
        box.AddForce(new Vector3(0, 1000, 0));
        scene.Run(1f);
        Assert.Equal(frozenAt, box.Transform.Position);
        box.IsKinematic = false;
        scene.Steps(10);
        // Ten steps from rest give about 0.2 m of fall and 2 m/s, so both limits sit near half of
        // the expected value and still prove that the body starts again from zero speed.
        Assert.True(box.Transform.Position.Y < frozenAt.Y - 0.1f);
        Assert.True(box.Velocity.Y < -1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        var pusher = scene.AddBox("Pusher", new Vector3(0, 0.5f, 0), Vector3.One);
        pusher.IsKinematic = true;
        var crate = scene.AddBox("Crate", new Vector3(1.6f, 0.5f, 0), Vector3.One);
        // One target per step, 0.04 m apart, moves the pusher at 2 m/s and ends at x = 50 × 0.04 =
        // 2. The faces meet after 0.6 m, at i = 15, and from there the crate has to give way.
        for (var i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(i * 0.04f, 0.5f, 0));
            scene.Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2.4f, "crate at " + crate.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_by_hand_teleports_the_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var box = scene.AddBox("Box", Vector3.Zero, Vector3.One);
        box.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);
        // The five steps before this moved the box to about x = 0.1. Writing the transform
        // replaces that position, and the next step adds 1 m/s × 0.02 s, which gives 100.02.
        box.Transform.Position = new Vector3(100, 0, 0);
        scene.Steps(1);
        Assert.Equal(100.02f, box.Transform.Position.X, 3);
        Assert.Equal(1f, box.Velocity.X, 3);
        // The ray goes down at x = 100, so it hits only if the collision shape moved along with
        // the transform.
        Assert.True(scene.Physics.Raycast(new Vector3(100, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Rigidbody);
    }

    /// <summary>
    /// A vector of 4 on a mass of 2 separates the four modes by whether mass and step length count.
    /// Force gives 4 / 2 × 0.02 = 0.04, Acceleration 4 × 0.02 = 0.08, Impulse 4 / 2 = 2 and
    /// VelocityChange 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var box = scene.AddBox("Box", Vector3.Zero, Vector3.One, mass: 2f);
        box.AddForce(new Vector3(4, 0, 0), mode);
        scene.Steps(1);
        Assert.Equal(expected, box.Velocity.X, 4);
        // A force lasts for one step. If it were still applied here, the Force case would reach
        // 0.16 after four steps.
        scene.Steps(3);
        Assert.Equal(expected, box.Velocity.X, 4);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_spins_the_body_and_one_through_it_does_not()
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var straight = scene.AddBox("Straight", Vector3.Zero, Vector3.One);
        var spun = scene.AddBox("Spun", new Vector3(10, 0, 0), Vector3.One);
        straight.AddForceAtPosition(new Vector3(0, 0, 10), straight.WorldCenterOfMass, ForceMode.Impulse);
        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 0, 10) gives (0, -5, 0), hence
        // the negative Y spin expected below. The linear speed must still equal that of the
        // centred push.
        spun.AddForceAtPosition(new Vector3(0, 0, 10), spun.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        scene.Steps(1);
        Assert.True(straight.AngularVelocity.Length() < 1e-4f);
        Assert.True(spun.AngularVelocity.Y < -1f, "spin " + spun.AngularVelocity);
        Assert.Equal(straight.Velocity.Z, spun.Velocity.Z, 3);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_unless_set()
    {
        using var scene = new PhysicsScene(ground: false);
        var go = scene.World.CreateObject("Dumbbell");
        var left = scene.World.CreateObject("Left", go.Transform);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider>();
        var right = scene.World.CreateObject("Right", go.Transform);
        right.Transform.LocalPosition = new Vector3(3, 0, 0);
        right.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        scene.Steps(1);
        // The two boxes have equal size, so the centre lies midway between them: (-1 + 3) / 2 = 1.
        Assert.Equal(1f, rb.CenterOfMass.X, 3);
        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        // Taken relative to the object because gravity is on in this scene and the body has
        // already begun to fall.
        Assert.Equal(-0.5f, rb.WorldCenterOfMass.Y - go.Transform.Position.Y, 3);
        rb.ResetCenterOfMass();
        // No step runs after the reset, so the value from the colliders must be back at once.
        Assert.Equal(1f, rb.CenterOfMass.X, 3);
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var box = scene.AddBox("Box", Vector3.Zero, Vector3.One);
        box.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        // VelocityChange leaves mass out of it: the free Y axis covers 5 m/s × 1 s = 5 m, while
        // the equal push along X must have no effect.
        box.AddForce(new Vector3(5, 5, 0), ForceMode.VelocityChange);
        box.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        scene.Run(1f);
        Assert.Equal(0f, box.Transform.Position.X, 4);
        Assert.InRange(box.Transform.Position.Y, 4.8f, 5.2f);
        // The dot product is the cosine of half the angle between the rotations, so this limit
        // allows about half a degree of turn.
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_times_step_each_step()
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var box = scene.AddBox("Box", Vector3.Zero, Vector3.One);
        box.Drag = 1f;
        box.Velocity = new Vector3(10, 0, 0);
        scene.Steps(50);
        // Each step divides the speed by 1 + 1 × 0.02, which leaves 10 / 2.69 = 3.72 after 50
        // steps. Continuous decay would give 10 / e = 3.68, which two decimals tell apart.
        Assert.Equal(10f / MathF.Pow(1.02f, 50), box.Velocity.X, 2);
    }

    [Fact]
    public void Without_a_physics_system_bodies_do_nothing_and_say_so_once()
    {
        using var log = LogCapture.Start();
        using var world = new World();
        var go = world.CreateObject("Box");
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>();
        // A second body makes the count below meaningful: one warning for the world, not one per
        // body.
        world.CreateObject("Other").AddComponent<Rigidbody>();
        rb.AddForce(Vector3.One);
        rb.Velocity = new Vector3(1, 2, 3);
        world.Step(0.1f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // The full name is needed because plain Physics would bind to the namespace these tests
        // are in.
        Assert.False(Gridline.Platform.Physics.Physics.Raycast(Vector3.One, Vector3.UnitY));
    }

    [Fact]
    public void A_wheel_without_a_body_says_so_and_does_nothing()
    {
        using var log = LogCapture.Start();
        using var scene = new PhysicsScene();
        var go = scene.World.CreateObject("Loose");
        // Close above the ground, so that a working wheel would have something to touch.
        go.Transform.Position = new Vector3(0, 0.3f, 0);
        var wheel = go.AddComponent<WheelCollider>();
        scene.Steps(3);
        Assert.False(wheel.IsGrounded);
        Assert.True(log.Contains(LogLevel.Warning, "WheelCollider on Loose has no Rigidbody on its object or above it; it does nothing"), log.ToString());
    }

    [Fact]
    public void Installing_physics_later_picks_up_live_components()
    {
        using var world = new World();
        var go = world.CreateObject("Ball");
        go.Transform.Position = new Vector3(0, 5, 0);
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        var physics = PhysicsSystem.Install(world);
        // A second install must return the running system. The counts at the end also show that
        // the ball was registered once.
        Assert.Same(physics, PhysicsSystem.Install(world));
        for (var i = 0; i < 10; i++) world.Step(0.02f);
        Assert.True(go.Transform.Position.Y < 5f);
        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(1, physics.ColliderCount);
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_bit_for_bit()
    {
        // Builds a fresh scene on each call, so the two runs share no state. The boxes start 0.1 m
        // apart in height and shifted sideways, and the lowest one spins, which makes the result
        // depend on many contacts.
        static Vector3[] Run()
        {
            using var scene = new PhysicsScene();
            var boxes = new List<Rigidbody>();
            for (var i = 0; i < 6; i++) boxes.Add(scene.AddBox("Box" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), Vector3.One));
            boxes[0].AddTorque(new Vector3(1, 2, 3), ForceMode.VelocityChange);
            scene.Run(3f);
            return [.. boxes.Select(b => b.Transform.Position)];
        }
        // Exact float equality is intended; a tolerance would hide a change in the order of the
        // solver's work.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Copies_of_a_template_carry_their_physics_settings_and_move_independently()
    {
        using var scene = new PhysicsScene();
        var template = TestCars.BuildTemplate(new TestCarSettings { Mass = 900f, CenterOfMass = new Vector3(0, 0.3f, 0.2f) });
        var wheel = template.Transform.Find("WheelRL")!.GameObject.GetComponent<WheelCollider>()!;
        var grip = wheel.SidewaysFriction;
        grip.Stiffness = 0.5f;
        wheel.SidewaysFriction = grip;
        // The template is not live in the world, so its body must not be counted until copies are
        // instantiated.
        Assert.Equal(0, scene.Physics.BodyCount);
        var a = scene.World.Instantiate(template, new Vector3(-5, 0.05f, 0), Quaternion.Identity)!;
        var b = scene.World.Instantiate(template, new Vector3(5, 0.05f, 0), Quaternion.Identity)!;
        var ra = a.GetComponent<Rigidbody>()!;
        Assert.Equal(900f, ra.Mass);
        Assert.Equal(new Vector3(0, 0.3f, 0.2f), ra.CenterOfMass);
        Assert.Equal(0.5f, a.Transform.Find("WheelRL")!.GameObject.GetComponent<WheelCollider>()!.SidewaysFriction.Stiffness);
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal(8, scene.Physics.WheelCount);
        scene.Run(1f);
        // Only the first copy is pushed, so the second one staying at z = 0 shows that they share
        // no body state.
        ra.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        scene.Run(1f);
        Assert.True(a.Transform.Position.Z > 3f);
        Assert.Equal(0f, b.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_disposed_physics_system_leaves_its_components_harmless()
    {
        using var scene = new PhysicsScene();
        var box = scene.AddBox("Box", new Vector3(0, 3, 0), Vector3.One);
        // From here on the test is mainly that nothing throws: forces, velocity, a ray that would
        // have met the box, stepping and destruction all run against the disposed system.
        scene.Physics.Dispose();
        box.AddForce(Vector3.One);
        box.Velocity = Vector3.UnitX;
        Assert.False(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY));
        scene.Run(0.5f);
        scene.World.DestroyNow(box.GameObject);
    }

    [Fact]
    public void A_destroyed_body_leaves_its_colliders_as_static_scenery()
    {
        using var scene = new PhysicsScene();
        var box = scene.AddBox("Box", new Vector3(0, 3, 0), Vector3.One);
        scene.Steps(5);
        // Destroys the component alone. The object and its BoxCollider stay, which is why the ray
        // below still finds "Box" in mid-air.
        scene.World.DestroyNow(box);
        var y = box.Transform.Position.Y;
        scene.Run(1f);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider!.Name);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0, scene.Physics.BodyCount);
    }
}
