/*
 * Holds one frame's keyboard, mouse and controller readings in arrays sized once per instance,
 * which both methods overwrite in place instead of allocating new ones.
 */
using System.Numerics;

namespace Gridline.Platform.Input;

/// <summary>The raw state of every device for one frame, before smoothing and edge detection.</summary>
internal sealed class DeviceState
{
    public readonly bool[] Keys = new bool[DeviceCounts.Keys];
    public readonly bool[] MouseButtons = new bool[DeviceCounts.MouseButtons];
    public readonly bool[] PadButtons = new bool[DeviceCounts.PadButtons];
    public readonly float[] PadAxes = new float[DeviceCounts.PadAxes];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    public bool PadConnected;
    public bool HasFocus = true;

    /// <summary>
    /// Copies the elements, not the array references, so later changes to either state leave the
    /// other alone. Lengths agree because each instance sizes its arrays from DeviceCounts.
    /// </summary>
    public void CopyFrom(DeviceState other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Wheel = other.Wheel;
        PadConnected = other.PadConnected;
        HasFocus = other.HasFocus;
    }

    /// <summary>
    /// Also zeroes stick, trigger, wheel and mouse movement and marks the controller absent;
    /// MousePosition and HasFocus keep their values.
    /// </summary>
    public void ClearButtons()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        PadConnected = false;
    }
}
