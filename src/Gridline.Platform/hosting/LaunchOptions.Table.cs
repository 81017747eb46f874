/*
 * Holds the table of command-line options and what is derived from it: lookup by name, the hint
 * for a misspelt option and the help text. They all loop over All, so a new entry there reaches
 * each of them, and its position sets both the help order and which name wins a tie.
 * UnknownMessage asks Nearest for a suggestion, and Nearest scores the names with Distance.
 */
using System.Text;

namespace Gridline.Platform.Hosting;

public sealed partial class LaunchOptions
{
    /// <summary>What an option's value is, for messages and the help text.</summary>
    public sealed record ValueKind(string Name, string Article, string Placeholder);

    /// <summary>One option: its name without dashes, its value (null for a flag) and what it does.</summary>
    public sealed record Option(string Name, ValueKind? Value, string Help);

    /// <summary>
    /// These fields must stay above All: static initialisers run in textual order, so a kind
    /// declared below it would still be null when the table is built, and its option would look
    /// like a flag. Within this class the plain name File means the field here, not System.IO.File.
    /// </summary>
    private static readonly ValueKind SceneName = new("scene name", "a", "NAME");
    private static readonly ValueKind File = new("file name", "a", "FILE");
    private static readonly ValueKind Count = new("number of frames", "a", "N");
    private static readonly ValueKind Folder = new("folder", "a", "DIR");
    private static readonly ValueKind Size = new("window size", "a", "WxH");
    private static readonly ValueKind AdList = new("list of advert settings", "a", "LIST");
    private static readonly ValueKind RaceId = new("race id", "a", "RACE-ID");
    private static readonly ValueKind Seed = new("seed", "a", "S");
    private static readonly ValueKind Laps = new("number of laps", "a", "N");
    private static readonly ValueKind Jobs = new("number of jobs", "a", "J");

    /// <summary>Every option the game reads, in the order <c>--help</c> lists them.</summary>
    public static IReadOnlyList<Option> All { get; } =
    [
        new("scene", SceneName, "start in this scene: {scenes}"),
        new("headless", null, "run without a window (with --frames N: run N frames, then exit)"),
        new("frames", Count, "run N frames (a whole number above 0), then exit"),
        new("screenshot", File, "save frame N (--frames, default 3) as a PNG picture, then exit"),
        new("tour", Folder, "play through every scene with scripted input and save a picture of each in DIR"),
        new("data-dir", Folder, "keep settings, analytics and screenshots in DIR (else $GRIDLINE_DATA_DIR, else $XDG_DATA_HOME/Gridline)"),
        new("window", Size, "open the window WIDTHxHEIGHT pixels big, from 320x180 (default 1280x720)"),
        new("fullscreen", null, "start in fullscreen (F11 or Alt+Enter toggles it)"),
        new("autoplay", null, "with --headless: the scripted player plays the whole game round and round from the main menu: every open-map race, a classic track, both garages (one autoplay: line per race and purchase)"),
        new("in-memory", null, "play on settings kept in memory, saving nothing (for a second copy of the game)"),
        new("ads", AdList, "how the stand-in advertising SDK behaves, comma-separated: ok, fail, nofill, slow, showfail, fill=R (share 0 to 1), delay=S (load seconds 0 to 60), seconds=S (advert length 0 to 120)"),
        new("simulate", RaceId, "run a race headless as fast as the machine allows and print its results (--simulate list prints the race ids)"),
        new("seed", Seed, "with --simulate: the race's variations (default 1)"),
        new("laps", Laps, "with --simulate: laps to drive, 1 to 99 (default: the race's own)"),
        new("jobs", Jobs, "with --simulate: seeds S to S+J-1 on J threads at once, 1 to 256"),
        new("help", null, "print this list and exit"),
        new("version", null, "print the version and exit"),
    ];

    /// <summary>
    /// Matches exactly, case included: "Headless" finds nothing here, though Nearest lowers the
    /// case and would suggest "headless".
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var o in All)
        {
            if (o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The message for an unknown option, naming the nearest known one when it looks misspelt.</summary>
    private static string UnknownMessage(string name)
    {
        if (name.Length == 0) return "Empty option name '--' (see --help)";
        var text = "Unknown option --" + Shorten(name);
        var guess = Nearest(name);
        return guess != null ? text + "; did you mean --" + guess + "?" : text + " (see --help)";
    }

    /// <summary>The known option a slip of the keys away from <paramref name="name"/> (or one it starts), or null.</summary>
    internal static string? Nearest(string name)
    {
        var lower = name.ToLowerInvariant();
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var o in All)
        {
            // A beginning of two letters or more counts as a perfect match, so "sim" suggests
            // "simulate" although five letters are missing. A single letter fits too many names
            // and is scored by distance instead.
            var d = o.Name.StartsWith(lower, StringComparison.Ordinal) && lower.Length >= 2 ? 0 : Distance(lower, o.Name);
            // Strictly less, so the earlier entry keeps a tie: "sc" begins both "scene" and
            // "screenshot", and "scene" is suggested.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o.Name;
            }
        }
        // Up to two slips, and fewer than half the letters.
        return bestDistance <= Math.Min(2, Math.Max(1, name.Length / 2)) ? best : null;
    }

    // Edit distance with swaps of neighbouring letters (the commonest typing slip).
    private static int Distance(string a, string b)
    {
        // d[i, j] is the cost of turning the first i letters of a into the first j of b. Row and
        // column 0 compare with an empty string, so they cost one edit per letter.
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // Counts a swap of neighbours as one slip instead of two: "sede" against "seed"
                // takes d[2, 2] + 1 = 1. The tests on i and j come first because they keep the
                // indexes from going below zero.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }

    /// <summary>The <c>--help</c> text: usage, then every option with its value and what it does.</summary>
    /// <param name="program">The command that starts the game.</param>
    /// <param name="scenes">The scenes <c>--scene</c> accepts.</param>
    public static string HelpText(string program, IReadOnlyList<string> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var b = new StringBuilder();
        b.Append("Usage: ").Append(program).AppendLine(" [options]").AppendLine();
        b.AppendLine("Options (a value may also be joined with =, as in --frames=5):");
        var column = 0;
        // A first pass finds the widest left part so that the second can line up the descriptions.
        // The widest is "--simulate RACE-ID" at 18 characters, so they start after 2 + 18 + 2 =
        // 22.
        foreach (var o in All) column = Math.Max(column, Left(o).Length);
        foreach (var o in All)
        {
            // The scene names are filled in here because the table is static and can't know them;
            // help without the marker passes through unchanged.
            b.Append("  ").Append(Left(o).PadRight(column + 2)).AppendLine(o.Help.Replace("{scenes}", string.Join(", ", scenes), StringComparison.Ordinal));
        }
        b.AppendLine().AppendLine("Exit codes: 0 done, 1 a screenshot could not be saved, 2 a bad command line, no window or a data folder held by another copy, 3 the tour failed.");
        return b.ToString();
    }

    /// <summary>
    /// HelpText uses this both to measure and to print, so the two can't disagree. The "-h, "
    /// prefix hangs on the name "help", and a flag has no placeholder.
    /// </summary>
    private static string Left(Option o) => (o.Name == "help" ? "-h, " : string.Empty) + "--" + o.Name + (o.Value != null ? " " + o.Value.Placeholder : string.Empty);
}
