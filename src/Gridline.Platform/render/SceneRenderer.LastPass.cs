using System.Numerics;

namespace Gridline.Platform.Rendering;

/// <summary>One mesh draw of a pass as the renderer issued it (world matrix transposed for raylib).</summary>
internal readonly record struct DrawnItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, bool Transparent, bool Receive);

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Copies the mesh draws of the last outermost camera pass, opaque then transparent, in the
    /// order they were drawn, so a benchmark can issue the same draws without the renderer.
    /// </summary>
    internal void CopyLastPass(List<DrawnItem> into)
    {
        into.Clear();
        var s = scratch[0];
        for (var i = 0; i < s.OpaqueCount; i++)
        {
            ref var d = ref s.Opaque[i];
            into.Add(new DrawnItem(d.Mesh, d.SubMesh, d.Material, d.World, false, d.Receive));
        }
        for (var i = 0; i < s.TransparentCount; i++)
        {
            ref var d = ref s.Transparent[i];
            into.Add(new DrawnItem(d.Mesh, d.SubMesh, d.Material, d.World, true, d.Receive));
        }
    }
}
