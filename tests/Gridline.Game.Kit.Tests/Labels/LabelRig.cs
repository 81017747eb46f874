using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Game.Kit.Tests.Labels;

/// <summary>
/// A bare world with a race manager whose state the test sets, the player's racer at the origin
/// facing +z and racers placed by hand (no vehicles, no route).
/// </summary>
internal sealed class LabelRig : IDisposable
{
    private readonly IDisposable prefs;

    public LabelRig()
    {
        prefs = Prefs.Use(SettingsStore.CreateInMemory());
        var go = World.CreateObject("Race manager");
        go.SetActive(false);
        Manager = go.AddComponent<RaceManager>();
        Manager.loadRacePreferences = false;
        go.SetActive(true);
        Host.Step();
        Manager._raceState = RaceManager.RaceState.Racing;
        Player = Racer("Player", Vector3.Zero, Quaternion.Identity, rank: 3);
        Player.GameObject.Tag = Tags.PlayerTag;
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public RaceManager Manager { get; }
    public Statistics Player { get; }

    /// <summary>A racer with statistics at <paramref name="position"/>.</summary>
    public Statistics Racer(string name, Vector3 position, Quaternion rotation, int rank)
    {
        var go = World.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        var stats = go.AddComponent<Statistics>();
        stats.rank = rank;
        stats.racerDetails.racerName = name;
        return stats;
    }

    /// <summary>Gives the player's racer a route through <paramref name="node"/> (after its first frame, which takes the race's route).</summary>
    public void Route(Transform node)
    {
        Player.path.Add(node);
        Player.passednodes.Add(false);
    }

    /// <summary>A label over <paramref name="target"/>, with three texts on a world canvas as the kit's template has them.</summary>
    public RacerName Label(Statistics target, RacerName.DisplayMode mode = RacerName.DisplayMode.OnlyRankAhead)
    {
        var go = World.CreateObject("Racer name");
        var label = go.AddComponent<RacerName>();
        label.displayMode = mode;
        var canvas = Ui.CreateWorldCanvas(World, go.Transform, new Vector2(300f, 100f));
        label.racerPosition = Ui.Label(canvas.Transform, string.Empty);
        label.racerName = Ui.Label(canvas.Transform, string.Empty);
        label.racerDistance = Ui.Label(canvas.Transform, string.Empty);
        label.target = target.Transform;
        label.Initialize();
        return label;
    }

    public void Dispose()
    {
        Host.Dispose();
        prefs.Dispose();
    }
}
