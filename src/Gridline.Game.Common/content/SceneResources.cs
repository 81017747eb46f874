using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Frees the textures and meshes a scene made when the scene goes away.</summary>
public sealed class SceneResources : Behaviour
{
    private readonly List<IDisposable> owned = [];

    /// <summary>Keeps <paramref name="resource"/> until the scene unloads; gives it back.</summary>
    public T Own<T>(T resource) where T : IDisposable
    {
        owned.Add(resource);
        return resource;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        foreach (var r in owned) r.Dispose();
        owned.Clear();
    }
}
