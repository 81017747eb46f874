using System.Globalization;
using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>What the kit menu sells: its vehicles, tracks, body colours and rims, with their prices.</summary>
public static class KitMenuContent
{
    /// <summary>The price of vehicle <paramref name="index"/> of <see cref="KitCars.Names"/> (the first is the player's from the start).</summary>
    public static int VehiclePrice(int index) => index switch
    {
        0 => 0,
        1 => 25000,
        2 => 40000,
        3 => 12000,
        _ => 10000,
    };

    /// <summary>The price of track <paramref name="index"/> of <see cref="KitTrackDesigns.All"/> (the first is open from the start).</summary>
    public static int TrackPrice(int index) => index switch
    {
        0 => 0,
        1 => 20000,
        2 => 30000,
        _ => 10000,
    };

    private static readonly (string Name, int Price, Color? Colour)[] Colours =
    [
        ("Factory", 0, null),
        ("Crimson", 1500, new Color(0.72f, 0.05f, 0.07f)),
        ("Ocean blue", 1500, new Color(0.06f, 0.28f, 0.72f)),
        ("Racing green", 2000, new Color(0.04f, 0.36f, 0.16f)),
        ("Midnight", 2500, new Color(0.05f, 0.05f, 0.08f)),
        ("Pearl white", 2000, new Color(0.93f, 0.93f, 0.9f)),
        ("Sunset orange", 3000, new Color(1f, 0.45f, 0.08f)),
        ("Violet", 3500, new Color(0.42f, 0.12f, 0.62f)),
    ];

    private static readonly (string Name, int Price, Color? Colour)[] RimFinishes =
    [
        ("Factory", 0, null),
        ("Gloss black", 1000, new Color(0.05f, 0.05f, 0.06f)),
        ("Gold", 2500, new Color(0.85f, 0.65f, 0.18f)),
        ("Bronze", 1500, new Color(0.55f, 0.36f, 0.2f)),
        ("Red", 2000, new Color(0.8f, 0.08f, 0.08f)),
    ];

    /// <summary>The showroom's vehicles (without their showroom objects).</summary>
    public static List<MenuVehicle> Vehicles()
    {
        var list = new List<MenuVehicle>();
        for (var i = 0; i < KitCars.Names.Length; i++)
        {
            var d = KitCars.Design(KitCars.Names[i]) ?? new KitCarDesign { name = KitCars.Names[i], displayName = KitCars.Names[i] };
            list.Add(new MenuVehicle
            {
                name = d.displayName,
                resourceName = d.name,
                price = VehiclePrice(i),
                unlocked = i == 0,
                speed = Bar(d.topSpeed / 240f),
                acceleration = Bar(d.engineTorque / d.mass * 1.1f),
                handling = Bar(d.grip * d.maxSteerAngle / 40f * (1300f / d.mass)),
                braking = Bar(d.brakeForce / d.mass / 11f),
            });
        }
        return list;
    }

    /// <summary>The tracks, each with a three-lap circuit race against three opponents.</summary>
    public static List<MenuTrack> Tracks()
    {
        var list = new List<MenuTrack>();
        for (var i = 0; i < KitTrackDesigns.All.Length; i++)
        {
            var d = KitTrackDesigns.All[i];
            list.Add(new MenuTrack
            {
                name = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(d.Title.ToLowerInvariant()),
                sceneName = d.SceneName,
                trackLength = (d.Layout().LapLength / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " KM",
                raceType = RaceManager.RaceType.Circuit,
                laps = d.DefaultLaps,
                aiCount = 3,
                price = TrackPrice(i),
                unlocked = i == 0,
            });
        }
        return list;
    }

    /// <summary>Body colours; the first is each vehicle's own paint and free.</summary>
    public static List<VisualUpgrade> BodyColors() => Upgrades(Colours, d => d.paint);

    /// <summary>Rim finishes; the first is each vehicle's own and free.</summary>
    public static List<VisualUpgrade> Rims() => Upgrades(RimFinishes, d => d.rim);

    /// <summary>The colour a stored body colour index gives vehicle <paramref name="design"/>, or null for none or a bad index.</summary>
    public static Color? StoredBody(KitCarDesign design, int index) => index >= 0 && index < Colours.Length ? Colours[index].Colour ?? design.paint : null;

    /// <summary>The colour a stored rim index gives vehicle <paramref name="design"/>, or null for none or a bad index.</summary>
    public static Color? StoredRim(KitCarDesign design, int index) => index >= 0 && index < RimFinishes.Length ? RimFinishes[index].Colour ?? design.rim : null;

    private static List<VisualUpgrade> Upgrades((string Name, int Price, Color? Colour)[] table, Func<KitCarDesign, Color> own)
    {
        var list = new List<VisualUpgrade>();
        for (var id = 0; id < table.Length; id++)
        {
            var u = new VisualUpgrade { name = table[id].Name, ID = id, price = table[id].Price };
            foreach (var name in KitCars.Names)
            {
                var d = KitCars.Design(name);
                u.visualUpgrade.Add(new BodyColorAndRims { vehicle_name = d?.displayName ?? name, texture = table[id].Colour ?? (d != null ? own(d) : null) });
            }
            list.Add(u);
        }
        return list;
    }

    private static float Bar(float v) => Math.Clamp(v, 0.08f, 1f);
}
