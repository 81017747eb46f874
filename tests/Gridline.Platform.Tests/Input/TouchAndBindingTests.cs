/*
 * Feeds fake fingers, mouse, keys and tilt into a rig's virtual device and reads the outcome from
 * the rig's input system. A step has to run between the two, because it turns the device's state
 * into touches, axes and acceleration. Tests build their own rigs, so held keys and rebindings do
 * not leak from one to another. The key map tests also pass bindings as text, through an in-memory
 * store or straight to the loader.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;

namespace Gridline.Platform.Tests.Input;

public class TouchAndBindingTests
{
    [Fact]
    public void Injected_fingers_go_through_their_phases()
    {
        using var rig = new InputRig();
        rig.Virtual.SetTouch(3, new Vector2(100f, 200f));
        rig.Step();
        Assert.Equal(1, rig.System.TouchCount);
        Assert.Equal(new Touch(3, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), rig.System.GetTouch(0));
        // No new position arrives between the two steps, so the finger turns from Began to
        // Stationary.
        rig.Step();
        Assert.Equal(TouchPhase.Stationary, rig.System.GetTouch(0).Phase);
        rig.Virtual.SetTouch(3, new Vector2(110f, 190f));
        rig.Step();
        Assert.Equal(TouchPhase.Moved, rig.System.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10f, -10f), rig.System.GetTouch(0).DeltaPosition);
        rig.Virtual.EndTouch(3);
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.System.GetTouch(0).Phase);
        // An ended finger stays listed for one step so that Ended can be seen; the next step drops
        // it.
        rig.Step();
        Assert.Equal(0, rig.System.TouchCount);
        // An index past the count gives a default touch instead of throwing.
        Assert.Equal(default, rig.System.GetTouch(5));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_begins_and_ends()
    {
        using var rig = new InputRig();
        rig.Virtual.SetTouch(1, new Vector2(5f, 5f));
        // Down and up both arrive before a step. Began is reported first and Ended is held over to
        // the following step, so the tap is not lost.
        rig.Virtual.EndTouch(1);
        rig.Step();
        Assert.Equal(TouchPhase.Began, rig.System.GetTouch(0).Phase);
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.System.GetTouch(0).Phase);
        rig.Step();
        Assert.Equal(0, rig.System.TouchCount);
    }

    [Fact]
    public void The_mouse_button_plays_finger_zero()
    {
        using var rig = new InputRig();
        rig.Virtual.MousePosition = new Vector2(50f, 60f);
        rig.Virtual.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Assert.Equal(TouchPhase.Began, rig.System.GetTouch(0).Phase);
        Assert.Equal(InputSystem.MouseFingerId, rig.System.GetTouch(0).FingerId);
        rig.Virtual.SetTouch(2, Vector2.One);
        rig.Step();
        Assert.Equal(2, rig.System.TouchCount);
        rig.Virtual.SetMouseButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal(TouchPhase.Ended, rig.System.GetTouch(0).Phase);
    }

    [Fact]
    public void Tilt_is_injected_or_simulated_from_the_keypad()
    {
        using var rig = new InputRig();
        rig.Step();
        Assert.Equal(new Vector3(0f, 0f, -1f), rig.System.Acceleration);
        rig.Virtual.Press(Key.Keypad6);
        rig.Step(50);
        Assert.Equal(1f, rig.System.Acceleration.X, 3);
        Assert.Equal(0f, rig.System.Acceleration.Z, 3);
        // Keypad6 is still held, so this also shows that an injected value wins over the simulated
        // tilt.
        rig.Virtual.SetAcceleration(new Vector3(-0.3f, 0f, -0.95f));
        rig.Step();
        Assert.Equal(-0.3f, rig.System.Acceleration.X);
    }

    [Fact]
    public void A_rebound_key_map_survives_a_round_trip_through_the_store()
    {
        var store = new MemoryStore();
        using (var rig = new InputRig())
        {
            // The second key is the negative one: J gives -1 below.
            rig.System.Rebind("Horizontal", Key.L, Key.J);
            rig.System.SaveBindings(store);
        }
        using var again = new InputRig();
        again.System.LoadBindings(store);
        again.Virtual.Press(Key.J);
        again.Step();
        Assert.Equal(-1f, again.System.GetAxisRaw("Horizontal"));
        // J must be up first, or its -1 would mask the result; the 0 then proves that the old
        // arrow key is no longer bound.
        again.Virtual.Release(Key.J);
        again.Virtual.Press(Key.RightArrow);
        again.Step();
        Assert.Equal(0f, again.System.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// The number counts the entries applied. In the last row Jump is accepted and Horizontal
    /// refused, giving 1, so a bad entry does not discard its neighbour.
    /// </summary>
    [Theory]
    [InlineData("Horizontal=NoSuchKey,J", 0)]
    [InlineData("Horizontal=262,263", 0)]
    [InlineData("=A,B", 0)]
    [InlineData("Nonsense", 0)]
    [InlineData("Ghost=A,B", 0)]
    [InlineData("Jump=Return;Horizontal=Bogus", 1)]
    public void A_damaged_key_map_keeps_the_defaults_of_what_it_cannot_read(string stored, int applied)
    {
        using var rig = new InputRig();
        using var log = LogCapture.Start();
        Assert.Equal(applied, rig.System.LoadBindingsText(stored));
        rig.Virtual.Press(Key.RightArrow);
        rig.Step();
        Assert.Equal(1f, rig.System.GetAxisRaw("Horizontal"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    private sealed class MemoryStore : IKeyMapStore
    {
        private readonly Dictionary<string, string> values = [];
        public string? ReadText(string key) => values.GetValueOrDefault(key);
        public void WriteText(string key, string value) => values[key] = value;
    }
}
