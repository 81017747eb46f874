/*
 * Checks which layers may touch, both by dropping boxes and by asking the physics system for its
 * layer rule. The first test runs GameLayers.Install over a fresh physics system and needs the
 * rule and the final resting height to agree. The second leaves that call out and finds the same
 * pair of layers colliding, so the exemption comes from the game's set-up and not from the
 * platform.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Physics;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData("IgnoreCollision", "Racer", false)]
    [InlineData("Racer", "Racer", true)]
    [InlineData("Racer", "IgnoreCollision", false)]
    [InlineData("Default", "Racer", true)]
    public void Racers_are_treated_like_default_by_the_ignore_collision_rule(string falling, string resting, bool collide)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var physics = GameLayers.Install(PhysicsSystem.Install(host.World));
        var ground = host.World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var lower = Box(host.World, "Lower", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), 50f, resting);
        // The lower box has its top at 1 and the ground at 0. A unit cube that is stopped by the
        // box rests with its centre at 1.5, and one that passes through it ends at 0.5.
        var upper = Box(host.World, "Upper", new Vector3(0f, 3f, 0f), Vector3.One, 1f, falling);

        host.RunFor(2f);

        Assert.Equal(collide, physics.GetLayerCollision(upper.GameObject.Layer, lower.GameObject.Layer));
        // Either it rests on the lower box, or it passes through to the ground.
        var expected = collide ? 1.5f : 0.5f;
        Assert.InRange(upper.Transform.Position.Y, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_world_whose_physics_the_game_did_not_set_up_lets_ignore_collision_meet_racers()
    {
        using var host = new HeadlessHost();
        var physics = PhysicsSystem.Install(host.World);
        Assert.True(physics.GetLayerCollision(PhysicsSystem.IgnoreCollisionLayer, GameLayers.Racer));
        Assert.Equal("Racer", Layers.LayerToName(GameLayers.Racer));
    }

    private static Rigidbody Box(World world, string name, Vector3 position, Vector3 size, float mass, string layer)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        // The rule goes by layer number, so Register must return the existing number for a name
        // that is already known.
        go.Layer = Layers.Register(layer);
        go.AddComponent<BoxCollider>().Size = size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}
