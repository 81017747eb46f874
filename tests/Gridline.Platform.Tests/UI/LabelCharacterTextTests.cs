/*
 * Checks that a label takes its text from a span of characters as well as from a string, with the
 * same result. The tests write through SetText or Text and read back the raw text, the visible
 * text without markup, the styled runs and the preferred width. The last one measures that
 * rewriting the characters in each frame allocates nothing.
 */
using System.Numerics;
using Gridline.Platform.UI;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.UI;

public class LabelCharacterTextTests
{
    /// <summary>
    /// Text keeps the colour tags and VisibleText drops them. Empty text has no run at all.
    /// </summary>
    [Theory]
    [InlineData("Time : 01:23.45", "Time : 01:23.45", 1)]
    [InlineData("<color=#FF0000>3</color>", "3", 1)]
    [InlineData("", "", 0)]
    public void Characters_read_back_as_text_and_markup_still_styles(string chars, string visible, int runs)
    {
        using var rig = new UiRig();
        var label = Ui.Label(rig.Root, "old");
        label.SetText(chars.AsSpan());
        Assert.Equal(chars, label.Text);
        Assert.Equal(visible, label.VisibleText);
        Assert.Equal(runs, label.Runs.Count);
    }

    [Fact]
    public void Characters_and_strings_replace_each_other_and_the_layout_follows()
    {
        using var rig = new UiRig();
        var label = Ui.Label(rig.Root, "Lap 1", 40f, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1200f, 60f));
        rig.Step();
        var narrow = label.PreferredWidth;

        label.SetText("Lap 1 of a much longer line".AsSpan());
        rig.Step();
        // The line grows from 5 characters to 27, so more than three times the width is expected
        // even with narrow letters.
        Assert.True(label.PreferredWidth > narrow * 3f);
        Assert.Equal("Lap 1 of a much longer line", label.VisibleText);

        label.Text = "Lap 2";
        Assert.Equal("Lap 2", label.VisibleText);
        label.SetText("Lap 3".AsSpan());
        Assert.Equal("Lap 3", label.Text);
        // Writes the same words by both ways and then a new string, so a comparison with outdated
        // text in either way would show up as a wrong value.
        label.Text = "Lap 3";
        label.SetText("Lap 3".AsSpan());
        Assert.Equal("Lap 3", label.VisibleText);
        label.Text = "Lap 4";
        Assert.Equal("Lap 4", label.VisibleText);
    }

    [Fact]
    public void Rewriting_characters_every_frame_allocates_nothing()
    {
        using var rig = new UiRig();
        var label = Ui.Label(rig.Root, string.Empty, 40f);
        void Frame(int i)
        {
            Span<char> line = stackalloc char[32];
            "Time : ".AsSpan().CopyTo(line);
            // "Time : " fills the first 7 characters, so the digits start at index 7. For 219, n
            // is 3 and the label gets 10 characters.
            i.TryFormat(line[7..], out var n);
            label.SetText(line[..(7 + n)]);
            rig.Step();
        }

        // Twenty frames run first so that what is allocated once, on first use, falls outside the
        // measurement.
        for (var i = 0; i < 20; i++) Frame(i);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 20; i < 220; i++) Frame(i);
        }));
        Assert.Equal("Time : 219", label.Text);
    }
}
