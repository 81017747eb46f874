using System.Globalization;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Describes the shown car: its name and place in the list, whether it is owned, selected or for
/// sale, which race opens it, and which swatch it wears. Refreshed when the garage shows a car.
/// </summary>
public sealed class GarageInfo : Behaviour
{
    private GarageController? garage;
    private Action? refresh;
    private int outlined = -1;
    private bool shownCarOwned;

    /// <summary>Display names of the cars, by car index.</summary>
    public string[] carNames = [];

    /// <summary>Race names, by race id (for the not-available reason).</summary>
    public string[] raceNames = [];

    /// <summary>The car's name.</summary>
    public Label? nameLabel;

    /// <summary>"CAR 2 / 4".</summary>
    public Label? countLabel;

    /// <summary>Owned, selected, for sale or not available.</summary>
    public Label? statusLabel;

    /// <summary>Which race opens the car.</summary>
    public Label? blockedReason;

    /// <summary>Shown instead of the swatches while the car is not owned.</summary>
    public Label? paintHint;

    /// <summary>The purchase dialog's message.</summary>
    public Label? buyText;

    /// <summary>The swatches, by colour index (the worn one is outlined).</summary>
    public Image?[] swatches = [];

    /// <inheritdoc/>
    protected override void Awake() => refresh = Refresh;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        garage = GetComponent<GarageController>();
        if (garage != null && refresh != null) garage.CarShown += refresh;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (garage != null && refresh != null) garage.CarShown -= refresh;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var worn = garage != null && shownCarOwned && garage.CurrentPaint is { } paint ? paint.ShownColor : -1;
        if (worn == outlined) return;
        Outline(outlined, false);
        Outline(worn, true);
        outlined = worn;
    }

    /// <summary>Rewrites the labels for the shown car.</summary>
    public void Refresh()
    {
        if (garage == null) return;
        var spawner = garage.Spawner;
        var hasCar = EngineObject.Alive(garage.CurrentCar) && spawner != null;
        var index = garage.CurrentCarNumber;
        var count = spawner != null ? spawner.CarsCount : 0;
        SetText(nameLabel, hasCar ? CarName(index) : "NO CAR");
        SetText(countLabel, hasCar ? string.Format(CultureInfo.InvariantCulture, "CAR {0} / {1}", index + 1, count) : string.Empty);
        var owned = hasCar && CarLock.IsUnlocked(index);
        shownCarOwned = owned;
        var available = hasCar && garage.CurrentCarAvailable;
        var raceId = hasCar ? spawner!.CurrentCarUnlockRaceId : -1;
        var status = !hasCar ? string.Empty
            : owned ? (index == SelectedCarIndex.Value ? "OWNED \u2022 YOUR CAR" : "OWNED")
            : available ? "FOR SALE" : "LOCKED";
        SetText(statusLabel, status);
        if (!owned && !available && raceId != -1)
            SetText(blockedReason, "Win the race \u201C" + RaceName(raceId) + "\u201D on the open map to buy it.");
        if (paintHint) paintHint!.GameObject.SetActive(hasCar && !owned);
        if (hasCar && !owned)
            SetText(buyText, string.Format(CultureInfo.InvariantCulture, "{0} for {1}. You have {2}.", CarName(index), spawner!.CurrentCarPrice, PlayerMoney.Value));
    }

    private string CarName(int index) => index >= 0 && index < carNames.Length ? carNames[index] : "CAR " + (index + 1);

    private string RaceName(int raceId) => raceId >= 0 && raceId < raceNames.Length ? raceNames[raceId] : "race " + raceId;

    private void Outline(int index, bool on)
    {
        if (index < 0 || index >= swatches.Length || !swatches[index]) return;
        swatches[index]!.OutlineWidth = on ? 4f : 0f;
    }

    private static void SetText(Label? label, string text)
    {
        if (label) label!.Text = text;
    }
}
