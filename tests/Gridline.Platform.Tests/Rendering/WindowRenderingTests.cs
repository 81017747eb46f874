/*
 * Renders small scenes in a real window and judges the captured pixels, with a few checks on
 * renderer counters and the log. Most tests pass a build callback to Render, which makes a world,
 * attaches it to the host, runs some frames and captures the last; tests that change the scene
 * between frames drive the host themselves. The Camera, Cube and Sun helpers fill the world, and
 * pixel classifiers or half-image counts do the judging. The work on the world happens inside
 * window.Run, and most assertions run on the returned values. The window is shared, so a test that
 * resizes it must restore it.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;

namespace Gridline.Platform.Tests.Rendering;

/// <summary>What a camera shows in a real window, checked on the captured pixels.</summary>
[Collection("Window")]
public sealed class WindowRenderingTests(RenderWindowFixture window)
{
    /// <summary>
    /// Pure blue, because the scenes use pure red and green: the three classifiers below can then
    /// tell object, second object and empty space apart.
    /// </summary>
    private static readonly Color Background = new(0f, 0f, 1f);

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_red_cube_in_front_of_the_camera_shows_red_at_the_centre(bool lit)
    {
        var image = window.Run(host => Render(host, world =>
        {
            Camera(world, Vector3.Zero, 0f);
            // Shines mostly along +z, onto the cube face that looks at the camera. The unlit case
            // needs no light and must give the same red.
            if (lit) Sun(world, new Vector3(20f, 10f, 0f));
            Cube(world, new Vector3(0f, 0f, 5f), Color.Red, lit ? Shader.Standard : Shader.Unlit);
        }));
        var c = image.GetPixel(image.Width / 2, image.Height / 2);
        Assert.True(IsRed(c), "centre pixel " + c);
        Assert.True(IsBackground(image.GetPixel(5, 5)), "corner pixel " + image.GetPixel(5, 5));
    }

    [WindowTheory]
    [InlineData(0f, 2f, true)]    // looking along +z, +x is on the right
    [InlineData(0f, -2f, false)]
    [InlineData(180f, 2f, false)] // turned round, +x is on the left
    [InlineData(90f, 0f, false)]  // looking along +x, a cube at +x ahead and +z to the left
    public void Handedness_puts_plus_x_on_the_right_of_a_camera_looking_along_plus_z(float yaw, float cubeX, bool expectRight)
    {
        var image = window.Run(host => Render(host, world =>
        {
            Camera(world, Vector3.Zero, yaw);
            // Keeps the cubes in front of the camera: turned by 180° it looks along −z, so they
            // move to z = −8.
            var z = yaw == 180f ? -8f : 8f;
            // At 90° the camera looks along +x, so cubeX is ignored and the cube goes 8 ahead and
            // 3 towards +z, which must appear on the left.
            var pos = yaw == 90f ? new Vector3(8f, 0f, 3f) : new Vector3(cubeX, 0f, z);
            Cube(world, pos, Color.Red, Shader.Unlit);
            // Up must stay up: a green cube above the centre line.
            var up = yaw == 90f ? new Vector3(8f, 2.5f, 0f) : new Vector3(0f, 2.5f, z);
            Cube(world, up, Color.Green, Shader.Unlit);
        }));
        var (left, right) = CountHalves(image, IsRed);
        // The counts sample a quarter of the pixels, so 200 hits stand for about 800 pixels.
        // Demanding 0 on the other side also catches a cube that straddles the middle.
        Assert.True(expectRight ? right > 200 && left == 0 : left > 200 && right == 0, $"red pixels left {left}, right {right}");
        var (top, bottom) = CountTopBottom(image, IsGreen);
        Assert.True(top > 200 && bottom == 0, $"green pixels top {top}, bottom {bottom}");
    }

    [WindowFact]
    public void A_mesh_out_of_view_is_on_the_gpu_after_its_first_frame_and_shows_when_the_camera_turns_to_it()
    {
        var image = window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            RenderSettings.Of(world).sunFlare = false;
            var cam = Camera(world, Vector3.Zero, 0f);
            // Behind the camera, with a mesh of its own that nothing has drawn yet.
            var behind = world.CreateObject("behind");
            behind.Transform.Position = new Vector3(0f, 0f, -6f);
            // A fresh mesh is essential: the shared primitive cube may already be on the GPU from
            // another test, and the check for no GPU copy would fail.
            var mesh = Mesh.CreateCube(2f, 2f, 2f);
            behind.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.Red, Shader.Unlit));
            Assert.False(mesh.HasGpuCopy);
            host.RunFrame(world, 1f / 60f);
            Assert.True(mesh.HasGpuCopy, "the mesh out of view was sent to the GPU on its first frame");
            // Half a turn brings the object at z = −6 into view.
            cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            host.RunFrame(world, 1f / 60f);
            return host.RunFrame(world, 1f / 60f, capture: true)!;
        });
        Assert.True(IsRed(Centre(image)), "centre pixel " + Centre(image));
    }

    [WindowFact]
    public void A_render_texture_shown_on_screen_carries_the_other_cameras_picture()
    {
        var image = window.Run(host => Render(host, world =>
        {
            const int Hidden = 9;
            var texture = new RenderTexture(128, 128);
            // The texture camera sees only layer 9: a green field with a red cube in its upper half.
            var texCam = Camera(world, new Vector3(100f, 0f, 0f), 0f);
            texCam.targetTexture = texture;
            texCam.backgroundColor = Color.Green;
            texCam.cullingMask = 1 << Hidden;
            // With a single frame rendered, the card and the overlay can show the picture only if
            // the texture camera has drawn before them, so a depth as high as 10 must not delay
            // it.
            texCam.depth = 10f;
            Cube(world, new Vector3(100f, 1.2f, 5f), Color.Red, Shader.Unlit).GameObject.Layer = Hidden;
            // The window camera sees a card showing the texture, and a UI-style overlay draws it too.
            var screenCam = Camera(world, Vector3.Zero, 0f);
            // Every layer but 9, the reverse of the texture camera's mask, so the source cube can
            // reach the window only by way of the texture.
            screenCam.cullingMask = ~(1 << Hidden);
            var card = world.CreateObject("card");
            card.Transform.Position = new Vector3(0f, 0f, 2f);
            card.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
            card.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Quad), new Material(Shader.Unlit) { MainTexture = texture });
            world.AddDrawLayer(new TextureOverlay(texture));
        }, frames: 1));
        // Saves the picture for viewing when the variable names a folder; unset or empty, nothing
        // is written.
        if (Environment.GetEnvironmentVariable("GRIDLINE_TEST_SHOTS") is { Length: > 0 } dir) image.SavePng(Path.Combine(dir, "render-texture.png"));
        // Rows count downwards, so +60 is below the centre and −150 above it. A texture shown
        // upside down would move the red cube to the lower half and fail.
        var centre = image.GetPixel(image.Width / 2, image.Height / 2 + 60);
        Assert.True(IsGreen(centre), "card shows the texture camera's background, got " + centre);
        Assert.True(IsRed(image.GetPixel(image.Width / 2, image.Height / 2 - 150)), "the red cube is in the card's upper half");
        // The overlay fills the top left 128 × 128 pixels, so rows 110 and 30 lie in its lower and
        // upper half.
        Assert.True(IsGreen(image.GetPixel(64, 110)), "overlay lower half is green, got " + image.GetPixel(64, 110));
        Assert.True(IsRed(image.GetPixel(64, 30)), "overlay upper half shows the cube, got " + image.GetPixel(64, 30));
    }

    [WindowFact]
    public void Resizing_the_window_keeps_the_picture_filled_and_centred()
    {
        var image = window.Run(host =>
        {
            host.Resize(800, 500);
            try
            {
                return Render(host, world =>
                {
                    Camera(world, Vector3.Zero, 0f);
                    Cube(world, new Vector3(0f, 0f, 5f), Color.Red, Shader.Unlit);
                }, frames: 4);
            }
            finally
            {
                // Other tests read fixed positions such as 1180,360, which exist only at 1280 ×
                // 720. The size is therefore restored even if rendering throws, and three frames
                // run at the restored size before the next test.
                host.Resize(1280, 720);
                for (var i = 0; i < 3; i++) host.RunFrame(new World(), 1f / 60f);
            }
        });
        Assert.Equal((800, 500), (image.Width, image.Height));
        foreach (var (x, y) in new[] { (2, 2), (797, 2), (2, 497), (797, 497) }) Assert.True(IsBackground(image.GetPixel(x, y)), $"corner {x},{y}: {image.GetPixel(x, y)}");
        Assert.True(IsRed(image.GetPixel(400, 250)), "centre " + image.GetPixel(400, 250));
        var (left, right) = CountHalves(image, IsRed);
        // A centred cube covers both halves about equally; a picture still laid out for the old
        // size would shift it. The cast avoids integer division, which would turn 0.95 into 0.
        Assert.InRange(left / (float)right, 0.9f, 1.1f);
    }

    [WindowFact]
    public void Cameras_skip_layers_outside_their_mask_and_objects_outside_their_view()
    {
        var (image, culled) = window.Run(host =>
        {
            SceneRenderer? renderer = null;
            var img = Render(host, world =>
            {
                // Keeps a reference to the renderer because Render disposes its world before
                // returning, and the counter is read after that.
                renderer = SceneRenderer.Install(world);
                var cam = Camera(world, Vector3.Zero, 0f);
                cam.cullingMask = ~(1 << 8);
                Cube(world, new Vector3(0f, 0f, 5f), Color.Red, Shader.Unlit).GameObject.Layer = 8;
                // Each cube is rejected for its own reason: the first is in view but on the masked
                // layer 8, this one is behind the camera.
                Cube(world, new Vector3(0f, 0f, -5f), Color.Red, Shader.Unlit);
            });
            return (img, renderer!.Stats.CulledRenderers);
        });
        Assert.True(IsBackground(image.GetPixel(image.Width / 2, image.Height / 2)));
        // Render runs two frames, and the result is 2 rather than 4, so the counter covers one
        // frame and does not add up.
        Assert.Equal(2, culled);
    }

    [WindowFact]
    public void A_dynamic_mesh_shows_its_new_arrays_on_the_next_frame()
    {
        var frames = window.Run(host =>
        {
            using var world = new World();
            host.Attach(world);
            Camera(world, Vector3.Zero, 0f);
            var mesh = new Mesh("dynamic");
            mesh.MarkDynamic();
            Vector3[] quad = [new(-1, -1, 4), new(1, -1, 4), new(1, 1, 4), new(-1, 1, 4)];
            mesh.SetVertices(quad);
            mesh.SetColors(new Color32[] { new(255, 0, 0), new(255, 0, 0), new(255, 0, 0), new(255, 0, 0) });
            // Wound to face −z, towards the camera at the origin: for 0, 2, 1 the cross product
            // (2, 2, 0) × (2, 0, 0) is (0, 0, −4).
            mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
            world.CreateObject("quad").AddComponent<MeshRenderer>().Set(mesh, new Material(Shader.Unlit));
            // Each step is captured on the very next frame, with no spare frame in between that
            // could hide a late upload.
            var first = host.RunFrame(world, 1f / 60f, capture: true)!;
            mesh.SetColors(new Color32[] { new(0, 255, 0), new(0, 255, 0), new(0, 255, 0), new(0, 255, 0) });
            var second = host.RunFrame(world, 1f / 60f, capture: true)!;
            // Moves the quad from x −1..1 to 4..6, clear of the centre pixel, where the background
            // must return.
            for (var i = 0; i < quad.Length; i++) quad[i].X += 5f;
            mesh.SetVertices(quad);
            var third = host.RunFrame(world, 1f / 60f, capture: true)!;
            mesh.Dispose();
            return (first, second, third);
        });
        Assert.True(IsRed(Centre(frames.first)), "first " + Centre(frames.first));
        Assert.True(IsGreen(Centre(frames.second)), "second " + Centre(frames.second));
        Assert.True(IsBackground(Centre(frames.third)), "third " + Centre(frames.third));
    }

    [WindowFact]
    public void A_transparent_material_mixes_with_what_is_behind()
    {
        var image = window.Run(host => Render(host, world =>
        {
            Camera(world, Vector3.Zero, 0f);
            Cube(world, new Vector3(0f, 0f, 5f), new Color(1f, 0f, 0f, 0.5f), Shader.UnlitTransparent);
        }));
        var c = Centre(image);
        // Half red over blue gives about 128 in both channels. An opaque cube would give no blue,
        // and a missing one no red.
        Assert.InRange(c.R, 100, 155);
        Assert.InRange(c.B, 100, 155);
    }

    [WindowFact]
    public void Viewport_rectangles_split_the_window_and_depth_orders_cameras()
    {
        var image = window.Run(host => Render(host, world =>
        {
            var full = Camera(world, Vector3.Zero, 0f);
            full.backgroundColor = Color.Green;
            // The lower depth draws first and fills the whole window with green; the other camera
            // then clears its right half, from x = 640, to red. In the reverse order green would
            // cover the red.
            full.depth = -1f;
            var right = Camera(world, Vector3.Zero, 0f);
            right.backgroundColor = Color.Red;
            right.rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        }));
        Assert.True(IsGreen(image.GetPixel(100, 360)), "left " + image.GetPixel(100, 360));
        Assert.True(IsRed(image.GetPixel(1180, 360)), "right " + image.GetPixel(1180, 360));
    }

    [WindowFact]
    public void The_sky_is_blue_above_the_horizon_and_particles_are_drawn()
    {
        var (image, particles) = window.Run(host =>
        {
            SceneRenderer? renderer = null;
            var img = Render(host, world =>
            {
                renderer = SceneRenderer.Install(world);
                var cam = Camera(world, Vector3.Zero, 0f);
                cam.clearFlags = CameraClearFlags.Skybox;
                // A negative pitch looks up, so the top rows show sky well above the horizon.
                cam.Transform.EulerAngles = new Vector3(-30f, 0f, 0f);
                var smoke = world.CreateObject("smoke");
                smoke.Transform.Position = new Vector3(0f, 2f, 6f);
                var e = smoke.AddComponent<ParticleEmitter>();
                e.burstCount = 50;
                e.startColor = Color.Red;
                e.endColor = Color.Red;
            }, frames: 3);
            return (img, renderer!.Stats.Particles);
        });
        var top = image.GetPixel(image.Width / 2, 10);
        Assert.True(top.B > top.R && top.B > 120, "sky " + top);
        Assert.True(particles >= 50, "particles drawn " + particles);
    }

    [WindowFact]
    public void A_mirror_hook_renders_another_camera_before_the_viewing_camera_draws()
    {
        var (image, calls) = window.Run(host =>
        {
            MirrorHook? hook = null;
            var img = Render(host, world =>
            {
                var texture = new RenderTexture(64, 64);
                var mirrorCam = Camera(world, new Vector3(0f, -100f, 0f), 0f);
                mirrorCam.backgroundColor = Color.Green;
                mirrorCam.targetTexture = texture;
                // Disabled, so the camera does not draw by itself in the frame; its picture comes
                // from the hook calling Render.
                mirrorCam.Enabled = false;
                Camera(world, Vector3.Zero, 0f);
                var card = world.CreateObject("mirror");
                card.Transform.Position = new Vector3(0f, 0f, 2f);
                card.Transform.LocalScale = new Vector3(3f, 3f, 1f);
                // A black surface with full reflectivity adds no colour of its own, so green on
                // the card must come from the reflection texture.
                var mat = new Material(Color.Black, Shader.Unlit) { ReflectionTexture = texture, Reflectivity = 1f };
                card.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Quad), mat);
                hook = card.AddComponent<MirrorHook>();
                hook.mirror = mirrorCam;
            }, frames: 1);
            return (img, hook!.calls);
        });
        // One frame and one camera that sees the card make exactly one counted call.
        Assert.Equal(1, calls);
        Assert.True(IsGreen(Centre(image)), "mirror shows the hidden camera's picture: " + Centre(image));
    }

    [WindowFact]
    public void A_mesh_too_big_for_short_indices_is_still_drawn()
    {
        var image = window.Run(host =>
        {
            var big = Mesh.CreatePlane(4f, 300);
            // Guards the premise: 16-bit indices end at 65535, so with fewer vertices the test
            // would pass without touching the case it is for.
            Assert.True(big.VertexCount > ushort.MaxValue);
            try
            {
                return Render(host, world =>
                {
                    var cam = Camera(world, new Vector3(0f, 3f, 0f), 0f);
                    cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                    world.CreateObject("ground").AddComponent<MeshRenderer>().Set(big, new Material(Color.Red, Shader.Unlit));
                });
            }
            finally
            {
                // The test made this mesh and frees it once Render has returned and the world
                // using it is gone, also when rendering throws.
                big.Dispose();
            }
        });
        Assert.True(IsRed(Centre(image)), "centre " + Centre(image));
    }

    [WindowFact]
    public void A_point_light_brightens_the_ground_below_it_and_fog_hides_distant_things()
    {
        var (lamp, foggy) = window.Run(host =>
        {
            var lit = Render(host, world =>
            {
                var settings = RenderSettings.Of(world);
                // Without ambient light the lamp is the one light in this scene, so on white
                // ground the bright centre and the dark edge show its falloff.
                settings.ambientIntensity = 0f;
                var cam = Camera(world, new Vector3(0f, 6f, 0f), 0f);
                cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                var ground = world.CreateObject("ground");
                ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);
                ground.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(Color.White));
                var bulb = world.CreateObject("lamp");
                bulb.Transform.Position = new Vector3(0f, 1f, 0f);
                var light = bulb.AddComponent<Light>();
                light.range = 4f;
                light.intensity = 2f;
            });
            var fog = Render(host, world =>
            {
                var settings = RenderSettings.Of(world);
                settings.fog = true;
                // Linear fog runs from 5 to 50 units: the cube at z = 4 lies before it and stays
                // red, while the one at z = 80 lies past its end and takes the full fog colour.
                settings.fogMode = FogMode.Linear;
                settings.fogStartDistance = 5f;
                settings.fogEndDistance = 50f;
                // Green rather than the blue background, so that a fogged cube can be told from no
                // cube at all.
                settings.fogColor = Color.Green;
                Camera(world, Vector3.Zero, 0f);
                Cube(world, new Vector3(-1.5f, 0f, 4f), Color.Red, Shader.Unlit);
                Cube(world, new Vector3(60f, 0f, 80f), Color.Red, Shader.Unlit).Transform.LocalScale = new Vector3(20f);
            });
            return (lit, fog);
        });
        var centre = Centre(lamp);
        var edge = lamp.GetPixel(lamp.Width / 2 + 330, lamp.Height / 2);
        Assert.True(centre.R > 150, "under the lamp " + centre);
        Assert.True(edge.R < 40, "out of its range " + edge);
        var (near, far) = (foggy.GetPixel(foggy.Width / 2 - 300, foggy.Height / 2), foggy.GetPixel(foggy.Width / 2 + 400, foggy.Height / 2));
        Assert.True(IsRed(near), "near cube " + near);
        Assert.True(IsGreen(far), "far cube fades into the fog " + far);
    }

    [WindowFact]
    public void Raylib_warnings_reach_the_engine_log()
    {
        var logged = window.Run(_ =>
        {
            using var log = Gridline.Platform.Diagnostics.LogCapture.Start();
            Raylib_cs.Raylib.TraceLog(Raylib_cs.TraceLogLevel.Warning, "probe from the test");
            Raylib_cs.Raylib.TraceLog(Raylib_cs.TraceLogLevel.Info, "too chatty to log");
            // Copies the messages out before the capture is disposed. The warning must arrive with
            // its prefix, and the info line must be missing.
            return log.Entries.Select(e => e.Message).ToArray();
        });
        Assert.Equal(["raylib: probe from the test"], logged);
    }

    public sealed class MirrorHook : Behaviour, IWillRenderObject
    {
        public Camera? mirror;
        public int calls;

        public void OnWillRenderObject(Camera camera)
        {
            // The mirror camera's own pass must not count or render again, since rendering from
            // within its own render would recurse. With no mirror set, a call is counted and
            // nothing is drawn.
            if (camera == mirror) return;
            calls++;
            mirror?.Render();
        }
    }

    private sealed class TextureOverlay(Texture texture) : IDrawLayer
    {
        public int DrawOrder => 100;

        public void Draw(World world) => ScreenDraw.Texture(texture, 0f, 0f, 128f, 128f, Color.White);
    }

    /// <summary>
    /// Builds a throwaway world, runs the given number of frames and returns the last one; the
    /// earlier frames are not captured. Tests that must prove something works at once pass 1. With
    /// 0 or fewer frames nothing is captured and it throws.
    /// </summary>
    private static FrameImage Render(WindowHost host, Action<World> build, int frames = 2)
    {
        using var world = new World();
        host.Attach(world);
        // Set before build runs, so that a flare cannot tint the tested pixels, while the callback
        // can still change the settings.
        RenderSettings.Of(world).sunFlare = false;
        build(world);
        FrameImage? image = null;
        for (var i = 0; i < frames; i++) image = host.RunFrame(world, 1f / 60f, capture: i == frames - 1);
        return image ?? throw new InvalidOperationException("no frame was captured");
    }

    /// <summary>
    /// Yaw is in degrees: 0 looks along +z and 90 along +x. The camera clears to Background, so
    /// empty space passes IsBackground unless a test sets another colour or clear mode.
    /// </summary>
    private static Camera Camera(World world, Vector3 position, float yaw)
    {
        var go = world.CreateObject("camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var cam = go.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;
        return cam;
    }

    private static void Sun(World world, Vector3 euler)
    {
        var go = world.CreateObject("sun");
        go.Transform.EulerAngles = euler;
        go.AddComponent<Light>().type = LightType.Directional;
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to set the layer or scale. The mesh is the
    /// shared primitive, but the material is new for each cube, so colours do not mix.
    /// </summary>
    private static MeshRenderer Cube(World world, Vector3 position, Color color, Shader shader)
    {
        var go = world.CreateObject("cube");
        go.Transform.Position = position;
        return go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(color, shader));
    }

    private static Color32 Centre(FrameImage image) => image.GetPixel(image.Width / 2, image.Height / 2);

    /// <summary>
    /// The limits leave room for shading, so a lit red at 130 still passes, yet no colour can count
    /// as both red and green.
    /// </summary>
    private static bool IsRed(Color32 c) => c.R > 120 && c.G < 60 && c.B < 60;

    private static bool IsGreen(Color32 c) => c.G > 120 && c.R < 60 && c.B < 60;

    private static bool IsBackground(Color32 c) => c.B > 200 && c.R < 30 && c.G < 30;

    /// <summary>
    /// Looks at every second pixel in both directions, a quarter of the image, which is why the
    /// callers' limits are low. The middle column counts as right.
    /// </summary>
    private static (int Left, int Right) CountHalves(FrameImage image, Func<Color32, bool> match)
    {
        int left = 0, right = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                if (!match(image.GetPixel(x, y))) continue;
                if (x < image.Width / 2) left++;
                else right++;
            }
        }
        return (left, right);
    }

    private static (int Top, int Bottom) CountTopBottom(FrameImage image, Func<Color32, bool> match)
    {
        int top = 0, bottom = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                if (!match(image.GetPixel(x, y))) continue;
                // Row 0 is the top of the image, so small y means up on screen.
                if (y < image.Height / 2) top++;
                else bottom++;
            }
        }
        return (top, bottom);
    }
}
