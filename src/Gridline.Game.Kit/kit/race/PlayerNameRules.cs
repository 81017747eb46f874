using System.Text;

namespace Korvex;

/// <summary>
/// What a typed player name is turned into before it is stored: the name is drawn over the car in
/// the race and read back from the settings file, so control characters, markup brackets and
/// runaway lengths never get that far.
/// </summary>
public static class PlayerNameRules
{
    /// <summary>Longest name kept.</summary>
    public const int MaxLength = 16;

    /// <summary>Stored in place of a name with nothing left in it.</summary>
    public const string DefaultName = "Player";

    /// <summary>
    /// <paramref name="text"/> without control and format characters, markup brackets or
    /// surrogate halves, runs of white space as one space, trimmed, cut to <see cref="MaxLength"/>;
    /// <see cref="DefaultName"/> when nothing is left.
    /// </summary>
    public static string Safe(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DefaultName;
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength * 2));
        var space = false;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c))
            {
                space = sb.Length > 0;
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '<' or '>' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) continue;
            if (space)
            {
                // No room for the space and one more letter: the name ends at the word before.
                if (sb.Length + 2 > MaxLength) break;
                sb.Append(' ');
                space = false;
            }
            if (sb.Length >= MaxLength) break;
            sb.Append(c);
        }
        var name = sb.ToString().Trim();
        return name.Length == 0 ? DefaultName : name;
    }
}
