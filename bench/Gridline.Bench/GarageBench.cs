/*
 * Times garage frames headless in three states, after a blank scene that gives the cost of the
 * systems alone. The idle garage comes first, then the camera turning under a held key, then
 * paging from car to car. They share one world and one virtual input, so a key pressed for one
 * stage must be released before the next. The idle and blank times are the yardsticks for the
 * closing ratios.
 */
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Bench;

/// <summary>Headless frame cost and allocations of the garage: idle, turned by the arrows, and paging through the cars.</summary>
internal static class GarageBench
{
    public static void Frames()
    {
        using var store = SettingsStore.CreateInMemory();
        using var prefs = Prefs.Use(store);
        using var host = new HeadlessHost();
        var world = host.World;
        var scenes = SceneManager.Install(world);
        scenes.Register("Blank", w => w.CreateObject("blank"));
        scenes.Register(SceneNames.Garage, GarageScene.Build);
        var input = InputSystem.Install(world);
        input.ReadDevices = false;
        UiSystem.Install(world);
        AudioSystem.Install(world).UseDevice = false;
        SettingsSystem.Install(world, store);

        scenes.LoadScene("Blank");
        host.Step(3);
        var (empty, emptyBytes) = Measure.Run(() => host.Step(), iterations: 2_000, warmup: 200);
        Measure.Report("blank scene frame (systems only)", empty, emptyBytes);

        scenes.LoadScene(SceneNames.Garage);
        host.Step(3);
        var (idle, idleBytes) = Measure.Run(() => host.Step(), iterations: 2_000, warmup: 200);
        Measure.Report("garage frame, idle (turntable, orbit camera, screen)", idle, idleBytes);

        // Press holds the key down over the whole timed run, unlike the taps used for paging; the
        // Release after the report keeps the turning out of the paging figures.
        input.Virtual.Press(Key.RightArrow);
        var (turning, turningBytes) = Measure.Run(() => host.Step(), iterations: 2_000, warmup: 200);
        Measure.Report("garage frame, camera turned by the arrows", turning, turningBytes);
        input.Virtual.Release(Key.RightArrow);

        var pages = 0;
        // The controller exists only once the garage has loaded, hence the subscription this late.
        // Cars shown before this point are not counted.
        GarageController.Instance!.CarShown += () => pages++;
        var (paging, pagingBytes) = Measure.Run(() =>
        {
            // A tap is down for one frame: the next frame lets the key up again.
            input.Virtual.Tap(Key.E);
            // One timed action covers two frames, which is why the last ratio divides by twice the
            // idle time.
            host.Step(2);
        }, iterations: 400, warmup: 40);
        Measure.Report("page to the next car and one more frame (spawn, paint, labels)", paging, pagingBytes);
        // The 440 is the 400 timed taps plus 40 for warm-up, written by hand: change it together
        // with the counts above.
        Console.WriteLine($"  cars shown: {pages} for 440 taps");
        Console.WriteLine($"  idle garage frame / blank frame: {idle / empty:F2}×; paging pair / two idle frames: {paging / (2 * idle):F2}×");
    }
}
