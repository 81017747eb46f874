namespace Gridline.Platform.Ads;

/// <summary>The two kinds of advert.</summary>
public enum AdFormat
{
    /// <summary>A full-screen advert shown between scenes; it closes by itself when its time is up.</summary>
    Interstitial,
    /// <summary>An advert watched on request; it grants a reward once it has run its full time.</summary>
    Rewarded,
}

/// <summary>What to load: the ad unit id the game was given for this kind of advert.</summary>
public sealed class AdRequestConfiguration
{
    /// <summary>A request for <paramref name="adUnitId"/>.</summary>
    public AdRequestConfiguration(string? adUnitId) => AdUnitId = adUnitId ?? string.Empty;

    /// <summary>The ad unit id.</summary>
    public string AdUnitId { get; }
}

/// <summary>A load that found no advert.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    internal AdFailedToLoadEventArgs(string adUnitId, string message)
    {
        AdUnitId = adUnitId;
        Message = message;
    }

    /// <summary>The ad unit id that was asked for.</summary>
    public string AdUnitId { get; }

    /// <summary>Why it failed (see <see cref="AdErrors"/>).</summary>
    public string Message { get; }
}

/// <summary>A loaded advert that could not be shown.</summary>
public sealed class AdFailureEventArgs : EventArgs
{
    internal AdFailureEventArgs(string message) => Message = message;

    /// <summary>Why it failed (see <see cref="AdErrors"/>).</summary>
    public string Message { get; }
}

/// <summary>An impression: the advert was seen. <see cref="RawData"/> holds its details as JSON text.</summary>
public sealed class ImpressionData
{
    internal ImpressionData(string rawData) => RawData = rawData;

    /// <summary>The impression's details as JSON text.</summary>
    public string RawData { get; }
}

/// <summary>The reward a rewarded advert grants.</summary>
public sealed class Reward
{
    internal Reward(int amount, string type)
    {
        Amount = amount;
        Type = type;
    }

    /// <summary>How much.</summary>
    public int Amount { get; }

    /// <summary>Of what.</summary>
    public string Type { get; }
}

/// <summary>An interstitial was loaded.</summary>
public sealed class InterstitialAdLoadedEventArgs : EventArgs
{
    internal InterstitialAdLoadedEventArgs(Interstitial interstitial) => Interstitial = interstitial;

    /// <summary>The advert, ready to show.</summary>
    public Interstitial Interstitial { get; }
}

/// <summary>A rewarded advert was loaded.</summary>
public sealed class RewardedAdLoadedEventArgs : EventArgs
{
    internal RewardedAdLoadedEventArgs(RewardedAd rewardedAd) => RewardedAd = rewardedAd;

    /// <summary>The advert, ready to show.</summary>
    public RewardedAd RewardedAd { get; }
}

/// <summary>The failure messages the SDK reports.</summary>
public static class AdErrors
{
    /// <summary>The request had no ad unit id.</summary>
    public const string EmptyAdUnit = "Ad unit id is empty";

    /// <summary>No advert was available for the request.</summary>
    public const string NoFill = "No fill: no advert is available for this ad unit";

    /// <summary>The load failed as if the network were down.</summary>
    public const string NetworkError = "Network error: the advert server could not be reached";

    /// <summary>The advert was shown before; each one shows once.</summary>
    public const string AlreadyShown = "The advert was already shown";

    /// <summary>The show failed (shows are set to fail).</summary>
    public const string ShowFailed = "The advert could not be shown";

    /// <summary>Another advert is on screen.</summary>
    public const string ScreenBusy = "Another advert is already on screen";

    /// <summary>The SDK is attached to no world to draw in.</summary>
    public const string NoScreen = "No screen to show the advert on";
}
