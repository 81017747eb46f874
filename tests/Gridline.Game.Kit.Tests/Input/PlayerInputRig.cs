using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Input;

/// <summary>A vehicle that only keeps the inputs its driver writes.</summary>
internal sealed class InputOnlyVehicle : KitVehicle
{
    public override float SpeedFactor => 3.6f;
    public override Rigidbody? Body => null;
}

/// <summary>
/// A headless world at 50 frames per second with input, UI, a settings store, the kit's input
/// manager, optionally the on-screen controls, and a vehicle driven by a <see cref="PlayerControl"/>.
/// Stored settings given to the constructor are written before anything is built.
/// </summary>
internal sealed class PlayerInputRig : IDisposable
{
    private readonly IDisposable prefs;

    public PlayerInputRig(bool touchControls = false, string? controlType = null, string? autoAcceleration = null, bool withManager = true, Action<SettingsStore>? stored = null)
    {
        prefs = Prefs.Use(Store);
        stored?.Invoke(Store);
        if (controlType != null) Prefs.SetString(TouchDrivingSettings.ControlTypeKey, controlType);
        if (autoAcceleration != null) Prefs.SetString(TouchDrivingSettings.AutoAccelerationKey, autoAcceleration);
        World.Screen.Resize(1920, 1080);
        Input = InputSystem.Install(World);
        Input.ReadDevices = false;
        Ui = UiSystem.Install(World);
        if (withManager) Manager = World.CreateObject("Input manager").AddComponent<InputManager>();
        if (touchControls) Touch = KitTouchControls.Build(World);
        var car = World.CreateObject("Player");
        Vehicle = car.AddComponent<InputOnlyVehicle>();
        Player = car.AddComponent<PlayerControl>();
    }

    public HeadlessHost Host { get; } = new(frameTime: 0.02f);
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();
    public InputSystem Input { get; }
    public VirtualDevices Virtual => Input.Virtual;
    public UiSystem Ui { get; }
    public InputManager? Manager { get; }
    public MobileControlManager? Touch { get; }
    public InputOnlyVehicle Vehicle { get; }
    public PlayerControl Player { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The centre of the on-screen button for <paramref name="action"/>, in window pixels.</summary>
    public Vector2 ButtonCentre(UIButton.ButtonAction action) => Button(action).GetComponent<RectTransform>()!.ScreenRect.Center;

    public UIButton Button(UIButton.ButtonAction action)
    {
        var all = new List<UIButton>();
        World.FindObjectsOfType(all);
        foreach (var b in all)
        {
            if (b.buttonAction == action && b.GameObject.ActiveInHierarchy) return b;
        }
        throw new InvalidOperationException("no shown button for " + action);
    }

    public string Inputs => $"motor {Vehicle.motorInput} brake {Vehicle.brakeInput} steer {Vehicle.steerInput} hand {Vehicle.handbrakeInput} nitro {Vehicle.usingNitro}";

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        prefs.Dispose();
    }
}
