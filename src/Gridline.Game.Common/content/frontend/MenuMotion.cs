using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>The front end's small motions: buttons that pop in one after another, a call to action that pulses, a message that grows and fades.</summary>
public static class MenuMotion
{
    /// <summary>Seconds between one menu button's entrance and the next.</summary>
    public const float Stagger = 0.07f;

    /// <summary>
    /// Gives a menu button its entrance (from a little small, past full size, back) after
    /// <paramref name="order"/> × <see cref="Stagger"/> seconds, then a short settle.
    /// It never shrinks so far that a click on its middle misses.
    /// </summary>
    public static void Entrance(GameObject button, int order)
    {
        ArgumentNullException.ThrowIfNull(button);
        var anim = button.AddComponent<UiAnimation>();
        anim.clips.Add(new UiClip("MapBtns_1", (0f, new Vector3(0.85f)), (0.2f, new Vector3(1.04f)), (0.32f, Vector3.One)));
        anim.clips.Add(new UiClip(AnimationBtn.FollowUpClip, (0f, Vector3.One), (0.12f, new Vector3(1.015f)), (0.24f, Vector3.One)));
        button.AddComponent<AnimationBtn>().waitSec = order * Stagger;
    }

    /// <summary>Makes a button pulse, with a sparkle sweeping across its face.</summary>
    public static ButtonScale Pulse(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var spark = Ui.Image(button.Transform, new Rgba(1f, 1f, 1f, 0.35f), new Vector2(18f, 70f), "Sparkle");
        spark.RaycastTarget = false;
        spark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var pulse = button.GameObject.AddComponent<ButtonScale>();
        pulse.spark = spark.RectTransform;
        pulse.speedScale = 0.35f;
        pulse.speedSpark = 90f;
        // Across the middle of the face, corner to corner.
        pulse.point = 36f;
        return pulse;
    }

    /// <summary>A message over the middle of <paramref name="canvas"/> that grows a little and fades out in two seconds.</summary>
    public static ExpandingMessages Message(Transform canvas, string text, Rgba color)
    {
        var label = Ui.Label(canvas, text, 44f, TextAnchor.MiddleCenter, color, "Message");
        label.FontStyle = FontStyle.Bold;
        label.WrapText = false;
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 80f));
        var message = label.GameObject.AddComponent<ExpandingMessages>();
        message.color = color;
        message.speed = 0.15f;
        return message;
    }
}
