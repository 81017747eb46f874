/// <summary>
/// The player's current slide as the HUD shows it: the points it has scored so far and its combo
/// (the speed factor of its last scoring frame). A slide stays live through short breaks in the
/// scoring, so a flick from one side to the other keeps the run; a longer break ends it.
/// </summary>
public sealed class DriftRun
{
    /// <summary>Seconds without scoring after which the slide counts as over.</summary>
    public const float Grace = 0.6f;

    private float lastTotal;
    private float idle;

    /// <summary>Points of the current (or last) slide.</summary>
    public float Points { get; private set; }

    /// <summary>Speed factor (0..1) of the slide's last scoring frame.</summary>
    public float Combo { get; private set; }

    /// <summary>The slide is scoring now or broke off less than <see cref="Grace"/> seconds ago.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Forgets the slide (a new race).</summary>
    public void Reset()
    {
        lastTotal = 0f;
        idle = 0f;
        Points = 0f;
        Combo = 0f;
        IsLive = false;
    }

    /// <summary>One frame: this frame's drift result, the scorer's total and its speed factor, and the frame time.</summary>
    public void Track(int result, float total, float speedFactor, float deltaTime)
    {
        var gained = total - lastTotal;
        lastTotal = total;
        var scoring = result is DriftLogic.ResultExcellent or DriftLogic.ResultGood;
        if (scoring)
        {
            if (!IsLive) Points = 0f;
            IsLive = true;
            idle = 0f;
            if (gained > 0f && float.IsFinite(gained)) Points += gained;
            Combo = float.IsFinite(speedFactor) ? Math.Clamp(speedFactor, 0f, 1f) : 0f;
            return;
        }
        if (!IsLive) return;
        idle += deltaTime > 0f && float.IsFinite(deltaTime) ? deltaTime : 0f;
        if (idle >= Grace) IsLive = false;
    }
}
