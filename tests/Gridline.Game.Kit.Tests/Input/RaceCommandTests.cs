/*
 * Tests the commands that act on a whole race: back on track, pause, losing the controller and
 * rebinding from the pause menu. Racing builds a circuit race and runs it until the race state is
 * Racing, then a test presses virtual controls, steps the host and reads the race manager, the
 * menu or the player's PlayerControl. Frames have to run after a press and again after its
 * release, so that the next press counts as a new one. Stepping goes on working while the race is
 * paused.
 */
using Gridline.Game.Kit.Tests.Race;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Game.Kit.Tests.Input;

public sealed class RaceCommandTests
{
    /// <summary>
    /// Returns a running race whose rig the caller has to dispose. If the race does not start
    /// within the limit, the assertion fails with a dump of its state.
    /// </summary>
    private static (KitRaceRig Rig, RaceManager Race, PlayerControl Player) Racing()
    {
        var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 2, opponents: 1);
        var race = rig.Build();
        Assert.True(rig.RunUntil(() => race._raceState == RaceManager.RaceState.Racing, 30f), QuickRaceRunTests.Dump(race));
        var player = race.PlayerRacer()!.GetComponent<PlayerControl>()!;
        Assert.True(player.Enabled);
        return (rig, race, player);
    }

    // Held for 20 frames. The controller's button used to put the car back on every frame it stayed down.
    [Theory]
    [InlineData("key:Return", 1)]
    [InlineData("pad:Y", 1)]
    [InlineData("key:Return,key:Return", 2)]
    public void Back_on_track_is_one_request_per_press(string presses, int requests)
    {
        var (rig, _, player) = Racing();
        // A deconstructed variable cannot be declared with using, so this second name for the same
        // rig takes care of disposal.
        using var _rig = rig;
        foreach (var press in presses.Split(','))
        {
            // Both prefixes are four characters long, so press[4..] yields the name in either
            // branch: "pad:Y" gives Y and "key:Return" gives Return.
            if (press.StartsWith("pad:", StringComparison.Ordinal)) rig.Input.Virtual.SetGamepadButton(Enum.Parse<GamepadButton>(press[4..]), true);
            else rig.Input.Virtual.Press(Enum.Parse<Key>(press[4..]));
            rig.Host.Step(20);
            rig.Input.Virtual.ReleaseAll();
            // The two frames with everything up separate the presses; without them
            // "key:Return,key:Return" could read as one long hold and give one request instead of
            // 2.
            rig.Host.Step(2);
        }
        Assert.Equal(requests, player.RespawnRequests);
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.None, GamepadButton.Start)]
    public void The_pause_command_pauses_once_and_resumes(Key key, GamepadButton? button)
    {
        var (rig, race, player) = Racing();
        using var _rig = rig;
        void Press()
        {
            // The button decides when a row has one; Key.None in that row is a filler and is never
            // tapped.
            if (button is { } b) rig.Input.Virtual.SetGamepadButton(b, true);
            else rig.Input.Virtual.Tap(key);
            rig.Host.Step(2);
            rig.Input.Virtual.ReleaseAll();
            rig.Host.Step(2);
        }
        Press();
        Assert.Equal(RaceManager.RaceState.Paused, race._raceState);
        Assert.True(race.pauseMenu!.IsPaused);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // Enter on Resume resumes without putting the car back on the route.
        rig.Input.Virtual.Tap(Key.Return);
        rig.Host.Step(3);
        Assert.Equal(0, player.RespawnRequests);
        Assert.Equal(RaceManager.RaceState.Racing, race._raceState);
        // The first pause was ended from the menu; this round pauses and resumes with the command
        // itself.
        Press();
        Assert.Equal(RaceManager.RaceState.Paused, race._raceState);
        Press();
        Assert.Equal(RaceManager.RaceState.Racing, race._raceState);
        Assert.False(race.pauseMenu.IsPaused);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_controller_pulled_out_mid_race_hands_over_to_the_keyboard()
    {
        var (rig, race, player) = Racing();
        using var _rig = rig;
        var manager = InputManager.Instance!;
        var vehicle = race.PlayerRacer()!.GetComponent<KitVehicle>()!;
        rig.Input.Virtual.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        rig.Host.Step(10);
        Assert.Equal(InputManager.InputDevice.XboxController, manager.inputDevice);
        Assert.True(vehicle.motorInput > 0.99f, "motor " + vehicle.motorInput + " written " + player.LastMotor);
        // The trigger is released before the controller goes, so no held value is waiting when it
        // returns.
        rig.Input.Virtual.ReleaseAll();
        rig.Input.Virtual.GamepadConnected = false;
        rig.Host.Step(2);
        Assert.Equal(InputManager.InputDevice.Keyboard, manager.inputDevice);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Switched to Keyboard input"));
        Assert.Equal(0f, vehicle.motorInput);
        rig.Input.Virtual.Press(Key.W);
        // A key's value builds up over several frames, so W gets 40 of them to reach 1, whereas
        // the drop to 0 above is expected within two.
        rig.Host.Step(40);
        Assert.Equal(1f, vehicle.motorInput, 3);
        Assert.Equal(RaceManager.RaceState.Racing, race._raceState);
        Assert.True(player.Enabled);
        // Plugged back in and used: the controller drives again.
        rig.Input.Virtual.ReleaseAll();
        // Setting an axis is enough to connect the virtual controller again, so GamepadConnected
        // is not set here.
        rig.Input.Virtual.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        rig.Host.Step(5);
        Assert.Equal(InputManager.InputDevice.XboxController, manager.inputDevice);
        Assert.Equal(1f, vehicle.brakeInput, 3);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_pause_menu_opens_the_controls_screen_and_Escape_there_only_closes_it()
    {
        var (rig, race, _) = Racing();
        using var _rig = rig;
        rig.Input.Virtual.Tap(Key.Escape);
        rig.Host.Step(3);
        var menu = race.pauseMenu!;
        Assert.True(menu.IsPaused);
        // Single makes the test fail if the menu has no entry of this name or more than one.
        var entry = menu.column!.GameObject.GetComponentsInChildren<Gridline.Platform.UI.Button>().Single(b => b.GameObject.Name == "CONTROLS");
        Assert.True(entry.Click());
        rig.Host.Step();
        var screen = rig.World.FindObjectOfType<Gridline.Game.Content.ControlsScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.False(menu.panel!.ActiveSelf);
        // A rebind made here drives the car once the race goes on.
        screen.Listen(Array.FindIndex(Gridline.Game.Content.DrivingControls.All, c => c.Caption == "Pause"), 0);
        rig.Host.Step();
        rig.Input.Virtual.Tap(Key.P);
        rig.Host.Step(3);
        Assert.Equal("Pause is now on P", screen.Message);
        // The P that was just captured as a binding must not also act as the pause command and
        // resume the race.
        Assert.True(menu.IsPaused);
        rig.Input.Virtual.Tap(Key.Escape);
        rig.Host.Step(3);
        Assert.False(screen.IsOpen);
        Assert.True(menu.IsPaused);
        Assert.True(menu.panel.ActiveSelf);
        Assert.Equal(RaceManager.RaceState.Paused, race._raceState);
        // The new key is tried in both directions, first to resume and then to pause.
        rig.Input.Virtual.Tap(Key.P);
        rig.Host.Step(3);
        Assert.Equal(RaceManager.RaceState.Racing, race._raceState);
        rig.Input.Virtual.Tap(Key.P);
        rig.Host.Step(3);
        Assert.Equal(RaceManager.RaceState.Paused, race._raceState);
    }
}
