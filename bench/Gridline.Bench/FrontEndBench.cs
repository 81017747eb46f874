/*
 * Compares three headless frames in one world: a nearly empty scene, the same scene paused with
 * its menu open, and the main menu. The systems and both scenes are set up first, because the
 * stages then run in order on the same host and each starts from what the last one left. The empty
 * scene's time is the baseline for the ratio printed at the end.
 */
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Bench;

/// <summary>Headless frame cost and allocations of the main menu (backdrop motion, button styles, music) and of a paused game with its menu open.</summary>
internal static class FrontEndBench
{
    public static void Frames()
    {
        // The using declarations are disposed in reverse order, so the host goes first, then the
        // preferences, and the store they both rely on last.
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        using var host = new HeadlessHost();
        var world = host.World;
        var scenes = SceneManager.Install(world);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.OpenMap, w => w.CreateObject("open map"));
        var input = InputSystem.Install(world);
        input.ReadDevices = false;
        UiSystem.Install(world);
        AudioSystem.Install(world).UseDevice = false;
        SettingsSystem.Install(world, store);

        scenes.LoadScene(SceneNames.OpenMap);
        // Three frames go by before timing, so work done just after the load stays out of the
        // figures.
        host.Step(3);
        var (empty, emptyBytes) = Measure.Run(() => host.Step(), iterations: 2_000, warmup: 200);
        Measure.Report("stand-in scene frame (systems only)", empty, emptyBytes);

        var pause = PauseMenu.Create(world);
        pause.Pause();
        var (paused, pausedBytes) = Measure.Run(() => host.Step(), iterations: 2_000, warmup: 200);
        Measure.Report("paused with the pause menu open", paused, pausedBytes);

        scenes.LoadScene(SceneNames.MainMenu);
        host.Step(3);
        var frame = 0;
        // The counter goes up before it is tested, so frame 30 taps Down, frame 60 taps Up, and so
        // on in turn.
        var (menu, menuBytes) = Measure.Run(() =>
        {
            // Move the focus now and then, as a player browsing the menu would.
            if (++frame % 30 == 0) input.Virtual.Tap(frame % 60 == 0 ? Key.UpArrow : Key.DownArrow);
            host.Step();
        }, iterations: 2_000, warmup: 200);
        Measure.Report("main menu frame (turntable, orbiting camera, 4 styled buttons, music)", menu, menuBytes);
        Console.WriteLine($"  menu frame / stand-in frame: {menu / empty:F2}×");
    }
}
