using Gridline.Platform.Input;
using Gridline.Platform.Scene;

/// <summary>The keyboard's reset: a key that does what the on-screen reset button does.</summary>
public sealed class ResetCarHotkey : Behaviour
{
    /// <summary>The key that resets the car.</summary>
    public Key key = Key.R;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        var controller = GameController.Instance;
        if (controller != null) controller.OnResetCarButtonClicked();
    }
}
