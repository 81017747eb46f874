using Gridline.Game.Content;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// A new player's first minutes, headless, through the keyboard only: from the logo to free ride on
/// a fresh save, along the street from the spawn point at street speed over a race site's marker,
/// a stop when the offer shows, the offer taken, and the race under way.
/// </summary>
public sealed class FirstRaceTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = TempFolder.NewPath("first");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void A_new_player_drives_from_the_spawn_over_a_marker_and_starts_its_race()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry("FREE RIDE");
        player.ArriveOnTheOpenMap();
        var started = game.Time;

        var site = player.DriveThroughMarkerAndStop(MapRoutes.ThroughTheSprintMarker(), RaceType.TimeTrial);
        player.Agree();
        Assert.Equal(RaceState.Process, ScriptedPlayer.State);
        Assert.Equal(GameState.Racing, GameController.Instance!.GameState);
        Assert.Same(site, ScriptedPlayer.Manager.CurrentRacing);
        // Into the race within a minute of game time from arriving on the map.
        Assert.InRange(game.Time - started, 5f, 60f);
    }
}
