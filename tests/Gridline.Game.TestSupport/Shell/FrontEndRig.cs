using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

/// <summary>
/// A headless world set up as the game sets it up (scenes, input, UI, audio, a settings store,
/// the quit request), with the front end's scenes registered and stand-ins for the open map and
/// the garage. Build indices: Logo 0, MainMenu 1, then OpenMap and Garage when present, then Blank.
/// </summary>
internal sealed class FrontEndRig : IDisposable
{
    private readonly IDisposable prefs;
    private readonly SettingsStore? ownedStore;

    public FrontEndRig(bool openMap = true, bool garage = true, SettingsStore? store = null)
    {
        if (store == null) ownedStore = store = SettingsStore.CreateInMemory();
        Store = store;
        prefs = Prefs.Use(store);
        Log = LogCapture.Start();
        Host = new HeadlessHost();
        World.Screen.Resize(1920, 1080);
        Scenes = SceneManager.Install(World);
        Scenes.Register(SceneNames.Logo, LogoScene.Build);
        Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        if (openMap) Scenes.Register(SceneNames.OpenMap, w => w.CreateObject("Open map stand-in"));
        if (garage) Scenes.Register(SceneNames.Garage, w => w.CreateObject("Garage stand-in"));
        Scenes.Register("Blank", w => w.CreateObject("Blank stand-in"));
        // The open map's entries, as its scene registration adds them, present or not.
        var menu = MainMenuEntries.Of(World);
        menu.Add(MenuEntry.Scene("FREE RIDE", "Cruise the open map and take on the races you find", SceneNames.OpenMap, LoadingPictures.OpenRoad));
        menu.Add(MenuEntry.Scene("GARAGE", "Buy, choose and paint your car", SceneNames.Garage, LoadingPictures.Garage));
        Input = InputSystem.Install(World);
        Input.ReadDevices = false;
        Ui = UiSystem.Install(World);
        Audio = AudioSystem.Install(World);
        Audio.UseDevice = false;
        SettingsSystem.Install(World, store);
        Lifetime = AppLifetime.Of(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SceneManager Scenes { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public AppLifetime Lifetime { get; }
    public SettingsStore Store { get; }
    public LogCapture Log { get; }
    public string Active => Scenes.ActiveSceneName;

    /// <summary>Loads a scene and runs the frame that builds it, plus <paramref name="extraFrames"/>.</summary>
    public void Load(string scene, int extraFrames = 1)
    {
        Assert.True(Scenes.LoadScene(scene), scene + " is registered");
        Host.Step(1 + extraFrames);
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses a key for one frame and runs one more frame.</summary>
    public void Tap(Key key)
    {
        Input.Virtual.Tap(key);
        Host.Step(2);
    }

    /// <summary>Presses a controller button for one frame and releases it.</summary>
    public void Pad(GamepadButton button)
    {
        Input.Virtual.GamepadConnected = true;
        Input.Virtual.SetGamepadButton(button, true);
        Host.Step();
        Input.Virtual.SetGamepadButton(button, false);
        Host.Step();
    }

    /// <summary>Clicks the middle of an element with the mouse.</summary>
    public void Click(Component element)
    {
        Ui.UpdateLayout();
        Input.Virtual.MousePosition = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>Runs until <paramref name="scene"/> is active; true if it got there within <paramref name="seconds"/>.</summary>
    public bool RunUntilScene(string scene, float seconds = 3f) => Host.RunUntil(() => Active == scene, seconds);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        prefs.Dispose();
        ownedStore?.Dispose();
    }
}
