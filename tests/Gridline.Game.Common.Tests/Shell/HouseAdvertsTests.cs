/*
 * Checks the built-in adverts that the AdSdk is given: their titles, their texts and the shape of
 * their pictures. The paint methods are also called directly with an unusual accent colour, to
 * show that they use the one they are passed.
 */
using Gridline.Game.Content;
using Gridline.Platform.Ads;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

public sealed class HouseAdvertsTests
{
    [Fact]
    public void The_game_gives_three_house_adverts_each_with_its_text_and_a_picture()
    {
        var all = HouseAdverts.All;
        Assert.Equal(["Gridline Turbo Garage", "Drift Kings Cup", "Night Circuit Pack"], all.Select(a => a.Title));
        Assert.All(all, a =>
        {
            Assert.False(string.IsNullOrWhiteSpace(a.Tagline));
            Assert.NotNull(a.Picture);
            // The card's picture area is a little over twice as wide as high.
            Assert.InRange(a.Picture!.Width / (float)a.Picture.Height, 2f, 2.5f);
        });
        // The start-up install hands them to the SDK it makes.
        using var sdk = new AdSdk(null, all);
        Assert.Equal(all, sdk.HouseAdverts);
    }

    /// <summary>
    /// Backdrop colours as 0 to 255 values. The test allows 12 either way, so 120 accepts 108 to
    /// 132.
    /// </summary>
    public static TheoryData<string, int, int, int> Skies => new()
    {
        { "car", 120, 190, 240 },
        { "trophy", 70, 30, 110 },
        { "night track", 8, 12, 40 },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void Each_picture_is_painted_with_its_own_backdrop_and_the_accent_colour(string picture, int r, int g, int b)
    {
        var accent = new Rgba(0.9f, 0.2f, 0.1f);
        var canvas = picture switch
        {
            "car" => HouseAdverts.PaintCar(accent),
            "trophy" => HouseAdverts.PaintTrophy(accent),
            _ => HouseAdverts.PaintNightTrack(accent),
        };
        // Pixels are stored row by row, so this is column 2 of row 2, near a corner and clear of
        // the drawing.
        var top = canvas.Pixels[2 * canvas.Width + 2];
        Assert.InRange(top.R * 255f, r - 12, r + 12);
        Assert.InRange(top.G * 255f, g - 12, g + 12);
        Assert.InRange(top.B * 255f, b - 12, b + 12);
        // Channels run from 0 to 1 here, so 0.03 is about 8 steps of 255.
        Assert.Contains(canvas.Pixels, p => MathF.Abs(p.R - accent.R) < 0.03f && MathF.Abs(p.G - accent.G) < 0.03f && MathF.Abs(p.B - accent.B) < 0.03f);
    }
}
