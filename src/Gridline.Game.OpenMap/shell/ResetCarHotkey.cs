using Gridline.Platform.Input;
using Gridline.Platform.Scene;

/// <summary>The keyboard's and the gamepad's reset: they do what the on-screen reset button does.</summary>
public sealed class ResetCarHotkey : Behaviour
{
    /// <summary>The key that resets the car.</summary>
    public Key key = Key.R;

    /// <summary>The named gamepad button that resets the car.</summary>
    public string padButton = "Y";

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetKeyDown(key) && !(padButton.Length > 0 && Input.GetButtonDown(padButton))) return;
        var controller = GameController.Instance;
        if (controller != null) controller.OnResetCarButtonClicked();
    }
}
