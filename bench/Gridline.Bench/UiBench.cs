/*
 * Measures the time and bytes of one world step with a busy UI and looping sounds. One world is
 * filled with buttons, sliders and audio sources, stepped once, then timed in two runs that share
 * it and the frame counter. The first run moves the pointer; the second writes label text instead.
 */
using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Bench;

/// <summary>Per-frame cost of input, UI layout and events, and audio state with many players.</summary>
internal static class UiBench
{
    public static void Frame()
    {
        using var world = new World();
        var input = InputSystem.Install(world);
        var ui = UiSystem.Install(world);
        AudioSystem.Install(world);
        var canvas = Ui.CreateCanvas(world);
        var grid = Ui.Element(canvas.Transform, "grid");
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(180f, 60f);
        var labels = new List<Label>();
        for (var i = 0; i < 100; i++)
        {
            var b = Ui.Button(grid.Transform, "Button " + i);
            labels.Add(b.GetComponentInChildren<Label>()!);
        }
        // Parented to the canvas, not the grid, so the grid arranges only the buttons; the last
        // argument runs from 0 to 0.98.
        for (var i = 0; i < 50; i++) Ui.Slider(canvas.Transform, 0f, 1f, i / 50f);
        var hum = ClipSynth.EngineHum();
        for (var i = 0; i < 20; i++)
        {
            var s = world.CreateObject("car" + i).AddComponent<AudioSource>();
            s.Clip = hum;
            // Looping keeps the clip playing through thousands of steps, over 30 simulated seconds
            // per run.
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Play();
        }
        input.Virtual.MousePosition = new Vector2(400f, 300f);
        world.Step(1f / 60f);
        var frame = 0;
        var (sec, bytes) = Measure.Run(() =>
        {
            frame++;
            // X sweeps 400 to 449, then wraps: frame 49 gives 449, frame 50 gives 400.
            input.Virtual.MousePosition = new Vector2(400f + frame % 50, 300f);
            world.Step(1f / 60f);
        }, iterations: 2_000, warmup: 200);
        Measure.Report("frame with 100 buttons, 50 sliders, 20 engine sounds (layout, pointer, null audio)", sec, bytes);
        // The pointer stays where the first run left it.
        var (sec2, bytes2) = Measure.Run(() =>
        {
            frame++;
            labels[frame % labels.Count].Text = (frame % 2 == 0) ? "Lap 1 / 3" : "Lap 2 / 3";
            world.Step(1f / 60f);
        }, iterations: 2_000, warmup: 200);
        Measure.Report("same, with one label's text changed each frame", sec2, bytes2);
        _ = ui;
    }
}
