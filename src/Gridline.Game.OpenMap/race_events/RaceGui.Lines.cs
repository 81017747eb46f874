using System.Globalization;
using Gridline.Platform.UI;

public sealed partial class RaceGui
{
    // Lines rewritten every frame are formatted into a stack buffer, so the HUD allocates nothing.
    private const int LineLength = 64;

    /// <summary>Shows or hides the time line (its parent object: the line with its background).</summary>
    public void ShowTime(bool show) => SetLineActive(racingTimeText, show);

    /// <summary>Shows or hides the lap line (its parent object).</summary>
    public void ShowLap(bool show) => SetLineActive(racingLapText, show);

    /// <summary>Shows or hides the position line (its parent object).</summary>
    public void ShowPosition(bool show) => SetLineActive(playerPositionText, show);

    /// <summary>Shows or hides the score text itself.</summary>
    public void ShowScores(bool show)
    {
        if (playerScoresText) playerScoresText.GameObject.SetActive(show);
    }

    /// <summary>Shows or hides the racers list and clears its lines.</summary>
    public void ShowRacersTab(bool show)
    {
        if (racersPanel) racersPanel.SetActive(show);
        RefreshRacersTab();
    }

    /// <summary>"Time : " and the time as minutes:seconds.hundredths.</summary>
    public void ShowTime(float time)
    {
        if (!racingTimeText) return;
        Span<char> line = stackalloc char[LineLength];
        "Time : ".AsSpan().CopyTo(line);
        RaceRecord.TryFormatTime(time, line[7..], out var n);
        racingTimeText.SetText(line[..(7 + n)]);
    }

    /// <summary>"{position} / {rivals + 1}".</summary>
    public void ShowPosition(int position, int totalRivals)
    {
        if (!playerPositionText) return;
        Span<char> line = stackalloc char[LineLength];
        var w = new LineWriter(line);
        w.Append(position);
        w.Append(" / ");
        w.Append((long)totalRivals + 1);
        playerPositionText.SetText(w.Written);
    }

    /// <summary>"Scores : " and the score rounded to a whole number (an unusable score shows 0).</summary>
    public void ShowScores(float scores)
    {
        if (!playerScoresText) return;
        if (!float.IsFinite(scores)) scores = 0f;
        Span<char> line = stackalloc char[LineLength];
        var w = new LineWriter(line);
        w.Append("Scores : ");
        w.Append(scores, "0.");
        playerScoresText.SetText(w.Written);
    }

    /// <summary>"Lap : {current} / {total}".</summary>
    public void ShowLap(int currentLap, int totalLaps)
    {
        if (!racingLapText) return;
        Span<char> line = stackalloc char[LineLength];
        var w = new LineWriter(line);
        w.Append("Lap : ");
        w.Append(currentLap);
        w.Append(" / ");
        w.Append(totalLaps);
        racingLapText.SetText(w.Written);
    }

    /// <summary>Writes line <paramref name="position"/> of the racers list; an index outside the list changes nothing.</summary>
    public void ShowRacerPosition(int position, string? text)
    {
        var lines = racersPositionsTexts;
        if (lines == null || position < 0 || position >= lines.Length) return;
        var line = lines[position];
        if (line) line.Text = text ?? string.Empty;
    }

    /// <summary>Empties every line of the racers list.</summary>
    public void RefreshRacersTab()
    {
        var lines = racersPositionsTexts;
        if (lines == null) return;
        foreach (var line in lines)
        {
            if (line) line.Text = string.Empty;
        }
    }

    private static void SetLineActive(Label? text, bool show)
    {
        if (!text) return;
        var parent = text.Transform.Parent;
        (parent != null ? parent.GameObject : text.GameObject).SetActive(show);
    }

    /// <summary>Appends text and numbers into a fixed buffer; anything that does not fit is dropped.</summary>
    private ref struct LineWriter(Span<char> buffer)
    {
        private readonly Span<char> buffer = buffer;
        private int length;

        public readonly ReadOnlySpan<char> Written => buffer[..length];

        public void Append(ReadOnlySpan<char> text)
        {
            if (text.TryCopyTo(buffer[length..])) length += text.Length;
        }

        public void Append(long value)
        {
            if (value.TryFormat(buffer[length..], out var n, default, CultureInfo.InvariantCulture)) length += n;
        }

        public void Append(float value, string format)
        {
            if (value.TryFormat(buffer[length..], out var n, format, CultureInfo.InvariantCulture)) length += n;
        }
    }
}
