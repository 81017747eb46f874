/// <summary>The states one race event goes through, from the offer to the prize.</summary>
public enum RaceState
{
    /// <summary>No race offered or running.</summary>
    None = 0,
    /// <summary>A race is offered on the welcome panel.</summary>
    Welcome = 1,
    /// <summary>The race is being prepared; the countdown runs.</summary>
    Awake = 2,
    /// <summary>The race is running.</summary>
    Process = 3,
    /// <summary>The player won.</summary>
    Finish = 4,
    /// <summary>The player lost.</summary>
    Fail = 5,
    /// <summary>The race is being left; the prize is paid.</summary>
    Exit = 6,
}
