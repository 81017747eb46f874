using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Bench;

/// <summary>
/// Each classic track's scene headless (the game's own build) racing its four cars, the player's
/// car driven by an AI driver added after its first frame (so it still counts as the player):
/// simulated seconds per wall second (goal 200×) and bytes allocated per frame (goal 0).
/// </summary>
internal static class TrackRaceBench
{
    private const float Step = 0.02f;
    private const int Frames = 2000;
    private const int Blocks = 10;

    public static void FourCars()
    {
        // A first run lets the JIT finish tiering up the hot paths.
        Run(TrackDesigns.All[0], report: false);
        foreach (var design in TrackDesigns.All) Run(design, report: true);
    }

    private static void Run(TrackDesign design, bool report)
    {
        using var store = SettingsStore.CreateInMemory();
        using var scope = Prefs.Use(store);
        using var host = new HeadlessHost(frameTime: Step);
        var scenes = SceneManager.Install(host.World);
        FrontEndScenes.Register(scenes);
        TrackScenes.Register(scenes);
        scenes.LoadScene(design.SceneName);
        host.Step(2);
        var player = SpawnPoints.Instance!.playerCar!;
        var bot = player.AddComponent<CarAIDriver>();
        bot.cruiseSpeed = 110f;
        // Off the grid after the countdown, and round the first bends, before measuring.
        host.Step(300);
        var blocks = new double[Blocks];
        var bytes = 0.0;
        for (var b = 0; b < Blocks; b++)
        {
            var (blockSeconds, blockBytes) = Measure.Run(() => host.Step(1), iterations: Frames / Blocks, warmup: 0);
            blocks[b] = blockSeconds;
            bytes += blockBytes / Blocks;
        }
        Array.Sort(blocks);
        var seconds = blocks[Blocks / 2];
        if (!report) return;
        var laps = player.GetComponent<RacerLaps>()!;
        Measure.Report(design.Title + " race frame (4 cars, one physics step), median of " + Blocks + " blocks", seconds, bytes);
        Console.WriteLine($"    simulated seconds per wall second: {Step / seconds:F0}x (goal >= 200x); bytes per frame {bytes:F1} (goal 0); player on lap {laps.currentLap}");
    }
}
