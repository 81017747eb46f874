using Gridline.Game.Content;
using Gridline.Platform.Vehicles;
using Korvex;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// Every kind of scene's world drawing against raw raylib for the same meshes and passes
/// (<see cref="SceneRenderComparison"/>): the open map in free ride, each kit track with a race
/// running and the kit's test drive, each classic track racing, the front end (logo, main menu,
/// kit menu, track selection, the renderer check scene) and the garages. A ratio and a verdict per scene and
/// quality level, then the worst of each scene. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class ScenesRenderBench
{
    private sealed record Case(string Label, string Scene, Action<BenchWindow, World> Ready);

    public static void Frames()
    {
        using var window = BenchWindow.Open();
        if (window == null) return;
        BenchWindow.PreferKitRace(RaceManager.RaceType.Circuit, laps: 3, opponents: 7, KitCars.Names[0]);
        var worst = new List<(string Label, double Ratio)>();
        foreach (var c in Cases())
        {
            if (!BenchWindow.Wanted(c.Label)) continue;
            using var world = window.NewWorld(c.Scene);
            c.Ready(window, world);
            worst.Add((c.Label, SceneRenderComparison.Compare(window.Host, world, c.Label)));
        }
        Console.WriteLine("  worst level per scene (goal <= " + SceneRenderComparison.Goal + "):");
        foreach (var (label, ratio) in worst)
            Console.WriteLine($"    {label}: {ratio:F2} {(double.IsNaN(ratio) ? "not compared" : ratio <= SceneRenderComparison.Goal ? "ok" : "ABOVE")}");
    }

    private static IEnumerable<Case> Cases()
    {
        yield return new("openmap-free-ride", OpenMapScene.Name, (w, world) => w.Frames(world, 60));
        foreach (var design in KitTrackDesigns.All)
            yield return new("kit-race-" + design.Scenery.ToString().ToLowerInvariant(), design.SceneName, KitRacing);
        yield return new("kit-testdrive", TestDriveScene.Name, (w, world) => w.Frames(world, 90));
        foreach (var design in TrackDesigns.All)
            yield return new("track-race-" + design.Slug, design.SceneName, TrackRacing);
        yield return new("logo", LogoScene.Name, (w, world) => w.Frames(world, 30));
        yield return new("main-menu", MainMenuScene.Name, (w, world) => w.Frames(world, 60));
        yield return new("kit-menu", KitMenuScene.Name, (w, world) => w.Frames(world, 60));
        yield return new("track-select", TrackSelectScene.Name, (w, world) => w.Frames(world, 60));
        yield return new("render-demo", RenderDemoScene.Name, (w, world) => w.Frames(world, 30));
        yield return new("garage", GarageScene.Name, (w, world) => w.Frames(world, 90));
        yield return new("track-garage", TrackGarageScene.Name, (w, world) => w.Frames(world, 90));
    }

    /// <summary>Seven opponents and the player's car handed to the AI, a few seconds after the start.</summary>
    internal static void KitRacing(BenchWindow window, World world)
    {
        if (!window.RunUntil(world, () => RaceManager.Instance?.raceStarted == true, 15f)) Console.WriteLine("  warning: the kit race did not start");
        RaceManager.Instance?.PlayerRacer()?.AIMode();
        window.Frames(world, 240);
    }

    /// <summary>The player's car driven by an AI driver (still counted as the player), a few seconds after the start.</summary>
    internal static void TrackRacing(BenchWindow window, World world)
    {
        window.Frames(world, 2);
        var player = SpawnPoints.Instance?.playerCar;
        if (player == null)
        {
            Console.WriteLine("  warning: no player's car on the track");
            return;
        }
        player.AddComponent<CarAIDriver>().cruiseSpeed = 110f;
        window.Frames(world, 420);
    }
}
