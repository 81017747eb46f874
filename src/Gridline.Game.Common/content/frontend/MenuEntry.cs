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
