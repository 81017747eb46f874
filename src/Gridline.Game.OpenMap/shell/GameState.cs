/// <summary>What the player is doing on the open map; the race event manager switches it.</summary>
public enum GameState
{
    /// <summary>Driving around freely.</summary>
    Freeride = 0,
    /// <summary>A race event is running.</summary>
    Racing = 1,
    /// <summary>Reserved; nothing sets it.</summary>
    Mission = 2,
}
