/*
 * Turns the arguments of the results-only mode into one checked request, or into a message for the
 * caller to print. TryParse walks the arguments once, gathering the race id and the optional
 * numbers, and looks the id up in RaceIds only after the loop; Number holds each numeric value to
 * its option's range. RunWithServerCollector and Run each parse the same arguments, so parsing
 * changes nothing and prints nothing.
 */
using System.Globalization;

namespace Gridline.Simulate;

/// <summary>A parsed <c>--simulate</c> command line.</summary>
internal sealed record SimulateRequest(bool List, string RaceId, SimulatedRaceId? Race, int Seed, int Laps, int Jobs);

internal static partial class SimulateCommand
{
    private const int MaxLaps = 99;
    /// <summary>
    /// With more than one job, RunJobs gives each a thread with a 16 MB stack and a world of its
    /// own, so this also bounds threads and memory.
    /// </summary>
    private const int MaxJobs = 256;

    /// <summary>Reads the command line; false with a message for an unknown race id, a bad or missing value, or an option the mode does not take.</summary>
    internal static bool TryParse(IReadOnlyList<string> args, out SimulateRequest request, out string problem)
    {
        // On failure the caller gets this placeholder, whose Race is null. A list request keeps
        // the null too, so List must be checked before Race is used.
        request = new SimulateRequest(false, string.Empty, null, 1, 0, 1);
        problem = string.Empty;
        string? race = null;
        int? seed = null, laps = null, jobs = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // "--seed=5" splits at its first '=' into "--seed" and "5"; text without the dashes
            // stays whole and ends in the default case.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            switch (name)
            {
                case "--simulate":
                case "--seed":
                case "--laps":
                case "--jobs":
                    // A following argument counts as the value unless it starts with two dashes,
                    // so "--seed -5" works while "--seed --laps 3" reports a missing value.
                    var value = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        problem = name + " needs a value" + (name == "--simulate" ? " (a race id, or list)" : string.Empty);
                        return false;
                    }
                    // A second race id is refused, but a repeated number option simply replaces
                    // the earlier one.
                    if (name == "--simulate")
                    {
                        if (race != null)
                        {
                            problem = "one race id at a time, not '" + race + "' and '" + value + "'";
                            return false;
                        }
                        race = value;
                    }
                    else if (!Number(name, value, name == "--seed" ? int.MinValue : 1, name == "--seed" ? int.MaxValue : name == "--laps" ? MaxLaps : MaxJobs, out var n, out problem)) return false;
                    else if (name == "--seed") seed = n;
                    else if (name == "--laps") laps = n;
                    else jobs = n;
                    break;
                default:
                    problem = arg.StartsWith("--", StringComparison.Ordinal) ? "unknown option " + name + " (the mode takes --seed, --laps and --jobs)" : "unexpected '" + arg + "'";
                    return false;
            }
        }
        if (race == null)
        {
            problem = "needs a race id, or list";
            return false;
        }
        // Only lower-case "list" matches here, although race ids are found in any case.
        if (race == "list")
        {
            if (seed != null || laps != null || jobs != null)
            {
                problem = "list takes no other options";
                return false;
            }
            request = request with { List = true };
            return true;
        }
        var id = RaceIds.Find(race);
        if (id == null)
        {
            problem = "unknown race id '" + race + "'; --simulate list prints them";
            return false;
        }
        // Laps of 0 mean the race's own count; the command line cannot give 0, since its minimum
        // is 1. The id is kept in the catalogue's spelling.
        request = new SimulateRequest(false, id.Id, id, seed ?? 1, laps ?? 0, jobs ?? 1);
        return true;
    }

    /// <summary>
    /// Takes digits with an optional leading sign, whatever the machine's culture; spaces,
    /// fractions and values beyond int fail. "--laps 100" gives "--laps needs a whole number from 1
    /// to 99, not '100'".
    /// </summary>
    private static bool Number(string name, string value, int min, int max, out int n, out string problem)
    {
        problem = string.Empty;
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= min && n <= max) return true;
        problem = name + " needs a whole number" + (min == int.MinValue ? string.Empty : " from " + min + " to " + max) + ", not '" + value + "'";
        return false;
    }
}
