using Gridline.Platform.Scene;

/// <summary>A projected light pool on the scenery that the garage does without.</summary>
public sealed class LightProjector : Behaviour
{
    /// <inheritdoc/>
    protected override void Start()
    {
        if (PresentationScene.IsGarage(World)) World!.Destroy(GameObject);
    }
}
