/// <summary>What one elimination check of a knockout decided.</summary>
public enum KnockoutOutcome
{
    /// <summary>No leader completed a lap this frame; nothing was checked.</summary>
    NoCheck = 0,
    /// <summary>A check ran and nobody was eliminated.</summary>
    NoChange = 1,
    /// <summary>One or more rivals were eliminated; the player races on.</summary>
    RivalsKicked = 2,
    /// <summary>Rivals were eliminated on the frame the player had finished: the player wins.</summary>
    PlayerWon = 3,
    /// <summary>The player was last and is eliminated: the player loses.</summary>
    PlayerKicked = 4,
}
