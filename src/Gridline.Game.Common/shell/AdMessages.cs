/// <summary>The diagnostic texts the advert wrappers hand to their message hook.</summary>
public static class AdMessages
{
    /// <summary>An interstitial load was started.</summary>
    public const string InterstitialRequested = "Interstitial is requested";

    /// <summary>A rewarded load was started.</summary>
    public const string RewardedRequested = "Rewarded Ad is requested";

    /// <summary>A rewarded advert was asked for while none was loaded.</summary>
    public const string RewardedNotReady = "RewardedAd is not ready yet";

    /// <summary>An advert was loaded.</summary>
    public const string Loaded = "HandleAdLoaded event received";

    /// <summary>Prefix of a failed load; the SDK's message follows.</summary>
    public const string FailedToLoad = "HandleAdFailedToLoad event received with message: ";

    /// <summary>The advert was clicked.</summary>
    public const string Clicked = "HandleAdClicked event received";

    /// <summary>The advert went on screen.</summary>
    public const string Shown = "HandleAdShown event received";

    /// <summary>The advert closed.</summary>
    public const string Dismissed = "HandleAdDismissed event received";

    /// <summary>Prefix of an impression; the raw data (or "null") follows.</summary>
    public const string Impression = "HandleImpression event received with data: ";

    /// <summary>Prefix of a failed show; the SDK's message follows.</summary>
    public const string FailedToShow = "HandleAdFailedToShow event received with message: ";

    /// <summary>The reward, with its amount and type.</summary>
    public const string Rewarded = "HandleRewarded event received: amout = {0}, type = {1}";
}
