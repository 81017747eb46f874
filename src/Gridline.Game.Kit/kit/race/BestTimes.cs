using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>
/// The stored best lap of each track scene: its text under "BestTime" and its seconds under
/// "BestTimeFloat", each followed by the scene's name. A stored value that is not a positive
/// number of seconds counts as no best time (with a log line) and the next lap replaces it.
/// </summary>
public static class BestTimes
{
    /// <summary>The stored best lap of <paramref name="scene"/> in seconds; false when there is none usable.</summary>
    public static bool TryRead(string scene, out float seconds)
    {
        var key = KitKeys.BestTimeFloat + scene;
        seconds = 0f;
        if (!Prefs.HasKey(key)) return false;
        var value = Prefs.GetFloat(key, float.NaN);
        // Older or hand-edited stores may hold the seconds as a whole number or as text.
        if (float.IsNaN(value))
        {
            var whole = Prefs.GetInt(key, int.MinValue);
            if (whole != int.MinValue) value = whole;
            else if (!float.TryParse(Prefs.GetString(key, string.Empty), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) value = float.NaN;
        }
        if (float.IsFinite(value) && value > 0f)
        {
            seconds = value;
            return true;
        }
        Log.Warning("BestTimes: the stored " + key + " is not a positive number of seconds; the track has no best time until the next lap");
        return false;
    }

    /// <summary>The stored best lap's text of <paramref name="scene"/>, or empty when there is no usable best time.</summary>
    public static string Text(string scene) => TryRead(scene, out var seconds) ? RaceManager.FormatTime(seconds) : string.Empty;

    /// <summary>
    /// Stores <paramref name="lapSeconds"/> as the best lap of <paramref name="scene"/> when it beats
    /// the stored one or there is none usable; true when it was stored. A lap that is not a positive
    /// number of seconds is never stored.
    /// </summary>
    public static bool Offer(string scene, float lapSeconds)
    {
        if (!float.IsFinite(lapSeconds) || lapSeconds <= 0f) return false;
        if (TryRead(scene, out var best) && best <= lapSeconds) return false;
        Prefs.SetString(KitKeys.BestTime + scene, RaceManager.FormatTime(lapSeconds));
        Prefs.SetFloat(KitKeys.BestTimeFloat + scene, lapSeconds);
        return true;
    }
}
