using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The settings panel: master and music volume, fullscreen, vertical sync, the 3D resolution
/// scale, the graphics quality (low, medium, high) and the speed unit. Every change is stored and
/// applied at once. Back, Escape or the controller's B close it. One row is lit, the one with the
/// focus; the mouse moving over a row moves the focus there, so the keyboard and the mouse never
/// light two rows.
/// </summary>
public sealed class SettingsScreen : Behaviour, ICancelHandler
{
    /// <summary>Slider steps per volume (5 % each).</summary>
    public const int VolumeSteps = 20;

    /// <summary>Resolution scale slider range, in 5 % steps (50 % to 100 %).</summary>
    public const int ScaleStepsMin = 10;

    /// <summary>Top of the resolution scale slider (100 %).</summary>
    public const int ScaleStepsMax = 20;

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 Size = new(1040f, 700f);

    private const float RowHeight = 63f;
    private Action? cancel;

    /// <summary>Master volume slider.</summary>
    public Slider? master;

    /// <summary>Music volume slider.</summary>
    public Slider? music;

    /// <summary>Fullscreen toggle.</summary>
    public Toggle? fullscreen;

    /// <summary>Vertical sync toggle.</summary>
    public Toggle? vsync;

    /// <summary>Resolution scale slider.</summary>
    public Slider? resolution;

    /// <summary>Graphics quality slider: 0 low, 1 medium, 2 high.</summary>
    public Slider? quality;

    /// <summary>Speed unit toggle: ticked for miles per hour.</summary>
    public Toggle? speedUnit;

    /// <summary>Closes the panel.</summary>
    public Button? back;

    /// <summary>Opens the controls panel in place of this one.</summary>
    public Button? controlsButton;

    /// <summary>The controls panel the Controls button opens.</summary>
    public ControlsScreen? controlsScreen;

    /// <summary>Value labels beside the controls, in row order.</summary>
    public Label?[] values = [];

    /// <summary>Row backgrounds that light with their control, in row order.</summary>
    public Image?[] rows = [];

    /// <summary>The controls of the rows, in row order.</summary>
    public Selectable?[] controls = [];

