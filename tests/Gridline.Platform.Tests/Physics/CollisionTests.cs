/*
 * Runs small scenes and checks which contacts are reported, which layers collide, and what
 * materials do to sliding and bouncing. Outcomes are read in two ways: from the log components
 * that record callbacks, and from where a body comes to rest. With the ground's top at y = 0, a
 * unit box or ball rests at 0.5 on the ground and at 1.5 on a 1 m high box, so the height alone
 * tells what carried it.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_ball_landing_reports_enter_with_its_impact_speed_and_the_ground_normal()
    {
        using var scene = new PhysicsScene();
        var ball = scene.AddBall("Ball", new Vector3(0, 5, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        var groundLog = scene.Ground!.AddComponent<ContactLog>();
        scene.Run(2f);
        Assert.Equal(["collision enter Ground", "collision stay Ground"], log.Compact());
        Assert.Equal(["collision enter Ball", "collision stay Ball"], groundLog.Compact());
        // Falling 4.5 m: about 9.4 m/s; the ground moves up relative to the ball.
        Assert.InRange(log.LastRelativeVelocity.Y, 8.5f, 10f);
        Assert.InRange(groundLog.LastRelativeVelocity.Y, -10f, -8.5f);
        Assert.True(Vector3.Dot(log.LastNormal, Vector3.UnitY) > 0.99f, "ball's normal " + log.LastNormal);
        Assert.True(Vector3.Dot(groundLog.LastNormal, -Vector3.UnitY) > 0.99f, "ground's normal " + groundLog.LastNormal);
        // Thrown up at 8 m/s, the ball is still about 2.8 m above its resting height after half a
        // second, so the exit is the last event.
        ball.Velocity = new Vector3(0, 8, 0);
        scene.Run(0.5f);
        Assert.Equal("collision exit Ground", log.Compact()[^1]);
    }

    [Fact]
    public void Contacts_go_to_the_collider_object_and_to_the_body_object()
    {
        using var scene = new PhysicsScene();
        var car = scene.World.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 2, 0);
        // The collider sits on the child and the Rigidbody on the parent. Both objects must
        // receive the same events in the same order.
        var shell = scene.World.CreateObject("Shell", car.Transform);
        shell.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        car.AddComponent<Rigidbody>();
        var rootLog = car.AddComponent<ContactLog>();
        var shellLog = shell.AddComponent<ContactLog>();
        scene.Run(2f);
        Assert.Equal("collision enter Ground", rootLog.Events[0]);
        Assert.Equal(rootLog.Events, shellLog.Events);
    }

    [Theory]
    [InlineData("Default", "Default", true)]
    [InlineData("IgnoreCollision", "Default", false)]
    [InlineData("IgnoreCollision", "IgnoreCollision", false)]
    [InlineData("PhysicsTestOwnLayer", "PhysicsTestOwnLayer", true)]
    [InlineData("IgnoreCollision", "PhysicsTestOwnLayer", true)]
    public void The_layer_matrix_decides_which_bodies_collide(string fallingLayer, string restingLayer, bool collide)
    {
        using var scene = new PhysicsScene();
        // The lower box is a moving body too, not scenery, because static colliders are treated
        // differently by the layer matrix; see the static ground test below.
        var lower = scene.AddBox("Lower", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), mass: 50f);
        var upper = scene.AddBox("Upper", new Vector3(0, 3, 0), Vector3.One);
        lower.GameObject.Layer = Layers.Register(restingLayer);
        upper.GameObject.Layer = Layers.Register(fallingLayer);
        var log = upper.GameObject.AddComponent<ContactLog>();
        scene.Run(2f);
        // Either it rests on the lower box, or it passes through and rests on the ground.
        var expected = collide ? 1.5f : 0.5f;
        Assert.InRange(upper.Transform.Position.Y, expected - 0.05f, expected + 0.05f);
        Assert.Equal(collide, log.Events.Contains("collision enter Lower"));
        Assert.Contains(collide ? "collision enter Lower" : "collision enter Ground", log.Events);
    }

    [Fact]
    public void SetLayerCollision_and_layer_changes_take_effect_on_bodies_in_contact()
    {
        using var scene = new PhysicsScene();
        var lower = scene.AddBox("Lower", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), mass: 50f);
        var upper = scene.AddBox("Upper", new Vector3(0, 1.5f, 0), Vector3.One);
        // The boxes come to rest on each other first, so the layer change has to end an existing
        // contact rather than prevent a new one.
        scene.Run(2f);
        Assert.InRange(upper.Transform.Position.Y, 1.45f, 1.55f);
        var ghost = Layers.Register("PhysicsTestGhost");
        scene.Physics.SetLayerCollision(ghost, Layers.Default, false);
        // Asked with the layers in the opposite order, since the matrix is symmetric.
        Assert.False(scene.Physics.GetLayerCollision(Layers.Default, ghost));
        upper.GameObject.Layer = ghost;
        scene.Run(2f);
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void IgnoreCollision_still_stands_on_static_ground_unless_the_matrix_covers_scenery()
    {
        using var scene = new PhysicsScene();
        var box = scene.AddBox("Box", new Vector3(0, 2, 0), Vector3.One);
        box.GameObject.Layer = PhysicsSystem.IgnoreCollisionLayer;
        scene.Run(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        scene.Physics.StaticCollidersMeetAllLayers = false;
        // The box has been lying still for a while. Waking it makes sure that it is simulated
        // again under the changed setting.
        box.WakeUp();
        scene.Run(1f);
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Friction_comes_from_the_materials()
    {
        // Gives the distance slid in 3 s from 5 m/s. Each call builds its own scene, so the
        // materials cannot affect one another.
        static float Slide(PhysicMaterial material)
        {
            using var scene = new PhysicsScene();
            var box = scene.AddBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.GameObject.GetComponent<BoxCollider>()!.SharedMaterial = material;
            // A few steps let the box settle into contact with the ground before it is pushed.
            scene.Steps(5);
            box.Velocity = new Vector3(5, 0, 0);
            scene.Run(3f);
            return box.Transform.Position.X;
        }
        // The ground has no material set here, so the combine modes matter: Minimum lets the low
        // value of the ice decide, Maximum the high value of the rubber.
        var ice = Slide(new PhysicMaterial("Ice") { DynamicFriction = 0.02f, FrictionCombine = PhysicMaterialCombine.Minimum });
        var rubber = Slide(new PhysicMaterial("Rubber") { DynamicFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum });
        // Sliding from 5 m/s: about v² / (2 μ g), so 1.3 m on rubber; ice hardly slows it in 3 s.
        Assert.InRange(rubber, 0.9f, 1.8f);
        // Without friction the box would cover 15 m; a coefficient of 0.02 takes off about 0.9 m,
        // leaving some 14.1 m.
        Assert.True(ice > 13f, "ice slid " + ice);
    }

    [Fact]
    public void Bounciness_comes_from_the_materials()
    {
        // Gives the highest point of the ball's centre after its first bounce, or 0 if it never
        // rises faster than 0.5 m/s.
        static float Rebound(float bounciness)
        {
            using var scene = new PhysicsScene();
            var ball = scene.AddBall("Ball", new Vector3(0, 3, 0));
            var material = new PhysicMaterial("Rubber") { Bounciness = bounciness, BounceCombine = PhysicMaterialCombine.Maximum };
            ball.GameObject.GetComponent<SphereCollider>()!.SharedMaterial = material;
            var top = 0f;
            var landed = false;
            for (var i = 0; i < 150; i++)
            {
                scene.Steps(1);
                // The ball starts at 3 m, higher than it can rebound, so heights count only once
                // it has been seen moving up.
                if (ball.Velocity.Y > 0.5f) landed = true;
                if (landed) top = MathF.Max(top, ball.Transform.Position.Y);
            }
            return top;
        }
        // The centre falls 2.5 m. At 0.9 it returns to 0.81 of that, about 2 m, so the top is near
        // 2.5; the limit leaves room for losses.
        Assert.True(Rebound(0.9f) > 1.8f);
        Assert.True(Rebound(0f) < 0.6f);
    }
}
