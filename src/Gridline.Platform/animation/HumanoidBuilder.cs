using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Animation;

/// <summary>Proportions and colours of a humanoid built by <see cref="HumanoidBuilder"/> (metres).</summary>
public sealed class HumanoidShape
{
    /// <summary>Name of the model's root object.</summary>
    public string name = "Humanoid";

    /// <summary>Segment lengths.</summary>
    public float spine = 0.26f, chest = 0.26f, neck = 0.09f, upperArm = 0.29f, lowerArm = 0.27f, upperLeg = 0.44f, lowerLeg = 0.43f;

    /// <summary>Half the shoulder width and half the hip width.</summary>
    public float shoulderHalfWidth = 0.2f, hipHalfWidth = 0.1f;

    /// <summary>Forward pitch of the back at rest, degrees (a rider crouches).</summary>
    public float backPitch;

    /// <summary>Suit, gloves and boots, helmet and visor colours.</summary>
    public Color suit = new(0.15f, 0.2f, 0.6f), trim = new(0.06f, 0.06f, 0.07f), helmet = new(0.9f, 0.9f, 0.92f), visor = new(0.08f, 0.1f, 0.14f);
}

/// <summary>
/// Builds a small humanoid rig as a template hierarchy: hips, spine, chest, neck and head, arms and
/// legs of two bones each with hands and feet, and three fingers and a thumb of two joints on each
/// hand; every bone carries its visible part in a "Mesh" child. Limbs hang straight down at rest
/// (each bone's −y runs along it); the head looks along +z. The root sits at the hips.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>Joints per finger.</summary>
    public const int FingerJoints = 2;

    private static readonly string[] FingerNames = ["Thumb", "Index", "Middle", "Ring"];

    /// <summary>Builds the model under <paramref name="parent"/> (or alone when null); gives its animator.</summary>
    public static HumanoidAnimator Build(HumanoidShape shape, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var suit = new Material(shape.suit) { Name = shape.name + " suit", Glossiness = 0.35f };
        var trim = new Material(shape.trim) { Name = shape.name + " trim", Glossiness = 0.2f };
        var helmet = new Material(shape.helmet) { Name = shape.name + " helmet", Glossiness = 0.85f, ClearCoat = 0.8f };
        var visor = new Material(shape.visor) { Name = shape.name + " visor", Glossiness = 0.95f, ClearCoat = 1f };

        var root = GameObject.CreateTemplate(shape.name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var animator = root.AddComponent<HumanoidAnimator>();
        var b = animator.bones;

        var hips = Bone(root.Transform, "Hips", Vector3.Zero);
        Segment(hips, new Vector3(0f, 0.02f, 0f), new Vector3(shape.hipHalfWidth * 2.6f, 0.16f, 0.2f), suit, box: true);
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.06f, 0f), MathX.Euler(shape.backPitch, 0f, 0f));
        Segment(spine, new Vector3(0f, shape.spine * 0.5f, 0f), new Vector3(0.3f, shape.spine * 0.55f, 0.2f), suit);
        var chest = Bone(spine, "Chest", new Vector3(0f, shape.spine, 0f));
        Segment(chest, new Vector3(0f, shape.chest * 0.5f, 0f), new Vector3(shape.shoulderHalfWidth * 2f, shape.chest, 0.22f), suit, box: true);
        var neck = Bone(chest, "Neck", new Vector3(0f, shape.chest, 0f), MathX.Euler(-shape.backPitch * 0.7f, 0f, 0f));
        Segment(neck, new Vector3(0f, shape.neck * 0.5f, 0f), new Vector3(0.1f, shape.neck * 0.6f, 0.1f), trim);
        var head = Bone(neck, "Head", new Vector3(0f, shape.neck, 0f));
        Segment(head, new Vector3(0f, 0.13f, 0f), new Vector3(0.27f, 0.29f, 0.3f), helmet, sphere: true);
        Segment(head, new Vector3(0f, 0.14f, 0.1f), new Vector3(0.2f, 0.1f, 0.14f), visor, box: true);
        b[(int)HumanBone.Hips] = hips;
        b[(int)HumanBone.Spine] = spine;
        b[(int)HumanBone.Chest] = chest;
        b[(int)HumanBone.Neck] = neck;
        b[(int)HumanBone.Head] = head;

        for (var side = -1; side <= 1; side += 2)
        {
            var left = side < 0;
            var prefix = left ? "Left" : "Right";
            var upperArm = Bone(chest, prefix + "UpperArm", new Vector3(side * shape.shoulderHalfWidth, shape.chest * 0.88f, 0f));
            Segment(upperArm, new Vector3(0f, -shape.upperArm * 0.5f, 0f), new Vector3(0.1f, shape.upperArm * 0.5f, 0.1f), suit);
            var lowerArm = Bone(upperArm, prefix + "LowerArm", new Vector3(0f, -shape.upperArm, 0f));
            Segment(lowerArm, new Vector3(0f, -shape.lowerArm * 0.5f, 0f), new Vector3(0.085f, shape.lowerArm * 0.5f, 0.085f), suit);
            var hand = Bone(lowerArm, prefix + "Hand", new Vector3(0f, -shape.lowerArm, 0f));
            BuildFingers(hand, side, trim);
            var upperLeg = Bone(hips, prefix + "UpperLeg", new Vector3(side * shape.hipHalfWidth, -0.04f, 0f));
            Segment(upperLeg, new Vector3(0f, -shape.upperLeg * 0.5f, 0f), new Vector3(0.15f, shape.upperLeg * 0.5f, 0.15f), suit);
            var lowerLeg = Bone(upperLeg, prefix + "LowerLeg", new Vector3(0f, -shape.upperLeg, 0f));
            Segment(lowerLeg, new Vector3(0f, -shape.lowerLeg * 0.5f, 0f), new Vector3(0.11f, shape.lowerLeg * 0.5f, 0.11f), trim);
            var foot = Bone(lowerLeg, prefix + "Foot", new Vector3(0f, -shape.lowerLeg, 0f));
            Segment(foot, new Vector3(0f, -0.04f, 0.06f), new Vector3(0.1f, 0.08f, 0.24f), trim, box: true);
            b[(int)(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm)] = upperArm;
            b[(int)(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm)] = lowerArm;
            b[(int)(left ? HumanBone.LeftHand : HumanBone.RightHand)] = hand;
            b[(int)(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg)] = upperLeg;
            b[(int)(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg)] = lowerLeg;
            b[(int)(left ? HumanBone.LeftFoot : HumanBone.RightFoot)] = foot;
        }
        // Elbows out and down, knees forward and a little out.
        animator.bendHints = [new(-0.6f, -0.4f, -0.7f), new(0.6f, -0.4f, -0.7f), new(-0.25f, 0f, 1f), new(0.25f, 0f, 1f)];
        return animator;
    }

    /// <summary>
    /// A hand of the same make as the model's, without visible parts, with every finger joint bent by
    /// <paramref name="curl"/> degrees: the reference a finger pose is copied from.
    /// </summary>
    public static Transform BuildHandReference(string name, int side, float curl, Transform? parent = null)
    {
        var hand = GameObject.CreateTemplate(name);
        if (parent != null) hand.Transform.SetParent(parent, false);
        BuildFingers(hand.Transform, side, null);
        var joints = new List<Transform>();
        Descendants(hand.Transform, joints);
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Name != "Mesh") joints[i].LocalRotation = MathX.Euler(curl, 0f, 0f);
        }
        return hand.Transform;
    }

    /// <summary>Every transform below <paramref name="root"/>, depth first in child order, without the root itself.</summary>
    public static void Descendants(Transform root, List<Transform> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i)!;
            into.Add(child);
            Descendants(child, into);
        }
    }

    private static void BuildFingers(Transform hand, int side, Material? glove)
    {
        // The reference hand has an empty part wherever the model has a visible one, so the two walk alike.
        if (glove != null) Segment(hand, new Vector3(0f, -0.045f, 0f), new Vector3(0.09f, 0.1f, 0.04f), glove, box: true);
        else Bone(hand, "Mesh", Vector3.Zero);
        for (var f = 0; f < FingerNames.Length; f++)
        {
            var thumb = f == 0;
            var x = thumb ? side * -0.05f : side * (-0.03f + 0.03f * (f - 1));
            var joint = Bone(hand, FingerNames[f] + "1", new Vector3(x, thumb ? -0.035f : -0.09f, thumb ? 0.02f : 0f));
            for (var j = 0; j < FingerJoints; j++)
            {
                var length = thumb ? 0.03f : 0.035f;
                if (glove != null) Segment(joint, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.022f, length * 0.5f, 0.022f), glove);
                else Bone(joint, "Mesh", Vector3.Zero);
                if (j + 1 < FingerJoints) joint = Bone(joint, FingerNames[f] + (j + 2), new Vector3(0f, -length, 0f));
            }
        }
    }

    private static Transform Bone(Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        return go.Transform;
    }

    private static void Segment(Transform bone, Vector3 centre, Vector3 scale, Material material, bool box = false, bool sphere = false)
    {
        var go = GameObject.CreateTemplate("Mesh");
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = scale;
        var type = box ? PrimitiveType.Cube : sphere ? PrimitiveType.Sphere : PrimitiveType.Capsule;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(type), material);
    }
}
