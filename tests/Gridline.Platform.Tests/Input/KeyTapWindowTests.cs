using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Raylib_cs;
using Key = Gridline.Platform.Input.Key;

namespace Gridline.Platform.Tests.Input;

/// <summary>Keys pressed on the real keyboard of the window, timed against the frames.</summary>
[Collection("Window")]
public sealed class KeyTapWindowTests(RenderWindowFixture window)
{
    private const ulong XkReturn = 0xff0d;
    private const ulong XkF12 = 0xffc9;

    [WindowFact]
    public void A_key_pressed_and_released_between_two_frames_counts_as_one_press() => window.Run(_ =>
    {
        using var keyboard = FakeX11Input.Open(out var reason) ?? throw new InvalidOperationException(reason);
        using var world = new World();
        var input = InputSystem.Install(world);
        world.Headless = false;
        var counts = WhileHeld(keyboard, world, () =>
        {
            // Both edges reach the window before it polls: a tap shorter than a frame.
            keyboard.Tap(XkReturn);
            var downs = 0;
            var submits = 0;
            var ups = 0;
            for (var f = 0; f < 4; f++)
            {
                Frames(world, 1);
                downs += input.GetKeyDown(Key.Return) ? 1 : 0;
                submits += input.GetButtonDown("Submit") ? 1 : 0;
                ups += input.GetKeyUp(Key.Return) ? 1 : 0;
            }
            return (downs, submits, ups);
        });
        Assert.True(input.ReadingRealDevices, "the window's keyboard was read");
        Assert.Equal((1, 1, 1), counts);
        Assert.False(input.GetKey(Key.Return), "the key reads released after the tap");
        return 0;
    });

    [WindowFact]
    public void A_click_pressed_and_released_between_two_frames_counts_as_one_press() => window.Run(_ =>
    {
        using var pointer = FakeX11Input.Open(out var reason) ?? throw new InvalidOperationException(reason);
        using var world = new World();
        var input = InputSystem.Install(world);
        world.Headless = false;
        var counts = WhileHeld(pointer, world, () =>
        {
            pointer.Click(1);
            var downs = 0;
            var ups = 0;
            for (var f = 0; f < 4; f++)
            {
                Frames(world, 1);
                downs += input.GetMouseButtonDown(Gridline.Platform.Input.MouseButton.Left) ? 1 : 0;
                ups += input.GetMouseButtonUp(Gridline.Platform.Input.MouseButton.Left) ? 1 : 0;
            }
            return (downs, ups);
        });
        Assert.True(MouseButtonEvents.Active, "the window's button events are read");
        Assert.Equal((1, 1), counts);
        Assert.False(input.GetMouseButton(Gridline.Platform.Input.MouseButton.Left));
        return 0;
    });

    [WindowFact]
    public void F12_pressed_and_released_between_two_frames_saves_one_screenshot() => window.Run(host =>
    {
        using var keyboard = FakeX11Input.Open(out var reason) ?? throw new InvalidOperationException(reason);
        using var world = new World();
        InputSystem.Install(world);
        world.Headless = false;
        var folder = Path.Combine(Path.GetTempPath(), "gridline-f12-" + Guid.NewGuid().ToString("N"));
        var before = host.ScreenshotFolder;
        host.ScreenshotFolder = folder;
        try
        {
            var shots = WhileHeld(keyboard, world, () =>
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                keyboard.Tap(XkF12);
                for (var f = 0; f < 4; f++) host.RunFrame(world, 1f / 60f);
                return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories) : [];
            });
            Assert.Single(shots);
            Assert.Equal(shots[0], host.LastScreenshot);
        }
        finally
        {
            host.ScreenshotFolder = before;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        return 0;
    });

    // Runs one try with the window focused; a try during which another test process's window took the
    // keyboard or the pointer proves nothing about the game, so it is run again.
    private static T WhileHeld<T>(FakeX11Input x, World world, Func<T> attempt)
    {
        for (var i = 0; i < 5; i++)
        {
            Focus(x, world);
            var result = attempt();
            if (x.StillHolds()) return result;
        }
        throw new InvalidOperationException("other windows on the display kept taking the keyboard");
    }

    // Other test processes may have windows on the same display: this one gets a name of its own,
    // comes to the front and takes the keyboard, and gets its usual name back when the test ends.
    private static void Focus(FakeX11Input x, World world)
    {
        var title = "Gridline tests " + Environment.ProcessId;
        Raylib.SetWindowTitle(title);
        Frames(world, 2);
        Assert.True(x.FocusWindow(title), "the test window is found on the display");
        Frames(world, 3);
        Raylib.SetWindowTitle("Gridline tests");
    }

    private static void Frames(World world, int n)
    {
        for (var i = 0; i < n; i++)
        {
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The window polls its events here.
            Raylib.EndDrawing();
        }
    }
}
