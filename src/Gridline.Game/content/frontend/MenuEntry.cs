namespace Gridline.Game.Content;

/// <summary>What a main menu entry does.</summary>
public enum MenuAction
{
    /// <summary>Loads <see cref="MenuEntry.SceneName"/> behind the loading screen.</summary>
    LoadScene,

    /// <summary>Opens the settings panel.</summary>
    Settings,

    /// <summary>Ends the game.</summary>
    Quit,
}

/// <summary>One entry of the main menu: its caption, the line of help shown while it is focused, and what it does.</summary>
/// <param name="Caption">The button's caption.</param>
/// <param name="Hint">Shown under the menu while the entry is focused.</param>
/// <param name="Action">What choosing the entry does.</param>
/// <param name="SceneName">The scene it loads (for <see cref="MenuAction.LoadScene"/>).</param>
/// <param name="Picture">The loading screen's picture (<see cref="LoadingPictures"/>).</param>
public sealed record MenuEntry(string Caption, string Hint, MenuAction Action, string? SceneName = null, int Picture = LoadingPictures.Flag)
{
    /// <summary>An entry that loads <paramref name="sceneName"/> with <paramref name="picture"/> on the loading screen.</summary>
    public static MenuEntry Scene(string caption, string hint, string sceneName, int picture = LoadingPictures.Flag) =>
        new(caption, hint, MenuAction.LoadScene, sceneName, picture);
}

/// <summary>The main menu, top to bottom. An entry whose scene is not registered shows disabled with a note.</summary>
public static class MainMenuEntries
{
    /// <summary>Note on an entry whose scene is not in this build.</summary>
    public const string UnavailableNote = "coming soon";

    /// <summary>The entries; add one line per new destination (the kit menu, the classic tracks).</summary>
    public static readonly IReadOnlyList<MenuEntry> Items =
    [
        MenuEntry.Scene("FREE RIDE", "Cruise the open map and take on the races you find", SceneNames.OpenMap, LoadingPictures.OpenRoad),
        MenuEntry.Scene("GARAGE", "Buy, choose and paint your car", SceneNames.Garage, LoadingPictures.Garage),
        new("SETTINGS", "Sound, display and resolution", MenuAction.Settings),
        new("QUIT", "Back to the desktop", MenuAction.Quit),
    ];
}
