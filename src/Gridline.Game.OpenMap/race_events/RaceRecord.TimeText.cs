/// <summary>The race screens' time text: minutes, seconds and hundredths, "{0:D2}:{1:D2}.{2:D2}".</summary>
public static partial class RaceRecord
{
    /// <summary>Longest time shown; anything longer shows as this (far beyond any race).</summary>
    public const float MaxFormattedSeconds = 1e9f;

    /// <summary>Characters always enough for <see cref="TryFormatTime"/>.</summary>
    public const int MaxFormattedLength = 16;

    /// <summary>
    /// Minutes, seconds and hundredths, each truncated and at least two digits: 83.456 gives
    /// "01:23.45". Negative or non-finite times show as "00:00.00".
    /// </summary>
    public static string GetFormattedTime(float totalSeconds)
    {
        Span<char> buffer = stackalloc char[MaxFormattedLength];
        TryFormatTime(totalSeconds, buffer, out var written);
        return new string(buffer[..written]);
    }

    /// <summary>Writes the time text into <paramref name="destination"/> without allocating; false when it does not fit.</summary>
    public static bool TryFormatTime(float totalSeconds, Span<char> destination, out int charsWritten)
    {
        var t = float.IsFinite(totalSeconds) && totalSeconds > 0f ? MathF.Min(totalSeconds, MaxFormattedSeconds) : 0f;
        var minutes = (int)(t / 60f);
        var seconds = (int)(t % 60f);
        var hundredths = (int)MathF.Floor((t - MathF.Floor(t)) * 100f);

        charsWritten = 0;
        if (!minutes.TryFormat(destination, out var n, "D2")) return false;
        var pos = n;
        if (pos >= destination.Length) return false;
        destination[pos++] = ':';
        if (!seconds.TryFormat(destination[pos..], out n, "D2")) return false;
        pos += n;
        if (pos >= destination.Length) return false;
        destination[pos++] = '.';
        if (!hundredths.TryFormat(destination[pos..], out n, "D2")) return false;
        charsWritten = pos + n;
        return true;
    }
}
