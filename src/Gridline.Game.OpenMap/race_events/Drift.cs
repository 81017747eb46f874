using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

/// <summary>
/// The drift contest: the player drives the laps of a checkpoint course and scores for sliding
/// sideways at speed while heading for the next checkpoint. The prize is the rounded score; the
/// race never fails. While it runs every car handles with the drift preset, and rivals weave
/// through the course as drifting AI cars.
/// </summary>
public sealed partial class Drift : CompetitiveRace
{
    /// <summary>Degrees between the car's velocity and its heading above which it counts as sliding.</summary>
    public float driftThreshold = 2f;

    /// <summary>Seeds each racer's scorer (the scorer replaces it with its speed factor).</summary>
    public float driftScoreMultiplier = 10f;

    /// <summary>Speed (world units per second) above which a slide counts; also the rivals' drift speed.</summary>
    public float minDriftSpeed = 5f;

    /// <summary>Degrees between heading and the direction to the next checkpoint within which a slide scores.</summary>
    public float maxAngleToNextCheckpoint = 80f;

    /// <summary>Steering weave of the rivals' drivers.</summary>
    public float steerAmplitude = 1f;

    /// <summary>Weave frequency of the rivals' drivers.</summary>
    public float steerFrequency = 0.2f;

    /// <summary>Race time in seconds shown on the HUD.</summary>
    public float currentTime;

    /// <summary>The player's car has started moving; messages show only from then on.</summary>
    public bool playerStarted;

    /// <summary>The player's car body.</summary>
    public Rigidbody? playerCarRigidbody;

    /// <summary>The player's score has been offered as the record.</summary>
    public bool isRecordSaved;

    /// <summary>Tyre smoke put under the player's car while it slides (optional).</summary>
    public TyreSmoke? smoke;

    private readonly DriftRun run = new();

    /// <summary>The player's current slide: its points, combo and whether it is live.</summary>
    public DriftRun Run => run;

    /// <inheritdoc/>
    protected override void Awake() => Enabled = false;

    /// <inheritdoc/>
    public override void RaceStateNone()
    {
        base.RaceStateNone();
        // Back at no race without passing the exit: free ride must not keep the drift handling.
        RestoreFreeRideHandling();
        SmokeOn(null);
    }

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        base.RaceStateAwake();
        var car = GameController.Instance?.PlayerCar;
        playerCarRigidbody = EngineObject.Alive(car) ? car.GetComponent<Rigidbody>() : null;
        ActivateRivalsDrift();
        currentTime = 0f;
        InitializeDrift();
        UseDriftHandling();
        playerStarted = false;
        isRecordSaved = false;
        run.Reset();
        SmokeOn(EngineObject.Alive(car) ? car : null);
    }

    /// <inheritdoc/>
    public override void RaceStateFinish()
    {
        var site = CurrentSite();
        var drift = PlayerRacer?.DriftProgress;
        if (RacingManager.Instance != null && site != null && drift != null) site.OverrideRaceReward(RacePrizes.DriftPrize(drift.DriftScore));
        base.RaceStateFinish();
    }

    /// <inheritdoc/>
    public override void RaceStateExit()
    {
        base.RaceStateExit();
        RestoreFreeRideHandling();
        SmokeOn(null);
    }

    /// <summary>Every present rival, then the player's racer, gets a drift scorer with this race's settings.</summary>
    public void InitializeDrift()
    {
        for (var i = 0; i < rivals.Count; i++)
        {
            if (EngineObject.Alive(rivals[i])) rivals[i].InitializeDrift(driftThreshold, driftScoreMultiplier, minDriftSpeed, maxAngleToNextCheckpoint);
        }
        PlayerRacer?.InitializeDrift(driftThreshold, driftScoreMultiplier, minDriftSpeed, maxAngleToNextCheckpoint);
    }

    /// <summary>Marks the player as started once the car first moves faster than 1 unit per second.</summary>
    public void CheckPlayerStart()
    {
        if (EngineObject.Alive(playerCarRigidbody) && playerCarRigidbody.Velocity.Length() > 1f) playerStarted = true;
    }

    /// <summary>Shows the HUD message for a drift result; results without one show nothing.</summary>
    public void ShowMessage(int result)
    {
        var gui = Gui();
        if (gui == null || !DriftLogic.TryGetMessage(result, out var message, out var seconds)) return;
        gui.ShowMessage(message, seconds);
    }

    /// <inheritdoc/>
    protected override void ShowTime() => Gui()?.ShowTime(currentTime);

    /// <inheritdoc/>
    protected override void SetupRaceGui()
    {
        var gui = Gui();
        if (gui == null) return;
        gui.ShowLap(true);
        gui.ShowPosition(totalRivals > 0);
        gui.ShowScores(true);
        gui.ShowTime(true);
        gui.ShowRacersTab(totalRivals > 0);
        gui.ShowContestLine(true);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = PlayerRacer;
        var progress = player?.Progress;
        if (player == null || progress == null) return;
        var dt = Time.DeltaTime;
        currentTime += dt;
        if (playerStarted) ShowMessage(player.DriftResult);
        else CheckPlayerStart();
        var drift = player.DriftProgress;
        if (drift != null) run.Track(player.DriftResult, drift.DriftScore, drift.SpeedFactor, dt);

        if (progress.IsFinishedLaps)
        {
            SaveRecordOnce(drift);
            HandlePlayerFinished();
            return;
        }
        ShowTime();
        ShowScores();
        ShowPosition();
        ShowLap();
        Gui()?.ShowDriftCombo(run.Points, run.Combo, run.IsLive);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // A scene unloaded mid-race: the world's cars must not keep the drift handling.
        RestoreFreeRideHandling();
        SmokeOn(null);
    }

    private void SaveRecordOnce(DriftLogic? drift)
    {
        var site = CurrentSite();
        if (isRecordSaved || drift == null || RacingManager.Instance == null || site == null) return;
        RaceRecord.SaveRecord(drift.DriftScore, false, site.RaceInformation.RaceID);
        isRecordSaved = true;
    }

    private void SmokeOn(GameObject? car)
    {
        if (!EngineObject.Alive(smoke)) return;
        smoke.Follow(car);
    }
}