    /// <summary>Called after the panel closed.</summary>
    public readonly UiEvent onClosed = new();

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Builds the hidden panel under <paramref name="parent"/>; place it with its <see cref="RectTransform"/>.</summary>
    public static SettingsScreen Create(Transform parent)
    {
        var root = Ui.Image(parent, FrontEndStyle.PanelFace with { A = 0.95f }, Size, "Settings");
        root.CornerRadius = 10f;
        root.RaycastTarget = true;
        var world = parent.GameObject.World!;
        var settings = GameSettings.Of(world);
        var title = FrontEndStyle.Title(root.Transform, "SETTINGS", 56f);
        title.RectTransform.Place(Vector2.Zero, new Vector2(52f, 30f), new Vector2(800f, 70f));
        FrontEndStyle.Bar(root.Transform, Vector2.Zero, new Vector2(56f, 104f), new Vector2(120f, 6f));

        var values = new Label?[7];
        var rows = new Image?[7];
        var y = 136f;
        var screen = root.GameObject.AddComponent<SettingsScreen>();
        screen.master = SliderRow(root.Transform, "Master volume", 0, VolumeSteps, ref y, out rows[0], out values[0]);
        screen.music = SliderRow(root.Transform, "Music volume", 0, VolumeSteps, ref y, out rows[1], out values[1]);
        screen.fullscreen = ToggleRow(root.Transform, "Fullscreen", ref y, out rows[2], out values[2]);
        screen.vsync = ToggleRow(root.Transform, "Vertical sync", ref y, out rows[3], out values[3]);
        screen.resolution = SliderRow(root.Transform, "Resolution scale", ScaleStepsMin, ScaleStepsMax, ref y, out rows[4], out values[4]);
        screen.quality = SliderRow(root.Transform, "Graphics quality", (int)GraphicsQuality.Low, (int)GraphicsQuality.High, ref y, out rows[5], out values[5]);
        screen.speedUnit = ToggleRow(root.Transform, "Speed in miles per hour", ref y, out rows[6], out values[6]);
        screen.values = values;
        screen.rows = rows;
        screen.controls = [screen.master, screen.music, screen.fullscreen, screen.vsync, screen.resolution, screen.quality, screen.speedUnit];
        screen.back = MenuButton.Create(root.Transform, "BACK", screen.Close, new Vector2(320f, 76f), name: "Back");
        screen.back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(56f, -36f), new Vector2(320f, 76f));
        // Rows are laid out in a column but their controls sit at different x: link them explicitly.
        Selectable[] order = [screen.master, screen.music, screen.fullscreen, screen.vsync, screen.resolution, screen.quality, screen.speedUnit, screen.back];
        for (var i = 0; i < order.Length; i++)
        {
            order[i].Navigation = NavigationMode.Explicit;
            order[i].SelectOnUp = i > 0 ? order[i - 1] : null;
            order[i].SelectOnDown = i < order.Length - 1 ? order[i + 1] : null;
        }
        screen.controlsButton = MenuButton.Create(root.Transform, "CONTROLS", screen.OpenControls, new Vector2(320f, 76f), name: "Controls");
        screen.controlsButton.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(400f, -36f), new Vector2(320f, 76f));
        screen.controlsButton.Navigation = NavigationMode.Explicit;
        screen.controlsButton.SelectOnLeft = screen.back;
        screen.controlsButton.SelectOnUp = screen.back.SelectOnUp;
        screen.back.SelectOnRight = screen.controlsButton;
        screen.controlsScreen = ControlsScreen.Create(parent);
        screen.controlsScreen.onClosed.AddListener(screen.ControlsClosed);
        var hint = FrontEndStyle.Hint(root.Transform, "\u2190 \u2192  change      Esc / B  back", 24f, TextAnchor.MiddleRight);
        hint.RectTransform.Place(Vector2.One, new Vector2(-56f, -56f), new Vector2(600f, 36f));

        screen.master.OnValueChanged.AddListener(v =>
        {
            settings.MasterVolume = v / VolumeSteps;
            screen.ShowValues(settings);
        });
        screen.music.OnValueChanged.AddListener(v =>
        {
            settings.MusicVolume = v / VolumeSteps;
            screen.ShowValues(settings);
        });
        screen.fullscreen.OnValueChanged.AddListener(on =>
        {
            settings.Fullscreen = on;
            screen.ShowValues(settings);
        });
        screen.vsync.OnValueChanged.AddListener(on =>
        {
            settings.VSync = on;
            screen.ShowValues(settings);
        });
        screen.resolution.OnValueChanged.AddListener(v =>
        {
            settings.ResolutionScale = v / ScaleStepsMax;
            screen.ShowValues(settings);
        });
        screen.quality.OnValueChanged.AddListener(v =>
        {
            settings.Quality = (GraphicsQuality)(int)MathF.Round(v);
            screen.ShowValues(settings);
        });
        screen.speedUnit.OnValueChanged.AddListener(on =>
        {
            settings.SpeedInMph = on;
            screen.ShowValues(settings);
        });
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>Shows the panel with the stored values and gives the first control the focus.</summary>
    public void Open()
    {
        var settings = GameSettings.Of(World!);
        // F11 may have changed the window since: show, and keep, what the player sees.
        var display = World!.GetService<IDisplayOptions>();
        if (display != null && display.Fullscreen != settings.Fullscreen) settings.Fullscreen = display.Fullscreen;
        master?.SetValueWithoutNotify(MathF.Round(settings.MasterVolume * VolumeSteps));
        music?.SetValueWithoutNotify(MathF.Round(settings.MusicVolume * VolumeSteps));
        fullscreen?.SetIsOnWithoutNotify(settings.Fullscreen);
        vsync?.SetIsOnWithoutNotify(settings.VSync);
        resolution?.SetValueWithoutNotify(MathF.Round(settings.ResolutionScale * ScaleStepsMax));
        quality?.SetValueWithoutNotify((int)settings.Quality);
        speedUnit?.SetIsOnWithoutNotify(settings.SpeedInMph);
        ShowValues(settings);
        GameObject.SetActive(true);
        World!.GetService<UiSystem>()?.Select(master);
    }

    /// <summary>Shows the controls panel in place of this one; closing it comes back here.</summary>
    public void OpenControls()
    {
        if (!controlsScreen || !IsOpen) return;
        GameObject.SetActive(false);
        controlsScreen!.Open();
    }

    private void ControlsClosed()
    {
        Open();
        World?.GetService<UiSystem>()?.Select(controlsButton);
    }

    /// <summary>Hides the panel and calls <see cref="onClosed"/>.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        onClosed.Invoke();
    }

    /// <inheritdoc/>
    public void OnCancel() => Close();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Escape with nothing focused (after a click on empty space) still backs out.
        cancel ??= Close;
        World?.GetService<UiSystem>()?.OnCancel.AddListener(cancel);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (cancel != null) World?.GetService<UiSystem>()?.OnCancel.RemoveListener(cancel);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var ui = World?.GetService<UiSystem>();
        FollowMouse(ui);
        for (var i = 0; i < rows.Length && i < controls.Length; i++)
        {
            var c = controls[i];
            // The focus alone lights a row: a hover elsewhere would make two rows look chosen.
            var lit = c && (c == ui?.Selected || c!.State == SelectionState.Pressed);
            if (rows[i]) rows[i]!.Color = lit ? FrontEndStyle.Accent.WithAlpha(0.16f) : new Rgba(1f, 1f, 1f, 0.03f);
        }
    }

    // The mouse moved over a row: that row's control takes the focus (the keyboard goes on from there).
    private void FollowMouse(UiSystem? ui)
    {
        var input = World?.GetService<InputSystem>();
        if (ui == null || input == null || input.MouseDelta == Vector2.Zero) return;
        var mouse = input.MousePosition;
        for (var i = 0; i < rows.Length && i < controls.Length; i++)
        {
            var row = rows[i];
            var c = controls[i];
            if (!row || !c || !c!.Interactable || ui.Selected == c) continue;
            if (row!.RectTransform.ScreenRect.Contains(mouse)) ui.Select(c);
        }
    }

    private void ShowValues(GameSettings settings)
    {
        SetValue(0, FrontEndStyle.Percent((int)MathF.Round(settings.MasterVolume * 100f)));
        SetValue(1, FrontEndStyle.Percent((int)MathF.Round(settings.MusicVolume * 100f)));
        SetValue(2, settings.Fullscreen ? "ON" : "OFF");
        SetValue(3, settings.VSync ? "ON" : "OFF");
        SetValue(4, FrontEndStyle.Percent((int)MathF.Round(settings.ResolutionScale * 100f)));
        SetValue(5, QualityName(settings.Quality));
        SetValue(6, settings.SpeedInMph ? "MPH" : "KM/H");
    }

    /// <summary>How a quality level reads on the panel.</summary>
    public static string QualityName(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => "LOW",
        GraphicsQuality.High => "HIGH",
        _ => "MEDIUM",
    };

    private void SetValue(int row, string text)
    {
        if (row < values.Length && values[row]) values[row]!.Text = text;
    }

    private static Image Row(Transform parent, string caption, ref float y, out Label value)
    {
        var row = Ui.Image(parent, new Rgba(1f, 1f, 1f, 0.03f), Vector2.Zero, caption);
        row.CornerRadius = 6f;
        row.RaycastTarget = false;
        row.RectTransform.AnchorMin = Vector2.Zero;
        row.RectTransform.AnchorMax = new Vector2(1f, 0f);
        row.RectTransform.Pivot = new Vector2(0.5f, 0f);
        row.RectTransform.SizeDelta = new Vector2(-80f, RowHeight - 10f);
        row.RectTransform.AnchoredPosition = new Vector2(0f, y);
        y += RowHeight;
        var label = Ui.Label(row.Transform, caption, 32f, TextAnchor.MiddleLeft, FrontEndStyle.Text, "Caption");
        label.RectTransform.Stretch(24f, 0f, 0f, 0f);
        label.WrapText = false;
        value = Ui.Label(row.Transform, string.Empty, 30f, TextAnchor.MiddleRight, FrontEndStyle.Accent, "Value");
        value.FontStyle = FontStyle.Bold;
        value.RectTransform.Stretch(0f, 0f, 24f, 0f);
        return row;
    }

    private static Slider SliderRow(Transform parent, string caption, int min, int max, ref float y, out Image? row, out Label? value)
    {
        row = Row(parent, caption, ref y, out var v);
        value = v;
        var slider = Ui.Slider(row.Transform, min, max, max, new Vector2(440f, 40f), caption + " slider", FrontEndStyle.Theme);
        slider.WholeNumbers = true;
        slider.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(440f, 40f));
        return slider;
    }

    private static Toggle ToggleRow(Transform parent, string caption, ref float y, out Image? row, out Label? value)
    {
        row = Row(parent, caption, ref y, out var v);
        value = v;
        var toggle = Ui.Toggle(row.Transform, string.Empty, false, new Vector2(52f, 52f), caption + " toggle", FrontEndStyle.Theme);
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-538f, 0f), new Vector2(52f, 52f));
        return toggle;
    }
}
