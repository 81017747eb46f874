namespace Gridline.Game.Tests.Shell;

/// <summary>Short names for the wrappers' messages, so event sequences read as tables.</summary>
internal static class AdTokens
{
    public static string Of(string message) => message switch
    {
        AdMessages.InterstitialRequested or AdMessages.RewardedRequested => "requested",
        AdMessages.RewardedNotReady => "not ready",
        AdMessages.Loaded => "loaded",
        AdMessages.Clicked => "clicked",
        AdMessages.Shown => "shown",
        AdMessages.Dismissed => "dismissed",
        _ when message.StartsWith(AdMessages.FailedToLoad, StringComparison.Ordinal) => "failed to load",
        _ when message.StartsWith(AdMessages.Impression, StringComparison.Ordinal) => "impression",
        _ when message.StartsWith(AdMessages.FailedToShow, StringComparison.Ordinal) => "failed to show",
        _ when message.StartsWith("HandleRewarded event received: ", StringComparison.Ordinal) => "rewarded",
        _ => "? " + message,
    };

    /// <summary>The messages as a comma-separated token list, leaving out "not ready" polls.</summary>
    public static string Join(IEnumerable<string> messages)
    {
        var tokens = new List<string>();
        foreach (var m in messages)
        {
            var t = Of(m);
            if (t != "not ready") tokens.Add(t);
        }
        return string.Join(", ", tokens);
    }

    /// <summary>SDK behaviour by name: ok, showfail, fail, nofill.</summary>
    public static void Apply(Gridline.Platform.Ads.AdSdkSettings s, string mode)
    {
        switch (mode)
        {
            case "showfail": s.FailShows = true; break;
            case "fail": s.FailLoads = true; break;
            case "nofill": s.FillRate = 0f; break;
        }
    }
}
