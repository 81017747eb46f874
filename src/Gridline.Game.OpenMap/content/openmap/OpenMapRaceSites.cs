using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>One race site of the open map as the designer lays it out.</summary>
/// <remarks><see cref="Goal"/> is where a sprint ends; the lap and contest courses keep clear ground round it too.</remarks>
internal sealed record SiteSpec(RaceType Type, string Name, Vector3 Marker, float Heading, Vector3 Goal, int Reward, int Laps, int Rivals);

/// <summary>The race event manager and its six race sites, one of each kind.</summary>
internal static class OpenMapRaceSites
{
    /// <summary>The sites in race id order.</summary>
    public static readonly SiteSpec[] Sites =
    [
        new(RaceType.TimeTrial, "Avenue Sprint", new Vector3(-112f, 0f, -53f), 90f, new Vector3(128f, 0f, -53f), 1500, 1, 0),
        new(RaceType.Drift, "Airfield Drift", new Vector3(-42f, 0f, 238f), 90f, new Vector3(48f, 0f, 226f), 2000, 1, 2),
        new(RaceType.Parking, "Downtown Parking", new Vector3(3f, 0f, -40f), 0f, new Vector3(10f, 0f, 26f), 1000, 0, 0),
        new(RaceType.Knockout, "Ring Knockout", OpenMapLayout.OnRing(180f, -3f), OpenMapLayout.RingHeading(180f), OpenMapLayout.OnRing(0f, -3f), 3000, 2, 3),
        new(RaceType.Classic, "Ring Road Classic", OpenMapLayout.OnRing(0f, -3f), OpenMapLayout.RingHeading(0f), OpenMapLayout.OnRing(180f, -3f), 2500, 2, 3),
        new(RaceType.TimeRush, "Beach Rush", new Vector3(-222f, 0f, OpenMapLayout.PromenadeZ - 3f), 90f, new Vector3(262f, 0f, OpenMapLayout.PromenadeZ - 3f), 1800, 1, 0),
    ];

    /// <summary>Radius of a site's glowing marker ring: wide enough to drive over at street speed.</summary>
    public const float MarkerRadius = 8f;

    private static readonly Color[] SiteColours =
    [
        new(0.2f, 0.8f, 1f), new(1f, 0.45f, 0.1f), new(0.3f, 1f, 0.4f), new(1f, 0.2f, 0.3f), new(1f, 0.85f, 0.2f), new(0.75f, 0.35f, 1f),
    ];

    /// <summary>Ground kept free of trees round each site, for the tree planting.</summary>
    public static IEnumerable<(Vector2 Center, float Radius)> Clearings()
    {
        foreach (var s in Sites)
        {
            yield return (new Vector2(s.Marker.X, s.Marker.Z), 16f);
            yield return (new Vector2(s.Goal.X, s.Goal.Z), 12f);
        }
    }

    /// <summary>
    /// Builds the manager with its sites under it, inactive until the caller has added what else
    /// belongs on its object (the race HUD and the countdown); the caller activates it.
    /// </summary>
    public static GameObject Build(World world, OpenMapAssets assets)
    {
        var manager = world.CreateObject("RacingManager");
        manager.SetActive(false);
        manager.AddComponent<RacingManager>();
        for (var id = 0; id < Sites.Length; id++) Site(world, assets, manager.Transform, id, Sites[id]);
        return manager;
    }

    private static void Site(World world, OpenMapAssets assets, Transform parent, int id, SiteSpec design)
    {
        var heading = MathX.Euler(0f, design.Heading, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var site = world.CreateObject("Race site " + id + " " + design.Name, parent);
        site.Transform.SetPositionAndRotation(design.Marker, heading);
        var colour = SiteColours[id % SiteColours.Length];

        var marker = world.CreateObject("Marker", site.Transform);
        marker.Transform.LocalPosition = Vector3.Zero;
        var volume = world.CreateObject("Volume", marker.Transform);
        volume.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        MarkerRelay.Add(volume, MarkerRadius, 3f);
        var beacon = Beacon(world, assets, marker.Transform, "Beacon", colour, MarkerRadius, 3.2f);
        // The beacon stands low round a car inside it and full height from 40 m.
        var follow = marker.AddComponent<ScaleAndHeightByDistance>();
        follow.scaleTarget = beacon;
        follow.minScale = 0.35f;
        follow.maxDistance = 40f;

        var sign = world.CreateObject("Sign", marker.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        sign.AddComponent<RaceTrigger>();
        var board = new MeshBuilder();
        board.Box(new Vector3(0f, 3.4f, 0f), new Vector3(0.12f, 6.8f, 0.12f), new Color(0.3f, 0.32f, 0.35f));
        board.Box(new Vector3(0f, 6.3f, 0.02f), new Vector3(2.6f, 1.3f, 0.08f), colour);
        OpenMapTown.Add(world, sign.Transform, "Board", board, assets, assets.Glow);

        var canvas = Ui.CreateWorldCanvas(world, sign.Transform, new Vector2(520f, 110f), 0.012f, "Name tag");
        canvas.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        var back = Ui.Panel(canvas.Transform, new Rgba(0.05f, 0.07f, 0.1f, 0.72f), "Back");
        back.CornerRadius = 18f;
        var label = Ui.Label(canvas.Transform, design.Name, 54f, TextAnchor.MiddleCenter, new Rgba(colour.R, colour.G, colour.B), "Race name");
        label.FontStyle = FontStyle.Bold;
        label.Text = string.Empty;
        var nearby = sign.AddComponent<NearbyOnly>();
        nearby.target = canvas.GameObject;
        // Readable from 100 m and more: the name grows with the distance.
        var readable = canvas.GameObject.AddComponent<ReadableSign>();
        readable.canvas = canvas;
        readable.textUnits = 54f;

        var start = world.CreateObject("Start point", site.Transform);
        start.Transform.SetPositionAndRotation(design.Marker + forward * 16f + new Vector3(0f, 0.05f, 0f), heading);

        SiteModes.Add(site, design);

        var racing = site.AddComponent<Racing>();
        site.AddComponent<SiteReach>();
        racing.raceInfo = new RaceInfo
        {
            RaceType = design.Type,
            RaceID = id,
            RaceName = design.Name,
            RaceText = label,
            RaceReward = design.Reward,
            TotalLaps = design.Laps,
            TotalRivals = design.Rivals,
        };
        racing.triggerPoint = marker;
        racing.startPoint = start.Transform;
        Courses.Lay(world, site.Transform, id, design);
    }

    /// <summary>A glowing open cylinder standing on the ground.</summary>
    private static Transform? Beacon(World world, OpenMapAssets assets, Transform parent, string name, Color colour, float radius, float height)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, radius, radius, height, 32, new Color(colour.R, colour.G, colour.B, 0.55f), cap: false);
        b.Cylinder(new Vector3(0f, 0.02f, 0f), radius, radius, 0.12f, 32, colour, cap: false);
        var mesh = b.Build(name);
        if (mesh == null) return null;
        assets.Own(mesh);
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.AddComponent<MeshRenderer>().Set(mesh, assets.Beacon);
        return go.Transform;
    }
}
