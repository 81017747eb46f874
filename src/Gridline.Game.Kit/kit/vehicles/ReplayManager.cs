using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// Records every racer's frame each physics step of the race and, after it, plays them all back
/// together: paused, at half, normal, double or quadruple speed, back to the start, looping at the
/// end. One per race scene, held by its world (<see cref="Instance"/>).
/// </summary>
public sealed partial class ReplayManager : Behaviour, IKitChassisPlayback, IKitReplayProgress
{
    /// <summary>Most racers one replay records.</summary>
    public const int MaxRacers = 100;

    /// <summary>What the manager does each physics step.</summary>
    public enum ReplayState
    {
        /// <summary>Frames are recorded.</summary>
        Recording = 0,

        /// <summary>Frames are played back.</summary>
        Playing = 1,

        /// <summary>Nothing.</summary>
        NONE = 2,
    }

    /// <summary>One racer's recording.</summary>
    public sealed class Racer
    {
        /// <summary>The racer's root.</summary>
        public Transform? racer;

        /// <summary>Its frames, one per recorded step.</summary>
        public FrameTrack<VehicleState> vehicleState = new();

        /// <summary>The racer's vehicle.</summary>
        public KitVehicle? vehicle;

        /// <summary>The leaning chassis of a motorbike, or null.</summary>
        public IKitLeaningChassis? motorbikeChassis;

        /// <summary>A bike's chassis poses, one per body frame (empty for cars).</summary>
        public FrameTrack<MotorbikeChassisState> motorbikeChassisState = new();
    }

    /// <summary>What happens each physics step.</summary>
    public ReplayState replayState = ReplayState.NONE;

    /// <summary>The recorded racers; trimmed to the field when recording starts.</summary>
    public List<Racer> racers = [];

    /// <summary>Seconds of race to make room for when recording starts (per racer), so the race records without growing.</summary>
    public float reserveSeconds = 180f;

    /// <summary>Playback position.</summary>
    public int CurrentFrame;

    /// <summary>Frames of the first racer when recording stopped.</summary>
    public int TotalFrames;

    /// <summary><see cref="CurrentFrame"/> over <see cref="TotalFrames"/>.</summary>
    public float ReplayPercent;

    float IKitReplayProgress.ReplayPercent => ReplayPercent;

    /// <summary>Frames advanced per physics step: 1 normal, more fast, negative back, 0 paused.</summary>
    public int PlaybackSpeed = 1;

    private bool slowMotion;

    /// <summary>Raised when the replay loops from its end to its start (the screen fades).</summary>
    public event Action? Looped;

    /// <summary>This world's replay manager, or null.</summary>
    public static ReplayManager? Instance => World.CurrentInstance<ReplayManager>();

    /// <summary>True while the replay runs at half speed.</summary>
    public bool SlowMotion => slowMotion && PlaybackSpeed == 1;

    /// <summary>How fast the replay runs against the race: 0 paused, 0.5, 1, 2, 4, or negative backwards.</summary>
    public float PlaybackRate => SlowMotion ? 0.5f : PlaybackSpeed;

    /// <inheritdoc/>
    public bool PlaysChassis => replayState == ReplayState.Playing && EngineObject.Alive(this);

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (World == null || !World.Instances.ClaimOrDestroy(this, "Multiple ReplayManager instances found!")) return;
        World.SetService<IKitChassisPlayback>(this);
        World.SetService<IKitReplayProgress>(this);
        racers.Clear();
        for (var i = 0; i < MaxRacers; i++) racers.Add(new Racer());
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (World == null) return;
        // A scene left mid-replay must not leave the next one in slow motion or paused.
        if (replayState == ReplayState.Playing && World.Time.TimeScale != 1f) Utils.SetTimeScale(World, 1f);
        World.Instances.Release(this);
    }

    /// <summary>Takes the field and records it from the next physics step; called at the start of the race.</summary>
    public void GetRacersAndStartRecording(IReadOnlyList<Statistics> allRacers)
    {
        if (allRacers == null) return;
        var n = Math.Min(allRacers.Count, MaxRacers);
        if (allRacers.Count > MaxRacers) Log.Warning("ReplayManager: " + allRacers.Count + " racers; the replay records the first " + MaxRacers);
        if (racers.Count > n) racers.RemoveRange(n, racers.Count - n);
        while (racers.Count < n) racers.Add(new Racer());
        var step = World != null ? World.Time.FixedDeltaTime : 0.02f;
        var reserve = (int)MathF.Ceiling(Math.Max(0f, reserveSeconds) / step);
        for (var i = 0; i < n; i++)
        {
            var r = racers[i];
            var stats = allRacers[i];
            r.racer = stats != null ? stats.Transform : null;
            r.vehicle = stats != null ? stats.GetComponent<KitVehicle>() : null;
            r.motorbikeChassis = r.vehicle as IKitLeaningChassis;
            r.vehicleState.Clear();
            r.motorbikeChassisState.Clear();
            r.vehicleState.Reserve(reserve);
            if (r.motorbikeChassis != null) r.motorbikeChassisState.Reserve(reserve);
        }
        CurrentFrame = 0;
        TotalFrames = 0;
        ReplayPercent = 0f;
        replayState = ReplayState.Recording;
    }

    /// <summary>Stops recording; called when the race ends for the player.</summary>
    public void StopRecording()
    {
        if (replayState != ReplayState.Recording) return;
        replayState = ReplayState.NONE;
        TotalFrames = racers.Count > 0 ? racers[0].vehicleState.Count : 0;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (replayState == ReplayState.Recording) Record();
        else if (replayState == ReplayState.Playing) PlaybackStep();
    }

    /// <summary>One frame of every racer, all on the same step, so frame k of each is the same moment.</summary>
    internal void Record()
    {
        for (var i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            if (r.racer != null && r.racer.IsAlive) r.vehicleState.Add(VehicleFrames.Capture(r.racer, r.vehicle));
            else if (r.vehicleState.Count > 0) r.vehicleState.Add(r.vehicleState[r.vehicleState.Count - 1]);
            else r.vehicleState.Add(default(VehicleState) with { Rotation = System.Numerics.Quaternion.Identity });
            if (r.motorbikeChassis == null) continue;
            // One pose per body frame, always, so the two tracks never drift apart.
            var chassis = r.motorbikeChassisState;
            if (r.racer != null && r.racer.IsAlive) chassis.Add(r.motorbikeChassis.ChassisState);
            else chassis.Add(chassis.Count > 0 ? chassis[chassis.Count - 1] : new MotorbikeChassisState(System.Numerics.Quaternion.Identity));
        }
    }
}
