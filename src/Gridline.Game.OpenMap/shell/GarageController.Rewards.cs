using Gridline.Platform.Scene;

public sealed partial class GarageController
{
    private Action? payAdvertMoney;
    private Action? unlockPendingColor;
    private CarColorsSet? colorAwaitingAdvert;

    /// <summary>Pays <see cref="rewardedMoneyAmount"/> for a rewarded advert (at once in test mode or without adverts).</summary>
    public void OnFreeMoneyButtonClicked()
    {
        payAdvertMoney ??= () => AddMoney(rewardedMoneyAmount);
        RequestAdvert(payAdvertMoney);
    }

    /// <summary>Pays the gift money.</summary>
    public void OnGiftButtonClicked() => AddMoney(giftMoneyAmount);

    /// <summary>A colour button was pressed: paints the shown car and offers the unlock for a locked colour.</summary>
    public void SetCarColor(int index, bool isLocked)
    {
        var set = CurrentPaint;
        if (set != null)
        {
            var count = set.ColorsCount;
            set.SetColor(count > 0 ? Math.Clamp(index, 0, count - 1) : index);
        }
        if (garageGui != null) garageGui.ShowDialogUnlockColor(isLocked);
    }

    /// <summary>Unlocks the pending colour of the shown car for a rewarded advert (at once in test mode or without adverts).</summary>
    public void OnButtonUnlockColorOk()
    {
        var set = CurrentPaint;
        if (set == null || carColorController == null) return;
        if (garageGui != null) garageGui.ShowDialogUnlockColor(false);
        colorAwaitingAdvert = set;
        unlockPendingColor ??= UnlockPendingColor;
        RequestAdvert(unlockPendingColor);
    }

    /// <summary>The colour-unlock dialog was closed without the advert: the car goes back to its stored colour.</summary>
    public void OnButtonUnlockColorCancel()
    {
        if (garageGui != null) garageGui.ShowDialogUnlockColor(false);
        var set = CurrentPaint;
        if (set == null) return;
        set.SetColor(SelectedCarColor.Get(set.carNum, set.defaultColor));
    }

    private void RequestAdvert(Action reward)
    {
        // No advertising at all in this build: the garage pays at once, as in test mode.
        if (AdsManager.RequestReward(reward, grantWithoutManager: true) == RewardRequest.NoAdvert && garageGui != null) garageGui.NoVideo();
    }

    private void UnlockPendingColor()
    {
        // The advert ends after the player could have paged on: unlock the colour that was offered.
        var set = colorAwaitingAdvert;
        colorAwaitingAdvert = null;
        if (set == null) return;
        set.UnlockColor();
        if (carColorController == null) return;
        if (set == CurrentPaint) carColorController.HideLocker();
        else carColorController.SetColorButtons(CarLock.IsUnlocked(CurrentCarNumber) ? CurrentPaint : null);
    }
}
