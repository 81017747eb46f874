/*
 * Builds the world that the rating prompt tests run in and drives it frame by frame. The
 * constructor puts the settings store and the link opener in scope before the host exists, so
 * whatever the tests add later works with this rig's store and launcher. The input helpers change
 * a virtual device and then step frames, because the UI reacts only as frames run. Disposal goes
 * the other way: the host first, then the two scopes, then the store.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

/// <summary>A headless 1920×1080 world with input, UI, its own settings store and a link opener that records instead of opening.</summary>
internal sealed class RateUsRig : IDisposable
{
    private readonly IDisposable prefsScope;
    private readonly IDisposable linkScope;
    private readonly bool ownsStore;

    public RateUsRig(SettingsStore? store = null, IUrlLauncher? launcher = null, float frameTime = 1f / 60f)
    {
        // Only a store made here is disposed here. A caller's store outlives the rig, so a test
        // can close it and open the same folder again.
        ownsStore = store == null;
        Store = store ?? SettingsStore.CreateInMemory();
        prefsScope = Prefs.Use(Store);
        Launcher = launcher ?? new RecordingUrlLauncher();
        linkScope = Links.Use(new UrlOpener(Launcher));
        Host = new HeadlessHost(frameTime: frameTime);
        World.Screen.Resize(1920, 1080);
        Input = InputSystem.Install(World);
        Ui = UiSystem.Install(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SettingsStore Store { get; }

    public IUrlLauncher Launcher { get; }

    /// <summary>
    /// Works only while Launcher is a RecordingUrlLauncher, as it is by default; with another
    /// launcher the cast throws.
    /// </summary>
    public IReadOnlyList<string> Opened => ((RecordingUrlLauncher)Launcher).Opened;

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public RateUsTimer Timer(float delay)
    {
        var timer = RateUsTimer.Create(World)!;
        timer.delay = delay;
        return timer;
    }

    public RateUs Prompt() => World.CreateObject("Menu").AddComponent<RateUs>();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Click(Component element)
    {
        // The click point is read from the element's screen rectangle, so the layout must be
        // current first. Moving, pressing and releasing each get a frame of their own.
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
        // The pad stays connected after the first press.
        Input.Virtual.GamepadConnected = true;
        Input.Virtual.SetGamepadButton(button, true);
        Step();
        Input.Virtual.SetGamepadButton(button, false);
        Step();
    }

    public static Button ButtonOf(RateUs prompt, string name)
    {
        // Inactive children are searched too, so a button is found while the dialog is hidden, but
        // dialogRateUs must already be set.
        var buttons = prompt.dialogRateUs!.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.Name == name) return b;
        }
        throw new InvalidOperationException("no button " + name);
    }

    public void Dispose()
    {
        Host.Dispose();
        linkScope.Dispose();
        prefsScope.Dispose();
        if (ownsStore) Store.Dispose();
    }
}
