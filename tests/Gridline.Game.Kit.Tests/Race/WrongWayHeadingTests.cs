using System.Numerics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class WrongWayHeadingTests
{
    /// <summary>Route yaw, racer yaw (degrees, 0..360 as the engine gives them), angle between them.</summary>
    [Theory]
    [InlineData(10f, 190f, 180f)]
    [InlineData(10f, 250f, 120f)]
    [InlineData(250f, 10f, 120f)]
    [InlineData(350f, 5f, 15f)]
    [InlineData(90f, 90f, 0f)]
    public void The_heading_angle_is_the_same_on_either_side_of_the_route(float routeYaw, float racerYaw, float angle)
    {
        // The yaw difference wraps: 240° one way is 120° the other, and counts as the wrong way both ways.
        Assert.Equal(angle, Statistics.HeadingAngle(Forward(routeYaw), Forward(racerYaw)), 0.01f);
    }

    private static Vector3 Forward(float yaw) => Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
}
