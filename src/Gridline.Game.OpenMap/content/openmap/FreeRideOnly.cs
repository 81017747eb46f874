using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Shows its target only in free ride: hidden while a race is offered or running.</summary>
public sealed class FreeRideOnly : Behaviour
{
    /// <summary>The object shown and hidden (the hint line and the free-money button).</summary>
    public GameObject? target;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(target)) return;
        var manager = RacingManager.Instance;
        var show = manager == null || manager.RaceState == RaceState.None;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
