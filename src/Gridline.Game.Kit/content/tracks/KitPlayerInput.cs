using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The race's player input: the input manager, the on-screen controls, and the pause menu's
/// Controls entry opening the controls screen over it.
/// </summary>
public static class KitPlayerInput
{
    /// <summary>Canvas order of the controls screen: over the pause menu, under the loading screen.</summary>
    public const int ControlsSortOrder = 85;

    /// <summary>Builds the pieces into <paramref name="world"/>; gives the input manager.</summary>
    public static InputManager Build(World world, PauseMenu? pause)
    {
        ArgumentNullException.ThrowIfNull(world);
        var manager = world.CreateObject("Input manager").AddComponent<InputManager>();
        KitTouchControls.Build(world);
        if (pause) AddControlsEntry(world, pause!);
        return manager;
    }

    /// <summary>Adds "CONTROLS" to <paramref name="pause"/>, opening a controls screen of its own canvas; gives the screen.</summary>
    public static ControlsScreen AddControlsEntry(World world, PauseMenu pause)
    {
        var canvas = Ui.CreateCanvas(world, "Controls screen", ControlsSortOrder);
        var screen = ControlsScreen.Create(canvas.Transform);
        Button? entry = null;
        entry = pause.AddEntry("CONTROLS", () =>
        {
            if (pause.panel) pause.panel!.SetActive(false);
            screen.Open();
        });
        pause.overlays.Add(screen.GameObject);
        screen.onClosed.AddListener(() =>
        {
            if (!pause.IsPaused) return;
            if (pause.panel) pause.panel!.SetActive(true);
            world.GetService<UiSystem>()?.Select(entry);
        });
        return screen;
    }
}
