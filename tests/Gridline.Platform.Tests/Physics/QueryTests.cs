/*
 * Checks the spatial queries: rays, sphere casts and overlaps against boxes, meshes, terrain and
 * compound bodies. Many tests share one lane of three objects along x, whose faces lie half a
 * metre either side of their centres, so expected distances can be worked out by hand. Most
 * queries run without a step first, which means that newly created colliders must be found at
 * once. Where a body has to come to rest, the scene is run and its height is checked instead.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +x from the origin: a trigger at 5, a box on a layer of its own ("Racer") at 10, a wall at 20.</summary>
    private static PhysicsScene Lane()
    {
        var scene = new PhysicsScene(ground: false);
        scene.AddStaticBox("Trigger", new Vector3(5, 0, 0), new Vector3(1, 2, 2), trigger: true);
        var racer = scene.AddBox("Racer", new Vector3(10, 0, 0), new Vector3(1, 2, 2));
        // There is no ground in this scene, so gravity would pull the racer out of the lane as
        // soon as time passes.
        racer.UseGravity = false;
        // A layer other than Default lets a mask pick out the wall without the racer.
        racer.GameObject.Layer = Layers.Register("Racer");
        scene.AddStaticBox("Wall", new Vector3(20, 0, 0), new Vector3(1, 2, 2));
        return scene;
    }

    /// <summary>
    /// Distances are to the near face, so the trigger at 5 is met at 4.5. UseGlobal meets the
    /// trigger as well, as the global choice is on unless changed. The Default mask passes the
    /// racer and reaches the wall, and an empty mask meets nothing.
    /// </summary>
    [Theory]
    [InlineData(PhysicsSystem.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Trigger", 4.5f)]
    [InlineData(PhysicsSystem.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Racer", 9.5f)]
    [InlineData(PhysicsSystem.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Trigger", 4.5f)]
    [InlineData(1 << Layers.Default, QueryTriggerInteraction.Ignore, "Wall", 19.5f)]
    [InlineData(0, QueryTriggerInteraction.Collide, null, 0f)]
    public void Raycast_honours_the_layer_mask_and_the_trigger_choice(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var scene = Lane();
        // The direction has length 3 on purpose: the distance must still come back in metres, not
        // in multiples of the direction.
        var hitSomething = scene.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit, 100f, mask, triggers);
        Assert.Equal(expected != null, hitSomething);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        // A hit on scenery carries no Rigidbody; only the racer has one.
        Assert.Equal(expected == "Racer", hit.Rigidbody != null);
    }

    [Fact]
    public void Raycast_respects_the_global_trigger_choice_and_the_distance_limit()
    {
        using var scene = Lane();
        scene.Physics.QueriesHitTriggers = false;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Racer", hit.Collider!.Name);
        // The racer's face is at 9.5 m, just past the 9 m limit.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 9f));
        // A direction of zero length and an origin that is not a number both count as a miss and
        // do not throw.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(scene.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        using var scene = Lane();
        // The ray starts at the racer's centre, so the first face ahead of it belongs to the wall.
        Assert.True(scene.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out var hit, 100f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.Collider!.Name);
    }

    [Fact]
    // Fully optimised from the start: a tier-0 loop swapped for optimised code mid-run (OSR) is compiled on this thread and can allocate there.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void RaycastNonAlloc_gives_every_collider_nearest_first_without_allocating()
    {
        using var scene = Lane();
        var results = new RaycastHit[8];
        // Shot back from x = 30, so the order is the reverse of the lane: the wall at 9.5 m, the
        // racer at 19.5 m, the trigger at 24.5 m.
        var n = scene.Physics.RaycastNonAlloc(new Vector3(30, 0, 0), -Vector3.UnitX, results, 100f, triggers: QueryTriggerInteraction.Collide);
        Assert.Equal(3, n);
        Assert.Equal(["Wall", "Racer", "Trigger"], results.Take(n).Select(h => h.Collider!.Name));
        var small = new RaycastHit[2];
        // With room for two of the three hits, the nearest two are kept, and the result is the
        // number written, not the number found.
        Assert.Equal(2, scene.Physics.RaycastNonAlloc(new Vector3(30, 0, 0), -Vector3.UnitX, small, 100f, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal(["Wall", "Racer"], small.Select(h => h.Collider!.Name));

        var hit = default(RaycastHit);
        var overlaps = new Collider[4];
        // A warm-up: first calls may allocate for one-time work, which must not be counted below.
        // The buffers are made beforehand for the same reason.
        for (var i = 0; i < 100; i++)
        {
            scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit);
            scene.Physics.RaycastNonAlloc(new Vector3(30, 0, 0), -Vector3.UnitX, results);
            scene.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit);
            scene.Physics.OverlapSphereNonAlloc(new Vector3(10, 0, 0), 2f, overlaps);
        }
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit);
                scene.Physics.RaycastNonAlloc(new Vector3(30, 0, 0), -Vector3.UnitX, results);
                scene.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit);
                scene.Physics.OverlapSphereNonAlloc(new Vector3(10, 0, 0), 2f, overlaps);
            }
        }));
    }

    [Fact]
    public void SphereCast_reports_where_the_sphere_first_touches()
    {
        using var scene = new PhysicsScene();
        Assert.True(scene.Physics.SphereCast(new Vector3(2, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));
        // The distance is how far the sphere's centre travels: 5 m of height less the 0.5 m
        // radius. The hit point lies on the ground itself, at y = 0.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
        // Contact would come after 4.5 m, so a 4 m cast falls short.
        Assert.False(scene.Physics.SphereCast(new Vector3(2, 5, 0), 0.5f, -Vector3.UnitY, out _, 4f));
    }

    [Fact]
    public void Overlap_queries_find_each_collider_once_and_honour_masks()
    {
        using var scene = Lane();
        // The sphere spans x from 5.3 to 9.7 and reaches 0.2 m into both the trigger, which ends
        // at 5.5, and the racer, which begins at 9.5. Names are sorted because the order of
        // overlaps is not part of the check.
        var found = scene.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 2.2f, triggers: QueryTriggerInteraction.Collide);
        Assert.Equal(["Racer", "Trigger"], found.Select(c => c.Name).Order());
        Assert.Equal(["Racer"], scene.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 2.2f, triggers: QueryTriggerInteraction.Ignore).Select(c => c.Name));
        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 2.2f, 1 << Layers.Default, QueryTriggerInteraction.Ignore));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The quarter turn swings the 3 m half-length from z to x. The box then covers z from 2.8
        // to 3.2, clear of the wall, which ends at z = 1; unturned it covers z from 0 to 6 and
        // overlaps.
        Assert.True(scene.Physics.CheckBox(new Vector3(20, 0, 3), new Vector3(0.2f, 0.2f, 3f), turned) == false);
        Assert.True(scene.Physics.CheckBox(new Vector3(20, 0, 3), new Vector3(0.2f, 0.2f, 3f), Quaternion.Identity));
        Assert.False(scene.Physics.CheckSphere(new Vector3(0, 50, 0), 1f));
    }

    [Fact]
    public void A_static_mesh_collider_is_hit_from_its_front_and_carries_bodies()
    {
        using var scene = new PhysicsScene(ground: false);
        var floor = scene.World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, 1, 0);
        floor.AddComponent<MeshCollider>().Mesh = CollisionMesh.Quad(20, 20);
        Assert.True(scene.Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal("Floor", hit.Collider!.Name);
        // From below the ray meets the back of the quad and passes through.
        Assert.False(scene.Physics.Raycast(new Vector3(3, -5, 3), Vector3.UnitY, out _));
        var ball = scene.AddBall("Ball", new Vector3(2, 4, 3));
        scene.Run(2f);
        // The floor is at y = 1 and the radius is 0.5, so the ball rests near 1.5; the range
        // allows more for sinking in than for floating.
        Assert.InRange(ball.Transform.Position.Y, 1.47f, 1.51f);
    }

    [Fact]
    public void A_mesh_collider_on_a_body_uses_its_convex_hull()
    {
        using var scene = new PhysicsScene();
        var go = scene.World.CreateObject("Rock");
        go.Transform.Position = new Vector3(0, 3, 0);
        Vector3[] v = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
            new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f)];
        // The triangles cover just the bottom and top of the cube and leave the sides open. The
        // hull is built around all eight corners, so the rock still rests like a solid unit cube.
        go.AddComponent<MeshCollider>().Mesh = new CollisionMesh(v, [0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6]);
        go.AddComponent<Rigidbody>();
        scene.Run(3f);
        Assert.InRange(go.Transform.Position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void Terrain_is_ground_with_named_surfaces()
    {
        using var scene = new PhysicsScene(ground: false);
        var data = new TerrainData(33, new Vector3(64, 10, 64));
        // The function takes metres and gives a fraction of the 10 m height: 0.5 at x = 64 is 5 m,
        // and the middle is at 2.5 m.
        data.SetHeights((x, z) => x / 64f * 0.5f);
        var asphalt = new TerrainLayer("Asphalt");
        var grass = new TerrainLayer("Grass");
        // 16 cells along 64 m make each cell 4 m wide.
        data.SetLayers([asphalt, grass], 16);
        for (var row = 0; row < 16; row++)
        {
            // Columns 8 to 15 are the half with positive world x, since the terrain starts at -32.
            // That half becomes grass and the rest stays asphalt.
            for (var col = 8; col < 16; col++) data.PaintCell(col, row, 1);
        }
        var go = scene.World.CreateObject("Terrain");
        go.Transform.Position = new Vector3(-32, 0, -32);
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.TerrainData = data;

        // Heights rise along x: 5 m over 64 m.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(20f - 2.5f, hit.Distance, 2);
        Assert.Equal(data.GetHeight(32, 32), hit.Point.Y, 3);
        Assert.Same(terrain, hit.Collider);
        Assert.Equal("Asphalt", terrain.GetSurfaceAt(new Vector3(-10, 0, 0), out var weight));
        Assert.Equal(1f, weight);
        Assert.Same(grass, terrain.GetLayerAt(new Vector3(10, 0, 0), out _));
        // The terrain ends at x = 32, and beyond its edge there is no layer.
        Assert.Null(terrain.GetLayerAt(new Vector3(40, 0, 0), out _));
        // This cell was pure grass. With weights of 0.6 and 0.4 the stronger layer gives the name,
        // and its own weight is returned.
        data.SetWeight(12, 3, 0, 0.6f);
        data.SetWeight(12, 3, 1, 0.4f);
        // The cell's corner plus 1 m each way, in world coordinates: (17, -19) lies in column 12,
        // row 3.
        Assert.Equal("Asphalt", terrain.GetSurfaceAt(new Vector3(-32 + 12 * 4 + 1, 0, -32 + 3 * 4 + 1), out weight));
        Assert.Equal(0.6f, weight);
    }

    [Fact]
    public void Rays_meet_turned_shapes_inside_a_body_where_they_really_are()
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var root = scene.World.CreateObject("Body");
        root.Transform.Position = new Vector3(0, 0, 0);
        // The plank is a child without a Rigidbody, so its turned box becomes part of the root's
        // body, next to the capsule.
        var plank = scene.World.CreateObject("Plank", root.Transform);
        plank.Transform.LocalPosition = new Vector3(10, 0, 0);
        plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        plank.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 0.5f);
        var rod = root.AddComponent<CapsuleCollider>();
        rod.Direction = 0;
        rod.Height = 4f;
        rod.Radius = 0.5f;
        root.AddComponent<Rigidbody>();
        // A positive turn about y takes +x towards -z: the plank passes (12, -2), not (12, 2).
        Assert.True(scene.Physics.Raycast(new Vector3(12, 5, -2), -Vector3.UnitY, out var hit));
        Assert.Equal("Plank", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(scene.Physics.Raycast(new Vector3(12, 5, 2), -Vector3.UnitY, out _));
        // The capsule lies along x: hit at x = 1.5, missed at z = 1.
        Assert.True(scene.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f);
        // One metre to the side is past the 0.5 m radius.
        Assert.False(scene.Physics.Raycast(new Vector3(0, 5, 1f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Queries_through_the_static_facade_use_the_current_world()
    {
        using var scene = Lane();
        // No scene is passed in; the facade must find the world that the lane has just created.
        // The full name is needed because Physics alone means the namespace here.
        Assert.True(Gridline.Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("Racer", hit.Collider!.Name);
        // The distance is left out, so the default range has to reach the trigger 24.5 m away.
        Assert.Equal(3, Gridline.Platform.Physics.Physics.RaycastAll(new Vector3(30, 0, 0), -Vector3.UnitX, triggers: QueryTriggerInteraction.Collide).Length);
    }
}
