using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Animation;

/// <summary>
/// Poses a humanoid rig once a frame, after the updates: the limbs and the head go back to their
/// rest pose, the <see cref="IAnimatorIKHandler"/>s on this object set goals, and each goal with a
/// weight is reached by two-bone IK (hands and feet) or a turn of the neck and head (look-at).
/// Goals and weights last one IK pass.
/// </summary>
public sealed class HumanoidAnimator : Behaviour
{
    /// <summary>Furthest the head turns from its rest pose to look at something, degrees.</summary>
    public const float MaxLookAngle = 75f;

    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    /// <summary>The rig's bones, indexed by <see cref="HumanBone"/> (null where the model has none).</summary>
    public Transform?[] bones = new Transform?[BoneCount];

    /// <summary>Bend side of elbows and knees when the limb is straight, in the hips' space: [left arm, right arm, left leg, right leg].</summary>
    public Vector3[] bendHints = [new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, 1f), new(0f, 0f, 1f)];

    /// <summary>IK on or off; off leaves the rest pose.</summary>
    public bool ikActive = true;

    private readonly Goal[] goals = new Goal[4];
    private readonly List<IAnimatorIKHandler> handlers = [];
    private Quaternion[] rest = [];
    private Vector3 lookPosition;
    private float lookWeight;

    /// <summary>Distance left between each limb end and its goal after the last pass (0 for goals without weight).</summary>
    public float[] LastError { get; } = new float[4];

    /// <summary>IK passes run so far.</summary>
    public int Passes { get; private set; }

    /// <summary>The bone <paramref name="bone"/>, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        var i = (int)bone;
        return bones != null && i >= 0 && i < bones.Length ? bones[i] : null;
    }

    /// <summary>Sets where limb end <paramref name="goal"/> should be (world).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].position = position;

    /// <summary>Sets how limb end <paramref name="goal"/> should be turned (world).</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].rotation = rotation;

    /// <summary>0 keeps the animated place of the limb end, 1 puts it on its goal.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].positionWeight = Weight(weight);

    /// <summary>0 keeps the limb end's own turn, 1 takes the goal's.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].rotationWeight = Weight(weight);

    /// <summary>The point the head looks at (world).</summary>
    public void SetLookAtPosition(Vector3 position) => lookPosition = position;

    /// <summary>0 keeps the head's rest pose, 1 looks straight at the look-at point (within <see cref="MaxLookAngle"/>).</summary>
    public void SetLookAtWeight(float weight) => lookWeight = Weight(weight);

    /// <summary>The position weight of <paramref name="goal"/> in this pass.</summary>
    public float GetIKPositionWeight(IKGoal goal) => goals[(int)goal].positionWeight;

    /// <summary>The look-at weight in this pass.</summary>
    public float LookAtWeight => lookWeight;

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        // A pose is only looked at: a world without looks skips it.
        if (World is { ResultsOnly: true }) return;
        RunIKPass();
    }

    /// <summary>One IK pass: rest pose, the handlers' goals, the solve.</summary>
    public void RunIKPass()
    {
        if (bones == null || bones.Length < BoneCount) return;
        TakeRestPose();
        for (var i = 0; i < goals.Length; i++)
        {
            goals[i].positionWeight = goals[i].rotationWeight = 0f;
            LastError[i] = 0f;
        }
        lookWeight = 0f;
        handlers.Clear();
        GameObject.GetComponents(handlers);
        for (var i = 0; i < handlers.Count; i++) handlers[i].OnAnimatorIK(this);
        Passes++;
        if (!ikActive) return;
        Limb(IKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, 0);
        Limb(IKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, 1);
        Limb(IKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, 2);
        Limb(IKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, 3);
        LookAt();
    }

    /// <summary>Puts every bone back to the local rotation it had at the first pass.</summary>
    private void TakeRestPose()
    {
        if (rest.Length != bones.Length)
        {
            rest = new Quaternion[bones.Length];
            for (var i = 0; i < bones.Length; i++) rest[i] = bones[i] != null ? bones[i]!.LocalRotation : Quaternion.Identity;
            return;
        }
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] != null) bones[i]!.LocalRotation = rest[i];
        }
    }

    private void Limb(IKGoal goal, HumanBone upperBone, HumanBone lowerBone, HumanBone endBone, int hint)
    {
        var g = goals[(int)goal];
        var upper = GetBoneTransform(upperBone);
        var lower = GetBoneTransform(lowerBone);
        var end = GetBoneTransform(endBone);
        if (upper == null || lower == null || end == null) return;
        if (g.positionWeight > 0f)
        {
            var target = Vector3.Lerp(end.Position, g.position, g.positionWeight);
            var hips = GetBoneTransform(HumanBone.Hips);
            var localHint = bendHints != null && hint < bendHints.Length ? bendHints[hint] : Vector3.UnitZ;
            var worldHint = hips != null ? hips.TransformDirection(localHint) : localHint;
            TwoBoneIK.Solve(upper, lower, end, target, worldHint);
            LastError[(int)goal] = Vector3.Distance(end.Position, g.position);
        }
        if (g.rotationWeight > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(g.rotation), g.rotationWeight);
    }

    /// <summary>The neck takes a third of the turn towards the look-at point and the head the rest.</summary>
    private void LookAt()
    {
        if (lookWeight <= 0f) return;
        var head = GetBoneTransform(HumanBone.Head);
        if (head == null) return;
        var neck = GetBoneTransform(HumanBone.Neck);
        var turn = LookTurn(head, lookWeight);
        if (neck == null)
        {
            head.Rotation = turn * head.Rotation;
            return;
        }
        // Both share one turn about one axis, so together they never pass the limit.
        neck.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, 1f / 3f) * neck.Rotation;
        head.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, 2f / 3f) * head.Rotation;
    }

    private Quaternion LookTurn(Transform head, float weight)
    {
        var to = lookPosition - head.Position;
        if (to.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var full = TwoBoneIK.FromTo(head.Forward, to);
        var angle = MathX.Angle(head.Forward, to);
        var share = angle > MaxLookAngle ? MaxLookAngle / angle : 1f;
        return Quaternion.Slerp(Quaternion.Identity, full, share * weight);
    }

    private static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    private struct Goal
    {
        public Vector3 position;
        public Quaternion rotation;
        public float positionWeight;
        public float rotationWeight;
    }
}
