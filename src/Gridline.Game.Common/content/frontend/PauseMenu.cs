using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The driving scenes' pause menu. Escape or the controller's Start pauses (time scale 0, which
/// also pauses audio) and shows Resume, Garage (or the place a kind of play gives instead) and Main
/// menu; Escape, Start or B resumes. Leaving goes through a loading screen. Add it to a scene with
/// <see cref="Create(World)"/>; a scene that drives with
/// the arrow keys can keep <see cref="UiSystem.KeyboardNavigation"/> off, the menu turns it on
/// while it is open.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    private UiSystem? ui;
    private bool navigationBefore = true;
    private float scaleBefore = 1f;
    private int toggledFrame = -1;
    private bool leaving;

    /// <summary>The overlay shown while paused.</summary>
    public GameObject? panel;

    /// <summary>Loads the garage or the main menu.</summary>
    public SceneLoaderNew? loader;

    /// <summary>The loading screen the loader shows.</summary>
    public LoadingScreen? loadingScreen;

    /// <summary>Closes the menu and plays on.</summary>
    public Button? resumeButton;

    /// <summary>Goes to the garage (disabled when there is no garage scene).</summary>
    public Button? garageButton;

    /// <summary>Goes to the main menu.</summary>
    public Button? mainMenuButton;

    /// <summary>When false, the pause keys do nothing (a cut-scene or a countdown that must not stop).</summary>
    public bool allowPause = true;

    /// <summary>Called when the game pauses.</summary>
    public readonly UiEvent onPaused = new();

    /// <summary>Called when the game resumes.</summary>
    public readonly UiEvent onResumed = new();

    /// <summary>The column the entries sit in.</summary>
    public RectTransform? column;

    /// <summary>True while paused by this menu.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Panels opened over the menu (the controls screen): while one shows, the pause keys are theirs.</summary>
    public readonly List<GameObject> overlays = [];

    /// <summary>True while a panel over the menu takes the keys.</summary>
    public bool KeysHeldBack
    {
        get
        {
            foreach (var o in overlays) if (EngineObject.Alive(o) && o.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>
    /// True when the menu paused or resumed during this frame: a second pause command in the same
    /// frame (the same key read by the race's own driver) must not undo it.
    /// </summary>
    public bool ToggledThisFrame => World != null && toggledFrame == World.Time.FrameCount;

    private string sideScene = SceneNames.Garage;
    private string sideCaption = "GARAGE";

    /// <summary>Builds a hidden pause menu (with its own canvas and loading screen) into <paramref name="world"/>.</summary>
    public static PauseMenu Create(World world) => Create(world, SceneNames.Garage, "GARAGE");

    /// <summary>
    /// As <see cref="Create(World)"/>, with the middle button going to <paramref name="scene"/> under
    /// <paramref name="caption"/> (each kind of play has its own garage or selection to go back to).
    /// </summary>
    public static PauseMenu Create(World world, string scene, string caption)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "Pause menu", 80);
        var shade = Ui.Panel(canvas.Transform, new Rgba(0.01f, 0.01f, 0.03f, 0.72f), "Pause");
        shade.RaycastTarget = true;
        var title = FrontEndStyle.Title(shade.Transform, "PAUSED", 110f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -175f), new Vector2(1000f, 130f));
        FrontEndStyle.Bar(shade.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -102f), new Vector2(140f, 7f));
        var column = Ui.Element(shade.Transform, "Buttons");
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(520f, 3 * 84f + 2 * 16f));
        Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 16f);
        var keys = FrontEndStyle.Hint(shade.Transform, "Esc / Start  resume", 24f, TextAnchor.MiddleCenter);
        keys.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(800f, 36f));

        var go = world.CreateObject("Pause menu controller");
        go.SetActive(false);
        var menu = go.AddComponent<PauseMenu>();
        menu.sideScene = scene;
        menu.sideCaption = caption;
        var loaderObject = world.CreateObject("Pause scene loader", go.Transform);
        var loader = loaderObject.AddComponent<SceneLoaderNew>();
        var loading = LoadingScreen.Create(world, 95);
        loader.loadingPanel = loading.panel;
        loader.progressBarImage = loading.bar;
        menu.loader = loader;
        menu.loadingScreen = loading;
        menu.panel = shade.GameObject;
        menu.column = column;
        var size = new Vector2(0f, 84f);
        menu.resumeButton = MenuButton.Create(column.Transform, "RESUME", menu.Resume, size);
        var garageThere = HasScene(world, scene);
        menu.garageButton = MenuButton.Create(column.Transform, caption, menu.GoToGarage, size, garageThere ? null : MainMenuEntries.UnavailableNote);
        menu.garageButton.Interactable = garageThere;
        menu.mainMenuButton = MenuButton.Create(column.Transform, "MAIN MENU", menu.GoToMainMenu, size);
        menu.mainMenuButton.Interactable = HasScene(world, SceneNames.MainMenu);
        canvas.FirstSelected = menu.resumeButton;
        shade.GameObject.SetActive(false);
        go.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Adds an entry of the scene's own above Main menu (the open map's Controls); a click runs
    /// <paramref name="onClick"/> with the game still paused. Gives the entry's button.
    /// </summary>
    public Button? AddEntry(string caption, Action onClick)
    {
        if (!column || !mainMenuButton) return null;
        var button = MenuButton.Create(column!.Transform, caption, onClick, new Vector2(0f, 84f));
        // Main menu stays last: moved out and back in, it goes to the end of the column.
        var main = mainMenuButton!.Transform;
        main.SetParent(column.Transform.Parent, false);
        main.SetParent(column.Transform, false);
        column.SizeDelta += new Vector2(0f, 84f + 16f);
        column.AnchoredPosition += new Vector2(0f, 50f);
        return button;
    }

    /// <summary>Pauses the game and shows the menu (nothing while leaving or already paused).</summary>
    public void Pause()
    {
        if (IsPaused || leaving || !allowPause) return;
        IsPaused = true;
        toggledFrame = World!.Time.FrameCount;
        scaleBefore = World!.Time.TimeScale > 0f ? World.Time.TimeScale : 1f;
        Utils.SetTimeScale(World, 0f);
        if (panel) panel!.SetActive(true);
        ui = World.GetService<UiSystem>();
        if (ui != null)
        {
            navigationBefore = ui.KeyboardNavigation;
            ui.KeyboardNavigation = true;
            ui.Select(resumeButton);
        }
        onPaused.Invoke();
    }

    /// <summary>Hides the menu and plays on at the time scale from before the pause.</summary>
    public void Resume()
    {
        if (!IsPaused || leaving) return;
        IsPaused = false;
        toggledFrame = World!.Time.FrameCount;
        Utils.SetTimeScale(World, scaleBefore);
        if (panel) panel!.SetActive(false);
        if (ui != null)
        {
            ui.Select(null);
            ui.KeyboardNavigation = navigationBefore;
        }
        onResumed.Invoke();
    }

    /// <summary>Leaves for the garage (or the scene the middle button was given).</summary>
    public void GoToGarage() => Leave(sideScene, sideCaption, sideScene == SceneNames.Garage ? LoadingPictures.Garage : LoadingPictures.Flag);

    /// <summary>Leaves for the main menu.</summary>
    public void GoToMainMenu() => Leave(SceneNames.MainMenu, "MAIN MENU", LoadingPictures.Flag);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (leaving || toggledFrame == World!.Time.FrameCount || KeysHeldBack) return;
        var input = World.GetService<InputSystem>();
        if (input == null) return;
        // Escape and Start always work; the player's own pause binding as well.
        var pad = input.GetControllerBinding(DrivingControls.PauseAction, "Start");
        var toggle = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start)
            || (input.HasAxis("Pause") && input.GetButtonDown("Pause")) || (input.HasAxis(pad) && input.GetButtonDown(pad));
        var back = IsPaused && input.GetGamepadButtonDown(GamepadButton.B);
        if (!toggle && !back) return;
        toggledFrame = World.Time.FrameCount;
        if (IsPaused) Resume();
        else Pause();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // A scene that goes away while paused must not leave the next one frozen.
        if (IsPaused && !leaving) Utils.SetTimeScale(World, scaleBefore);
        if (IsPaused && ui != null) ui.KeyboardNavigation = navigationBefore;
    }

    private void Leave(string scene, string caption, int picture)
    {
        if (leaving) return;
        if (!HasScene(World!, scene))
        {
            Log.Warning("Pause menu: scene '" + scene + "' is not registered");
            return;
        }
        leaving = true;
        if (panel) panel!.SetActive(false);
        if (ui != null) ui.KeyboardNavigation = navigationBefore;
        if (loadingScreen) loadingScreen!.Prepare(caption, picture);
        if (loader) loader!.LoadScene(scene);
        else Utils.LoadScene(World, scene);
    }

    private static bool HasScene(World world, string scene) => world.GetService<SceneManager>()?.IndexOf(scene) >= 0;
}
