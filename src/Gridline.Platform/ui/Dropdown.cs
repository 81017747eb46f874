using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>
/// Shows the chosen option of a list; a click (or Enter) opens the list below it (above when there
/// is no room), where a click, or arrows and Enter, choose an option. Escape, the controller's B or
/// a click outside the list closes it unchanged.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private readonly List<string> options = [];
    private readonly List<Button> items = [];
    private int value;
    private GameObject? list;
    private GameObject? blocker;

    /// <summary>The label that shows the chosen option.</summary>
    public Label? CaptionText;

    /// <summary>Look of the opened list.</summary>
    public UiTheme Theme = UiTheme.Default;

    /// <summary>Height of a list row in canvas units; 0 for the drop-down's own height.</summary>
    public float ItemHeight;

    /// <summary>Called with the new index whenever the choice changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The option texts.</summary>
    public IReadOnlyList<string> Options => options;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list != null;

    /// <summary>The rows of the open list (empty when closed).</summary>
    public IReadOnlyList<Button> Items => items;

    /// <summary>Index of the chosen option (clamped to the options; 0 without options). Setting it tells the listeners when it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the choice without telling the listeners.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        var changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Adds options at the end.</summary>
    public void AddOptions(IEnumerable<string> more)
    {
        foreach (var o in more) options.Add(o ?? string.Empty);
        Set(value, notify: false);
    }

    /// <summary>Removes every option.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = options.Count == 0 ? string.Empty : options[value];
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != Input.MouseButton.Left) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <inheritdoc/>
    public void OnSubmit()
    {
        if (!IsExpanded) Show();
    }

    /// <inheritdoc/>
    public void OnCancel() => Hide();

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = rt?.canvas;
        var world = World;
        if (rt == null || canvas == null || world == null || canvas.RenderMode != CanvasRenderMode.ScreenSpace) return;
        var system = ui ?? world.GetService<UiSystem>();
        var root = canvas.Transform;
        var scale = MathF.Max(canvas.ScaleFactor, 1e-3f);
        var r = rt.ScreenRect;
        var rowHeight = ItemHeight > 0f ? ItemHeight : rt.Size.Y;
        const float pad = 6f;
        var height = options.Count * rowHeight + 2 * pad;
        var canvasHeight = root.GameObject.GetComponent<RectTransform>()!.Size.Y;
        var x = r.X / scale;
        var y = r.YMax / scale;
        if (y + height > canvasHeight && r.Y / scale - height >= 0f) y = r.Y / scale - height;

        var blockerImage = Ui.Image(root, Rgba.Clear, Vector2.Zero, "Blocker");
        blockerImage.RectTransform.Stretch();
        blockerImage.RaycastTarget = true;
        var close = blockerImage.GameObject.AddComponent<Button>();
        close.Navigation = NavigationMode.None;
        close.OnClick.AddListener(Hide);
        blocker = blockerImage.GameObject;

        var panel = Ui.Image(root, Theme.Field, Vector2.Zero, "Dropdown List");
        panel.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(rt.ScreenRect.Width / scale, height));
        panel.CornerRadius = Theme.Radius * 0.6f;
        panel.RaycastTarget = true;
        panel.OutlineColor = Theme.Track;
        panel.OutlineWidth = 2f;
        var layout = Ui.AddLayout<VerticalLayoutGroup>(panel, 0f, Padding.All(pad));
        layout.ChildAlignment = TextAnchor.UpperLeft;
        list = panel.GameObject;
        list.AddComponent<ListCancel>().Owner = this;
        items.Clear();
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = Ui.Button(panel.Transform, options[i], () => Choose(index), new Vector2(0f, rowHeight), "Item " + i, Theme);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = rowHeight;
            var img = (Image)item.TargetGraphic!;
            img.Color = i == value ? Theme.Fill.WithAlpha(0.35f) : Rgba.Clear;
            img.CornerRadius = Theme.Radius * 0.4f;
            item.HighlightedColor = new Rgba(1f, 1f, 1f, 1f);
            var label = item.GetComponentInChildren<Label>()!;
            label.Color = Theme.FieldText;
            label.Alignment = TextAnchor.MiddleLeft;
            label.FontSize = CaptionText?.FontSize ?? Theme.FontSize;
            items.Add(item);
        }
        if (system != null)
        {
            system.NavigationScope = list;
            var show = system.ShowFocus;
            system.UpdateLayout();
            if (items.Count > 0) system.Select(items[value], show);
        }
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        if (!IsExpanded) return;
        var world = World;
        var system = ui ?? world?.GetService<UiSystem>();
        var show = system?.ShowFocus ?? false;
        if (system != null && system.NavigationScope == list) system.NavigationScope = null;
        foreach (var go in new[] { list, blocker })
        {
            if (!EngineObject.Alive(go)) continue;
            go.SetActive(false);
            world?.Destroy(go);
        }
        list = null;
        blocker = null;
        items.Clear();
        if (system != null && IsInteractable()) system.Select(this, show);
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Escape inside the open list closes it (the list lives on the canvas, not under the drop-down).</summary>
    private sealed class ListCancel : Component, ICancelHandler
    {
        public Dropdown? Owner;

        public void OnCancel() => Owner?.Hide();
    }

    internal override void OnLiveChanged(bool isLive)
    {
        base.OnLiveChanged(isLive);
        if (!isLive) Hide();
    }
}
