/*
 * Holds the data of the built-in circuits in one fixed list and offers two ways to look a track
 * up. The list is built once, by the static initialiser, and each entry turns its ground points
 * into vectors through P. A lookup by number is a range check and an index into the list, while a
 * lookup by scene name walks it. Both give null for a track that isn't there, and both hand out
 * the shared TrackDesign, not a copy.
 */
using System.Numerics;
using Gridline.Platform.Rendering;

/// <summary>The four classic tracks, by track number.</summary>
public static class TrackDesigns
{
    /// <summary>The tracks; index = track number.</summary>
    public static readonly IReadOnlyList<TrackDesign> All =
    [
        new()
        {
            // Number must equal the entry's place in the list, since Find(int) goes by place and
            // doesn't read Number. The circuit leaves (0, 0) towards +Z and its last point, (0,
            // -80), lies on the same line, so the loop closes along X = 0. The side road's near
            // leg at X = -26 is 10 m wide, so its edge is at -21, 14 m from the edge of the 14 m
            // wide main straight at -7. Properties left out, such as RivalSpeeds here, keep
            // TrackDesign's defaults.
            Number = 0, SceneName = "TrackSeaside", Title = "SEASIDE", Slug = "seaside", Theme = TrackTheme.Seaside,
            Blurb = "A fast run along the shore with a tight hairpin by the pier",
            CentreLine = P((0, 0), (0, 120), (25, 190), (85, 215), (145, 190), (165, 130), (135, 60), (145, -10), (190, -70), (180, -150), (120, -200), (45, -205), (5, -150), (0, -80)),
            Ground = new Color(0.86f, 0.78f, 0.58f), Road = new Color(0.25f, 0.25f, 0.27f), Sky = new Color(0.58f, 0.78f, 0.95f),
            Fog = 0.0018f, SunAngles = new Vector3(35f, -120f, 0f), Seed = 11,
            SideRoad = new SideRoad(-26f, -78f, -110f, 120f),
        },
        new()
        {
            Number = 1, SceneName = "TrackForest", Title = "FOREST", Slug = "forest", Theme = TrackTheme.Forest,
            Blurb = "Twisting lanes between the firs",
            CentreLine = P((0, 0), (0, 70), (-20, 130), (-80, 160), (-145, 135), (-165, 70), (-125, 15), (-140, -55), (-115, -130), (-50, -165), (-5, -120), (0, -60)),
            Ground = new Color(0.27f, 0.45f, 0.22f), Road = new Color(0.2f, 0.2f, 0.21f), Sky = new Color(0.62f, 0.74f, 0.82f),
            Fog = 0.004f, SunAngles = new Vector3(30f, -60f, 0f), Sun = new Color(1f, 0.93f, 0.8f), Seed = 23,
            SideRoad = new SideRoad(26f, 78f, -95f, 75f),
            RivalSpeeds = [112f, 104f, 96f],
        },
        new()
        {
            Number = 2, SceneName = "TrackDesert", Title = "DESERT", Slug = "desert", Theme = TrackTheme.Desert,
            Blurb = "Long sweepers under the mesas, flat out all the way",
            CentreLine = P((0, 0), (0, 110), (35, 200), (130, 240), (230, 205), (255, 115), (200, 40), (225, -60), (185, -170), (95, -225), (20, -190), (0, -100)),
            Ground = new Color(0.82f, 0.55f, 0.33f), Road = new Color(0.3f, 0.27f, 0.26f), Sky = new Color(0.85f, 0.78f, 0.66f),
            Fog = 0.0016f, SunAngles = new Vector3(55f, -150f, 0f), Sun = new Color(1f, 0.92f, 0.78f), SunIntensity = 1.25f, Seed = 37,
            SideRoad = new SideRoad(-26f, -78f, -120f, 120f),
            RivalSpeeds = [126f, 118f, 110f],
        },
        new()
        {
            Number = 3, SceneName = "TrackNightCity", Title = "NIGHT CITY", Slug = "night-city", Theme = TrackTheme.NightCity,
            Blurb = "Street circuit between the towers after dark",
            CentreLine = P((0, 0), (0, 90), (15, 125), (55, 135), (115, 130), (140, 105), (140, 40), (160, 10), (225, 0), (255, -25), (255, -95), (225, -125), (60, -130), (15, -115), (0, -70)),
            Ground = new Color(0.09f, 0.09f, 0.11f), Road = new Color(0.16f, 0.16f, 0.18f), Sky = new Color(0.04f, 0.05f, 0.11f),
            Fog = 0.0035f, SunAngles = new Vector3(50f, 30f, 0f), Sun = new Color(0.45f, 0.55f, 0.85f), SunIntensity = 0.5f, Ambient = 0.7f, Seed = 41,
            SideRoad = new SideRoad(-26f, -80f, -95f, 100f),
            RivalSpeeds = [108f, 100f, 94f],
        },
    ];

    /// <summary>The track of <paramref name="number"/>, or null.</summary>
    public static TrackDesign? Find(int number) => number >= 0 && number < All.Count ? All[number] : null;

    /// <summary>The track whose scene is <paramref name="sceneName"/>, or null.</summary>
    public static TrackDesign? Find(string? sceneName)
    {
        for (var i = 0; i < All.Count; i++)
        {
            // The comparison is exact and case-sensitive, so "trackforest" finds nothing. A null
            // name matches no entry, as each one sets its SceneName.
            if (All[i].SceneName == sceneName) return All[i];
        }
        return null;
    }

    /// <summary>
    /// Keeps the points in the order given, because that order is the driving direction. Z goes
    /// into the vector's Y: (25, 190) becomes X = 25, Y = 190, so a reader of CentreLine must take
    /// Y as the world's Z.
    /// </summary>
    private static Vector2[] P(params (float X, float Z)[] points)
    {
        var list = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) list[i] = new Vector2(points[i].X, points[i].Z);
        return list;
    }
}
