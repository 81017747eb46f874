namespace Gridline.Platform.Services;

/// <summary>Runs an action once when disposed (restoring a per-thread setting).</summary>
internal sealed class Scope(Action restore) : IDisposable
{
    private Action? restore = restore;

    public void Dispose()
    {
        var r = restore;
        restore = null;
        r?.Invoke();
    }
}
