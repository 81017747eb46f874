/*
 * Checks how a camera turns world points into screen and viewport points and back, with a fresh
 * World in each test and no window. The tests build cameras through MakeCamera, then compare
 * projected positions with the world's Screen size or with fractions of the view. Together they
 * hold the conventions that callers depend on: x grows to the right, y grows upward in the
 * camera's own methods, and z is depth along the view, negative behind the camera. The last test
 * covers which camera counts as the main one, and a service whose y runs downward instead.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// Leaves the object untagged, so a camera made here is not the main camera until the test tags
    /// it.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, bool ortho = false)
    {
        var go = world.CreateObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// Each row puts the point 5 units ahead and 1 to the side, so one depth check serves them all.
    /// With yaw 90 the view runs along +x, so (5, 0, −1) has depth 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 1)]   // +x right of centre looking along +z
    [InlineData(0f, -1f, 0f, 5f, -1)]
    [InlineData(180f, 1f, 0f, -5f, -1)] // turned round: +x on the left
    [InlineData(90f, 5f, 0f, -1f, 1)]  // looking along +x: −z is on the right
    public void World_points_land_on_the_side_the_conventions_say(float yaw, float x, float y, float z, int side)
    {
        using var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, new Vector3(0f, yaw, 0f));
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Only the sign is compared, so the test holds whatever the field of view is.
        Assert.Equal(side, Math.Sign(p.X - world.Screen.Width / 2f));
        Assert.Equal(world.Screen.Height / 2f, p.Y, 2);
        Assert.Equal(5f, p.Z, 3);
    }

    [Fact]
    public void Points_above_appear_above_and_behind_the_camera_have_negative_depth()
    {
        using var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 5f)).Y > world.Screen.Height / 2f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 0.1f, 0.9f)]
    [InlineData(false, 0.95f, 0.02f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0.2f, 0.7f)]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there(bool ortho, float vx, float vy)
    {
        using var world = new World();
        var cam = MakeCamera(world, new Vector3(3f, 4f, -2f), new Vector3(20f, 35f, 0f), ortho);
        // The z given here is a depth, so the point lies 12 units into the view and must come back
        // with the same 12.
        var world0 = cam.ViewportToWorldPoint(new Vector3(vx, vy, 12f));
        var back = cam.WorldToViewportPoint(world0);
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        Assert.Equal(12f, back.Z, 2);
        // The ray takes pixels, not fractions: on a 1280 wide screen, vx 0.1 becomes 128.
        var ray = cam.ScreenPointToRay(new Vector2(vx * world.Screen.Width, vy * world.Screen.Height));
        var toPoint = world0 - ray.Origin;
        // Removing the part of the offset that runs along the ray leaves its distance from the
        // ray; this needs a Direction of length 1. The offset starts at ray.Origin because
        // orthographic rays do not share one starting point.
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True((toPoint - ray.Direction * along).Length() < 1e-2f, "ray misses the point by " + (toPoint - ray.Direction * along).Length());
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        using var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero, ortho: true);
        cam.orthographicSize = 10f;
        // Size 10 shows heights from −10 to 10, so y = 10 lands on the top edge, 1. The depth of
        // 50 has no effect without perspective.
        var top = cam.WorldToViewportPoint(new Vector3(0f, 10f, 50f));
        var right = cam.WorldToViewportPoint(new Vector3(10f * cam.Aspect, 0f, 50f));
        Assert.Equal(1f, top.Y, 3);
        Assert.Equal(1f, right.X, 3);
    }

    [Fact]
    public void Viewport_rectangle_and_target_texture_set_the_pixel_area()
    {
        using var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        cam.rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        // The area starts at half the width and is half as wide, so its centre is at 0.5 + 0.25 =
        // 0.75.
        Assert.Equal(world.Screen.Width * 0.75f, cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f)).X, 1);
        Assert.Equal(640f / 720f, cam.Aspect, 3);
        using var texture = new RenderTexture(256, 128);
        cam.targetTexture = texture;
        cam.rect = ViewportRect.Full;
        // A target texture replaces the screen as the base for the pixel area, and so for the
        // aspect: 256 / 128 = 2.
        Assert.Equal((0, 0, 256, 128), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect, 3);
        cam.rect = new ViewportRect(2f, 2f, -1f, 0f);
        var (_, _, w, h) = cam.PixelRect;
        Assert.True(w >= 1 && h >= 1, "an odd rectangle still gives a drawable area");
    }

    [Fact]
    public void An_oblique_projection_puts_its_clip_plane_on_the_near_plane()
    {
        using var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // Camera space looks down −z: the plane z = −4 facing the camera's view direction.
        var plane = new Vector4(0f, 0f, -1f, -4f);
        var oblique = cam.CalculateObliqueMatrix(plane);
        foreach (var p in new[] { new Vector3(0f, 0f, -4f), new Vector3(1f, 0.5f, -4f) })
        {
            // After the divide by w, −1 is the near plane. The second point lies off the axis,
            // which shows that the whole plane was moved and not just its centre.
            var clip = Vector4.Transform(new Vector4(p, 1f), oblique);
            Assert.Equal(-1f, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void The_main_camera_is_the_live_one_tagged_MainCamera()
    {
        using var world = new World();
        MakeCamera(world, Vector3.Zero, Vector3.Zero);
        Assert.Null(Camera.MainOf(world));
        var main = MakeCamera(world, Vector3.One, Vector3.Zero);
        main.GameObject.Tag = "MainCamera";
        Assert.Same(main, Camera.MainOf(world));
        // With the tagged camera off, the service must use the untagged one at the origin. It sees
        // (0, 2, 5) above the centre, which is a small y when counting from the top.
        main.Enabled = false;
        Assert.Null(Camera.MainOf(world));
        var service = new MainCameraWorldToScreen(world);
        Assert.True(service.WorldToScreen(new Vector3(0f, 2f, 5f), out var screen), "falls back to the first window camera");
        Assert.True(screen.Y < world.Screen.Height / 2f, "origin is the top left");
        Assert.False(service.WorldToScreen(new Vector3(0f, 0f, -5f), out _));
    }
}
