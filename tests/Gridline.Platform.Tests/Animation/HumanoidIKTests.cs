/*
 * Checks the humanoid rig's inverse kinematics by stepping a headless world and measuring where
 * the bones end up. Rider builds the rig and attaches a Goals behaviour, which hands the test's
 * targets to the animator whenever the IK pass calls it. Tests step once to settle the rest pose,
 * read bone positions, fill in goals, step again and compare. Root and End name the first and last
 * bone of the limb that a goal moves.
 */
using System.Numerics;
using Gridline.Platform.Animation;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Animation;

public sealed class HumanoidIKTests
{
    /// <summary>Sets the goals given by the test in each IK pass.</summary>
    private sealed class Goals : Behaviour, IAnimatorIKHandler
    {
        /// <summary>
        /// Indexed by the IKGoal value. A null entry means the handler sets neither weight nor
        /// target for that limb, so it is left at rest.
        /// </summary>
        public Vector3?[] positions = new Vector3?[4];
        public Quaternion?[] rotations = new Quaternion?[4];
        public Vector3? look;

        /// <summary>
        /// Weights are set again on each call because the rig keeps goals for one pass only;
        /// clearing an entry is therefore enough to let a limb go.
        /// </summary>
        public void OnAnimatorIK(HumanoidAnimator animator)
        {
            for (var i = 0; i < 4; i++)
            {
                var goal = (IKGoal)i;
                if (positions[i] is { } p)
                {
                    animator.SetIKPositionWeight(goal, 1f);
                    animator.SetIKPosition(goal, p);
                }
                if (rotations[i] is { } r)
                {
                    animator.SetIKRotationWeight(goal, 1f);
                    animator.SetIKRotation(goal, r);
                }
            }
            if (look is { } l)
            {
                animator.SetLookAtWeight(1f);
                animator.SetLookAtPosition(l);
            }
        }
    }

    /// <summary>
    /// The model stands away from the origin and can be turned, so mixing up model space and world
    /// space shows as a miss. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, HumanoidAnimator Rig, Goals Goals) Rider(float backPitch = 40f, float yaw = 0f)
    {
        var host = new HeadlessHost();
        var template = HumanoidBuilder.Build(new HumanoidShape { backPitch = backPitch }).GameObject;
        var model = host.World.Instantiate(template, new Vector3(3f, 1f, -2f), MathX.Euler(0f, yaw, 0f))!;
        var goals = model.AddComponent<Goals>();
        return (host, model.GetComponent<HumanoidAnimator>()!, goals);
    }

    /// <summary>
    /// The shoulder or hip end of the limb, from which the tests measure reach. Any goal not listed
    /// falls through to the right leg.
    /// </summary>
    private static Vector3 Root(HumanoidAnimator rig, IKGoal goal) => rig.GetBoneTransform(goal switch
    {
        IKGoal.LeftHand => HumanBone.LeftUpperArm,
        IKGoal.RightHand => HumanBone.RightUpperArm,
        IKGoal.LeftFoot => HumanBone.LeftUpperLeg,
        _ => HumanBone.RightUpperLeg,
    })!.Position;

    private static HumanBone End(IKGoal goal) => goal switch
    {
        IKGoal.LeftHand => HumanBone.LeftHand,
        IKGoal.RightHand => HumanBone.RightHand,
        IKGoal.LeftFoot => HumanBone.LeftFoot,
        _ => HumanBone.RightFoot,
    };

    [Theory]
    // Goal, offset from the limb's root in the model's space (metres), yaw of the model.
    [InlineData(IKGoal.RightHand, 0.1f, -0.2f, 0.35f, 0f)]
    [InlineData(IKGoal.LeftHand, -0.12f, -0.25f, 0.3f, 0f)]
    [InlineData(IKGoal.RightHand, 0.3f, 0.1f, 0.3f, 90f)]
    [InlineData(IKGoal.LeftHand, 0f, -0.55f, 0.02f, -35f)]
    [InlineData(IKGoal.RightHand, 0f, -0.12f, 0.12f, 180f)]
    [InlineData(IKGoal.LeftFoot, -0.1f, -0.45f, 0.1f, 0f)]
    [InlineData(IKGoal.RightFoot, 0.1f, -0.6f, 0.35f, 45f)]
    [InlineData(IKGoal.RightFoot, 0.05f, -0.3f, -0.2f, 0f)]
    [InlineData(IKGoal.LeftFoot, 0f, -0.86f, 0f, 200f)]
    public void A_hand_or_foot_reaches_a_target_within_reach(IKGoal goal, float x, float y, float z, float yaw)
    {
        var (host, rig, goals) = Rider(yaw: yaw);
        using var _ = host;
        host.Step();
        // The offset is given in the model's space, so it is turned by the same yaw before being
        // added to the world position; a row then means the same reach whichever way the model
        // faces.
        var target = Root(rig, goal) + Vector3.Transform(new Vector3(x, y, z), MathX.Euler(0f, yaw, 0f));
        var rotation = MathX.Euler(-60f, yaw + 10f, 5f);
        goals.positions[(int)goal] = target;
        goals.rotations[(int)goal] = rotation;
        host.Step();
        var end = rig.GetBoneTransform(End(goal))!;
        Assert.InRange(Vector3.Distance(end.Position, target), 0f, 0.002f);
        // The rig's own error figure is held to the same 2 mm as the measured distance, so it
        // cannot report a hit that the bones do not show.
        Assert.InRange(rig.LastError[(int)goal], 0f, 0.002f);
        Assert.InRange(MathX.Angle(end.Rotation, rotation), 0f, 0.5f);
        // The segments keep their lengths: IK turns bones, it never stretches them.
        var upper = Root(rig, goal);
        var joint = end.Parent!.Position;
        // One range serves arms and legs alike, so it catches gross stretching or collapse of the
        // upper segment, not small errors.
        Assert.InRange(Vector3.Distance(upper, joint), 0.28f, 0.45f);
    }

