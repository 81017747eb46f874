/*
 * Checks that the camera manager shows one main camera at a time and moves a single audio listener
 * along with it. The first test builds a bare headless world with hand-made cameras and calls the
 * manager directly. The others start a race through KitRaceRig, giving their settings with Prefer
 * before Build and stepping the host before they read the scene. They then drive the manager
 * through race states, a countdown, replay switching and an on-screen button, and read back the
 * active camera, the listener's parent and the player camera's mode.
 */
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Audio;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Cameras;

public sealed class CameraManagerTests
{
    [Fact]
    public void One_camera_at_a_time_carries_the_only_audio_listener()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.CreateObject("Old ears").AddComponent<AudioListener>();
        var grid = Cam(world, "Grid");
        var player = Cam(world, "Player");
        var go = world.CreateObject("Camera manager");
        // The object stays inactive while the fields are filled, so the manager wakes with its
        // cameras already assigned. Adding it to an active object would let it start with empty
        // fields.
        go.SetActive(false);
        var manager = go.AddComponent<CameraManager>();
        manager.startingGridCamera = grid;
        manager.playerCamera = player;
        // The player camera fills a second slot, so three set fields must give a list of two: a
        // camera used twice is listed once.
        manager.cinematicCamera = player;
        go.SetActive(true);
        host.Step();

        Assert.Equal([grid, player], manager.cameraList);
        var ears = new List<AudioListener>();
        // Inactive listeners are counted too, so merely switching off the old one would still
        // fail. The one that is left must be the manager's own.
        world.FindObjectsOfType(ears, includeInactive: true);
        Assert.Equal(manager.audioListener, Assert.Single(ears));
        Assert.Equal(CameraManager.AudioListenerName, manager.audioListener!.Name);

        manager.ActivateStartingGridCamera();
        Assert.True(grid.Enabled);
        Assert.False(player.Enabled);
        Assert.Equal(grid.Transform, manager.audioListener.Transform.Parent);
        // Being a child of the camera is not enough: the listener must also sit exactly at the
        // camera's position, with no offset left from its former place.
        Assert.Equal(grid.Transform.Position, manager.audioListener.Transform.Position);

        manager.ActivatePlayerCamera();
        Assert.Equal((false, true), (grid.Enabled, player.Enabled));
        Assert.Equal(player.Transform, manager.audioListener.Transform.Parent);

