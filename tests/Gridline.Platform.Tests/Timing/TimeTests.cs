/*
 * Checks how World.Step turns frame times into scaled time, unscaled time and fixed steps. The
 * tests set the time scale or the length of a frame, step the world and read its clock, with
 * StepCounter counting the FixedUpdate calls. They cover normal and slowed running, pause, a very
 * long frame and values that are not usable as times.
 */
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Timing;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int fixedSteps;
        public float lastFixedDelta;
        protected internal override void FixedUpdate()
        {
            fixedSteps++;
            lastFixedDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// The count is scaled time divided by 0.02. Sixty frames of 1/60 s make 1 s and 50 steps; 100
    /// frames of 0.02 s at half speed also make 1 s and 50.
    /// </summary>
    [Theory]
    // frame time, frames, time scale, expected fixed steps (fixed step 0.02)
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.02f, 100, 1f, 100)]
    [InlineData(0.02f, 100, 0.5f, 50)]
    [InlineData(0.02f, 100, 0f, 0)]
    [InlineData(0.01f, 10, 1f, 5)]
    public void FixedStepsFollowScaledTime(float frame, int frames, float scale, int expected)
    {
        using var world = new World();
        world.Time.TimeScale = scale;
        var c = new GameObject("c", world).AddComponent<StepCounter>();
        for (var i = 0; i < frames; i++) world.Step(frame);
        Assert.Equal(expected, c.fixedSteps);
        // Inside FixedUpdate, DeltaTime gives the fixed step and not the length of the frame.
        // Without a step the field is still 0, so the check is skipped.
        if (expected > 0) Assert.Equal(0.02f, c.lastFixedDelta);
    }

    [Fact]
    public void ALongStallIsCappedSoPhysicsDoesNotLeap()
    {
        using var world = new World();
        var c = new GameObject("c", world).AddComponent<StepCounter>();
        world.Step(0.001f);
        world.Step(5f);
        // There are two limits. Scaled time takes only about a third of a second from the 5 s
        // frame, and although that would hold 16 steps of 0.02, just 8 run. The unscaled clock
        // takes the whole 5 s.
        Assert.Equal(8, c.fixedSteps);
        Assert.InRange(world.Time.Time, 0.33f, 0.34f);
        Assert.Equal(5.001f, world.Time.UnscaledTime, 3);
    }

    [Fact]
    public void PausedTimeStopsScaledClockButNotUnscaled()
    {
        using var world = new World();
        world.Time.TimeScale = 0f;
        world.Step(0.5f);
        Assert.Equal(0f, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.5f, world.Time.UnscaledTime);
        Assert.Equal(1, world.Time.FrameCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadTimeValuesAreClampedInsteadOfPoisoningTheClock(float bad)
    {
        using var world = new World();
        world.Time.TimeScale = bad;
        world.Time.FixedDeltaTime = bad;
        world.Step(bad);
        // A normal step follows the bad one because a NaN or infinity left in a clock would carry
        // over into its later sums.
        world.Step(0.02f);
        Assert.True(float.IsFinite(world.Time.Time));
        Assert.True(float.IsFinite(world.Time.UnscaledTime));
        Assert.InRange(world.Time.FixedDeltaTime, 0.001f, 1f);
    }
}
