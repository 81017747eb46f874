using System.Numerics;
using Gridline.Platform.Animation;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// Poses the driver or rider sitting in a kit vehicle: pins the model to its seat, puts hands and
/// feet on their targets (bars or wheel, pegs or pedals) in the animator's IK pass, turns the head
/// towards a look point that swings with the steering, and copies a fixed finger pose from two
/// reference hands onto the model's hands.
/// </summary>
public sealed class IKRacer : Behaviour, IAnimatorIKHandler
{
    /// <summary>The model's animator on the same object.</summary>
    public HumanoidAnimator? animator;

    /// <summary>IK on or off.</summary>
    public bool enableIK = true;

    /// <summary>The vehicle on the root whose steering swings the look point.</summary>
    public Car_Controller? car_controller;

    /// <summary>The motorbike on the root whose steering swings the look point.</summary>
    public Motorbike_Controller? bike_controller;

    /// <summary>Hand goals.</summary>
    public Transform? rightHandTarget, leftHandTarget;

    /// <summary>Foot goals.</summary>
    public Transform? leftFootTarget, rightFootTarget;

    /// <summary>The head's look point, a child of the vehicle.</summary>
    public Transform? driverLookTarget;

    /// <summary>The model's local position.</summary>
    public Vector3 seatPosition;

    /// <summary>Reference hands holding the finger pose.</summary>
    public Transform? leftHandRef, rightHandRef;

    /// <summary>The look point's local x when created.</summary>
    public float initialDriverLookX;

    /// <summary>The vehicle's steering of this frame.</summary>
    public float steer;

    private readonly List<Transform> leftModel = [], rightModel = [], leftRef = [], rightRef = [];
    private bool created;

    /// <inheritdoc/>
    protected override void Awake() => Create();

    private void Create()
    {
        if (created) return;
        created = true;
        if (!animator) animator = GetComponent<HumanoidAnimator>();
        var root = Transform.Root.GameObject;
        if (!car_controller) car_controller = root.GetComponent<Car_Controller>();
        if (!bike_controller) bike_controller = root.GetComponent<Motorbike_Controller>();
        if (driverLookTarget) initialDriverLookX = driverLookTarget!.LocalPosition.X;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        Create();
        // The rider's seat and gaze are only looks.
        if (World is { ResultsOnly: true }) return;
        Transform.LocalPosition = seatPosition;
        if (car_controller) steer = car_controller!.steerInput;
        if (bike_controller) steer = bike_controller!.steerInput;
        if (!driverLookTarget) return;
        var local = driverLookTarget!.LocalPosition;
        local.X = MathX.Lerp(local.X, initialDriverLookX + steer, Math.Clamp(World!.Time.DeltaTime * 3f, 0f, 1f));
        driverLookTarget.LocalPosition = local;
    }

    /// <inheritdoc/>
    public void OnAnimatorIK(HumanoidAnimator rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (!enableIK)
        {
            rig.SetIKPositionWeight(IKGoal.RightHand, 0f);
            rig.SetIKRotationWeight(IKGoal.RightHand, 0f);
            rig.SetLookAtWeight(0f);
            return;
        }
        if (driverLookTarget)
        {
            rig.SetLookAtWeight(1f);
            rig.SetLookAtPosition(driverLookTarget!.Position);
        }
        if (rightHandTarget && leftHandTarget)
        {
            Place(rig, IKGoal.RightHand, rightHandTarget!);
            Place(rig, IKGoal.LeftHand, leftHandTarget!);
        }
        if (leftFootTarget && rightFootTarget)
        {
            Place(rig, IKGoal.LeftFoot, leftFootTarget!);
            Place(rig, IKGoal.RightFoot, rightFootTarget!);
        }
    }

    private static void Place(HumanoidAnimator rig, IKGoal goal, Transform target)
    {
        rig.SetIKPositionWeight(goal, 1f);
        rig.SetIKRotationWeight(goal, 1f);
        rig.SetIKPosition(goal, target.Position);
        rig.SetIKRotation(goal, target.Rotation);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!leftHandRef || !rightHandRef || !animator) return;
        var leftHand = animator!.GetBoneTransform(HumanBone.LeftHand);
        var rightHand = animator.GetBoneTransform(HumanBone.RightHand);
        if (leftHand == null || rightHand == null) return;
        if (leftModel.Count == 0)
        {
            HumanoidBuilder.Descendants(leftHand, leftModel);
            HumanoidBuilder.Descendants(rightHand, rightModel);
            HumanoidBuilder.Descendants(leftHandRef!, leftRef);
            HumanoidBuilder.Descendants(rightHandRef!, rightRef);
        }
        // Hands of another make than their references take the pose only as far as both reach.
        var count = leftModel.Count;
        for (var i = 0; i < count; i++)
        {
            if (i < leftRef.Count) leftModel[i].LocalRotation = leftRef[i].LocalRotation;
            if (i < rightModel.Count && i < rightRef.Count) rightModel[i].LocalRotation = rightRef[i].LocalRotation;
        }
    }
}
