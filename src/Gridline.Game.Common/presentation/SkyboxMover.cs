using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>Turns the scene's sky (its clouds) by half a degree per second of game time.</summary>
public sealed class SkyboxMover : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public const float DegreesPerSecond = 0.5f;

    /// <inheritdoc/>
    protected override void Update()
    {
        var sky = RenderSettings.Of(World!).skybox;
        if (sky == null) return;
        // Kept within a turn so the angle never loses precision over a long session.
        var r = sky.GetFloat("_Rotation", 0f) + DegreesPerSecond * Time.DeltaTime;
        sky.SetFloat("_Rotation", r >= 360f ? r - 360f : r);
    }
}
