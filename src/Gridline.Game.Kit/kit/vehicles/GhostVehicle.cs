using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;

namespace Korvex;

/// <summary>
/// The time trial's ghost. On the player's racer it records each lap; at a lap's end the racer's
/// statistics keep the best one, which is also kept per track in the data folder so the next
/// session races against it from its first lap. On the racer's see-through copy it plays that lap
/// back once and then removes the copy.
/// </summary>
public sealed class GhostVehicle : Behaviour, IKitGhostRecorder, IKitGhost, IKitChassisPlayback
{
    /// <summary>The lap being recorded (on the copy: the lap it plays).</summary>
    public List<VehicleState> vehicleState = [];

    /// <summary>The best lap kept.</summary>
    public List<VehicleState> vehicleStateCache = [];

    /// <summary>A bike's chassis poses of <see cref="vehicleState"/>, one per frame.</summary>
    public List<MotorbikeChassisState> motorbikeChassisState = [];

    /// <summary>A bike's chassis poses of <see cref="vehicleStateCache"/>, one per frame.</summary>
    public List<MotorbikeChassisState> motorbikeChassisStateCache = [];

    /// <summary>Recording laps (set by the time trial's start).</summary>
    public bool record;

    /// <summary>Playing back (set on the copy).</summary>
    public bool play;

    /// <summary>Playback position.</summary>
    public int CurrentFrame;

    /// <summary>Seconds of the kept lap; 0 while none is kept.</summary>
    public float cachedLapTime;

    /// <summary>Keep the best lap of each track in the data folder.</summary>
    public bool keepBestLap = true;

    /// <summary>Seconds of lap to make room for at the start, so recording a lap allocates nothing.</summary>
    public float reserveSeconds = 150f;

    private KitVehicle? vehicle;
    private IKitLeaningChassis? chassis;
    private bool found;
    private bool storedChecked;
    private float storedLapTime;

    /// <summary>The racer's vehicle (found on the first frame).</summary>
    public KitVehicle? Vehicle => vehicle;

    /// <inheritdoc/>
    public bool PlaysChassis => play;

    /// <inheritdoc/>
    protected override void Start()
    {
        Find();
        if (play) return;
        var frames = (int)MathF.Ceiling(Math.Max(0f, reserveSeconds) / Step);
        vehicleState.EnsureCapacity(frames);
        vehicleStateCache.EnsureCapacity(frames);
        if (chassis != null)
        {
            motorbikeChassisState.EnsureCapacity(frames);
            motorbikeChassisStateCache.EnsureCapacity(frames);
        }
    }

    private float Step => World?.Time.FixedDeltaTime ?? 0.02f;

    private void Find()
    {
        if (found) return;
        found = true;
        vehicle = GetComponent<KitVehicle>();
        chassis = vehicle as IKitLeaningChassis;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        Find();
        if (record)
        {
            if (!storedChecked) ShowStoredLap();
            vehicleState.Add(VehicleFrames.Capture(Transform, vehicle));
            // One chassis pose per body frame, so the two lists stay the same length lap after lap.
            if (chassis != null) motorbikeChassisState.Add(chassis.ChassisState);
        }
        if (play) PlayStep();
    }

    /// <summary>One physics step of recording and playback, outside the world's step (tests, tools).</summary>
    internal void PhysicsStep() => FixedUpdate();

    /// <summary>One step of the copy's playback: the next frame, or the end of the lap.</summary>
    internal void PlayStep()
    {
        CurrentFrame++;
        if (CurrentFrame >= vehicleState.Count - 1)
        {
            play = false;
            World?.Destroy(GameObject);
            return;
        }
        ShowFrame(CurrentFrame);
    }

    private void ShowFrame(int frame)
    {
        if (vehicle != null) vehicle.controllable = true;
        VehicleFrames.Apply(vehicleState[frame], Transform, vehicle, normalSpeed: true);
        if (chassis != null && frame < motorbikeChassisState.Count) chassis.ApplyChassisState(motorbikeChassisState[frame]);
    }

