/*
 * Checks that the race clocks advance by the world's scaled frame time and ignore unusable deltas.
 * The frame test puts ClockDriver on an object in a HeadlessHost, starts the hold, sets the time
 * scale and only then steps, so each frame runs under that scale. The other tests call UpdateTime
 * directly, with no host.
 */
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.RaceEvents;

public class RaceClockTests
{
    /// <summary>Runs each race clock once per frame, as the racer component will.</summary>
    private sealed class ClockDriver : Behaviour
    {
        public ClassicLogic Classic { get; } = new();
        public TimeTrialLogic Trial { get; } = new();
        public TimeRushLogic Bank { get; } = new(3, [10f]);
        public ParkingHold Hold { get; } = new();
        public int Releases { get; private set; }

        protected override void Update()
        {
            Classic.UpdateTime();
            Trial.UpdateTime();
            Bank.UpdateTime(0);
            if (Hold.Tick()) Releases++;
        }
    }

    [Theory]
    [InlineData(1f, 60, 1f)]
    [InlineData(0.5f, 60, 0.5f)]
    [InlineData(0f, 60, 0f)]
    public void Clocks_run_on_scaled_frame_time(float timeScale, int frames, float expected)
    {
        using var host = new HeadlessHost();
        var driver = new GameObject("car", host.World).AddComponent<ClockDriver>();
        driver.Hold.Start();
        host.World.Time.TimeScale = timeScale;

        host.Step(frames);

        Assert.Equal(expected, driver.Classic.CurrentTime, 3);
        Assert.Equal(expected, driver.Trial.CurrentTime, 3);
        // The bank holds one 10 second entry, granted at index 0, so 60 frames at half speed leave
        // 10 - 0.5 = 9.5.
        Assert.Equal(10f - expected, driver.Bank.CurrentTimeLeft, 3);
        // Sixty full-speed frames make one second, by which the hold must have released exactly
        // once.
        Assert.Equal(expected >= 1f ? 1 : 0, driver.Releases);
    }

    [Fact]
    public void Without_a_world_no_time_passes()
    {
        // With no current world there is no frame time to read, so the clock keeps its 4 seconds.
        World.Current = null;
        var clock = new ClassicLogic { CurrentTime = 4f };
        Assert.Equal(4f, clock.UpdateTime());
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_clock_adds_only_sound_frame_times(float delta, float expected)
    {
        var classic = new ClassicLogic();
        var trial = new TimeTrialLogic();
        Assert.Equal(expected, classic.UpdateTime(delta));
        Assert.Equal(expected, trial.UpdateTime(delta));
        // A second call adds to the total: 0.25 twice gives 0.5, while a NaN must not have spoiled
        // the sum.
        Assert.Equal(expected * 2f, classic.UpdateTime(delta));
    }
}
