using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// The garage scene's single controller: pages through the display models of the vehicle list,
/// shows each car's price and lock state, buys, selects and paints cars, and pays advert and gift
/// money. A car tied to a race is not for sale until that race has been won.
/// </summary>
public sealed partial class GarageController : Behaviour
{
    /// <summary>Money paid for a watched rewarded advert.</summary>
    public int rewardedMoneyAmount = 100;

    /// <summary>Money paid by the gift button.</summary>
    public int giftMoneyAmount = 50;

    /// <summary>Played on every money change.</summary>
    public AudioClip? coinSoundClip;

    private GarageGui? garageGui;
    private CarSpawner? carSpawner;
    private CarColorController? carColorController;
    private CarColorsSet? carColorsSet;

    /// <summary>The live controller of the current world, or null (a destroyed one counts as absent).</summary>
    public static GarageController? Instance => World.CurrentInstance<GarageController>();

    /// <summary>The shown car, or null.</summary>
    public GameObject? CurrentCar { get; private set; }

    /// <summary>Index of the shown car in the vehicle list.</summary>
    public int CurrentCarNumber { get; private set; }

    /// <summary>The paint of the shown car, or null.</summary>
    public CarColorsSet? CurrentPaint => EngineObject.Alive(carColorsSet) ? carColorsSet : null;

    /// <summary>The spawner of the display models, or null.</summary>
    public CarSpawner? Spawner => carSpawner;

    /// <summary>Raised after the shown car, its lock or the selection changed (for labels that describe the car).</summary>
    public event Action? CarShown;

