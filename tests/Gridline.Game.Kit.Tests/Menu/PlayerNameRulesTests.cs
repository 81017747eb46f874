/*
 * Checks how PlayerNameRules.Safe cleans a typed player name, including its fallback and its
 * length limit.
 */
using Korvex;

namespace Gridline.Game.Kit.Tests.Menu;

public sealed class PlayerNameRulesTests
{
    /// <summary>
    /// Brackets go before the cut: the colour tag row leaves 18 characters and keeps 16. A space
    /// left at the cut is trimmed, giving 15.
    /// </summary>
    [Theory]
    [InlineData(null, "Player")]
    [InlineData("", "Player")]
    [InlineData("   \t\n ", "Player")]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann   Lee  ", "Ann Lee")]
    [InlineData("<color=red>Ann</color>", "color=redAnn/col")]
    [InlineData("<<>>", "Player")]
    [InlineData("A\u0000n\u001bn\u200b", "Ann")]
    [InlineData("Jos\u00e9 \u00c5s", "Jos\u00e9 \u00c5s")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("ABCDEFGHIJKLMNO PQRS", "ABCDEFGHIJKLMNO")]
    [InlineData("\ud83d\ude00Ann", "Ann")]
    public void A_typed_name_is_kept_in_a_safe_form(string? typed, string stored)
    {
        var safe = PlayerNameRules.Safe(typed);
        Assert.Equal(stored, safe);
        Assert.InRange(safe.Length, 1, PlayerNameRules.MaxLength);
        // Cleaning a cleaned name must change nothing.
        Assert.Equal(safe, PlayerNameRules.Safe(safe));
    }
}
