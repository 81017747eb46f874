using System.Globalization;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The garage's buttons, labels and dialogs. It only shows and hides them; every one may be missing.
/// The money label also follows money paid from elsewhere (a gift, an advert button).
/// </summary>
public sealed class GarageGui : Behaviour
{
    /// <summary>Selects the shown car.</summary>
    public GameObject? selectButton;

    /// <summary>Marks the shown car as the selected one.</summary>
    public GameObject? selectedLabel;

    /// <summary>Opens the purchase panel.</summary>
    public GameObject? unlockButton;

    /// <summary>Asks to confirm the purchase.</summary>
    public GameObject? unlockPanel;

    /// <summary>Says the shown car is not available yet.</summary>
    public GameObject? carBlockedPanel;

    /// <summary>The money.</summary>
    public Label? moneyLabelText;

    /// <summary>The price.</summary>
    public Label? priceLabelText;

    /// <summary>Says the money does not suffice.</summary>
    public GameObject? noMoneyDialog;

    /// <summary>The line of <see cref="noMoneyDialog"/> that says how much is missing.</summary>
    public Label? noMoneyText;

    /// <summary>Says no advert is available.</summary>
    public GameObject? noVideoDialog;

    /// <summary>Offers to unlock the chosen colour with an advert.</summary>
    public GameObject? unlockColorDialog;

    private int shownMoney;
    private bool moneyShown;

    /// <summary>Shows the stored money as "MONEY : {0}".</summary>
    public void UpdateMoney()
    {
        if (!EngineObject.Alive(moneyLabelText)) return;
        shownMoney = PlayerMoney.Value;
        moneyShown = true;
        moneyLabelText.Text = string.Format(CultureInfo.InvariantCulture, "MONEY : {0}", shownMoney);
    }

    /// <summary>Shows a price (and the purchase button) or, for 0, neither.</summary>
    public void ShowPrice(int price)
    {
        if (!EngineObject.Alive(priceLabelText)) return;
        if (price != 0)
        {
            priceLabelText.Text = string.Format(CultureInfo.InvariantCulture, "PRICE : {0}", price);
            SetPanelVisibility(unlockButton, true);
        }
        else
        {
            priceLabelText.Text = string.Empty;
            SetPanelVisibility(unlockButton, false);
        }
    }

    /// <summary>Shows the purchase button for a locked car; hides the select button and the selected marker.</summary>
    public void CarUnlocked(bool unlocked)
    {
        SetPanelVisibility(unlockButton, !unlocked);
        SetPanelVisibility(selectButton, false);
        SetPanelVisibility(selectedLabel, false);
    }

    /// <summary>Shows the select button or the selected marker.</summary>
    public void CarSelected(bool selected)
    {
        SetPanelVisibility(selectButton, !selected);
        SetPanelVisibility(selectedLabel, selected);
    }

    /// <summary>Shows the not-available panel; the purchase button cannot be pressed meanwhile.</summary>
    public void ShowCarNotAvailable(bool show)
    {
        SetPanelVisibility(carBlockedPanel, show);
        if (EngineObject.Alive(unlockButton) && unlockButton.GetComponent<Button>() is { } b) b.Interactable = !show;
    }

    /// <summary>Opens the purchase panel.</summary>
    public void OnBtnUnlock() => SetPanelVisibility(unlockPanel, true);

    /// <summary>Says the money does not suffice.</summary>
    public void NoMoney() => SetPanelVisibility(noMoneyDialog, true);

    /// <summary>Says the money does not suffice for <paramref name="price"/> and how much is missing.</summary>
    public void NoMoney(int price)
    {
        if (EngineObject.Alive(noMoneyText))
        {
            var missing = (long)price - PlayerMoney.Value;
            noMoneyText.Text = string.Format(CultureInfo.InvariantCulture, "This car costs {0}. You need {1} more.", price, missing);
        }
        NoMoney();
    }

    /// <summary>Says no advert is available.</summary>
    public void NoVideo() => SetPanelVisibility(noVideoDialog, true);

    /// <summary>Shows or hides the colour-unlock dialog.</summary>
    public void ShowDialogUnlockColor(bool show) => SetPanelVisibility(unlockColorDialog, show);

    /// <summary>Shows nothing about a car: there is none to show.</summary>
    public void ShowNoCar()
    {
        CarUnlocked(true);
        ShowPrice(0);
        ShowCarNotAvailable(false);
        ShowDialogUnlockColor(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Money paid by something else (a gift, an advert) shows without being asked for.
        if (moneyShown && PlayerMoney.Value != shownMoney) UpdateMoney();
    }

    private static void SetPanelVisibility(GameObject? panel, bool isActive)
    {
        if (EngineObject.Alive(panel) && panel.ActiveSelf != isActive) panel.SetActive(isActive);
    }
}
