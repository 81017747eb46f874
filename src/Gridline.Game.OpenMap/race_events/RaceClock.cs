using Gridline.Platform.Scene;

/// <summary>
/// Frame time for the race rules that take no time argument: the scaled frame time of the world
/// stepping on this thread, so pausing the game pauses every race clock.
/// </summary>
internal static class RaceClock
{
    /// <summary>Scaled seconds of the current frame; 0 when no world is stepping.</summary>
    public static float FrameDelta => World.Current?.Time.DeltaTime ?? 0f;

    /// <summary>A frame time fit to add to a clock: negative or non-finite values count as no time.</summary>
    public static float Sanitize(float deltaTime) => deltaTime > 0f && float.IsFinite(deltaTime) ? deltaTime : 0f;
}
