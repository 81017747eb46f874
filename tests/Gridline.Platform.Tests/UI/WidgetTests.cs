/*
 * Exercises the ready-made widgets: toggles, dropdowns, text inputs, labels and filled images.
 * Most tests act as a user would, with clicks, taps and typing through UiRig, then compare the
 * widget's state with the notifications collected in a list. The label test runs layout passes
 * directly, and the image test needs no scene at all.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var rig = new UiRig();
        var group = rig.Canvas.GameObject.AddComponent<ToggleGroup>();
        var touch = Ui.Toggle(rig.Root, "Touch", isOn: true);
        var tilt = Ui.Toggle(rig.Root, "Tilt");
        // Moved 100 units away so that the two toggles don't lie on top of each other and the
        // click reaches the intended one.
        tilt.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
        touch.Group = group;
        tilt.Group = group;
        var changes = new List<bool>();
        touch.OnValueChanged.AddListener(changes.Add);
        rig.Click(tilt);
        Assert.True(tilt.IsOn);
        Assert.False(touch.IsOn);
        Assert.False(touch.Graphic!.Enabled);
        // A second click on the toggle that is on must not switch it off, as the group would be
        // left with none.
        rig.Click(tilt);
        Assert.True(tilt.IsOn);
        // Touch was notified once, when tilt took over. Joining the group and the second click
        // raised nothing for it.
        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_a_chosen_row_becomes_its_value()
    {
        using var rig = new UiRig();
        var dd = Ui.Dropdown(rig.Root, ["Low", "Medium", "High"]);
        var chosen = new List<int>();
        dd.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Low", dd.CaptionText!.Text);
        rig.Click(dd);
        Assert.True(dd.IsExpanded);
        Assert.Equal(3, dd.Items.Count);
        // The rows exist as clickable elements only while the list is open, so the third is
        // fetched after the opening click.
        rig.Click(dd.Items[2]);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("High", dd.CaptionText.Text);
        Assert.Equal([2], chosen);

        // Opened and closed with a click outside: nothing changes.
        rig.Click(dd);
        rig.ClickAt(new Vector2(5f, 5f));
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void A_dropdown_is_driven_by_keys_alone()
    {
        using var rig = new UiRig();
        var dd = Ui.Dropdown(rig.Root, ["A", "B", "C"]);
        // Keys go to the selected element, so without this the Return below would not reach the
        // dropdown.
        dd.Select();
        rig.Tap(Key.Return);
        Assert.True(dd.IsExpanded);
        // The highlight starts on the current value, 0, so one step down and Return choose index
        // 1.
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.Return);
        Assert.Equal(1, dd.Value);
        rig.Tap(Key.Return);
        // Escape closes the list but keeps the value and the selection, so the keys go on working
        // afterwards.
        rig.Tap(Key.Escape);
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Same(dd, rig.Ui.Selected);
    }

    [Fact]
    public void A_text_input_takes_typing_up_to_its_limit_and_escape_restores_it()
    {
        using var rig = new UiRig();
        var field = Ui.InputField(rig.Root, "Your name");
        field.CharacterLimit = 8;
        field.ContentType = InputContentType.Name;
        field.SetTextWithoutNotify("Kim");
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        rig.Click(field);
        Assert.True(field.IsFocused);
        // The control character and the angle brackets are dropped, leaving "Ann-Marie Long".
        // Added to "Kim" it is cut at the limit of 8, which gives "KimAnn-M".
        rig.Input.Virtual.Type("\u0007<Ann>-Marie Long");
        rig.Step();
        Assert.Equal(8, field.Text.Length);
        Assert.Equal("KimAnn-M", field.Text);
        rig.Tap(Key.Backspace);
        Assert.Equal("KimAnn-", field.Text);
        Assert.Equal("KimAnn-", field.TextComponent!.Text);
        rig.Tap(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal("Kim", field.Text);
        // Cancelling still raises the end of editing, with the restored text and not the abandoned
        // one.
        Assert.Equal(["Kim"], ended);

        rig.Click(field);
        rig.Input.Virtual.Type("o");
        // No step lies between typing and Return, so both arrive in one frame. The letter must be
        // taken in before Return ends the editing.
        rig.Tap(Key.Return);
        Assert.Equal("Kimo", field.Text);
        Assert.Equal(["Kim", "Kimo"], ended);
    }

    [Fact]
    public void Clicking_elsewhere_ends_editing_and_markup_typed_shows_as_text()
    {
        using var rig = new UiRig();
        var field = Ui.InputField(rig.Root);
        rig.Click(field);
        rig.Input.Virtual.Type("<b>x</b>");
        rig.Step();
        rig.ClickAt(new Vector2(3f, 3f));
        Assert.False(field.IsFocused);
        // VisibleText is the text after markup parsing, so tags still present here prove that
        // typed text is not parsed.
        Assert.Equal("<b>x</b>", field.TextComponent!.VisibleText);
    }

    [Fact]
    public void Labels_wrap_at_spaces_to_fit_their_width()
    {
        using var rig = new UiRig();
        var label = Ui.Label(rig.Root, "one two three four five six", 30f, TextAnchor.UpperLeft);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(label.PreferredWidth + 1f, 200f));
        rig.Ui.UpdateLayout();
        Assert.Equal(1, label.LineCount);
        // Just too narrow: only the last word moves down.
        label.RectTransform.SizeDelta = new Vector2(label.PreferredWidth - 1f, 200f);
        rig.Ui.UpdateLayout();
        Assert.Equal(2, label.LineCount);
        Assert.True(label.PreferredHeight > 60f);
        label.RectTransform.SizeDelta = new Vector2(1f, 200f);
        rig.Ui.UpdateLayout();
        // At 1 unit wide no two letters fit side by side, so each of the 22 letters gets its own
        // line and the spaces take none.
        Assert.Equal("onetwothreefourfivesix".Length, label.LineCount);
    }

    [Fact]
    public void Filled_images_clamp_their_amount()
    {
        var img = new Image { Type = ImageType.Filled, FillAmount = 1.5f };
        Assert.Equal(1f, img.FillAmount);
        // NaN would slip through a clamp made of plain comparisons; here it must count as empty.
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
        img.FillAmount = 0.25f;
        var area = new UiRect(0f, 0f, 100f, 40f);
        Assert.Equal(new UiRect(0f, 0f, 25f, 40f), img.FillRect(area, 0.25f));
        img.FillMethod = FillMethod.Vertical;
        // A vertical fill grows from the bottom, with y running down: a quarter of 40 is 10, so it
        // covers 30 to 40.
        Assert.Equal(new UiRect(0f, 30f, 100f, 10f), img.FillRect(area, 0.25f));
    }
}
