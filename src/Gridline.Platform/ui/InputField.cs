using System.Numerics;
using Gridline.Platform.Input;

namespace Gridline.Platform.UI;

/// <summary>What a text input accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, digits, spaces, hyphens and apostrophes (a player's name).</summary>
    Name,
}

/// <summary>
/// A one-line text input. Clicking it (or Enter while focused) starts editing: typed characters go
/// in at the caret, Backspace and Delete remove, Left/Right/Home/End move the caret, Enter or
/// clicking elsewhere ends editing (<see cref="OnEndEdit"/>), Escape ends it and restores the text
/// it started with. Control characters and anything the content type refuses are dropped, and the
/// text never grows past <see cref="CharacterLimit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string text = string.Empty;
    private string textBeforeEdit = string.Empty;
    private int caret;
    private float blink;
    private bool justActivated;

    /// <summary>The label that shows the text (its markup is switched off).</summary>
    public Label? TextComponent;

    /// <summary>Shown instead of the text while it is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>What is accepted.</summary>
    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>Colour of the caret.</summary>
    public Rgba CaretColor = new(0.1f, 0.1f, 0.1f);

    /// <summary>Called with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends (Enter, focus lost or Escape).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while the player is typing into it.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret position as a character index.</summary>
    public int CaretPosition => caret;

    /// <summary>The text. Setting it trims it to the limit and content type and tells the listeners when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Sets the text without telling the listeners (loading a stored name).</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var clean = Sanitize(value ?? string.Empty);
        if (clean == text) return;
        text = clean;
        caret = Math.Clamp(caret, 0, text.Length);
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Starts editing (and takes focus).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!IsSelected) (ui ?? World?.GetService<UiSystem>())?.Select(this, showFocus: false);
        if (IsFocused) return;
        IsFocused = true;
        justActivated = true;
        textBeforeEdit = text;
        caret = text.Length;
        blink = 0f;
    }

    /// <summary>Ends editing, keeping the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == MouseButton.Left) ActivateInputField();
    }

    /// <inheritdoc/>
    public void OnSubmit()
    {
        if (!IsFocused) ActivateInputField();
    }

    internal override void OnDeselect() => DeactivateInputField();

    internal override void Tick(UiSystem system, float unscaledDelta)
    {
        base.Tick(system, unscaledDelta);
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.WrapText = false;
            TextComponent.Text = text;
        }
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        blink += unscaledDelta;
        if (justActivated)
        {
            // The key or click that started editing must not also end it.
            justActivated = false;
            return;
        }
        var input = system.Input;
        if (input == null) return;
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(textBeforeEdit, notify: true);
            DeactivateInputField();
            return;
        }
        var before = text;
        if (input.GetKeyRepeat(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }
        if (input.GetKeyRepeat(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        if (input.GetKeyRepeat(Key.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyRepeat(Key.RightArrow)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (!ReferenceEquals(before, text) && before != text)
        {
            blink = 0f;
            if (TextComponent != null) TextComponent.Text = text;
            OnValueChanged.Invoke(text);
        }
        // Text typed in the same frame as Enter goes in first.
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter)) DeactivateInputField();
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        if (!Accepts(c, text, caret)) return;
        text = text.Insert(caret, c.ToString());
        caret++;
    }

    private string Sanitize(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Accepts(c, sb.ToString(), sb.Length)) sb.Append(c);
        }
        return sb.ToString();
    }

    private bool Accepts(char c, string current, int at)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-')),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.Contains('-'))
                || (c == '.' && !current.Contains('.')),
            InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
            InputContentType.Name => char.IsLetterOrDigit(c) || c == ' ' || c == '-' || c == '\'',
            _ => true,
        };
    }

    internal override void DrawOverlay(UiRenderer renderer, RectTransform rect)
    {
        if (!IsFocused || TextComponent == null || (blink % 1f) >= 0.55f) return;
        var label = TextComponent.RectTransform;
        if (!label.IsLaidOut) return;
        var at = TextComponent.CaretPosition(caret);
        var height = TextComponent.FontSize * FontMetrics.LineHeight;
        var width = MathF.Max(1.5f, TextComponent.FontSize * 0.08f);
        renderer.Rect(label.toScreen, new UiRect(at.X, at.Y, width, height), CaretColor with { A = CaretColor.A * rect.alpha });
    }

    /// <summary>Where the caret is drawn, in the text label's units (for tests).</summary>
    internal Vector2 CaretLocal => TextComponent?.CaretPosition(caret) ?? Vector2.Zero;
}
