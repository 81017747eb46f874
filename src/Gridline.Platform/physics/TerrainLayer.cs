namespace Gridline.Platform.Physics;

/// <summary>
/// One surface painted on a terrain (asphalt, grass, sand, …). A shared asset: surface catalogues
/// recognise a layer by reference or by <see cref="Name"/>; <see cref="Texture"/> is for the renderer.
/// </summary>
public sealed class TerrainLayer
{
    private string name;

    /// <summary>Creates a named layer.</summary>
    public TerrainLayer(string name)
    {
        this.name = name ?? string.Empty;
    }

    /// <summary>The surface's name.</summary>
    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>The texture the renderer paints this layer with (any renderer asset), or null.</summary>
    public object? Texture { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
