using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// The main menu, top to bottom: the entries the kinds of play registered, by scene name, in the
/// order they were added, then settings and quit. An entry whose scene is not registered shows
/// disabled with a note. One list per world, kept as its service.
/// </summary>
public sealed class MainMenuEntries
{
    /// <summary>Note on an entry whose scene is not in this build.</summary>
    public const string UnavailableNote = "coming soon";

    private static readonly MenuEntry SettingsEntry = new("SETTINGS", "Sound, display and resolution", MenuAction.Settings);
    private static readonly MenuEntry QuitEntry = new("QUIT", "Back to the desktop", MenuAction.Quit);

    private readonly List<MenuEntry> scenes = [];
    private readonly List<MenuEntry> items = [SettingsEntry, QuitEntry];

    /// <summary>The entries in menu order, settings and quit last.</summary>
    public IReadOnlyList<MenuEntry> Items => items;

    /// <summary>The list of <paramref name="world"/>, made on first use.</summary>
    public static MainMenuEntries Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService<MainMenuEntries>();
    }

    /// <summary>Adds an entry that loads a scene; a second entry for the same scene replaces the first.</summary>
    public void Add(MenuEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Action != MenuAction.LoadScene || entry.SceneName == null)
        {
            Log.Error("Main menu: the entry " + entry.Caption + " loads no scene; only scene entries can be added");
            return;
        }
        var i = scenes.FindIndex(e => e.SceneName == entry.SceneName);
        if (i >= 0) scenes[i] = entry;
        else scenes.Add(entry);
        items.Clear();
        items.AddRange(scenes);
        items.Add(SettingsEntry);
        items.Add(QuitEntry);
    }
}
