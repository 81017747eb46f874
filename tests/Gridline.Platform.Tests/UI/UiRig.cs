/*
 * Gives UI tests a complete scene without a window: a headless host, its world, input, UI and a
 * canvas. Tests change Input.Virtual and call Step to let the systems see it. Disposing the rig
 * disposes the host.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.UI;

/// <summary>A headless world with input, UI and one 1920×1080-designed canvas, and a mouse to click with.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost();
        World.Screen.Resize(width, height);
        Input = InputSystem.Install(World);
        Ui = UiSystem.Install(World);
        // Written in full because the Ui property of this class hides the static class of the same
        // name.
        Canvas = Gridline.Platform.UI.Ui.CreateCanvas(World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the mouse to the element's centre, presses for a frame and releases.</summary>
    public void Click(Component element) => ClickAt(Centre(element));

    /// <summary>
    /// Takes three frames: hover, press, release. Merging them would hide states that come between.
    /// </summary>
    public void ClickAt(Vector2 at)
    {
        Input.Virtual.MousePosition = at;
        Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.Virtual.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public Vector2 Centre(Component element)
    {
        // Brings the layout up to date first, so elements created or moved since the last frame
        // report their current place.
        Ui.UpdateLayout();
        return element.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    public void Tap(Key key)
    {
        Input.Virtual.Tap(key);
        Step(2);
    }

    public void Dispose() => Host.Dispose();
}
