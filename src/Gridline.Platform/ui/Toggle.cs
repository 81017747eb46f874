namespace Gridline.Platform.UI;

/// <summary>An on/off switch. A click flips it (in a group: switches it on and the others off).</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>The check mark (shown while on).</summary>
    public Graphic? Graphic;

    /// <summary>Called with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state. Setting it tells the listeners when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    /// <summary>Sets the state without telling the listeners (loading saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            UpdateGraphic();
            return;
        }
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOn(this) && notify) return;
        isOn = value;
        UpdateGraphic();
        if (value) group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (Graphic != null) Graphic.Enabled = isOn;
    }

    /// <summary>Clicks as the player would; false when not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        IsOn = !isOn;
        return true;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == Input.MouseButton.Left) Click();
    }

    /// <inheritdoc/>
    public void OnSubmit() => Click();

    internal override void BeforeLayout() => UpdateGraphic();
}

/// <summary>Keeps at most one of its toggles on (radio buttons).</summary>
public sealed class ToggleGroup : Scene.Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool AllowSwitchOff;

    /// <summary>The toggles of the group.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles)
        {
            if (o != t && o.IsOn) return false;
        }
        return t.IsOn;
    }

    internal void NotifyOn(Toggle on)
    {
        foreach (var o in toggles)
        {
            if (o != on && o.IsOn) o.Set(false, notify: true);
        }
    }
}
