using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.UI;

/// <summary>
/// The track garage: pages through the cars placed in its scene (only the shown one active), buys
/// them with the shared money, keeps the chosen one under "SelectedCar" for the track races, and
/// paints them. Cars 0 and 1 are always owned; the four dearest wait for finished track races.
/// It keeps to its own keys ("Car" + index, "SelectedCar", the paint keys) and never touches the
/// open map's garage.
/// </summary>
public sealed partial class GarageControllerNew : Behaviour
{
    /// <summary>Analytics event of a purchase; the car index is appended ("Player Buy Car7").</summary>
    public const string BuyEvent = "Player Buy Car";

    /// <summary>Analytics event of a choice; the car index is appended.</summary>
    public const string SelectEvent = "Player Select Car";

    /// <summary>The tint of a purchase button whose car waits for finished races.</summary>
    public static readonly Rgba GatedTint = new(0.5f, 0.5f, 0.5f);

    /// <summary>The car models; index = car index; each carries a <see cref="CarColor"/>.</summary>
    public GameObject?[] cars = [];

    /// <summary>Price of each car, same indexing.</summary>
    public int[] price = [];

    /// <summary>Paging buttons (hidden at the ends; paging does not wrap).</summary>
    public GameObject? prevBtn, nextBtn;

    /// <summary>The purchase button; its image is tinted grey while the car waits for finished races.</summary>
    public GameObject? buyBtn;

    /// <summary>The button that chooses the shown car.</summary>
    public GameObject? selectBtn;

    /// <summary>Marks the shown car as the chosen one.</summary>
    public GameObject? selectTxt;

    /// <summary>The price display (a text label).</summary>
    public GameObject? priceTxt;

    /// <summary>Offers to unlock a colour with an advert.</summary>
    public GameObject? dialogUnlockColor;

    /// <summary>Cars 6 and 7 while fewer than 3 track races are finished.</summary>
    public GameObject? dialogNotAvailable3;

    /// <summary>Cars 8 and 9 while fewer than 5 track races are finished.</summary>
    public GameObject? dialogNotAvailable5;

    /// <summary>No advert is available.</summary>
    public GameObject? dialogNoVideo;

    /// <summary>Says the money does not suffice (nothing is bought or stored then).</summary>
    public GameObject? dialogNoMoney;

    /// <summary>Carried for the scene; no logic uses them.</summary>
    public GameObject? noAdsButton, shopObj;

    /// <summary>The money display.</summary>
    public Label? moneyTxt;

    /// <summary>The shown car.</summary>
    public int currentCarIndex;

    /// <summary>The chosen car.</summary>
    public int selectedCarIndex;

    /// <summary>The colour waiting for an advert.</summary>
    public int colorToUnlock;

    /// <summary>Money paid by the free-coins advert.</summary>
    public int freeCoinsAmount = 10000;

    /// <summary>Raised after the shown car, its ownership, the choice or the money changed.</summary>
    public event Action? CarShown;

    /// <summary>The shown car, or null.</summary>
    public GameObject? CurrentCar => currentCarIndex >= 0 && currentCarIndex < (cars?.Length ?? 0) && EngineObject.Alive(cars![currentCarIndex]) ? cars[currentCarIndex] : null;

    /// <summary>The paint of the shown car, or null.</summary>
    public CarColor? CurrentPaint => CurrentCar?.GetComponent<CarColor>();

    /// <summary>The number of cars.</summary>
    public int CarCount => cars?.Length ?? 0;

    /// <summary>The price of car <paramref name="index"/>; -1 for a car without one (not for sale).</summary>
    public int PriceOf(int index) => price != null && index >= 0 && index < price.Length ? Math.Max(0, price[index]) : -1;

    /// <inheritdoc/>
    protected override void Start()
    {
        // Both first cars are everyone's, written at every start.
        TrackCarOwnership.Own(0);
        TrackCarOwnership.Own(1);
        if (price == null || price.Length != CarCount) Log.Error("GarageControllerNew: " + CarCount + " cars but " + (price?.Length ?? 0) + " prices; a car without a price is not for sale");
        var stored = TrackProgress.Get(TrackProgress.SelectedCarKey);
        if (stored < 0 || stored >= CarCount)
        {
            // The races drive car 0 then; the stored choice is kept for a garage that offers it.
            Log.Warning("GarageControllerNew: stored car " + stored + " is not one of the " + CarCount + " cars; car 0 is shown");
            stored = 0;
        }
        currentCarIndex = selectedCarIndex = stored;
        ShowCar();
        UpdateMoney();
    }

    /// <summary>Shows the next car.</summary>
    public void OnBtnNext()
    {
        if (currentCarIndex + 1 >= CarCount) return;
        currentCarIndex++;
        ShowCar();
    }

