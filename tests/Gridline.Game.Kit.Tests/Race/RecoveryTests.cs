using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class RecoveryTests
{
    /// <summary>Heading off the route's direction (degrees, either side), speed (m/s), seconds driven, wrong way shown.</summary>
    [Theory]
    [InlineData(180f, 10f, 1.5f, true)]
    [InlineData(150f, 10f, 1.5f, true)]
    [InlineData(-150f, 10f, 1.5f, true)]
    [InlineData(100f, 10f, 1.5f, false)]
    [InlineData(-100f, 10f, 1.5f, false)]
    [InlineData(180f, 4f, 1.5f, false)]
    [InlineData(180f, 10f, 0.8f, false)]
    public void Wrong_way_shows_after_a_second_heading_against_the_route_at_speed(float heading, float speed, float seconds, bool wrongWay)
    {
        using var rig = new RouteRig();
        var racer = rig.Racer("A", 100f);
        rig.Start();
        rig.Run(0.5f);
        rig.Lean(racer, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        // Rolling back down the route keeps the marker close, as a car turned round does.
        rig.SetSpeed(racer, -speed);
        rig.Run(seconds);
        Assert.Equal(wrongWay, racer.goingWrongway);
        rig.SetSpeed(racer, 0f);
        rig.Run(0.1f);
        Assert.Equal(0f, racer.wrongwayTimer);
    }

    /// <summary>Lean of the vehicle: roll about its length, pitch about its width (degrees); put back after 5 s.</summary>
    [Theory]
    [InlineData(180f, 0f, true)]
    [InlineData(81f, 0f, true)]
    [InlineData(-81f, 0f, true)]
    [InlineData(79f, 0f, false)]
    [InlineData(-79f, 0f, false)]
    [InlineData(0f, 85f, true)]
    [InlineData(0f, 30f, false)]
    public void An_overturned_racer_is_put_back_on_the_node_behind_the_last_it_passed(float roll, float pitch, bool putBack)
    {
        using var rig = new RouteRig();
        var racer = rig.Racer("A", -15f);
        rig.Start();
        rig.DriveTo(racer, 140f, 30f);
        // Nodes lie 39 m apart; the marker, about 23 m ahead, has passed node 4 and the node behind is 3.
        Assert.Equal(5, racer.currentNodeNumber);
        var expected = racer.path[3];
        Assert.Same(expected, racer.lastPassedNode);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        rig.Lean(racer, lean);
        racer.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0f, 0f, 2f);
        rig.Run(4.9f);
        Assert.Equal(putBack, racer.reviveTimer > 4.8f);
        rig.Release(racer);
        rig.Run(0.2f);
        var body = racer.GetComponent<Rigidbody>()!;
        if (!putBack)
        {
            Assert.True(Vector3.Distance(racer.Transform.Position, expected.Position) > 20f);
            return;
        }
        Assert.True(Vector3.Distance(racer.Transform.Position, expected.Position + new Vector3(0f, 0.1f, 0f)) < 1e-3f, "at " + racer.Transform.Position);
        Assert.True(Quaternion.Dot(racer.Transform.Rotation, expected.Rotation) > 0.9999f || Quaternion.Dot(racer.Transform.Rotation, expected.Rotation) < -0.9999f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(0f, racer.reviveTimer);
        // The node faces the next one, so the racer is put back facing along the route.
        var ahead = Vector3.Normalize(racer.path[4].Position - expected.Position);
        Assert.True(Vector3.Dot(racer.Transform.Forward, ahead) > 0.999f);
        // It passes through the others for a while, then is solid again.
        var layer = Layers.NameToLayer(KitRacers.IgnoreCollisionLayer);
        rig.Run(3.1f);
        Assert.NotEqual(layer, racer.GameObject.Layer);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Driving_the_wrong_way_puts_a_racer_back_only_when_the_race_says_so(bool force, bool putBack)
    {
        using var rig = new RouteRig(configure: m => m.forceWrongwayRespawn = force);
        var racer = rig.Racer("A", -15f);
        rig.Start();
        rig.DriveTo(racer, 300f, 30f);
        rig.FaceBackwards(racer, true);
        rig.SetSpeed(racer, -8f);
        // A second to show wrong way, then five to be put back; the body keeps its speed when let go.
        rig.Run(5.5f);
        var node = racer.lastPassedNode!;
        rig.Release(racer);
        rig.Run(0.7f);
        Assert.Equal(putBack, Vector3.Distance(racer.Transform.Position, node.Position + new Vector3(0f, 0.1f, 0f)) < 1e-3f);
    }

    [Fact]
    public void Nobody_is_put_back_before_the_start()
    {
        using var rig = new RouteRig();
        var racer = rig.Racer("A", -15f);
        rig.Lean(racer, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        rig.Run(5.5f);
        rig.Release(racer);
        rig.Run(0.1f);
        Assert.True(Statistics.IsOverturned(racer.Transform.Rotation));
    }
}
