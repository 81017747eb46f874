using Gridline.Platform.Scene;

/// <summary>Where the race events find the advertising wrapper, which outlives scene loads.</summary>
public static class RaceAds
{
    private static IRaceAds? current;

    /// <summary>
    /// The registered wrapper, or null when there is none. A wrapper that is a scene component and
    /// was destroyed counts as absent.
    /// </summary>
    public static IRaceAds? Current
    {
        get => current is EngineObject obj && !EngineObject.Alive(obj) ? null : current;
        set => current = value;
    }
}
