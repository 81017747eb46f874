using Gridline.Platform.Scene;

public sealed partial class Racing
{
    /// <summary>No race: the marker is on.</summary>
    public void RaceStateNone()
    {
        SetMarker(true);
        BaseRace?.RaceStateNone();
    }

    /// <summary>The race wakes: the car goes to the start point, frozen, and the marker goes off.</summary>
    public void RaceStateAwake()
    {
        var car = PlayerCar();
        if (car != null && EngineObject.Alive(startPoint))
        {
            // Moved before the marker goes off, in the same frame, so leaving the volume withdraws nothing.
            car.Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
            FreezeCar(car, true);
            holdsCarFrozen = true;
        }
        SetMarker(false);
        BaseRace?.RaceStateAwake();
        isFailed = false;
        isFinished = false;
        CurrentReward = raceInfo.RaceReward;
    }

    /// <summary>The countdown ended: the car is released and the player's racer starts.</summary>
    public void RaceStateProcess()
    {
        var car = PlayerCar();
        if (car != null)
        {
            FreezeCar(car, false);
            holdsCarFrozen = false;
            var racer = car.GetComponent<IStartableRacer>();
            if (racer != null) racer.Started = true;
        }
        BaseRace?.RaceStateProcess();
    }

    /// <summary>The player won: the finish panel shows the prize.</summary>
    public void RaceStateFinish()
    {
        BaseRace?.RaceStateFinish();
        RacingManager.Instance?.Hud?.SetFinishRacePanel(CurrentReward, raceInfo);
        SetMarker(false);
        isFinished = true;
    }

    /// <summary>The player lost: the fail panel shows what the race still pays.</summary>
    public void RaceStateFail()
    {
        BaseRace?.RaceStateFail();
        RacingManager.Instance?.Hud?.SetFailRacePanel(CurrentReward, raceInfo);
        isFailed = true;
    }

    /// <summary>The race is left: the mode cleans up, the manager returns to no race, the prize is paid.</summary>
    public void RaceStateExit()
    {
        // Left during the countdown: the car must not stay frozen on the start point.
        var car = PlayerCar();
        if (holdsCarFrozen && car != null) FreezeCar(car, false);
        holdsCarFrozen = false;
        BaseRace?.RaceStateExit();
        var manager = RacingManager.Instance;
        if (manager != null) manager.RaceState = RaceState.None;
        var controller = GameController.Instance;
        // Only a race that was won, or lost in a kind that still pays, earns its prize: quitting
        // a running race (or its countdown) must not pay, or agree-and-quit would be free money.
        var earned = isFinished || (isFailed && RacePrizes.IsPaidOnFail(raceInfo.RaceType));
        if (controller != null && earned) controller.GiveMoney(CurrentReward);
    }

    private void SetMarker(bool active)
    {
        if (EngineObject.Alive(triggerPoint)) triggerPoint.SetActive(active);
    }

    private static GameObject? PlayerCar()
    {
        var car = GameController.Instance?.PlayerCar;
        return EngineObject.Alive(car) ? car : null;
    }
}
