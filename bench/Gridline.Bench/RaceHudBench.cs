/*
 * Builds the real race HUD in a world without cars and compares a frame that leaves its lines
 * alone with one that rewrites them. A last measurement calls the text methods without stepping
 * the world, which separates formatting from layout.
 */
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Bench;

/// <summary>The race HUD in a running race: lines rewritten every frame must cost little and allocate nothing.</summary>
internal static class RaceHudBench
{
    public static void Frame()
    {
        using var world = new World();
        world.Screen.Resize(1920, 1080);
        UiSystem.Install(world);
        var manager = world.CreateObject("Racing Manager");
        var hud = RaceHudBuilder.Build(manager);
        var gui = hud.Gui;
        gui.SetAppropriatePanel(RaceState.Process);
        gui.ShowTime(true);
        gui.ShowLap(true);
        gui.ShowPosition(true);
        gui.ShowScores(true);
        gui.ShowRacersTab(true);
        for (var i = 0; i < 4; i++) gui.ShowRacerPosition(i, (i + 1) + ". Racer " + i);
        // One frame with everything shown runs first, so the initial work on the panel stays out
        // of the idle figure.
        world.Step(1f / 60f);

        var (idle, idleBytes) = Measure.Run(() => world.Step(1f / 60f), iterations: 3_000, warmup: 300);
        Measure.Report("frame with the racing HUD shown, nothing rewritten", idle, idleBytes);

        var frame = 0;
        var (busy, busyBytes) = Measure.Run(() =>
        {
            frame++;
            gui.ShowTime(frame / 60f);
            gui.ShowScores(frame * 3.7f);
            // Time and score change every frame, the lap only every 600 frames and the position
            // every 90. The position cycles through 1 to 4: frame 450 gives 450 / 90 = 5, 5 % 4 =
            // 1, so place 2.
            gui.ShowLap(1 + frame / 600, 3);
            gui.ShowPosition(1 + frame / 90 % 4, 3);
            world.Step(1f / 60f);
        }, iterations: 3_000, warmup: 300);
        Measure.Report("same, time, score, lap and position rewritten each frame", busy, busyBytes);
        // The tiny lower bound keeps the ratio finite if the idle time comes out as zero.
        Console.WriteLine($"  rewriting the lines costs {busy / Math.Max(idle, 1e-12):F2}× the idle HUD frame");

        var (lines, lineBytes) = Measure.Run(() =>
        {
            frame++;
            gui.ShowTime(frame / 60f);
            gui.ShowScores(frame * 3.7f);
        }, iterations: 200_000, warmup: 10_000);
        Measure.Report("ShowTime + ShowScores alone (text formatting, no layout)", lines, lineBytes);
    }
}
