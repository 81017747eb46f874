using System.Globalization;
using System.Numerics;
using Gridline.Platform.Ads;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;

namespace Gridline.Scripted;

/// <summary>A step of a scripted run that did not come about; its message says what was awaited.</summary>
internal sealed class ScriptStepFailedException(string message) : Exception(message);

/// <summary>
/// A running game that a script plays through injected input: it steps frames (headless or in a
/// window), runs the per-frame hooks of scripted drivers before each, and waits for the game to
/// reach a state within a budget of game time.
/// </summary>
internal abstract class ScriptedSession
{
    /// <summary>The game's world.</summary>
    public abstract World World { get; }

    /// <summary>Seconds of game time each frame advances.</summary>
    public abstract float FrameTime { get; }

    /// <summary>Injected keys, buttons and the mouse.</summary>
    public VirtualDevices Input => World.GetService<InputSystem>()!.Virtual;

    /// <summary>The advert screen.</summary>
    public AdScreen Adverts => World.GetService<AdSdk>()!.Screen!;

    /// <summary>The scene being played.</summary>
    public string Scene => World.GetService<SceneManager>()?.ActiveSceneName ?? string.Empty;

    /// <summary>Game time.</summary>
    public float Time => World.Time.Time;

    /// <summary>Called before every frame (scripted drivers read the car and set keys here).</summary>
    public event Action? BeforeFrame;

    /// <summary>Runs one frame.</summary>
    protected abstract void RunFrame();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RaiseBeforeFrame();
            RunFrame();
        }
    }

    /// <summary>Puts the mouse at <paramref name="position"/> (window pixels).</summary>
    protected virtual void MoveMouse(Vector2 position) => Input.MousePosition = position;

    /// <summary>Runs the per-frame hooks (for sessions that run a frame of their own).</summary>
    protected void RaiseBeforeFrame() => BeforeFrame?.Invoke();

    public void RunFor(float seconds) => Step(Math.Max(0, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs until <paramref name="condition"/> holds; throws with <paramref name="what"/> when it does not within <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what) => Until(condition, seconds, () => what);

    /// <summary>As <see cref="Until(Func{bool}, float, string)"/>, with the description made when it fails (so it can tell the state then).</summary>
    public void Until(Func<bool> condition, float seconds, Func<string> what)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (var i = 0; i < frames && !condition(); i++) Step();
        if (!condition()) throw new ScriptStepFailedException("Not within " + seconds.ToString(CultureInfo.InvariantCulture) + " s of game time: " + what() + " (scene " + Scene + ", t = " + Time.ToString("0.0", CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>Throws with <paramref name="what"/> unless <paramref name="condition"/> holds now.</summary>
    public static void Check(bool condition, string what)
    {
        if (!condition) throw new ScriptStepFailedException("Expected " + what);
    }

    /// <summary>Presses and releases a key over two frames, as a quick tap on a keyboard does.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Step(2);
    }

    /// <summary>Presses and releases a controller button, one frame down and one up (plugging the controller in).</summary>
    public void Tap(GamepadButton button)
    {
        Input.SetGamepadButton(button, true);
        Step();
        Input.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>Moves the mouse to <paramref name="position"/> (window pixels) and holds its left button down.</summary>
    public void HoldMouse(Vector2 position)
    {
        MoveMouse(position);
        Step();
        Input.SetMouseButton(MouseButton.Left, true);
    }

    /// <summary>Clicks the left mouse button at <paramref name="x"/>, <paramref name="y"/> (window pixels).</summary>
    public void Click(float x, float y)
    {
        MoveMouse(new Vector2(x, y));
        Step();
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }
}
