/*
 * Pins the text DistanceText writes into a caller's buffer, coarse for the map and to the whole
 * unit for exact distances. Both methods return the number of characters written, which the tests
 * use to slice the buffer.
 */
using Gridline.Game.Content;

namespace Gridline.Game.Common.Tests.Presentation;

public sealed class DistanceTextTests
{
    /// <summary>
    /// The unit follows the rounded value: 996 m rounds to 1000 and so reads 1.0 km. 800 m is 874.9
    /// yd and gives 870 yd, while 805 m passes 880 yd, half a mile, and reads in miles.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "0 m")]
    [InlineData(244f, false, "240 m")]
    [InlineData(996f, false, "1.0 km")]
    [InlineData(1260f, false, "1.3 km")]
    [InlineData(0f, true, "0 yd")]
    [InlineData(100f, true, "110 yd")]
    [InlineData(800f, true, "870 yd")]
    [InlineData(805f, true, "0.5 mi")]
    [InlineData(3218.7f, true, "2.0 mi")]
    [InlineData(float.NaN, true, "0 yd")]
    [InlineData(-5f, false, "0 m")]
    [InlineData(1e9f, false, "9999.0 km")]
    public void A_map_distance_reads_in_the_players_unit(float metres, bool imperial, string expected)
    {
        Span<char> text = stackalloc char[DistanceText.MaxLength];
        Assert.Equal(expected, text[..DistanceText.Map(text, metres, imperial)].ToString());
    }

    /// <summary>
    /// Infinity reads as zero, yet a huge finite distance is held at 999999.
    /// </summary>
    [Theory]
    [InlineData(123.4f, false, "123 m")]
    [InlineData(123.4f, true, "135 yd")]
    [InlineData(5000f, false, "5000 m")]
    [InlineData(float.PositiveInfinity, false, "0 m")]
    [InlineData(1e9f, true, "999999 yd")]
    public void An_exact_distance_reads_to_the_whole_metre_or_yard(float metres, bool imperial, string expected)
    {
        Span<char> text = stackalloc char[DistanceText.MaxLength];
        Assert.Equal(expected, text[..DistanceText.Exact(text, metres, imperial)].ToString());
    }
}
