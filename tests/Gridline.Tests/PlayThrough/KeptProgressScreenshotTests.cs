using Gridline.Platform.Tests.Storage;
using Gridline.Scripted;
using Xunit.Abstractions;

namespace Gridline.Tests.PlayThrough;

/// <summary>
/// The classic track won by the scripted player, headless, then the game started anew in a window
/// on the same data folder: the track selection shows what was kept.
/// </summary>
public sealed class KeptProgressScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string temp = TempFolder.NewPath("kept");

    public void Dispose() => TempFolder.Delete(temp);

    [DisplayFact]
    public void After_a_restart_the_track_selection_shows_the_trophy_won_and_the_track_it_opened()
    {
        var data = Path.Combine(temp, "data");
        int place;
        using (var game = new GameRun(data))
        {
            var player = new ScriptedPlayer(game, output.WriteLine);
            player.SkipLogo();
            var whole = new WholeGame(player);
            whole.RaceTheClassicTrack(TrackDesigns.All[0]);
            place = whole.TrackRaces[0].Place;
        }
        var shot = Path.Combine(temp, "tracks.png");
        var (code, text) = GameProcess.Run(temp, "xvfb", "--scene", TrackSelectScene.Name, "--screenshot", shot, "--frames", "30", "--data-dir", data);
        Assert.True(code == 0, text);
        Assert.DoesNotContain("[error]", text, StringComparison.Ordinal);
        output.WriteLine("won place " + place);

        var image = ShotPixels.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        static bool Gold(int r, int g, int b) => r > 190 && g > 140 && b < 90 && r > b + 120;
        static bool Orange(int r, int g, int b) => r > 200 && g > 90 && g < 180 && b < 90;

        // The seaside card's BEST shows the trophy won; the forest card's shows none.
        Assert.True(image.Count(140, 430, 215, 500, Gold) > 300, "trophy on the seaside card: " + image.Count(140, 430, 215, 500, Gold));
        Assert.True(image.Count(428, 430, 503, 500, Gold) < 20, "no trophy on the forest card: " + image.Count(428, 430, 503, 500, Gold));
        // The forest, opened by the win, has its race button (an orange edge on the left); the desert stays locked.
        Assert.True(image.Count(378, 516, 384, 560, Orange) > 100, "the forest's race button: " + image.Count(378, 516, 384, 560, Orange));
        Assert.True(image.Count(666, 516, 672, 560, Orange) < 10, "no race button on the desert: " + image.Count(666, 516, 672, 560, Orange));
    }
}
