using System.Numerics;
using Gridline.Game.Content;
using Gridline.Game.Tests.RaceEvents;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Hud;

/// <summary>
/// A headless open-map stand-in: the HUD built on a manager object in a 1920×1080 world, an
/// in-memory record store, a log capture, and a mouse, keyboard and controller to press things with.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public HudRig(int width = 1920, int height = 1080)
    {
        Log = LogCapture.Start();
        Host = new HeadlessHost();
        Store = new MemoryRecordStore(World);
        World.Screen.Resize(width, height);
        Input = InputSystem.Install(World);
        Ui = UiSystem.Install(World);
        Manager = World.CreateObject("Racing Manager");
        Hud = RaceHudBuilder.Build(Manager);
        Step();
    }

    public LogCapture Log { get; }
    public MemoryRecordStore Store { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public GameObject Manager { get; }
    public RaceHud Hud { get; }
    public RaceGui Gui => Hud.Gui;
    public RaceCountdown Countdown => Hud.Countdown;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the mouse onto the element, presses for a frame and releases.</summary>
    public void Click(Component element)
    {
        Ui.UpdateLayout();
        Input.Virtual.MousePosition = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Tap(Key key)
    {
        Input.Virtual.Tap(key);
        Step(2);
    }

    public void Press(GamepadButton button)
    {
        Input.Virtual.SetGamepadButton(button, true);
        Step();
        Input.Virtual.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>Moves the mouse away from every widget, so hovering cannot change what a test sees.</summary>
    public void ParkMouse() => Input.Virtual.MousePosition = new Vector2(-100f, -100f);

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}

/// <summary>An advertising wrapper stand-in for the finish panel's double button.</summary>
internal sealed class FakeAds(bool testMode, bool rewardReady, bool throws = false) : IRaceHudAds
{
    public bool IsTestMode => throws ? throw new InvalidOperationException("sdk gone") : testMode;

    public bool HasAdsReward() => rewardReady;
}
