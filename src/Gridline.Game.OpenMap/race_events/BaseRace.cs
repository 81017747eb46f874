using Gridline.Platform.Scene;

/// <summary>
/// Base of every race mode. The race site on the same object forwards each state change of its
/// event here; every step does nothing unless a mode overrides it.
/// </summary>
public abstract class BaseRace : Behaviour
{
    /// <summary>Shows the mode's clock.</summary>
    protected virtual void ShowTime() { }

    /// <summary>No race is offered or running.</summary>
    public virtual void RaceStateNone() { }

    /// <summary>Prepare the race (checkpoints, rivals, racer logic); the countdown follows.</summary>
    public virtual void RaceStateAwake() { }

    /// <summary>The countdown ended: start the rivals and the per-frame checks.</summary>
    public virtual void RaceStateProcess() { }

    /// <summary>The player won; a mode may override the prize here.</summary>
    public virtual void RaceStateFinish() { }

    /// <summary>The player lost; a mode may override the prize here.</summary>
    public virtual void RaceStateFail() { }

    /// <summary>The race is left: remove rivals, checkpoints and racer state.</summary>
    public virtual void RaceStateExit() { }
}
