using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh (designer-set).</summary>
    public Mesh? mesh;

    /// <summary>The mesh, as shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}

/// <summary>
/// Draws a mesh with its materials, one material slot per sub-mesh. The mesh is
/// <see cref="mesh"/> when set, otherwise the one of the object's <see cref="MeshFilter"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh to draw; null uses the object's <see cref="MeshFilter"/>.</summary>
    public Mesh? mesh;

    private MeshFilter? filter;

    /// <summary>The mesh drawn now (own or the filter's), or null.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            if (mesh != null) return mesh;
            if (filter == null || !filter.IsAlive || filter.GameObject != GameObject) filter = GetComponent<MeshFilter>();
            return filter?.mesh;
        }
    }

    /// <summary>Sets the mesh and one shared material.</summary>
    public MeshRenderer Set(Mesh? newMesh, Material? newMaterial)
    {
        mesh = newMesh;
        sharedMaterials = [newMaterial];
        return this;
    }

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        var m = DrawnMesh;
        if (m == null || m.VertexCount == 0)
        {
            local = default;
            return false;
        }
        local = m.Bounds;
        return true;
    }
}
