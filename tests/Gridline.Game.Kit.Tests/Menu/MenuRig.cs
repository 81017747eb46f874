/*
 * Hosts the kit menu without a window so that tests can drive it. The constructor first replaces
 * the global resources and preferences with its own, then seeds the store, installs the systems,
 * registers the scenes and loads the menu scene. Tests act through the menu's methods or the
 * virtual input, stepping the host so that each change is seen. Disposing ends the replacements,
 * so each rig needs to be disposed before another test relies on the global state.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Menu;

/// <summary>The kit menu headless, loaded as the game loads it, with injected keys and a settings store of its own.</summary>
internal sealed class MenuRig : IDisposable
{
    /// <summary>
    /// Handles for the global replacements made in the constructor; disposing them ends those
    /// replacements.
    /// </summary>
    private readonly IDisposable resources;
    private readonly IDisposable prefs;

    /// <summary>
    /// With currency null its key is not written. The stored callback runs last and can overwrite
    /// it, and both come before the menu loads and reads the store.
    /// </summary>
    public MenuRig(int? currency = null, Action<SettingsStore>? stored = null)
    {
        resources = GameResources.Use(Library);
        prefs = Prefs.Use(Store);
        // This value is static, so an amount left by an earlier test would otherwise carry over.
        PlayerData.Currency = 0;
        if (currency.HasValue) Store.SetInt(PlayerData.CurrencyKey, currency.Value);
        stored?.Invoke(Store);
        KitCars.Register(Library);
        Library.RegisterText(RaceManager.RacerNamesResource, "Ann\nBo\nCy\nDee\nEd\nFay\nGus\n");
        World.Screen.Resize(1920, 1080);
        GameLayers.Install(PhysicsSystem.Install(World));
        Input = InputSystem.Install(World);
        // Real devices are left out, so a key or mouse touched during a run cannot disturb the
        // result.
        Input.ReadDevices = false;
        UiSystem.Install(World);
        Scenes = SceneManager.Install(World);
        FrontEndScenes.Register(Scenes);
        KitScenes.Register(Scenes);
        Assert.True(Scenes.LoadScene(KitMenuScene.Name));
        Host.Step(3);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the host, library and store
    /// already exist when it uses them.
    /// </summary>
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public ResourceLibrary Library { get; } = new();
    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();
    public InputSystem Input { get; }
    public SceneManager Scenes { get; }
    /// <summary>
    /// Searched for on each read, so after Reload it gives the new menu. A reference kept from
    /// before belongs to the old scene.
    /// </summary>
    public MenuManager Menu => World.FindObjectOfType<MenuManager>()!;
    public KitMenuKeys Keys => World.FindObjectOfType<KitMenuKeys>()!;

    /// <summary>Loads the menu again (as coming back from a race).</summary>
    public void Reload()
    {
        Assert.True(Scenes.LoadScene(KitMenuScene.Name));
        Host.Step(3);
    }

    /// <summary>
    /// Press and release each get a frame of their own; without the step between them the menu
    /// might not see the key go down.
    /// </summary>
    public void Tap(Key key)
    {
        Input.Virtual.Press(key);
        Host.Step();
        Input.Virtual.Release(key);
        Host.Step();
    }

    public void Tap(GamepadButton button)
    {
        Input.Virtual.SetGamepadButton(button, true);
        Host.Step();
        Input.Virtual.SetGamepadButton(button, false);
        Host.Step();
    }

    /// <summary>Clicks the middle of <paramref name="target"/> with the mouse.</summary>
    public void Click(Component target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        Input.Virtual.MousePosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // One frame with the pointer resting on the target comes before the press. The target
        // needs a RectTransform and a finished layout for its middle to be right.
        Host.Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>
    /// Null when there is no UI system or nothing is selected.
    /// </summary>
    public string? Focused => World.GetService<UiSystem>()?.Selected?.GameObject.Name;

    public void Dispose()
    {
        resources.Dispose();
        prefs.Dispose();
        Log.Dispose();
        Host.Dispose();
    }
}
