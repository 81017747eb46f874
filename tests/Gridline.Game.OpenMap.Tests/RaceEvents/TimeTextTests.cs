/*
 * Checks how seconds become minutes, seconds and hundredths, both as a string and written into a
 * caller's buffer. The string form serves as the reference for the buffer form, so the two must
 * stay in step.
 */
namespace Gridline.Game.Tests.RaceEvents;

public class TimeTextTests
{
    [Theory]
    [InlineData(0f, "00:00.00")]
    [InlineData(5f, "00:05.00")]
    [InlineData(0.999f, "00:00.99")]
    [InlineData(59.999f, "00:59.99")]
    [InlineData(60f, "01:00.00")]
    [InlineData(83.456f, "01:23.45")]
    [InlineData(599.5f, "09:59.50")]
    // The nearest float to 3599.99 is 3599.98999..., and each part is truncated, not rounded.
    [InlineData(3599.99f, "59:59.98")]
    [InlineData(3600f, "60:00.00")]
    [InlineData(5999.75f, "99:59.75")]
    [InlineData(6000f, "100:00.00")]
    [InlineData(1_000_000f, "16666:40.00")]
    public void Formats_minutes_seconds_and_hundredths(float seconds, string expected)
    {
        // 83.456 splits into 1 minute, 23 seconds and 45 hundredths, with the rest cut off.
        // Minutes never roll into hours, so 6000 gives 100:00.00.
        Assert.Equal(expected, RaceRecord.GetFormattedTime(seconds));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-5f)]
    [InlineData(-0.01f)]
    public void Unusable_times_show_zero_instead_of_garbage(float seconds)
    {
        Assert.Equal("00:00.00", RaceRecord.GetFormattedTime(seconds));
    }

    [Fact]
    public void Huge_times_are_capped_and_stay_well_formed()
    {
        // Anything above MaxFormattedSeconds must format as that limit does.
        Assert.Equal(RaceRecord.GetFormattedTime(RaceRecord.MaxFormattedSeconds), RaceRecord.GetFormattedTime(float.MaxValue));
        Assert.Matches(@"^\d{2,}:\d{2}\.\d{2}$", RaceRecord.GetFormattedTime(float.MaxValue));
    }

    [Fact]
    public void Formatting_into_a_buffer_matches_the_text_and_reports_a_short_buffer()
    {
        // MaxFormattedLength has to hold the longest text, which the capped float.MaxValue puts to
        // the test.
        Span<char> buffer = stackalloc char[RaceRecord.MaxFormattedLength];
        Assert.True(RaceRecord.TryFormatTime(float.MaxValue, buffer, out var n));
        Assert.Equal(RaceRecord.GetFormattedTime(float.MaxValue), new string(buffer[..n]));

        Assert.True(RaceRecord.TryFormatTime(83.456f, buffer, out n));
        Assert.Equal("01:23.45", new string(buffer[..n]));

        Span<char> small = stackalloc char[5];
        Assert.False(RaceRecord.TryFormatTime(83.456f, small, out n));
        // The text needs 8 characters and only 5 fit, so the reported length is 0, not a partial
        // count.
        Assert.Equal(0, n);
    }
}
