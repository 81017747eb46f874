using Gridline.Game.Content;
using Gridline.Platform.Scenes;

namespace Gridline.Game.Tests.Shell;

public sealed class FrontEndScenesTests
{
    [Fact]
    public void The_game_starts_on_the_logo_with_the_menu_and_the_render_demo_registered()
    {
        var scenes = new SceneManager();
        GameScenes.Register(scenes);
        Assert.Equal(SceneNames.Logo, GameScenes.StartScene);
        foreach (var name in new[] { SceneNames.Logo, SceneNames.MainMenu, "RenderDemo" }) Assert.True(scenes.IndexOf(name) >= 0, name);
        // Every scene the main menu can load either exists or shows disabled; names are fixed.
        Assert.Equal(["OpenMap", "Garage"], MainMenuEntries.Items.Where(e => e.Action == MenuAction.LoadScene).Select(e => e.SceneName!));
    }
}
