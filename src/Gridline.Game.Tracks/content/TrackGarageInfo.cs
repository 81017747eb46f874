using System.Globalization;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// Describes the shown car of the track garage: its name and place in the list, whether it is
/// owned, chosen, for sale or waiting for finished races, and which swatch it wears.
/// </summary>
public sealed class TrackGarageInfo : Behaviour
{
    private GarageControllerNew? garage;
    private Action? refresh;
    private int outlined = -1;

    /// <summary>Display names of the cars, by car index.</summary>
    public string[] carNames = [];

    /// <summary>The car's name, "CAR 3 / 10" and its state.</summary>
    public Label? nameLabel, countLabel, statusLabel;

    /// <summary>The swatches, by colour index (the worn one is outlined).</summary>
    public Image?[] swatches = [];

    /// <inheritdoc/>
    protected override void Awake() => refresh = Refresh;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        garage = GetComponent<GarageControllerNew>();
        if (garage != null && refresh != null) garage.CarShown += refresh;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (garage != null && refresh != null) garage.CarShown -= refresh;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var worn = garage != null && garage.CurrentPaint is { } paint ? paint.colorNum : -1;
        if (worn == outlined) return;
        Outline(outlined, false);
        Outline(worn, true);
        outlined = worn;
    }

    /// <summary>Rewrites the labels for the shown car.</summary>
    public void Refresh()
    {
        if (garage == null) return;
        var index = garage.currentCarIndex;
        SetText(nameLabel, index >= 0 && index < carNames.Length ? carNames[index] : "CAR " + (index + 1));
        SetText(countLabel, string.Format(CultureInfo.InvariantCulture, "CAR {0} / {1}", index + 1, garage.CarCount));
        SetText(statusLabel, Status(index));
    }

    private static string Status(int index)
    {
        if (TrackCarOwnership.IsOwned(index)) return TrackProgress.Get(TrackProgress.SelectedCarKey) == index ? "OWNED \u2022 YOUR CAR" : "OWNED";
        if (!TrackCarOwnership.IsGated(index)) return "FOR SALE";
        return string.Format(CultureInfo.InvariantCulture, "LOCKED \u2022 {0} OF {1} TRACK RACES FINISHED",
            Math.Max(0, TrackCarOwnership.TracksFinished), TrackCarOwnership.RacesNeeded(index));
    }

    private void Outline(int index, bool on)
    {
        if (index < 0 || index >= swatches.Length || !swatches[index]) return;
        swatches[index]!.OutlineWidth = on ? 5f : 0f;
    }

    private static void SetText(Label? label, string text)
    {
        if (label) label!.Text = text;
    }
}
