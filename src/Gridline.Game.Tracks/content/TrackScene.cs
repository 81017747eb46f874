/*
 * Assembles a complete race in one pass: light and materials, then the circuit and scenery, the
 * screen, the rivals, the camera, and last the components that run the race. The order follows the
 * data: the route places the road, scenery, cars and camera, and the screen's labels must exist
 * before the lap counter, ranking and countdown can be given them. Spawn points, ranking and
 * countdown are built on inactive objects and switched on together at the end, once they refer to
 * one another. RivalCars, Light and Camera are steps of Build and are called once each.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using Gridline.Platform.Vehicles;

/// <summary>
/// A classic track race: the circuit and its scenery, three rivals named from "RacerNames" on the
/// grid, the player's chosen car behind them (<see cref="SpawnPoints"/>), the countdown, the lap
/// counter, the standings and the results.
/// </summary>
public static class TrackScene
{
    /// <summary>Rivals on every track.</summary>
    public const int Rivals = 3;

    /// <summary>Builds track <paramref name="design"/> into <paramref name="world"/>.</summary>
    public static void Build(World world, TrackDesign design)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(design);
        var res = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var materials = new TrackMaterials(res, design);
        Light(world, design);

        var routeObject = TrackCircuit.Route(world, design);
        var route = routeObject.Route;
        TrackCircuit.Ground(world, design, res, materials.Ground);
        TrackCircuit.Road(world, design, route, res, materials.Road, materials.Paint);
        TrackCircuit.Gantry(world, design, route, res, materials.Paint, materials.Glow);
        TrackScenery.Build(world, design, route, res, materials);
        var laps = TrackCircuit.Checkpoints(world, design, route);

        // One row more than the rivals, for the player.
        var hud = TrackHud.Build(world, design, Rivals + 1);
        laps.lapsText = hud.Laps;
        var names = world.CreateObject("Racer names").AddComponent<RacerName>();
        // Must come before RivalCars draws names, so that a track's seed decides them.
        names.Seed(design.Seed);
        var rivals = RivalCars(world, design, route, names, routeObject);

        var cam = Camera(world, route, design.Theme == TrackTheme.NightCity, design.Sky);
        var spawnObject = world.CreateObject("Spawn points");
        // Held inactive until the car templates, start point, camera and warning are all set;
        // activated at the end of Build.
        spawnObject.SetActive(false);
        var spawn = spawnObject.AddComponent<SpawnPoints>();
        spawn.carPrefab = TrackCars.PlayerTemplates();
        // Grid places count from 0: the rivals take 0 to 2 and the player takes 3, behind them.
        var (position, rotation) = TrackCircuit.GridPlace(route, design.RoadWidth, Rivals);
        var point = world.CreateObject("Player start", spawnObject.Transform);
        point.Transform.SetPositionAndRotation(position, rotation);
        spawn.pointsList.Add(point.Transform);
        spawn.cam = cam;
        spawn.wrongWayText = hud.WrongWay;
        // Needs both the spawn points and the finished rival list, so it cannot move above either.
        TrackSideRoads.Build(world, design, res, materials, spawn, rivals);

        var leave = TrackSelectScene.Leaver(world);
        var results = TrackResults.Build(world, design, leave);
        var rankObject = world.CreateObject("Rank");
        // Inactive for the same reason as the spawn points: its labels and results panel are
        // assigned first.
        rankObject.SetActive(false);
        var rank = rankObject.AddComponent<Rank>();
        rank.rankText = hud.Lines;
        rank.playerRank = hud.Place;
        rank.rivalColorText = TrackHud.Ink;
        rank.playerColorText = TrackHud.Gold;
        rank.gameOver = results;
        // The same object the spawn points hold, so both components can switch the one warning.
        rank.wrongwayText = hud.WrongWay;

        var start = world.CreateObject("Countdown");
        start.SetActive(false);
        var countdown = start.AddComponent<TrackCountdown>();
        countdown.countText = hud.Count;
        countdown.beepSound = ClipSynth.CountdownBeep();
        countdown.goSound = ClipSynth.GoBeep();
        // Sits beside TrackCountdown on one object and refers to the same label, its parent canvas
        // and the spawn points.
        var refs = start.AddComponent<Countdown>();
        refs.expandingMessages = hud.Count.GameObject;
        refs.canvas = hud.Count.Transform.Parent;
        refs.spawnPoints = spawn;

        // Driving takes the arrow keys; the menus turn navigation on while they are open.
        var ui = world.GetService<UiSystem>();
        // A world without a UI service is allowed; the race is then built without this setting.
        if (ui != null) ui.KeyboardNavigation = false;
        // Activated only now that the references are complete, spawn points first and countdown
        // last.
        spawnObject.SetActive(true);
        rankObject.SetActive(true);
        start.SetActive(true);
        PauseMenu.Create(world, TrackSelectScene.Name, "TRACKS");
    }

    /// <summary>
    /// Clones one car per grid place, gives it its name and route, and only then activates it. The
    /// result can hold fewer than Rivals entries, since a failed clone is skipped.
    /// </summary>
    private static List<Transform?> RivalCars(World world, TrackDesign design, Gridline.Platform.Routes.ClosedRoute route, RacerName names, Gridline.Platform.Routes.WaypointRoute path)
    {
        var cars = new List<Transform?>();
        for (var i = 0; i < Rivals; i++)
        {
            // A track that lists fewer speeds than there are rivals gives the rest 100.
            var speed = i < design.RivalSpeeds.Count ? design.RivalSpeeds[i] : 100f;
            // Gives each rival its own seed: track seed 3 yields 31, 32 and 33, and track seed 4
            // starts at 41.
            var template = TrackCars.RivalTemplate(i, speed, design.Seed * 10 + i + 1);
            var name = names.GetRacerName();
            var (position, rotation) = TrackCircuit.GridPlace(route, design.RoadWidth, i);
            // Each rival at the top of its own hierarchy: the checkpoints find its lap counter on the root of what enters them.
            var car = world.Instantiate(template, position, rotation);
            if (car == null) continue;
            car.Name = name;
            var tracker = car.GetComponent<Gridline.Platform.Routes.RouteProgressTracker>();
            if (tracker != null)
            {
                // The tracker carries the name as well as the object, because the race simulation
                // reads racerName first and falls back on the object's name.
                tracker.racerName = name;
                tracker.circuit = path;
            }
            var driver = car.GetComponent<CarAIDriver>();
            if (driver != null) driver.route = path;
            car.SetActive(true);
            cars.Add(car.Transform);
        }
        return cars;
    }

    private static void Light(World world, TrackDesign design)
    {
        var settings = RenderSettings.Of(world);
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogDensity = design.Fog;
        settings.fogColor = design.Sky;
        // Scales the intensity already set, where the lines above overwrite theirs.
        settings.ambientIntensity *= design.Ambient;
        settings.sun = Gridline.Platform.Rendering.Light.CreateDirectional(world, "Sun", design.SunAngles, design.Sun, design.SunIntensity);
    }

    /// <summary>
    /// Places the camera for the first view and returns the follower, which the spawn points are
    /// given as their camera.
    /// </summary>
    private static FollowCamera Camera(World world, Gridline.Platform.Routes.ClosedRoute route, bool night, Color sky)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.farClipPlane = 1200f;
        if (night)
        {
            // No daylight sky after dark: the fog's colour all round.
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = sky;
        }
        // Looks along the road from behind the start: the route point at -40, then 8 back against
        // the driving direction and 4 up. With the road running along +Z, that is the point plus
        // (0, 4, -8).
        var p = route.GetRoutePoint(-40f);
        cam.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 4f, 0f) - p.Direction * 8f, MathX.LookRotation(p.Direction));
        var follow = cam.AddComponent<FollowCamera>();
        follow.distance = 7f;
        follow.height = 2.6f;
        cam.AddComponent<AudioListener>();
        return follow;
    }
}
