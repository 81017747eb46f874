using System.Globalization;
using System.Text;

namespace Gridline.Game.Content;

/// <summary>One racer's line of a simulated race: place, name, whether over the line, race time and best lap (NaN when none).</summary>
public sealed record SimulatedRacer(int Place, string Name, bool IsPlayer, bool Finished, float Time, float BestLap);

/// <summary>
/// The results of a simulated race of any kind of play: a heading, every racer by place, what the
/// player was paid and in what (money, or the kit's currency), the race seconds simulated, and
/// whether the player's race came to its end (finished, failed or out) before the time ran out.
/// </summary>
public sealed record SimulatedRace(string Heading, IReadOnlyList<SimulatedRacer> Racers, string PaidIn, int Paid, float SimulatedSeconds, bool Over)
{
    /// <summary>The results table: the heading, then a line per racer (place, racer, time, best lap, what was paid).</summary>
    public string Table()
    {
        var b = new StringBuilder();
        b.Append(Heading).Append('\n');
        b.Append(string.Format(CultureInfo.InvariantCulture, "{0,-6}{1,-14}{2,10}{3,10}{4,9}\n", "place", "racer", "time", "best lap", PaidIn));
        foreach (var r in Racers)
        {
            var paid = r.IsPlayer ? Paid : 0;
            b.Append(string.Format(CultureInfo.InvariantCulture, "{0,-6}{1,-14}{2,10}{3,10}{4,9}\n", r.Place, r.Name, Seconds(r.Finished ? r.Time : float.NaN), Seconds(r.BestLap), paid));
        }
        return b.ToString();
    }

    private static string Seconds(float s) => float.IsFinite(s) ? s.ToString("0.00", CultureInfo.InvariantCulture) : "-";
}
