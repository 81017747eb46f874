using System.Text;
using Gridline.Game.Content;
using Gridline.Scripted;
using Korvex;

namespace Gridline.Simulate;

/// <summary>One race the results-only mode runs: its id and how to run it for a seed and laps (0 for the race's own).</summary>
internal sealed record SimulatedRaceId(string Id, Func<int, int, SimulatedRaceRun> Open);

/// <summary>A loaded race in its world: start it, run it to the end, close it (always, started or not).</summary>
internal sealed record SimulatedRaceRun(Platform.Scene.World World, Func<bool> Start, Func<SimulatedRace> RunToEnd, Action Close);

/// <summary>
/// The ids of the races the results-only mode runs, lower case with dashes: "openmap/" and the
/// site's name, "kit/" with the track and the race type, "tracks/" and the classic track.
/// </summary>
internal static class RaceIds
{
    private static readonly IReadOnlyList<SimulatedRaceId> Catalogue = Build();

    /// <summary>Every race id: the open map's sites in race number order, the kit's tracks with each race type, the classic tracks.</summary>
    public static IReadOnlyList<SimulatedRaceId> All() => Catalogue;

    /// <summary>The race with this id (any case), or null.</summary>
    public static SimulatedRaceId? Find(string id)
    {
        foreach (var r in Catalogue)
        {
            if (string.Equals(r.Id, id, StringComparison.OrdinalIgnoreCase)) return r;
        }
        return null;
    }

    private static List<SimulatedRaceId> Build()
    {
        var list = new List<SimulatedRaceId>();
        foreach (var (number, name, _) in RaceSimulation.Races())
        {
            list.Add(new("openmap/" + Slug(name), (seed, laps) =>
            {
                var sim = new RaceSimulation(new RaceSimulationOptions(number, seed, laps));
                // The scripted player drives the player's car, as in the play-through.
                ScriptedPlayer player;
                try
                {
                    player = new ScriptedPlayer(new SimulationSession(sim));
                }
                catch
                {
                    sim.Dispose();
                    throw;
                }
                IDisposable? driver = null;
                return new SimulatedRaceRun(
                    sim.World,
                    () => sim.Start() && (driver = player.RaceDriver()) != null,
                    () => sim.RunToEnd().Simulated(),
                    () =>
                    {
                        driver?.Dispose();
                        sim.Dispose();
                    });
            }));
        }
        foreach (var track in KitTrackDesigns.All)
        {
            foreach (var type in Enum.GetValues<RaceManager.RaceType>())
            {
                list.Add(new("kit/" + Slug(track.Title) + "/" + Slug(Words(type.ToString())), (seed, laps) =>
                {
                    var sim = new KitRaceSimulation(new KitRaceSimulationOptions(track, type, seed, laps));
                    return new SimulatedRaceRun(sim.World, sim.Start, () => sim.RunToEnd(), sim.Dispose);
                }));
            }
        }
        foreach (var track in TrackDesigns.All)
        {
            list.Add(new("tracks/" + track.Slug, (seed, laps) =>
            {
                var sim = new TrackRaceSimulation(new TrackRaceSimulationOptions(track, seed, laps));
                return new SimulatedRaceRun(sim.World, sim.Start, () => sim.RunToEnd(), sim.Dispose);
            }));
        }
        return list;
    }

    // "LapKnockout" reads "Lap Knockout".
    private static string Words(string name)
    {
        var b = new StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && b.Length > 0) b.Append(' ');
            b.Append(c);
        }
        return b.ToString();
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
