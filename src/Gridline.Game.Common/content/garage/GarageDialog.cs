using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>One dialog of the garage: its object, its text, and the buttons Enter and Escape press.</summary>
public sealed class GarageDialog(GameObject root, Label text, Transform buttons)
{
    /// <summary>The dialog (shown while active).</summary>
    public GameObject Root { get; } = root;

    /// <summary>Its message.</summary>
    public Label Text { get; } = text;

    /// <summary>Where its buttons sit.</summary>
    public Transform Buttons { get; } = buttons;

    /// <summary>Pressed by Enter or the controller's A.</summary>
    public Button? Confirm { get; set; }

    /// <summary>Pressed by Escape or the controller's B; without it Escape presses <see cref="Confirm"/>.</summary>
    public Button? Dismiss { get; set; }

    /// <summary>True while shown.</summary>
    public bool IsOpen => EngineObject.Alive(Root) && Root.ActiveInHierarchy;
}
