using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The camera on the player's vehicle: the chase view behind it (farther back the faster it goes,
/// looking left, right or back on request or when reversing), the fixed spots on the vehicle and
/// the first-person spots, which orbit by mouse or right stick and ease back to straight ahead.
/// The switch input (the input manager's keys or controller buttons, or the on-screen camera
/// button) cycles chase → spot 0 → spot 1 → … → chase. The chase view never passes through walls
/// or the ground.
/// </summary>
public sealed partial class PlayerCamera : Behaviour
{
    /// <summary>The views.</summary>
    public enum CameraMode
    {
        /// <summary>Behind the vehicle.</summary>
        Chase = 0,

        /// <summary>On a fixed spot of the vehicle.</summary>
        Fixed = 1,

        /// <summary>On a spot of the vehicle, orbiting by input.</summary>
        FirstPerson = 2,
    }

    /// <summary>The view shown.</summary>
    public CameraMode cameraMode = CameraMode.Chase;

    /// <summary>The player's rigid body (found with the target).</summary>
    public Rigidbody? rigid;

    /// <summary>The player's root (found by the "Player" tag when missing).</summary>
    public Transform? target;

    /// <summary>Chase distance behind the target.</summary>
    public float distance = 5f;

    /// <summary>Chase height above the target.</summary>
    public float height = 1.5f;

    /// <summary>Height of the aim point above the target.</summary>
    public float lookAtHeight = 0.5f;

    /// <summary>Height smoothing rate.</summary>
    public float heightDamping = 5f;

    /// <summary>Heading smoothing rate.</summary>
    public float rotationDamping = 2.5f;

    /// <summary>Distance smoothing rate.</summary>
    public float distanceZoomSpeed = 5f;

    /// <summary>Extra distance per metre per second of speed.</summary>
    public float distanceMultiplier = 0.05f;

    /// <summary>Add the speed-dependent distance.</summary>
    public bool distanceBasedOnVelocity = true;

    /// <summary>Chase state.</summary>
    public float currentDistance, wantedRotationAngle, wantedHeight, currentRotationAngle = 45f, currentHeight;

    /// <summary>Chase heading as a rotation.</summary>
    public Quaternion currentRotation = Quaternion.Identity;

    /// <summary>Where the chase view would put the camera before walls are taken into account.</summary>
    public Vector3 wantedPosition;

    /// <summary>The target's velocity in its own space.</summary>
    public Vector3 velocityDir;

    /// <summary>Look requests.</summary>
    public bool lookLeft, lookRight, lookBack;

    /// <summary>First-person orbit speed, degrees per second per unit of axis.</summary>
    public float xSpeed = 100f, ySpeed = 100f;

    /// <summary>First-person pitch limits (degrees).</summary>
    public float yMinLimit = -20f, yMaxLimit = 30f;

    /// <summary>First-person yaw limits (degrees).</summary>
    public float xMinLimit = -60f, xMaxLimit = 60f;

    /// <summary>First-person yaw and pitch offsets.</summary>
    public float x, y;

    /// <summary>Orbit input moves the first-person view.</summary>
    public bool allowOrbit = true;

    /// <summary>The first-person view returns to straight ahead after 1 s without orbit input.</summary>
    public bool autoSnapRotation = true;

    /// <summary>Orbit axis values of this frame.</summary>
    public float orbitX, orbitY;

    /// <summary>Time since the last orbit input.</summary>
    public float autoSnapTimer;

    /// <summary>Camera spots found on the target.</summary>
    public List<Transform> fixedCamPosition = [];

    /// <summary>Selected spot; −1 is the chase view.</summary>
    public int index = -1;

    /// <summary>Keep the chase view clear of walls and the ground.</summary>
    public bool avoidWalls = true;

    /// <summary>The wall pull-in (padding, layers).</summary>
    public CameraClearance clearance = new();

    private readonly List<ChildCameraPosition> spots = [];
    private MobileControlManager? touchButtons;
    private Action? switchRequested;

    /// <summary>True when the chase view was pulled in front of a wall this frame.</summary>
    public bool PulledIn => clearance.PulledIn;

