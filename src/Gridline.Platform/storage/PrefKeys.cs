using System.Globalization;
using System.Text;

namespace Gridline.Platform.Storage;

/// <summary>The shapes of settings keys: literal texts, a stem with a number appended, and "{0}_{1}" (stem, index).</summary>
public static class PrefKeys
{
    /// <summary>The pattern that joins a stem and an index.</summary>
    public const string StemIndexPattern = "{0}_{1}";

    private static readonly CompositeFormat StemIndexFormat = CompositeFormat.Parse(StemIndexPattern);

    /// <summary>A stem and an index joined by "{0}_{1}" ("CarOpened", 3 gives "CarOpened_3").</summary>
    public static string StemIndex(string stem, int index) => string.Format(CultureInfo.InvariantCulture, StemIndexFormat, stem, index);

    /// <summary>A stem with a number appended ("Car", 3 gives "Car3").</summary>
    public static string StemNumber(string stem, int number) => stem + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A pattern with one number filled in ("Trophy{0}", 2 gives "Trophy2").</summary>
    public static string Fill(string pattern, int number) => string.Format(CultureInfo.InvariantCulture, pattern, number);
}
