/*
 * Draws the touch controls and the key binding screen over a running race and checks them by state
 * and by pixels. Both tests start from Race, which prepares the preferences, screen and systems,
 * builds the race and waits until it is under way. They then send virtual mouse or key input, step
 * the host or capture frames so that it takes effect, and measure colour shares inside the screen
 * rectangles of the UI elements.
 */
using Gridline.Game.Content;
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Window;

/// <summary>The on-screen touch controls and the pause menu's controls screen as the player sees them.</summary>
[Collection("Window")]
public sealed class PlayerInputWindowTests(RenderWindowFixture window) : IDisposable
{
    private readonly KitRaceRig rig = new();

    public void Dispose()
    {
        var world = rig.World;
        // World resources go first, inside the window's Run where the GPU context is current, and
        // the rig that owns the world follows.
        window.Run(_ =>
        {
            world.Dispose();
            return 0;
        });
        rig.Dispose();
    }

    private RaceManager Race()
    {
        // Preferences are written before the race is built, so that building it and starting the
        // driver already find touch control selected.
        Prefs.SetString(TouchDrivingSettings.ControlTypeKey, TouchDrivingSettings.Touch);
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 2, opponents: 3);
        // The screen gets the size of the captured frame, so a ScreenRect can be used directly as
        // pixel coordinates in Share.
        rig.World.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(rig.World);
        UiSystem.Install(rig.World);
        var race = rig.Build();
        Assert.True(rig.RunUntil(() => race._raceState == RaceManager.RaceState.Racing, 30f));
        // The driver starts on the frame after the lights and asks for its panel.
        rig.Host.Step(3);
        // The race screen fades in from black first.
        rig.Host.RunFor(2.1f);
        return race;
    }

    [WindowFact]
    public void The_touch_panel_shows_over_the_race_and_lights_the_pressed_button()
    {
        Race();
        var touch = MobileControlManager.Instance!;
        Assert.True(touch.IsShowing);
        var input = rig.Input;
        var button = InputManager.Instance!.mobileInput.accelerate!;
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        // Taken before the mouse goes down, as the baseline for the same button's colour when
        // pressed.
        var idle = window.Capture(rig.World, 3, "kit-touch.png", rig.Store);
        // The race screen's dial keeps clear of the pads, and the pads' own pause replaces the screen's.
        var ui = RaceUI.Instance!;
        var dial = ui.vehicleUI.needle!.Transform.Parent!.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var pads = touch.touchPanel!.GetComponentsInChildren<UIButton>();
        Assert.True(pads.Length >= 6, pads.Length + " pads");
        foreach (var pad in pads) Assert.False(dial.Overlaps(pad.GetComponent<RectTransform>()!.ScreenRect), pad.Name + " under the dial");
        Assert.False(ui.pauseButton!.GameObject.ActiveInHierarchy);
        input.Virtual.MousePosition = rect.Center;
        input.Virtual.SetMouseButton(MouseButton.Left, true);
        // The mouse button stays down over the 40 captured frames, giving the pedal's value and
        // its highlight time to rise past one half.
        var pressed = window.Capture(rig.World, 40, "kit-touch-pressed.png", rig.Store);
        Assert.True(button.inputValue > 0.5f, "value " + button.inputValue);
        // Follows the press to its end: the value must arrive at the player's vehicle, not just at
        // the button.
        Assert.True(rig.Manager!.PlayerRacer()!.GetComponent<KitVehicle>()!.motorInput > 0.5f);
        var (idleOrange, pressedOrange) = (Orange(idle, rect), Orange(pressed, rect));
        Assert.True(pressedOrange > 0.5f && idleOrange < 0.2f, $"orange idle {idleOrange} pressed {pressedOrange}");
        // Every button of the panel is on screen.
        var buttons = new List<UIButton>();
        // Searches the whole world rather than the panel, so a UIButton found anywhere else would
        // also break the count of nine.
        rig.World.FindObjectsOfType(buttons);
        Assert.Equal(9, buttons.Count);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= WindowCapture.Width && r.Y + r.Height <= WindowCapture.Height, b.buttonAction + " at " + r);
        }
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [WindowFact]
    public void The_controls_screen_covers_the_paused_race_with_every_binding()
    {
        var race = Race();
        rig.Input.Virtual.Tap(Key.Escape);
        rig.Host.Step(3);
        // Single throws unless exactly one button has this name, so a missing or doubled entry
        // fails here.
        var entry = race.pauseMenu!.column!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "CONTROLS");
        entry.Click();
        rig.Host.Step();
        var screen = rig.World.FindObjectOfType<ControlsScreen>()!;
        // Starts listening for a new key in slot 0 of the Nitro row, found by caption. Return,
        // tapped next, already belongs to another control, which is what brings up the swap
        // message checked below.
        screen.Listen(Array.FindIndex(DrivingControls.All, c => c.Caption == "Nitro"), 0);
        rig.Host.Step();
        rig.Input.Virtual.Tap(Key.Return);
        rig.Host.Step(2);
        var shot = window.Capture(rig.World, 3, "kit-controls.png", rig.Store);
        var panel = screen.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(panel.Width > 700 && panel.Height > 600, "panel " + panel);
        // The panel is drawn over the race, opaque enough to read; the swap message is in the accent colour.
        Assert.True(Dark(shot, panel) > 0.55f, "dark share " + Dark(shot, panel));
        var message = screen.message!.RectTransform.ScreenRect;
        Assert.True(Orange(shot, message) > 0.02f, "message pixels " + Orange(shot, message));
        Assert.StartsWith("Enter was on Back on track", screen.Message);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Red must lead green by more than 40 and green lead blue by more than 10: (220, 140, 40)
    /// passes, while white fails because its channels are equal.
    /// </summary>
    private static float Orange(Frame f, UiRect r) => Share(f, r, c => c.R > 150 && c.R > c.G + 40 && c.G > c.B + 10);

    /// <summary>
    /// Weighted brightness on a scale of 0 to 255, with below 40 counted as dark.
    /// </summary>
    private static float Dark(Frame f, UiRect r) => Share(f, r, c => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B < 40f);

    /// <summary>
    /// Tests every second pixel in both directions, leaving out a 2 pixel border so edges don't
    /// count. A rectangle at x = 10 with width 20 is sampled at 12, 14, up to 26. Nothing is
    /// clamped to the frame, so callers pass rectangles that lie on screen.
    /// </summary>
    private static float Share(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        int hit = 0, all = 0;
        for (var y = (int)r.Y + 2; y < r.Y + r.Height - 2; y += 2)
        {
            for (var x = (int)r.X + 2; x < r.X + r.Width - 2; x += 2)
            {
                all++;
                if (test(f.At(x, y))) hit++;
            }
        }
        // A rectangle too small to hold a sample gives 0 instead of dividing by zero.
        return all == 0 ? 0f : (float)hit / all;
    }
}
