/*
 * Checks how materials store named properties and when a renderer gets a material of its own.
 * Reading Material on a renderer makes a private copy the first time and returns that copy
 * afterwards, while SharedMaterial gives the common one without copying. The tests change colours
 * through one path and read them through the other to show that edits stay where they belong.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_properties_reach_the_material_fields()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Red);
        m.SetColor("_EmissionColor", Color.Green);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));
        m.SetFloat("_Rotation", 12f);
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Green, m.EmissionColor);
        Assert.Equal(new Vector2(0.25f, 0f), m.MainTextureOffset);
        // _Rotation is read back by name, while the names above are checked through the material's
        // own fields. An unknown name is no error: its colour reads as black.
        Assert.Equal(12f, m.GetFloat("_Rotation"));
        Assert.True(m.HasProperty("_Rotation"));
        Assert.False(m.HasProperty("_Nothing"));
        Assert.Equal(Color.Black, m.GetColor("_Nothing"));
        using var rt = new RenderTexture(8, 8);
        m.SetTexture("_ReflectionTex", rt);
        Assert.Same(rt, m.ReflectionTexture);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once_and_shared_ones_stay_untouched()
    {
        using var world = new World();
        var shared = new Material(Color.White) { Name = "paint" };
        var a = world.CreateObject("a").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), shared);
        var b = world.CreateObject("b").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), shared);
        var own = a.Material!;
        own.SetColor("_Color", Color.Red);
        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.White, shared.Color);
        // Read through SharedMaterial on purpose, since reading Material would give b a copy too.
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("paint (Instance)", own.Name);
    }

    [Fact]
    public void A_copied_object_gets_its_own_material_copy_on_first_read()
    {
        using var world = new World();
        var template = GameObject.CreateTemplate("car");
        template.AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Material(Color.White));
        var first = world.Instantiate(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<MeshRenderer>()!;
        var second = world.Instantiate(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<MeshRenderer>()!;
        // If both instances still shared the template's material, this red would show up in the
        // second one and in the template.
        first.Material!.Color = Color.Red;
        Assert.Equal(Color.White, second.Material!.Color);
        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void Extra_material_slots_reuse_the_last_material_and_empty_renderers_have_none()
    {
        using var world = new World();
        var r = world.CreateObject("r").AddComponent<MeshRenderer>();
        // With no material set the result is null, not a default material, so callers must check
        // for it.
        Assert.Null(r.Material);
        var a = new Material();
        var b = new Material();
        r.sharedMaterials = [a, b];
        // Slot 5 is past the end of two materials, so the last one is used instead of an index
        // error.
        Assert.Same(b, r.MaterialFor(5));
        Assert.Same(a, r.MaterialFor(0));
    }
}
