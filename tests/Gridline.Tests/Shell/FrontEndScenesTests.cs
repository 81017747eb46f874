/*
 * Checks what the front end offers: the scenes that get registered and the entries of the main
 * menu. Each test takes the menu of a new world, so entries added in one do not show up in the
 * other. No scene is loaded; names, order and captions are compared as data.
 */
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;

namespace Gridline.Tests.Shell;

public sealed class FrontEndScenesTests
{
    [Fact]
    public void The_game_starts_on_the_logo_with_the_menu_and_the_render_demo_registered()
    {
        var scenes = new SceneManager();
        var menu = MainMenuEntries.Of(new World());
        GameScenes.Register(scenes, menu);
        Assert.Equal(SceneNames.Logo, GameScenes.StartScene);
        // IndexOf is negative for an unknown name, and the name is the failure message, so the
        // missing scene is easy to find.
        foreach (var name in new[] { SceneNames.Logo, SceneNames.MainMenu, "RenderDemo", "KitTestDrive", "KitMenu", "KitCityCircuit", "KitCoastalLoop", "KitHillCircuit" }) Assert.True(scenes.IndexOf(name) >= 0, name);
        // Every scene the main menu can load either exists or shows disabled; names are fixed.
        Assert.Equal(["OpenMap", "Garage", "KitMenu", "TrackSelect"], menu.Items.Where(e => e.Action == MenuAction.LoadScene).Select(e => e.SceneName!));
        foreach (var name in new[] { "TrackSelect", "TrackGarage", "TrackSeaside", "TrackForest", "TrackDesert", "TrackNightCity" }) Assert.True(scenes.IndexOf(name) >= 0, name);
        Assert.Equal(["SETTINGS", "QUIT"], menu.Items.Where(e => e.Action != MenuAction.LoadScene).Select(e => e.Caption));
    }

    [Fact]
    public void A_kind_registering_its_entry_again_replaces_it_and_entries_that_load_nothing_are_refused()
    {
        var menu = MainMenuEntries.Of(new World());
        menu.Add(MenuEntry.Scene("FREE RIDE", "old", SceneNames.OpenMap));
        menu.Add(MenuEntry.Scene("GARAGE", "garage", SceneNames.Garage));
        // Same caption and scene as the first entry; the hint alone tells which of the two the
        // menu kept.
        menu.Add(MenuEntry.Scene("FREE RIDE", "new", SceneNames.OpenMap));
        using (var log = Gridline.Platform.Diagnostics.LogCapture.Start())
        {
            // A refusal is logged and not thrown, so the log has to be captured around this call.
            menu.Add(new MenuEntry("QUIT", "again", MenuAction.Quit));
            Assert.Contains(log.Entries, e => e.Message.Contains("loads no scene", StringComparison.Ordinal));
        }
        // FREE RIDE stays first although it was added again last: a replacement keeps its place.
        // Scene entries come before SETTINGS and QUIT.
        Assert.Equal(["FREE RIDE", "GARAGE", "SETTINGS", "QUIT"], menu.Items.Select(e => e.Caption));
        Assert.Equal("new", menu.Items[0].Hint);
    }
}
