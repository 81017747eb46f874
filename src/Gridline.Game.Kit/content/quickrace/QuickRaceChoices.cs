using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>The quick race's choices: track, race type, laps, opponents and car, read from and written to the stored race preferences.</summary>
public sealed class QuickRaceChoices
{
    /// <summary>Most laps offered.</summary>
    public const int MaxLaps = 10;

    /// <summary>Most opponents offered (the grid holds eight).</summary>
    public const int MaxOpponents = KitRaceScene.GridSlots - 1;

    /// <summary>Index into <see cref="KitTrackDesigns.All"/>.</summary>
    public int Track { get; set; }

    /// <summary>The race type.</summary>
    public RaceManager.RaceType RaceType { get; set; } = RaceManager.RaceType.Circuit;

    /// <summary>Laps, 1..<see cref="MaxLaps"/>.</summary>
    public int Laps { get; set; } = 3;

    /// <summary>Opponents, 0..<see cref="MaxOpponents"/>.</summary>
    public int Opponents { get; set; } = 3;

    /// <summary>Index into <see cref="KitVehicles.Names"/> (the cars, then the motorbikes).</summary>
    public int Car { get; set; }

    /// <summary>The template name of the vehicle chosen.</summary>
    public string VehicleName => KitVehicles.Names[Math.Clamp(Car, 0, KitVehicles.Names.Length - 1)];

    /// <summary>The track chosen.</summary>
    public KitTrackDesign TrackDesign => KitTrackDesigns.All[Math.Clamp(Track, 0, KitTrackDesigns.All.Length - 1)];

    /// <summary>The choices last stored; a stored value out of range is replaced by the default.</summary>
    public static QuickRaceChoices Load()
    {
        var c = new QuickRaceChoices();
        var car = Array.IndexOf(KitVehicles.Names, Prefs.GetString(KitKeys.PlayerVehicle, KitVehicles.Names[0]));
        c.Car = car >= 0 ? car : 0;
        var track = Array.IndexOf(KitTrackDesigns.All, KitTrackDesigns.Of(Prefs.GetString(KitKeys.QuickRaceTrack, KitTracks.CityCircuit)));
        c.Track = track >= 0 ? track : 0;
        if (DataLoader.TryParseRaceType(Prefs.GetString(KitKeys.RaceType, "Circuit"), out var type)) c.RaceType = type;
        var laps = Prefs.GetInt(KitKeys.Laps, 3);
        c.Laps = laps is >= 1 and <= MaxLaps ? laps : 3;
        var opponents = Prefs.GetInt(KitKeys.Opponents, 3);
        c.Opponents = opponents is >= 0 and <= MaxOpponents ? opponents : 3;
        return c;
    }

    /// <summary>Stores the choices as the race preferences the track scene reads.</summary>
    public void Save()
    {
        Prefs.SetString(KitKeys.PlayerVehicle, KitVehicles.Names[Math.Clamp(Car, 0, KitVehicles.Names.Length - 1)]);
        Prefs.SetString(KitKeys.RaceType, RaceType.ToString());
        Prefs.SetString(KitKeys.QuickRaceTrack, TrackDesign.SceneName);
        Prefs.SetInt(KitKeys.Laps, Math.Clamp(Laps, 1, MaxLaps));
        Prefs.SetInt(KitKeys.Opponents, Math.Clamp(Opponents, 0, MaxOpponents));
        if (!Prefs.HasKey(KitKeys.AiDifficulty)) Prefs.SetString(KitKeys.AiDifficulty, "Medium");
        Log.Info("Quick race: " + RaceType + " on " + TrackDesign.Title + ", " + Laps + " laps, " + Opponents + " opponents, " + KitVehicles.Names[Math.Clamp(Car, 0, KitVehicles.Names.Length - 1)]);
    }

    /// <summary>Steps choice <paramref name="row"/> by <paramref name="step"/>, wrapping round.</summary>
    public void Step(int row, int step)
    {
        switch (row)
        {
            case 0: Track = Wrap(Track + step, KitTrackDesigns.All.Length); break;
            case 1: RaceType = (RaceManager.RaceType)Wrap((int)RaceType + step, 7); break;
            case 2: Laps = Wrap(Laps - 1 + step, MaxLaps) + 1; break;
            case 3: Opponents = Wrap(Opponents + step, MaxOpponents + 1); break;
            case 4: Car = Wrap(Car + step, KitVehicles.Names.Length); break;
        }
    }

    /// <summary>The caption of choice <paramref name="row"/>.</summary>
    public string Caption(int row) => row switch
    {
        0 => "TRACK   " + TrackDesign.Title,
        1 => "RACE   " + TypeTitle(RaceType),
        2 => "LAPS   " + Laps,
        3 => "OPPONENTS   " + Opponents,
        _ => (KitVehicles.IsBike(VehicleName) ? "BIKE   " : "CAR   ") + KitVehicles.DisplayName(VehicleName).ToUpperInvariant(),
    };

    /// <summary>The race type as the menu shows it.</summary>
    public static string TypeTitle(RaceManager.RaceType type) => type switch
    {
        RaceManager.RaceType.LapKnockout => "LAP KNOCKOUT",
        RaceManager.RaceType.TimeTrial => "TIME TRIAL",
        RaceManager.RaceType.SpeedTrap => "SPEED TRAP",
        _ => type.ToString().ToUpperInvariant(),
    };

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
