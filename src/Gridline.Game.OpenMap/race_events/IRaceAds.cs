/// <summary>
/// The rewarded advert that doubles a race prize, as the race event manager uses it; found through
/// <see cref="RaceAds.Current"/>, normally the game's advertising manager.
/// </summary>
public interface IRaceAds
{
    /// <summary>Test mode: rewards are granted at once, no advert is shown.</summary>
    bool IsTest { get; }

    /// <summary>True when a rewarded advert is ready to show.</summary>
    bool HasAdsReward();

    /// <summary>Shows a rewarded advert; <paramref name="onReward"/> runs when the reward is reported.</summary>
    void ShowAdsReward(Action onReward);

    /// <summary>True while a shown advert may still report its reward (on screen, or just closed with its events on the way).</summary>
    bool RewardPending => false;
}
