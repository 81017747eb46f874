using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Routes;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tracks.Tests.Races;

/// <summary>
/// The game's own classic-track scenes, loaded headless the way the game loads them, on an
/// in-memory settings store with the log captured.
/// </summary>
internal sealed class TrackSession : IDisposable
{
    private readonly IDisposable prefs;

    public TrackSession(bool devices = false)
    {
        prefs = Prefs.Use(Store);
        if (!devices) return;
        // As the game sets a world up: injected input and the UI that reads it.
        World.Screen.Resize(1920, 1080);
        Input = Platform.Input.InputSystem.Install(World);
        Input.ReadDevices = false;
        Platform.UI.UiSystem.Install(World);
    }

    /// <summary>The injected devices (with <c>devices</c> only).</summary>
    public Platform.Input.InputSystem? Input { get; }

    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();

    public LogCapture Log { get; } = LogCapture.Start();

    public HeadlessHost Host { get; } = new();

    public Platform.Scene.World World => Host.World;

    public SceneManager Scenes { get; private set; } = null!;

    /// <summary>Loads <paramref name="scene"/>; it is built at the end of the first frame and starts on the second.</summary>
    public void Load(string scene)
    {
        Scenes ??= Install();
        Assert.True(Scenes.LoadScene(scene), "scene " + scene + " loads");
        Host.Step(2);
    }

    private SceneManager Install()
    {
        var scenes = SceneManager.Install(Host.World);
        FrontEndScenes.Register(scenes);
        TrackScenes.Register(scenes);
        return scenes;
    }

    /// <summary>Presses and releases a controller button (with <c>devices</c> only).</summary>
    public void Tap(Platform.Input.GamepadButton button)
    {
        Input!.Virtual.SetGamepadButton(button, true);
        Host.Step();
        Input.Virtual.SetGamepadButton(button, false);
        Host.Step();
    }

    /// <summary>Clicks the middle of <paramref name="target"/>'s rectangle with the mouse (with <c>devices</c> only).</summary>
    public void Click(Platform.Scene.GameObject target)
    {
        var rect = target.GetComponent<Platform.UI.RectTransform>()!.ScreenRect;
        Input!.Virtual.MousePosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Host.Step();
        Input.Virtual.SetMouseButton(Platform.Input.MouseButton.Left, true);
        Host.Step();
        Input.Virtual.SetMouseButton(Platform.Input.MouseButton.Left, false);
        Host.Step();
    }

    public Rank Rank => World.FindObjectOfType<Rank>()!;

    public GameOver Results => World.FindObjectOfType<GameOver>()!;

    public GameObjectPair Player => new(SpawnPoints.Instance!.playerCar!);

    public List<RacerLaps> Racers()
    {
        var list = new List<RacerLaps>();
        World.FindObjectsOfType(list);
        return list;
    }

    /// <summary>
    /// Drives the player's car round the route with its own inputs (no AI driver on it, so it
    /// stays the player): aims at a point ahead on the route and keeps to <paramref name="speed"/> km/h.
    /// </summary>
    public void Autopilot(float speed = 100f)
    {
        var car = Player.Car;
        var tracker = Player.Tracker;
        car.inputSource = CarInputSource.External;
        Host.BeforeFrame += _ =>
        {
            if (!car || !tracker) return;
            var route = tracker.circuit ?? World.FindObjectOfType<WaypointRoute>()!;
            var here = car.Transform.Position;
            var d = route.GetNearestDistance(here);
            var aim = route.GetRoutePosition(d + 12f + car.CurrentSpeed * 0.12f);
            var local = car.Transform.InverseTransformPoint(aim);
            car.Steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.2f, -1f, 1f);
            var bend = Vector3.Dot(route.GetRouteDirection(d), route.GetRouteDirection(d + 40f));
            var target = bend < 0.7f ? speed * 0.55f : bend < 0.9f ? speed * 0.75f : speed;
            car.Throttle = car.CurrentSpeed < target ? 1f : 0f;
            car.Brake = car.CurrentSpeed > target + 12f ? 1f : 0f;
        };
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        prefs.Dispose();
        Store.Dispose();
    }
}

/// <summary>The player's car and the parts the tests read.</summary>
internal readonly record struct GameObjectPair(Platform.Scene.GameObject Root)
{
    public CarController Car => Root.GetComponent<CarController>()!;

    public RouteProgressTracker Tracker => Root.GetComponent<RouteProgressTracker>()!;

    public RacerLaps Laps => Root.GetComponent<RacerLaps>()!;
}