    /// <summary>True when the shown car can be bought now: it is tied to no race, or that race has been won.</summary>
    public bool CurrentCarAvailable => IsAvailable(CurrentCarUnlockRaceId());

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (World == null || !World.Instances.ClaimOrDestroy(this, "Multiple GarageController instances found!")) return;
        garageGui = GetComponent<GarageGui>();
        carSpawner = GetComponent<CarSpawner>();
        carColorController = GetComponent<CarColorController>();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (garageGui != null) garageGui.UpdateMoney();
        var stored = SelectedCarIndex.Value;
        var count = carSpawner != null ? carSpawner.CarsCount : 0;
        // A stored choice that names no car: the open map drives car 0 then, so show that one.
        CurrentCarNumber = stored >= 0 && stored < count ? stored : 0;
        ChangeCar(0);
    }

    /// <summary>Shows the next car.</summary>
    public void OnNextCarButtonClicked() => ChangeCar(1);

    /// <summary>Shows the previous car.</summary>
    public void OnPreviousCarButtonClicked() => ChangeCar(-1);

    /// <summary>Makes the shown car the one the open map spawns (owned cars only).</summary>
    public void OnSelectCarButtonClicked()
    {
        if (!EngineObject.Alive(CurrentCar)) return;
        if (!CarLock.IsUnlocked(CurrentCarNumber))
        {
            Log.Warning("Garage: car " + CurrentCarNumber + " is not owned and cannot be selected");
            return;
        }
        SelectedCarIndex.Value = CurrentCarNumber;
        if (garageGui != null) garageGui.CarSelected(true);
        CarShown?.Invoke();
    }

    /// <summary>Opens the purchase panel.</summary>
    public void OnUnlockCarButtonClicked()
    {
        if (garageGui != null) garageGui.OnBtnUnlock();
    }

    /// <summary>
    /// Buys the shown car: the money is taken and the car unlocked together, then it is selected.
    /// Too little money opens the no-money dialog; an owned or not yet available car costs nothing.
    /// </summary>
    public CarPurchaseResult OnUnlockCarOkButtonClicked()
    {
        if (!EngineObject.Alive(CurrentCar)) return CarPurchaseResult.NotAvailable;
        var price = carSpawner != null ? carSpawner.CurrentCarPrice : 0;
        var result = CarPurchase.TryBuy(CurrentCarNumber, price, CurrentCarAvailable);
        switch (result)
        {
            case CarPurchaseResult.Bought:
                MoneyChanged();
                Log.Info("Garage: bought car " + CurrentCarNumber + " for " + price);
                if (garageGui != null) garageGui.CarUnlocked(true);
                OnSelectCarButtonClicked();
                ShowExtraGui();
                break;
            case CarPurchaseResult.NotEnoughMoney:
                if (garageGui != null) garageGui.NoMoney(price);
                break;
            case CarPurchaseResult.NotAvailable:
                Log.Info("Garage: car " + CurrentCarNumber + " waits for race " + CurrentCarUnlockRaceId() + " to be won");
                if (garageGui != null) garageGui.ShowCarNotAvailable(true);
                break;
            case CarPurchaseResult.AlreadyOwned:
                ShowExtraGui();
                break;
        }
        return result;
    }

    /// <summary>Adds <paramref name="amount"/> to the stored money, refreshes the label and plays the coin sound.</summary>
    public void AddMoney(int amount)
    {
        PlayerMoney.AddMoney(amount);
        MoneyChanged();
    }

    /// <summary>Steps <see cref="CurrentCarNumber"/> by <paramref name="step"/> round a list of <paramref name="maxValue"/> cars.</summary>
    public void ChangeCurrentCarIndex(int maxValue, int step)
    {
        if (maxValue <= 0) return;
        CurrentCarNumber = Wrap(CurrentCarNumber + step, maxValue);
    }

    /// <summary>
    /// Shows the car <paramref name="step"/> places on, wrapping round the list. A car without a
    /// display model is skipped forwards; when no car has one the search stops after trying each once.
    /// </summary>
    public void ChangeCar(int step)
    {
        if (carSpawner == null) return;
        var count = carSpawner.CarsCount;
        if (count <= 0)
        {
            Log.Error("Garage: the vehicle list is empty; there is no car to show");
            ShowNothing();
            return;
        }
        for (var tried = 0; tried < count; tried++)
        {
            ChangeCurrentCarIndex(count, step);
            // Set before the spawn: the new car's paint reads it while the car is made.
            CurrentCar = carSpawner.SpawnCar(CurrentCarNumber, false);
            if (EngineObject.Alive(CurrentCar))
            {
                ShowExtraGui();
                return;
            }
            step = 1;
        }
        Log.Error("Garage: none of the " + count + " cars has a display model; there is no car to show");
        ShowNothing();
    }

    private void ShowNothing()
    {
        CurrentCar = null;
        carColorsSet = null;
        if (garageGui != null) garageGui.ShowNoCar();
        if (carColorController != null) carColorController.SetColorButtons(null);
        CarShown?.Invoke();
    }

    private void ShowExtraGui()
    {
        var unlocked = CheckCarLock();
        ShowCarAvailability();
        ShowCarColors(unlocked);
        CarShown?.Invoke();
    }

    private bool CheckCarLock()
    {
        var unlocked = CarLock.IsUnlocked(CurrentCarNumber);
        var price = carSpawner != null ? carSpawner.CurrentCarPrice : 0;
        // Free cars open themselves when first shown, once they are available at all.
        if (price <= 0 && !unlocked && CurrentCarAvailable)
        {
            CarLock.UnlockCar(CurrentCarNumber);
            unlocked = true;
        }
        if (garageGui == null) return unlocked;
        garageGui.CarUnlocked(unlocked);
        if (unlocked)
        {
            garageGui.CarSelected(CurrentCarNumber == SelectedCarIndex.Value);
            garageGui.ShowPrice(0);
        }
        else
        {
            garageGui.ShowPrice(price);
        }
        return unlocked;
    }

    private void ShowCarAvailability()
    {
        if (carSpawner == null || garageGui == null) return;
        // An owned car is simply owned; a locked one tied to an unwon race cannot be bought yet.
        garageGui.ShowCarNotAvailable(!CarLock.IsUnlocked(CurrentCarNumber) && !CurrentCarAvailable);
    }

    private void ShowCarColors(bool unlocked)
    {
        if (!EngineObject.Alive(CurrentCar)) return;
        var set = CurrentCar.GetComponent<CarColorsSet>();
        carColorsSet = set;
        if (carColorController == null) return;
        carColorController.SetColorButtons(set != null && unlocked ? set : null);
        if (garageGui != null) garageGui.ShowDialogUnlockColor(false);
    }

    private int CurrentCarUnlockRaceId() => carSpawner != null && carSpawner.CarsCount > 0 ? carSpawner.CurrentCarUnlockRaceId : -1;

    private static bool IsAvailable(int raceId) => raceId == -1 || RaceCompleted.IsCompleted(raceId);

    private void MoneyChanged()
    {
        if (garageGui != null) garageGui.UpdateMoney();
        if (coinSoundClip == null) return;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = coinSoundClip;
        source.Play();
    }

    private static int Wrap(int value, int count)
    {
        var r = value % count;
        return r < 0 ? r + count : r;
    }
}
