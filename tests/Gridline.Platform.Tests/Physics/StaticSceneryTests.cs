using System.Numerics;
using Gridline.Platform.Physics;

namespace Gridline.Platform.Tests.Physics;

/// <summary>Static scenery is only looked at when it moves, so each way of moving it must reach the solver.</summary>
public class StaticSceneryTests
{
    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("its grandparent, turned")]
    public void Scenery_moved_by_hand_is_met_where_it_now_is(string moved)
    {
        using var scene = new PhysicsScene(ground: false);
        var grand = scene.World.CreateObject("Grand");
        var parent = scene.World.CreateObject("Parent", grand.Transform);
        var plank = scene.AddStaticBox("Plank", Vector3.Zero, new Vector3(2f, 1f, 2f));
        plank.Transform.SetParent(parent.Transform);
        scene.Run(0.1f);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));

        switch (moved)
        {
            case "itself": plank.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case "its parent": parent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            default:
                grand.Transform.Position = new Vector3(10f, 0f, 0f);
                parent.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
                grand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
        }
        scene.Run(0.02f);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out var hit), "the plank at (20, 0, 0)");
        Assert.Equal(4.5f, hit.Distance, 3);

        // A ball dropped on it lands there and rests on top.
        var ball = scene.AddBall("Ball", new Vector3(20f, 3f, 0f));
        scene.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        scene.Run(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void Scenery_that_gains_a_body_stops_being_synced_as_scenery()
    {
        using var scene = new PhysicsScene();
        var crate = scene.AddStaticBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        scene.Run(0.1f);
        crate.AddComponent<Rigidbody>();
        scene.Run(2f);
        // It fell as a body; the scenery sync does not pin it back where it was.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Null(crate.Transform.watcher);
    }
}
