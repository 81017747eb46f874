using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Platform.Input;

/// <summary>
/// The world's input: keys, mouse, the first game controller, touches, device tilt and named axes
/// and buttons. At the start of every frame it reads the window's devices (when a window is open
/// and <see cref="ReadDevices"/> is on) merged with <see cref="Virtual"/>, the devices driven by
/// code; headless worlds read <see cref="Virtual"/> alone. Everything read during a frame is the
/// state sampled at its start, so all components see the same input.
/// Positions are window pixels with the origin at the top-left and y growing downwards.
/// </summary>
public sealed partial class InputSystem : IWorldSystem
{
    private DeviceState current = new();
    private DeviceState previous = new();
    private readonly List<char> typed = new(32);
    private readonly float[] keyHeldTime = new float[DeviceCounts.Keys];
    private readonly float[] keyHeldTimeBefore = new float[DeviceCounts.Keys];
    private float frameDelta;
    // Frames in a row with no key held, up to 2.
    private int quietFrames;

    /// <summary>Creates an input system; use <see cref="Install"/> to add one to a world.</summary>
    public InputSystem()
    {
        axes = InputDefaults.Create();
        RebuildAxisIndex();
    }

    /// <summary>The world's input system, adding one if it has none. Loads the stored key map when a store is registered.</summary>
    public static InputSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<InputSystem>();
        if (existing != null) return existing;
        var system = world.AddSystem(new InputSystem());
        system.KeyMapStore = world.GetService<IKeyMapStore>() ?? new PrefsKeyMapStore();
        system.LoadBindings(system.KeyMapStore);
        return system;
    }

    /// <summary>Runs before every other system, so the frame sees fresh input.</summary>
    public int Order => -1000;

    /// <summary>Devices driven by code (tests, scripted drivers, replays).</summary>
    public VirtualDevices Virtual { get; } = new();

    /// <summary>When false, the window's real devices are ignored and only <see cref="Virtual"/> counts.</summary>
    public bool ReadDevices { get; set; } = true;

    /// <summary>True when the last frame read the window's real devices.</summary>
    public bool ReadingRealDevices { get; private set; }

    /// <summary>Key repeat: first repeat after this many real seconds held.</summary>
    public float RepeatDelay { get; set; } = 0.45f;

    /// <summary>Key repeat: seconds between repeats after the first.</summary>
    public float RepeatInterval { get; set; } = 0.05f;

    void IWorldSystem.OnFrameStart(World world) => Sample(world);

    /// <summary>Reads the devices for a new frame (called by the world at frame start).</summary>
    internal void Sample(World world)
    {
        frameDelta = world.Time.UnscaledDeltaTime;
        (previous, current) = (current, previous);
        current.ClearButtons();
        typed.Clear();
        ReadingRealDevices = false;
        if (ReadDevices && !world.Headless)
        {
            try
            {
                if (Raylib.IsWindowReady())
                {
                    RaylibDeviceReader.Read(current, typed);
                    ReadingRealDevices = true;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                ReadDevices = false;
                Log.Warning("Input: the window library is not available (" + ex.Message + "); reading virtual devices only");
            }
        }
        if (!current.HasFocus)
        {
            // A window in the background must not keep a key held that was released elsewhere.
            // Only the window's own devices: keys injected by a script stay as the script set them.
            var position = current.MousePosition;
            current.ClearButtons();
            current.MousePosition = position;
        }
        MergeVirtual();
        UpdateKeyTimes();
        UpdateAxes();
        UpdateTouches();
        UpdateAcceleration();
        Virtual.AfterFrame();
    }

    private void MergeVirtual()
    {
        var v = Virtual.State;
        Virtual.TakeFrame(out var delta, out var wheel, typed);
        Merge(current.Keys, v.Keys);
        for (var i = 0; i < current.MouseButtons.Length; i++) current.MouseButtons[i] |= v.MouseButtons[i];
        if (!ReadingRealDevices) current.MousePosition = v.MousePosition;
        current.MousePosition = RaylibDeviceReader.Sanitize(current.MousePosition);
        current.MouseDelta = RaylibDeviceReader.Sanitize(current.MouseDelta + delta);
        current.Wheel += float.IsFinite(wheel) ? wheel : 0f;
        if (!float.IsFinite(current.Wheel)) current.Wheel = 0f;
        if (v.PadConnected)
        {
            current.PadConnected = true;
            for (var i = 0; i < current.PadButtons.Length; i++) current.PadButtons[i] |= v.PadButtons[i];
            for (var i = 0; i < current.PadAxes.Length; i++)
            {
                if (MathF.Abs(v.PadAxes[i]) > MathF.Abs(current.PadAxes[i])) current.PadAxes[i] = v.PadAxes[i];
            }
        }
    }

    /// <summary>Held keys of <paramref name="from"/> join those of <paramref name="into"/>, many at a time (a key board has hundreds).</summary>
    private static void Merge(bool[] into, bool[] from)
    {
        var a = System.Runtime.InteropServices.MemoryMarshal.AsBytes(into.AsSpan());
        var b = System.Runtime.InteropServices.MemoryMarshal.AsBytes(from.AsSpan(0, into.Length));
        var i = 0;
        for (; i + Vector<byte>.Count <= a.Length; i += Vector<byte>.Count)
        {
            (new Vector<byte>(a[i..]) | new Vector<byte>(b[i..])).CopyTo(a[i..]);
        }
        for (; i < a.Length; i++) a[i] |= b[i];
    }

    private void UpdateKeyTimes()
    {
        // After two frames with no key held every time and every time before is 0 and stays so
        // (most frames of a scripted race): nothing to walk.
        if (Array.IndexOf(current.Keys, true) >= 0) quietFrames = 0;
        else if (quietFrames < 2) quietFrames++;
        else return;
        for (var i = 0; i < keyHeldTime.Length; i++)
        {
            keyHeldTimeBefore[i] = keyHeldTime[i];
            keyHeldTime[i] = current.Keys[i] ? (previous.Keys[i] ? keyHeldTime[i] + frameDelta : 0f) : 0f;
        }
    }

    /// <summary>The mouse position in window pixels (origin top-left).</summary>
    public Vector2 MousePosition => current.MousePosition;

    /// <summary>How far the mouse moved this frame, in pixels.</summary>
    public Vector2 MouseDelta => current.MouseDelta;

    /// <summary>Wheel notches turned this frame (positive away from the user).</summary>
    public float MouseScroll => current.Wheel;

    /// <summary>Text typed this frame, in order (valid until the next frame).</summary>
    public ReadOnlySpan<char> TypedText => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(typed);

    void IWorldSystem.OnWorldDisposed(World world) { }
}
