using Gridline.Platform.Input;

namespace Gridline.Platform.Tests.Input;

/// <summary>Key repeat counts the time a key is held, whatever went before: quiet frames, other keys, a release in between.</summary>
public sealed class KeyRepeatTests
{
    // At 50 frames a second with the default 0.45 s delay and 0.05 s interval: the press, then
    // nothing until the delay has passed, then one repeat every 2.5 frames or so.
    [Theory]
    [InlineData(0, false)]
    [InlineData(30, false)]
    [InlineData(3, true)]
    public void A_held_key_repeats_after_the_delay_at_the_interval(int quietFramesBefore, bool releasedJustBefore)
    {
        using var rig = new InputRig();
        if (releasedJustBefore)
        {
            rig.Virtual.Press(Key.A);
            rig.Step(40);
            rig.Virtual.Release(Key.A);
        }
        rig.Step(quietFramesBefore);
        rig.Virtual.Press(Key.A);
        var repeats = new List<int>();
        for (var frame = 0; frame < 50; frame++)
        {
            rig.Step();
            if (rig.System.GetKeyRepeat(Key.A)) repeats.Add(frame);
        }
        Assert.Equal(0, repeats[0]);
        // The first repeat comes once 0.45 s have passed (frame 23 or 24), none before it.
        Assert.InRange(repeats[1], 22, 24);
        // Then about 20 repeats a second.
        Assert.InRange(repeats.Count - 1, (50 - repeats[1]) / 3, (50 - repeats[1]) / 2 + 1);
    }

    [Fact]
    public void Another_key_held_meanwhile_does_not_speed_up_the_repeat()
    {
        using var rig = new InputRig();
        rig.Virtual.Press(Key.B);
        rig.Step(60);
        rig.Virtual.Press(Key.A);
        rig.Step();
        Assert.True(rig.System.GetKeyRepeat(Key.A));
        var repeatsA = 0;
        var repeatsB = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            rig.Step();
            if (rig.System.GetKeyRepeat(Key.A)) repeatsA++;
            if (rig.System.GetKeyRepeat(Key.B)) repeatsB++;
        }
        // B, held for over a second, repeats; A, pressed 0.2 s ago, waits out its own delay.
        Assert.Equal(0, repeatsA);
        Assert.InRange(repeatsB, 3, 5);
    }
}
