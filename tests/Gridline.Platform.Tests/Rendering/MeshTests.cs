/*
 * Checks Mesh on the CPU side: the shape of the built-in primitives, which changes a mesh accepts,
 * and how bounds and normals follow its data. The tests feed arrays through the setters and read
 * the result back. A refused call does not throw; it leaves the mesh as it was and logs an error,
 * so those tests start a LogCapture first and count its entries. One winding rule runs through
 * them: for corners a, b, c, the cross product (b − a) × (c − a) points out of the front face.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Rendering;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Cube, 1f, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Plane, 10f, 0f, 10f },
        { PrimitiveType.Quad, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_their_size_and_front_faces_wind_outwards(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(type);
        var size = mesh.Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Uvs.Length);
        var t = mesh.GetTriangles();
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with next to no area has no usable direction: its dot product would be
            // about 0 and fail the strict test below, though nothing is wound wrongly.
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            var outward = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} of {type} winds inwards");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Fact]
    public void A_cube_face_reads_upright_and_unmirrored_from_outside()
    {
        // The face towards −z is seen by a camera looking along +z, which has +x on its right.
        var mesh = Mesh.Primitive(PrimitiveType.Cube);
        var v = mesh.Vertices;
        var uv = mesh.Uvs;
        var n = mesh.Normals;
        for (var i = 0; i < v.Length; i++)
        {
            if (n[i] != -Vector3.UnitZ) continue;
            Assert.Equal(v[i].X > 0f ? 1f : 0f, uv[i].X);
            Assert.Equal(v[i].Y > 0f ? 1f : 0f, uv[i].Y);
        }
    }

    [Fact]
    public void Shared_primitives_refuse_changes()
    {
        using var log = LogCapture.Start();
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        // One vertex would replace the cube's 24 (6 faces with 4 corners each). The primitive is
        // shared, so an accepted change would reach the other users of the cube.
        cube.SetVertices([Vector3.Zero]);
        Assert.Equal(24, cube.VertexCount);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Bad_arrays_are_refused_with_an_error_and_the_mesh_keeps_its_triangles()
    {
        using var log = LogCapture.Start();
        var m = new Mesh("m");
        m.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        m.SetTriangles(new[] { 0, 2, 1 });
        // Four bad calls follow, one error each: index 5 with three vertices, two indices that
        // make no whole triangle, one normal for three vertices, and submesh 3 on a mesh with one
        // submesh filled.
        m.SetTriangles(new[] { 0, 1, 5 });
        m.SetTriangles(new[] { 0, 1 });
        m.SetNormals([Vector3.UnitY]);
        m.SetTriangles(new[] { 0, 1, 2 }, subMesh: 3);
        Assert.Equal(new[] { 0, 2, 1 }, m.GetTriangles().ToArray());
        Assert.Equal(0, m.Normals.Length);
        Assert.Equal(4, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Changing_the_vertex_count_drops_arrays_of_the_old_length()
    {
        var m = new Mesh("m");
        m.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        m.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        // The same count of three keeps the normals; the fourth vertex further down is what drops
        // them.
        m.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(3, m.Normals.Length);
        m.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One]);
        Assert.Equal(0, m.Normals.Length);
    }

    [Fact]
    public void Bounds_follow_the_vertices_until_set_by_hand()
    {
        var m = new Mesh("m");
        m.SetVertices([Vector3.Zero, new Vector3(2f, 4f, 6f)]);
        Assert.Equal(new Vector3(1f, 2f, 3f), m.Bounds.Center);
        // The second argument is the half size, as the Extents check shows. Bounds set by hand
        // survive SetVertices until RecalculateBounds: corners 0 and 8 then give extents of 4.
        m.Bounds = new Bounds(Vector3.Zero, new Vector3(5000f));
        m.SetVertices([Vector3.Zero, new Vector3(8f, 8f, 8f)]);
        Assert.Equal(new Vector3(5000f), m.Bounds.Extents);
        m.RecalculateBounds();
        Assert.Equal(new Vector3(4f), m.Bounds.Extents);
    }

    [Fact]
    public void Recalculated_normals_point_out_of_front_faces()
    {
        var m = new Mesh("m");
        m.SetVertices([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)]);
        // Worked for 0, 2, 1: (2, 0, 2) × (2, 0, 0) = (0, 4, 0), so the front faces up.
        m.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
        m.RecalculateNormals();
        foreach (var n in m.Normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Rewriting_arrays_of_the_same_size_allocates_nothing()
    {
        var m = new Mesh("skid");
        var verts = new Vector3[4096];
        var tris = new int[6144];
        var colors = new Color32[4096];
        // The first round sits outside the measured part because buffers may be allocated there.
        // The ten rounds inside reuse the same lengths and must allocate nothing.
        m.SetVertices(verts);
        m.SetTriangles(tris);
        m.SetColors(colors);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                verts[i].X += 1f;
                m.SetVertices(verts);
                m.SetColors(colors);
                m.SetTriangles(tris);
            }
        }));
    }
}
