/*
 * Checks where a reflecting surface places its hidden camera, what that camera sees, and when its
 * texture and cameras are made, shared and freed. Mirror builds a surface from a point and a
 * normal, Viewer builds a camera that looks at a target, and the tests then call
 * OnWillRenderObject themselves to ask for one reflection. Expected values come from the small
 * geometry helpers here, worked out separately from the component. The host and the material are
 * shared by the helpers of a test, and xUnit makes a new instance of the class for each test case,
 * so neither carries over.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

/// <summary>The mirror camera of a reflecting surface, worked out headless (drawing is skipped, the pose is not).</summary>
public sealed class ReflectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Material surface = new(Color.Gray) { Name = "wet" };

    /// <summary>
    /// Gives the material an empty reflection slot, so a texture found there later was put there by
    /// the component.
    /// </summary>
    public ReflectionTests() => surface.SetTexture(Material.ReflectionTextureProperty, null);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object's up axis becomes the mirror's normal. The normal may have any length except
    /// zero, since it is normalised before it is turned into a rotation.
    /// </summary>
    private Reflection Mirror(Vector3 point, Vector3 normal)
    {
        var go = host.World.CreateObject("Mirror");
        go.Transform.Position = point;
        go.Transform.Rotation = FromUp(Vector3.Normalize(normal));
        go.AddComponent<MeshRenderer>().Set(Mesh.CreatePlane(10f, 1), surface);
        return go.AddComponent<Reflection>();
    }

    /// <summary>
    /// A view straight up or down is parallel to the usual up vector and would leave the roll
    /// undefined, so Z serves as up there; the overhead camera at (0, 40, 0) takes this path. The
    /// step lets the world run a frame with the new camera and adds nothing to a mirror's render
    /// count.
    /// </summary>
    private Camera Viewer(Vector3 eye, Vector3 target)
    {
        var cam = host.World.CreateObject("Viewer").AddComponent<Camera>();
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target, MathF.Abs(Vector3.Normalize(target - eye).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        host.Step();
        return cam;
    }

    /// <summary>
    /// Finds the shortest turn from +Y to a unit vector. For the wall facing -x the cross product
    /// is +Z and the dot product 0, giving 90 degrees about Z. For parallel vectors the cross
    /// product vanishes and gives no axis, so the same direction needs no turn and the opposite
    /// one, as for the ceiling, a half turn about X. The clamp keeps rounding from pushing Acos out
    /// of its range.
    /// </summary>
    private static Quaternion FromUp(Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var dot = Vector3.Dot(Vector3.UnitY, up);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    /// <summary>
    /// Mirrors a point in the plane after shifting that plane by offset along the unit normal. A
    /// point 3 above the plane lands at -3 + 2 * offset.
    /// </summary>
    private static Vector3 Reflect(Vector3 p, Vector3 point, Vector3 n, float offset) =>
        p - 2f * (Vector3.Dot(n, p - point) - offset) * n;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    // plane point, plane normal, camera eye, camera target
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Planes => new()
    {
        // A wet road seen from a chase camera.
        { Vector3.Zero, Vector3.UnitY, new Vector3(0f, 3f, -8f), new Vector3(0f, 0.5f, 4f) },
        // The sea a little below the beach, seen from the side.
        { new Vector3(10f, -1.5f, 3f), Vector3.UnitY, new Vector3(-4f, 6f, 20f), new Vector3(12f, 0f, 0f) },
        // A banked surface.
        { new Vector3(2f, 1f, 0f), new Vector3(0.3f, 1f, -0.2f), new Vector3(0f, 5f, -6f), new Vector3(2f, 1f, 2f) },
        // A glass wall facing -x.
        { new Vector3(5f, 0f, 0f), -Vector3.UnitX, new Vector3(-3f, 1.5f, 1f), new Vector3(6f, 1f, 4f) },
        // A ceiling seen from below.
        { new Vector3(0f, 10f, 0f), -Vector3.UnitY, new Vector3(1f, 2f, -3f), new Vector3(0f, 8f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void The_mirror_camera_sees_the_scene_reflected_in_the_plane(Vector3 point, Vector3 normal, Vector3 eye, Vector3 target)
    {
        // The banked row has a normal that is not of unit length, and the distances below are
        // right only with a unit one.
        var n = Vector3.Normalize(normal);
        var mirror = Mirror(point, normal);
        var viewer = Viewer(eye, target);
        mirror.OnWillRenderObject(viewer);

        Assert.Equal(1, mirror.Renders);
        var r = mirror.ReflectionCameraFor(viewer)!;
        Assert.False(r.Enabled);
        Assert.True(r.invertCulling);
        Assert.Same(mirror.ReflectionTexture, r.targetTexture);
        Assert.Same(mirror.ReflectionTexture, surface.ReflectionTexture);
        Assert.Equal(256, mirror.ReflectionTexture!.Width);
        Assert.Equal(256, mirror.ReflectionTexture.Height);
        // Its eye is the viewer's mirrored in the plane (raised by the clip offset), and its transform is put back.
        var offset = mirror.m_ClipPlaneOffset;
        Near(Reflect(eye, point, n, offset), r.CameraToWorldMatrix.Translation);
        Near(viewer.Transform.Position, r.Transform.Position);
        // It looks along the mirrored view direction.
        var forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, r.CameraToWorldMatrix));
        // A direction has no position, so the clip offset plays no part in this expectation.
        var expectedForward = Vector3.Reflect(Vector3.Normalize(target - eye), n);
        Near(expectedForward, forward);
        // A point above the surface shows in the mirror where its reflection shows to the viewer:
        // take one a metre over where the viewer's line of sight meets the surface.
        var dir = Vector3.Normalize(target - eye);
        // Distance along the ray to the plane. For the wet road the line from (0, 3, -8) towards
        // (0, 0.5, 4) meets the ground at (0, 0, 6.4).
        var hit = eye + dir * (Vector3.Dot(n, point - eye) / Vector3.Dot(n, dir));
        var above = hit + n;
        var seen = r.WorldToViewportPoint(above);
        var direct = viewer.WorldToViewportPoint(Reflect(above, point, n, offset));
        Assert.Equal(direct.X, seen.X, 3);
        Assert.Equal(direct.Y, seen.Y, 3);
        // The oblique near plane keeps what is above the surface and clips what is below it.
        Assert.InRange(ClipDepth(r, above), -1f, 1f);
        Assert.True(ClipDepth(r, hit - n * 0.5f) < -1f, "a point under the surface is not clipped");
    }

    /// <summary>
    /// Takes a world point through view and projection and divides by W. The near plane lies at -1
    /// on this scale, so a smaller value means the point is clipped.
    /// </summary>
    private static float ClipDepth(Camera c, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, c.WorldToCameraMatrix), 1f), c.ProjectionMatrix);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// The viewers stand 2 m below the plane, exactly in it, and 1 cm above it while looking
    /// slightly upwards. None may cause a render, and neither a camera nor a texture may be left
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, -6f)]
    [InlineData(3f, 0f, -6f)]
    [InlineData(3f, 0.01f, 2f)]
    public void A_surface_seen_from_behind_renders_nothing(float x, float y, float z)
    {
        var mirror = Mirror(Vector3.Zero, Vector3.UnitY);
        var viewer = Viewer(new Vector3(x, y, z), new Vector3(0f, y + 1f, 4f));
        mirror.OnWillRenderObject(viewer);
        Assert.Equal(0, mirror.Renders);
        Assert.Null(mirror.ReflectionCameraFor(viewer));
        Assert.Null(surface.ReflectionTexture);
    }

    [Fact]
    public void Each_viewer_gets_its_own_camera_and_a_quality_change_remakes_the_texture_at_the_next_render()
    {
        var mirror = Mirror(Vector3.Zero, Vector3.UnitY);
        var chase = Viewer(new Vector3(0f, 3f, -8f), Vector3.Zero);
        var overhead = Viewer(new Vector3(0f, 40f, 0f), Vector3.Zero);
        mirror.OnWillRenderObject(chase);
        var first = mirror.ReflectionTexture;
        mirror.OnWillRenderObject(overhead);
        Assert.Equal(2, mirror.Renders);
        Assert.NotSame(mirror.ReflectionCameraFor(chase), mirror.ReflectionCameraFor(overhead));
        // The viewers have separate cameras but share one texture, which the second render must
        // reuse.
        Assert.Same(first, mirror.ReflectionTexture);

        mirror.reflectionQuality = Reflection.ReflectionQuality.High;
        // Setting the quality alone changes nothing yet. The next render swaps in the 1024
        // texture, disposes the old one and points the material at the new one.
        Assert.Equal(256, mirror.ReflectionTexture!.Width);
        mirror.OnWillRenderObject(chase);
        Assert.Equal(1024, mirror.ReflectionTexture!.Width);
        Assert.True(first!.IsDisposed);
        Assert.Same(mirror.ReflectionTexture, surface.ReflectionTexture);

        // Turning it off frees the texture and the hidden cameras.
        var hidden = mirror.ReflectionCameraFor(chase)!;
        mirror.Enabled = false;
        Assert.Null(mirror.ReflectionTexture);
        Assert.Null(surface.ReflectionTexture);
        Assert.False(EngineObject.Alive(hidden));
    }

    [Fact]
    public void At_low_graphics_quality_the_surface_shows_no_reflection()
    {
        var renderer = SceneRenderer.Install(host.World);
        var mirror = Mirror(Vector3.Zero, Vector3.UnitY);
        var viewer = Viewer(new Vector3(0f, 3f, -8f), Vector3.Zero);
        mirror.OnWillRenderObject(viewer);
        // Makes sure a reflection was there first, so the null at the end shows that Low cleared
        // it from the material.
        Assert.NotNull(surface.ReflectionTexture);
        renderer.Quality = GraphicsQuality.Low;
        mirror.OnWillRenderObject(viewer);
        Assert.Equal(1, mirror.Renders);
        Assert.Null(surface.ReflectionTexture);
    }

    [Fact]
    public void Pixel_lights_are_off_only_while_the_reflection_renders()
    {
        var settings = RenderSettings.Of(host.World);
        var mirror = Mirror(Vector3.Zero, Vector3.UnitY);
        var viewer = Viewer(new Vector3(0f, 3f, -8f), Vector3.Zero);
        mirror.OnWillRenderObject(viewer);
        // The light count belongs to the whole world, so it has to read 8 once the render has
        // returned or other cameras would be lit differently.
        Assert.Equal(8, settings.pixelLightCount);
        // The reflection matrix is its own inverse.
        var plane = Reflection.PlaneOf(new Vector3(1f, 2f, 3f), new Vector3(0.2f, 1f, 0.4f), 0f);
        // A reflection undoes itself only when built from a unit normal. The one given has a
        // length of about 1.095, so this also shows that it gets normalised on the way.
        var m = Reflection.ReflectionMatrix(plane);
        var twice = m * m;
        Assert.True(Matrix4x4.Identity.Equals(twice) || MaxDiff(Matrix4x4.Identity, twice) < 1e-5f);
    }

    /// <summary>
    /// Returns the largest absolute difference between two entries, 0 for equal matrices. A NaN
    /// entry carries through MathF.Max and makes the comparison with the tolerance fail.
    /// </summary>
    private static float MaxDiff(Matrix4x4 a, Matrix4x4 b)
    {
        var d = 0f;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++) d = MathF.Max(d, MathF.Abs(a[i, j] - b[i, j]));
        }
        return d;
    }
}
