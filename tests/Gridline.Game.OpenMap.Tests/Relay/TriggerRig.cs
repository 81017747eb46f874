using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Relay;

/// <summary>
/// A headless world with physics (no gravity, one physics step per frame) on a settings store of
/// its own, where bodies are driven through trigger volumes. Optionally a game controller whose
/// spawned player car is a box body tagged "Player".
/// </summary>
internal sealed class TriggerRig : IDisposable
{
    public static readonly Vector3 Parking = new(-200f, 1f, -200f);
    public static readonly Vector3 CarSize = new(1.8f, 1.4f, 4f);

    private readonly IDisposable prefsScope;

    /// <summary>Works on <paramref name="store"/> (left open for the caller) or on a fresh one in memory.</summary>
    public TriggerRig(SettingsStore? store = null)
    {
        OwnsStore = store == null;
        Store = store ?? SettingsStore.CreateInMemory();
        prefsScope = Prefs.Use(Store);
        Host = new HeadlessHost(frameTime: 0.02f);
        Physics = PhysicsSystem.Install(World);
        Physics.Gravity = Vector3.Zero;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PhysicsSystem Physics { get; }
    public LogCapture Log { get; } = LogCapture.Start();
    public SettingsStore Store { get; }
    public bool OwnsStore { get; }
    public GameController? Controller { get; private set; }
    public Label? MoneyLabel { get; private set; }
    public GameObject? Car => Controller?.PlayerCar;

    /// <summary>A body of <see cref="CarSize"/> whose collider sits on the body's own object, tagged <paramref name="tag"/>.</summary>
    public static GameObject CarTemplate(string name = "Car", string tag = Tags.PlayerTag)
    {
        var car = GameObject.CreateTemplate(name);
        car.Tag = tag;
        car.AddComponent<BoxCollider>().Size = CarSize;
        car.AddComponent<Rigidbody>().Mass = 1200f;
        return car;
    }

    /// <summary>A live car body at <paramref name="position"/>.</summary>
    public Rigidbody AddCar(string name, string tag, Vector3 position)
    {
        var car = World.Instantiate(CarTemplate(name, tag), position, Quaternion.Identity)!;
        return car.GetComponent<Rigidbody>()!;
    }

    /// <summary>A game controller with a money label and the coin chime, spawning one car at <see cref="Parking"/>.</summary>
    public GameController AddController()
    {
        var spawn = World.CreateObject("Spawn point");
        spawn.Transform.Position = Parking;
        var go = World.CreateObject("GameController");
        go.SetActive(false);
        var spawner = go.AddComponent<CarSpawner>();
        spawner.gameVehicles = new GameVehicles { vehicles = [new Vehicle { dynamicVehicle = CarTemplate("Player car"), staticVehicle = GameObject.CreateTemplate("Display") }] };
        spawner.spawnPointTransform = spawn.Transform;
        MoneyLabel = World.CreateObject("Money").AddComponent<Label>();
        go.AddComponent<GameGui>().moneyLabelText = MoneyLabel;
        var controller = go.AddComponent<GameController>();
        controller.coinSound = ClipSynth.CoinChime();
        go.SetActive(true);
        Controller = controller;
        return controller;
    }

    /// <summary>A static trigger box at <paramref name="position"/> with a relay filtering on <paramref name="tag"/> (the default tag when null).</summary>
    public UniversalTrigger AddRelay(Vector3 position, Vector3 size, string? tag = null, string name = "Volume")
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var relay = go.AddComponent<UniversalTrigger>();
        if (tag != null) relay.colliderTag = tag;
        return relay;
    }

    /// <summary>Places <paramref name="car"/> at <paramref name="position"/> at rest and runs two frames (one to be seen, one to spare).</summary>
    public void Place(GameObject car, Vector3 position)
    {
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.Teleport(position, Quaternion.Identity);
        }
        else
        {
            car.Transform.Position = position;
        }
        Step(2);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        Log.Dispose();
        prefsScope.Dispose();
        if (OwnsStore) Store.Dispose();
    }
}

/// <summary>Writes the events of a relay into a list, in order.</summary>
internal sealed class RelayJournal
{
    public List<string> Events { get; } = [];

    public RelayJournal Listen(UniversalTrigger relay, string name = "")
    {
        relay.onTriggerEnter.AddListener(() => Events.Add(name + "enter"));
        relay.onTriggerExit.AddListener(() => Events.Add(name + "exit"));
        return this;
    }
}
