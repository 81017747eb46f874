using System.Globalization;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Ads;

/// <summary>
/// How the advertising SDK behaves: how often a load finds an advert, how long loads and events
/// take, which steps fail, and how long the house adverts run. The SDK reads these on every
/// request, so they may be changed while it runs. Out-of-range values are clamped; non-finite ones
/// keep the current value.
/// </summary>
public sealed class AdSdkSettings
{
    private float fillRate = 1f;
    private float loadDelaySeconds = 0.5f;
    private float eventDelaySeconds = 0.05f;
    private float interstitialSeconds = 5f;
    private float rewardedSeconds = 5f;
    private int rewardAmount = 1;
    private string rewardType = "reward";

    /// <summary>Share of loads that find an advert, 0..1 (default 1).</summary>
    public float FillRate
    {
        get => fillRate;
        set => fillRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillRate;
    }

    /// <summary>Seconds from a load request to its loaded or failed event (default 0.5, at most 60).</summary>
    public float LoadDelaySeconds
    {
        get => loadDelaySeconds;
        set => loadDelaySeconds = float.IsFinite(value) ? Math.Clamp(value, 0f, 60f) : loadDelaySeconds;
    }

    /// <summary>Seconds from something happening on screen to its event (default 0.05, at most 10).</summary>
    public float EventDelaySeconds
    {
        get => eventDelaySeconds;
        set => eventDelaySeconds = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : eventDelaySeconds;
    }

    /// <summary>True when every load fails as if the network were down.</summary>
    public bool FailLoads { get; set; }

    /// <summary>True when every show fails.</summary>
    public bool FailShows { get; set; }

    /// <summary>Seconds an interstitial runs before it closes by itself (default 5, 0..120).</summary>
    public float InterstitialSeconds
    {
        get => interstitialSeconds;
        set => interstitialSeconds = float.IsFinite(value) ? Math.Clamp(value, 0f, 120f) : interstitialSeconds;
    }

    /// <summary>Seconds a rewarded advert must run before it grants its reward (default 5, 0..120).</summary>
    public float RewardedSeconds
    {
        get => rewardedSeconds;
        set => rewardedSeconds = float.IsFinite(value) ? Math.Clamp(value, 0f, 120f) : rewardedSeconds;
    }

    /// <summary>Amount reported with a reward (default 1, never negative).</summary>
    public int RewardAmount
    {
        get => rewardAmount;
        set => rewardAmount = Math.Max(0, value);
    }

    /// <summary>Type reported with a reward (default "reward").</summary>
    public string RewardType
    {
        get => rewardType;
        set => rewardType = string.IsNullOrEmpty(value) ? "reward" : value;
    }

    /// <summary>Seed of the draws for fill rate and advert choice, so runs repeat.</summary>
    public int Seed { get; set; } = 7;

    /// <summary>
    /// True for tests: time on the SDK's event thread stands still until
    /// <see cref="AdSdk.AdvanceTime"/> moves it, and that call returns once every event due by then
    /// has been raised (still on the SDK's own thread), so the order of events is exact.
    /// </summary>
    public bool ManualClock { get; set; }

    /// <summary>
    /// Settings from the value of a <c>--ads=</c> option: a comma-separated list of <c>ok</c>
    /// (adverts load and show), <c>fail</c> (loads fail), <c>nofill</c> (no advert is ever
    /// found), <c>slow</c> (loads take 4 s), <c>showfail</c> (shows fail), <c>fill=R</c>,
    /// <c>delay=S</c> and <c>seconds=S</c> (how long adverts run). Unknown parts are logged and
    /// skipped; an empty value gives the defaults.
    /// </summary>
    public static AdSdkSettings Parse(string? value)
    {
        var settings = new AdSdkSettings();
        if (string.IsNullOrWhiteSpace(value)) return settings;
        foreach (var raw in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var part = raw.ToLowerInvariant();
            var eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq];
            var number = eq < 0 ? null : part[(eq + 1)..];
            if (!settings.Apply(key, number)) Log.Warning("--ads: unknown setting '" + Shorten(raw) + "' skipped (use ok, fail, nofill, slow, showfail, fill=R, delay=S, seconds=S)");
        }
        return settings;
    }

    /// <summary>
    /// Checks the value of a <c>--ads=</c> option strictly, as the command line must: null when every
    /// part is known and every number is in range, else a message naming the first bad part.
    /// </summary>
    public static string? Check(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        foreach (var raw in value.Split(',', StringSplitOptions.TrimEntries))
        {
            var part = raw.ToLowerInvariant();
            var eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq];
            var number = eq < 0 ? null : part[(eq + 1)..];
            var range = key switch
            {
                "fill" => (Min: 0f, Max: 1f, What: "a share from 0 to 1"),
                "delay" => (Min: 0f, Max: 60f, What: "seconds from 0 to 60"),
                "seconds" => (Min: 0f, Max: 120f, What: "seconds from 0 to 120"),
                _ => (Min: float.NaN, Max: float.NaN, What: string.Empty),
            };
            if (range.What.Length > 0)
            {
                if (!TryNumber(number, out var v) || v < range.Min || v > range.Max)
                {
                    return "--ads: " + key + "= needs " + range.What + ", not '" + Shorten(raw) + "'";
                }
                continue;
            }
            if (number == null && key is "ok" or "fail" or "nofill" or "slow" or "showfail") continue;
            return "--ads: unknown setting '" + Shorten(raw) + "' (use ok, fail, nofill, slow, showfail, fill=R, delay=S, seconds=S)";
        }
        return null;
    }

    /// <summary>Settings from the last <c>--ads=VALUE</c> among the program's arguments, or the defaults.</summary>
    public static AdSdkSettings FromCommandLine(IReadOnlyList<string>? args)
    {
        string? value = null;
        if (args != null)
        {
            for (var i = 0; i < args.Count; i++)
            {
                var a = args[i];
                if (a != null && a.StartsWith("--ads=", StringComparison.OrdinalIgnoreCase)) value = a["--ads=".Length..];
            }
        }
        return Parse(value);
    }

    private bool Apply(string key, string? number)
    {
        switch (key)
        {
            case "ok" when number == null:
                FailLoads = false;
                FailShows = false;
                FillRate = 1f;
                return true;
            case "fail" when number == null:
                FailLoads = true;
                return true;
            case "nofill" when number == null:
                FillRate = 0f;
                return true;
            case "slow" when number == null:
                LoadDelaySeconds = 4f;
                EventDelaySeconds = 0.5f;
                return true;
            case "showfail" when number == null:
                FailShows = true;
                return true;
            case "fill" when TryNumber(number, out var f):
                FillRate = f;
                return true;
            case "delay" when TryNumber(number, out var d):
                LoadDelaySeconds = d;
                return true;
            case "seconds" when TryNumber(number, out var s):
                InterstitialSeconds = s;
                RewardedSeconds = s;
                return true;
            default:
                return false;
        }
    }

    private static bool TryNumber(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
