using System.Numerics;

namespace Gridline.Game.Content;

/// <summary>A solid box of static scenery (a building, a pole, a fence run).</summary>
internal readonly record struct SolidBox(string Name, Vector3 Center, Vector3 Size, Quaternion Rotation);

/// <summary>A solid convex shape of static scenery given by its corners (a ramp).</summary>
internal sealed record SolidHull(string Name, Vector3[] Corners, int[] Triangles);

/// <summary>
/// The solid shapes of the props, collected while their meshes are batched, so that one draw can
/// stand for many objects while each still blocks the car.
/// </summary>
internal sealed class StaticColliders
{
    public List<SolidBox> Boxes { get; } = [];

    public List<SolidHull> Hulls { get; } = [];

    public void Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        Boxes.Add(new SolidBox(name, center, size, rotation ?? Quaternion.Identity));

    public void Hull(string name, Vector3[] corners, int[] triangles) => Hulls.Add(new SolidHull(name, corners, triangles));
}
