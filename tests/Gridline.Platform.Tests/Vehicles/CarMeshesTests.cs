using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Vehicles;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>The engine's car-mesh builder: proportions from the car description, surfaces facing out, lamps on the body, one set per shape.</summary>
public sealed class CarMeshesTests
{
    [Theory]
    [MemberData(nameof(CarDrivingTests.CarNames), MemberType = typeof(CarDrivingTests))]
    public void The_body_glasshouse_roof_and_wheels_take_the_cars_proportions(string name)
    {
        var s = CarDrivingTests.Design(name);
        var set = CarMeshes.For(s);
        var belt = s.groundClearance + s.bodyHeight;
        Assert.Equal(s.length, set.Body.Bounds.Size.Z, 2);
        Assert.Equal(s.width, set.Body.Bounds.Size.X, 2);
        Assert.Equal(belt, set.Body.Bounds.Max.Y, 2);
        Assert.True(set.Body.Bounds.Min.Y >= s.groundClearance - 0.001f, "the body hangs below its ground clearance");
        Assert.Equal(belt, set.Glass.Bounds.Min.Y, 2);
        Assert.Equal(s.length * s.cabinLength, set.Glass.Bounds.Size.Z, 2);
        Assert.Equal(belt + s.cabinHeight, set.Roof.Bounds.Max.Y, 1);
        Assert.Equal(2f * s.wheelRadius, set.Tyre.Bounds.Size.Y, 2);
        Assert.Equal(s.wheelWidth, set.Tyre.Bounds.Size.X, 2);
        Assert.True(set.Rim.Bounds.Extents.Y < s.wheelRadius, "the rim reaches past the tyre");
        // The rim's face is on the tyre's outer side (+x), where the wheel is seen from.
        Assert.True(set.Rim.Bounds.Center.X > 0f);
        Assert.Equal(s.spoiler, set.Wing != null);
    }

    [Theory]
    [MemberData(nameof(CarDrivingTests.CarNames), MemberType = typeof(CarDrivingTests))]
    public void Every_surface_is_wound_to_face_the_way_its_normals_point(string name)
    {
        var set = CarMeshes.For(CarDrivingTests.Design(name));
        foreach (var mesh in new[] { set.Body, set.Roof, set.Mirrors, set.Glass, set.Trim, set.Tyre, set.Rim, set.HeadLamp, set.TailLamp })
        {
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var t = mesh.GetTriangles();
            var against = 0;
            for (var i = 0; i < t.Length; i += 3)
            {
                // Front faces wind so that (b − a) × (c − a) points out of the surface.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
                if (Vector3.Dot(face, normal) < 0f) against++;
            }
            Assert.True(against == 0, $"{mesh.Name}: {against} of {t.Length / 3} triangles face against their normals");
        }
    }

    [Fact]
    public void Lamps_sit_on_the_nose_and_tail_and_the_same_shape_shares_one_set()
    {
        var s = CarSpecs.Coupe();
        var set = CarMeshes.For(s);
        Assert.Equal(2, set.HeadLamps.Length);
        Assert.Equal(2, set.TailLamps.Length);
        Assert.Equal(4, set.Indicators.Length);
        foreach (var lamp in set.HeadLamps)
        {
            Assert.InRange(lamp.Position.Z, s.length * 0.4f, s.length * 0.5f + 0.02f);
            Assert.InRange(lamp.Position.Y, s.groundClearance, s.groundClearance + s.bodyHeight);
            // The lens looks forward (and out with the corner), never back into the car.
            Assert.True(Vector3.Transform(Vector3.UnitZ, lamp.Rotation).Z > 0.5f);
        }
        foreach (var lamp in set.TailLamps)
        {
            Assert.InRange(lamp.Position.Z, -s.length * 0.5f - 0.02f, -s.length * 0.4f);
            Assert.True(Vector3.Transform(Vector3.UnitZ, lamp.Rotation).Z < -0.5f);
        }
        Assert.Equal(-set.HeadLamps[0].Position.X, set.HeadLamps[1].Position.X, 3);
        Assert.Same(set, CarMeshes.For(CarSpecs.Coupe()));
        var longer = CarSpecs.Coupe();
        longer.length += 0.3f;
        Assert.NotSame(set, CarMeshes.For(longer));
        // Shared meshes refuse changes, so one car cannot bend every other car's body.
        Assert.True(set.Body.IsReadOnly);
    }
}
