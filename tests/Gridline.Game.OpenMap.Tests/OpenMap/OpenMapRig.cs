/*
 * Builds small open-map worlds for the tests, from a lone controller up to a manager with several
 * sites. The usual order is AddController, AddManager, AddSite, then Step for the first frame;
 * Build does all four and clears the journal. StartRace then walks a site through offer, agreement
 * and countdown. The fakes write to one shared Journal, while log lines and settings go to a
 * capture and an in-memory store that live as long as the rig.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>One race site built by the rig and the parts a test pokes.</summary>
internal sealed record Site(Racing Racing, ScriptedRace Mode, FakeRelay Relay, GameObject Marker, Transform StartPoint, Label Label);

/// <summary>
/// A headless open map: a settings store of its own, a game controller with a spawner and a money
/// label, a race event manager with a fake HUD and countdown, and race sites under it. Objects are
/// built inactive and switched on once set up, as a scene loader does, so Awake sees designer values.
/// </summary>
internal sealed class OpenMapRig : IDisposable
{
    public static readonly Vector3 SpawnPosition = new(10f, 0.02f, -20f);
    public static readonly Quaternion SpawnRotation = MathX.Euler(0f, 90f, 0f);

    /// <summary>
    /// Keeps Prefs pointed at this rig's store until it is disposed.
    /// </summary>
    private readonly IDisposable prefsScope;

    public OpenMapRig(bool physics = true)
    {
        // Host and Log are set by initializers, which run before this body, so the World is ready
        // here and logging is already captured.
        Store = SettingsStore.CreateInMemory();
        prefsScope = Prefs.Use(Store);
        // Without physics there is no ground either, and Physics stays null.
        if (!physics) return;
        Physics = PhysicsSystem.Install(World);
        // Flat ground with its top at y = 0.
        var ground = World.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        // The box is 2 high and centred at y = -1, so its top lies at -1 + 1 = 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
    }

    public PhysicsSystem? Physics { get; }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public SettingsStore Store { get; }
    public Journal Journal { get; } = new();
    public GameController? Controller { get; private set; }
    public GameVehicles Vehicles { get; private set; } = new();
    public Label? MoneyLabel { get; private set; }
    public RacingManager Manager { get; private set; } = null!;
    public FakeHud? Hud { get; private set; }
    public FakeCountdown? Countdown { get; private set; }
    public List<Site> Sites { get; } = [];
    public GameObject? Car => Controller?.PlayerCar;

    /// <summary>Car templates named "Car0", "Car1", … tagged Player with a racer flag; "Garage{i}" display models.</summary>
    public static GameVehicles MakeVehicles(int count)
    {
        // Prices run 0, 1000, 2000 and unlock ids -1, 101, 102, so car 0 is the one without a
        // price or a race to win.
        var list = new Vehicle[count];
        for (var i = 0; i < count; i++)
        {
            var car = GameObject.CreateTemplate("Car" + i);
            car.Tag = Tags.PlayerTag;
            car.AddComponent<FakeRacer>();
            car.AddComponent<Rigidbody>().Mass = 1000f;
            var shell = car.AddComponent<BoxCollider>();
            shell.Size = new Vector3(1.8f, 1f, 4f);
            // With a height of 1 and a centre at 0.5 the box reaches from y = 0 to 1, so the car's
            // origin is at its underside.
            shell.Center = new Vector3(0f, 0.5f, 0f);
            list[i] = new Vehicle
            {
                dynamicVehicle = car,
                staticVehicle = GameObject.CreateTemplate("Garage" + i),
                price = 1000 * i,
                raceIdToUnlockCar = i == 0 ? -1 : 100 + i,
            };
        }
        return new GameVehicles { vehicles = list };
    }

    /// <summary>
    /// Parts that are left out keep their property as it was, so MoneyLabel is null without a GUI.
    /// The extra callback runs last before activation and can still change what the controller will
    /// see.
    /// </summary>
    public GameController? AddController(GameVehicles? vehicles = null, bool withSpawner = true, bool withGui = true, Action<GameObject>? extra = null)
    {
        Vehicles = vehicles ?? MakeVehicles(3);
        var go = World.CreateObject("GameController");
        go.SetActive(false);
        if (withSpawner)
        {
            var spawnPoint = World.CreateObject("SpawnPoint").Transform;
            spawnPoint.SetPositionAndRotation(SpawnPosition, SpawnRotation);
            var spawner = go.AddComponent<CarSpawner>();
            spawner.gameVehicles = Vehicles;
            spawner.spawnPointTransform = spawnPoint;
        }
        if (withGui)
        {
            MoneyLabel = World.CreateObject("Money").AddComponent<Label>();
            // A text no balance can produce, so a test can tell whether the label was refreshed.
            MoneyLabel.Text = "?";
            go.AddComponent<GameGui>().moneyLabelText = MoneyLabel;
        }
        var controller = go.AddComponent<GameController>();
        controller.coinSound = Gridline.Platform.Audio.ClipSynth.CoinChime();
        extra?.Invoke(go);
        go.SetActive(true);
        // Takes the registered instance rather than the component just added; the two differ when
        // another controller already holds the place.
        Controller = GameController.Instance;
        return Controller;
    }

    public RacingManager AddManager(bool withHud = true, bool withCountdown = true, Action<GameObject>? beforeActivation = null)
    {
        var go = World.CreateObject("RacingManager");
        go.SetActive(false);
        // Runs before the HUD, countdown and manager are added, so components from a test come
        // first on the object.
        beforeActivation?.Invoke(go);
        if (withHud)
        {
            Hud = go.AddComponent<FakeHud>();
            Hud.journal = Journal;
            Hud.agree = MakeButton(go, "Agree");
            Hud.win = MakeButton(go, "Win");
            Hud.fail = MakeButton(go, "Fail");
            Hud.doubleScore = MakeButton(go, "Double");
            Hud.quit = MakeButton(go, "Quit");
        }
        if (withCountdown)
        {
            Countdown = go.AddComponent<FakeCountdown>();
            Countdown.journal = Journal;
        }
        Manager = go.AddComponent<RacingManager>();
        go.SetActive(true);
        return Manager;
    }

    /// <summary>
    /// Needs AddManager first, since the site becomes a child of Manager. A negative raceId means
    /// the site's index is used, and without a position sites stand at x = 100, 200, 300 and so on.
    /// </summary>
    public Site AddSite(RaceType type, int reward, string name = "", int raceId = -1, Vector3? position = null, Action<GameObject>? addMode = null)
    {
        var index = Sites.Count;
        var go = World.CreateObject("Site" + index, Manager.Transform);
        go.SetActive(false);
        go.Transform.Position = position ?? new Vector3(100f * (index + 1), 0f, 50f);
        var marker = World.CreateObject("Marker", go.Transform);
        var relay = World.CreateObject("Volume", marker.Transform).AddComponent<FakeRelay>();
        var start = World.CreateObject("Start", go.Transform).Transform;
        // The start point lies 30 along the site's z axis, away from the marker, and faces back
        // towards it.
        start.LocalPosition = new Vector3(0f, 0.02f, 30f);
        start.Rotation = MathX.Euler(0f, 180f, 0f);
        var label = World.CreateObject("Label", marker.Transform).AddComponent<Label>();
        label.Text = "unnamed";
        // A test may put its own race mode on the site instead of the scripted one.
        var mode = go.AddComponent<ScriptedRace>();
        mode.journal = Journal;
        if (addMode != null)
        {
            // Removed at once, so only the test's own mode is there when the site wakes. Site.Mode
            // then refers to a destroyed component and should not be used.
            World.DestroyNow(mode);
            addMode(go);
        }
        var racing = go.AddComponent<Racing>();
        racing.raceInfo = new RaceInfo
        {
            RaceType = type,
            RaceID = raceId < 0 ? index : raceId,
            RaceName = name,
            RaceText = label,
            RaceReward = reward,
            TotalLaps = 2,
            TotalRivals = 3,
        };
        racing.triggerPoint = marker;
        racing.startPoint = start;
        go.SetActive(true);
        var site = new Site(racing, mode, relay, marker, start, label);
        // The index was read before this, so "Site0" is Sites[0].
        Sites.Add(site);
        return site;
    }

    /// <summary>Runs the first frame (Starts) with the given number of sites.</summary>
    public OpenMapRig Build(int siteCount = 3, params RaceType[] types)
    {
        // Controller and manager come before the sites, which need the manager as parent.
        AddController();
        AddManager();
        // Rewards are 1000, 2000, 3000 by index. Sites beyond the given types become time trials:
        // Build(3, RaceType.Drift) gives one drift race and two trials.
        for (var i = 0; i < siteCount; i++)
            AddSite(i < types.Length ? types[i] : RaceType.TimeTrial, 1000 * (i + 1), "Race " + i);
        Step();
        // Drops what start-up wrote, so a test reads only the lines it caused itself.
        Journal.Clear();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public int Money => PlayerMoney.Value;

    /// <summary>Drives a site's race from the marker to the running state.</summary>
    public void StartRace(Site site)
    {
        // The order matters: entering makes the offer, the click accepts it, and the countdown's
        // end starts the race. It needs a HUD, a countdown and a first frame already run.
        site.Relay.Enter();
        Hud!.agree!.Click();
        Countdown!.Complete();
    }

    public void Dispose()
    {
        // The world goes first, so whatever its teardown logs or saves still meets this rig's
        // capture and store.
        Host.Dispose();
        World.Dispose();
        Log.Dispose();
        prefsScope.Dispose();
    }

    private Button MakeButton(GameObject parent, string name) =>
        World.CreateObject(name, parent.Transform).AddComponent<Button>();
}
