using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The kit's replay and ghost, played with the keyboard: the results' replay watched at its speeds, the time trial's ghost raced.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The kit race's replay manager.</summary>
    public static ReplayManager KitReplay => ReplayManager.Instance ?? throw new InvalidOperationException("no replay manager on the kit track");

    /// <summary>From the results: V opens the replay; it runs, and the next keys set its speed and position.</summary>
    public void OpenTheReplay()
    {
        ScriptedSession.Check(KitReplay.TotalFrames > 0, "the race was recorded");
        game.Tap(Key.V);
        game.RunFor(0.5f);
        ScriptedSession.Check(KitRace._raceState == RaceManager.RaceState.Replay, "V on the results shows the replay, not " + KitRace._raceState);
        var at = KitReplay.CurrentFrame;
        game.RunFor(1f);
        ScriptedSession.Check(KitReplay.CurrentFrame > at, "the replay runs");
        Say("watching the replay at frame " + KitReplay.CurrentFrame + " of " + KitReplay.TotalFrames);
    }

    /// <summary>Presses <paramref name="key"/> in the replay and checks the rate it then runs at.</summary>
    public void SetReplaySpeed(Key key, float rate)
    {
        game.Tap(key);
        game.RunFor(0.2f);
        ScriptedSession.Check(KitReplay.PlaybackRate == rate, key + " sets the replay to " + rate + "×, not " + KitReplay.PlaybackRate + "×");
    }

    /// <summary>C in the replay: from the trackside camera to the player's camera.</summary>
    public void SwitchTheReplayCamera()
    {
        var cameras = CameraManager.Instance ?? throw new InvalidOperationException("no camera manager on the kit track");
        ScriptedSession.Check(cameras.cinematicCamera != null && cameras.ActiveCamera == cameras.cinematicCamera, "the replay opens on the trackside camera");
        game.Tap(Key.C);
        game.RunFor(0.2f);
        ScriptedSession.Check(cameras.ActiveCamera == cameras.playerCamera, "C switches the replay to the player camera");
    }

    /// <summary>Watches the replay through every control: speeds, pause, back to the start, and back to the results.</summary>
    public void WatchTheReplay()
    {
        OpenTheReplay();
        SwitchTheReplayCamera();
        SetReplaySpeed(Key.Alpha3, 2f);
        var at = KitReplay.CurrentFrame;
        game.RunFor(1f);
        ScriptedSession.Check(KitReplay.CurrentFrame - at >= 80, "2× moves two frames a step: " + (KitReplay.CurrentFrame - at) + " frames in a second");
        SetReplaySpeed(Key.Alpha4, 4f);
        SetReplaySpeed(Key.Alpha1, 0.5f);
        SetReplaySpeed(Key.Alpha2, 1f);
        SetReplaySpeed(Key.Space, 0f);
        at = KitReplay.CurrentFrame;
        game.RunFor(0.5f);
        ScriptedSession.Check(KitReplay.CurrentFrame == at, "a paused replay stands still");
        game.Tap(Key.Home);
        ScriptedSession.Check(KitReplay.CurrentFrame == 0, "Home goes back to the start");
        SetReplaySpeed(Key.Space, 1f);
        game.RunFor(0.5f);
        ScriptedSession.Check(KitReplay.CurrentFrame > 0, "the replay runs from the start");
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        ScriptedSession.Check(KitRace._raceState == RaceManager.RaceState.Complete, "Escape goes back to the results");
        Say("replay watched and left at frame " + KitReplay.CurrentFrame);
    }

    /// <summary>The ghost car out on the track now, or null.</summary>
    public static GhostVehicle? KitGhost
    {
        get
        {
            var ghost = RaceManager.Instance?.activeGhostCar;
            return ghost != null && ghost.IsAlive ? ghost.GetComponent<GhostVehicle>() : null;
        }
    }
}