        // An unset camera changes nothing.
        manager.startingGridCamera = null;
        // With its field now null, the call must leave the player camera on and not switch
        // everything off.
        manager.ActivateStartingGridCamera();
        Assert.Equal((false, true), (grid.Enabled, player.Enabled));
        // Falls back to the instance registered in this test's world when the static one is null.
        Assert.Same(manager, CameraManager.Instance ?? WorldInstance(world));
    }

    [Fact]
    public void The_race_shows_the_player_camera_and_the_minimap_only_while_racing()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 2);
        var race = rig.Build(configure: m => m.countdownDelay = 0.5f);
        var cameras = rig.World.FindObjectOfType<CameraManager>()!;
        rig.Host.Step(2);

        Assert.Equal(RaceManager.RaceState.Racing, race._raceState);
        Assert.Same(cameras.playerCamera, cameras.ActiveCamera);
        Assert.Equal(cameras.playerCamera!.Transform, cameras.audioListener!.Transform.Parent);
        Assert.True(cameras.minimapCamera!.Enabled);
        var chase = cameras.playerCamera.GetComponent<PlayerCamera>()!;
        Assert.Equal(race.PlayerRacer()!.Transform, chase.target);
        // The count of two spots matters for the replay steps below, where the third switch is the
        // one that leaves the player camera.
        Assert.Equal(2, chase.fixedCamPosition.Count);
        // Behind the player's car from the first frame on.
        var behind = chase.target!.InverseTransformPoint(chase.Transform.Position);
        // In the car's own frame a negative Z is behind it. After just two frames a camera that
        // glided in from elsewhere would not be 4 m back yet.
        Assert.True(behind.Z < -4f, "camera at " + behind);

        // PauseRace is a toggle: the first call pauses and the second resumes. A frame is stepped
        // after each before the minimap is checked.
        race.PauseRace();
        rig.Host.Step();
        Assert.Equal(RaceManager.RaceState.Paused, race._raceState);
        Assert.False(cameras.minimapCamera.Enabled);
        race.PauseRace();
        rig.Host.Step();
        Assert.True(cameras.minimapCamera.Enabled);

        // Being knocked out hides the minimap but leaves the player camera showing, unlike a
        // change of camera.
        race.SwitchRaceState(RaceManager.RaceState.KnockedOut);
        rig.Host.Step();
        Assert.False(cameras.minimapCamera.Enabled);
        Assert.Same(cameras.playerCamera, cameras.ActiveCamera);
        race.SwitchRaceState(RaceManager.RaceState.Racing);

        // A replay: cycling past the last spot hands over to the trackside camera, and its button back.
        race._raceState = RaceManager.RaceState.Replay;
        rig.Host.Step();
        Assert.False(cameras.minimapCamera.Enabled);
        // The view goes from chase (index -1) to spot 0 and spot 1 with two switches. The third
        // finds no spot left; in a race it would return to chase, but in a replay it activates the
        // cinematic camera.
        chase.SwitchCameras();
        chase.SwitchCameras();
        Assert.Same(cameras.playerCamera, cameras.ActiveCamera);
        chase.SwitchCameras();
        Assert.Same(cameras.cinematicCamera, cameras.ActiveCamera);
        Assert.Equal(cameras.cinematicCamera!.Transform, cameras.audioListener.Transform.Parent);
        // From the trackside camera the button returns to the player camera. After a second press
        // that camera must be in Fixed mode, the mode of its first spot.
        cameras.SwicthBetweenReplayCameras();
        Assert.Same(cameras.playerCamera, cameras.ActiveCamera);
        cameras.SwicthBetweenReplayCameras();
        Assert.Equal(PlayerCamera.CameraMode.Fixed, chase.cameraMode);
    }

    [Fact]
    public void The_grid_camera_sweeps_round_the_field_until_the_countdown_hands_over()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        // The 30 s delay outlasts the 5 s of sampling below, so the race cannot start and take the
        // grid camera away during the sweep.
        var race = rig.Build(configure: m => m.countdownDelay = 30f);
        rig.Host.Step();
        var cameras = rig.World.FindObjectOfType<CameraManager>()!;
        // The grid screen's camera, as the race manager shows it before a grid screen's start button.
        cameras.ActivateStartingGridCamera();
        Assert.Same(cameras.startingGridCamera, cameras.ActiveCamera);
        Assert.Equal(cameras.startingGridCamera!.Transform, cameras.audioListener!.Transform.Parent);

        var motion = cameras.startingGridCamera.GetComponent<StartingGridCameraMotion>()!;
        // The mean of the racers' positions stands for the middle of the field, which the camera's
        // direction and distance are measured against.
        var centre = System.Numerics.Vector3.Zero;
        var racers = race.Racers();
        foreach (var r in racers) centre += r.Transform.Position;
        centre /= racers.Count;
        var path = new List<System.Numerics.Vector3>();
        for (var i = 0; i < 10; i++)
        {
            rig.Host.RunFor(0.5f);
            var at = motion.Transform.Position;
            path.Add(at);
            // Always looking at the field, from beyond it.
            var towards = System.Numerics.Vector3.Normalize(centre - at);
            // Both vectors have unit length, so a dot product above 0.95 keeps the view within
            // about 18° of the field's middle.
            Assert.True(System.Numerics.Vector3.Dot(towards, motion.Transform.Forward) > 0.95f, "looking at the grid from " + at);
            Assert.True(System.Numerics.Vector3.Distance(at, centre) > 8f);
        }
        // Compares the first sample with the last, taken 4.5 s later; a camera that merely turned
        // on the spot would fail here.
        Assert.True(System.Numerics.Vector3.Distance(path[0], path[^1]) > 10f, "it moves round the grid");

        // Starts a countdown by hand with a short delay. One frame is enough for it to hand over
        // to the player camera.
        race.StartRoutine(race.CountdownBody(0.1f));
        rig.Host.Step();
        Assert.Same(cameras.playerCamera, cameras.ActiveCamera);
        var resting = motion.Transform.Position;
        rig.Host.RunFor(1f);
        // Exact equality over a second shows that the sweep stops once the grid camera is no
        // longer the active one.
        Assert.Equal(resting, motion.Transform.Position);
    }

    [Fact]
    public void The_on_screen_camera_button_switches_the_view()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 1);
        // Written before Build, so that the touch controls are chosen when the scene is put
        // together and the button is active.
        Gridline.Platform.Storage.Prefs.SetString("MobileControlType", "Touch");
        rig.Build();
        rig.Host.Step(2);
        var cameras = rig.World.FindObjectOfType<CameraManager>()!;
        var chase = cameras.playerCamera!.GetComponent<PlayerCamera>()!;
        var buttons = new List<UIButton>();
        rig.World.FindObjectsOfType(buttons);
        var button = buttons.Find(b => b.buttonAction == UIButton.ButtonAction.SwitchCamera)!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        // Goes through the button's own click event, so the test also covers the wiring from the
        // button to the camera. The two clicks give index 0, then 1.
        button.GetComponent<Gridline.Platform.UI.Button>()!.OnClick.Invoke();
        Assert.Equal((PlayerCamera.CameraMode.Fixed, 0), (chase.cameraMode, chase.index));
        button.GetComponent<Gridline.Platform.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(1, chase.index);
    }

    private static Camera Cam(World world, string name) => world.CreateObject(name).AddComponent<Camera>();

    /// <summary>
    /// Reads the world's own registry, which does not depend on which world the static instance
    /// belongs to.
    /// </summary>
    private static CameraManager? WorldInstance(World world) => world.Instances.Get<CameraManager>();
}
