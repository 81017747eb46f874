/*
 * Tests the real open-map scene with physics, from its start-up content to a race driven through
 * its gates. OpenMapSession loads the scene and owns host, store and log; the tests advance time
 * with Step, RunFor or RunUntil and read results from RacingManager, GameController and the car.
 * Teleport replaces long drives, so race logic is tested without steering. Frames must run after
 * each move or key press, because triggers, offers and input act during a step.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The open-map scene itself, built headless with its physics: the car, the sites and a race driven through the real markers.</summary>
public sealed class OpenMapSceneTests : IDisposable
{
    private readonly OpenMapSession session = new();
    /// <summary>
    /// These three only shorten access to the session's parts; the session disposes them.
    /// </summary>
    private readonly HeadlessHost host;
    private readonly SettingsStore store;
    private readonly LogCapture log;

    public OpenMapSceneTests()
    {
        host = session.Host;
        store = session.Store;
        log = session.Log;
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on every use, because loading the scene again brings a new car.
    /// </summary>
    private GameObject Car => GameController.Instance!.PlayerCar!;

    [Fact]
    public void The_scene_has_the_car_the_six_sites_and_the_hud_and_builds_without_errors()
    {
        // The capture also covers the loading of the scene, so any error logged while it was built
        // fails here.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal("Sparrow", Car.Name);
        Assert.True(Car.CompareTag(Tags.PlayerTag));
        Assert.NotNull(Car.GetComponent<Rigidbody>());
        Assert.Equal(4, Car.GetComponentsInChildren<WheelCollider>().Length);
        var manager = RacingManager.Instance!;
        Assert.NotNull(manager.RaceGui);
        // Sorting both sides makes order irrelevant while still demanding exactly one site per
        // race type; a missing or doubled type fails.
        Assert.Equal(Enum.GetValues<RaceType>().OrderBy(t => t), manager.Racings.Select(r => r.RaceInformation.RaceType).OrderBy(t => t));
        Assert.All(manager.Racings, r => Assert.Equal(r.RaceInformation.RaceName, r.RaceInformation.RaceText!.Text));
        Assert.Equal("0", GameController.Instance!.GetComponent<GameGui>()!.moneyLabelText!.Text);
        Assert.Equal(HandlingPreset.SemiArcade, VehicleSettings.Of(host.World).Preset);
        // The world's setting and the one applied to the car are checked apart, as the car could
        // have kept an older preset.
        Assert.Equal(HandlingPreset.SemiArcade, Car.GetComponent<CarController>()!.AppliedPreset);
        var camera = host.World.FindObjectOfType<FollowCamera>()!;
        Assert.Same(Car.GetComponent<CarController>(), camera.Target);
    }

    [Fact]
    public void A_drift_preset_left_in_the_world_gives_way_to_semi_arcade_when_the_map_starts()
    {
        // The preset belongs to the world, not the scene, so it is still there when the scene
        // loads again.
        VehicleSettings.Of(host.World).Preset = HandlingPreset.Drift;
        var scenes = host.World.GetService<SceneManager>()!;
        scenes.LoadScene(OpenMapScene.Name);
        // Frames are needed for the load and the new objects' start-up before the preset is read.
        host.Step(2);
        Assert.Equal(HandlingPreset.SemiArcade, VehicleSettings.Of(host.World).Preset);
        Assert.Equal(HandlingPreset.SemiArcade, Car.GetComponent<CarController>()!.AppliedPreset);
    }

    [Fact]
    public void The_player_drives_the_car_with_the_keyboard_and_the_camera_follows()
    {
        // Lets the car settle on its wheels, so the start position holds no drop from the spawn.
        host.RunFor(1f);
        var input = host.World.GetService<Gridline.Platform.Input.InputSystem>()!;
        var start = Car.Transform.Position;
        input.Virtual.Press(Gridline.Platform.Input.Key.W);
        host.RunFor(3f);
        input.Virtual.Release(Gridline.Platform.Input.Key.W);
        var moved = Car.Transform.Position - start;
        // The car spawns facing +Z; 15 m in three seconds asks for an average of 5 m/s.
        Assert.True(moved.Z > 15f, "the car went " + moved);
        Assert.True(MathF.Abs(moved.X) < 3f, "the car kept its lane: " + moved);
        host.RunFor(0.5f);
        var camera = host.World.FindObjectOfType<FollowCamera>()!.Transform;
        var behind = Car.Transform.Position - camera.Position;
        // The offset points from camera to car, so a positive Z means the camera is behind. The
        // length limit catches a camera that was left standing.
        Assert.True(behind.Z > 3f && behind.Length() < 14f, "camera offset " + behind);
    }

    [Fact]
    public void The_car_settles_on_its_wheels_at_the_spawn_point()
    {
        host.RunFor(2f);
        var pos = Car.Transform.Position;
        // Both heights are set to 0, so this measures ground distance only; the height has its own
        // range below.
        Assert.True(Vector3.Distance(new Vector3(pos.X, 0f, pos.Z), new Vector3(OpenMapLayout.SpawnPosition.X, 0f, OpenMapLayout.SpawnPosition.Z)) < 0.3f, "car at " + pos);
        Assert.InRange(pos.Y, -0.1f, 0.3f);
        Assert.All(Car.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.IsGrounded));
        Assert.True(Car.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void The_ground_feels_like_it_looks()
    {
        var terrain = host.World.FindObjectOfType<TerrainCollider>()!;
        // A point on each kind of ground, and what the tyres read there.
        (float X, float Z, string Surface)[] points =
        [
            (53f, -112f, "Asphalt"), (320f, 30f, "Asphalt"), (0f, 238f, "Asphalt"),
            (-236f, 0f, "Sand"), (0f, -430f, "Sand"),
            (-100f, 250f, "Grass"), (420f, 420f, "Grass"),
        ];
        foreach (var (x, z, surface) in points)
        {
            Assert.Equal(surface, terrain.GetSurfaceAt(new Vector3(x, 0f, z), out var weight));
            // A weight of 1 means the point lies fully on one surface, not in a blend at an edge.
            Assert.Equal(1f, weight);
            // Terrain data counts from the terrain's corner while the map counts from its centre,
            // so x = 0 becomes HalfSize. The terrain's own height is added to get back to world
            // space.
            var ground = terrain.TerrainData!.GetHeight(x + OpenMapLayout.HalfSize, z + OpenMapLayout.HalfSize) + terrain.Transform.Position.Y;
            // The last argument is the number of decimals compared, so heights agree to about 0.1.
            Assert.Equal(OpenMapLayout.Height(x, z), ground, 1);
        }
    }

    [Fact]
    public void Driving_into_a_marker_offers_its_race_and_the_race_runs_to_its_prize()
    {
        var manager = RacingManager.Instance!;
        var site = manager.Racings.First(r => r.RaceInformation.RaceType == RaceType.TimeTrial);
        var gui = manager.RaceGui!;
        // The hint and the free-money button belong to free ride: the race HUD takes their corners.
        var freeRideOnly = host.World.Find("Free ride only")!;
        host.RunFor(1f);
        Assert.True(freeRideOnly.ActiveSelf);
        Teleport(site.GameObject.Transform.Position + new Vector3(0f, 0.1f, 0f));
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f));
        Assert.True(gui.welcomeRacePanel!.ActiveInHierarchy);
        // The free-ride object is checked one frame after the state changes, here and again at the
        // end.
        host.Step(1);
        Assert.False(freeRideOnly.ActiveSelf);
        Assert.Same(site, manager.CurrentRacing);

        // Driving out again withdraws the offer; coming back offers it again.
        Teleport(site.GameObject.Transform.Position + new Vector3(0f, 0.1f, -40f));
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.None, 1f));
        Teleport(site.GameObject.Transform.Position + new Vector3(0f, 0.1f, 0f));
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f));

        Assert.True(gui.btnAgreeToRace!.Click());
        var body = Car.GetComponent<Rigidbody>()!;
        // The car is held kinematic from agreeing until the countdown ends, so it cannot roll off
        // the start point.
        Assert.True(body.IsKinematic);
        Assert.All(manager.Racings.Where(r => r != site), r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal(GameState.Racing, GameController.Instance!.GameState);
        host.RunFor(1.5f);
        // The marker went off with the car on the start point: the race is still on.
        Assert.Equal(RaceState.Awake, manager.RaceState);
        // With the 1.5 s already run, the countdown has 4.5 s at most.
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Process, 3f));
        Assert.False(body.IsKinematic);
        Assert.False(freeRideOnly.ActiveSelf);

        // Through the course's gates in order: the first time driven is the record, so the trial is won.
        var mode = Assert.IsType<TimeTrial>(site.BaseRace);
        var progress = Car.GetComponent<Racer>()!.Progress!;
        for (var i = 0; i < mode.checkpoints.Count; i++)
        {
            Teleport(mode.checkpoints[i]!.Position + new Vector3(0f, 0.1f, 0f));
            // Each gate must count before the next jump. The last one may end the laps instead of
            // raising the index, so either outcome is accepted.
            Assert.True(host.RunUntil(() => progress.CurrentCheckpointIndex > i || progress.IsFinishedLaps, 1f), "gate " + i + " counts");
        }
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Finish, 1f));
        Assert.True(gui.finishRacePanel!.ActiveInHierarchy);
        Assert.True(gui.btnFinishRaceWin!.Click());
        Assert.Equal(RaceState.None, manager.RaceState);
        Assert.Equal(GameState.Freeride, GameController.Instance.GameState);
        // The balance began at 0, so it equals this one reward and nothing was paid twice.
        Assert.Equal(site.RaceInformation.RaceReward, PlayerMoney.Value);
        Assert.All(manager.Racings, r => Assert.True(r.GameObject.ActiveSelf));
        host.Step(1);
        Assert.True(freeRideOnly.ActiveSelf);
    }

    [Fact]
    public void A_car_that_slows_near_a_site_is_offered_its_race_until_it_drives_away()
    {
        var manager = RacingManager.Instance!;
        var site = manager.Racings.First(r => r.RaceInformation.RaceType == RaceType.TimeTrial);
        var marker = site.GameObject.Transform.Position;
        host.RunFor(1f);
        // Passing near at speed, along the street away from the marker, offers nothing.
        Car.GetComponent<Rigidbody>()!.Teleport(marker + new Vector3(15f, 0.2f, 0f), MathX.Euler(0f, 90f, 0f));
        // At 14 m/s the car covers about 7 m in the half second, from 15 m to some 22 m off. That
        // is nearer than the 25 m tried next, so speed is what holds the offer back.
        Car.GetComponent<Rigidbody>()!.Velocity = new Vector3(14f, 0f, 0f);
        host.RunFor(0.5f);
        Assert.Equal(RaceState.None, manager.RaceState);

        // Slowing 25 m off offers nothing; standing 12 m off the marker, outside its ring, does.
        Teleport(marker + new Vector3(0f, 0.1f, -25f));
        // Teleport leaves the car standing, so here only the distance prevents the offer.
        host.RunFor(0.5f);
        Assert.Equal(RaceState.None, manager.RaceState);
        Teleport(marker + new Vector3(0f, 0.1f, -12f));
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f), "offered near the site");
        Assert.Same(site, manager.CurrentRacing);
        Assert.True(manager.RaceGui!.welcomeRacePanel!.ActiveInHierarchy);

        // Declined: not offered again while the car stays about, but on the next approach.
        manager.QuitRace();
        // The car still stands 12 m off, where it was offered the race before, so a repeated offer
        // would show up within this second.
        host.RunFor(1f);
        Assert.Equal(RaceState.None, manager.RaceState);
        Teleport(marker + new Vector3(0f, 0.1f, -60f));
        // Time spent far away is what allows a new offer.
        host.RunFor(0.3f);
        // This spot is about 12 m away too (the root of 64 + 81), but on another side of the
        // marker.
        Teleport(marker + new Vector3(8f, 0.1f, -9f));
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.Welcome, 1f), "offered again on coming back");

        // Farther than the reach: withdrawn.
        Teleport(marker + new Vector3(0f, 0.1f, -60f));
        Assert.True(host.RunUntil(() => manager.RaceState == RaceState.None, 1f), "withdrawn once away");
    }

    [Fact]
    public void The_reset_key_puts_the_car_back_where_it_started()
    {
        host.RunFor(1f);
        // Measured after settling; the 0.5 tolerance below covers the small gap between the spawn
        // pose and the settled one.
        var start = Car.Transform.Position;
        Teleport(new Vector3(-200f, 3f, 100f));
        // Gives the car a few frames at the far place, so the reset is a real move.
        host.Step(5);
        var input = host.World.GetService<Gridline.Platform.Input.InputSystem>()!;
        input.Virtual.Tap(Gridline.Platform.Input.Key.R);
        host.Step(2);
        Assert.True(Vector3.Distance(start, Car.Transform.Position) < 0.5f, "car at " + Car.Transform.Position);

        // The gamepad's Y does the same.
        Teleport(new Vector3(-200f, 3f, 100f));
        host.Step(5);
        input.Virtual.SetGamepadButton(Gridline.Platform.Input.GamepadButton.Y, true);
        host.Step(1);
        // The button is held for one frame and then let go, as it would otherwise stay down; Tap
        // needs no release.
        input.Virtual.SetGamepadButton(Gridline.Platform.Input.GamepadButton.Y, false);
        host.Step(1);
        Assert.True(Vector3.Distance(start, Car.Transform.Position) < 0.5f, "car at " + Car.Transform.Position);
    }

    /// <summary>
    /// Keeps the car's rotation and replaces its velocity. The default of zero matters, because a
    /// car that kept its speed would roll on and might not be offered a race.
    /// </summary>
    private void Teleport(Vector3 to, Vector3 velocity = default)
    {
        var body = Car.GetComponent<Rigidbody>()!;
        body.Teleport(to, Car.Transform.Rotation);
        body.Velocity = velocity;
    }

    [Fact]
    public void The_vehicle_list_holds_four_different_cars_each_drivable_and_for_the_garage()
    {
        var spawner = GameController.Instance!.GetComponent<CarSpawner>()!;
        var vehicles = spawner.gameVehicles!.vehicles;
        Assert.True(vehicles.Length >= 4);
        // Sets drop duplicates, so two cars that share a paint, mass or length leave a count below
        // the number of vehicles.
        var paints = new HashSet<Gridline.Platform.Rendering.Color>();
        var masses = new HashSet<float>();
        var lengths = new HashSet<float>();
        foreach (var v in vehicles)
        {
            var drivable = v.dynamicVehicle!;
            Assert.True(drivable.IsTemplate);
            Assert.Equal(Tags.PlayerTag, drivable.Tag);
            var body = drivable.GetComponent<Rigidbody>()!;
            masses.Add(body.Mass);
            // Inactive parts are included, so wheels count whether or not the template is switched
            // on.
            Assert.Equal(4, drivable.GetComponentsInChildren<WheelCollider>(includeInactive: true).Length);
            var paint = drivable.GetComponent<Gridline.Platform.Vehicles.CarModel>()!.body!.SharedMaterial!;
            paints.Add(paint.Color);
            lengths.Add(drivable.GetComponentInChildren<BoxCollider>(includeInactive: true)!.Size.Z);
            Assert.Equal(CarInputSource.Player, drivable.GetComponent<CarController>()!.inputSource);
            // The tag must be on every collider's object, not just on the car's root.
            Assert.All(drivable.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.Equal(Tags.PlayerTag, c.GameObject.Tag));
            var display = v.staticVehicle!;
            // Display models carry no body, collider or wheel, so they take no part in physics.
            Assert.Null(display.GetComponent<Rigidbody>());
            Assert.Empty(display.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(display.GetComponentsInChildren<WheelCollider>(includeInactive: true));
        }
        Assert.Equal(vehicles.Length, paints.Count);
        Assert.Equal(vehicles.Length, masses.Count);
        Assert.Equal(vehicles.Length, lengths.Count);
        // The car at index 0 is the fallback for a missing or bad stored index, so it costs
        // nothing and has no race id to unlock it.
        Assert.Equal(0, vehicles[0].price);
        Assert.Equal(-1, vehicles[0].raceIdToUnlockCar);
    }

    [Fact]
    public void A_stored_choice_of_another_car_spawns_that_car()
    {
        // GameController.Instance is static, so the first world must be gone before the second
        // scene brings its own controller.
        host.Dispose();
        // Written before loading, since the car is chosen as the scene starts. The session's store
        // and log stay in use for the second host.
        store.SetInt(SelectedCarIndex.PrefsKeyBase, 2);
        using var second = new HeadlessHost();
        var scenes = SceneManager.Install(second.World);
        // Scenes have to be registered before LoadScene can find them by name.
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.LoadScene(OpenMapScene.Name);
        second.Step(2);
        Assert.Equal("Bison", GameController.Instance!.PlayerCar!.Name);
        // An index outside the list would have logged a warning and spawned car 0, so silence
        // confirms that 2 was accepted.
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
