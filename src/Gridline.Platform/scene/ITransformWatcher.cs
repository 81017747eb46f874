namespace Gridline.Platform.Scene;

/// <summary>An engine system told when a watched transform's world pose changes (see <see cref="Transform.Version"/>).</summary>
internal interface ITransformWatcher
{
    /// <summary>The world pose of <paramref name="transform"/> changed; called inside the change, so only take note.</summary>
    void OnPoseChanged(Transform transform);
}
