/*
 * Runs whole track scenes headless through TrackSession to check pausing, with its way back to the
 * selection, and the wrong-way warning. Each test builds its own session, loads a scene, moves the
 * host on by frames or simulated seconds, and then reads the objects in the world. The pause test
 * asks for devices because it needs injected input and the UI; the warning tests need neither.
 */
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Races;

/// <summary>Pausing a track race, and the way back to the selection.</summary>
public sealed class TrackPauseTests
{
    [Fact]
    public void Start_pauses_the_race_and_the_middle_button_goes_back_to_the_track_selection()
    {
        using var s = new TrackSession(devices: true);
        s.Load("TrackSeaside");
        s.Input!.Virtual.GamepadConnected = true;
        s.Host.RunFor(4f);
        // The button is down for one frame and up for the next, because input set between frames
        // is only seen when the host steps.
        s.Input.Virtual.SetGamepadButton(GamepadButton.Start, true);
        s.Host.Step();
        s.Input.Virtual.SetGamepadButton(GamepadButton.Start, false);
        s.Host.Step();
        var pause = s.World.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, s.World.Time.TimeScale);
        var tracks = pause.garageButton!;
        Assert.Equal("TRACKS", tracks.GetComponentInChildren<Label>()!.Text);
        Assert.True(tracks.Interactable);
        Assert.True(tracks.Click());
        Assert.True(s.Host.RunUntil(() => s.Scenes.ActiveSceneName == TrackSelectScene.Name, 10f), "back on the selection");
        // The time scale belongs to the world, which outlives the scene change, so a 0 left by the
        // pause would carry over into the selection.
        Assert.Equal(1f, s.World.Time.TimeScale);
        // Leaving mid-race stores no result.
        Assert.Equal(0, s.Store.GetInt("TracksFinished"));
    }

    [Fact]
    public void The_players_car_is_given_the_screens_wrong_way_warning_hidden_at_the_start()
    {
        using var s = new TrackSession();
        s.Load("TrackForest");
        var warning = s.Player.Tracker.wrongWayText;
        Assert.NotNull(warning);
        Assert.Equal("Wrong way", warning!.Name);
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void Driving_against_the_circuit_shows_the_wrong_way_warning_and_turning_back_hides_it()
    {
        using var s = new TrackSession();
        s.Load("TrackSeaside");
        s.Host.RunFor(3.5f);
        var car = s.Player.Car;
        var warning = s.Player.Tracker.wrongWayText!;
        // Turned round on the straight behind the line and driven off against the circuit.
        car.Transform.SetPositionAndRotation(car.Transform.Position, MathX.Euler(0f, 180f, 0f) * car.Transform.Rotation);
        car.ResetMotion();
        car.inputSource = Platform.Vehicles.CarInputSource.External;
        // The handler stays on for the rest of the test, so the same throttle drives the car the
        // right way after the second half turn.
        s.Host.BeforeFrame += _ => car.Throttle = 0.6f;
        Assert.True(s.Host.RunUntil(() => warning.ActiveSelf, 4f), "the warning shows");
        car.Transform.SetPositionAndRotation(car.Transform.Position, MathX.Euler(0f, 180f, 0f) * car.Transform.Rotation);
        Assert.True(s.Host.RunUntil(() => !warning.ActiveSelf, 4f), "the warning goes");
    }
}
