/*
 * Assembles the menu in one pass: backdrop, canvas texts, settings panel, loading screen, scene
 * loader, and last the MainMenu controller that ties them together. The number of entries sets the
 * height of the button column and the place of the help line under it. A button's click goes to
 * MainMenu.Choose, which loads a scene through the loader, opens the settings or quits. Loader and
 * controller stay inactive until their fields are filled.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The main menu: the turntable backdrop, the game's title, one button per
/// <see cref="MainMenuEntries"/> entry, the settings panel, the loading screen and the menu music.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.MainMenu;

    /// <summary>
    /// Left margin in canvas units; the title, accent bar, button column, help lines and settings
    /// panel are placed from it, so they move together.
    /// </summary>
    private const float Left = 120f;
    private static readonly Vector2 ButtonSize = new(560f, 86f);

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world) => Build(world, MainMenuEntries.Of(world).Items);

    /// <summary>Builds the scene with the given entries (tests build it with their own).</summary>
    public static MainMenu Build(World world, IReadOnlyList<MenuEntry> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        MenuBackdrop.Build(world, resources);

        var canvas = Ui.CreateCanvas(world, "Main menu", 10);
        var side = Ui.Image(canvas.Transform, Rgba.White, Vector2.Zero, "Side shade", FrontEndArt.ShadeLeft);
        side.RaycastTarget = false;
        side.RectTransform.AnchorMin = Vector2.Zero;
        side.RectTransform.AnchorMax = new Vector2(0.62f, 1f);
        side.RectTransform.SizeDelta = Vector2.Zero;

        var kicker = FrontEndStyle.Kicker(canvas.Transform, "STREET RACING", 30f);
        kicker.RectTransform.Place(Vector2.Zero, new Vector2(Left + 6f, 112f), new Vector2(600f, 40f));
        var title = FrontEndStyle.Title(canvas.Transform, "GRIDLINE", 150f);
        title.RectTransform.Place(Vector2.Zero, new Vector2(Left - 6f, 142f), new Vector2(1000f, 170f));
        FrontEndStyle.Bar(canvas.Transform, Vector2.Zero, new Vector2(Left + 6f, 316f), new Vector2(180f, 8f));

        // The menu page (buttons, help line, key hints) gives way to the settings panel.
        var page = Ui.Element(canvas.Transform, "Menu page");
        // MainMenu deactivates this group's object while the settings are open and clears
        // Interactable during a load, which is why the settings panel hangs on the canvas and not
        // on the page.
        var group = page.GameObject.AddComponent<CanvasGroup>();
        var column = Ui.Element(page.Transform, "Menu");
        // Each entry takes 86 + 18 = 104 units, so four entries make the column 416 high and put
        // the help line at 392 + 416 + 12 = 820. The layout's spacing and both formulas have to
        // change together.
        column.Place(Vector2.Zero, new Vector2(Left, 392f), new Vector2(ButtonSize.X, items.Count * (ButtonSize.Y + 18f)));
        Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 18f);

        var hint = FrontEndStyle.Hint(page.Transform, string.Empty, 28f);
        hint.Color = FrontEndStyle.Text.WithAlpha(0.85f);
        hint.RectTransform.Place(Vector2.Zero, new Vector2(Left + 4f, 392f + items.Count * (ButtonSize.Y + 18f) + 12f), new Vector2(1000f, 40f));
        var keys = FrontEndStyle.Hint(page.Transform, "\u2191 \u2193  choose      Enter / A  select      Esc / B  back", 24f);
        keys.RectTransform.Place(new Vector2(0f, 1f), new Vector2(Left + 4f, -56f), new Vector2(1000f, 36f));
        var version = FrontEndStyle.Hint(canvas.Transform, "v" + (typeof(MainMenuScene).Assembly.GetName().Version?.ToString(2) ?? "1.0"), 22f, TextAnchor.MiddleRight);
        version.RectTransform.Place(Vector2.One, new Vector2(-48f, -56f), new Vector2(300f, 36f));

        var settings = SettingsScreen.Create(canvas.Transform);
        settings.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(Left, 362f), new Vector2(SettingsScreen.Size.X, SettingsScreen.Size.Y));

        var loading = LoadingScreen.Create(world);
        // The loader covers the menu's first frame with its screen: make it the end of this load.
        loading.Prepare("MAIN MENU", LoadingPictures.Flag);
        // Prepare has just emptied the bar, so filling it has to come afterwards.
        if (loading.bar) loading.bar!.FillAmount = 1f;
        var loaderObject = world.CreateObject("Scene loader");
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<SceneLoader>();
        loader.loading = loading.panel;
        loader.loadingBar = loading.bar;
        loader.background = loading.picture;

        var menuObject = world.CreateObject("Main menu controller");
        // Kept inactive so that MainMenu.Start, which listens to the settings panel and focuses
        // the first usable button, finds the fields set and the buttons added.
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MainMenu>();
        menu.loader = loader;
        menu.loadingScreen = loading;
        menu.settings = settings;
        menu.menuGroup = group;
        menu.hint = hint;
        menu.messages = canvas.Transform;
        for (var i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            // Checked once, at build time: a scene registered later does not enable its button.
            var available = menu.IsAvailable(entry);
            var button = MenuButton.Create(column.Transform, entry.Caption, () => menu.Choose(entry), new Vector2(0f, ButtonSize.Y),
                available ? null : MainMenuEntries.UnavailableNote, entry.Caption);
            button.Interactable = available;
            MenuMotion.Entrance(button.GameObject, i);
            // Entry and button go in as a pair, because MainMenu finds the lit entry by its
            // button's index.
            menu.Add(entry, button);
        }
        canvas.FirstSelected = menu.Buttons.Count > 0 ? menu.Buttons[0] : null;
        loaderObject.SetActive(true);
        menuObject.SetActive(true);
        menuObject.AddComponent<MenuMusic>();
        // The rating prompt opens over the menu once the play-time timer is due.
        menuObject.AddComponent<RateUs>();
        return menu;
    }
}
