/*
 * Checks the registry through which a World keeps one instance per behaviour type, and the
 * services it creates on demand. Two small behaviours claim their place in Awake under opposite
 * rules: Central keeps the first copy, LastWins the latest. The tests then destroy or release
 * copies and switch between worlds to see which instance is returned.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Scene;

public sealed class SingleInstancesTests
{
    private sealed class Central : Behaviour
    {
        /// <summary>
        /// Runs inside AddComponent, so the claim is settled by the time a test receives the
        /// component.
        /// </summary>
        protected internal override void Awake() => World!.Instances.ClaimOrDestroy(this, "Multiple Central instances found!");
    }

    private sealed class LastWins : Behaviour
    {
        protected internal override void Awake() => World!.Instances.Set(this);
    }

    [Fact]
    public void The_first_copy_is_the_instance_a_second_logs_and_destroys_its_own_object_and_a_destroyed_one_counts_as_absent()
    {
        using var world = new World();
        using var log = LogCapture.Start();
        var first = world.CreateObject("First").AddComponent<Central>();
        var second = world.CreateObject("Second").AddComponent<Central>();
        // The duplicate's object is removed at the end of a frame, so a Step is needed before
        // checking that it is dead.
        world.Step(1f / 60f);

        Assert.Same(first, World.CurrentInstance<Central>());
        Assert.False(second.GameObject.IsAlive);
        Assert.True(log.Contains(LogLevel.Error, "Multiple Central instances found!"));

        // DestroyNow takes effect at once, so the place is free without another Step.
        world.DestroyNow(first.GameObject);
        Assert.Null(World.CurrentInstance<Central>());
        // The place is free again for the next scene's copy.
        var third = world.CreateObject("Third").AddComponent<Central>();
        Assert.Same(third, world.Instances.Get<Central>());
    }

    [Fact]
    public void The_older_rule_keeps_the_last_copy_made()
    {
        using var world = new World();
        world.CreateObject("A").AddComponent<LastWins>();
        var b = world.CreateObject("B").AddComponent<LastWins>();
        Assert.Same(b, world.Instances.Get<LastWins>());
        // Releasing A, which was already replaced, must not clear the place that B now holds.
        world.Instances.Release(world.Roots[0].GetComponent<LastWins>()!);
        Assert.Same(b, world.Instances.Get<LastWins>());
        world.Instances.Release(b);
        Assert.Null(world.Instances.Get<LastWins>());
    }

    [Fact]
    public void Each_world_holds_its_own_instances_and_the_current_world_decides_which_is_seen()
    {
        using var a = new World();
        var inA = a.CreateObject("In A").AddComponent<Central>();
        using var b = new World();
        var inB = b.CreateObject("In B").AddComponent<Central>();

        Assert.True(inA.GameObject.IsAlive && inB.GameObject.IsAlive, "a copy in another world is no duplicate");
        // The world made last is the current one until another is stepped; stepping a makes its
        // copy visible again.
        Assert.Same(inB, World.CurrentInstance<Central>());
        a.Step(1f / 60f);
        Assert.Same(inA, World.CurrentInstance<Central>());
        b.Dispose();
        Assert.Null(b.Instances.Get<Central>());
    }

    /// <summary>
    /// A plain class with no base type is enough to be a world service.
    /// </summary>
    private sealed class Links
    {
        public int Uses;
    }

    [Fact]
    public void A_world_service_made_on_first_use_is_the_same_one_after()
    {
        using var a = new World();
        using var b = new World();
        var first = a.GetOrAddService<Links>();
        first.Uses++;
        Assert.Same(first, a.GetOrAddService<Links>());
        Assert.Same(first, a.GetService<Links>());
        Assert.NotSame(first, b.GetOrAddService<Links>());
        // The counter raised in world a stays 0 here, because each world builds its own object.
        Assert.Equal(0, b.GetOrAddService<Links>().Uses);
    }
}