    /// <summary>The lap just closed is the best of the race: keep it, unless the stored best lap of the track is faster still.</summary>
    public void CacheValues()
    {
        var lapTime = GetComponent<Statistics>()?.prevLapCounter ?? 0f;
        if (cachedLapTime > 0f && lapTime > 0f && cachedLapTime < lapTime && vehicleStateCache.Count > 0)
        {
            // The stored lap is faster: the ghost stays that lap.
            UseCachedValues();
            return;
        }
        Copy(vehicleState, vehicleStateCache);
        Copy(motorbikeChassisState, motorbikeChassisStateCache);
        cachedLapTime = lapTime;
        if (keepBestLap && lapTime > 0f && (storedLapTime <= 0f || lapTime < storedLapTime) && vehicleState.Count >= 2) SaveBestLap(lapTime);
    }

    /// <summary>Puts the kept lap back into the recording (the copy made next plays it).</summary>
    public void UseCachedValues()
    {
        if (vehicleStateCache.Count == 0) return;
        Copy(vehicleStateCache, vehicleState);
        Copy(motorbikeChassisStateCache, motorbikeChassisState);
    }

    /// <summary>Empties the recording for the next lap.</summary>
    public void ClearValues()
    {
        vehicleState.Clear();
        motorbikeChassisState.Clear();
    }

    /// <summary>On the copy: play the lap once, silent, without effects, lamps or race logic.</summary>
    public void StartGhost()
    {
        Find();
        record = false;
        play = true;
        CurrentFrame = 0;
        storedChecked = true;
        var world = World;
        if (world != null)
        {
            DestroyOn<Statistics>(world);
            DestroyOn<ProgressTracker>(world);
            DestroyOn<TimeTrialConfig>(world);
        }
        foreach (var audio in GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true)) audio.Mute = true;
        foreach (var particles in GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) particles.GameObject.SetActive(false);
        foreach (var wheels in GameObject.GetComponentsInChildren<Wheels>(includeInactive: true)) wheels.Enabled = false;
        foreach (var arrow in GameObject.GetComponentsInChildren<WaypointArrow>(includeInactive: true)) arrow.Enabled = false;
        if (vehicle is Car_Controller car && car.brakelightGroup != null)
        {
            world?.Destroy(car.brakelightGroup);
            car.brakelightGroup = null;
        }
        else if (vehicle is Motorbike_Controller bike && bike.brakelightGroup != null)
        {
            world?.Destroy(bike.brakelightGroup);
            bike.brakelightGroup = null;
        }
        // On the lap's first shown frame at once, not at the world's origin until the next step.
        if (vehicleState.Count > 2)
        {
            var first = vehicleState[1];
            var body = vehicle?.Body;
            if (body != null) body.Teleport(first.Position, first.Rotation);
            else Transform.SetPositionAndRotation(first.Position, first.Rotation);
        }
    }

    private void DestroyOn<T>(World world)
        where T : Component
    {
        var c = GetComponent<T>();
        if (c != null) world.Destroy(c);
    }

    /// <summary>The track this racer drives, as the ghost files name it.</summary>
    private string Track => World?.GetService<SceneManager>()?.ActiveSceneName ?? string.Empty;

    private GhostStore Store => World?.GetService<GhostStore>() ?? GhostStore.FromSettings();

    /// <summary>At the start of recording: the stored best lap of the track, if any, becomes the kept lap and its ghost runs at once.</summary>
    private void ShowStoredLap()
    {
        storedChecked = true;
        if (!keepBestLap) return;
        var lap = Store.Load(Track, Step);
        if (lap == null) return;
        storedLapTime = lap.lapTime;
        cachedLapTime = lap.lapTime;
        Copy(lap.frames, vehicleStateCache);
        // A car's lap ridden by a bike has no chassis poses: the chassis then stays as it is.
        if (chassis != null && lap.chassis.Count == lap.frames.Count) Copy(lap.chassis, motorbikeChassisStateCache);
        else motorbikeChassisStateCache.Clear();
        var manager = RaceManager.Instance;
        if (manager == null || !manager.enableGhostVehicle) return;
        UseCachedValues();
        manager.CreateGhostVehicle(GameObject);
        ClearValues();
    }

    private void SaveBestLap(float lapTime)
    {
        var lap = new GhostLap { lapTime = lapTime, stepSeconds = Step };
        Copy(vehicleState, lap.frames);
        if (chassis != null && motorbikeChassisState.Count == vehicleState.Count) Copy(motorbikeChassisState, lap.chassis);
        if (Store.Save(Track, lap)) storedLapTime = lapTime;
    }

    private static void Copy<T>(List<T> from, List<T> into)
    {
        if (ReferenceEquals(from, into)) return;
        into.Clear();
        into.AddRange(from);
    }
}
