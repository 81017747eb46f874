using System.Globalization;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// Scores the player's drifts in a drift race: points while the car slides fast enough, a
/// multiplier that grows the longer the slide lasts, the drift banked once the car has stopped
/// sliding for a while and lost on a hard hit. Cars only: on a motorbike it stays off.
/// </summary>
public sealed class DriftPointController : Behaviour, IKitDriftScorer, IKitDriftScore, IKitDriftFinish, ICollisionHandler
{
    /// <summary>Metres per second to miles per hour: the drift speeds are in mph whatever the car shows.</summary>
    public const float MphPerMetrePerSecond = 2.237f;

    /// <summary>Points a second of drifting gives, before the multiplier.</summary>
    public const float PointsPerSecond = 500f;

    /// <summary>Relative speed of a collision that loses the drift running.</summary>
    public const float HardHitSpeed = 5f;

    /// <summary>Seconds after a collision in which further collisions are ignored.</summary>
    public const float CrashCooldown = 1f;

    /// <summary>Seconds a drift status stays on the race screen.</summary>
    public const float StatusTime = 2f;

    /// <summary>How far short of a whole point the drift's summed points may fall and still count it.</summary>
    public const float WholePointSlack = 0.01f;

    /// <summary>Shown when a hard hit loses the drift.</summary>
    public const string FailedText = "Drift Failed!";

    /// <summary>The racer's statistics (wrong way, finished).</summary>
    public Statistics? stats;

    /// <summary>The racer's car (its penalty-surface flag), if it is a car.</summary>
    public Car_Controller? controller;

    /// <summary>The racer's body: the speed source.</summary>
    public Rigidbody? rigid;

    /// <summary>The car slides sideways (set by the car every frame).</summary>
    public bool drifting;

    /// <summary>Speed in mph above which sliding scores.</summary>
    public float minDriftSpeed = 10f;

    /// <summary>Seconds without scoring after which a drift is banked.</summary>
    public float driftSuccessTime = 3f;

    /// <summary>Seconds of drifting per multiplier step.</summary>
    public float multiplyRate = 5f;

    /// <summary>Highest multiplier.</summary>
    public int maxMultiply = 10;

    /// <summary>Multiplier of the current drift.</summary>
    public int driftMultiplier = 1;

    /// <summary>Drift time at which the next multiplier step comes.</summary>
    public float lastMultiply = 5f;

    /// <summary>Banked score of the race.</summary>
    public float totalDriftPoints;

    /// <summary>Points of the current drift, before the multiplier.</summary>
    public float currentDriftPoints;

    /// <summary>Duration of the current drift.</summary>
    public float currentDriftTime;

    /// <summary>Best banked drift (points × multiplier).</summary>
    public float bestDrift;

    /// <summary>Longest banked drift, seconds.</summary>
    public float longestDrift;

    /// <summary>Seconds since the car last scored.</summary>
    public float driftSuccessCounter;

    /// <summary>Game time before which collisions are ignored.</summary>
    public float lastcrash;

    /// <summary>The last drift has been banked.</summary>
    public bool countedLastDrift;

    /// <summary>The drift running at the finish has been banked.</summary>
    public bool countedFinalDrift;

    private float statusLeft;

    /// <inheritdoc/>
    public bool Drifting
    {
        get => drifting;
        set => drifting = value;
    }

    /// <inheritdoc/>
    public float TotalDriftPoints => totalDriftPoints;

    /// <inheritdoc/>
    public float CurrentDriftPoints => currentDriftPoints;

    /// <inheritdoc/>
    public int DriftMultiplier => driftMultiplier;

    /// <inheritdoc/>
    public float BestDrift => bestDrift;

    /// <inheritdoc/>
    public float LongestDrift => longestDrift;

    /// <summary>The drift status of the last 2 s ("+ 6,000", "Drift Failed!"), empty when none; the race screen shows it too.</summary>
    public string DriftStatus { get; private set; } = string.Empty;

    /// <summary>Colour of <see cref="DriftStatus"/>: green for a banked drift, red for a lost one.</summary>
    public Rgba DriftStatusColor { get; private set; } = Rgba.White;

