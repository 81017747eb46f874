/*
 * Times two basic costs of the scene layer: stepping a world full of components that do nothing,
 * and instantiating a template hierarchy. Each method builds its own world, hands one action to
 * Measure.Run and reports the seconds and bytes it gets back.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Bench;

/// <summary>Frame loop and template copying.</summary>
internal static class CoreBench
{
    private sealed class Empty : Behaviour
    {
        protected internal override void Update() { }
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
    }

    private sealed class Holder : Behaviour
    {
        public Transform? target;
        public float speed = 3f;
        public int[] values = [1, 2, 3];
    }

    public static void FrameLoop()
    {
        using var world = new World();
        for (var i = 0; i < 10_000; i++) new GameObject("c" + i, world).AddComponent<Empty>();
        world.Step(1f / 50f);
        var (s, b) = Measure.Run(() => world.Step(1f / 50f), iterations: 2_000, warmup: 200);
        Measure.Report("frame with 10,000 components (1 fixed step)", s, b);
        // Each of the 10,000 components has three empty callbacks, hence 30,000 calls a frame: 300
        // µs a frame would print as 10.0 ns. The divisor holds only while one Step makes exactly
        // one fixed step.
        Console.WriteLine($"  per component call: {s / 30_000 * 1e9:F1} ns");
    }

    public static void TemplateCopy()
    {
        using var world = new World();
        var template = GameObject.CreateTemplate("root");
        var parent = template.Transform;
        for (var i = 0; i < 199; i++)
        {
            var child = GameObject.CreateTemplate("part" + i);
            // Builds chains under the root, each ten deep: parts 0 to 9 hang one below another,
            // then part 10 starts again at the root. The last chain has nine, which makes 199
            // parts and the root.
            child.Transform.SetParent(i % 10 == 0 ? template.Transform : parent, false);
            var h = child.AddComponent<Holder>();
            h.target = parent;
            parent = child.Transform;
            if (i % 10 == 9) parent = template.Transform;
        }
        var copies = new List<GameObject>();
        var (s, b) = Measure.Run(() => copies.Add(world.Instantiate(template, Vector3.Zero, Quaternion.Identity)!), iterations: 500, warmup: 50);
        Measure.Report("copy of a 200-object template", s, b);
    }
}
