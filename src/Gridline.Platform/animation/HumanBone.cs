namespace Gridline.Platform.Animation;

/// <summary>The bones of the engine's humanoid rig, the index into <see cref="HumanoidAnimator.bones"/>.</summary>
public enum HumanBone
{
    /// <summary>Pelvis, the rig's root bone.</summary>
    Hips,
    /// <summary>Lower back.</summary>
    Spine,
    /// <summary>Upper back; the arms and neck hang from it.</summary>
    Chest,
    /// <summary>Neck.</summary>
    Neck,
    /// <summary>Head; looks along its +z.</summary>
    Head,
    /// <summary>Left shoulder to elbow.</summary>
    LeftUpperArm,
    /// <summary>Left elbow to wrist.</summary>
    LeftLowerArm,
    /// <summary>Left hand; the fingers hang from it.</summary>
    LeftHand,
    /// <summary>Right shoulder to elbow.</summary>
    RightUpperArm,
    /// <summary>Right elbow to wrist.</summary>
    RightLowerArm,
    /// <summary>Right hand.</summary>
    RightHand,
    /// <summary>Left hip to knee.</summary>
    LeftUpperLeg,
    /// <summary>Left knee to ankle.</summary>
    LeftLowerLeg,
    /// <summary>Left foot.</summary>
    LeftFoot,
    /// <summary>Right hip to knee.</summary>
    RightUpperLeg,
    /// <summary>Right knee to ankle.</summary>
    RightLowerLeg,
    /// <summary>Right foot.</summary>
    RightFoot,
}

/// <summary>The four limb ends the rig can place on goals.</summary>
public enum IKGoal
{
    /// <summary>The left hand.</summary>
    LeftHand,
    /// <summary>The right hand.</summary>
    RightHand,
    /// <summary>The left foot.</summary>
    LeftFoot,
    /// <summary>The right foot.</summary>
    RightFoot,
}

/// <summary>A component on a humanoid's object that sets the IK goals in its animator's IK pass, once a frame.</summary>
public interface IAnimatorIKHandler
{
    /// <summary>Called in the IK pass, after the goals of the last frame were cleared and before the limbs are solved.</summary>
    void OnAnimatorIK(HumanoidAnimator animator);
}
