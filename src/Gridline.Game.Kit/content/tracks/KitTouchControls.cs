using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The race's on-screen driving controls: the touch panel (steer left and right at the bottom left,
/// throttle, brake, handbrake and nitro at the bottom right), the tilt panel (the same pedals, and a
/// note that tilting steers) and the command buttons at the top right. They answer the mouse and
/// fingers alike.
/// </summary>
public static class KitTouchControls
{
    /// <summary>Canvas order: over the race screen, under the pause menu.</summary>
    public const int SortOrder = 40;

    private static readonly Rgba Face = new(0.06f, 0.07f, 0.11f, 0.55f);

    /// <summary>Builds the canvas with its manager (panels hidden until a driver asks for them).</summary>
    public static MobileControlManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "Touch controls", SortOrder);
        canvas.GameObject.SetActive(false);
        var touch = Ui.Element(canvas.Transform, "Touch panel");
        touch.Stretch();
        Pad(touch.Transform, UIButton.ButtonAction.SteerLeft, "\u25C0", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(220f, 220f));
        Pad(touch.Transform, UIButton.ButtonAction.SteerRight, "\u25B6", new Vector2(0f, 1f), new Vector2(320f, -60f), new Vector2(220f, 220f));
        Pedals(touch.Transform);
        var tilt = Ui.Element(canvas.Transform, "Tilt panel");
        tilt.Stretch();
        Pedals(tilt.Transform);
        var note = FrontEndStyle.Hint(tilt.Transform, "TILT TO STEER", 30f, TextAnchor.MiddleLeft);
        note.RectTransform.Place(new Vector2(0f, 1f), new Vector2(70f, -80f), new Vector2(500f, 44f));
        var commands = Ui.Element(canvas.Transform, "Commands");
        commands.Stretch();
        // Top right, clear of the race screen's standings at the top left.
        Pad(commands.Transform, UIButton.ButtonAction.Pause, "II", new Vector2(1f, 0f), new Vector2(-40f, 150f), new Vector2(110f, 110f));
        Pad(commands.Transform, UIButton.ButtonAction.SwitchCamera, "CAM", new Vector2(1f, 0f), new Vector2(-170f, 150f), new Vector2(110f, 110f));
        Pad(commands.Transform, UIButton.ButtonAction.Respawn, "RESPAWN", new Vector2(1f, 0f), new Vector2(-300f, 150f), new Vector2(110f, 110f));
        touch.GameObject.SetActive(false);
        tilt.GameObject.SetActive(false);
        commands.GameObject.SetActive(false);
        var manager = canvas.GameObject.AddComponent<MobileControlManager>();
        manager.touchPanel = touch.GameObject;
        manager.tiltPanel = tilt.GameObject;
        manager.commandPanel = commands.GameObject;
        canvas.GameObject.SetActive(true);
        return manager;
    }

    private static void Pedals(Transform parent)
    {
        // Above the race screen's speed read-out in the bottom right corner.
        Pad(parent, UIButton.ButtonAction.Accelerate, "GO", Vector2.One, new Vector2(-60f, -190f), new Vector2(200f, 280f));
        Pad(parent, UIButton.ButtonAction.Brake, "BRAKE", Vector2.One, new Vector2(-290f, -190f), new Vector2(200f, 190f));
        Pad(parent, UIButton.ButtonAction.Handbrake, "HAND", Vector2.One, new Vector2(-520f, -190f), new Vector2(170f, 130f));
        Pad(parent, UIButton.ButtonAction.Nitro, "N2O", Vector2.One, new Vector2(-290f, -410f), new Vector2(200f, 110f));
    }

    private static UIButton Pad(Transform parent, UIButton.ButtonAction action, string caption, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = Ui.Image(parent, Face, size, action.ToString());
        image.CornerRadius = 18f;
        image.RaycastTarget = true;
        image.RectTransform.Place(anchor, offset, size);
        var edge = Ui.Image(image.Transform, FrontEndStyle.Accent.WithAlpha(0.8f), Vector2.Zero, "Edge");
        edge.RaycastTarget = false;
        edge.RectTransform.AnchorMin = Vector2.Zero;
        edge.RectTransform.AnchorMax = new Vector2(1f, 0f);
        edge.RectTransform.Pivot = new Vector2(0.5f, 0f);
        edge.RectTransform.SizeDelta = new Vector2(-24f, 5f);
        var fontSize = MathF.Min(MathF.Min(size.X, size.Y) * 0.3f, size.X * 1.25f / MathF.Max(caption.Length, 1));
        var label = Ui.Label(image.Transform, caption, fontSize, TextAnchor.MiddleCenter, FrontEndStyle.Text, "Caption");
        label.FontStyle = FontStyle.Bold;
        label.WrapText = false;
        label.RaycastTarget = false;
        label.RectTransform.Stretch();
        var b = image.GameObject.AddComponent<UIButton>();
        b.buttonAction = action;
        if (action is UIButton.ButtonAction.Pause or UIButton.ButtonAction.Respawn or UIButton.ButtonAction.SwitchCamera)
        {
            var click = image.GameObject.AddComponent<Button>();
            click.TargetGraphic = image;
            // The driving keys must not move the focus onto the screen's buttons.
            click.Navigation = NavigationMode.None;
        }
        image.GameObject.AddComponent<TouchButtonLook>().Set(b, image);
        return b;
    }
}
