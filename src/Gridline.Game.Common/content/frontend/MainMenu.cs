using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Runs the main menu: one button per <see cref="MenuEntry"/>, a help line for the focused entry,
/// scene loads through the loading screen, the settings panel and quitting. Entries whose scene is
/// not registered are disabled when the menu is built.
/// </summary>
public sealed class MainMenu : Behaviour
{
    private readonly List<MenuEntry> entries = [];
    private readonly List<Button> buttons = [];
    private MenuEntry? hinted;

    /// <summary>Loads scenes behind the loading screen.</summary>
    public SceneLoader? loader;

    /// <summary>The loading screen the loader shows.</summary>
    public LoadingScreen? loadingScreen;

    /// <summary>The settings panel.</summary>
    public SettingsScreen? settings;

    /// <summary>The menu column (hidden while the settings panel is open).</summary>
    public CanvasGroup? menuGroup;

    /// <summary>The help line under the menu.</summary>
    public Label? hint;

    /// <summary>Where short messages show (the menu's canvas).</summary>
    public Transform? messages;

    /// <summary>The message shown when the settings panel closes.</summary>
    public const string SettingsSavedText = "SETTINGS SAVED";

    /// <summary>The entries, in menu order.</summary>
    public IReadOnlyList<MenuEntry> Entries => entries;

    /// <summary>The buttons, in menu order.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>True when choosing <paramref name="entry"/> can work now (its scene is registered).</summary>
    public bool IsAvailable(MenuEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Action != MenuAction.LoadScene) return true;
        var scenes = World?.GetService<SceneManager>();
        return scenes != null && entry.SceneName != null && scenes.IndexOf(entry.SceneName) >= 0;
    }

    /// <summary>Adds the button of <paramref name="entry"/> (done by the scene's build).</summary>
    internal void Add(MenuEntry entry, Button button)
    {
        entries.Add(entry);
        buttons.Add(button);
    }

    /// <summary>Does what <paramref name="entry"/> says; an entry that cannot work does nothing.</summary>
    public void Choose(MenuEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (loader && loader!.load) return;
        switch (entry.Action)
        {
            case MenuAction.LoadScene:
                Load(entry);
                break;
            case MenuAction.Settings:
                OpenSettings();
                break;
            case MenuAction.Quit:
                AppLifetime.Of(World!).RequestQuit();
                break;
        }
    }

    /// <summary>Shows the settings panel in place of the menu.</summary>
    public void OpenSettings()
    {
        if (!settings) return;
        if (menuGroup) menuGroup!.GameObject.SetActive(false);
        settings!.Open();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // A driving scene may have left keyboard navigation off (its arrows steer); menus need it.
        var ui = World?.GetService<UiSystem>();
        if (ui != null) ui.KeyboardNavigation = true;
        if (settings) settings!.onClosed.AddListener(SettingsClosed);
        FocusEntry(0);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // A load that could not start gives the menu back.
        if (menuGroup && !menuGroup!.Interactable && (!loader || !loader!.load)) menuGroup.Interactable = true;
        var lit = LitEntry();
        if (lit == null || lit == hinted || !hint) return;
        hinted = lit;
        hint!.Text = IsAvailable(lit) ? lit.Hint : lit.Hint + " \u2014 " + MainMenuEntries.UnavailableNote;
    }

    private void Load(MenuEntry entry)
    {
        var scenes = World?.GetService<SceneManager>();
        var index = entry.SceneName == null || scenes == null ? -1 : scenes.IndexOf(entry.SceneName);
        if (index < 0)
        {
            Log.Warning("Main menu: scene '" + entry.SceneName + "' is not registered; " + entry.Caption + " does nothing");
            return;
        }
        if (!loader)
        {
            Log.Error("Main menu: no scene loader; loading " + entry.SceneName + " at once");
            Utils.LoadScene(World, entry.SceneName!);
            return;
        }
        if (loadingScreen) loadingScreen!.Prepare(entry.Caption, entry.Picture);
        if (menuGroup) menuGroup!.Interactable = false;
        loader!.LoadScene(index);
    }

    private void SettingsClosed()
    {
        if (menuGroup) menuGroup!.GameObject.SetActive(true);
        if (messages) MenuMotion.Message(messages!, SettingsSavedText, FrontEndStyle.Accent);
        FocusEntry(Math.Max(0, IndexOfAction(MenuAction.Settings)));
    }

    private void FocusEntry(int index)
    {
        var ui = World?.GetService<UiSystem>();
        if (ui == null) return;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[(index + i) % buttons.Count];
            if (!b.Interactable) continue;
            ui.Select(b);
            return;
        }
    }

    private int IndexOfAction(MenuAction action)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Action == action) return i;
        }
        return -1;
    }

    private MenuEntry? LitEntry()
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsHovered) return entries[i];
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsSelected) return entries[i];
        }
        return null;
    }
}
