/*
 * Supplies the look of the map's pick-ups: one shared instance of each material and a helper that
 * hangs one coloured primitive under a parent. GiftBuilder calls the helper for the box, each
 * ribbon and each half of the bow. Because the materials are shared, changing a property of one at
 * run time changes it on the parts already drawn with it.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>The shared materials and mesh parts of the map's pick-ups (coins and gift boxes).</summary>
internal static class PickupLooks
{
    public static readonly Material Gold = new(new Color(1f, 0.72f, 0.12f)) { Name = "coin gold", Glossiness = 0.9f, EmissionColor = new Color(0.22f, 0.14f, 0.01f) };
    public static readonly Material DarkGold = new(new Color(0.78f, 0.52f, 0.08f)) { Name = "coin rim", Glossiness = 0.7f, EmissionColor = new Color(0.25f, 0.16f, 0.02f) };
    public static readonly Material Wrapping = new(new Color(0.85f, 0.12f, 0.2f)) { Name = "gift wrapping", Glossiness = 0.5f, EmissionColor = new Color(0.2f, 0.02f, 0.04f) };
    public static readonly Material Ribbon = new(new Color(1f, 0.88f, 0.3f)) { Name = "gift ribbon", Glossiness = 0.8f, EmissionColor = new Color(0.35f, 0.28f, 0.05f) };

    /// <summary>A child of <paramref name="parent"/> drawing a unit primitive scaled to <paramref name="size"/>.</summary>
    public static GameObject Part(World world, Transform parent, string name, PrimitiveType shape, Material material, Vector3 localPosition, Vector3 size, Quaternion? localRotation = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        // Only this part is scaled, not its parent, so sibling parts keep their own sizes and
        // offsets.
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(Mesh.Primitive(shape), material);
        return go;
    }
}
