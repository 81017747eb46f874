/*
 * Checks SweepMayMeetBody, a cheap bounds test, against a real SphereCast with the same origin,
 * radius, direction and length. Each test places one other body near the path, runs a single 0.02
 * s step, then asks both queries.
 */
using System.Numerics;
using Gridline.Platform.Physics;

namespace Gridline.Platform.Tests.Physics;

/// <summary>The bounds check that lets a traffic probe skip its cast must never miss a body the cast would meet.</summary>
public class SweepBoundsTests
{
    /// <summary>
    /// The sweep has radius 0.7 and ends 20 m ahead. A body 1.6 m aside has its near face at 0.6
    /// and is reached; at 3 m the face is at 2 and is not. At 30 m ahead the near face is at 28,
    /// past the end. Triggers do not count.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, true)]
    [InlineData(0f, 30f, false, false)]
    [InlineData(1.6f, 10f, false, true)]
    [InlineData(3f, 10f, false, false)]
    [InlineData(0f, 10f, true, false)]
    public void A_body_is_reported_exactly_when_the_sweep_could_reach_it(float sideways, float ahead, bool trigger, bool expected)
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var me = scene.AddBox("Me", Vector3.Zero, new Vector3(2f, 1f, 4f));
        var other = scene.AddBox("Other", new Vector3(sideways, 0f, ahead), new Vector3(2f, 1f, 4f));
        other.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        scene.AddStaticBox("Wall", new Vector3(0f, 0f, 60f), new Vector3(10f, 4f, 1f));
        scene.Run(0.02f);

        var may = scene.Physics.SweepMayMeetBody(Vector3.Zero, 0.7f, Vector3.UnitZ, 20f, me);
        Assert.Equal(expected, may);
        // The cast takes no body to leave out, so a hit on the probing box itself is filtered
        // afterwards.
        var cast = scene.Physics.SphereCast(Vector3.Zero, 0.7f, Vector3.UnitZ, out var hit, 20f, triggers: QueryTriggerInteraction.Ignore);
        // Whenever the cast meets another body, the bounds check said it might.
        if (cast && hit.Rigidbody != null && hit.Rigidbody != me) Assert.True(may);
    }

    /// <summary>
    /// The probe ends near (14.1, 14.1), so the box around it also contains the bodies at (12, 0)
    /// and (0, 12). Their nearest corner, such as (11, 1), is 10 / √2 = 7.1 m from the line, far
    /// beyond the radius of 0.7.
    /// </summary>
    [Theory]
    [InlineData(7f, 7f, true)]
    [InlineData(12f, 0f, false)]
    [InlineData(0f, 12f, false)]
    public void A_diagonal_probe_ignores_bodies_inside_its_box_but_off_its_line(float x, float z, bool expected)
    {
        using var scene = new PhysicsScene(ground: false);
        scene.Physics.Gravity = Vector3.Zero;
        var me = scene.AddBox("Me", Vector3.Zero, new Vector3(2f, 1f, 4f));
        scene.AddBox("Other", new Vector3(x, 0f, z), new Vector3(2f, 1f, 2f));
        scene.Run(0.02f);
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Assert.Equal(expected, scene.Physics.SweepMayMeetBody(Vector3.Zero, 0.7f, direction, 20f, me));
        var cast = scene.Physics.SphereCast(Vector3.Zero, 0.7f, direction, out var hit, 20f, triggers: QueryTriggerInteraction.Ignore);
        Assert.Equal(expected, cast && hit.Rigidbody != null && hit.Rigidbody != me);
    }
}
