using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>Fills an on-screen button with the accent colour as its value rises, so the player sees the press.</summary>
public sealed class TouchButtonLook : Behaviour
{
    private static readonly Rgba Idle = new(0.06f, 0.07f, 0.11f, 0.55f);
    private static readonly Rgba Held = FrontEndStyle.Accent.WithAlpha(0.75f);

    /// <summary>The button whose value shows.</summary>
    public UIButton? button;

    /// <summary>The face that changes colour.</summary>
    public Image? face;

    /// <summary>Sets what it shows.</summary>
    public void Set(UIButton b, Image f)
    {
        button = b;
        face = f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!button || !face) return;
        var t = button!.buttonPressed ? MathF.Max(button.inputValue, 0.5f) : button.inputValue;
        face!.Color = Rgba.Lerp(Idle, Held, t);
    }
}
