using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// The racing kit's free test drive played from the main menu, headless, with the keyboard only:
/// every kit car chosen and driven along the circuit, a handbrake turn in a gravel trap, a reset
/// back onto the track, and the pause menu back to the main menu.
/// </summary>
public sealed class KitTestDriveTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = TempFolder.NewPath("kit-play");

    public void Dispose() => TempFolder.Delete(data);

    [Fact]
    public void The_test_drive_is_driven_from_the_main_menu_through_the_keyboard()
    {
        using var game = new GameRun(data);
        var player = new ScriptedPlayer(game, output.WriteLine);
        player.SkipLogo();
        player.ChooseMenuEntry(KitScenes.MenuCaption);
        player.ArriveAtTheKitMenu();
        player.ChooseMenuEntry("TEST DRIVE");
        player.ArriveAtTheTestDrive();
        Assert.True(player.KitCar.controllable);

        var fastest = new Dictionary<string, float>();
        for (var car = 0; car < KitCars.Names.Length; car++)
        {
            player.ChooseKitCar(car);
            var covered = player.DriveTheCircuit(10f);
            fastest[player.KitDrive.CarName] = covered;
            output.WriteLine(player.KitDrive.CarName + " covered " + covered.ToString("0") + " m, at " + player.KitCar.currentSpeed + " km/h");
            // Following the track, the car goes forwards round the lap at a fair pace and stays on the asphalt.
            Assert.InRange(covered, 50f, 400f);
            Assert.True(player.KitCar.Transform.Up.Y > 0.9f);
        }

        player.ChooseKitCar(2);
        var marks = game.World.FindObjectOfType<Skidmark>()!;
        var before = marks.markIndex;
        Assert.True(player.HandbrakeTurnInTheGravel(), "the gravel counts as leaving the track");
        Assert.True((marks.markIndex - before + Skidmark.MAX_MARKS) % Skidmark.MAX_MARKS > 6, "skid marks in the gravel");

        // R puts the car back on the track.
        game.Tap(Key.R);
        game.RunFor(1f);
        Assert.False(player.KitCar.onPenaltySurface);
        Assert.Equal("Asphalt", player.KitCar.wheelsComponent[0]!.currentTexture?.Name);

        // Escape pauses; the pause menu offers resume and the main menu (the open map's garage has no place here).
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        var pause = game.World.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsPaused);
        Assert.False(pause.garageButton!.GameObject.ActiveSelf);
        game.Tap(Key.DownArrow);
        Assert.True(pause.mainMenuButton!.IsSelected, "the main menu entry one down from resume");
        game.Tap(Key.Return);
        game.Until(() => game.Scene == SceneNames.MainMenu, 15f, "the main menu after the test drive");
    }
}
