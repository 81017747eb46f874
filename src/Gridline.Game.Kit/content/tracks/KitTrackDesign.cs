using System.Numerics;
using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>What surrounds a kit track.</summary>
public enum KitTrackScenery
{
    /// <summary>City blocks.</summary>
    City,

    /// <summary>The sea and a beach on one side, dunes on the other.</summary>
    Coast,

    /// <summary>Hills all round.</summary>
    Hills,
}

/// <summary>One kit track: its scene name, title, centre line, ground area, scenery and sky.</summary>
public sealed record KitTrackDesign(
    string SceneName,
    string Title,
    Vector3[] Waypoints,
    Vector2 Origin,
    Vector2 Size,
    KitTrackScenery Scenery,
    Color Fog,
    int DefaultLaps)
{
    /// <summary>Lays out the circuit.</summary>
    public CityCircuitLayout Layout() => new(Waypoints, Origin, Size);
}

/// <summary>The kit's three tracks.</summary>
public static class KitTrackDesigns
{
    /// <summary>The test drive's street circuit.</summary>
    public static readonly KitTrackDesign City = new(KitTracks.CityCircuit, "CITY CIRCUIT",
    [
        new(0f, 0f, -130f), new(0f, 0f, -40f), new(0f, 0f, 60f), new(0f, 0f, 130f), new(18f, 0f, 180f), new(70f, 0f, 200f),
        new(135f, 0f, 190f), new(175f, 0f, 150f), new(170f, 0f, 95f), new(130f, 0f, 60f), new(125f, 0f, 15f),
        new(165f, 0f, -25f), new(200f, 0f, -80f), new(190f, 0f, -150f), new(140f, 0f, -195f), new(70f, 0f, -205f), new(15f, 0f, -180f),
    ], CityCircuitLayout.GroundOrigin, CityCircuitLayout.GroundSize, KitTrackScenery.City, new Color(0.74f, 0.8f, 0.88f), 3);

    /// <summary>A fast loop by the sea: a straight of over half a kilometre up the shore for the speed traps.</summary>
    public static readonly KitTrackDesign Coast = new(KitTracks.CoastalLoop, "COASTAL LOOP",
    [
        new(0f, 0f, -200f), new(0f, 0f, 0f), new(0f, 0f, 200f), new(0f, 0f, 280f), new(25f, 0f, 330f), new(80f, 0f, 345f),
        new(135f, 0f, 320f), new(160f, 0f, 270f), new(150f, 0f, 200f), new(120f, 0f, 150f), new(125f, 0f, 80f), new(170f, 0f, 20f),
        new(180f, 0f, -60f), new(170f, 0f, -180f), new(140f, 0f, -280f), new(95f, 0f, -330f), new(40f, 0f, -335f), new(5f, 0f, -300f),
        new(0f, 0f, -270f),
    ], new Vector2(-130f, -400f), new Vector2(440f, 800f), KitTrackScenery.Coast, new Color(0.72f, 0.82f, 0.92f), 3);

    /// <summary>A twisting circuit among hills with a hairpin at its far end.</summary>
    public static readonly KitTrackDesign Hills = new(KitTracks.HillCircuit, "HILL CIRCUIT",
    [
        new(0f, 0f, -60f), new(0f, 0f, 60f), new(20f, 0f, 110f), new(70f, 0f, 130f), new(140f, 0f, 120f), new(210f, 0f, 100f),
        new(255f, 0f, 90f), new(275f, 0f, 72f), new(272f, 0f, 52f), new(250f, 0f, 45f), new(200f, 0f, 40f), new(150f, 0f, 20f),
        new(130f, 0f, -30f), new(150f, 0f, -80f), new(120f, 0f, -140f), new(60f, 0f, -170f), new(12f, 0f, -150f), new(0f, 0f, -110f),
    ], new Vector2(-70f, -230f), new Vector2(420f, 430f), KitTrackScenery.Hills, new Color(0.78f, 0.84f, 0.86f), 3);

    /// <summary>The tracks in menu order.</summary>
    public static readonly KitTrackDesign[] All = [City, Coast, Hills];

    /// <summary>The track of a scene, or null.</summary>
    public static KitTrackDesign? Of(string? sceneName)
    {
        foreach (var d in All)
        {
            if (d.SceneName == sceneName) return d;
        }
        return null;
    }
}
