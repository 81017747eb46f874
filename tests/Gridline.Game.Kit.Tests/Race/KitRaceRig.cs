using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>
/// A headless kit race: physics, input, a settings store and a resource library of its own (the
/// kit's cars and, unless told otherwise, a names resource), and a track scene built on demand.
/// </summary>
internal sealed class KitRaceRig : IDisposable
{
    private readonly IDisposable resources;
    private readonly IDisposable prefs;

    public KitRaceRig(string? names = "Ann\nBo\nCy\nDee\nEd\nFay\nGus\n")
    {
        resources = GameResources.Use(Library);
        prefs = Prefs.Use(Store);
        // The balance in memory is per thread; a test before on this thread may have left one.
        PlayerData.Currency = 0;
        KitCars.Register(Library);
        if (names != null) Library.RegisterText(RaceManager.RacerNamesResource, names);
        GameLayers.Install(PhysicsSystem.Install(World));
        Input = InputSystem.Install(World);
        Input.ReadDevices = false;
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public ResourceLibrary Library { get; } = new();
    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();
    public InputSystem Input { get; }
    public RaceManager? Manager { get; private set; }

    /// <summary>Stores race preferences as the quick race does.</summary>
    public void Prefer(RaceManager.RaceType type, int laps = 1, int opponents = 3, string car = "Hatchback")
    {
        Prefs.SetString(KitKeys.RaceType, type.ToString());
        Prefs.SetInt(KitKeys.Laps, laps);
        Prefs.SetInt(KitKeys.Opponents, opponents);
        Prefs.SetString(KitKeys.PlayerVehicle, car);
    }

    /// <summary>Builds a track scene (not yet started).</summary>
    public RaceManager Build(KitTrackDesign? design = null, Action<RaceManager>? configure = null)
    {
        Manager = KitRaceScene.Build(World, design ?? KitTrackDesigns.City);
        Manager.randomSeed = 7;
        configure?.Invoke(Manager);
        return Manager;
    }

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of game time; true when done.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var frames = (int)(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Host.Step();
        }
        return done();
    }

    /// <summary>True when a line at <paramref name="level"/> containing <paramref name="part"/> was logged.</summary>
    public bool Said(LogLevel level, string part)
    {
        foreach (var e in Log.Entries)
        {
            if (e.Level == level && e.Message.Contains(part, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The log so far, for assertion messages.</summary>
    public string Lines => Log.ToString();

    /// <summary>The AI drives the player's vehicle too.</summary>
    public void AutoDrivePlayer() => Manager!.PlayerRacer()!.AIMode();

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        prefs.Dispose();
        resources.Dispose();
    }
}
