using Gridline.Platform.UI;

public sealed partial class RaceGui
{
    /// <summary>Colour of a rival's line in the racers list.</summary>
    public Rgba racerLineColor = Rgba.White;

    /// <summary>Colour of the player's own line in the racers list, so it stands out.</summary>
    public Rgba playerLineColor = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// Writes line <paramref name="position"/> of the racers list without allocating; the player's
    /// line is drawn bold in <see cref="playerLineColor"/>. An index outside the list changes nothing.
    /// </summary>
    public void ShowRacerPosition(int position, ReadOnlySpan<char> text, bool isPlayer)
    {
        var lines = racersPositionsTexts;
        if (lines == null || position < 0 || position >= lines.Length) return;
        var line = lines[position];
        if (!line) return;
        line.SetText(text);
        line.Color = isPlayer ? playerLineColor : racerLineColor;
        line.FontStyle = isPlayer ? FontStyle.Bold : FontStyle.Normal;
    }
}
