using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the 3D scene. Holds the material slots: <see cref="sharedMaterials"/>
/// are shared with other renderers; <see cref="Material"/> and <see cref="Materials"/> give this
/// renderer its own copies the first time they are read, so changing them affects only it.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Material per slot (designer-set); slot i draws sub-mesh i.</summary>
    public Material?[] sharedMaterials = [];

    /// <summary>Its opaque meshes cast the sun's shadow (at the quality levels that draw shadows).</summary>
    public bool castShadows = true;

    /// <summary>The sun's shadows darken its meshes.</summary>
    public bool receiveShadows = true;

    /// <summary>Order among transparent things at the same distance (higher draws later).</summary>
    public int sortingOrder;

    private Material?[]? instanced;

    /// <summary>True when a camera drew it in the last rendered frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The first shared material (null when there is none); setting it replaces slot 0.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = [value];
            else sharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first read (null without materials).</summary>
    public Material? Material
    {
        get
        {
            var all = Materials;
            return all.Length > 0 ? all[0] : null;
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every material, made on first read. Setting shares the given ones.</summary>
    public Material?[] Materials
    {
        get
        {
            if (instanced != null && ReferenceEquals(instanced, sharedMaterials)) return instanced;
            var own = new Material?[sharedMaterials.Length];
            for (var i = 0; i < own.Length; i++)
            {
                var m = sharedMaterials[i];
                own[i] = m is null ? null : new Material(m) { Name = m.Name + " (Instance)" };
            }
            sharedMaterials = own;
            instanced = own;
            return own;
        }
        set => sharedMaterials = value ?? [];
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => sharedMaterials.Length;

    /// <summary>Box around what is drawn, in world space.</summary>
    public Bounds Bounds => TryGetLocalBounds(out var local) ? local.Transform(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The box in the object's own space, when there is something to draw.</summary>
    internal abstract bool TryGetLocalBounds(out Bounds local);

    /// <summary>True when bounds are in world space already (particles, trails).</summary>
    internal virtual bool BoundsInWorldSpace => false;

    /// <summary>The material of a slot, the last one repeating for extra sub-meshes.</summary>
    internal Material? MaterialFor(int slot)
    {
        var m = sharedMaterials;
        if (m.Length == 0) return null;
        return m[Math.Min(slot, m.Length - 1)];
    }

    internal override void OnLiveChanged(bool isLive)
    {
        var world = World;
        if (world == null) return;
        var registry = RenderRegistry.Of(world);
        if (isLive) registry.Add(this);
        else registry.Remove(this);
    }
}
