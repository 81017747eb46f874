using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Game.Content;

/// <summary>
/// The short list of driving keys shown on the player's first drive. H or the controller's X hides
/// it for good (kept in the settings store); the pause menu's Controls entry shows it again.
/// Driving goes on while it shows.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    /// <summary>Set once the player dismissed the card.</summary>
    public const string SeenKey = "ControlsCardSeen";

    /// <summary>The card.</summary>
    public GameObject? card;

    /// <summary>True while the card shows.</summary>
    public bool IsShown => EngineObject.Alive(card) && card.ActiveSelf;

    /// <inheritdoc/>
    protected override void Start() => Set(!Prefs.GetBool(SeenKey, false));

    /// <summary>Shows the card (the pause menu's Controls entry).</summary>
    public void Show() => Set(true);

    /// <summary>Hides the card and remembers that the player has seen it.</summary>
    public void Dismiss()
    {
        Set(false);
        Prefs.SetBool(SeenKey, true);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsShown) return;
        var input = World?.GetService<InputSystem>();
        if (input == null) return;
        if (input.GetKeyDown(Key.H) || input.GetGamepadButtonDown(GamepadButton.X)) Dismiss();
    }

    private void Set(bool on)
    {
        if (EngineObject.Alive(card) && card.ActiveSelf != on) card.SetActive(on);
    }
}
