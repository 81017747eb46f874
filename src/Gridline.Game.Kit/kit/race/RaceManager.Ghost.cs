using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>The ghost copy's player: it replays a recorded lap once started.</summary>
public interface IKitGhost
{
    /// <summary>Starts replaying on a freshly made copy.</summary>
    void StartGhost();
}

public sealed partial class RaceManager
{
    /// <summary>Shader for the ghost's own materials (the transparent diffuse one when not set).</summary>
    public Shader? ghostShader;

    /// <summary>Replacement material for the ghost when <see cref="useGhostMaterial"/> is set.</summary>
    public Material? ghostMaterial;

    /// <summary>Shows a see-through, untouchable copy of <paramref name="racer"/> that replays its lap.</summary>
    public void CreateGhostVehicle(GameObject racer)
    {
        if (racer == null || World == null) return;
        if (activeGhostCar != null && activeGhostCar.IsAlive) World.DestroyNow(activeGhostCar);
        var copy = World.Instantiate(racer, Vector3.Zero, Quaternion.Identity);
        if (copy == null) return;
        copy.Name = "Ghost";
        copy.Tag = "Untagged";
        activeGhostCar = copy;
        // The copy never races: its statistics and tracker go at once, so the standings never count it.
        var stats = copy.GetComponent<Statistics>();
        if (stats != null)
        {
            stats.Enabled = false;
            World.Destroy(stats);
        }
        var tracker = copy.GetComponent<ProgressTracker>();
        if (tracker != null)
        {
            tracker.Enabled = false;
            World.Destroy(tracker);
        }
        ChangeLayer(copy.Transform, KitRacers.IgnoreCollisionLayer);
        ChangeMaterial(copy.Transform);
        DisableRacerInput(copy);
        copy.GetComponent<IKitGhost>()?.StartGhost();
    }

    /// <summary>Makes a racer look like a ghost: every renderer see-through (or in the ghost material).</summary>
    public void ChangeMaterial(Transform racer)
    {
        if (racer == null) return;
        var renderers = racer.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        // A scene without its own ghost shader gets the transparent one rather than an opaque ghost.
        var shader = ghostShader ?? Shader.Find("Transparent/Diffuse");
        foreach (var renderer in renderers)
        {
            if (renderer.MaterialCount == 0) continue;
            if (useGhostMaterial && ghostMaterial != null)
            {
                var slots = new Material?[renderer.MaterialCount];
                Array.Fill(slots, ghostMaterial);
                renderer.Materials = slots;
                continue;
            }
            // Its own copies, so the template and the other racers keep theirs.
            foreach (var material in renderer.Materials)
            {
                if (material == null) continue;
                if (shader != null) material.Shader = shader;
                var c = material.Color;
                material.Color = new Color(c.R, c.G, c.B, ghostAlpha);
            }
        }
    }
}
