using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Gridline.Bench;

/// <summary>
/// What the open map's minimap costs a drawn frame: the same scene and window with the minimap on
/// (its camera drawing the town from above into a texture, the round picture and its icons) and
/// off, in alternating rounds; and the bytes its frames allocate. Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class MinimapBench
{
    public static void OpenMapFrames()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        using var host = new WindowHost(new WindowSettings { Title = "Gridline bench", VSync = false, Msaa = false });
        if (!host.Open())
        {
            Console.WriteLine("  skipped: the window did not open");
            return;
        }
        using var world = new Gridline.Platform.Scene.World();
        host.Attach(world);
        var scenes = SceneManager.Install(world);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.LoadScene(OpenMapScene.Name);
        for (var i = 0; i < 30; i++) host.RunFrame(world, 1f / 60f);
        var minimap = MinimapManager.Instance;
        if (minimap == null)
        {
            Console.WriteLine("  skipped: the open map has no minimap");
            return;
        }
        var root = minimap.GameObject;
        const int Rounds = 3;
        var on = new double[Rounds];
        var off = new double[Rounds];
        var onBytes = double.MaxValue;
        for (var r = 0; r < Rounds; r++)
        {
            root.SetActive(true);
            double b;
            (on[r], b) = Measure.Run(() => host.RunFrame(world, 1f / 60f), iterations: 15, warmup: 2);
            onBytes = Math.Min(onBytes, b);
            root.SetActive(false);
            (off[r], _) = Measure.Run(() => host.RunFrame(world, 1f / 60f), iterations: 15, warmup: 2);
        }
        root.SetActive(true);
        var (_, stepBytes) = Measure.Run(() => world.Step(1f / 60f), iterations: 300, warmup: 10);
        Array.Sort(on);
        Array.Sort(off);
        var withMap = on[Rounds / 2];
        var without = off[Rounds / 2];
        Measure.Report("open map frame with the minimap", withMap, onBytes);
        Measure.Report("open map frame without it", without, 0);
        Console.WriteLine($"  ratio with / without: {withMap / without:F2} (goal <= 1.35); bytes per drawn frame {onBytes:F1}, per step {stepBytes:F1} (goal 0)");
    }
}
