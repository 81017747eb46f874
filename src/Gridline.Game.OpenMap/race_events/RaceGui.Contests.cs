using Gridline.Platform.UI;

public sealed partial class RaceGui
{
    /// <summary>The contests' own line: the current slide and its combo in a drift race, the spot and the hold in a parking challenge.</summary>
    public Label? contestLineText;

    /// <summary>Fill of the parking hold's progress bar (its parent is the bar).</summary>
    public Image? holdProgressFill;

    /// <summary>Shows or hides the contest line (and the hold bar with it).</summary>
    public void ShowContestLine(bool show)
    {
        if (contestLineText) contestLineText.GameObject.SetActive(show);
        ShowHoldBar(false);
    }

    /// <summary>"Drift +{points}  x{combo}" while a slide is live; the last slide's points greyed once it is over.</summary>
    public void ShowDriftCombo(float points, float combo, bool live)
    {
        if (!contestLineText) return;
        if (!float.IsFinite(points)) points = 0f;
        if (!float.IsFinite(combo)) combo = 0f;
        Span<char> line = stackalloc char[LineLength];
        var w = new LineWriter(line);
        w.Append(live ? "Drift +" : "<color=#FFFFFF80>Drift +");
        w.Append(points, "0.");
        w.Append("  x");
        w.Append(combo, "0.00");
        if (!live) w.Append("</color>");
        contestLineText.SetText(w.Written);
    }

    /// <summary>"Spot {n} / {total}", and the hold bar filled to <paramref name="holdShare"/> while the car is held (a negative share hides it).</summary>
    public void ShowParkingProgress(int spot, int total, float holdShare)
    {
        if (contestLineText)
        {
            Span<char> line = stackalloc char[LineLength];
            var w = new LineWriter(line);
            w.Append("Spot ");
            w.Append(spot);
            w.Append(" / ");
            w.Append(total);
            contestLineText.SetText(w.Written);
        }
        var holding = holdShare >= 0f && float.IsFinite(holdShare);
        ShowHoldBar(holding);
        if (holding && holdProgressFill) holdProgressFill.FillAmount = Math.Clamp(holdShare, 0f, 1f);
    }

    private void ShowHoldBar(bool show)
    {
        if (!holdProgressFill) return;
        var bar = holdProgressFill.Transform.Parent;
        (bar != null ? bar.GameObject : holdProgressFill.GameObject).SetActive(show);
    }
}