    /// <summary>True on a racer whose vehicle is not a car (a motorbike): such racers are not scored.</summary>
    public bool OnMotorbike
    {
        get
        {
            var vehicle = GetComponent<KitVehicle>();
            return vehicle != null && vehicle is not Car_Controller;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (OnMotorbike) Enabled = false;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        controller = GetComponent<Car_Controller>();
        stats = GetComponent<Statistics>();
        var vehicle = GetComponent<KitVehicle>();
        rigid = vehicle != null && vehicle.Body != null ? vehicle.Body : GetComponent<Rigidbody>();
        countedLastDrift = true;
        driftMultiplier = 1;
        lastMultiply = multiplyRate;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = World!.Time.DeltaTime;
        if (statusLeft > 0f)
        {
            statusLeft -= dt;
            if (statusLeft <= 0f) DriftStatus = string.Empty;
        }
        var manager = RaceManager.Instance;
        if (manager == null || manager._raceState != RaceManager.RaceState.Racing) return;
        Step(dt);
    }

    /// <summary>One frame of scoring (the race is running).</summary>
    internal void Step(float dt)
    {
        // Past the line nothing more scores: the drift running there is banked once, before the place is taken.
        if (stats != null && stats.finishedRace)
        {
            BankFinalDrift();
            return;
        }
        var mph = rigid != null ? rigid.Velocity.Length() * MphPerMetrePerSecond : 0f;
        if (drifting && mph > minDriftSpeed && (stats == null || !stats.goingWrongway))
        {
            // Sliding on a penalty surface holds the drift: no points and no banking.
            if (controller != null && controller.onPenaltySurface) return;
            countedLastDrift = false;
            currentDriftPoints += PointsPerSecond * dt;
            currentDriftTime += dt;
            driftSuccessCounter = 0f;
            if (driftMultiplier < maxMultiply && currentDriftTime > lastMultiply)
            {
                driftMultiplier++;
                lastMultiply += multiplyRate;
            }
            return;
        }
        if (driftSuccessCounter >= driftSuccessTime)
        {
            if (countedLastDrift) return;
            countedLastDrift = true;
            BankDrift();
        }
        else driftSuccessCounter += dt;
    }

    /// <inheritdoc/>
    public void BankFinalDrift()
    {
        if (countedFinalDrift || currentDriftPoints <= 0f) return;
        countedFinalDrift = true;
        countedLastDrift = true;
        BankDrift();
    }

    private void BankDrift()
    {
        var points = currentDriftPoints;
        if (points <= 0f) return;
        var m = driftMultiplier;
        if (currentDriftTime > longestDrift) longestDrift = currentDriftTime;
        if (points * m > bestDrift) bestDrift = points * m;
        ShowStatus("+ " + (points * m).ToString("N0", CultureInfo.InvariantCulture), Rgba.Green);
        // Whole points only; a sum of frame steps a hair short of a whole number (5999.998 for 12 s) counts that point.
        totalDriftPoints += m * MathF.Floor(points + WholePointSlack);
        ResetDrift();
    }

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision == null) return;
        Crash(collision.RelativeVelocity.Length());
    }

    /// <summary>A collision at <paramref name="relativeSpeed"/>: a hard one loses the drift running.</summary>
    public void Crash(float relativeSpeed)
    {
        if (!Enabled || World == null) return;
        var now = World.Time.Time;
        if (now <= lastcrash) return;
        lastcrash = now + CrashCooldown;
        if (currentDriftTime > 0f && relativeSpeed >= HardHitSpeed) DriftFailed();
    }

    private void DriftFailed()
    {
        ShowStatus(FailedText, Rgba.Red);
        ResetDrift();
    }

    private void ResetDrift()
    {
        driftMultiplier = 1;
        currentDriftPoints = 0f;
        currentDriftTime = 0f;
        lastMultiply = multiplyRate;
    }

    private void ShowStatus(string text, Rgba colour)
    {
        DriftStatus = text;
        DriftStatusColor = colour;
        statusLeft = StatusTime;
        var ui = RaceUI.Instance;
        if (ui != null && GameObject.ActiveInHierarchy) StartRoutine(ui.ShowDriftRaceInfo(text, colour));
    }
}
