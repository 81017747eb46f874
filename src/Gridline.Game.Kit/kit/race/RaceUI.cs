using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit's race screen: the countdown, place, lap, clocks, short info messages and the results
/// with the reward and the ways on (race again, quick race, main menu). One per world.
/// </summary>
public sealed partial class RaceUI : Behaviour
{
    /// <summary>The scene the results' "QUICK RACE" goes back to.</summary>
    public string menuScene = string.Empty;

    /// <summary>Centre of the screen: 3, 2, 1, "GO!".</summary>
    public Label? countdownText;

    /// <summary>Place, lap and clock while racing.</summary>
    public GameObject? racePanel;

    /// <summary>The place, "POS 2/4".</summary>
    public Label? positionText;

    /// <summary>The lap, "LAP 1/3".</summary>
    public Label? lapText;

    /// <summary>The lap clock and the race clock (or the race's own clock).</summary>
    public Label? timeText;

    /// <summary>The best lap, the speed-trap score or the elimination clock.</summary>
    public Label? extraText;

    /// <summary>Speed of the player's vehicle.</summary>
    public Label? speedText;

    /// <summary>Short info messages.</summary>
    public Label? infoText;

    /// <summary>The results panel.</summary>
    public GameObject? resultsPanel;

    /// <summary>Results title ("RACE COMPLETED", "ELIMINATED"...).</summary>
    public Label? finishedText;

    /// <summary>Why the race ended for a player out.</summary>
    public Label? reasonText;

    /// <summary>The standings at the end.</summary>
    public Label? standingsText;

    /// <summary>The reward.</summary>
    public Label? rewardText;

    /// <summary>The results' first button.</summary>
    public Button? againButton;

    /// <summary>Loads the next scene behind the loading screen.</summary>
    public SceneLoaderNew? loader;

    /// <summary>The loading screen.</summary>
    public LoadingScreen? loadingScreen;

    private float infoLeft;
    private string currencyReward = string.Empty;
    private string vehicleReward = string.Empty;
    private string trackReward = string.Empty;
    private bool failed;
    private int shownSpeed = -1;
    private float refresh;

    /// <summary>This world's race screen, or null.</summary>
    public static RaceUI? Instance => World.CurrentInstance<RaceUI>();

    /// <inheritdoc/>
    protected override void Awake() => World?.Instances.ClaimOrDestroy(this, "Multiple RaceUI instances found!");

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <summary>Shows the countdown's text (empty hides it).</summary>
    public void SetCountDownText(string text)
    {
        if (!countdownText) return;
        countdownText!.Text = text;
        countdownText.GameObject.SetActive(text.Length > 0);
    }

    /// <summary>Shows a short message for <paramref name="duration"/> seconds.</summary>
    public void ShowRaceInfo(string text, float duration, Rgba colour)
    {
        if (!infoText) return;
        infoText!.Text = text;
        infoText.Color = colour;
        infoText.GameObject.SetActive(true);
        infoLeft = duration;
    }

    /// <summary>The results' title.</summary>
    public void SetFinishedText(string text)
    {
        if (finishedText) finishedText!.Text = text;
    }

    /// <summary>The player is out: the results say why.</summary>
    public void SetFailRace(string title, string reason)
    {
        failed = true;
        SetFinishedText(title);
        if (reasonText) reasonText!.Text = reason;
        UpdateUIPanels();
    }

    /// <summary>One item of the reward; the items set before stay.</summary>
    public void SetRewardText(string currency, string vehicle, string track)
    {
        if (!string.IsNullOrEmpty(currency)) currencyReward = currency;
        if (!string.IsNullOrEmpty(vehicle)) vehicleReward = vehicle;
        if (!string.IsNullOrEmpty(track)) trackReward = track;
        if (!rewardText) return;
        var text = currencyReward.Length > 0 ? "REWARD  " + currencyReward : string.Empty;
        if (vehicleReward.Length > 0) text += (text.Length > 0 ? "\n" : string.Empty) + "UNLOCKED  " + vehicleReward;
        if (trackReward.Length > 0) text += (text.Length > 0 ? "\n" : string.Empty) + "UNLOCKED  " + trackReward;
        rewardText!.Text = text;
    }

    /// <summary>Hides the racing read-outs (the player finished).</summary>
    public void DisableRacePanelChildren()
    {
        if (racePanel) racePanel!.SetActive(false);
        SetCountDownText(string.Empty);
    }

    /// <summary>Refreshes the standings shown.</summary>
    public void RefreshInRaceStandings() => Refresh();

    /// <summary>Shows the panels of the race state.</summary>
    public void UpdateUIPanels()
    {
        var manager = RaceManager.Instance;
        if (manager == null) return;
        var state = manager._raceState;
        var results = state == RaceManager.RaceState.Complete || state == RaceManager.RaceState.KnockedOut && failed;
        if (resultsPanel && resultsPanel!.ActiveSelf != results)
        {
            resultsPanel.SetActive(results);
            if (results)
            {
                Refresh();
                World?.GetService<UiSystem>()?.Select(againButton);
                if (World?.GetService<UiSystem>() is { } ui) ui.KeyboardNavigation = true;
            }
        }
        if (racePanel && state == RaceManager.RaceState.KnockedOut) racePanel!.SetActive(false);
    }

    /// <summary>The starting-grid screen: the countdown starts at once (the grid camera lands with the cameras).</summary>
    public void ShowStartingGrid()
    {
        var manager = RaceManager.Instance;
        if (manager != null) manager.StartRoutine(manager.Countdown(manager.countdownDelay));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = World!.Time.DeltaTime;
        if (infoLeft > 0f)
        {
            infoLeft -= dt;
            if (infoLeft <= 0f && infoText) infoText!.GameObject.SetActive(false);
        }
        refresh -= dt;
        if (refresh <= 0f)
        {
            refresh = 0.1f;
            Refresh();
        }
    }
}
