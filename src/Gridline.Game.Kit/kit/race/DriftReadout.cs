/*
 * Shows the player's drift score on the race screen while the race type is Drift. Build creates
 * the labels under the race panel, all hidden, and adds the component whose Update then runs each
 * frame. Update finds the player's scorer, decides whether the read-outs show, and copies the
 * scorer's numbers into the labels. The shown fields remember what each label last displayed, so
 * formatting runs only on a change.
 */
using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The drift read-outs of the race screen in a drift race: the banked total, the drift running
/// with its multiplier, the best drift, and the drift status ("+ 6,000", "Drift Failed!").
/// Texts are rebuilt only when a shown number changes.
/// </summary>
public sealed class DriftReadout : Behaviour
{
    private static readonly Rgba Panel = new(0.04f, 0.06f, 0.09f, 0.72f);

    /// <summary>The panel, shown in drift races only.</summary>
    public GameObject? panel;

    /// <summary>"DRIFT  12,345".</summary>
    public Label? totalText;

    /// <summary>"+ 1,234   x3" while a drift runs.</summary>
    public Label? currentText;

    /// <summary>"BEST  6,000".</summary>
    public Label? bestText;

    /// <summary>The drift status.</summary>
    public Label? statusText;

    /// <summary>
    /// The source of the numbers; the field below is the same racer's DriftPointController, needed
    /// for its status and enabled state, and may be null.
    /// </summary>
    private IKitDriftScore? score;
    private DriftPointController? scorer;
    /// <summary>
    /// Scores start at 0, so -1 differs from the first reading and even a zero gets written.
    /// </summary>
    private int shownTotal = -1;
    private int shownCurrent = -1;
    private int shownMultiplier = -1;
    private int shownBest = -1;
    private string shownStatus = string.Empty;

    /// <summary>Adds the drift read-outs to <paramref name="ui"/>'s race panel.</summary>
    public static DriftReadout? Build(RaceUI ui)
    {
        if (ui == null || !ui.racePanel) return null;
        var race = ui.racePanel!.Transform;
        var readout = ui.GameObject.AddComponent<DriftReadout>();
        var box = Ui.Image(race, Panel, new Vector2(440f, 178f), "Drift read-outs");
        box.CornerRadius = 20f;
        box.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-32f, 28f), new Vector2(440f, 178f));
        readout.panel = box.GameObject;
        readout.totalText = Line(box.Transform, "Drift total", 10f, 58f, FrontEndStyle.Text);
        readout.currentText = Line(box.Transform, "Drift running", 76f, 40f, FrontEndStyle.Accent);
        readout.bestText = Line(box.Transform, "Best drift", 126f, 28f, FrontEndStyle.Muted);
        // Parented to the race panel, not to the box, so hiding the box leaves it visible and
        // Update has to hide it separately.
        var status = Ui.Label(race, string.Empty, 64f, TextAnchor.MiddleCenter, Rgba.Green, "Drift status");
        status.FontStyle = FontStyle.Bold;
        status.Shadow = true;
        status.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 90f));
        readout.statusText = status;
        readout.panel.SetActive(false);
        status.GameObject.SetActive(false);
        return readout;
    }

    /// <summary>
    /// A row is its text size plus 8 high: the total starts at 10 and takes 66, ending at 76 where
    /// the running drift begins.
    /// </summary>
    private static Label Line(Transform parent, string name, float top, float size, Rgba colour)
    {
        var label = Ui.Label(parent, string.Empty, size, TextAnchor.MiddleLeft, colour, name);
        label.FontStyle = FontStyle.Bold;
        label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(26f, top), new Vector2(400f, size + 8f));
        return label;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var manager = RaceManager.Instance;
        var drift = manager != null && manager._raceType == RaceManager.RaceType.Drift;
        // Through an interface, a null test is a plain reference test, so a destroyed scorer needs
        // the IsAlive check to be looked up again. With no player yet, score stays null and the
        // search repeats next frame.
        if (drift && (score == null || score is Component { IsAlive: false }))
        {
            var player = manager!.PlayerRacer();
            score = player?.GetComponent<IKitDriftScore>();
            scorer = player?.GetComponent<DriftPointController>();
        }
        // DriftPointController disables itself on a motorbike, which hides the read-outs there.
        var show = drift && score != null && (scorer == null || scorer.Enabled);
        if (panel && panel!.ActiveSelf != show) panel.SetActive(show);
        if (!show)
        {
            if (statusText && statusText!.GameObject.ActiveSelf) statusText.GameObject.SetActive(false);
            return;
        }
        var total = (int)score!.TotalDriftPoints;
        if (total != shownTotal && totalText)
        {
            shownTotal = total;
            totalText!.Text = "DRIFT  " + total.ToString("N0", CultureInfo.InvariantCulture);
        }
        var current = (int)score.CurrentDriftPoints;
        var multiplier = score.DriftMultiplier;
        if ((current != shownCurrent || multiplier != shownMultiplier) && currentText)
        {
            shownCurrent = current;
            shownMultiplier = multiplier;
            // These are points before the multiplier, cut to whole ones: 1234.6 at multiplier 3
            // reads "+ 1,234   x3".
            currentText!.Text = current > 0 ? "+ " + current.ToString("N0", CultureInfo.InvariantCulture) + "   x" + multiplier.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
        // Rounded, not cut, because the best drift is banked unfloored: 5999.998 must read 6,000.
        var best = (int)MathF.Round(score.BestDrift);
        if (best != shownBest && bestText)
        {
            shownBest = best;
            bestText!.Text = "BEST  " + best.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (!statusText) return;
        var status = scorer?.DriftStatus ?? string.Empty;
        // A reference test suffices, since the scorer sets text and colour together.
        if (!ReferenceEquals(status, shownStatus))
        {
            shownStatus = status;
            statusText!.Text = status;
            if (scorer != null) statusText.Color = scorer.DriftStatusColor;
        }
        // The comparison with 0 binds first, so the label is active exactly while there is status
        // text.
        if (statusText!.GameObject.ActiveSelf != status.Length > 0) statusText.GameObject.SetActive(status.Length > 0);
    }
}
