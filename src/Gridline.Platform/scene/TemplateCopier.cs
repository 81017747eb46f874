using System.Numerics;

namespace Gridline.Platform.Scene;

/// <summary>
/// Copies an object tree into a world. Names, tags, layers, active flags, local poses and every
/// component's designer fields are copied (see <see cref="FieldCopier"/>); references to objects and
/// components inside the copied tree point at their copies, references outside stay as they were.
/// Components wake only after the whole tree is built and its fields copied.
/// </summary>
internal static class TemplateCopier
{
    public static GameObject Copy(World world, GameObject source, Transform? parent, Vector3 position, Quaternion rotation, bool keepLocalPose)
    {
        var ctx = new CopyContext();
        var root = CloneTree(world, source, ctx);
        CopyFields(source, ctx);
        var t = root.Transform;
        if (parent != null)
        {
            t.SetParentForCopy(parent);
            if (!keepLocalPose)
            {
                t.Position = position;
                t.Rotation = rotation;
            }
        }
        else
        {
            world.AddRoot(root);
            if (!keepLocalPose) t.SetLocalPoseRaw(position, Quaternion.Normalize(rotation), t.LocalScale);
        }
        root.RefreshActiveInHierarchy();
        return root;
    }

    private static GameObject CloneTree(World world, GameObject source, CopyContext ctx)
    {
        var copy = new GameObject(source.Name, world, register: false)
        {
            Tag = source.Tag,
        };
        copy.SetLayerRaw(source.Layer);
        copy.SetActiveSelfRaw(source.ActiveSelf);
        var st = source.Transform;
        copy.Transform.SetLocalPoseRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        ctx.Map(source, copy);
        ctx.Map(st, copy.Transform);
        var comps = source.components;
        for (var i = 1; i < comps.Count; i++)
        {
            var sc = comps[i];
            if (sc.destroyed) continue;
            var dc = ComponentFactory.Create(sc.GetType());
            dc.Attach(copy);
            dc.EnabledRaw = sc.EnabledRaw;
            copy.components.Add(dc);
            ctx.Map(sc, dc);
        }
        var children = st.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.destroyed) continue;
            var cc = CloneTree(world, child, ctx);
            cc.Transform.AttachChildForCopy(copy.Transform);
        }
        return copy;
    }

    private static void CopyFields(GameObject source, CopyContext ctx)
    {
        var comps = source.components;
        for (var i = 1; i < comps.Count; i++)
        {
            var sc = comps[i];
            if (sc.destroyed) continue;
            var dc = (Component)ctx.Remap(sc)!;
            FieldCopier.For(sc.GetType())(sc, dc, ctx);
        }
        var children = source.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.destroyed) CopyFields(children[i].GameObject, ctx);
        }
    }
}

/// <summary>Maps originals to their copies during one template copy.</summary>
internal sealed class CopyContext
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public void Map(object source, object copy) => map[source] = copy;

    public bool TryGetCopy(object source, out object? copy) => map.TryGetValue(source, out copy);

    /// <summary>The copy of <paramref name="source"/> if it was copied, otherwise <paramref name="source"/> itself.</summary>
    public object? Remap(object? source)
    {
        if (source == null) return null;
        return map.TryGetValue(source, out var copy) ? copy : source;
    }
}
