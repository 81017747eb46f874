using System.Text;
using Gridline.Game.Content;

namespace Gridline.Simulate;

/// <summary>The ids of the races the results-only mode runs: "openmap/" and the site's name in lower case with dashes.</summary>
internal static class RaceIds
{
    /// <summary>Every race id with the site's race number, in race number order.</summary>
    public static IReadOnlyList<(string Id, int Number)> All()
    {
        var list = new List<(string, int)>();
        foreach (var (number, name, _) in RaceSimulation.Races()) list.Add(("openmap/" + Slug(name), number));
        return list;
    }

    /// <summary>The race with this id (any case), or null.</summary>
    public static (string Id, int Number)? Find(string id)
    {
        foreach (var r in All())
        {
            if (string.Equals(r.Id, id, StringComparison.OrdinalIgnoreCase)) return r;
        }
        return null;
    }

    private static string Slug(string name)
    {
        var b = new StringBuilder();
        foreach (var c in name)
        {
            if (char.IsLetterOrDigit(c)) b.Append(char.ToLowerInvariant(c));
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
        }
        return b.ToString().Trim('-');
    }
}
