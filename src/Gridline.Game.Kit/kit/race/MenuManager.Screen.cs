/*
 * Projects the menu's state onto its widgets and moves what changes between refreshes. RefreshUI
 * derives panels, texts and buttons in one pass from the state, the shown vehicle or track, the
 * cart prices and the settings fields, so code that changes one of these calls it afterwards.
 * TurnVehicle and EaseStatBars instead run from Update, in that order, because they advance with
 * frame time. Widget references may be unset: the SetText and Show helpers skip those and write
 * only when the value differs, which keeps repeated refreshes cheap.
 */
using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class MenuManager
{
    /// <summary>Shown for a track without a best time.</summary>
    public const string NoBestTime = "--:--:--";

    /// <summary>One panel per screen.</summary>
    public GameObject? mainPanel, vehicleSelectPanel, trackSelectPanel, customizePanel, settingsPanel, loadingPanel;

    /// <summary>Texts of every screen.</summary>
    public Label? titleText, currencyText, priceText, vehicleNameText;

    /// <summary>Shown on what is not owned, on the cart, with the arrows and the stats.</summary>
    public GameObject? lockImage, cartImage, nextArrow, previousArrow, vehicleStatsPanel;

    /// <summary>Buttons that come and go with what is shown.</summary>
    public Button? buyButton, selectButton, customizeButton, raceButton, applyButton, trackBuyButton, cartBuyButton;

    /// <summary>Speed, acceleration, handling and braking bars.</summary>
    public Image?[] statBars = [];

    /// <summary>The track screen's texts.</summary>
    public Label? trackNameText, trackLengthText, raceTypeText, lapsText, opponentsText, difficultyText, bestTimeText;

    /// <summary>The track's picture.</summary>
    public Image? trackImage;

    /// <summary>The settings' texts.</summary>
    public Label? graphicsText, volumeText, controlText, autoAccelText;

    /// <summary>The player's name.</summary>
    public InputField? nameInput;

    /// <summary>The prompt.</summary>
    public GameObject? promptPanel;

    /// <summary>The prompt's title and message.</summary>
    public Label? promptTitle, promptText;

    /// <summary>The prompt's buttons.</summary>
    public Button? promptAccept, promptCancel;

    /// <summary>Loads the race behind <see cref="loadingScreen"/>.</summary>
    public SceneLoaderNew? loader;

    /// <summary>The loading screen with its bar.</summary>
    public LoadingScreen? loadingScreen;

    /// <summary>
    /// dragging lasts from the press to the release that ends it. rotateWasOn holds the
    /// autoRotateVehicles value found at the press and means something only while dragging is true.
    /// </summary>
    private bool dragging, rotateWasOn;

    /// <summary>True while the prompt is up.</summary>
    public bool PromptOpen => promptPanel && promptPanel!.ActiveInHierarchy;

    /// <summary>Brings every widget in line with the state.</summary>
    public void RefreshUI()
    {
        // The total is rebuilt from its three parts here, and PriceShown reads it for buying, so a
        // changed part counts only after a refresh. A colour at 500 with an owned rim at 0 gives
        // 500.
        incartCr = bodyColPrice + rimPrice + upgradePrice;
        SetText(currencyText, Money(PlayerData.Currency));
        Show(cartImage, state == State.Customize);
        Show(nextArrow, state is State.VehicleSelect or State.TrackSelect);
        Show(previousArrow, state is State.VehicleSelect or State.TrackSelect);
        Show(vehicleStatsPanel, state is State.VehicleSelect or State.Customize);
        Show(mainPanel, state == State.Main);
        Show(vehicleSelectPanel, state == State.VehicleSelect);
        Show(trackSelectPanel, state == State.TrackSelect);
        Show(customizePanel, state == State.Customize);
        Show(settingsPanel, state == State.Settings);
        Show(loadingPanel, state == State.Loading);
        var v = ShownVehicle;
        // The heading at the top right names what the screen is about: the track on the track screen.
        SetText(vehicleNameText, state == State.TrackSelect ? ShownTrack?.name.ToUpperInvariant() ?? string.Empty : v?.name.ToUpperInvariant() ?? string.Empty);
        switch (state)
        {
            case State.Main:
                // The price and lock widgets are shared between screens, and a widget that a case
                // doesn't set keeps its last value, so this page clears both.
                SetText(priceText, string.Empty);
                Show(lockImage, false);
                SetText(titleText, "RACING KIT");
                break;
            case State.VehicleSelect:
                // A missing vehicle compares as not owned, so the price line tests for null before
                // it reads the price.
                var owned = v?.unlocked == true;
                SetText(priceText, owned || v == null ? string.Empty : Money(v.price));
                Show(lockImage, !owned);
                Show(buyButton, !owned);
                Show(selectButton, owned);
                Show(customizeButton, owned);
                SetText(titleText, "VEHICLE SELECT");
                break;
            case State.TrackSelect:
                RefreshTrack();
                SetText(titleText, "TRACK SELECT");
                break;
            case State.Customize:
                // The unlocked flags belong to one vehicle at a time: Customize() has
                // RefreshCustomizations fill them for the shown vehicle before this screen opens.
                foreach (var c in bodyColors) SetText(c.priceText, c.unlocked ? "Owned" : c.price.ToString("N0", CultureInfo.InvariantCulture));
                foreach (var r in rims) SetText(r.priceText, r.unlocked ? "Owned" : r.price.ToString("N0", CultureInfo.InvariantCulture));
                // Buy and apply exclude each other. A total above 0 offers buying; a total of 0
                // with a selection means that everything picked is owned, so it can be applied;
                // with both selections at -1 neither button shows.
                Show(cartBuyButton, incartCr > 0);
                Show(applyButton, incartCr == 0 && (selectedColorID >= 0 || selectedRimID >= 0));
                SetText(priceText, Money(incartCr));
                Show(lockImage, false);
                SetText(titleText, "CUSTOMIZE");
                break;
            case State.Settings:
                SetText(graphicsText, "GRAPHICS   " + graphicsLevel.ToString().ToUpperInvariant());
                // Rounding comes before the cast because the cast alone drops the fraction: 0.756
                // becomes 75.6 and shows as 76, not 75.
                SetText(volumeText, "VOLUME   " + FrontEndStyle.Percent((int)MathF.Round(masterVolume * 100f)));
                SetText(controlText, "ON-SCREEN CONTROLS   " + controlType.ToUpperInvariant());
                SetText(autoAccelText, "AUTO ACCELERATION   " + (autoAcceleration ? "ON" : "OFF"));
                // A focused field is left alone so that a refresh doesn't overwrite a name being
                // typed. Writing without notification keeps this update from passing as an edit by
                // the player.
                if (nameInput && !nameInput!.IsFocused && nameInput.Text != playerName) nameInput.SetTextWithoutNotify(playerName);
                SetText(titleText, "SETTINGS");
                break;
            case State.Loading:
                SetText(titleText, string.Empty);
                break;
        }
    }

    private void RefreshTrack()
    {
        var t = ShownTrack;
        // Without a track the texts and buttons stay as they were.
        if (t == null) return;
        SetText(trackNameText, "TRACK   " + t.name.ToUpperInvariant());
        SetText(trackLengthText, t.trackLength);
        if (trackImage && t.image != null) trackImage!.Sprite = t.image;
        SetText(raceTypeText, "RACE   " + TypeTitle(t.raceType));
        SetText(lapsText, "LAPS   " + t.laps.ToString(CultureInfo.InvariantCulture));
        SetText(opponentsText, "OPPONENTS   " + t.aiCount.ToString(CultureInfo.InvariantCulture));
        SetText(difficultyText, "DIFFICULTY   " + DifficultyTitle(t.aiDifficulty));
        // Best times are keyed by scene name, whereas ownership is keyed by the track's name.
        // Changing sceneName therefore detaches a stored time, while changing the displayed name
        // doesn't.
        var best = Prefs.GetString(KitKeys.BestTime + t.sceneName, string.Empty);
        SetText(bestTimeText, "BEST LAP   " + (string.IsNullOrEmpty(best) ? NoBestTime : best));
        SetText(priceText, t.unlocked ? string.Empty : Money(t.price));
        // One flag drives the lock and both buttons, so racing and buying are not offered
        // together. Play checks the same flag again before it loads.
        Show(lockImage, !t.unlocked);
        Show(raceButton, t.unlocked);
        Show(trackBuyButton, !t.unlocked);
    }

    /// <summary>A balance or a price: "12,500 Cr".</summary>
    public static string Money(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture) + " Cr";

    /// <summary>The race type as the menu shows it.</summary>
    public static string TypeTitle(RaceManager.RaceType type) => type switch
    {
        RaceManager.RaceType.LapKnockout => "LAP KNOCKOUT",
        RaceManager.RaceType.TimeTrial => "TIME TRIAL",
        RaceManager.RaceType.SpeedTrap => "SPEED TRAP",
        _ => type.ToString().ToUpperInvariant(),
    };

    /// <summary>The difficulty as the menu shows it.</summary>
    public static string DifficultyTitle(OpponentControl.AiDifficulty level) => level switch
    {
        OpponentControl.AiDifficulty.Easy => "EASY",
        OpponentControl.AiDifficulty.Meduim => "MEDIUM",
        OpponentControl.AiDifficulty.Hard => "HARD",
        _ => "CUSTOM",
    };

    private void EaseStatBars(float dt)
    {
        var v = ShownVehicle;
        if (v == null || statBars.Length == 0) return;
        // The fraction of the remaining gap closed this frame: at 60 frames per second it is about
        // 0.05. The upper clamp matters for frames longer than a third of a second, which would
        // otherwise overshoot the target.
        var k = Math.Clamp(dt * 3f, 0f, 1f);
        Ease(0, v.speed, k);
        Ease(1, v.acceleration, k);
        Ease(2, v.handling, k);
        Ease(3, v.braking, k);
    }

    private void Ease(int i, float to, float k)
    {
        // A short array or an empty slot just leaves that stat without a bar.
        if (i >= statBars.Length || !statBars[i]) return;
        var bar = statBars[i]!;
        // With k at 0.05, a bar at 0.2 heading for 0.8 moves by 0.03 to 0.23. Clamping the target
        // means a stat of 1.4 settles at a full bar.
        bar.FillAmount += (Math.Clamp(to, 0f, 1f) - bar.FillAmount) * k;
    }

    // A left-button drag off the menu's buttons turns the shown vehicle; letting go on the left half
    // of the window sets it turning left, on the right half right.
    private void TurnVehicle(float dt)
    {
        var go = ShownVehicle?.vehicle;
        if (!go || state == State.Loading) return;
        if (rotateVehicleByDrag && input != null && !PromptOpen)
        {
            var ui = World!.GetService<UiSystem>();
            // Only the press has to miss the UI; a drag already begun may cross it. The end is
            // found from the button's held state, not from a release event, so letting go while
            // the prompt is up is noticed once it closes.
            if (!dragging && input.GetMouseButtonDown(MouseButton.Left) && (ui == null || !ui.IsPointerOverUi))
            {
                dragging = true;
                // Saved before the switch-off below; the other way round, the release would
                // restore false and stop the turning for good.
                rotateWasOn = autoRotateVehicles;
                autoRotateVehicles = false;
            }
            else if (dragging && !input.GetMouseButton(MouseButton.Left))
            {
                var width = World.Screen.Width;
                // In a window 1920 wide, letting go at 600 gives 1 and at 1200 gives -1. The exact
                // middle, or a width of zero, gives -1.
                rotateDir = width > 0 && input.MousePosition.X < width * 0.5f ? 1f : -1f;
                dragging = false;
                autoRotateVehicles = rotateWasOn;
            }
            else if (dragging) go!.Transform.Rotate(Vector3.UnitY, -input.MouseDelta.X * 0.5f);
        }
        // Separate from the drag branches, so turning resumes in the very frame of the release,
        // already in the new direction. At speed 5, a frame of 0.02 seconds turns the vehicle by
        // 0.1 degrees.
        if (autoRotateVehicles) go!.Transform.Rotate(Vector3.UnitY, rotateSpeed * dt * rotateDir);
    }

    private static void SetText(Label? label, string text)
    {
        if (label && label!.Text != text) label.Text = text;
    }

    /// <summary>
    /// Switches the whole object that carries the component, so a hidden button takes its children
    /// with it.
    /// </summary>
    private static void Show(Component? c, bool on)
    {
        if (c) Show(c!.GameObject, on);
    }

    private static void Show(GameObject? go, bool on)
    {
        // Compares the object's own flag, not its visibility in the hierarchy. A button under a
        // hidden panel already counts as invisible there, so a request to hide it would be skipped
        // and it would reappear with the panel.
        if (go && go!.ActiveSelf != on) go.SetActive(on);
    }
}
