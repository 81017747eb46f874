using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.UI;

/// <summary>
/// The rating prompt. It stays off for a player who has already gone to the store page from it;
/// otherwise it opens once per run when the <see cref="RateUsTimer"/> is ready (or when
/// <see cref="ShowDialog"/> is called). "Rate now" opens the store's page for this game through
/// the engine's safe link opener and remembers it; "Not now", Escape or the controller's B close it.
/// </summary>
public sealed class RateUs : Behaviour
{
    /// <summary>The prompt's panel; built with the default look when left empty.</summary>
    public GameObject? dialogRateUs;

    /// <summary>The button that gets the keyboard and controller focus when the prompt opens.</summary>
    public Button? focusButton;

    /// <summary>True while the prompt is on screen.</summary>
    public bool IsDialogOpen => Alive(dialogRateUs) && dialogRateUs.ActiveSelf;

    /// <summary>Off for a player who has rated; any panel starts hidden.</summary>
    protected override void Start()
    {
        Enabled = !RateUsUse.Get();
        if (Alive(dialogRateUs)) dialogRateUs.SetActive(false);
    }

    /// <summary>Opens the prompt when the timer says it is due.</summary>
    protected override void Update()
    {
        if (IsDialogOpen) return;
        var timer = RateUsTimer.Instance;
        if (timer != null && timer.IsDue) ShowDialog();
    }

    /// <summary>Opens the prompt and gives its first button the focus.</summary>
    public void ShowDialog()
    {
        if (!EnsureDialog()) return;
        dialogRateUs!.SetActive(true);
        RateUsTimer.Instance?.MarkAsked();
        if (Alive(focusButton)) World?.GetService<UiSystem>()?.Select(focusButton, showFocus: false);
    }

    /// <summary>Opens the store page; once it opened, the prompt is not shown again.</summary>
    public void OnBtnRateYes()
    {
        HideDialog();
        if (!Links.OpenStorePage())
        {
            Log.Warning("RateUs: the store page could not be opened; the prompt may come again");
            return;
        }
        RateUsUse.Set(true);
        Enabled = false;
    }

    /// <summary>Closes the prompt for this run.</summary>
    public void OnBtnRateClose() => HideDialog();

    private void HideDialog()
    {
        if (!Alive(dialogRateUs)) return;
        var ui = World?.GetService<UiSystem>();
        if (ui?.Selected is { } selected && selected.Transform.IsChildOf(dialogRateUs.Transform)) ui.Select(null, showFocus: false);
        dialogRateUs.SetActive(false);
    }

    private bool EnsureDialog()
    {
        if (Alive(dialogRateUs)) return true;
        var world = World;
        if (world == null) return false;
        var built = RateUsDialog.Build(world, Transform, OnBtnRateYes, OnBtnRateClose);
        dialogRateUs = built.Root;
        focusButton = built.RateButton;
        return true;
    }
}
