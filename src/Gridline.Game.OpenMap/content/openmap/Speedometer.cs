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

    // Speeds up to this are written from a table, so the label changes without making text each frame.
    private const int Cached = 600;
    private static readonly string[] Numbers = new string[Cached + 1];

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
            speedText!.Text = Text(speed);
        }
        var unit = settings.SpeedUnit;
        if (unitText && !ReferenceEquals(unitText!.Text, unit)) unitText.Text = unit;
    }

    private static string Text(int n)
    {
        if ((uint)n > Cached) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