    /// <inheritdoc/>
    protected override void Awake() => switchRequested = SwitchCameras;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (touchButtons != null && switchRequested != null) touchButtons.CameraSwitchRequested -= switchRequested;
        touchButtons = null;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        index = -1;
        var camera = GetComponent<Gridline.Platform.Rendering.Camera>();
        if (camera != null) camera.depth = -1f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!target) FindTarget();
        ReadInput();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!target || World is { ResultsOnly: true }) return;
        switch (cameraMode)
        {
            case CameraMode.Fixed:
                FixedView();
                break;
            case CameraMode.FirstPerson:
                FirstPersonView(World!.Time.DeltaTime);
                break;
            default:
                ChaseView(World!.Time.DeltaTime);
                break;
        }
    }

    /// <summary>Next camera spot, back to the chase view after the last (the touch button and the switch input).</summary>
    public void SwitchCameras()
    {
        index++;
        if (index >= 0 && index < fixedCamPosition.Count && fixedCamPosition[index])
        {
            var spot = fixedCamPosition[index].GameObject.GetComponent<ChildCameraPosition>();
            cameraMode = spot != null && spot.mode == CameraMode.FirstPerson ? CameraMode.FirstPerson : CameraMode.Fixed;
            x = y = 0f;
            autoSnapTimer = 0f;
            return;
        }
        cameraMode = CameraMode.Chase;
        index = -1;
        // The chase view starts behind the vehicle.
        if (target) currentRotationAngle = MathX.Yaw(target!.Forward);
        if (IsReplayPlaying()) CameraManager.Instance?.ActivateCinematicCamera();
    }

    /// <summary>Takes the "Player" object, its body and its camera spots (hierarchy order).</summary>
    private void FindTarget()
    {
        var player = KitCameraTargets.Player(World);
        if (player == null) return;
        target = player;
        rigid = player.GameObject.GetComponent<Rigidbody>();
        fixedCamPosition.Clear();
        spots.Clear();
        player.GameObject.GetComponentsInChildren(spots, includeInactive: true);
        for (var i = 0; i < spots.Count; i++)
        {
            if (spots[i].Transform != player) fixedCamPosition.Add(spots[i].Transform);
        }
        spots.Clear();
        if (index >= fixedCamPosition.Count)
        {
            index = -1;
            cameraMode = CameraMode.Chase;
        }
        if (cameraMode == CameraMode.Chase) SnapBehind();
    }

    // The input manager's names for the device in use; without a manager nothing is read.
    private void ReadInput()
    {
        SubscribeTouchButton();
        var manager = InputManager.Instance;
        var input = World?.GetService<InputSystem>();
        if (manager == null || input == null)
        {
            lookLeft = lookRight = lookBack = false;
            orbitX = orbitY = 0f;
            return;
        }
        bool next, left, right, back;
        string xAxis, yAxis;
        if (manager.inputDevice == InputManager.InputDevice.XboxController)
        {
            var pad = manager.xboxControllerInput;
            next = Named(pad.switchCamera) && input.GetButtonDown(pad.switchCamera);
            left = Named(pad.cameraLookLEFT) && input.GetButton(pad.cameraLookLEFT);
            right = Named(pad.cameraLookRIGHT) && input.GetButton(pad.cameraLookRIGHT);
            back = Named(pad.cameraLookBACK) && input.GetButton(pad.cameraLookBACK);
            xAxis = pad.orbitXaxis;
            yAxis = pad.orbitYaxis;
        }
        else
        {
            var keys = manager.keyboardInput;
            next = input.GetKeyDown(keys.switchCamera);
            left = input.GetKey(keys.cameraLookLEFT);
            right = input.GetKey(keys.cameraLookRIGHT);
            back = input.GetKey(keys.cameraLookBACK);
            xAxis = keys.orbitXaxis;
            yAxis = keys.orbitYaxis;
        }
        if (next) SwitchCameras();
        lookLeft = left;
        lookRight = right;
        lookBack = (left && right) || back || velocityDir.Z <= -2f;
        orbitX = Named(xAxis) ? Finite(input.GetAxis(xAxis)) : 0f;
        orbitY = Named(yAxis) ? Finite(input.GetAxis(yAxis)) : 0f;
    }

    private static bool Named(string? name) => !string.IsNullOrEmpty(name);

    // The on-screen camera button of the touch controls, made after this camera or replaced on a reload.
    private void SubscribeTouchButton()
    {
        var mobile = MobileControlManager.Instance;
        if (ReferenceEquals(mobile, touchButtons)) return;
        if (touchButtons != null) touchButtons.CameraSwitchRequested -= switchRequested;
        touchButtons = mobile;
        if (mobile != null) mobile.CameraSwitchRequested += switchRequested;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static bool IsReplayPlaying() => RaceManager.Instance is { } race && race._raceState == RaceManager.RaceState.Replay;
}
