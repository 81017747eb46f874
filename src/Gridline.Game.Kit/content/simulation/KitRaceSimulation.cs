using System.Globalization;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>What to simulate: a kit track, a race type, the seed of the grid, names and AI, and optional laps, field and vehicle.</summary>
/// <param name="Track">The track.</param>
/// <param name="Type">The race type.</param>
/// <param name="Seed">Seeds the race manager's draws (grid slot, opponents, names) and the opponents' driving.</param>
/// <param name="Laps">Laps to drive; 0 keeps the track's own.</param>
/// <param name="Opponents">Opponents on the grid (the kit menu's default).</param>
/// <param name="Vehicle">The player's vehicle template (a car or a motorbike).</param>
/// <param name="ResultsOnly">Whether the world skips its looks and UI; the race is the same either way.</param>
public sealed record KitRaceSimulationOptions(KitTrackDesign Track, RaceManager.RaceType Type, int Seed = 1, int Laps = 0, int Opponents = 3, string? Vehicle = null, bool ResultsOnly = true);

/// <summary>
/// Runs one kit race headless from the stored preferences to the results, as fast as the machine
/// allows: the track's real scene, its race manager and rules, the player's vehicle driven by the
/// kit's own AI from the start. A time trial, which laps never end, ends after its laps. The same
/// options give the same results bit for bit.
/// </summary>
public sealed class KitRaceSimulation : IDisposable
{
    /// <summary>Physics step and frame time: one step per frame.</summary>
    public const float FrameTime = 0.02f;

    // Seconds after the player's end that the others get to finish.
    private const float FinishGrace = 90f;

    private readonly ResultsOnlyWorld headless;
    private readonly KitRaceSimulationOptions options;
    private readonly int laps;
    private int currencyBefore;
    private bool disposed;

    /// <summary>Stores the race preferences as the kit menu does and loads the track; nothing runs yet.</summary>
    public KitRaceSimulation(KitRaceSimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        laps = options.Laps > 0 ? options.Laps : options.Track.DefaultLaps;
        headless = new ResultsOnlyWorld(FrameTime, options.ResultsOnly);
        headless.Load(() =>
        {
            GameLayers.Install(PhysicsSystem.Install(World));
            InputSystem.Install(World).ReadDevices = false;
            // The race preferences as the kit menu stores them before it loads a track (its default difficulty).
            var vehicle = options.Vehicle is { } v && Array.IndexOf(KitVehicles.Names, v) >= 0 ? v : KitVehicles.Names[0];
            Prefs.SetString(KitKeys.PlayerVehicle, vehicle);
            Prefs.SetString(KitKeys.RaceType, options.Type.ToString());
            Prefs.SetString(KitKeys.AiDifficulty, "Medium");
            Prefs.SetInt(KitKeys.Opponents, Math.Clamp(options.Opponents, 0, KitRaceScene.GridSlots - 1));
            Prefs.SetInt(KitKeys.Laps, laps);
            // The balance in memory is per thread: start this world's from its own (empty) store.
            PlayerData.LoadCurrency();
            var design = options.Track;
            var seed = RaceSeed(options.Seed);
            headless.Scenes.Register(design.SceneName, w => KitRaceScene.Build(w, design).randomSeed = seed);
            headless.Scenes.LoadScene(design.SceneName);
            Host.Step(1);
        });
    }

    /// <summary>The world being simulated.</summary>
    public World World => headless.World;

    /// <summary>The running host.</summary>
    public Gridline.Platform.Hosting.HeadlessHost Host => headless.Host;

    /// <summary>The race manager of the track, once loaded.</summary>
    public RaceManager? Manager => RaceManager.Instance;

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs the countdown (or the time trial's run-up) until the race has started and hands the player's vehicle to the AI; true once running.</summary>
    public bool Start()
    {
        var manager = Manager;
        if (manager == null) return false;
        currencyBefore = Prefs.GetInt(PlayerData.CurrencyKey, PlayerData.Currency);
        for (var i = 0; i < 60f / FrameTime && !manager.raceStarted; i++) Step(1);
        var player = manager.PlayerRacer();
        if (!manager.raceStarted || player == null) return false;
        player.AIMode();
        return true;
    }

    /// <summary>Steps frames.</summary>
    public void Step(int frames)
    {
        Host.Step(frames);
        Frames += frames;
    }

    /// <summary>Runs the started race until the player is through (the others get some time to finish) and gives the results.</summary>
    public SimulatedRace RunToEnd(float maxSeconds = 1200f)
    {
        var manager = Manager;
        var frames = manager == null ? 0L : SimulatedRaceLoop.Run(() => Step(1), FrameTime, () => PlayerThrough(manager), () => AllThrough(manager), null, maxSeconds, FinishGrace);
        return Results(manager, frames * FrameTime);
    }

    // The player finished, is out, or (in a time trial) has driven the laps.
    private bool PlayerThrough(RaceManager manager)
    {
        if (manager._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut || manager.raceCompleted) return true;
        return manager._raceType == RaceManager.RaceType.TimeTrial && manager.PlayerRacer() is { } p && p.lap > laps;
    }

    private static bool AllThrough(RaceManager manager)
    {
        // A time trial has the player alone on the track.
        if (manager._raceType == RaceManager.RaceType.TimeTrial) return true;
        var all = manager.Racers();
        for (var i = 0; i < all.Count; i++)
        {
            if (!all[i].finishedRace && !all[i].knockedOut) return false;
        }
        return true;
    }

    private SimulatedRace Results(RaceManager? manager, float seconds)
    {
        var rows = new List<SimulatedRacer>();
        var end = "not started";
        var over = false;
        if (manager != null)
        {
            var all = new List<Statistics>(manager.Racers());
            // The race's own final standings (a speed trap places by speed, not by the line), the racers it never ranked last.
            all.Sort(static (a, b) => (a.rank > 0 ? a.rank : int.MaxValue).CompareTo(b.rank > 0 ? b.rank : int.MaxValue));
            var trial = manager._raceType == RaceManager.RaceType.TimeTrial;
            for (var i = 0; i < all.Count; i++)
            {
                var s = all[i];
                var finished = trial ? s.lap > laps : s.finishedRace && !s.knockedOut;
                // A drift race's place is the medal of the points, even alone on the track.
                rows.Add(new SimulatedRacer(s.rank > 0 ? s.rank : i + 1, s.racerDetails.racerName, s.CompareTag(Tags.PlayerTag), finished, s.totalTimeCounter, s.bestLapCounter > 0f ? s.bestLapCounter : float.NaN));
            }
            over = PlayerThrough(manager);
            end = manager.raceCompleted ? "Complete" : trial && PlayerThrough(manager) ? "Laps driven" : manager._raceState.ToString();
        }
        var paid = Prefs.GetInt(PlayerData.CurrencyKey, PlayerData.Currency) - currencyBefore;
        // A lap knock-out sets its own laps from the field.
        var driven = manager?.totalLaps ?? laps;
        var heading = options.Track.Title + " " + options.Type + " (seed " + options.Seed.ToString(CultureInfo.InvariantCulture) + ", " + driven.ToString(CultureInfo.InvariantCulture) + (driven == 1 ? " lap" : " laps") + "): " + end;
        return new SimulatedRace(heading, rows, "currency", paid, seconds, over);
    }

    // The race manager draws afresh for a seed of 0; every seed here gives a fixed race.
    private static int RaceSeed(int seed) => seed != 0 ? seed : int.MinValue;

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        headless.Dispose();
    }
}
