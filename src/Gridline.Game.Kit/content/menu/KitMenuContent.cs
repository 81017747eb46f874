using System.Globalization;
using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>What the kit menu sells: its vehicles, tracks, body colours and rims, with their prices.</summary>
public static class KitMenuContent
{
    /// <summary>The price of vehicle <paramref name="index"/> of <see cref="KitVehicles.Names"/> (the first is the player's from the start).</summary>
    public static int VehiclePrice(int index) => index switch
    {
        0 => 0,
        1 => 25000,
        2 => 40000,
        3 => 12000,
        4 => 15000,
        5 => 18000,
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

    /// <summary>A vehicle as the menu sees it: its template and shown names and its factory paint and rims.</summary>
    public readonly record struct Look(string Name, string DisplayName, Color Paint, Color Rim);

    /// <summary>The look of template <paramref name="name"/> (a car or a motorbike), or null.</summary>
    public static Look? LookOf(string? name)
    {
        if (KitCars.Design(name) is { } car) return new Look(car.name, car.displayName, car.paint, car.rim);
        if (KitBikes.Design(name) is { } bike) return new Look(bike.name, bike.displayName, bike.paint, bike.rim);
        return null;
    }

    /// <summary>The showroom's vehicles, the cars then the motorbikes (without their showroom objects).</summary>
    public static List<MenuVehicle> Vehicles()
    {
        var list = new List<MenuVehicle>();
        for (var i = 0; i < KitVehicles.Names.Length; i++)
        {
            var name = KitVehicles.Names[i];
            var v = new MenuVehicle { name = KitVehicles.DisplayName(name), resourceName = name, price = VehiclePrice(i), unlocked = i == 0 };
            if (KitCars.Design(name) is { } d)
            {
                v.speed = Bar(d.topSpeed / 240f);
                v.acceleration = Bar(d.engineTorque / d.mass * 1.1f);
                v.handling = Bar(d.grip * d.maxSteerAngle / 40f * (1300f / d.mass));
                v.braking = Bar(d.brakeForce / d.mass / 11f);
            }
            else if (KitBikes.Design(name) is { } b)
            {
                v.speed = Bar(b.topSpeed / 240f);
                v.acceleration = Bar(b.engineTorque / b.mass * 0.45f);
                v.handling = Bar(b.grip * b.maxSteerAngle / 40f);
                v.braking = Bar(b.brakeForce / b.mass / 12f);
            }
            list.Add(v);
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
    public static List<VisualUpgrade> BodyColors() => Upgrades(Colours, l => l.Paint);

    /// <summary>Rim finishes; the first is each vehicle's own and free.</summary>
    public static List<VisualUpgrade> Rims() => Upgrades(RimFinishes, l => l.Rim);

    /// <summary>The colour a stored body colour index gives <paramref name="look"/>, or null for none or a bad index.</summary>
    public static Color? StoredBody(Look look, int index) => index >= 0 && index < Colours.Length ? Colours[index].Colour ?? look.Paint : null;

    /// <summary>The colour a stored rim index gives <paramref name="look"/>, or null for none or a bad index.</summary>
    public static Color? StoredRim(Look look, int index) => index >= 0 && index < RimFinishes.Length ? RimFinishes[index].Colour ?? look.Rim : null;

    private static List<VisualUpgrade> Upgrades((string Name, int Price, Color? Colour)[] table, Func<Look, Color> own)
    {
        var list = new List<VisualUpgrade>();
        for (var id = 0; id < table.Length; id++)
        {
            var u = new VisualUpgrade { name = table[id].Name, ID = id, price = table[id].Price };
            foreach (var name in KitVehicles.Names)
            {
                var look = LookOf(name);
                u.visualUpgrade.Add(new BodyColorAndRims { vehicle_name = look?.DisplayName ?? name, texture = table[id].Colour ?? (look.HasValue ? own(look.Value) : null) });
            }
            list.Add(u);
        }
        return list;
    }

    private static float Bar(float v) => Math.Clamp(v, 0.08f, 1f);
}
