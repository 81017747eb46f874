/*
 * Renders the open map's parking challenge and judges it by counting coloured pixels in two
 * captured frames. The test simulates up to the running race, captures the car short of the first
 * bay, then parks it and captures the hold. Screen and Rect turn world points and interface
 * elements into areas of the frame, and Count applies a colour test to them. Simulation, capture
 * and disposal share one in-memory settings store, which therefore has to outlive the world.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Raylib_cs;
using Camera = Gridline.Platform.Rendering.Camera;
using Frame = Gridline.Platform.Tests.Window.Frame;

namespace Gridline.Game.Tests.Contests;

/// <summary>The parking challenge on the open map as the player sees it: the view from above, the marked bay, the decoys and the hold bar.</summary>
[Collection("Window")]
public sealed class ParkingScreenshotTests(RenderWindowFixture window) : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly LogCapture log = LogCapture.Start();
    private HeadlessHost? host;

    /// <summary>
    /// The world is disposed inside window.Run with the settings store in use again, and before the
    /// log and the store themselves. The host is still null if the test failed before creating it.
    /// </summary>
    public void Dispose()
    {
        if (host != null)
        {
            var world = host.World;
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

    [WindowFact]
    public void From_above_the_marked_bay_shows_between_the_decoys_and_the_hold_fills_once_parked()
    {
        using (Prefs.Use(store))
        {
            host = new HeadlessHost();
            // Sized like the capture, so that projected points and interface rectangles can be
            // used directly as pixel positions in the frame.
            host.World.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
            SceneRenderer.Install(host.World);
            var scenes = SceneManager.Install(host.World);
            FrontEndScenes.Register(scenes);
            OpenMapScenes.Register(scenes);
            Assert.True(scenes.LoadScene(OpenMapScene.Name));
            host.Step(2);
            var manager = RacingManager.Instance!;
            var site = manager.Racings.First(r => r.RaceInformation.RaceType == RaceType.Parking);
            Teleport(site.GameObject.Transform.Position + new Vector3(0f, 0.1f, 0f), 0f);
            Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f));
            Assert.True(manager.RaceGui!.btnAgreeToRace!.Click());
            Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Process, 5f));
            // Nine metres short of the centre, the car neither takes the spot nor covers its
            // paint.
            Teleport(ParkingLot.Spots[0].Center + new Vector3(0f, 0.1f, -9f), 0f);
            host.RunFor(3f);
        }
        var world = host.World;
        var gui = RacingManager.Instance!.RaceGui!;
        var camera = Camera.MainOf(world)!;

        var approach = Capture(world, 3, "contests-parking-approach.png");
        var bay = Screen(camera, ParkingLot.Spots[0].Center);
        // The area is 140 by 140 pixels, 19,600 in all, so 150 green ones are enough: the test
        // looks for markings, not a filled bay.
        Assert.True(Count(approach, bay, 70f, Green) > 150, "the marked bay is painted green at " + bay);
        // Aimed 1.4 m above the ground, at the decoy's body instead of the surface under it.
        var decoy = Screen(camera, ParkingLot.Decoys[0].Center + new Vector3(0f, 1.4f, 0f));
        Assert.True(Count(approach, decoy, 30f, Green) < 40, "a decoy stands in the next bay, not paint");
        Assert.Equal("Spot 1 / 3", gui.contestLineText!.Text);
        Assert.True(Count(approach, Rect(gui.contestLineText), Bright) > 200, "the spot line is drawn");

        // The first Prefs.Use ended with its block, so the store is put in use again before
        // simulating further.
        using (Prefs.Use(store))
        {
            Teleport(ParkingLot.Spots[0].Center + new Vector3(0f, 0.1f, 0f), 0f);
            host.Step(3);
            // About half of the one-second hold, so the bar is partly filled while the car is
            // still held.
            host.RunFor(0.5f);
        }
        var held = Capture(world, 2, "contests-parking-hold.png");
        Assert.Equal("Spot 2 / 3", gui.contestLineText.Text);
        var bar = gui.holdProgressFill!.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Count(held, bar, Gold) > 300, "the hold bar fills in gold");
        Assert.True(Count(held, Rect(gui.messageDisplayText!), Bright) > 300, "the next-spot message shows");
        // The pointer leads to the next spot, behind the car across the aisle.
        var pointer = world.FindObjectOfType<CheckpointPointer>()!;
        Assert.True(pointer.IsShowing);
        Assert.Same(((Parking)RacingManager.Instance!.CurrentRacing!.BaseRace!).parkingSpots[1]!.Transform, pointer.spotTarget);
        Assert.Equal(CheckpointPointer.SpotTitle, pointer.titleText!.Text);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// A held car is kinematic, so its velocity is left alone; otherwise it is zeroed so the car
    /// does not carry its old motion to the new place.
    /// </summary>
    private void Teleport(Vector3 to, float heading)
    {
        var car = GameController.Instance!.PlayerCar!;
        var body = car.GetComponent<Rigidbody>()!;
        body.Teleport(to, MathX.Euler(0f, heading, 0f));
        if (!body.IsKinematic) body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Flips Y, because the projected point counts up from the bottom while the frame's rows count
    /// down from the top. With a height of 720, a Y of 100 becomes 620.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 at)
    {
        var p = camera.WorldToScreenPoint(at);
        return new Vector2(p.X, WindowCapture.Height - p.Y);
    }

    private static UiRect Rect(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 180 && p.R < 150 && p.B < 170;

    /// <summary>
    /// The upper limit on blue keeps white out, and the range for green separates gold from red and
    /// from bright yellow.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 150 and < 230 && p.B < 110;

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static int Count(Frame f, Vector2 centre, float half, Func<(byte R, byte G, byte B), bool> test) =>
        Count(f, new UiRect(centre.X - half, centre.Y - half, half * 2f, half * 2f), test);

    /// <summary>
    /// The area is clipped to the frame, so a rectangle partly off screen counts its visible part
    /// and one wholly outside gives 0. The right and bottom edges are exclusive.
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

    private Frame Capture(World world, int frames, string name) => window.Capture(world, frames, name, store, Raylib_cs.Color.Black);
}
