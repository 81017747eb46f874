using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

public sealed partial class GarageControllerNew
{
    private Action? payFreeCoins;
    private Action? unlockOfferedColor;
    private CarColor? paintAwaitingAdvert;
    private int colorAwaitingAdvert = -1;

    /// <summary>The free-coins button itself does nothing; its dialog's OK asks for the advert.</summary>
    public void OnBtnFreeCoins()
    {
    }

    /// <summary>Pays <see cref="freeCoinsAmount"/> for a watched rewarded advert (at once in test mode).</summary>
    public void OnBtnFreeCoinsOk()
    {
        payFreeCoins ??= Reward;
        RequestAdvert(payFreeCoins);
    }

    /// <summary>Unlocks the offered colour of the shown car for a watched rewarded advert (at once in test mode).</summary>
    public void OnBtnUnlockColorOk()
    {
        Show(dialogUnlockColor, false);
        if (AdsManager.Instance == null) return;
        // The advert ends after the player could have paged on: the colour offered is for this car.
        paintAwaitingAdvert = CurrentPaint;
        colorAwaitingAdvert = colorToUnlock;
        unlockOfferedColor ??= UnlockColor;
        RequestAdvert(unlockOfferedColor);
    }

    /// <summary>Closes the colour offer without an advert.</summary>
    public void OnBtnUnlockColorCancel() => CancelColorOffer();

    /// <summary>A colour button: an open colour is worn at once, a locked one is offered for an advert.</summary>
    public void SetColor(int num)
    {
        var paint = CurrentPaint;
        if (paint == null) return;
        var marker = paint.LockMarker(num);
        if (marker == null || !marker.ActiveSelf)
        {
            paint.SetColor(num);
            CarShown?.Invoke();
            return;
        }
        colorToUnlock = num;
        Show(dialogUnlockColor, true);
    }

    /// <summary>The free-coins reward: adds <see cref="freeCoinsAmount"/> to the money.</summary>
    public void Reward()
    {
        PlayerMoney.AddMoney(freeCoinsAmount);
        if (EngineObject.Alive(this)) UpdateMoney();
    }

    /// <summary>The colour reward: the offered colour is worn, stored and unlocked on the car it was offered for.</summary>
    public void UnlockColor()
    {
        var paint = paintAwaitingAdvert;
        var num = colorAwaitingAdvert >= 0 ? colorAwaitingAdvert : colorToUnlock;
        paintAwaitingAdvert = null;
        colorAwaitingAdvert = -1;
        if (paint == null && EngineObject.Alive(this)) paint = CurrentPaint;
        if (!EngineObject.Alive(paint))
        {
            Log.Warning("GarageControllerNew: the car offered colour " + num + " is gone; the colour stays locked");
            return;
        }
        paint.SetColor(num);
        if (EngineObject.Alive(this)) CarShown?.Invoke();
    }

    private void CancelColorOffer() => Show(dialogUnlockColor, false);

    private void RequestAdvert(Action reward)
    {
        // No advertising at all: the buttons do nothing.
        if (AdsManager.Instance == null) return;
        if (AdsManager.RequestReward(reward, grantWithoutManager: false) == RewardRequest.NoAdvert) Show(dialogNoVideo, true);
    }
}
