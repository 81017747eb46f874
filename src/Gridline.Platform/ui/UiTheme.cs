namespace Gridline.Platform.UI;

/// <summary>Colours and sizes the <see cref="Ui"/> helpers give new widgets.</summary>
public sealed record UiTheme
{
    /// <summary>The look used when none is given: light text on dark, rounded controls.</summary>
    public static UiTheme Default { get; } = new();

    /// <summary>Panel background.</summary>
    public Rgba Panel { get; init; } = new(0.08f, 0.09f, 0.12f, 0.88f);
    /// <summary>Button background.</summary>
    public Rgba Button { get; init; } = new(0.2f, 0.45f, 0.85f);
    /// <summary>Text on buttons and panels.</summary>
    public Rgba Text { get; init; } = new(0.96f, 0.97f, 1f);
    /// <summary>Track of sliders and empty bars.</summary>
    public Rgba Track { get; init; } = new(0.22f, 0.24f, 0.3f);
    /// <summary>Filled part of sliders and bars.</summary>
    public Rgba Fill { get; init; } = new(0.25f, 0.8f, 0.45f);
    /// <summary>Slider handles and check marks.</summary>
    public Rgba Handle { get; init; } = new(0.96f, 0.97f, 1f);
    /// <summary>Background of text inputs and drop-down lists.</summary>
    public Rgba Field { get; init; } = new(0.95f, 0.96f, 0.98f);
    /// <summary>Text inside fields.</summary>
    public Rgba FieldText { get; init; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>Placeholder text inside fields.</summary>
    public Rgba Placeholder { get; init; } = new(0.45f, 0.46f, 0.5f);
    /// <summary>Corner radius of controls, in canvas units.</summary>
    public float Radius { get; init; } = 10f;
    /// <summary>Text size of controls, in canvas units.</summary>
    public float FontSize { get; init; } = 30f;
}
