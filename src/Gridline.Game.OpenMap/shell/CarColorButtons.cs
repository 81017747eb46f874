using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>One colour button of the garage: the button, the swatch showing its colour, the lock marker.</summary>
[Serializable]
public sealed class CarColorButtons
{
    /// <summary>The button.</summary>
    public Button? button;

    /// <summary>The swatch painted in the colour.</summary>
    public Image? image;

    /// <summary>Shown while the colour is locked.</summary>
    public GameObject? locker;
}
