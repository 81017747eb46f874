using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Support;

/// <summary>
/// A headless world for the classic tracks' parts on an in-memory settings store, with the log and
/// the analytics events captured.
/// </summary>
internal sealed class TrackRig : IDisposable
{
    private readonly IDisposable prefs;
    private readonly IDisposable analytics;

    public TrackRig()
    {
        prefs = Prefs.Use(Store);
        analytics = Analytics.Use(Events);
    }

    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();

    public LogCapture Log { get; } = LogCapture.Start();

    public AnalyticsLog Events { get; } = new(null);

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public int Money => Store.GetInt("PlayerMoney", 0);

    /// <summary>True when a line at <paramref name="level"/> containing <paramref name="part"/> was logged.</summary>
    public bool Logged(LogLevel level, string part) => Log.Entries.Any(e => e.Level == level && e.Message.Contains(part, StringComparison.Ordinal));

    public List<string> EventNames() => [.. Events.Recent.Select(e => e.Name)];

    /// <summary>A lap counter over <paramref name="checkpoints"/> checkpoints with its laps label.</summary>
    public Laps Laps(int checkpoints = 4, int maxLaps = 2)
    {
        var root = World.CreateObject("Laps");
        var laps = root.AddComponent<Laps>();
        laps.maxLaps = maxLaps;
        laps.checkPoints = new Transform?[checkpoints];
        for (var i = 0; i < checkpoints; i++) laps.checkPoints[i] = World.CreateObject("Checkpoint " + i, root.Transform).Transform;
        var canvas = Ui.CreateCanvas(World, "HUD");
        laps.lapsText = Ui.Label(canvas.Transform, string.Empty, name: "Laps");
        return laps;
    }

    /// <summary>A racer car's lap counter (the player's unless <paramref name="rival"/>), past its first frame.</summary>
    public RacerLaps Racer(string name = "Car", bool rival = false)
    {
        var car = World.CreateObject(name);
        if (rival) car.AddComponent<Gridline.Platform.Vehicles.CarAIDriver>().Enabled = false;
        var laps = car.AddComponent<RacerLaps>();
        Host.Step();
        return laps;
    }

    /// <summary>Drives <paramref name="racer"/> over checkpoints in the given order.</summary>
    public static void Cross(Laps laps, RacerLaps racer, params int[] order)
    {
        foreach (var i in order) laps.Triggered(laps.checkPoints[i], racer);
    }

    /// <summary>A race's standings over trackers set by hand (their own updates off), with a results panel.</summary>
    public (Rank Rank, List<RouteProgressTracker> Trackers) Standings(int racers, int player, int lines = -1, GameOver? results = null)
    {
        var trackers = new List<RouteProgressTracker>();
        for (var i = 0; i < racers; i++)
        {
            var t = World.CreateObject("Racer " + i).AddComponent<RouteProgressTracker>();
            t.Enabled = false;
            t.racerName = i == player ? "You" : "Rival " + i;
            t.isPlayer = i == player;
            trackers.Add(t);
        }
        var canvas = Ui.CreateCanvas(World, "Standings");
        var go = World.CreateObject("Rank");
        go.SetActive(false);
        var rank = go.AddComponent<Rank>();
        for (var i = 0; i < (lines < 0 ? racers : lines); i++) rank.rankText.Add(Ui.Label(canvas.Transform, "line " + i, name: "Line " + i));
        rank.playerRank = Ui.Label(canvas.Transform, string.Empty, name: "Place");
        rank.gameOver = results;
        rank.playerColorText = new Rgba(1f, 0.8f, 0.2f);
        rank.rivalColorText = Rgba.White;
        go.SetActive(true);
        Host.Step();
        return (rank, trackers);
    }

    /// <summary>The real results panel of track <paramref name="track"/>.</summary>
    public GameOver Results(int track = 0)
    {
        var results = TrackResults.Build(World, TrackDesigns.All[track], () => { });
        Host.Step();
        return results;
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        analytics.Dispose();
        prefs.Dispose();
        Store.Dispose();
    }
}
