using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.UI;
using static Gridline.Game.Content.RaceHudStyle;

namespace Korvex;

public sealed partial class RaceUI
{
    private RectTransform? gaugeGroup;
    private RectTransform? driftBox;
    private bool touchLayout;

    /// <summary>
    /// While the on-screen controls show, their pads take the lower corners and the top-right
    /// commands: the dial moves to the bottom centre, smaller, over the road behind the car, the drift panel to the top centre, and the
    /// panel's own pause button (the pads have one) goes.
    /// </summary>
    private void FollowOnScreenControls()
    {
        var touch = MobileControlManager.Instance?.IsShowing == true;
        if (touch == touchLayout) return;
        touchLayout = touch;
        if (pauseButton) pauseButton!.GameObject.SetActive(!touch);
        if (gaugeGroup) gaugeGroup!.Place(touch ? new Vector2(0.5f, 1f) : Vector2.One, touch ? new Vector2(0f, -70f) : new Vector2(-Margin, -70f), gaugeGroup.SizeDelta);
        var fit = gaugeGroup ? gaugeGroup!.GameObject.GetComponent<ScaleToFit>() : null;
        if (fit != null) fit.maxScale = touch ? 0.7f : 1f;
        if (driftBox) driftBox!.Place(touch ? new Vector2(0.5f, 0f) : new Vector2(1f, 0f), touch ? new Vector2(0f, 32f) : new Vector2(-Margin, 32f), driftBox.SizeDelta);
    }
}
