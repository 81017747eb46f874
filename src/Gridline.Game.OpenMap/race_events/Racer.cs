using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

/// <summary>
/// Makes a car a participant of a race event: owns the racer's per-race rules (checkpoint
/// progress, clocks, time bank, drift scorer), feeds them every frame with the car's position,
/// velocity and the race clock, turns checkpoint contacts into progress and shows the player's
/// next checkpoint. Race modes create the rules through the initialisers and drop them with
/// <see cref="Utilize"/>; outside a race every step does nothing.
/// </summary>
public sealed partial class Racer : Behaviour, IStartableRacer
{
    /// <summary>Name shown in the standings; the standings' key, so unique within a race.</summary>
    public string racerName = "Racer";

    /// <summary>The body renderer whose first material colour is the car's colour.</summary>
    public Renderer? rend;

    private RacerLogic? progress;
    private DriftLogic? driftLogic;
    private TimeTrialLogic? timeTrialLogic;
    private TimeRushLogic? timeRushLogic;
    private ClassicLogic? classicLogic;
    private IKnockoutRace? knockout;
    private Rigidbody? carRigid;
    private Transform? carTransform;
    private CarController? carController;
    private RacerPositions? standings;

    /// <summary>Result code of this frame's drift check (see <see cref="DriftLogic"/>); -1 when there is nothing to report.</summary>
    public int DriftResult { get; private set; } = DriftLogic.ResultNone;

    /// <summary>This frame's time-rush check found the bank empty.</summary>
    public bool TimeRushResult { get; private set; }

    /// <summary>The racer is racing; its clocks and drift checks run only while set.</summary>
    public bool Started { get; set; }

    /// <summary>Checkpoint and lap progress, or null outside a race.</summary>
    public RacerLogic? Progress => progress;

    /// <summary>The drift scorer, or null.</summary>
    public DriftLogic? DriftProgress => driftLogic;

    /// <summary>The time-trial clock, or null.</summary>
    public TimeTrialLogic? TimeTrialProgress => timeTrialLogic;

    /// <summary>The time-rush bank, or null.</summary>
    public TimeRushLogic? TimeRushProgress => timeRushLogic;

    /// <summary>The classic race clock, or null.</summary>
    public ClassicLogic? ClassicProgress => classicLogic;

    /// <summary>The running knockout (the player's racer only), or null; a destroyed one counts as absent.</summary>
    public IKnockoutRace? Knockout => knockout is EngineObject obj && !EngineObject.Alive(obj) ? null : knockout;

    /// <summary>True when this racer is the player's car (its object carries the player tag).</summary>
    public bool IsPlayer => GameObject.CompareTag(Tags.PlayerTag);

    /// <summary>New checkpoint progress for a race of <paramref name="totalLaps"/> laps over <paramref name="checkpoints"/> (shared, not copied); the racer waits for the start.</summary>
    public void InitializeProgress(IReadOnlyList<Transform?>? checkpoints, int totalLaps)
    {
        progress = new RacerLogic(racerName, checkpoints, totalLaps);
        // A new race waits for its start: a flag left set by an earlier event (one that drops no
        // racer state) would run the clocks through the countdown.
        Started = false;
        ForgetPassedCheckpoint();
        ShowCurrentCheckpoint(true);
        carTransform = Transform;
        carController = GetComponent<CarController>();
    }

    /// <summary>A new drift scorer with the race's settings; takes the car's body for its velocity.</summary>
    public void InitializeDrift(float driftThreshold, float driftScoreMultiplier, float minDriftSpeed, float maxAngleToNextCheckpoint)
    {
        driftLogic = new DriftLogic(driftThreshold, driftScoreMultiplier, minDriftSpeed, maxAngleToNextCheckpoint);
        carRigid = GetComponent<Rigidbody>();
        carController = GetComponent<CarController>();
    }

    /// <summary>A new time-trial clock at 0.</summary>
    public void InitializeTimeTrial() => timeTrialLogic = new TimeTrialLogic();

    /// <summary>A new time-rush bank over <paramref name="checkpointCount"/> checkpoints (the limits are shared, not copied).</summary>
    public void InitializeTimeRush(int checkpointCount, IReadOnlyList<float>? timeLimits) =>
        timeRushLogic = new TimeRushLogic(checkpointCount, timeLimits);

    /// <summary>A new classic race clock at 0.</summary>
    public void InitializeClassic() => classicLogic = new ClassicLogic();

    /// <summary>Ties the player's racer to the running knockout.</summary>
    public void InitializeKnockout(IKnockoutRace? race) => knockout = race;

    /// <summary>Drops every rule of the race and stops the racer (the car's body and transform stay known).</summary>
    public void Utilize()
    {
        progress = null;
        driftLogic = null;
        timeTrialLogic = null;
        timeRushLogic = null;
        classicLogic = null;
        knockout = null;
        standings = null;
        Started = false;
        DriftResult = DriftLogic.ResultNone;
        TimeRushResult = false;
        ForgetPassedCheckpoint();
    }

    /// <summary>The car's colour: the first material of <see cref="rend"/>, magenta when there is none.</summary>
    public Color GetCarColor()
    {
        if (!EngineObject.Alive(rend) || rend.MaterialCount == 0) return Color.Magenta;
        var material = rend.SharedMaterial;
        return material != null ? material.Color : Color.Magenta;
    }

    /// <summary>The standings this racer is ranked in; they hear at once when it finishes.</summary>
    internal void JoinStandings(RacerPositions? positions) => standings = positions;

    /// <inheritdoc/>
    protected override void Update()
    {
        var p = progress;
        if (p != null && EngineObject.Alive(carTransform)) p.UpdateDistanceToCheckpoint(carTransform.Position);
        if (driftLogic != null) DriftCheck();
        if (timeTrialLogic != null) TimeTrialClock();
        if (timeRushLogic != null) TimeRushCheck();
        if (classicLogic != null) ClassicClock();
    }
}
