/*
 * Asserts that a transform lies within 1e-3 of the expected position and 0.05 of the expected
 * rotation angle, printing both values when it does not.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>Pose comparisons that allow for float rounding in the transform.</summary>
internal static class Near
{
    public static void Pose(Vector3 position, Quaternion rotation, Transform actual)
    {
        Assert.True(Vector3.Distance(position, actual.Position) < 1e-3f, "position " + actual.Position + " is not " + position);
        Assert.True(MathX.Angle(rotation, actual.Rotation) < 0.05f, "rotation " + actual.Rotation + " is not " + rotation);
    }
}
