using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Physics;

/// <summary>The solver's potential-pair set stays small, grows for a crowd and shrinks after it, losing no contact.</summary>
public class PairSetTests
{
    [Fact]
    public void The_pair_set_grows_for_a_crowd_of_boxes_and_shrinks_once_they_are_gone()
    {
        using var scene = new PhysicsScene();
        scene.Run(0.1f);
        Assert.Equal(PairSetTrim.MinimumSlots, scene.Physics.jitter.DynamicTree.HashSetInfo.TotalSize);

        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 720; i++)
        {
            boxes.Add(scene.AddBox("Box" + i, new Vector3(i % 40 * 1.5f - 30f, 0.6f, i / 40 * 1.5f - 13f), Vector3.One));
        }
        scene.Run(0.5f);
        var (slots, pairs) = scene.Physics.jitter.DynamicTree.HashSetInfo;
        Assert.True(pairs >= 720, "pairs " + pairs);
        Assert.InRange(slots, pairs * 2, pairs * 8);
        // Every box stands on the ground: no pair was lost while the set was resized.
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f));

        foreach (var b in boxes.Skip(10)) scene.World.Destroy(b.GameObject);
        // Pairs left between the crowd and the ground are pruned as bodies go; none allocates in a later step.
        scene.Run(0.2f);
        Assert.Equal(PairSetTrim.MinimumSlots, scene.Physics.jitter.DynamicTree.HashSetInfo.TotalSize);
        boxes[0].Velocity = new Vector3(0f, 4f, 0f);
        scene.Run(2f);
        Assert.InRange(boxes[0].Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Scenery_built_in_one_go_leaves_no_stale_pairs_behind()
    {
        using var scene = new PhysicsScene();
        // Overlapping static blocks, as a town's props are: thousands of pairs between them at first.
        for (var i = 0; i < 400; i++) scene.AddStaticBox("Block" + i, new Vector3(i % 20 * 0.5f, 0.5f, i / 20 * 0.5f), Vector3.One);
        scene.Run(0.06f);
        var (slots, pairs) = scene.Physics.jitter.DynamicTree.HashSetInfo;
        Assert.Equal(0, pairs);
        Assert.Equal(PairSetTrim.MinimumSlots, slots);
        Assert.Equal(0, SteadyAllocation.Bytes(() => scene.Run(0.5f)));
    }
}
