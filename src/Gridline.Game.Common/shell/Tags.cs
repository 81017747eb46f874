/// <summary>Scene tag names the race code compares against.</summary>
public static class Tags
{
    /// <summary>Checkpoint trigger volumes of race events.</summary>
    public const string CheckpointTag = "Checkpoint";

    /// <summary>The player's car.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Rival cars.</summary>
    public const string EnemyTag = "Enemy";
}
