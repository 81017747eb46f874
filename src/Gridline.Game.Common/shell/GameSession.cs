using Gridline.Platform.Scene;

/// <summary>
/// One run of the game: what lives across scene loads and belongs to no scene of its own (the
/// advertising manager, the rating timer), held apart from every other run in the process. The
/// worlds of the session reach it as their service; a world without one gets its own.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session's single instances (a second copy in the same session stands down).</summary>
    public SingleInstances Instances { get; } = new();

    /// <summary>The session of the current world, or null when there is no world or it has none yet.</summary>
    public static GameSession? Current => World.Current?.GetService<GameSession>();

    /// <summary>The session of <paramref name="world"/>, made on first use.</summary>
    public static GameSession Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService<GameSession>();
    }

    /// <summary>The live instance of <typeparamref name="T"/> in the current world's session, or null.</summary>
    public static T? CurrentInstance<T>() where T : EngineObject => Current?.Instances.Get<T>();

    /// <summary>Makes <paramref name="world"/> a world of this session (it then sees the same persistent objects).</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SetService(this);
    }
}