    [Fact]
    public void A_target_out_of_reach_gets_a_straight_limb_pointing_at_it_and_the_other_limbs_stay_at_rest()
    {
        var (host, rig, goals) = Rider();
        using var _ = host;
        host.Step();
        var leftHandRest = rig.GetBoneTransform(HumanBone.LeftHand)!.Position;
        var shoulder = Root(rig, IKGoal.RightHand);
        // The target is about 2.03 m from the shoulder, far beyond the arm's 0.56 m.
        var target = shoulder + new Vector3(0.3f, 0.2f, 2f);
        goals.positions[(int)IKGoal.RightHand] = target;
        host.Step();
        var hand = rig.GetBoneTransform(HumanBone.RightHand)!.Position;
        var reach = 0.29f + 0.27f;
        // The hand must sit at full arm's length: up to 2 mm short is accepted, but only 1 mm
        // over, as more would mean a stretched arm.
        Assert.InRange(Vector3.Distance(hand, shoulder), reach - 0.002f, reach + 0.001f);
        Assert.InRange(MathX.Angle(hand - shoulder, target - shoulder), 0f, 0.5f);
        Assert.InRange(Vector3.Distance(rig.GetBoneTransform(HumanBone.LeftHand)!.Position, leftHandRest), 0f, 1e-4f);
    }

    [Fact]
    public void Goals_last_one_pass_and_the_limbs_go_back_to_rest_without_them()
    {
        var (host, rig, goals) = Rider();
        using var _ = host;
        host.Step();
        var rest = rig.GetBoneTransform(HumanBone.RightFoot)!.Position;
        goals.positions[(int)IKGoal.RightFoot] = Root(rig, IKGoal.RightFoot) + new Vector3(0f, -0.4f, 0.3f);
        host.Step();
        // Proves that the foot really left its rest position; otherwise the return to rest below
        // would pass without any IK at all.
        Assert.True(Vector3.Distance(rig.GetBoneTransform(HumanBone.RightFoot)!.Position, rest) > 0.1f);
        goals.positions[(int)IKGoal.RightFoot] = null;
        host.Step();
        Assert.InRange(Vector3.Distance(rig.GetBoneTransform(HumanBone.RightFoot)!.Position, rest), 0f, 1e-4f);
        // The weight is back at zero although nothing here reset it, so the rig clears it itself
        // between passes.
        Assert.Equal(0f, rig.GetIKPositionWeight(IKGoal.RightFoot));
    }

    [Theory]
    [InlineData(0f, 0.2f, 5f, true)]
    [InlineData(3f, 0f, 5f, true)]
    [InlineData(-2f, -1f, 4f, true)]
    [InlineData(0f, 0f, -5f, false)]
    public void The_head_looks_at_a_point_within_its_turn_and_turns_only_so_far_beyond(float x, float y, float z, bool inReach)
    {
        var (host, rig, goals) = Rider(backPitch: 0f);
        using var _ = host;
        host.Step();
        var head = rig.GetBoneTransform(HumanBone.Head)!;
        // Taken before the goal is set, since the limit is measured from the rest direction and
        // not from the target.
        var restForward = head.Forward;
        var point = head.Position + new Vector3(x, y, z);
        goals.look = point;
        host.Step();
        // For (3, 0, 5) the head has to turn about 31 degrees and must then point within one
        // degree of the target. The point straight behind asks for far more, so there the head
        // must stop at MaxLookAngle, give or take a degree.
        var angle = MathX.Angle(head.Forward, point - head.Position);
        if (inReach) Assert.InRange(angle, 0f, 1f);
        else Assert.InRange(MathX.Angle(restForward, head.Forward), HumanoidAnimator.MaxLookAngle - 1f, HumanoidAnimator.MaxLookAngle + 1f);
    }

    [Fact]
    public void Bad_goals_leave_the_rig_whole()
    {
        var (host, rig, goals) = Rider();
        using var _ = host;
        host.Step();
        // Two goals that can break the maths: a position that is not a number, and one exactly on
        // the shoulder, where the direction to the target has no length. Bones inherit from their
        // parents, so one bad value could spread; hence the check over the whole rig.
        goals.positions[(int)IKGoal.LeftHand] = new Vector3(float.NaN, 0f, 0f);
        goals.positions[(int)IKGoal.RightHand] = Root(rig, IKGoal.RightHand);
        host.Step();
        foreach (var bone in rig.bones)
        {
            var p = bone!.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), bone.Name);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_without_looks_skips_the_pass_and_leaves_the_rig_at_rest(bool resultsOnly)
    {
        var (host, rig, goals) = Rider();
        using var _ = host;
        host.World.ResultsOnly = resultsOnly;
        host.Step();
        var hand = rig.GetBoneTransform(HumanBone.RightHand)!;
        var rest = hand.Position;
        var target = Root(rig, IKGoal.RightHand) + new Vector3(0.1f, -0.2f, 0.35f);
        goals.positions[(int)IKGoal.RightHand] = target;
        // Read after the settling step, so the comparison covers only the three frames that
        // follow.
        var before = rig.Passes;
        host.Step(3);
        if (resultsOnly)
        {
            // In a results-only world the goal is still set, but the pass count must not move and
            // the hand must match its rest position exactly.
            Assert.Equal(before, rig.Passes);
            Assert.Equal(rest, hand.Position);
        }
        else
        {
            Assert.True(rig.Passes > before);
            Assert.InRange(Vector3.Distance(hand.Position, target), 0f, 0.002f);
        }
    }
}
