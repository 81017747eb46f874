using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Services;
using Gridline.Platform.UI;

/// <summary>
/// The results panel of a track race: the player's place, the prize (paid at once, doubled once
/// after a rewarded advert), the trophy, and the stored progress: the next level opens on the first
/// finish of a track, the best trophy stays, every finish is counted.
/// </summary>
public sealed class GameOver : Behaviour
{
    /// <summary>The analytics event of a doubled prize.</summary>
    public const string DoubleRewardEvent = "Get Double Reward";

    /// <summary>This track's number (the suffix of its keys).</summary>
    public int numLevel;

    /// <summary>The results panel.</summary>
    public GameObject? gameOverGui;

    /// <summary>Shows the place.</summary>
    public Label? playerRankGameOver;

    /// <summary>The prize unit: a place pays (5 − place) of them.</summary>
    public int rewardAmount = 5000;

    /// <summary>Shows the prize.</summary>
    public Label? playerRewardedText;

    /// <summary>The button that doubles the prize.</summary>
    public GameObject? rewardedButton;

    /// <summary>Trophy pictures: 0 bronze, 1 silver, 2 gold.</summary>
    public Sprite?[] trSprites = [];

    /// <summary>Where the trophy shows.</summary>
    public Image?[] trImages = [];

    /// <summary>The button that leaves the results; focused when they open.</summary>
    public Selectable? continueButton;

    /// <summary>The place passed to <see cref="GameOverF"/>.</summary>
    public int rank;

    private bool shown;
    private bool doubled;
    private float buttonCheck;

    /// <summary>True once the results are open.</summary>
    public bool IsShown => shown;

    /// <summary>True once the prize was doubled.</summary>
    public bool IsDoubled => doubled;

    /// <summary>The prize of place <paramref name="place"/>: (5 − place) × <see cref="rewardAmount"/>, never below 0.</summary>
    public int Prize(int place)
    {
        var p = (5L - place) * rewardAmount;
        return (int)Math.Clamp(p, 0L, int.MaxValue);
    }

    /// <summary>The results of place <paramref name="place"/> (1 = first).</summary>
    public void GameOverF(int place)
    {
        if (shown)
        {
            Log.Warning("GameOver: the results are already open; place " + place + " is ignored");
            return;
        }
        if (place < 1)
        {
            Log.Error("GameOver: place " + place + " is not a place; the results show the last place, 4");
            place = 4;
        }
        shown = true;
        rank = place;
        if (gameOverGui) gameOverGui!.SetActive(true);
        if (playerRankGameOver) playerRankGameOver!.Text = place.ToString(CultureInfo.InvariantCulture);
        Analytics.CustomEvent(SceneName() + " - " + place.ToString(CultureInfo.InvariantCulture) + " place");

        var prize = Prize(place);
        if (playerRewardedText) playerRewardedText!.Text = prize.ToString(CultureInfo.InvariantCulture);
        PlayerMoney.AddMoney(prize);
        RefreshRewardButton();
        ShowTrophy(place);
        RecordProgress(place);
        Focus();
    }

    /// <summary>Bound to the doubling button: shows a rewarded advert whose reward doubles the prize (at once in test mode).</summary>
    public void ShowRewardedAds()
    {
        if (!shown || doubled) return;
        if (AdsManager.Instance == null) return;
        AdsManager.RequestReward(DoubleReward, grantWithoutManager: false);
    }

    /// <summary>Pays the second half of the doubled prize; only once, and only after the results opened.</summary>
    public void DoubleReward()
    {
        if (!shown || doubled) return;
        doubled = true;
        Analytics.CustomEvent(DoubleRewardEvent);
        var prize = Prize(rank);
        if (playerRewardedText) playerRewardedText!.Text = ((long)prize * 2).ToString(CultureInfo.InvariantCulture);
        PlayerMoney.AddMoney(prize);
        if (rewardedButton) rewardedButton!.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // An advert that finishes loading while the results are open still offers the doubling.
        if (!shown || doubled) return;
        buttonCheck -= Time.UnscaledDeltaTime;
        if (buttonCheck > 0f) return;
        RefreshRewardButton();
    }

    // The race steered with the arrow keys; the panel's buttons take them now.
    private void Focus()
    {
        var ui = World?.GetService<UiSystem>();
        if (ui == null) return;
        ui.KeyboardNavigation = true;
        if (continueButton) ui.Select(continueButton);
    }

    private void RefreshRewardButton()
    {
        buttonCheck = 1f;
        var ads = AdsManager.Instance;
        if (ads == null || !rewardedButton) return;
        var ready = ads.adsSettings.isTest || ads.HasAdsReward();
        if (rewardedButton!.ActiveSelf != ready) rewardedButton.SetActive(ready);
    }

    private void ShowTrophy(int place)
    {
        for (var i = 0; i < trImages.Length; i++)
        {
            var image = trImages[i];
            if (!image) continue;
            switch (place)
            {
                case 1: image!.Sprite = TrophySprite(2); break;
                case 2: image!.Sprite = TrophySprite(1); break;
                case 3: image!.Sprite = TrophySprite(0); break;
                case 4: image!.GameObject.SetActive(false); break;
            }
        }
    }

    private Sprite? TrophySprite(int index) => trSprites != null && index < trSprites.Length ? trSprites[index] : null;

    private void RecordProgress(int place)
    {
        if (TrackProgress.Get(TrackProgress.FirstPlayPattern, numLevel) == 0)
        {
            var n = TrackProgress.Get(TrackProgress.NewLevelKey);
            if (n >= 0 && n <= 2) TrackProgress.Set(TrackProgress.OpenLevelPattern, n + 1, 1);
            TrackProgress.CountUp(TrackProgress.NewLevelKey);
            TrackProgress.Set(TrackProgress.FirstPlayPattern, numLevel, 1);
        }
        // The best trophy stays: a worse place never lowers it.
        var trophy = 4 - place;
        if (TrackProgress.Get(TrackProgress.TrophyPattern, numLevel) < trophy) TrackProgress.Set(TrackProgress.TrophyPattern, numLevel, trophy);
        TrackProgress.CountUp(TrackProgress.TracksFinishedKey);
    }

    private string SceneName() => World?.GetService<SceneManager>()?.ActiveSceneName is { Length: > 0 } name ? name : GameObject.Name;
}
