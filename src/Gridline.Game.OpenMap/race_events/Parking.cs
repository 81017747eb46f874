using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// The parking challenge: park the car in a sequence of marked spots, one after the other, as
/// fast as possible. After each spot but the last the car is held still for a moment; decoy cars
/// stand round the course while it runs. It always ends won (or quit), pays the site's prize and
/// records the best total time. The component runs only from the start of the challenge to its exit.
/// </summary>
public sealed partial class Parking : BaseRace
{
    /// <summary>"Go to the next spot!" stays this long, seconds.</summary>
    public const float NextSpotMessageSeconds = 2f;

    /// <summary>The spots in the order they must be taken; each carries a <see cref="ParkingSpot"/>.</summary>
    public List<GameObject?> parkingSpots = [];

    /// <summary>The decoy cars of this challenge.</summary>
    public ParkingEnvironment? environment;

    /// <summary>Seconds the car is held after each spot.</summary>
    public float holdSeconds = ParkingHold.DefaultDuration;

    /// <summary>Index of the spot to take now.</summary>
    public int currentParkingIndex;

    /// <summary>Seconds since the challenge started.</summary>
    public float currentTime;

    /// <summary>The race HUD.</summary>
    public RaceGui? raceGui;

    /// <summary>The player's car body.</summary>
    public Rigidbody? playerCarRigidbody;

    /// <summary>The challenge has been won.</summary>
    public bool isFinished;

    /// <summary>The time has been offered as the record.</summary>
    public bool isRecordSaved;

    private readonly ParkingHold hold = new();
    private readonly Action nextParkingSpot;
    private FollowCamera? parkingCamera;

    /// <summary>Creates the mode; its spot handler is made once.</summary>
    public Parking() => nextParkingSpot = NextParkingSpot;

    /// <summary>The hold after a spot (holding while the car is frozen).</summary>
    public ParkingHold Hold => hold;

    /// <inheritdoc/>
    protected override void Awake() => Enabled = false;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var manager = RacingManager.Instance;
        raceGui = manager?.RaceGui;
        var car = GameController.Instance?.PlayerCar;
        playerCarRigidbody = EngineObject.Alive(car) ? car.GetComponent<Rigidbody>() : null;
        currentTime = 0f;
        var gui = Gui();
        if (gui != null)
        {
            gui.ShowLap(false);
            gui.ShowPosition(false);
            gui.ShowScores(false);
            gui.ShowTime(true);
            gui.ShowRacersTab(false);
            gui.ShowContestLine(true);
        }
        for (var i = 0; i < parkingSpots.Count; i++)
        {
            var spot = EngineObject.Alive(parkingSpots[i]) ? parkingSpots[i]!.GetComponent<ParkingSpot>() : null;
            spot?.SubscribeOnComplete(nextParkingSpot);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // The hold ends with the challenge; a car frozen by it is let go.
        if (hold.IsHolding) Freeze(false);
        hold.Stop();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        currentTime += dt;
        if (hold.Tick(dt)) Freeze(false);
        var gui = Gui();
        if (gui == null || isFinished) return;
        ShowTime();
        gui.ShowParkingProgress(Math.Min(currentParkingIndex + 1, Math.Max(parkingSpots.Count, 1)), parkingSpots.Count,
            hold.IsHolding && holdSeconds > 0f ? 1f - hold.Remaining / holdSeconds : -1f);
    }

    /// <inheritdoc/>
    protected override void ShowTime() => Gui()?.ShowTime(currentTime);

    /// <inheritdoc/>
    public override void RaceStateNone() { }

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        currentParkingIndex = 0;
        HideAllSpots();
        ShowParkingPlace(true);
        isFinished = false;
        isRecordSaved = false;
        SetParkingView(true);
        if (EngineObject.Alive(environment)) environment.Activate();
    }

    /// <inheritdoc/>
    public override void RaceStateProcess() => Enabled = true;

    /// <inheritdoc/>
    public override void RaceStateFinish()
    {
        hold.Stop();
        Freeze(true);
        isFinished = true;
    }

    /// <inheritdoc/>
    public override void RaceStateFail() { }

    /// <inheritdoc/>
    public override void RaceStateExit()
    {
        hold.Stop();
        Freeze(false);
        ShowParkingPlace(false);
        Enabled = false;
        SetParkingView(false);
        if (EngineObject.Alive(environment)) environment.Deactivate();
    }

    /// <summary>
    /// The current spot was taken: on to the next, or the challenge is won after the last. Only a
    /// running challenge moves on, so a late report never ends a race that was left.
    /// </summary>
    public void NextParkingSpot()
    {
        var manager = RacingManager.Instance;
        if (manager == null || manager.RaceState != RaceState.Process || isFinished) return;
        ShowParkingPlace(false);
        currentParkingIndex++;
        if (parkingSpots == null || currentParkingIndex >= parkingSpots.Count)
        {
            var site = EngineObject.Alive(manager.CurrentRacing) ? manager.CurrentRacing : null;
            if (!isRecordSaved && site != null)
            {
                RaceRecord.SaveRecord(currentTime, true, site.RaceInformation.RaceID);
                isRecordSaved = true;
            }
            HandlePlayerFinished();
            return;
        }
        hold.Stop();
        hold.Start(holdSeconds);
        Freeze(true);
        ShowParkingPlace(true);
        Log.Info("Go to the next spot!");
        Gui()?.ShowMessage("Go to the next spot!", NextSpotMessageSeconds);
    }

    /// <summary>Ends the challenge as won (once) and marks the race completed.</summary>
    public void HandlePlayerFinished()
    {
        var manager = RacingManager.Instance;
        if (manager == null || manager.RaceState != RaceState.Process) return;
        manager.RaceState = RaceState.Finish;
        var site = EngineObject.Alive(manager.CurrentRacing) ? manager.CurrentRacing : null;
        if (site != null) RaceCompleted.Completed(site.RaceInformation.RaceID);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => SetParkingView(false);

    private void ShowParkingPlace(bool show)
    {
        if (parkingSpots == null || currentParkingIndex < 0 || currentParkingIndex >= parkingSpots.Count) return;
        var spot = parkingSpots[currentParkingIndex];
        if (!EngineObject.Alive(spot)) return;
        spot.SetActive(show);
        // The HUD's pointer leads to a spot out of view.
        var pointer = World?.FindObjectOfType<CheckpointPointer>();
        if (pointer != null) pointer.spotTarget = show ? spot.Transform : null;
    }

    // A spot left shown by an earlier challenge that was quit must not show beside the first.
    private void HideAllSpots()
    {
        for (var i = 0; i < parkingSpots.Count; i++)
        {
            if (EngineObject.Alive(parkingSpots[i])) parkingSpots[i]!.SetActive(false);
        }
    }

    private void Freeze(bool frozen)
    {
        if (EngineObject.Alive(playerCarRigidbody)) playerCarRigidbody.IsKinematic = frozen;
    }

    private void SetParkingView(bool on)
    {
        if (on)
        {
            var world = World;
            parkingCamera = world?.FindObjectOfType<FollowCamera>();
        }
        if (EngineObject.Alive(parkingCamera)) parkingCamera.ParkingView = on;
        if (!on) parkingCamera = null;
    }

    private RaceGui? Gui() => EngineObject.Alive(raceGui) ? raceGui : null;
}
