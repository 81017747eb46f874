using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>Keeps a list panel (the racers list) just tall enough for its filled lines, so a short field leaves no empty box.</summary>
public sealed class FitPanelToLines : Behaviour
{
    /// <summary>The lines, top to bottom.</summary>
    public Label?[] lines = [];

    /// <summary>Height above the first line (the title), in canvas units.</summary>
    public float top;

    /// <summary>Height of one line.</summary>
    public float lineHeight = 40f;

    /// <summary>Height below the last line.</summary>
    public float bottom;

    /// <summary>Lines always kept, even when empty.</summary>
    public int minimumLines = 1;

    private RectTransform? rect;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        rect ??= GetComponent<RectTransform>();
        if (!rect) return;
        var filled = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line && line.TextLength > 0) filled = i + 1;
        }
        var height = top + Math.Max(filled, minimumLines) * lineHeight + bottom;
        if (rect.SizeDelta.Y != height) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
