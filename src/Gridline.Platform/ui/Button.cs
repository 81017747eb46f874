namespace Gridline.Platform.UI;

/// <summary>A push button: a click (pointer down and up on it, or Enter / the controller's A while it has focus) calls <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Called on every click while interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the player would; false (and nothing happens) when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == Input.MouseButton.Left) Click();
    }

    /// <inheritdoc/>
    public void OnSubmit() => Click();
}
