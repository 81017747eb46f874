using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceUI
{
    private static readonly Rgba Panel = new(0.04f, 0.06f, 0.09f, 0.72f);
    private int shownRank = -1;
    private int shownLap = -1;
    private int shownRacers = -1;

    /// <summary>Builds the race screen into <paramref name="world"/>; "QUICK RACE" on the results goes to <paramref name="menuScene"/>.</summary>
    public static RaceUI Build(World world, string menuScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "Race screen", sortOrder: 0);
        var ui = canvas.GameObject.AddComponent<RaceUI>();
        ui.menuScene = menuScene;

        var race = Ui.Element(canvas.Transform, "Race panel");
        race.Stretch();
        ui.racePanel = race.GameObject;
        // Wide enough for both clocks on one line ("LAP 00:00:00   RACE 00:00:00").
        var box = Ui.Image(race.Transform, Panel, new Vector2(540f, 214f), "Read-outs");
        box.CornerRadius = 20f;
        box.RectTransform.Place(new Vector2(0f, 0f), new Vector2(32f, 28f), new Vector2(540f, 214f));
        ui.positionText = Line(box.Transform, 10f, 60f, FrontEndStyle.Text, bold: true);
        ui.lapText = Line(box.Transform, 80f, 36f, FrontEndStyle.Accent, bold: true);
        ui.timeText = Line(box.Transform, 126f, 28f, FrontEndStyle.Text, bold: false);
        ui.extraText = Line(box.Transform, 166f, 26f, FrontEndStyle.Muted, bold: false);
        var dial = Ui.Image(race.Transform, Panel, new Vector2(260f, 120f), "Speed dial");
        dial.CornerRadius = 20f;
        dial.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-32f, -28f), new Vector2(260f, 120f));
        ui.speedText = Ui.Label(dial.Transform, "0 km/h", 54f, TextAnchor.MiddleCenter, Rgba.White, "Speed");
        ui.speedText.FontStyle = FontStyle.Bold;
        ui.speedText.RectTransform.Stretch();
        var keys = FrontEndStyle.Hint(race.Transform, DrivingControls.HintLine(world.GetService<InputSystem>(), "Nitro", "Handbrake", "Back on track", "Pause"), 22f, TextAnchor.LowerCenter);
        keys.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1500f, 34f));
        keys.Color = FrontEndStyle.Text;
        keys.Shadow = true;

        ui.countdownText = Ui.Label(canvas.Transform, string.Empty, 220f, TextAnchor.MiddleCenter, FrontEndStyle.Accent, "Countdown");
        ui.countdownText.FontStyle = FontStyle.Bold;
        ui.countdownText.Shadow = true;
        ui.countdownText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 260f));
        ui.countdownText.GameObject.SetActive(false);
        ui.infoText = Ui.Label(canvas.Transform, string.Empty, 46f, TextAnchor.MiddleCenter, Rgba.White, "Info");
        ui.infoText.FontStyle = FontStyle.Bold;
        ui.infoText.Shadow = true;
        ui.infoText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1200f, 70f));
        ui.infoText.GameObject.SetActive(false);

        BuildResults(world, canvas, ui);
        return ui;
    }

    private static void BuildResults(World world, Canvas canvas, RaceUI ui)
    {
        var shade = Ui.Panel(canvas.Transform, new Rgba(0.01f, 0.01f, 0.03f, 0.74f), "Results");
        shade.RaycastTarget = true;
        ui.resultsPanel = shade.GameObject;
        ui.finishedText = FrontEndStyle.Title(shade.Transform, "RACE COMPLETED", 96f, TextAnchor.MiddleCenter);
        ui.finishedText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1400f, 120f));
        FrontEndStyle.Bar(shade.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(140f, 7f));
        ui.reasonText = FrontEndStyle.Hint(shade.Transform, string.Empty, 30f, TextAnchor.MiddleCenter);
        ui.reasonText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(1200f, 44f));
        ui.standingsText = Ui.Label(shade.Transform, string.Empty, 32f, TextAnchor.UpperCenter, FrontEndStyle.Text, "Standings");
        ui.standingsText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(1100f, 340f));
        ui.rewardText = Ui.Label(shade.Transform, string.Empty, 40f, TextAnchor.MiddleCenter, FrontEndStyle.Accent, "Reward");
        ui.rewardText.FontStyle = FontStyle.Bold;
        ui.rewardText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 660f), new Vector2(1200f, 90f));
        var row = Ui.Element(shade.Transform, "Buttons");
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(3 * 360f + 2 * 24f, 84f));
        Ui.AddLayout<HorizontalLayoutGroup>(row, spacing: 24f);
        var size = new Vector2(360f, 84f);
        ui.againButton = MenuButton.Create(row.Transform, "RACE AGAIN", ui.RaceAgain, size);
        var menu = MenuButton.Create(row.Transform, "QUICK RACE", ui.BackToMenu, size);
        menu.Interactable = HasScene(world, ui.menuScene);
        var main = MenuButton.Create(row.Transform, "MAIN MENU", ui.ToMainMenu, size);
        main.Interactable = HasScene(world, SceneNames.MainMenu);
        shade.GameObject.SetActive(false);
        var loaderObject = world.CreateObject("Results scene loader", canvas.Transform);
        ui.loader = loaderObject.AddComponent<SceneLoaderNew>();
        ui.loadingScreen = LoadingScreen.Create(world, 96);
        ui.loader.loadingPanel = ui.loadingScreen.panel;
        ui.loader.progressBarImage = ui.loadingScreen.bar;
    }

    private static Label Line(Transform parent, float y, float size, Rgba colour, bool bold)
    {
        var label = Ui.Label(parent, string.Empty, size, TextAnchor.MiddleLeft, colour, "Line");
        if (bold) label.FontStyle = FontStyle.Bold;
        label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(24f, y), new Vector2(500f, size + 6f));
        return label;
    }

    private static bool HasScene(World world, string scene) =>
        scene.Length > 0 && world.GetService<Gridline.Platform.Scenes.SceneManager>()?.IndexOf(scene) >= 0;

    /// <summary>Loads this race again.</summary>
    public void RaceAgain()
    {
        var scenes = World?.GetService<Gridline.Platform.Scenes.SceneManager>();
        var name = scenes?.ActiveSceneName ?? string.Empty;
        if (name.Length == 0) return;
        Leave(name, "RACE AGAIN");
    }

    /// <summary>Back to the quick race.</summary>
    public void BackToMenu() => Leave(menuScene, "QUICK RACE");

    /// <summary>Back to the main menu.</summary>
    public void ToMainMenu() => Leave(SceneNames.MainMenu, "MAIN MENU");

    private void Leave(string scene, string caption)
    {
        if (!HasScene(World!, scene)) return;
        Utils.SetTimeScale(World, 1f);
        if (loadingScreen) loadingScreen!.Prepare(caption, LoadingPictures.Flag);
        if (loader) loader!.LoadScene(scene);
        else Utils.LoadScene(World, scene);
    }

    private void Refresh()
    {
        var manager = RaceManager.Instance;
        if (manager == null) return;
        var player = manager.PlayerRacer();
        var ranks = RankManager.Instance;
        var racers = ranks?.totalRacers ?? 1;
        if (player != null)
        {
            if (positionText && (player.rank != shownRank || racers != shownRacers))
            {
                shownRank = player.rank;
                shownRacers = racers;
                positionText!.Text = "POS " + Math.Max(player.rank, 1).ToString(CultureInfo.InvariantCulture) + "/" + racers.ToString(CultureInfo.InvariantCulture);
            }
            var lap = Math.Min(player.lap, manager.totalLaps);
            if (lapText && lap != shownLap)
            {
                shownLap = lap;
                lapText!.Text = player.infiniteLaps ? "LAP " + player.lap.ToString(CultureInfo.InvariantCulture)
                    : "LAP " + Math.Max(lap, 1).ToString(CultureInfo.InvariantCulture) + "/" + manager.totalLaps.ToString(CultureInfo.InvariantCulture);
            }
            if (timeText) timeText!.Text = ClockLine(manager, player);
            if (extraText) extraText!.Text = ExtraLine(manager, player);
            var vehicle = player.Vehicle;
            if (speedText && vehicle != null)
            {
                var kmh = (int)MathF.Round((vehicle.Body?.Velocity.Length() ?? 0f) * 3.6f);
                if (kmh != shownSpeed)
                {
                    shownSpeed = kmh;
                    speedText!.Text = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
                }
            }
        }
        if (resultsPanel && resultsPanel!.ActiveSelf && standingsText && ranks != null) standingsText!.Text = Standings(manager, ranks);
    }

    private static string ClockLine(RaceManager manager, Statistics player) => manager._raceType switch
    {
        RaceManager.RaceType.Checkpoints => "TIME LEFT  " + player.CurrentLapTime,
        RaceManager.RaceType.Drift when manager.timeLimit => "TIME LEFT  " + player.CurrentLapTime,
        _ => "LAP  " + player.CurrentLapTime + "   RACE  " + player.TotalRaceTime,
    };

    private static string ExtraLine(RaceManager manager, Statistics player) => manager._raceType switch
    {
        RaceManager.RaceType.Elimination => "ELIMINATION IN  " + RaceManager.FormatTime(manager.eliminationCounter),
        RaceManager.RaceType.SpeedTrap => "SPEED TRAPS  " + player.speedRecord.ToString("0", CultureInfo.InvariantCulture) + " mph",
        RaceManager.RaceType.Checkpoints => "CHECKPOINTS  " + player.checkpoint.ToString(CultureInfo.InvariantCulture),
        _ => player.bestLapCounter > 0f ? "BEST  " + player.bestLapTime : "BEST  --:--:--",
    };

    private static string Standings(RaceManager manager, RankManager ranks)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < ranks.racerRanks.Count; i++)
        {
            var s = ranks.racerRanks[i].racer;
            if (s == null) continue;
            var place = manager._raceType == RaceManager.RaceType.Drift ? s.rank : i + 1;
            var status = s.knockedOut ? "OUT" : s.finishedRace ? s.TotalRaceTime : manager._raceType == RaceManager.RaceType.SpeedTrap
                ? s.speedRecord.ToString("0", CultureInfo.InvariantCulture) + " mph" : "racing";
            sb.Append(place.ToString(CultureInfo.InvariantCulture)).Append(".  ").Append(s.racerDetails.racerName).Append("   ").Append(status).Append('\n');
        }
        return sb.ToString();
    }
}
