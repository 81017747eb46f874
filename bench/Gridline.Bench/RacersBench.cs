/*
 * Measures what a full race adds to eight AI cars by driving the same oval with the race, with its
 * HUD hidden, and with no race at all. Run builds a fresh headless world for each case, lets the
 * cars get going and then times single frames. RaceSetup walks the real race flow, from spawning
 * the player to the end of the countdown, and hands the player's car to an AI driver. Grid, At and
 * Oval supply the geometry shared by both kinds of run, and BenchRace is the race mode that
 * rewrites the HUD each frame.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Bench;

/// <summary>
/// A headless race of 8 racers (the player bot and 7 AI rivals) round a flat oval with four gates,
/// the race HUD and the standings, one physics step per frame: simulated seconds per wall second
/// and bytes allocated per frame; against the same 8 AI cars driving without a race in the same
/// run (what the race layer adds).
/// </summary>
internal static class RacersBench
{
    private const int Rivals = 7;
    private const float Step = 0.02f;
    /// <summary>
    /// Two straights of 120 m and two half circles of 40 m radius make a lap of about 491 m.
    /// </summary>
    private const float Straight = 120f;
    private const float Radius = 40f;

    public static void EightRacers()
    {
        // Long first passes of each let the JIT finish tiering up, so neither side pays for it.
        Run(race: true, frames: 3000);
        Run(race: false, frames: 3000);
        var (raceFrame, raceBytes, gates) = Run(race: true, frames: 3000);
        var (hiddenFrame, hiddenBytes, _) = Run(race: true, frames: 3000, hud: false);
        var (bareFrame, bareBytes, _) = Run(race: false, frames: 3000);
        Measure.Report("race of 8 racers, one frame (one physics step)", raceFrame, raceBytes);
        Measure.Report("the same race with the HUD hidden, one frame", hiddenFrame, hiddenBytes);
        Measure.Report("the same 8 AI cars without a race, one frame", bareFrame, bareBytes);
        // Simulated over wall time: a frame of 100 µs gives 0.02 / 0.0001 = 200.
        Console.WriteLine($"  simulated seconds per wall second: {Step / raceFrame:F0} racing, {Step / bareFrame:F0} without the race");
        Console.WriteLine($"  the race layer costs {raceFrame / bareFrame:F2}× the bare cars ({hiddenFrame / bareFrame:F2}× with the HUD hidden); {gates:F1} gates passed per racer while measured");
    }

    /// <summary>Seconds per frame of the oval race (after a warm-up run), for benchmarks that show it beside theirs.</summary>
    public static double RaceFrame()
    {
        Run(race: true, frames: 1000);
        return Run(race: true, frames: 3000).Seconds;
    }

    /// <summary>
    /// Returns seconds and bytes per frame and the average number of gates each racer passed while
    /// measured. Settings live in memory, so a run neither depends on saved preferences nor changes
    /// them. The host is declared after them and is therefore disposed first.
    /// </summary>
    private static (double Seconds, double Bytes, double Gates) Run(bool race, int frames, bool hud = true)
    {
        using var prefs = Prefs.Use(SettingsStore.CreateInMemory());
        using var host = new HeadlessHost(frameTime: Step);
        var world = host.World;
        PhysicsSystem.Install(world);
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        var loop = new ClosedRoute();
        // The loop only supplies positions for the grid and the gates. The AI cars follow a
        // WaypointRoute made from the same oval points.
        loop.Build(Oval(), smooth: true);
        var cars = new List<CarController>();
        if (race)
        {
            var (player, rivals) = RaceSetup(host, loop);
            cars.Add(player);
            cars.AddRange(rivals);
        }
        else
        {
            var route = world.CreateObject("Route");
            foreach (var p in Oval()) world.CreateObject("Waypoint", route.Transform).Transform.Position = p;
            var path = route.AddComponent<WaypointRoute>();
            // Runs to Rivals inclusive, for eight cars: slot 0 stands where the player starts in a
            // race. Seeds 10 to 17 match those of the bot and the rivals.
            for (var i = 0; i <= Rivals; i++)
            {
                var start = Grid(loop, i);
                var car = CarBuilder.Build(world, CarSpecs.All()[i % 4], start.Position, MathX.Euler(0f, start.Heading, 0f));
                var ai = car.GameObject.AddComponent<CarAIDriver>();
                ai.route = path;
                ai.cruiseSpeed = 110f - 2f * i;
                ai.laneOffset = Lane(i);
                ai.randomSeed = 10 + i;
                cars.Add(car);
            }
            host.RunFor(3.2f);
        }
        // The HUD's lines are laid out again each frame their text changes; hidden, they are not.
        if (!hud) world.Find("Race HUD")?.SetActive(false);
        // Past the first gates: the physics pools its trigger pairs as cars first meet them.
        host.Step(500);
        // A run without a race finds no racers, so its gate count stays 0.
        var racers = new List<Racer>();
        world.FindObjectsOfType(racers);
        var before = GatesPassed(racers);
        // The 500 frames above did the warming up. With a warm-up of 0 here, the two gate counts
        // enclose exactly the measured frames.
        var (seconds, bytes) = Measure.Run(() => host.Step(1), iterations: frames, warmup: 0);
        var gates = racers.Count > 0 ? (GatesPassed(racers) - before) / (double)racers.Count : 0;
        return (seconds, bytes, gates);
    }

    /// <summary>The open map's race machinery on the oval: controller, manager with the real HUD, a site with its course; the race started and the count run out.</summary>
    private static (CarController Player, List<CarController> Rivals) RaceSetup(HeadlessHost host, ClosedRoute loop)
    {
        var world = host.World;
        var spawn = world.CreateObject("Spawn").Transform;
        var grid = Grid(loop, 0);
        spawn.SetPositionAndRotation(grid.Position, MathX.Euler(0f, grid.Heading, 0f));
        var playerCar = CarBuilder.BuildTemplate(CarSpecs.Coupe());
        playerCar.Tag = Tags.PlayerTag;
        RacerCars.MakePlayerRacer(playerCar, null);
        var controllerObject = world.CreateObject("GameController");
        // The object stays inactive until the spawner has its vehicles and spawn point, so its
        // components don't start up with empty fields.
        controllerObject.SetActive(false);
        var spawner = controllerObject.AddComponent<CarSpawner>();
        spawner.gameVehicles = new GameVehicles { vehicles = [new Vehicle { dynamicVehicle = playerCar, staticVehicle = GameObject.CreateTemplate("Garage") }] };
        spawner.spawnPointTransform = spawn;
        controllerObject.AddComponent<GameController>();
        controllerObject.SetActive(true);

        var managerObject = world.CreateObject("RacingManager");
        // The same holds for the manager: the HUD, site, course and race data are all attached
        // while it is inactive, and one activation then brings them up together.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<RacingManager>();
        RaceHudBuilder.Build(managerObject);
        var site = world.CreateObject("Site", managerObject.Transform);
        var mode = site.AddComponent<BenchRace>();
        var starts = new List<CoursePoint>();
        // Rivals take slots 1 to 7, as slot 0 is the player's spawn point.
        for (var i = 1; i <= Rivals; i++) starts.Add(Grid(loop, i));
        var gates = new List<CoursePoint>();
        // Gates stand a quarter lap apart, at about 153, 276, 398 and 521 m. The last is one lap
        // plus 30 m, which on the closed loop lies 10 m ahead of the front row.
        for (var k = 1; k <= 4; k++) gates.Add(At(loop, 30f + k * loop.Length / 4f, 0f));
        var course = CourseBuilder.Build(world, site.Transform, new CourseSpec { Name = "Oval", Checkpoints = gates, RivalRoute = Oval(), RivalStarts = starts });
        var templates = new List<GameObject?>();
        for (var i = 0; i < Rivals; i++)
        {
            // Car types continue from slot 1 and repeat every four. Cruise speeds drop by 2 per
            // rival, from 110 to 98, which spreads the field out.
            templates.Add(RacerCars.RivalTemplate(CarSpecs.All()[(i + 1) % 4], "Rival " + i, new Color(0.2f + 0.1f * i, 0.5f, 0.8f), 110f - 2f * i, 11 + i));
        }
        CourseBuilder.Apply(course, mode, templates);
        var racing = site.AddComponent<Racing>();
        // Fifty laps are about 24.5 km, far more than a car covers in the 70 s or so of a
        // 3,000-frame run, so the race can't finish while it is measured.
        racing.raceInfo = new RaceInfo { RaceType = RaceType.Classic, RaceID = 900, RaceName = "Bench Cup", RaceReward = 100, TotalLaps = 50, TotalRivals = Rivals };
        racing.triggerPoint = world.CreateObject("Marker", site.Transform);
        racing.startPoint = spawn;
        managerObject.SetActive(true);
        // The objects just activated get one frame before the race is entered.
        host.Step(1);

        // Takes the same two steps as a player: reach the trigger, then accept. The player's car
        // is fetched only after that, and gets its AI driver before the countdown ends.
        manager.EnterRaceTrigger(racing.RaceInformation, racing);
        manager.OnBtnAgreeToRace();
        var player = GameController.Instance!.PlayerCar!;
        var bot = player.AddComponent<CarAIDriver>();
        bot.route = course.rivalRoute!.GetComponent<WaypointRoute>();
        bot.cruiseSpeed = 110f;
        bot.laneOffset = Lane(0);
        bot.randomSeed = 10;
        // Measuring must not begin during the countdown, so this waits for the running state, with
        // a limit of 5 s.
        host.RunUntil(() => manager.RaceState == RaceState.Process, 5f);
        var rivals = new List<CarController>();
        foreach (var r in mode.Rivals) rivals.Add(r.GetComponent<CarController>()!);
        return (player.GetComponent<CarController>()!, rivals);
    }

    /// <summary>
    /// Adds up gates since the start over all racers: lap 3 with four gates and index 2 counts as 2
    /// * 4 + 2 = 10. Racers without progress add nothing. Only the difference between two calls is
    /// used.
    /// </summary>
    private static int GatesPassed(List<Racer> racers)
    {
        var n = 0;
        foreach (var r in racers)
        {
            var p = r.Progress;
            if (p != null) n += (p.CurrentLap - 1) * p.CheckpointCount + p.CurrentCheckpointIndex;
        }
        return n;
    }

    private static float Lane(int slot) => slot % 2 == 0 ? -2.6f : 2.6f;

    /// <summary>
    /// Two cars per row, with rows 9 m apart going backwards from 20 m. Slot 5 is in row 2, at 2 m
    /// and lane 2.6, while slots 6 and 7 land at -7 m, just behind the route's start. The height of
    /// 0.05 sets the cars down slightly above the ground.
    /// </summary>
    private static CoursePoint Grid(ClosedRoute loop, int slot) => At(loop, 20f - slot / 2 * 9f, Lane(slot), 0.05f);

    /// <summary>
    /// Shifts a route point sideways by lane, where positive means +X on a stretch that runs along
    /// +Z. Heading is in degrees, 0 along +Z and 90 along +X. The route's direction must not be
    /// vertical, or the cross product has no length to normalise.
    /// </summary>
    private static CoursePoint At(ClosedRoute loop, float distance, float lane, float y = 0f)
    {
        var p = loop.GetRoutePoint(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Direction));
        return new CoursePoint(p.Position + right * lane + new Vector3(0f, y, 0f), MathF.Atan2(p.Direction.X, p.Direction.Z) * 180f / MathF.PI);
    }

    private static Vector3[] Oval()
    {
        var points = new List<Vector3>();
        var half = Straight * 0.5f;
        // Each loop stops before its end point because the next one begins there, so no corner
        // appears twice. The straights give 4 points each and the arcs 10, in all 28. The list
        // doesn't repeat its first point either.
        for (var z = -half; z < half; z += 30f) points.Add(new Vector3(Radius, 0f, z));
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI * i / 10f;
            points.Add(new Vector3(Radius * MathF.Cos(a), 0f, half + Radius * MathF.Sin(a)));
        }
        for (var z = half; z > -half; z -= 30f) points.Add(new Vector3(-Radius, 0f, z));
        for (var i = 0; i < 10; i++)
        {
            // Starting at half a turn puts the first point at (-40, -60), where the second
            // straight ends, and the arc swings through (0, -100) back to the first straight.
            var a = MathF.PI + MathF.PI * i / 10f;
            points.Add(new Vector3(Radius * MathF.Cos(a), 0f, -half + Radius * MathF.Sin(a)));
        }
        return [.. points];
    }

    /// <summary>A classic-style mode: race clocks for everyone, the time, lap and position lines every frame.</summary>
    private sealed class BenchRace : CompetitiveRace
    {
        public override void RaceStateAwake()
        {
            base.RaceStateAwake();
            foreach (var r in rivals) r.InitializeClassic();
            PlayerRacer?.InitializeClassic();
        }

        /// <summary>
        /// Turns the lines on once, and Update then only rewrites their text. With no GUI there is
        /// nothing to set up.
        /// </summary>
        protected override void SetupRaceGui()
        {
            var gui = Gui();
            if (gui == null) return;
            gui.ShowTime(true);
            gui.ShowLap(true);
            gui.ShowPosition(true);
            gui.ShowRacersTab(true);
        }

        /// <summary>
        /// The mode sits on the site object and not on the HUD, so this still runs when the HUD is
        /// hidden. It does nothing until the player has progress to show.
        /// </summary>
        protected internal override void Update()
        {
            var player = PlayerProgress;
            if (player == null) return;
            Gui()?.ShowTime(player.Time);
            ShowPosition();
            ShowLap();
        }
    }
}
