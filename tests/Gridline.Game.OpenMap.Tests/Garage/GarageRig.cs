using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Garage;

/// <summary>What a test car of the rig is like: its price, the race that opens it, whether it has a display model.</summary>
internal sealed record RigCar(int Price, int RaceId = -1, bool HasDisplay = true);

/// <summary>
/// A headless garage: its own settings store (flushed at each frame's end as in the game), race
/// completion flags in it, a garage controller with a spawner, the garage's widgets as plain objects,
/// and colour buttons. Test cars have a painted body with four colours (colour 1 the default).
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public static readonly Color[] Colours = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f)];
    public const int DefaultColour = 1;

    private readonly IDisposable prefs;
    private readonly bool ownsStore;

    public GarageRig(SettingsStore? store = null)
    {
        ownsStore = store == null;
        Store = store ?? SettingsStore.CreateInMemory();
        prefs = Prefs.Use(Store);
        SettingsSystem.Install(World, Store);
        Input = InputSystem.Install(World);
        Input.ReadDevices = false;
        RaceEventsSetup.UseSettingsStore(World);
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public LogCapture Log { get; } = LogCapture.Start();
    public SettingsStore Store { get; }
    public InputSystem Input { get; }
    public GarageController? Controller { get; private set; }
    public GarageGui Gui { get; private set; } = null!;
    public CarColorController Colours4 { get; private set; } = null!;
    public Material SharedPaint { get; } = new(new Color(0.5f, 0.5f, 0.5f)) { Name = "shared paint" };

    /// <summary>Car templates: a painted "Body" with a paint set, a display model unless told otherwise.</summary>
    public GameVehicles MakeVehicles(params RigCar[] cars)
    {
        var list = new Vehicle[cars.Length];
        for (var i = 0; i < cars.Length; i++)
        {
            list[i] = new Vehicle
            {
                staticVehicle = cars[i].HasDisplay ? PaintedTemplate("Display" + i) : null,
                dynamicVehicle = PaintedTemplate("Car" + i),
                price = cars[i].Price,
                raceIdToUnlockCar = cars[i].RaceId,
            };
        }
        return new GameVehicles { vehicles = list };
    }

    public GameObject PaintedTemplate(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var body = new GameObject("Body", null);
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), SharedPaint);
        var set = root.AddComponent<CarColorsSet>();
        set.colors = [.. Colours];
        set.defaultColor = DefaultColour;
        set.renderers = [renderer];
        return root;
    }

    /// <summary>Builds the controller with every widget and runs its first frame and the shown car's.</summary>
    public GarageController Build(params RigCar[] cars) => Build(MakeVehicles(cars));

    public GarageController Build(GameVehicles vehicles, Action<GameObject>? extra = null)
    {
        var go = World.CreateObject("GarageController");
        go.SetActive(false);
        var spawn = World.CreateObject("Spawn point");
        spawn.Transform.Position = new Vector3(0f, 0.2f, 0f);
        var spawner = go.AddComponent<CarSpawner>();
        spawner.gameVehicles = vehicles;
        spawner.spawnPointTransform = spawn.Transform;
        Gui = go.AddComponent<GarageGui>();
        Gui.selectButton = Widget("Select");
        Gui.selectedLabel = Widget("Selected");
        Gui.unlockButton = Widget("Buy");
        Gui.unlockButton.AddComponent<Button>();
        Gui.unlockPanel = Widget("Purchase panel", false);
        Gui.carBlockedPanel = Widget("Blocked", false);
        Gui.noMoneyDialog = Widget("No money", false);
        Gui.noVideoDialog = Widget("No video", false);
        Gui.unlockColorDialog = Widget("Unlock colour", false);
        Gui.moneyLabelText = Widget("Money").AddComponent<Label>();
        Gui.priceLabelText = Widget("Price").AddComponent<Label>();
        Gui.noMoneyText = Widget("No money text").AddComponent<Label>();
        Colours4 = go.AddComponent<CarColorController>();
        Colours4.carColorButtons = new CarColorButtons?[Colours.Length];
        for (var i = 0; i < Colours.Length; i++)
        {
            var button = Widget("Colour " + i).AddComponent<Button>();
            var locker = World.CreateObject("Lock", button.Transform);
            Colours4.carColorButtons[i] = new CarColorButtons { button = button, image = button.GameObject.AddComponent<Image>(), locker = locker };
        }
        var controller = go.AddComponent<GarageController>();
        extra?.Invoke(go);
        go.SetActive(true);
        Controller = GarageController.Instance;
        // The controller's first frame spawns the shown car; the car's own first frame is the next.
        Step(2);
        return controller;
    }

    private GameObject Widget(string name, bool active = true)
    {
        var go = World.CreateObject(name);
        go.SetActive(active);
        return go;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool Shown(GameObject? widget) => widget != null && widget.ActiveSelf;

    public bool BuyClickable => Gui.unlockButton!.GetComponent<Button>()!.Interactable;

    /// <summary>The colour the shown car's body wears now.</summary>
    public Color BodyColour => BodyOf(Controller!.CurrentCar!);

    public static Color BodyOf(GameObject car) =>
        (car.GetComponent<Gridline.Platform.Vehicles.CarModel>()?.body ?? car.Transform.Find("Body")!.GetComponent<MeshRenderer>())!.sharedMaterials[0]!.Color;

    public bool Locked(int colour) => Colours4.carColorButtons[colour]!.locker!.ActiveSelf;

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        prefs.Dispose();
        if (ownsStore) Store.Dispose();
    }
}
