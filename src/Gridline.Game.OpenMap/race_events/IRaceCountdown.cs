/// <summary>The start count shown before a race; the component on the race event manager's object implements it.</summary>
public interface IRaceCountdown
{
    /// <summary>Runs the count and calls <paramref name="onCountdownComplete"/> once when it has run out.</summary>
    void StartCountdown(Action onCountdownComplete);
}
