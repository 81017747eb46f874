using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Shows the player car's speed in the unit the settings choose (km/h or mph); hidden while the
/// game is paused (the pause menu's hint takes its place).
/// </summary>
public sealed class Speedometer : Behaviour
{
    /// <summary>The dial shown and hidden.</summary>
    public GameObject? panel;

    /// <summary>The number.</summary>
    public Label? speedText;

    /// <summary>The unit under it.</summary>
    public Label? unitText;

    private int shown = -1;

    /// <summary>The speed last shown, in the settings' unit.</summary>
    public int Shown => shown;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var world = World;
        if (world == null) return;
        var running = world.Time.TimeScale > 0f;
        if (EngineObject.Alive(panel) && panel.ActiveSelf != running) panel.SetActive(running);
        if (!running) return;
        var car = GameController.Instance?.PlayerCar;
        var body = EngineObject.Alive(car) ? car.GetComponent<Rigidbody>() : null;
        var settings = GameSettings.Of(world);
        var speed = settings.SpeedInUnit(body != null ? body.Velocity.Length() : 0f);
        if (speed != shown && speedText)
        {
            shown = speed;
            // Written from a stack buffer: a new speed makes no text on the heap.
            Span<char> digits = stackalloc char[12];
            if (speed.TryFormat(digits, out var n, default, System.Globalization.CultureInfo.InvariantCulture)) speedText!.SetText(digits[..n]);
        }
        var unit = settings.SpeedUnit;
        if (unitText && !ReferenceEquals(unitText!.Text, unit)) unitText.Text = unit;
    }
}
