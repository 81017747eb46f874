using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>Marks the parent of the starting grid's slots; its values are for the designer's view only.</summary>
public sealed class SpawnpointContainer : Behaviour
{
    /// <summary>The grid slots, for the designer.</summary>
    public List<Transform> spawnpoints = [];

    /// <summary>Colour the slots are marked in while designing.</summary>
    public Color spawnpointColor = new(1f, 0f, 0f, 0.5f);
}
