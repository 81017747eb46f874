using Gridline.Platform.Audio;
using Gridline.Platform.Scene;
using Rendering = Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>
/// The kit race scene's cameras: the starting-grid camera, the player camera and the cinematic
/// camera, one enabled at a time with the scene's only audio listener on it, and the minimap
/// camera, shown exactly while the race runs. One per world (<see cref="Instance"/>, the last made).
/// </summary>
public sealed class CameraManager : Behaviour
{
    /// <summary>Name of the object that carries the scene's audio listener.</summary>
    public const string AudioListenerName = "AudioListener";

    /// <summary>The managed cameras (grid, player, cinematic), filled when created.</summary>
    public List<Rendering.Camera> cameraList = [];

    /// <summary>The scene's single audio listener, made when created.</summary>
    public AudioListener? audioListener;

    /// <summary>The camera over the grid before the countdown.</summary>
    public Rendering.Camera? startingGridCamera;

    /// <summary>The camera on the player's vehicle.</summary>
    public Rendering.Camera? playerCamera;

    /// <summary>The trackside camera of replays.</summary>
    public Rendering.Camera? cinematicCamera;

    /// <summary>The camera above the player drawing the minimap.</summary>
    public Rendering.Camera? minimapCamera;

    private readonly List<AudioListener> listeners = [];

    /// <summary>This world's camera manager, or null.</summary>
    public static CameraManager? Instance => World.CurrentInstance<CameraManager>();

    /// <inheritdoc/>
    protected override void Awake()
    {
        var world = World!;
        world.Instances.Set(this);
        // One pair of ears in the scene, on whichever camera is shown.
        listeners.Clear();
        world.FindObjectsOfType(listeners, includeInactive: true);
        for (var i = 0; i < listeners.Count; i++) world.Destroy(listeners[i]);
        listeners.Clear();
        audioListener = world.CreateObject(AudioListenerName).AddComponent<AudioListener>();
        Add(startingGridCamera);
        Add(playerCamera);
        Add(cinematicCamera);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!minimapCamera) return;
        var race = RaceManager.Instance;
        if (race == null) return;
        var racing = race._raceState == RaceManager.RaceState.Racing;
        if (minimapCamera!.Enabled != racing) minimapCamera.Enabled = racing;
    }

    /// <summary>Shows the player camera only.</summary>
    public void ActivatePlayerCamera() => Activate(playerCamera);

    /// <summary>Shows the starting-grid camera only.</summary>
    public void ActivateStartingGridCamera() => Activate(startingGridCamera);

    /// <summary>Shows the cinematic camera only.</summary>
    public void ActivateCinematicCamera() => Activate(cinematicCamera);

    /// <summary>The replay screen's camera button: from the trackside camera to the player camera, else the player camera's next spot.</summary>
    public void SwicthBetweenReplayCameras()
    {
        if (cinematicCamera && cinematicCamera!.Enabled)
        {
            ActivatePlayerCamera();
            return;
        }
        if (playerCamera && playerCamera!.Enabled) playerCamera.GetComponent<PlayerCamera>()?.SwitchCameras();
    }

    /// <summary>The managed camera enabled now, or null.</summary>
    public Rendering.Camera? ActiveCamera
    {
        get
        {
            for (var i = 0; i < cameraList.Count; i++)
            {
                if (cameraList[i] && cameraList[i].IsActiveAndEnabled) return cameraList[i];
            }
            return null;
        }
    }

    private void Activate(Rendering.Camera? camera)
    {
        if (!camera) return;
        for (var i = 0; i < cameraList.Count; i++)
        {
            var c = cameraList[i];
            if (c && c != camera) c.Enabled = false;
        }
        camera!.Enabled = true;
        if (!audioListener) return;
        var ears = audioListener!.Transform;
        ears.SetParent(camera.Transform, false);
        ears.LocalPosition = System.Numerics.Vector3.Zero;
        ears.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    private void Add(Rendering.Camera? camera)
    {
        if (camera && !cameraList.Contains(camera!)) cameraList.Add(camera!);
    }
}
