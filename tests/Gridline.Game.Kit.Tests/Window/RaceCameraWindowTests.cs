using System.Numerics;
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Tests.Window;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>Each race camera as the player sees it, on the city track in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class RaceCameraWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly KitRaceRig rig = new();

    public void Dispose()
    {
        var world = rig.World;
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    [WindowFact]
    public void Every_view_shows_the_car_where_it_should_be()
    {
        var world = rig.World;
        world.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(world);
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 2, opponents: 3);
        // The field of cars the colours below are picked for (no motorbikes).
        var race = rig.Build(configure: m => m.opponentCars.RemoveAll(t => t != null && t.GetComponent<Motorbike_Controller>() != null));
        rig.Host.Step();
        var cameras = world.FindObjectOfType<CameraManager>()!;
        var chase = cameras.playerCamera!.GetComponent<PlayerCamera>()!;
        var keys = rig.Input.Virtual;

        // On the grid, before the countdown: the grid camera's sweep.
        cameras.ActivateStartingGridCamera();
        rig.Host.RunFor(2f);
        var grid = Shot("kit-camera-grid.png");
        // The field from beside the grid: the player's yellow hatchback, and the other hatchback in a paint of its own.
        Assert.True(Count(grid, 0f, 0.3f, 1f, 0.95f, Yellow) > 4000, "yellow on the grid: " + Count(grid, 0f, 0.3f, 1f, 0.95f, Yellow));
        Assert.True(Count(grid, 0f, 0.3f, 1f, 0.95f, Orange) > 1000, "orange on the grid: " + Count(grid, 0f, 0.3f, 1f, 0.95f, Orange));
        cameras.ActivatePlayerCamera();

        Assert.True(rig.RunUntil(() => race.raceStarted, 10f));
        rig.AutoDrivePlayer();
        rig.Host.RunFor(6f);
        var shots = new Dictionary<string, Frame>();
        shots["chase"] = Shot("kit-camera-chase.png");
        // The same moment without the minimap: only its square at the right changes.
        var map = cameras.minimapCamera!;
        cameras.minimapCamera = null;
        map.Enabled = false;
        var unmapped = Shot(null);
        cameras.minimapCamera = map;
        var (inside, outside) = Changed(shots["chase"], unmapped, 0.84f, 0.26f, 0.98f, 0.5f);
        Assert.True(inside > 0.8f && outside < 0.01f, $"minimap square changed {inside:P0}, the rest {outside:P1}");
        keys.Tap(Key.V);
        rig.Host.RunFor(0.3f);
        Assert.Equal(PlayerCamera.CameraMode.Fixed, chase.cameraMode);
        shots["bonnet"] = Shot("kit-camera-bonnet.png");
        keys.Tap(Key.V);
        rig.Host.RunFor(0.3f);
        Assert.Equal(PlayerCamera.CameraMode.FirstPerson, chase.cameraMode);
        shots["cockpit"] = Shot("kit-camera-cockpit.png");
        keys.Tap(Key.V);
        rig.Host.RunFor(1f);
        Assert.Equal(PlayerCamera.CameraMode.Chase, chase.cameraMode);
        keys.Press(Key.C);
        rig.Host.RunFor(2.5f);
        shots["look-back"] = Shot("kit-camera-look-back.png");
        keys.Release(Key.C);
        cameras.ActivateCinematicCamera();
        rig.Host.RunFor(3f);
        shots["cinematic"] = Shot("kit-camera-cinematic.png");
        var player = race.PlayerRacer()!.Transform;
        Assert.True(System.Numerics.Vector3.Distance(cameras.cinematicCamera!.Transform.Position, player.Position) > 10f);
        Assert.True(Around(shots["cinematic"], cameras.cinematicCamera, player.Position, 40) > 150, "the car from the trackside");

        // Behind the car: its yellow back in the middle of the picture.
        Assert.True(Count(shots["chase"], 0.35f, 0.35f, 0.65f, 0.75f, Yellow) > 3000, "chase: " + Count(shots["chase"], 0.35f, 0.35f, 0.65f, 0.75f, Yellow));
        // On the bonnet: the yellow bonnet along the bottom edge.
        Assert.True(Count(shots["bonnet"], 0.3f, 0.9f, 0.7f, 1f, Yellow) > 5000, "bonnet: " + Count(shots["bonnet"], 0.3f, 0.9f, 0.7f, 1f, Yellow));
        // The road ahead below the waypoint arrow, no car in it.
        Assert.True(Count(shots["bonnet"], 0.35f, 0.52f, 0.65f, 0.85f, Yellow) < 500);
        // In the driver's seat: the dark dashboard along the bottom, the road above it.
        Assert.True(Count(shots["cockpit"], 0.3f, 0.85f, 0.7f, 1f, Dark) > 15000, "cockpit: " + Count(shots["cockpit"], 0.3f, 0.85f, 0.7f, 1f, Dark));
        Assert.True(Count(shots["cockpit"], 0.3f, 0.45f, 0.7f, 0.6f, Dark) < 2000);
        // Looking back: the car's yellow nose in the middle, seen from ahead of it.
        Assert.True(Count(shots["look-back"], 0.3f, 0.3f, 0.7f, 0.8f, Yellow) > 4000, "look back: " + Count(shots["look-back"], 0.3f, 0.3f, 0.7f, 0.8f, Yellow));
        // The minimap while racing: grass and track from above at the right, over the sky and buildings of the view.
        foreach (var (name, shot) in shots)
        {
            if (name == "cinematic") continue;
            Assert.True(Count(shot, 0.84f, 0.26f, 0.98f, 0.5f, Grass) > 12000, name + " minimap: " + Count(shot, 0.84f, 0.26f, 0.98f, 0.5f, Grass));
        }
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    private static bool Yellow((byte R, byte G, byte B) c) => c.R > 170 && c.G > 120 && c.B < 90 && c.R - c.B > 110;

    private static bool Orange((byte R, byte G, byte B) c) => c.R > 170 && c.G > 60 && c.G < 150 && c.B < 50 && c.R - c.G > 70;

    private static bool Dark((byte R, byte G, byte B) c) => c.R < 45 && c.G < 45 && c.B < 50;

    private static bool Grass((byte R, byte G, byte B) c) => c.G > 90 && c.G > c.R + 25 && c.G > c.B + 25;

    /// <summary>Pixels passing <paramref name="test"/> in the box given in 0..1 of the picture (from the top left).</summary>
    private static int Count(Frame f, float x0, float y0, float x1, float y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = (int)(y0 * f.Height); y < (int)(y1 * f.Height); y++)
        {
            for (var x = (int)(x0 * f.Width); x < (int)(x1 * f.Width); x++)
            {
                if (test(f.At(x, y))) n++;
            }
        }
        return n;
    }

    /// <summary>Yellow pixels within <paramref name="half"/> pixels of where <paramref name="camera"/> shows <paramref name="point"/>.</summary>
    private static int Around(Frame f, Camera camera, System.Numerics.Vector3 point, int half)
    {
        var v = camera.WorldToViewportPoint(point + new System.Numerics.Vector3(0f, 0.6f, 0f));
        Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, "in view: " + v);
        var cx = v.X;
        var cy = 1f - v.Y;
        return Count(f, cx - (float)half / f.Width, cy - (float)half / f.Height, cx + (float)half / f.Width, cy + (float)half / f.Height, Yellow);
    }

    /// <summary>Shares of pixels that differ between two pictures inside the box (0..1 of the picture from the top left) and outside it.</summary>
    private static (float Inside, float Outside) Changed(Frame a, Frame b, float x0, float y0, float x1, float y1)
    {
        int inside = 0, insideAll = 0, outside = 0, outsideAll = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                var differs = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24;
                var fx = (float)x / a.Width;
                var fy = (float)y / a.Height;
                if (fx >= x0 && fx < x1 && fy >= y0 && fy < y1)
                {
                    insideAll++;
                    if (differs) inside++;
                }
                else
                {
                    outsideAll++;
                    if (differs) outside++;
                }
            }
        }
        return ((float)inside / insideAll, (float)outside / outsideAll);
    }

    private Frame Shot(string? name)
    {
        var world = rig.World;
        var scale = world.Time.TimeScale;
        world.Time.TimeScale = 0f;
        var frame = window.Capture(world, 3, name);
        world.Time.TimeScale = scale;
        return frame;
    }
}


