/*
 * Drives the selection scene through injected devices, so presses and clicks pass through the
 * input and UI systems as a player's would. Selection prepares a session with two open tracks and
 * a connected pad; each test sends input, steps the host and waits up to ten seconds for the
 * expected scene to become active.
 */
using Gridline.Game.Content;
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Selection;

/// <summary>The selection answers the game controller, the keyboard and the mouse alike.</summary>
public sealed class SelectionControlsTests
{
    private static void Tap(TrackSession s, GamepadButton button) => s.Tap(button);

    private static TrackSession Selection()
    {
        var s = new TrackSession(devices: true);
        // Stored before the load, so the forest is open and the pad has a second button to reach.
        s.Store.SetInt("OpenLevel1", 1);
        s.Load(TrackSelectScene.Name);
        s.Input!.Virtual.GamepadConnected = true;
        s.Host.Step(2);
        // The caller owns the session and must dispose it.
        return s;
    }

    [Fact]
    public void The_pad_moves_along_the_open_tracks_and_A_races_the_one_chosen()
    {
        using var s = Selection();
        var ui = s.World.GetService<UiSystem>()!;
        // A race button is already selected before any input is sent.
        Assert.Equal("Race seaside", ui.Selected!.GameObject.Name);
        Tap(s, GamepadButton.DPadRight);
        Assert.Equal("Race forest", ui.Selected!.GameObject.Name);
        // The locked desert has no button to move to.
        Tap(s, GamepadButton.DPadRight);
        Assert.Equal("Race forest", ui.Selected!.GameObject.Name);
        Tap(s, GamepadButton.A);
        Assert.True(s.Host.RunUntil(() => s.Scenes.ActiveSceneName == "TrackForest", 10f), "A races the forest");
    }

    [Fact]
    public void B_and_Escape_go_back_to_the_main_menu()
    {
        using (var s = Selection())
        {
            Tap(s, GamepadButton.B);
            Assert.True(s.Host.RunUntil(() => s.Scenes.ActiveSceneName == SceneNames.MainMenu, 10f), "B goes back");
        }
        // The first session has left the selection by now, so Escape gets a new one, opened after
        // the first is disposed.
        using (var s = Selection())
        {
            s.Input!.Virtual.Tap(Key.Escape);
            s.Host.Step(2);
            Assert.True(s.Host.RunUntil(() => s.Scenes.ActiveSceneName == SceneNames.MainMenu, 10f), "Escape goes back");
        }
    }

    [Fact]
    public void A_click_on_a_race_button_races_that_track()
    {
        using var s = Selection();
        var cards = new List<TrackCard>();
        s.World.FindObjectsOfType(cards);
        // The mouse goes to the middle of the button's rectangle instead of calling Button.Click,
        // so the layout and the pointer handling are tested too.
        s.Click(cards.Single(c => c.trackNumber == 1).raceButton!.GameObject);
        Assert.True(s.Host.RunUntil(() => s.Scenes.ActiveSceneName == "TrackForest", 10f), "the click races the forest");
    }
}
