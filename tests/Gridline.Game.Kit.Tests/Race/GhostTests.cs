/*
 * Exercises the ghost that the race manager copies from a racer's object. One scenario builds a
 * time trial, ghosts the player's car and inspects the copy's parts, controls and materials, then
 * asks for a second ghost with a ghost material set. The first ghost is held in a local, because
 * activeGhostCar refers to its successor after the second call.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>The ghost copy of a racer: see-through, passed through, driven by nobody, one at a time.</summary>
public sealed class GhostTests
{
    [Fact]
    public void A_ghost_is_a_see_through_copy_that_nothing_hits_and_nobody_drives_and_a_new_one_replaces_it()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.TimeTrial);
        var manager = rig.Build();
        rig.Host.Step(2);
        var player = manager.PlayerRacer()!;
        manager.CreateGhostVehicle(player.GameObject);
        var ghost = manager.activeGhostCar!;
        Assert.Equal("Ghost", ghost.Name);
        Assert.Equal("Untagged", ghost.Tag);
        Assert.True(ghost.Transform.Position.Length() < 0.01f);
        // Descendants fills the list handed to it. The NotEmpty check matters because Assert.All
        // passes on an empty list.
        var parts = new List<Transform>();
        RaceManager.Descendants(ghost.Transform, parts);
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Equal(Layers.NameToLayer(KitRacers.IgnoreCollisionLayer), p.GameObject.Layer));
        Assert.False(ghost.GetComponent<PlayerControl>()!.Enabled);
        Assert.True(ghost.GetComponent<Statistics>()!.finishedRace);

        // Inactive renderers count too, and OfType drops material slots that hold null.
        var looks = ghost.GetComponentsInChildren<Renderer>(includeInactive: true).SelectMany(r => r.sharedMaterials).OfType<Material>().ToList();
        Assert.NotEmpty(looks);
        Assert.All(looks, m =>
        {
            Assert.Equal("Transparent/Diffuse", m.Shader.Name);
            Assert.Equal(0.3f, m.Color.A);
        });
        // The racer keeps its own look: the ghost recoloured copies, not the shared materials.
        var own = player.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).SelectMany(r => r.sharedMaterials).OfType<Material>().ToList();
        Assert.DoesNotContain(own, m => looks.Contains(m));
        Assert.DoesNotContain(own, m => m.Color.A == 0.3f && m.Shader.Name == "Transparent/Diffuse");

        // The next ghost takes the place of the one shown, in the scene's ghost material.
        var material = new Material(new Color(0.6f, 0.8f, 1f, 0.4f), Shader.Transparent) { Name = "ghost" };
        manager.useGhostMaterial = true;
        manager.ghostMaterial = material;
        manager.CreateGhostVehicle(player.GameObject);
        // A frame passes before IsAlive is read, so a removal put off until the end of the frame
        // has also happened by then.
        rig.Host.Step();
        Assert.False(ghost.IsAlive);
        var second = manager.activeGhostCar!;
        Assert.NotSame(ghost, second);
        // No null filter here: each slot must hold this very instance, so an empty slot fails as
        // well.
        Assert.All(second.GetComponentsInChildren<Renderer>(includeInactive: true).SelectMany(r => r.sharedMaterials), m => Assert.Same(material, m));
        Assert.True(player.IsAlive);
        Assert.Same(player, manager.PlayerRacer());
    }
}
