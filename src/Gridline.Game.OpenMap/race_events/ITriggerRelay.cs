/// <summary>
/// A marker's trigger volume as the race site sees it: listeners called when the player's car
/// enters and leaves. The trigger relay component implements it.
/// </summary>
public interface ITriggerRelay
{
    /// <summary>Adds a listener for a matching collider entering.</summary>
    void AddEnterListener(Action listener);

    /// <summary>Removes one registration of an enter listener.</summary>
    void RemoveEnterListener(Action listener);

    /// <summary>Adds a listener for a matching collider leaving.</summary>
    void AddExitListener(Action listener);

    /// <summary>Removes one registration of a leave listener.</summary>
    void RemoveExitListener(Action listener);
}
