/*
 * Builds the quick race screen and handles its input until the player leaves it. Build fills an
 * inactive object with the stored choices, one button per choice, a loader and a loading screen,
 * and only then activates it. A click or a left or right press ends in Change, which steps the
 * choices in memory and rewrites that row's caption. Starting the race stores them first; going
 * back or to the test drive does not. Every exit runs through Go, which lets one departure
 * through.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit's quick race: track, race type, laps, opponents and car, then the race; the free test
/// drive stays one button away. Up and down choose a line, left and right (or Enter, a click, the
/// D-pad) change it; Escape or B goes back to the main menu.
/// </summary>
public sealed class KitQuickRace : Behaviour
{
    /// <summary>The choices.</summary>
    public QuickRaceChoices choices = new();

    /// <summary>One button per choice.</summary>
    public Button?[] rows = [];

    /// <summary>Starts the race.</summary>
    public Button? startButton;

    private SceneLoaderNew? loader;
    private LoadingScreen? loading;
    /// <summary>
    /// Set by Go and never cleared: from then on Update ignores input and further calls to Go
    /// return at once.
    /// </summary>
    private bool leaving;

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static KitQuickRace Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        MenuBackdrop.Build(world, resources);
        var canvas = Ui.CreateCanvas(world, "Quick race", 10);
        var shade = Ui.Panel(canvas.Transform, new Rgba(0.02f, 0.02f, 0.05f, 0.55f), "Shade");
        shade.RaycastTarget = false;
        FrontEndStyle.Kicker(canvas.Transform, "RACING KIT", 28f).RectTransform.Place(Vector2.Zero, new Vector2(112f, 70f), new Vector2(1000f, 40f));
        FrontEndStyle.Title(canvas.Transform, "QUICK RACE", 104f).RectTransform.Place(Vector2.Zero, new Vector2(106f, 100f), new Vector2(1200f, 120f));
        FrontEndStyle.Bar(canvas.Transform, Vector2.Zero, new Vector2(112f, 226f), new Vector2(160f, 7f));
        var balance = FrontEndStyle.Kicker(canvas.Transform, string.Empty, 32f, TextAnchor.MiddleRight);
        balance.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-112f, 84f), new Vector2(700f, 44f));
        PlayerData.LoadCurrency();
        // The invariant culture keeps the grouping the same on every system: 12500 reads 12,500.
        // The text is set once here and does not follow later changes.
        balance.Text = "CURRENCY  " + PlayerData.Currency.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

        var go = world.CreateObject("Quick race");
        // Inactive until the rows, loader and loading screen are set, so the behaviour does not
        // run half filled.
        go.SetActive(false);
        var menu = go.AddComponent<KitQuickRace>();
        menu.choices = QuickRaceChoices.Load();
        var column = Ui.Element(canvas.Transform, "Choices");
        var size = new Vector2(760f, 78f);
        // Room for eight buttons (five choices, start, test drive, back) and the seven gaps
        // between them: 8 * 78 + 7 * 14 = 722. Another button needs both counts raised.
        column.Place(Vector2.Zero, new Vector2(112f, 280f), new Vector2(size.X, 8 * size.Y + 7 * 14f));
        Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 14f);
        // Five matches rows 0 to 4 of QuickRaceChoices.Step; Caption treats any higher row as the
        // car.
        menu.rows = new Button?[5];
        for (var i = 0; i < menu.rows.Length; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared, so every button
            // would otherwise pass its final value, 5, which is past the end of the rows.
            var row = i;
            menu.rows[i] = MenuButton.Create(column.Transform, menu.choices.Caption(i), () => menu.Change(row, 1), size, "\u25C0 \u25B6", "Choice " + i);
        }
        menu.startButton = MenuButton.Create(column.Transform, "START RACE", menu.StartRace, size, null, "Start race");
        MenuButton.Create(column.Transform, "TEST DRIVE", () => menu.Go(TestDriveScene.Name, "TEST DRIVE"), size, null, "Test drive");
        MenuButton.Create(column.Transform, "BACK", menu.Back, size, null, "Back");
        var keys = FrontEndStyle.Hint(canvas.Transform, "\u2191 \u2193  choose      \u2190 \u2192  change      Enter / A  select      Esc / B  back", 24f, TextAnchor.MiddleRight);
        keys.RectTransform.Place(Vector2.One, new Vector2(-112f, -88f), new Vector2(1200f, 36f));
        menu.loader = world.CreateObject("Quick race loader", go.Transform).AddComponent<SceneLoaderNew>();
        menu.loading = LoadingScreen.Create(world, 95);
        menu.loader.loadingPanel = menu.loading.panel;
        menu.loader.progressBarImage = menu.loading.bar;
        canvas.FirstSelected = menu.startButton;
        go.SetActive(true);
        var ui = world.GetService<UiSystem>();
        if (ui != null)
        {
            ui.KeyboardNavigation = true;
            ui.Select(menu.startButton);
        }
        go.AddComponent<MenuMusic>();
        return menu;
    }

    /// <summary>Steps choice <paramref name="row"/> and shows it.</summary>
    public void Change(int row, int step)
    {
        // Steps first, since the caption is read back from the choices. Values wrap: 10 laps plus
        // one gives 1.
        choices.Step(row, step);
        var label = rows[row]?.GetComponentInChildren<Label>();
        if (label != null) label.Text = choices.Caption(row);
    }

    /// <summary>Stores the choices and loads the track.</summary>
    public void StartRace()
    {
        // Saved before leaving because the track scene reads the choices from the stored
        // preferences.
        choices.Save();
        Go(choices.TrackDesign.SceneName, choices.TrackDesign.Title);
    }

    /// <summary>Back to the main menu.</summary>
    public void Back() => Go(SceneNames.MainMenu, "MAIN MENU");

    private void Go(string scene, string caption)
    {
        // A scene the manager does not know is refused before the flag is set, so the menu stays
        // usable. Without a world or manager the comparison with null is false and loading goes
        // ahead.
        if (leaving || World?.GetService<Gridline.Platform.Scenes.SceneManager>()?.IndexOf(scene) < 0) return;
        leaving = true;
        if (loading) loading!.Prepare(caption, LoadingPictures.Flag);
        if (loader) loader!.LoadScene(scene);
        else Utils.LoadScene(World, scene);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (leaving) return;
        var input = World!.GetService<InputSystem>();
        var ui = World.GetService<UiSystem>();
        if (input == null) return;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            Back();
            return;
        }
        // Right wins if both directions go down in the same frame.
        var step = input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DPadRight) ? 1
            : input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DPadLeft) ? -1 : 0;
        if (step == 0 || ui?.Selected == null) return;
        for (var i = 0; i < rows.Length; i++)
        {
            // Start, test drive and back are not in the rows, so left and right do nothing on
            // them.
            if (ReferenceEquals(rows[i], ui.Selected)) Change(i, step);
        }
    }
}

/// <summary>The quick race scene.</summary>
public static class KitQuickRaceScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "KitQuickRace";

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static KitQuickRace Build(World world) => KitQuickRace.Build(world);
}
