using Gridline.Game.Content;
using Gridline.Platform.Input;

namespace Gridline.Scripted;

/// <summary>Back to the main menu from wherever the player is, as a player gets there: the pause menu, Escape or Back.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>Waits for the main menu with a focused entry, answering a rating prompt that came up over it.</summary>
    public void ArriveOnTheMainMenu()
    {
        game.Until(() => game.Scene == SceneNames.MainMenu && Focused() != null, 15f, "the main menu with a focused entry");
        game.RunFor(0.3f);
        CloseAnyRatingPrompt();
        Say("on the main menu");
    }

    /// <summary>On the open map: Escape pauses, the pause menu's Main menu entry goes back.</summary>
    public void FromTheMapToTheMainMenu()
    {
        CloseAnyAdvert();
        game.Tap(Key.Escape);
        ScriptedSession.Check(game.World.FindObjectOfType<PauseMenu>() is { IsPaused: true }, "the pause menu to open");
        ChooseMenuEntry("MAIN MENU");
        ArriveOnTheMainMenu();
    }

    /// <summary>On the track selection: Escape goes back.</summary>
    public void FromTheTracksToTheMainMenu()
    {
        Press(Key.Escape);
        ArriveOnTheMainMenu();
    }

    /// <summary>In the open map's garage: Escape goes back (once a dialog left open is closed).</summary>
    public void FromTheGarageToTheMainMenu()
    {
        for (var i = 0; i < 3 && OpenGarageDialog() != null; i++) Press(Key.Escape);
        if (OpenGarageDialog() is { } left) throw new ScriptStepFailedException("Expected no garage dialog left open, not " + left.Root.Name);
        Press(Key.Escape);
        ArriveOnTheMainMenu();
    }
}
