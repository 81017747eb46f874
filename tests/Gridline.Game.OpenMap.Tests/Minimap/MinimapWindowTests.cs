using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Raylib_cs;
using Color = Gridline.Platform.Rendering.Color;

namespace Gridline.Game.Tests.Minimap;

/// <summary>The open map's minimap as the player sees it, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class MinimapWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly LogCapture log = LogCapture.Start();
    private HeadlessHost? host;

    public void Dispose()
    {
        if (host != null)
        {
            var world = host.World;
            // The scene's pictures and meshes are freed where their GPU context is current.
            window.Run(_ =>
            {
                using var prefs = Prefs.Use(store);
                world.Dispose();
                return 0;
            });
        }
        log.Dispose();
        store.Dispose();
    }

    /// <summary>The open map loaded headless up to its first frame, with the car painted orange.</summary>
    private World LoadOpenMap()
    {
        using var prefs = Prefs.Use(store);
        host = new HeadlessHost();
        var world = host.World;
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        var scenes = SceneManager.Install(world);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        Assert.True(scenes.LoadScene(OpenMapScene.Name));
        host.Step();
        // The test paint stands in for the car's own paint set, which the arrow would read first.
        var car = GameController.Instance!.PlayerCar!;
        foreach (var own in car.GetComponentsInChildren<CarColorsSet>(includeInactive: true)) world.DestroyNow(own);
        car.AddComponent<FakePaint>();
        host.Step();
        return world;
    }

    private Frame Capture(World world, int frames, string name) => window.Capture(world, frames, name, store, Raylib_cs.Color.Black);

    private static EnemyMinimapIconManager Rival(World world, MinimapManager minimap, Vector3 at)
    {
        var template = GameObject.CreateTemplate("Rival car");
        MinimapBuilder.EquipRival(template, minimap);
        var rival = world.Instantiate(template, at, Quaternion.Identity)!;
        var icons = rival.GetComponent<EnemyMinimapIconManager>()!;
        icons.Initialize(minimap.minimapRawImage, minimap.minimapCamera, Color.Magenta);
        return icons;
    }

    private static bool Dark((byte R, byte G, byte B) p) => p.R < 50 && p.G < 50 && p.B < 60;

    private static bool Orange((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 90 and < 170 && p.B < 50;

    private static bool Magenta((byte R, byte G, byte B) p) => p.R > 190 && p.G < 70 && p.B > 190;

    private static int Count(Frame f, Vector2 centre, float half, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
        {
            for (var x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    [WindowFact]
    public void The_open_map_shows_a_round_framed_minimap_with_the_painted_arrow_in_the_middle_and_rival_marks()
    {
        var world = LoadOpenMap();
        var minimap = MinimapManager.Instance!;
        var car = GameController.Instance!.PlayerCar!.Transform.Position;
        // One rival inside the circle to the north-east, one far to the north (an arrow on the rim).
        Rival(world, minimap, car + new Vector3(25f, 0f, 25f));
        Rival(world, minimap, car + new Vector3(0f, 0f, 900f));
        var frame = Capture(world, 3, "minimap-openmap.png");
        Assert.Equal(0, log.Count(LogLevel.Error));

        var map = minimap.minimapRawImage!.ScreenRect;
        var centre = map.Center;
        var pixelsPerUnit = map.Width / MinimapStyle.Diameter;
        Vector2 At(float angleDegrees, float radiusUnits)
        {
            var a = angleDegrees * MathX.Deg2Rad;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radiusUnits * pixelsPerUnit;
        }

        // The frame is a dark ring all round, the diagonals too: the picture is cut round, not square.
        var ringRadius = MinimapStyle.Diameter * 0.5f + MinimapStyle.Frame * 0.5f;
        for (var angle = 0f; angle < 360f; angle += 22.5f)
        {
            var p = frame.At((int)At(angle, ringRadius).X, (int)At(angle, ringRadius).Y);
            Assert.True(Dark(p), $"frame at {angle}°: {p}");
        }
        // Inside, the camera's picture of the town (not the frame's dark, not an empty white).
        var shown = 0;
        for (var angle = 0f; angle < 360f; angle += 22.5f)
        {
            var p = frame.At((int)At(angle, 110f).X, (int)At(angle, 110f).Y);
            if (!Dark(p) && !(p.R > 245 && p.G > 245 && p.B > 245)) shown++;
        }
        Assert.True(shown >= 12, "map picture samples: " + shown + " of 16");

        // The player's arrow in the middle wears the car's paint, its tail (the heavier end) down for a car heading north.
        Assert.True(Orange(frame.At((int)centre.X, (int)centre.Y)), "arrow at the centre: " + frame.At((int)centre.X, (int)centre.Y));
        var lean = ArrowLean(frame, centre, MinimapStyle.PlayerIconSize * 0.5f * pixelsPerUnit);
        // About a pixel at this size; half a pixel of rounding either way.
        Assert.True(lean.Y > 0.4f && MathF.Abs(lean.X) < 1f, "arrow's mass from the centre: " + lean);

        // The near rival's magenta icon up and to the right, the far one's arrow at the top of the rim.
        var near = centre + new Vector2(25f, -25f) * (MinimapStyle.Diameter * 0.5f / MinimapStyle.ViewRadius) * pixelsPerUnit;
        Assert.True(Count(frame, near, 8f, Magenta) > 20, "near rival's icon");
        var rim = centre + new Vector2(0f, -(MinimapStyle.Diameter * 0.5f - 10f)) * pixelsPerUnit;
        Assert.True(Count(frame, rim, 8f, Magenta) > 12, "far rival's arrow");

        // Turned to head east, the arrow's tail points west.
        var body = GameController.Instance.PlayerCar.GetComponent<Gridline.Platform.Physics.Rigidbody>()!;
        body.Teleport(car, MathX.Euler(0f, 90f, 0f));
        var turned = Capture(world, 2, "minimap-openmap-east.png");
        lean = ArrowLean(turned, centre, MinimapStyle.PlayerIconSize * 0.5f * pixelsPerUnit);
        Assert.True(lean.X < -0.4f && MathF.Abs(lean.Y) < 1f, "turned arrow's mass from the centre: " + lean);
    }

    [WindowFact]
    public void With_mph_chosen_the_minimaps_site_names_give_their_distance_in_yards_or_miles()
    {
        var world = LoadOpenMap();
        host!.RunFor(0.5f);
        var icons = new List<MinimapSiteIcon>();
        world.FindObjectsOfType(icons);
        var named = icons.First(i => i.NameLabel is { } l && l.GameObject.ActiveInHierarchy);
        var label = named.NameLabel!;
        var metric = Capture(world, 2, "minimap-openmap-metric.png");
        Assert.Matches(@"\n\d+(\.\d)? k?m$", label.Text);
        using (Prefs.Use(store)) GameSettings.Of(world).SpeedInMph = true;
        var imperial = Capture(world, 2, "minimap-openmap-mph.png");
        Assert.Matches(@"\n\d+(\.\d)? (yd|mi)$", label.Text);
        // The name stays; the distance line under it is drawn anew.
        var r = label.RectTransform.ScreenRect;
        var changed = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                if (metric.At(x, y) != imperial.At(x, y)) changed++;
            }
        }
        Assert.True(changed > 20, "label pixels changed: " + changed);
    }

    // Where the arrow's painted pixels lie on average, from the centre: towards its heavier tail.
    private static Vector2 ArrowLean(Frame frame, Vector2 centre, float half)
    {
        var sum = Vector2.Zero;
        var n = 0;
        for (var y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
        {
            for (var x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
            {
                if (!Orange(frame.At(x, y))) continue;
                sum += new Vector2(x, y);
                n++;
            }
        }
        Assert.True(n > 60, "arrow pixels: " + n);
        return sum / n - centre;
    }
}
