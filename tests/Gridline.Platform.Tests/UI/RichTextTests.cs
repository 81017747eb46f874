/*
 * Checks how RichText.Parse splits marked-up text into visible characters and styled runs, and how
 * Label uses the result. Parse returns the visible text and fills the caller's list of runs, whose
 * offsets count visible characters, not source characters. Tags that are unknown, malformed or
 * unmatched must stay in the text as typed.
 */
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.UI;

public class RichTextTests
{
    [Theory]
    [InlineData("plain text", "plain text", 1)]
    [InlineData("<color=#FF0000>3</color>", "3", 1)]
    [InlineData("<color=#00FF00FF>Go</color>!", "Go!", 2)]
    [InlineData("a <b>bold <i>and slanted</i></b> word", "a bold and slanted word", 4)]
    [InlineData("<b>never closed", "never closed", 1)]
    [InlineData("<blink>unknown</blink>", "<blink>unknown</blink>", 1)]
    [InlineData("stray </b> closer", "stray </b> closer", 1)]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>", 1)]
    [InlineData("5 < 6 and 7 > 2", "5 < 6 and 7 > 2", 1)]
    [InlineData("<size=40>big</size> small", "big small", 2)]
    [InlineData("<color=red>r</color><color=\"#00F\">b</color>", "rb", 2)]
    [InlineData("<b></b>", "", 0)]
    public void Markup_is_styling_and_never_shown_half(string text, string visible, int runCount)
    {
        var runs = new List<TextRun>();
        Assert.Equal(visible, RichText.Parse(text, runs));
        Assert.Equal(runCount, runs.Count);
        // Each run must start where the one before ended, and together they must reach the end.
        // That rules out gaps and overlaps; for the empty text both sides are 0.
        var covered = 0;
        foreach (var r in runs)
        {
            Assert.Equal(covered, r.Start);
            covered += r.Length;
        }
        Assert.Equal(visible.Length, covered);
    }

    [Fact]
    public void Nested_tags_combine_and_close_in_any_order()
    {
        var runs = new List<TextRun>();
        var visible = RichText.Parse("<color=#FF0000>red <b>bold red</color> bold</b>", runs);
        Assert.Equal("red bold red bold", visible);
        // Offsets follow the visible text: "red " is 0 to 4, "bold red" 4 to 12 and " bold" 12 to
        // 17. Closing the colour first leaves bold on, with a null colour.
        Assert.Equal(new TextRun(0, 4, Rgba.Red, false, false, 0f), runs[0]);
        Assert.Equal(new TextRun(4, 8, Rgba.Red, true, false, 0f), runs[1]);
        Assert.Equal(new TextRun(12, 5, null, true, false, 0f), runs[2]);
    }

    [Fact]
    public void Countdown_colours_round_trip_through_the_eight_digit_form()
    {
        var yellow = new Rgba(1f, 0.92f, 0.016f);
        var text = "<color=#" + yellow.ToHexRgba() + ">2</color>";
        Assert.Equal("<color=#FFEB04FF>2</color>", text);
        var label = new Label { Text = text };
        Assert.Equal("2", label.VisibleText);
        var c = label.Runs[0].Colour!.Value;
        // Eight bits per channel lose precision: 0.92 becomes EB, which is 235 of 255 or about
        // 0.9216, so the comparison uses two decimals.
        Assert.Equal(1f, c.R, 2);
        Assert.Equal(0.92f, c.G, 2);
    }

    [Fact]
    public void Labels_with_markup_off_show_tags_as_typed()
    {
        var label = new Label { RichText = false, Text = "<b>Ann</b>" };
        Assert.Equal("<b>Ann</b>", label.VisibleText);
    }
}
