using Gridline.Platform.Scene;

namespace Gridline.Platform.Scenes;

/// <summary>A scene: code that builds its objects into a world. Registered by name; its build index is its place in the registry.</summary>
/// <param name="Name">The scene's name.</param>
/// <param name="Build">Builds the scene's objects into the world.</param>
public sealed record SceneDefinition(string Name, Action<World> Build);
