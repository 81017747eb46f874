using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;

/// <summary>
/// A button for free money, shown only while a rewarded advert is ready: once a second it asks the
/// advertising manager. Clicked (<see cref="Claim"/>), it shows the advert and pays
/// <see cref="freeMoney"/> when the advert reports the reward. Without an advertising manager at the
/// start it stays hidden for good.
/// </summary>
public sealed class ButtonFree : Behaviour
{
    private static readonly WaitForSeconds CheckInterval = Wait.Seconds(1f);

    /// <summary>The button's object (not this component's own object, which hiding would switch off).</summary>
    public GameObject? buttonFree;

    /// <summary>Money paid for watching the advert.</summary>
    public int freeMoney = 1000;

    private readonly Action payReward;
    private Routine? check;
    private bool checking;

    /// <summary>Makes the button; its reward action is made once.</summary>
    public ButtonFree() => payReward = PayReward;

    /// <summary>True while the readiness check runs.</summary>
    public bool IsChecking => check is { IsRunning: true };

    /// <summary>Shows the rewarded advert when one is ready; the money comes when the advert says so.</summary>
    public void Claim()
    {
        var ads = AdsManager.Instance;
        if (ads == null || !ads.HasAdsReward()) return;
        // Hidden at once so a second click cannot queue a second advert; the check shows it again.
        SetShown(false);
        ads.ShowAdsReward(payReward);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!EngineObject.Alive(buttonFree)) return;
        if (Transform.IsChildOf(buttonFree.Transform))
            Log.Warning("ButtonFree on " + GameObject.Name + " would hide itself with its button; put it on another object");
        SetShown(false);
        checking = AdsManager.Instance != null;
        if (checking) StartCheck();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Back on after being switched off: the button must follow the advert again, not keep its last look.
        if (checking && check == null) StartCheck();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => StopCheck();

    /// <inheritdoc/>
    protected override void OnDestroy() => StopCheck();

    private void StartCheck() => check = StartRoutine(Check());

    private void StopCheck()
    {
        StopRoutine(check);
        check = null;
    }

    private IEnumerator Check()
    {
        while (true)
        {
            yield return CheckInterval;
            var ads = AdsManager.Instance;
            SetShown(ads != null && ads.HasAdsReward());
        }
    }

    private void SetShown(bool shown)
    {
        if (EngineObject.Alive(buttonFree) && buttonFree.ActiveSelf != shown) buttonFree.SetActive(shown);
    }

    private void PayReward()
    {
        var controller = GameController.Instance;
        if (controller != null) controller.GiveMoney(freeMoney);
        else PlayerMoney.AddMoney(freeMoney);
    }
}
