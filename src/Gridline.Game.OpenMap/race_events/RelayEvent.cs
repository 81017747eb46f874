using Gridline.Platform.Diagnostics;

/// <summary>
/// An event without arguments: listeners run in the order they were added, one added twice runs
/// twice. A listener that throws is logged and the rest still run. Firing allocates nothing.
/// </summary>
public sealed class RelayEvent
{
    private readonly List<Action> listeners = [];
    private readonly string name;

    /// <summary>Makes an event whose failures are logged under <paramref name="name"/>.</summary>
    public RelayEvent(string name) => this.name = name;

    /// <summary>Number of registrations.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener (null is ignored).</summary>
    public void AddListener(Action listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        if (listener != null) listeners.Remove(listener);
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners registered when firing began; ones added meanwhile wait for the next time.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, name + " listener");
            }
        }
    }
}
