/*
 * Races three AI rivals and a bot-driven player car, then checks by counting coloured pixels
 * inside screen rectangles that the standings, the player's place, the pointer arrow and the
 * glowing gate are really drawn. The test first gives the world a ground, a road, a sun and a
 * follow camera, lets the host run the race past its start count, and only then captures a few
 * frames in the window. UI rectangles and the gate's projected position are read after the
 * capture, so they match the frame being counted.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;
using Raylib_cs;
using Camera = Gridline.Platform.Rendering.Camera;
using Color = Gridline.Platform.Rendering.Color;
using Material = Gridline.Platform.Rendering.Material;
using Mesh = Gridline.Platform.Rendering.Mesh;

namespace Gridline.Game.Tests.Racers;

/// <summary>What the player sees mid-race: the field on the oval, the next gate glowing ahead, the standings and the pointer.</summary>
[Collection("Window")]
public sealed class RaceScreenshotTests(RenderWindowFixture window) : IDisposable
{
    private readonly RaceRig rig = new(rivals: 3, laps: 2, ui: true);

    /// <summary>
    /// The world is torn down inside window.Run because what was drawn belongs to the window's
    /// graphics context. The settings store stays in use until the callback returns, and
    /// rig.Dispose comes last since the callback still needs the rig's world and store.
    /// </summary>
    public void Dispose()
    {
        var world = rig.World;
        var store = rig.Map.Store;
        window.Run(_ =>
        {
            using var prefs = Prefs.Use(store);
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    [WindowFact]
    public void Mid_race_the_standings_the_pointer_and_the_next_gate_are_on_screen()
    {
        var world = rig.World;
        // The screen must have the size of the captured frame, because UI and camera coordinates
        // are used below as pixel positions in it.
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        Scenery(world);
        var camera = FollowCamera(world);
        rig.Agree();
        rig.AddBot(cruiseSpeed: 88f);
        // With the real HUD there is no fake countdown to complete, so the start count has to run
        // out by itself within five seconds.
        Assert.True(rig.Map.Host.RunUntil(() => rig.Manager.RaceState == RaceState.Process, 5f));
        rig.Map.Host.RunFor(2.5f);

        var frame = Capture(frames: 3, "racers-mid-race.png");

        var gui = rig.Gui!;
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        // Three rivals and the player fill four lines, each like "2. You : 00:02.50": a one-digit
        // place, a one-word name and a clock with hundredths.
        Assert.All(gui.racersPositionsTexts.Take(4), l => Assert.Matches(@"^\d\. \w+ : \d\d:\d\d\.\d\d$", l!.Text));
        var playerLine = gui.racersPositionsTexts.Single(l => l!.Text.Contains("You", StringComparison.Ordinal))!;
        Assert.True(Count(frame, Rect(playerLine), Gold) > 150, "the player's row is drawn in gold");
        var rivalLine = gui.racersPositionsTexts.First(l => !l!.Text.Contains("You", StringComparison.Ordinal))!;
        Assert.True(Count(frame, Rect(rivalLine), Bright) > 150, "a rival's row is drawn in white");
        Assert.Equal(0, Count(frame, Rect(rivalLine), Gold));
        Assert.True(Count(frame, Rect(gui.playerPositionText!), Bright) > 300, "the position reads " + gui.playerPositionText!.Text);

        var pointer = world.FindObjectOfType<CheckpointPointer>()!;
        Assert.True(pointer.IsShowing);
        Assert.True(Count(frame, Rect(pointer.arrow!), Gold) > 600, "the arrow is drawn");

        // The glowing gate: its top bar over the road ahead, in the gate's colour.
        var gate = rig.Player.MarkedCheckpoint!;
        // Screen points count Y upwards from the bottom edge while the frame counts rows from the
        // top, hence the flip below: in a frame 720 rows high, Y 500 is row 220. The sign of Z is
        // checked first because a point behind the camera can still yield an X and Y.
        var top = camera.WorldToScreenPoint(gate.Position + new Vector3(0f, 5.5f, 0f));
        Assert.True(top.Z > 0f, "the gate is ahead of the camera");
        var at = new Vector2(top.X, WindowCapture.Height - top.Y);
        var around = new UiRect(at.X - 40f, at.Y - 25f, 80f, 50f);
        Assert.True(Count(frame, around, Cyan) > 60, "the gate glows at " + at);
    }

    /// <summary>Steps the world in the window (with the rig's settings store on the window's thread), drawing each frame, and grabs the last.</summary>
    private Frame Capture(int frames, string name) => window.Capture(rig.World, frames, name, rig.Map.Store, new Raylib_cs.Color(120, 160, 200, 255));

    private static void Scenery(World world)
    {
        var sunObject = world.CreateObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(40f, -130f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        var settings = RenderSettings.Of(world);
        settings.sun = sun;
        var ground = world.CreateObject("Grass");
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Plane), new Material(new Color(0.28f, 0.42f, 0.22f)) { Name = "grass" });
        var road = new MeshBuilder();
        var points = TestTrack.Points();
        // Points() builds a new array on each call, so lifting these points leaves the track's
        // route flat. The 3 cm keep the road from flickering against the grass plane at height
        // zero.
        for (var i = 0; i < points.Length; i++) points[i].Y = 0.03f;
        road.Strip(points, 12f, new Color(0.22f, 0.22f, 0.24f), closed: true);
        var mesh = road.Build("Oval road")!;
        world.CreateObject("Road").AddComponent<SceneResources>().Own(mesh);
        world.Find("Road")!.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.White) { Name = "road" });
    }

    private Camera FollowCamera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 800f;
        var follow = go.AddComponent<FollowCamera>();
        follow.target = rig.Car.GetComponent<CarController>();
        return camera;
    }

    private static UiRect Rect(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Counts the pixels of the rectangle that pass the test. Edges are cut to whole pixels, the
    /// far edge is left out and the rest is clamped to the frame: X -5 to 10.7 reads columns 0 to
    /// 9. A rectangle wholly outside the frame gives 0.
    /// </summary>
    private static int Count(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(f.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(f.Width, (int)r.XMax); x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    /// <summary>
    /// The low blue limit keeps gold apart from white text, which Bright accepts only with all
    /// three channels above 215; no pixel can pass both tests.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 150 and < 230 && p.B < 110;

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    /// <summary>
    /// The course's default gate colour (0.25, 0.85, 1) is about (64, 217, 255) in bytes, which
    /// passes; the limits leave room for lighting and blending.
    /// </summary>
    private static bool Cyan((byte R, byte G, byte B) p) => p.R < 150 && p.G > 170 && p.B > 200;
}
