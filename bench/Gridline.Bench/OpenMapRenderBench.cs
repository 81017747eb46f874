using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Raylib_cs;
using Color = Gridline.Platform.Rendering.Color;
using Material = Gridline.Platform.Rendering.Material;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// The open map as the player first sees it (the follow camera behind the car at the spawn), drawn
/// by the scene renderer (culling, sorting, materials, state) against raw raylib calls drawing the
/// same meshes with the same materials, shader, uniforms and camera, in the same window and run.
/// The full game frame is reported beside them; <see cref="SceneRenderComparison"/> says what is compared. Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class OpenMapRenderBench
{
    private const int Pairs = 61;

    public static void Frames()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        using var host = new WindowHost(new WindowSettings { Title = "Gridline bench", VSync = false, Msaa = false, Resizable = false });
        if (!host.Open())
        {
            Console.WriteLine("  skipped: the window did not open");
            return;
        }
        using var world = new World();
        host.Attach(world);
        var scenes = SceneManager.Install(world);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.LoadScene(OpenMapScene.Name);
        for (var i = 0; i < 30; i++) host.RunFrame(world, 1f / 60f);

        // The game's whole frame (step, world, minimap, UI) at each level: what the player gets.
        var levels = Enum.GetValues<GraphicsQuality>();
        var game = new (double Seconds, double Bytes)[levels.Length];
        foreach (var level in levels)
        {
            host.Quality = level;
            game[(int)level] = Measure.Run(() => host.RunFrame(world, 1f / 60f), iterations: 40, warmup: 10);
        }

        foreach (var level in levels)
        {
            var (gameSeconds, gameBytes) = game[(int)level];
            Measure.Report(level + " game frame (step, world, minimap, UI)", gameSeconds, gameBytes);
            Console.WriteLine($"  {level} at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: {gameSeconds * 1e3:F1} ms a frame, {1.0 / gameSeconds:F0} fps{(level == GraphicsQuality.Low ? " (goal >= 30)" : "")}");
        }
        host.Quality = GraphicsQualitySetting.Default;

        // From here the world stands still: only drawing is timed.
        SceneRenderComparison.Compare(host, world, "openmap", Pairs);
    }
}
