/// <summary>
/// A running knockout as the player's racer sees it: once the player is knocked out, the
/// racer ignores further checkpoint contacts. The knockout race mode implements it.
/// </summary>
public interface IKnockoutRace
{
    /// <summary>The player was eliminated from the running knockout.</summary>
    bool IsPlayerKicked { get; }
}
