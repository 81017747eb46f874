using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using static Gridline.Game.Content.RaceHudStyle;

namespace Gridline.Game.Content;

public static partial class RaceHudBuilder
{
    private const int ArrowPixels = 96;

    /// <summary>
    /// The pointer to the next checkpoint, in the right column under the quit button: an arrow
    /// turned towards the gate and the distance to it.
    /// </summary>
    private static CheckpointPointer BuildCheckpointPointer(Transform panel)
    {
        // The holder stays active so the pointer can show and hide its chip.
        var holder = Ui.Element(panel, "Checkpoint Pointer");
        holder.Place(new Vector2(1f, 0f), new Vector2(-Margin, Margin + 256f), new Vector2(300f, 150f));
        var pointer = holder.GameObject.AddComponent<CheckpointPointer>();

        var chip = Box(holder.Transform, "Pointer Chip", Chip, Vector2.Zero, Vector2.Zero, new Vector2(300f, 150f), ChipRadius);
        var title = Text(chip.Transform, "Pointer Title", CheckpointPointer.GateTitle, 24f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 14f),
            new Vector2(280f, 32f), bold: true);
        var mount = Ui.Element(chip.Transform, "Arrow Mount");
        mount.Place(new Vector2(0f, 1f), new Vector2(22f, -12f), new Vector2(96f, 96f));
        var arrow = Ui.Image(mount.Transform, Gold, new Vector2(84f, 84f), "Arrow", ArrowSprite());
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        arrow.RaycastTarget = false;
        var distance = Text(chip.Transform, "Pointer Distance", "0 m", 46f, Ink, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-22f, -20f),
            new Vector2(170f, 70f), bold: true);

        pointer.pointerRoot = chip.GameObject;
        pointer.arrow = arrow.RectTransform;
        pointer.distanceText = distance;
        pointer.titleText = title;
        chip.GameObject.SetActive(false);
        return pointer;
    }

    /// <summary>A white arrow pointing up, with soft edges.</summary>
    private static Sprite? ArrowSprite()
    {
        const int n = ArrowPixels;
        const int samples = 4;
        var pixels = new Rgba[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        if (InArrow((x + (sx + 0.5f) / samples) / n, (y + (sy + 0.5f) / samples) / n)) hits++;
                    }
                }
                pixels[y * n + x] = new Rgba(1f, 1f, 1f, hits / (float)(samples * samples));
            }
        }
        return Sprite.FromPixels(n, n, pixels, "checkpoint arrow");
    }

    /// <summary>Inside the arrow, in 0..1 of the picture (y down): a head in the upper half on a shaft below it.</summary>
    private static bool InArrow(float u, float v)
    {
        if (v >= 0.06f && v <= 0.52f)
        {
            // The head widens from the tip at the top to its full width at v = 0.52.
            var halfWidth = (v - 0.06f) / 0.46f * 0.42f;
            return MathF.Abs(u - 0.5f) <= halfWidth;
        }
        return v > 0.52f && v <= 0.94f && MathF.Abs(u - 0.5f) <= 0.15f;
    }
}
