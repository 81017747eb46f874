/*
 * Checks that a quality level changes what the window draws and that the stored level survives bad
 * values. The window tests build one scene with PostOnGround, set the level on the host, run
 * frames and return plain values out of window.Run, where the assertions then judge them. The host
 * and its level outlive a test's world, so both tests put the default level back in a finally
 * block. The storage test needs no window and works on an in-memory store.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;

namespace Gridline.Platform.Tests.Rendering;

/// <summary>The quality levels as the player sees them: the sun's shadow, smoothed edges, the sky, changes without a restart.</summary>
[Collection("Window")]
public sealed class QualityWindowTests(RenderWindowFixture window)
{
    /// <summary>
    /// Centre of the post. Scaled to a height of 3, it stands from y = 0 to y = 3, with its foot on
    /// the ground.
    /// </summary>
    private static readonly Vector3 Post = new(0f, 1.5f, 0f);

    [WindowTheory]
    [InlineData(GraphicsQuality.Low, false)]
    [InlineData(GraphicsQuality.Medium, true)]
    [InlineData(GraphicsQuality.High, true)]
    public void A_post_in_the_sun_throws_a_shadow_on_the_ground_at_medium_and_high(GraphicsQuality level, bool shadow)
    {
        var (shade, lit, drawn, casters) = window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            host.Quality = level;
            try
            {
                var camera = PostOnGround(world);
                host.RunFrame(world, 1f / 60f);
                var shot = host.RunFrame(world, 1f / 60f, capture: true)!;
                Save(shot, "shadow-" + level + ".png");
                var s = world.GetService<SceneRenderer>()!.Stats;
                // The shadow falls away from the sun: beyond the post along the sun's path, and lit ground as far the other way.
                var fall = ShadowDirection();
                // The sun dips 50°, so the 3-unit post throws a shadow about 3 / tan 50° ≈ 2.5
                // units long, plus the post's own half width. The point 2.5 units out therefore
                // still lies in shadow, and its mirror point lies on open ground.
                var foot = Post with { Y = 0f };
                return (Brightness(shot, camera, foot + fall * 2.5f), Brightness(shot, camera, foot - fall * 2.5f), s.Shadows, s.ShadowDrawCalls);
            }
            finally
            {
                host.Quality = GraphicsQualitySetting.Default;
            }
        });
        Assert.Equal(shadow, drawn);
        if (shadow)
        {
            Assert.True(casters >= 1, "nothing drawn into the shadow map");
            // With lit ground at 160, the shaded patch must be below 120; at low quality the two
            // patches may differ by less than 12.8.
            Assert.True(shade < lit * 0.75f, $"ground in the post's shadow {shade:F0} is not darker than the lit ground {lit:F0}");
        }
        else Assert.True(MathF.Abs(shade - lit) < lit * 0.08f, $"a shadow at low quality: {shade:F0} against {lit:F0}");
    }

    [WindowFact]
    public void A_quality_change_shows_at_the_next_frame_of_the_same_window_and_world()
    {
        var frames = window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            // Fetched once and read after each frame, which works because the renderer keeps
            // updating this same object.
            var stats = world.GetService<SceneRenderer>()!.Stats;
            PostOnGround(world);
            var seen = new List<(bool Shadows, bool Smoothed)>();
            try
            {
                // The order goes up, down and back to the start, and each level gets a single
                // frame, so a change that took effect a frame late would fail.
                foreach (var level in new[] { GraphicsQuality.Low, GraphicsQuality.High, GraphicsQuality.Medium, GraphicsQuality.Low })
                {
                    host.Quality = level;
                    host.RunFrame(world, 1f / 60f);
                    seen.Add((stats.Shadows, stats.SmoothedEdges));
                }
            }
            finally
            {
                host.Quality = GraphicsQualitySetting.Default;
            }
            return seen;
        });
        Assert.Equal([(false, false), (true, true), (true, true), (false, false)], frames);
    }

    [Fact]
    public void The_level_is_stored_and_a_stored_value_that_is_no_level_reads_as_the_default()
    {
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        // Nothing has been written yet, so this is the default level.
        Assert.Equal(GraphicsQuality.Medium, GraphicsQualitySetting.Read());
        GraphicsQualitySetting.Write(GraphicsQuality.Low);
        Assert.Equal((int)GraphicsQuality.Low, store.GetInt(GraphicsQualitySetting.Key, -1));
        Assert.Equal(GraphicsQuality.Low, GraphicsQualitySetting.Read());
        using var logs = Gridline.Platform.Diagnostics.LogCapture.Start();
        // Bypasses Write to put a number in the store that matches no level. Read must fall back
        // to Medium and warn with this exact text.
        store.SetInt(GraphicsQualitySetting.Key, 7);
        Assert.Equal(GraphicsQuality.Medium, GraphicsQualitySetting.Read());
        Assert.True(logs.Contains(Gridline.Platform.Diagnostics.LogLevel.Warning, "Setting GraphicsQuality has the stored value 7, which is no quality level; using Medium"), "no warning about the stored value");
        GraphicsQualitySetting.Write((GraphicsQuality)9);
        Assert.Equal(GraphicsQuality.Medium, GraphicsQualitySetting.Read());
    }

    /// <summary>A grey ground, a tall post, a sun high from behind on the right and a camera looking down ahead.</summary>
    private static Camera PostOnGround(World world)
    {
        var settings = RenderSettings.Of(world);
        // Flare and sky are switched off so that the measured brightness comes from the ground and
        // its lighting.
        settings.sunFlare = false;
        settings.skybox = null;
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        ground.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(new Color(0.6f, 0.6f, 0.6f)));
        var post = world.CreateObject("Post");
        post.Transform.Position = Post;
        post.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        post.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(new Color(0.8f, 0.3f, 0.2f)));
        // ShadowDirection repeats these angles. Change both together, or the brightness samples
        // miss the shadow.
        Light.CreateDirectional(world, "Sun", new Vector3(50f, -30f, 0f), Color.White, 1.1f);
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 9f, -9f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 2f));
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.4f, 0.6f, 0.9f);
        return camera;
    }

    private static Vector3 ShadowDirection()
    {
        // Turns +z by the sun's angles to get the way its light travels, then drops the height and
        // normalises, so that multiplying by 2.5 means 2.5 units along the ground, here towards
        // (−0.5, 0, 0.87).
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(50f, -30f, 0f));
        return Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
    }

    /// <summary>Mean brightness (0..255) of a 7 × 7 pixel patch round where a world point shows.</summary>
    private static float Brightness(FrameImage image, Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point);
        // Screen points count y from the bottom and image rows from the top, so y is flipped: in
        // an image 720 high, y = 0 is row 719.
        int cx = (int)p.X, cy = image.Height - 1 - (int)p.Y;
        var sum = 0f;
        for (var dy = -3; dy <= 3; dy++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                var c = image.GetPixel(cx + dx, cy + dy);
                sum += c.R + c.G + c.B;
            }
        }
        // 49 pixels and 3 channels: an all-white patch sums to 49 × 765 and comes out as 255.
        return sum / 49f / 3f;
    }

    private static void Save(FrameImage image, string name)
    {
        Directory.CreateDirectory(WindowCapture.ShotFolder);
        image.SavePng(Path.Combine(WindowCapture.ShotFolder, name));
    }
}
