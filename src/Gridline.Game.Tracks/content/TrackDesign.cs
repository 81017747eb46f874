using System.Numerics;
using Gridline.Platform.Rendering;

/// <summary>What a track's scenery is made of.</summary>
public enum TrackTheme
{
    /// <summary>Sand, sea and palms.</summary>
    Seaside,
    /// <summary>Grass, firs and rocks.</summary>
    Forest,
    /// <summary>Red sand, mesas and cacti.</summary>
    Desert,
    /// <summary>Night, towers with lit windows and street lamps.</summary>
    NightCity,
}

/// <summary>
/// One classic track as its designer lays it out: the circuit's centre line (a closed loop in
/// driving order, the first point in the middle of the main straight, where the start and finish
/// line is), the road, the light and the scenery.
/// </summary>
public sealed class TrackDesign
{
    /// <summary>The track's number: the suffix of its stored keys and its place in the selection.</summary>
    public int Number { get; init; }

    /// <summary>The scene's name.</summary>
    public string SceneName { get; init; } = "Track";

    /// <summary>Shown on the selection and the loading screen.</summary>
    public string Title { get; init; } = "TRACK";

    /// <summary>One line about the track.</summary>
    public string Blurb { get; init; } = string.Empty;

    /// <summary>Short name for file names (track-race-seaside.png).</summary>
    public string Slug { get; init; } = "track";

    /// <summary>The scenery.</summary>
    public TrackTheme Theme { get; init; }

    /// <summary>The centre line's points on the ground (y = 0), in driving order.</summary>
    public IReadOnlyList<Vector2> CentreLine { get; init; } = [];

    /// <summary>Road width, metres.</summary>
    public float RoadWidth { get; init; } = 14f;

    /// <summary>Laps to drive.</summary>
    public int Laps { get; init; } = 2;

    /// <summary>Rivals' cruising speeds, km/h (one per rival).</summary>
    public IReadOnlyList<float> RivalSpeeds { get; init; } = [118f, 110f, 102f];

    /// <summary>Colour of the ground beside the road.</summary>
    public Color Ground { get; init; } = new(0.3f, 0.5f, 0.25f);

    /// <summary>Colour of the road.</summary>
    public Color Road { get; init; } = new(0.22f, 0.22f, 0.24f);

    /// <summary>Sky (the camera's background) and fog colour.</summary>
    public Color Sky { get; init; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>Fog density (exponential squared).</summary>
    public float Fog { get; init; } = 0.0025f;

    /// <summary>Sun's direction (Euler degrees), colour and strength.</summary>
    public Vector3 SunAngles { get; init; } = new(40f, -130f, 0f);

    /// <summary>Sun colour.</summary>
    public Color Sun { get; init; } = new(1f, 0.96f, 0.88f);

    /// <summary>Sun strength.</summary>
    public float SunIntensity { get; init; } = 1.1f;

    /// <summary>Ambient light strength.</summary>
    public float Ambient { get; init; } = 1f;

    /// <summary>Seed of the scenery's scatter.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The side road the traffic drives, or none.</summary>
    public SideRoad? SideRoad { get; init; }

    /// <summary>Traffic cars on the side road.</summary>
    public int TrafficCars { get; init; } = 12;
}

/// <summary>
/// A side road beside the circuit: a two-lane loop round a block, its centre line a rectangle from
/// <see cref="NearX"/> (the leg along the circuit's main straight) to <see cref="FarX"/> and from
/// <see cref="MinZ"/> to <see cref="MaxZ"/>, with rounded corners. It never meets the circuit.
/// </summary>
public sealed record SideRoad(float NearX, float FarX, float MinZ, float MaxZ)
{
    /// <summary>Width of the road, metres (two lanes).</summary>
    public float Width { get; init; } = 10f;

    /// <summary>Radius of the corners' centre line, metres.</summary>
    public float CornerRadius { get; init; } = 14f;
}