    /// <summary>Shows the previous car.</summary>
    public void OnBtnPrev()
    {
        if (currentCarIndex <= 0) return;
        currentCarIndex--;
        ShowCar();
    }

    /// <summary>Activates the shown car only, shows the paging buttons that lead somewhere and refreshes the labels.</summary>
    public void ShowCar()
    {
        var count = CarCount;
        if (count == 0)
        {
            Log.Error("GarageControllerNew: no cars to show");
            return;
        }
        currentCarIndex = Math.Clamp(currentCarIndex, 0, count - 1);
        CancelColorOffer();
        for (var i = 0; i < count; i++)
        {
            if (i != currentCarIndex && EngineObject.Alive(cars[i])) cars[i]!.SetActive(false);
        }
        if (EngineObject.Alive(cars[currentCarIndex])) cars[currentCarIndex]!.SetActive(true);
        else Log.Warning("GarageControllerNew: car " + currentCarIndex + " has no model");
        Show(prevBtn, currentCarIndex != 0);
        Show(nextBtn, currentCarIndex + 1 != count);
        RefreshGui();
    }

    /// <summary>Shows the purchase button and price, or the select button, or the chosen-car marker.</summary>
    public void RefreshGui()
    {
        var owned = TrackCarOwnership.IsOwned(currentCarIndex);
        if (owned)
        {
            Show(buyBtn, false);
            Show(priceTxt, false);
            var chosen = TrackProgress.Get(TrackProgress.SelectedCarKey) == currentCarIndex;
            Show(selectTxt, chosen);
            Show(selectBtn, !chosen);
        }
        else
        {
            Show(buyBtn, true);
            TintBuyButton(TrackCarOwnership.IsGated(currentCarIndex) ? GatedTint : Rgba.White);
            var label = EngineObject.Alive(priceTxt) ? priceTxt.GetComponent<Label>() : null;
            var p = PriceOf(currentCarIndex);
            if (label) label!.Text = p < 0 ? "Not for sale" : "Price :   " + p.ToString(CultureInfo.InvariantCulture);
            Show(priceTxt, true);
            Show(selectTxt, false);
            Show(selectBtn, false);
        }
        CarShown?.Invoke();
    }

    /// <summary>Shows the stored money as "Money :   {money}".</summary>
    public void UpdateMoney()
    {
        if (moneyTxt) moneyTxt!.Text = "Money :   " + PlayerMoney.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Buys the shown car when the finished races have opened it and the money suffices: the money
    /// and the car's key are written together, the purchase is counted and the car chosen. Too
    /// little money buys and stores nothing.
    /// </summary>
    public void OnBtnBuy()
    {
        var index = currentCarIndex;
        if (index < 0 || index >= CarCount) return;
        if (TrackCarOwnership.IsOwned(index))
        {
            Log.Info("GarageControllerNew: car " + index + " is owned already; nothing is paid");
            return;
        }
        var needed = TrackCarOwnership.RacesNeeded(index);
        if (TrackCarOwnership.TracksFinished < needed)
        {
            Show(needed == TrackCarOwnership.RacesForCars6And7 ? dialogNotAvailable3 : dialogNotAvailable5, true);
            return;
        }
        var cost = PriceOf(index);
        if (cost < 0) return;
        if (PlayerMoney.Value < cost)
        {
            Show(dialogNoMoney, true);
            return;
        }
        PlayerMoney.AddMoney(-cost);
        TrackCarOwnership.Own(index);
        UpdateMoney();
        Analytics.CustomEvent(BuyEvent + index.ToString(CultureInfo.InvariantCulture));
        Log.Info("GarageControllerNew: bought car " + index + " for " + cost);
        OnBtnSelect();
    }

    /// <summary>Chooses the shown car for the track races. A car not owned cannot be chosen.</summary>
    public void OnBtnSelect()
    {
        var index = currentCarIndex;
        if (index < 0 || index >= CarCount) return;
        if (!TrackCarOwnership.IsOwned(index))
        {
            Log.Warning("GarageControllerNew: car " + index + " is not owned and cannot be chosen");
            return;
        }
        selectedCarIndex = index;
        TrackProgress.Set(TrackProgress.SelectedCarKey, index);
        Analytics.CustomEvent(SelectEvent + index.ToString(CultureInfo.InvariantCulture));
        RefreshGui();
    }

    private void TintBuyButton(Rgba tint)
    {
        if (!EngineObject.Alive(buyBtn)) return;
        var style = buyBtn.GetComponent<Gridline.Game.Content.MenuButton>();
        if (style != null)
        {
            style.tint = tint;
            return;
        }
        var image = buyBtn.GetComponent<Image>();
        if (image) image!.Color = tint;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (EngineObject.Alive(go) && go.ActiveSelf != on) go.SetActive(on);
    }
}
