using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Vehicles;

public sealed class SkidmarkTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Skidmark marks;

    public SkidmarkTests()
    {
        marks = host.World.CreateObject("Skidmarks").AddComponent<Skidmark>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A straight trail along +x, one section per metre from x = <paramref name="from"/>.</summary>
    private int Trail(int sections, float from = 0f, int last = -1)
    {
        for (var i = 0; i < sections; i++) last = marks.AddSkidMark(new Vector3(from + i, 0f, 0f), Vector3.UnitY, 0.5f, last);
        return last;
    }

    [Fact]
    public void A_trail_draws_quads_between_its_sections_and_its_first_section_draws_nothing()
    {
        var last = Trail(3);
        Assert.Equal(2, last);
        Assert.Equal(3, marks.markIndex);
        // Slot 0 starts the trail: no quad. Slot 1 joins section 0 to section 1, half a mark wide
        // either side; the left edge lies along the cross product of the travel and the normal (+z here).
        Assert.Equal(0, marks.triangles[0] + marks.triangles[1] + marks.triangles[2]);
        var v = marks.vertices;
        var half = Skidmark.MARK_WIDTH / 2f;
        Assert.Equal(new Vector3(0f, Skidmark.GROUND_OFFSET, half), v[4], new Near(1e-5f));
        Assert.Equal(new Vector3(0f, Skidmark.GROUND_OFFSET, -half), v[5], new Near(1e-5f));
        Assert.Equal(new Vector3(1f, Skidmark.GROUND_OFFSET, half), v[6], new Near(1e-5f));
        Assert.Equal([4, 6, 5, 6, 7, 5], marks.triangles.AsSpan(6, 6).ToArray());
        Assert.Equal(new Color32(0, 0, 0, 127), marks.colors[6]);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), marks.Section(0).Tangent);

        host.Step();
        var mesh = marks.MarksMesh!;
        Assert.Equal(4 * Skidmark.MAX_MARKS, mesh.VertexCount);
        Assert.Equal(6 * Skidmark.MAX_MARKS, mesh.IndexCount);
        Assert.Equal(127, mesh.Colors[7].A);
    }

    [Fact]
    public void Sections_closer_than_a_metre_are_skipped()
    {
        var first = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        Assert.Equal(first, marks.AddSkidMark(new Vector3(0.9f, 0f, 0f), Vector3.UnitY, 0.5f, first));
        Assert.Equal(1, marks.markIndex);
        Assert.Equal(1, marks.AddSkidMark(new Vector3(1.1f, 0f, 0f), Vector3.UnitY, 0.5f, first));
    }

    [Theory]
    [InlineData(1.5f, 255)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 127)]
    [InlineData(0f, 0)]
    public void Intensity_becomes_the_vertex_alpha(float intensity, byte alpha)
    {
        var a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, intensity, -1);
        var b = marks.AddSkidMark(new Vector3(2f, 0f, 0f), Vector3.UnitY, intensity, a);
        Assert.Equal(alpha, marks.Section(b).Intensity);
        Assert.Equal(alpha, marks.colors[4 * b + 3].A);
    }

    [Fact]
    public void A_negative_intensity_adds_nothing_and_breaks_the_trail()
    {
        var a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(2f, 0f, 0f), Vector3.UnitY, -0.1f, a));
        Assert.Equal(1, marks.markIndex);
        // Nor do broken numbers or a slot outside the ring (it starts a new trail).
        Assert.Equal(-1, marks.AddSkidMark(new Vector3(float.NaN, 0f, 0f), Vector3.UnitY, 0.5f, a));
        var fresh = marks.AddSkidMark(new Vector3(5f, 0f, 0f), Vector3.UnitY, 0.5f, 5000);
        Assert.Equal(-1, marks.Section(fresh).LastIndex);
    }

    [Fact]
    public void After_the_ring_is_full_the_oldest_slots_are_reused()
    {
        var last = Trail(Skidmark.MAX_MARKS);
        Assert.Equal(Skidmark.MAX_MARKS - 1, last);
        Assert.Equal(0, marks.markIndex);
        // The trail goes on into slot 0: its quad now joins the newest section to the next one.
        last = Trail(2, Skidmark.MAX_MARKS, last);
        Assert.Equal(1, last);
        Assert.Equal(2, marks.markIndex);
        Assert.Equal(Skidmark.MAX_MARKS - 1, marks.Section(0).LastIndex);
        Assert.Equal(Skidmark.MAX_MARKS - 1f, marks.vertices[0].X, 3);
        Assert.Equal(Skidmark.MAX_MARKS, marks.vertices[2].X, 3);
        // Slot 2 still holds its quad of the first lap until a section lands there.
        Assert.Equal(1f, marks.vertices[8].X, 3);
        // A new trail starting in slot 2 writes no quad: the old one stays on the ground.
        marks.AddSkidMark(new Vector3(0f, 0f, 50f), Vector3.UnitY, 0.5f, -1);
        Assert.Equal(1f, marks.vertices[8].X, 3);
    }

    [Fact]
    public void Clearing_empties_the_mesh_in_place_and_the_ring_goes_on_from_its_slot()
    {
        Trail(5);
        host.Step();
        var vertices = marks.vertices;
        marks.ClearSkidmarks();
        host.Step();
        Assert.Same(vertices, marks.vertices);
        Assert.All(marks.triangles, t => Assert.Equal(0, t));
        Assert.Equal(0, marks.MarksMesh!.Colors[7].A);
        Assert.Equal(5, marks.markIndex);
        Assert.Equal(5, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1));
    }

    [Fact]
    public void Adding_marks_and_uploading_allocates_nothing()
    {
        var last = Trail(10);
        host.Step();
        var x = 10f;
        var bytes = Gridline.TestSupport.SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                last = marks.AddSkidMark(new Vector3(x, 0f, 0f), Vector3.UnitY, 0.5f, last);
                x += 1.5f;
                marks.Upload();
            }
        });
        Assert.Equal(0, bytes);
    }
}

/// <summary>Vectors equal within a tolerance.</summary>
internal sealed class Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
