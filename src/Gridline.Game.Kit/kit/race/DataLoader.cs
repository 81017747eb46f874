using Gridline.Platform.Diagnostics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>Copies the stored race preferences (vehicle, name, laps, opponents, difficulty, race type) into the race manager before the race is set up.</summary>
public sealed class DataLoader : Behaviour
{
    /// <summary>Folder of the player vehicle templates.</summary>
    public string ResourceFolder = KitCarDesigns.ResourceFolder;

    /// <summary>Loads into this world's race manager.</summary>
    public void LoadRacePreferences()
    {
        var manager = RaceManager.Instance;
        if (manager != null) LoadRacePreferences(manager);
    }

    /// <summary>Loads into <paramref name="manager"/>; each step only when its key is stored. A bad value keeps the scene's own and says so.</summary>
    public void LoadRacePreferences(RaceManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (Prefs.HasKey(KitKeys.PlayerVehicle))
        {
            var name = Prefs.GetString(KitKeys.PlayerVehicle);
            Log.Info("Loading Player Vehicle : " + name);
            KitCars.Register(GameResources.Active);
            var template = GameResources.LoadTemplate(ResourceFolder + name);
            // A stored name with no template (a car since removed) keeps the scene's own car.
            if (template != null) manager.playerCar = template;
            else if (manager.playerCar != null) Log.Warning("DataLoader: no vehicle " + ResourceFolder + name + "; the scene's " + manager.playerCar.Name + " is driven");
            else manager.playerCar = null;
        }
        if (Prefs.HasKey(KitKeys.PlayerName))
        {
            var name = Prefs.GetString(KitKeys.PlayerName);
            if (!string.IsNullOrEmpty(name))
            {
                Log.Info("Loading Player Name : " + name);
                manager.playerName = name;
            }
        }
        if (Prefs.HasKey(KitKeys.Laps))
        {
            var laps = Prefs.GetInt(KitKeys.Laps, manager.totalLaps);
            Log.Info("Loading Laps : " + laps);
            if (laps < 1)
            {
                Log.Warning("DataLoader: a stored lap count of " + laps + " is not a race; 1 lap is raced");
                laps = 1;
            }
            manager.totalLaps = laps;
        }
        if (Prefs.HasKey(KitKeys.Opponents))
        {
            var opponents = Prefs.GetInt(KitKeys.Opponents, manager.totalRacers - 1);
            if (opponents < 0)
            {
                Log.Warning("DataLoader: " + opponents + " opponents is not a number of racers; no opponents race");
                opponents = 0;
            }
            manager.totalRacers = (int)Math.Min((long)opponents + 1, int.MaxValue);
            Log.Info("Loading Racers : " + manager.totalRacers);
        }
        if (Prefs.HasKey(KitKeys.AiDifficulty))
        {
            OpponentControl.AiDifficulty? level = Prefs.GetString(KitKeys.AiDifficulty) switch
            {
                "Easy" => OpponentControl.AiDifficulty.Easy,
                "Medium" => OpponentControl.AiDifficulty.Meduim,
                "Hard" => OpponentControl.AiDifficulty.Hard,
                _ => null,
            };
            if (level.HasValue)
            {
                Log.Info("Loading AI Difficulty : " + level.Value);
                manager.aiDifficulty = level.Value;
            }
        }
        if (Prefs.HasKey(KitKeys.RaceType))
        {
            var text = Prefs.GetString(KitKeys.RaceType);
            if (string.IsNullOrEmpty(text)) Log.Info("Race type was not loaded");
            else if (TryParseRaceType(text, out var type))
            {
                Log.Info("Loading Race Type : " + type);
                manager._raceType = type;
            }
            else Log.Warning("DataLoader: '" + text + "' is not a race type; a " + manager._raceType + " race is run");
        }
    }

    /// <summary>One of the seven race type names, exactly as written.</summary>
    public static bool TryParseRaceType(string? text, out RaceManager.RaceType type)
    {
        foreach (var t in Enum.GetValues<RaceManager.RaceType>())
        {
            if (string.Equals(t.ToString(), text, StringComparison.Ordinal))
            {
                type = t;
                return true;
            }
        }
        type = RaceManager.RaceType.Circuit;
        return false;
    }
}
