using Gridline.Platform.Scene;

/// <summary>
/// A plain race mode: reach the site's goal before the time is up (and, for a parking goal, come
/// to rest on it). Ends the race through the race event manager; shows its goal only during the race.
/// </summary>
public sealed class GoalRace : BaseRace
{
    /// <summary>The goal the player drives to.</summary>
    public Transform? goal;

    /// <summary>How close to the goal counts as reaching it, metres.</summary>
    public float goalRadius = 8f;

    /// <summary>Seconds allowed from the start.</summary>
    public float timeLimit = 60f;

    /// <summary>The car must come to rest on the goal (under 1 m/s for half a second).</summary>
    public bool stopOnGoal;

    private bool running;
    private float elapsed;
    private float stillTime;
    private LastPosition last;

    /// <summary>Seconds since the race started.</summary>
    public float Elapsed => elapsed;

    /// <inheritdoc/>
    public override void RaceStateNone() => ShowGoal(false);

    /// <inheritdoc/>
    public override void RaceStateAwake()
    {
        running = false;
        elapsed = 0f;
        stillTime = 0f;
        ShowGoal(true);
    }

    /// <inheritdoc/>
    public override void RaceStateProcess()
    {
        running = true;
        last = default;
    }

    /// <inheritdoc/>
    public override void RaceStateFinish() => Stop();

    /// <inheritdoc/>
    public override void RaceStateFail() => Stop();

    /// <inheritdoc/>
    public override void RaceStateExit()
    {
        Stop();
        ShowGoal(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!running) return;
        var manager = RacingManager.Instance;
        var car = GameController.Instance?.PlayerCar;
        if (manager == null || !EngineObject.Alive(car) || !EngineObject.Alive(goal) || manager.RaceState != RaceState.Process) return;
        var dt = Time.DeltaTime;
        elapsed += dt;
        var position = car.Transform.Position;
        var speed = last.Valid && dt > 0f ? System.Numerics.Vector3.Distance(position, last.Position) / dt : 0f;
        last = new LastPosition(position, true);
        var flat = position - goal.Position;
        flat.Y = 0f;
        var onGoal = flat.Length() <= goalRadius;
        stillTime = onGoal && speed < 1f ? stillTime + dt : 0f;
        if (onGoal && (!stopOnGoal || stillTime >= 0.5f))
        {
            manager.RaceState = RaceState.Finish;
            return;
        }
        if (elapsed >= timeLimit) manager.RaceState = RaceState.Fail;
    }

    private void Stop() => running = false;

    private void ShowGoal(bool show)
    {
        if (EngineObject.Alive(goal)) goal.GameObject.SetActive(show);
    }

    private readonly record struct LastPosition(System.Numerics.Vector3 Position, bool Valid);
}
