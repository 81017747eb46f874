using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// Scrolls the main texture of its renderer's shared material along x at <see cref="scrollSpeed"/>,
/// so every object sharing the material moves together. Without a renderer it turns itself off.
/// </summary>
public sealed class WallUpdate2 : Behaviour
{
    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed = 0.1f;

    /// <summary>Own renderer.</summary>
    public Renderer? rend;

    /// <summary>The texture offset, kept in 0..1.</summary>
    public float textureOffsetX;

    /// <summary>The renderer's shared material.</summary>
    public Material? mat;

    /// <inheritdoc/>
    protected override void Start()
    {
        rend = GetComponent<Renderer>();
        if (rend == null)
        {
            Enabled = false;
            return;
        }
        mat = rend.SharedMaterial;
        mat?.SetTextureOffset(Material.MainTextureProperty, Vector2.Zero);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (mat == null) return;
        textureOffsetX += Time.DeltaTime * scrollSpeed;
        if (textureOffsetX > 1f) textureOffsetX -= 1f;
        mat.SetTextureOffset(Material.MainTextureProperty, new Vector2(textureOffsetX, 0f));
    }
}
