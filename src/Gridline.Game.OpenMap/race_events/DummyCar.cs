using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// A parked decoy car of a parking challenge: a static body the player must avoid. Once told to
/// hide it stays until no camera of the scene sees it, then it goes, so it never vanishes in view.
/// </summary>
public sealed class DummyCar : Behaviour
{
    /// <summary>Hide the car the next time it is out of every camera's view.</summary>
    public bool IsNeedToHide { get; set; }

    private Renderer[] renderers = [];

    /// <inheritdoc/>
    protected override void Awake() => renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!IsNeedToHide || World == null || IsSeen(World)) return;
        IsNeedToHide = false;
        GameObject.SetActive(false);
    }

    // Seen when any live camera has any of the car's renderers in view; a car with nothing drawn is never seen.
    private bool IsSeen(World world)
    {
        var cameras = RenderRegistry.Of(world).Cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!EngineObject.Alive(camera) || !camera.IsActiveAndEnabled) continue;
            for (var r = 0; r < renderers.Length; r++)
            {
                if (EngineObject.Alive(renderers[r]) && renderers[r].IsActiveAndEnabled && camera.CanSee(renderers[r])) return true;
            }
        }
        return false;
    }
}
