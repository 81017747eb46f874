/*
 * Tests the cameras that watch the player from outside: the cinematic one that picks a trackside
 * spot, the one that orbits the player and the one above it for the minimap. Most tests build a
 * bare headless world with an object tagged as the player, step the host so the cameras find it,
 * then compare positions and view directions. Two of them set the time scale to 0 to show that
 * zoom and orbit run on real time. One leaves the player out, and one checks the zoom formula
 * without a world.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Cameras;

public sealed class TracksideCameraTests
{
    [Fact]
    public void The_cinematic_camera_stands_on_the_nearest_spot_and_zooms_with_distance()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var player = world.CreateObject("Player");
        player.Tag = Tags.PlayerTag;
        var spots = world.CreateObject("Spots");
        var a = Spot(world, spots.Transform, new Vector3(0f, 3f, 0f));
        var b = Spot(world, spots.Transform, new Vector3(100f, 3f, 0f));
        // A nested spot counts too.
        var c = Spot(world, b, new Vector3(200f, 3f, 0f));
        var go = world.CreateObject("Cinematic camera");
        var view = go.AddComponent<Camera>();
        var cinematic = go.AddComponent<CinematicCamera>();
        // Just the parent is given. The first step fills the list from it in hierarchy order, a
        // child right after its parent.
        cinematic.CameraPositionsParent = spots.Transform;
        host.Step();
        Assert.Equal([a, b, c], cinematic.cameraPositions);

        // At x = 140 the player is about 41 m from b and 61 m from c, so b is chosen.
        player.Transform.Position = new Vector3(140f, 0f, 10f);
        host.Step();
        Assert.Same(b, cinematic.closestPosition);
        Assert.Equal(b.Position, go.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(player.Transform.Position - b.Position), go.Transform.Forward) > 0.999f);

        // Halfway between two spots the first one wins.
        player.Transform.Position = new Vector3(50f, 3f, 0f);
        host.Step();
        Assert.Same(a, cinematic.closestPosition);

        // Leaves the player 20 m from c, the distance that the zoom check below relies on.
        player.Transform.Position = new Vector3(180f, 3f, 0f);
        host.Step();
        Assert.Same(c, cinematic.closestPosition);

        // The zoom runs on real time: a paused race still zooms in on a car 20 m away.
        world.Time.TimeScale = 0f;
        view.fieldOfView = 60f;
        // Starting from 60°, ten seconds let the view ease down to 30°, the value that
        // FieldOfViewAt gives for near cars. With game time stopped, an ease on scaled time would
        // stay at 60.
        host.RunFor(10f);
        Assert.Equal(30f, view.fieldOfView, 1);
    }

    [Fact]
    public void Spots_listed_by_hand_are_kept_without_a_parent()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var player = world.CreateObject("Player");
        player.Tag = Tags.PlayerTag;
        var spot = Spot(world, world.CreateObject("Loose").Transform, new Vector3(0f, 4f, -20f));
        var cinematic = world.CreateObject("Cinematic camera").AddComponent<CinematicCamera>();
        // The list is filled before the first step and no parent is set, so start-up must not
        // clear it.
        cinematic.cameraPositions.Add(spot);
        host.Step(2);
        Assert.Same(spot, cinematic.closestPosition);
        Assert.Equal(spot.Position, cinematic.Transform.Position);
    }

    /// <summary>
    /// The expected values fit 60 - 900 / distance with a floor of 30°. 60 m gives 60 - 15 = 45 and
    /// 3000 m gives 60 - 0.3 = 59.7, while 10 m would give -30 and is held at 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 45f)]
    [InlineData(3000f, 59.7f)]
    public void The_field_of_view_aimed_at_follows_the_distance(float distance, float degrees) =>
        Assert.Equal(degrees, CinematicCamera.FieldOfViewAt(distance), 1);

    [Fact]
    public void Cameras_without_a_player_stay_where_they_are()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        InputSystem.Install(world).ReadDevices = false;
        var spots = world.CreateObject("Spots");
        Spot(world, spots.Transform, new Vector3(5f, 3f, 0f));
        var here = new Vector3(1f, 2f, 3f);
        var cams = new List<Transform>();
        foreach (var kind in new[] { typeof(PlayerCamera), typeof(CinematicCamera), typeof(OrbitAroundCamera), typeof(MinimapFollowTarget) })
        {
            var go = world.CreateObject(kind.Name);
            go.Transform.Position = here;
            go.AddComponent<Camera>();
            var component = go.AddComponent(kind);
            // The cinematic camera gets a spot it could jump to, so staying put shows that it
            // waits for a player and does not merely lack a place to go.
            if (component is CinematicCamera cinematic) cinematic.CameraPositionsParent = spots.Transform;
            cams.Add(go.Transform);
        }
        host.RunFor(1f);
        foreach (var t in cams) Assert.Equal(here, t.Position);
    }

    [Fact]
    public void The_orbit_camera_circles_the_player_on_real_time()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var player = world.CreateObject("Player");
        player.Tag = Tags.PlayerTag;
        player.Transform.Position = new Vector3(10f, 0f, 10f);
        var orbit = world.CreateObject("Orbit").AddComponent<OrbitAroundCamera>();
        world.Time.TimeScale = 0f;
        host.RunFor(2f);
        // Two real seconds bring the angle to about 10, or 5 a second, although game time stands
        // still.
        Assert.InRange(orbit.x, 9.5f, 10.5f);
        var offset = orbit.Transform.Position - player.Transform.Position;
        Assert.Equal(1f, offset.Y, 3);
        // The orbit keeps 7 m along the ground and 1 m up from the player, wherever it is on the
        // circle.
        Assert.Equal(7f, new Vector2(offset.X, offset.Z).Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), orbit.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void The_minimap_camera_stays_above_the_player_and_turns_with_it()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var player = world.CreateObject("Player");
        player.Tag = Tags.PlayerTag;
        player.Transform.SetPositionAndRotation(new Vector3(30f, 4f, -20f), MathX.Euler(0f, 70f, 0f));
        var go = world.CreateObject("Minimap");
        // Pitched straight down, the camera has its up direction lying flat, and that direction is
        // the top of the map.
        go.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        var follow = go.AddComponent<MinimapFollowTarget>();
        follow.followPosition = true;
        follow.followRotation = true;
        host.Step(2);
        // X and Z come from the player but the height does not: with the car at 4 m the camera is
        // at 100, not 104.
        Assert.Equal(new Vector3(30f, 100f, -20f), go.Transform.Position);
        // Still looking straight down, the car's nose at the top of the map.
        Assert.True(Vector3.Dot(go.Transform.Forward, -Vector3.UnitY) > 0.999f);
        Assert.True(Vector3.Dot(go.Transform.Up, player.Transform.Forward) > 0.999f);

        // With rotation following off, the map must keep the 70° heading it last took while the
        // player turns to -30°.
        follow.followRotation = false;
        player.Transform.Rotation = MathX.Euler(0f, -30f, 0f);
        host.Step();
        Assert.True(Vector3.Dot(go.Transform.Up, Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, 70f, 0f))) > 0.999f);
    }

    private static Transform Spot(World world, Transform parent, Vector3 position)
    {
        var go = world.CreateObject("Spot", parent);
        // Set after parenting and in world space, so the spot nested under b stands at x = 200 and
        // not 100 m further on.
        go.Transform.Position = position;
        return go.Transform;
    }
}
