/*
 * Places the town's buildings, hangars, beach huts and lamps from the street grid and road data in
 * OpenMapLayout. Each helper puts the visible shape into a MeshBuilder and a simpler box into the
 * shared StaticColliders, so the two must be changed together. Add then turns each builder into
 * one drawn object, which keeps the object count far below the number of shapes. The colliders
 * only collect here; the caller hands them on to physics afterwards.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>The town: blocks of buildings, street lamps, the airfield's hangars and the beach huts.</summary>
internal static class OpenMapTown
{
    private static readonly Color[] Walls =
    [
        new(0.86f, 0.8f, 0.7f), new(0.66f, 0.69f, 0.74f), new(0.8f, 0.6f, 0.5f), new(0.92f, 0.9f, 0.82f),
        new(0.56f, 0.62f, 0.66f), new(0.75f, 0.72f, 0.62f), new(0.62f, 0.5f, 0.45f),
    ];

    /// <summary>The block of the town grid that is a park instead of buildings (north-west).</summary>
    public static bool IsParkBlock(int i, int j) => i == 0 && j == 2;

    public static void Build(World world, OpenMapAssets assets, StaticColliders solids)
    {
        var root = world.CreateObject("Town").Transform;
        var lines = OpenMapLayout.StreetLines;
        // The pavement is a band 3 metres wide from the street edge, so 4 leaves a metre between
        // it and the building plots.
        var inset = OpenMapLayout.StreetWidth * 0.5f + 4f;
        var n = 0;
        for (var i = 0; i + 1 < lines.Length; i++)
        {
            for (var j = 0; j + 1 < lines.Length; j++)
            {
                // The middle block holds the car park. Changing which block that is also means
                // changing the same test in OpenMapRoads.Pavements.
                if ((i == 1 && j == 1) || IsParkBlock(i, j)) continue;
                var walls = new MeshBuilder { UvMetres = 10f };
                var roofs = new MeshBuilder();
                float x0 = lines[i] + inset, x1 = lines[i + 1] - inset, z0 = lines[j] + inset, z1 = lines[j + 1] - inset;
                // Four plots per block, with 6 metre gaps between them: a side of 76 gives plots
                // of 35.
                var w = (x1 - x0 - 6f) * 0.5f;
                var d = (z1 - z0 - 6f) * 0.5f;
                for (var bx = 0; bx < 2; bx++)
                {
                    for (var bz = 0; bz < 2; bz++)
                    {
                        // Doubling the block index and adding the plot index gives every plot its
                        // own hash input across the whole town.
                        var hash = ProceduralTextures.Hash(i * 2 + bx, j * 2 + bz, 31);
                        var centre = new Vector3(x0 + w * 0.5f + bx * (w + 6f), 0f, z0 + d * 0.5f + bz * (d + 6f));
                        // Taller towards the middle of the town.
                        var central = 1f - Math.Clamp(new Vector2(centre.X, centre.Z).Length() / 220f, 0f, 1f);
                        // The central share falls from 1 at the origin to 0 at 220 metres. Halfway
                        // out, with a hash of 0.5, the height is 10 + 9 + 15 = 34, which Building
                        // snaps to 35.
                        var height = 10f + hash * 18f + central * 30f;
                        // What the hash takes from the width it leaves to the depth: together they
                        // always lose 4 metres, so footprints differ but stay inside their plots.
                        var size = new Vector3(w - hash * 4f, height, d - (1f - hash) * 4f);
                        Building(walls, roofs, solids, "Building " + n, centre, size, Walls[n % Walls.Length]);
                        n++;
                    }
                }
                Add(world, root, "Block " + i + "," + j, walls, assets, assets.Facade);
                Add(world, root, "Roofs " + i + "," + j, roofs, assets, assets.Matte);
            }
        }
        Hangars(world, root, assets, solids);
        BeachHuts(world, root, assets, solids);
        StreetLamps(world, root, assets, solids);
    }

    /// <summary>Adds the batched mesh as one drawn object (nothing when empty).</summary>
    public static void Add(World world, Transform parent, string name, MeshBuilder b, OpenMapAssets assets, Material material)
    {
        var mesh = b.Build(name);
        if (mesh == null) return;
        assets.Own(mesh);
        world.CreateObject(name, parent).AddComponent<MeshRenderer>().Set(mesh, material);
    }

    private static void Building(MeshBuilder walls, MeshBuilder roofs, StaticColliders solids, string name, Vector3 foot, Vector3 size, Color wall)
    {
        // Whole storeys of the facade texture: snap the height to its repeat.
        size.Y = MathF.Max(10f, MathF.Round(size.Y / 5f) * 5f);
        // Boxes are placed by their centre, so a building standing on foot is raised by half its
        // height. This uses the snapped height, as do the roof and the collider.
        var centre = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        walls.Box(centre, size, wall);
        roofs.Box(foot + new Vector3(0f, size.Y + 0.3f, 0f), new Vector3(size.X + 0.8f, 0.6f, size.Z + 0.8f), new Color(0.3f, 0.3f, 0.32f));
        // The box on the roof starts at 0.5 above the walls while the slab's top is at 0.6, so it
        // sinks in slightly and shows no gap.
        roofs.Box(foot + new Vector3(size.X * 0.2f, size.Y + 1.6f, -size.Z * 0.15f), new Vector3(4f, 2.2f, 3f), new Color(0.5f, 0.5f, 0.52f));
        solids.Box(name, centre, size);
    }

    private static void Hangars(World world, Transform root, OpenMapAssets assets, StaticColliders solids)
    {
        var metal = new MeshBuilder { UvMetres = 4f };
        var (apron, apronSize) = OpenMapLayout.Apron;
        // With hangars 24 deep, the 14 puts their fronts 2 metres behind the apron's edge.
        var z = apron.Y + apronSize.Y * 0.5f + 14f;
        for (var k = -1; k <= 1; k++)
        {
            var foot = new Vector3(apron.X + k * 44f, 0f, z);
            var size = new Vector3(34f, 12f, 24f);
            metal.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, new Color(0.72f, 0.74f, 0.76f));
            // The door panel is centred just outside the front wall and sticks out 0.15, so the
            // two faces do not flicker.
            metal.Box(foot + new Vector3(0f, 5f, -size.Z * 0.5f - 0.05f), new Vector3(26f, 10f, 0.2f), new Color(0.35f, 0.38f, 0.42f));
            solids.Box("Hangar " + k, foot + new Vector3(0f, size.Y * 0.5f, 0f), size);
        }
        var tower = new Vector3(apron.X + 90f, 0f, apron.Y + 10f);
        metal.Box(tower + new Vector3(0f, 9f, 0f), new Vector3(5f, 18f, 5f), new Color(0.85f, 0.84f, 0.8f));
        metal.Box(tower + new Vector3(0f, 19.5f, 0f), new Vector3(8f, 3f, 8f), new Color(0.2f, 0.3f, 0.38f));
        // One box covers both shaft and cabin, 18 + 3 = 21 high. It is as wide as the cabin, so at
        // ground level it reaches 1.5 metres beyond the shaft on each side.
        solids.Box("Control tower", tower + new Vector3(0f, 10.5f, 0f), new Vector3(8f, 21f, 8f));
        Add(world, root, "Hangars", metal, assets, assets.Metal);
    }

    private static void BeachHuts(World world, Transform root, OpenMapAssets assets, StaticColliders solids)
    {
        var huts = new MeshBuilder();
        Color[] paint = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.95f, 0.85f, 0.3f), new(0.4f, 0.8f, 0.5f), new(0.95f, 0.95f, 0.95f)];
        var z = OpenMapLayout.PromenadeZ - OpenMapLayout.PromenadeWidth * 0.5f - 5f;
        var k = 0;
        for (var x = -300f; x <= 300f; x += 22f)
        {
            // Leaves openings where the avenues at X = -50 and 50 meet the promenade. The huts at
            // -58 and 52 drop out, while the one at -36, exactly 14 away, stays.
            if (MathF.Abs(MathF.Abs(x) - 50f) < 14f) continue;
            var foot = new Vector3(x, 0f, z);
            huts.Box(foot + new Vector3(0f, 1.4f, 0f), new Vector3(3.2f, 2.8f, 3f), paint[k % paint.Length]);
            huts.Box(foot + new Vector3(0f, 2.95f, 0f), new Vector3(3.8f, 0.3f, 3.6f), new Color(0.95f, 0.95f, 0.92f));
            solids.Box("Beach hut", foot + new Vector3(0f, 1.5f, 0f), new Vector3(3.8f, 3f, 3.6f));
            // Counts only the huts placed, so the colours keep their sequence across an opening.
            k++;
        }
        Add(world, root, "Beach huts", huts, assets, assets.Plain);
    }

    private static void StreetLamps(World world, Transform root, OpenMapAssets assets, StaticColliders solids)
    {
        var poles = new MeshBuilder();
        var bulbs = new MeshBuilder();
        var lines = OpenMapLayout.StreetLines;
        var side = OpenMapLayout.StreetWidth * 0.5f + 1.6f;
        foreach (var road in OpenMapLayout.Roads)
        {
            // The ring and the promenade get their lamps in the loops below. The promenade is
            // recognised by its name, so renaming that road would light it twice.
            if (road.Closed || road.Name == "Promenade") continue;
            // Only the two end points are used, so this expects straight roads whose ends differ.
            var a = road.Points[0];
            var b = road.Points[^1];
            var along = Vector3.Normalize(b - a);
            var across = Vector3.Cross(Vector3.UnitY, along);
            var length = Vector3.Distance(a, b);
            // On a road 100 long the pairs stand at 15, 47 and 79.
            for (var s = 15f; s < length - 10f; s += 32f)
            {
                var p = a + along * s;
                if (NearCrossing(p, lines)) continue;
                foreach (var sign in new[] { -1f, 1f })
                {
                    var foot = p + across * side * sign;
                    // A spot beside this road can still lie on another one, so each side is tested
                    // separately.
                    if (OpenMapLayout.OnRoad(foot.X, foot.Z, 0.5f)) continue;
                    Lamp(poles, bulbs, solids, foot, -across * sign);
                }
            }
        }
        foreach (var ring in OpenMapLayout.RingPoints(48, OpenMapLayout.RingRadius + OpenMapLayout.RingWidth * 0.5f + 2f))
        {
            if (OpenMapLayout.OnRoad(ring.X, ring.Z, 1f)) continue;
            // The ring is centred on the origin, so the reversed position points inwards, across
            // the road.
            Lamp(poles, bulbs, solids, ring, -Vector3.Normalize(ring));
        }
        for (var x = -300f; x <= 300f; x += 25f)
        {
            var foot = new Vector3(x + 11f, 0f, OpenMapLayout.PromenadeZ + OpenMapLayout.PromenadeWidth * 0.5f + 1.6f);
            if (OpenMapLayout.OnRoad(foot.X, foot.Z, 0.5f)) continue;
            Lamp(poles, bulbs, solids, foot, -Vector3.UnitZ);
        }
        Add(world, root, "Lamp posts", poles, assets, assets.Metal);
        // A copy, because the road paint uses the same glow material and must not take on the lamp
        // colour.
        var glow = new Material(assets.Glow) { Name = "lamp glass", Color = new Color(1f, 0.92f, 0.7f), EmissionColor = new Color(0.9f, 0.75f, 0.4f) };
        Add(world, root, "Lamp glass", bulbs, assets, glow);
    }

    private static bool NearCrossing(Vector3 p, float[] lines)
    {
        foreach (var x in lines)
        {
            foreach (var z in lines)
            {
                // Both distances must be under 12, so this is a square around each crossing; being
                // near just one street line does not count.
                if (MathF.Abs(p.X - x) < 12f && MathF.Abs(p.Z - z) < 12f) return true;
            }
        }
        return false;
    }

    /// <summary>A lamp post at <paramref name="foot"/> whose arm reaches over the road towards <paramref name="toRoad"/>.</summary>
    private static void Lamp(MeshBuilder poles, MeshBuilder bulbs, StaticColliders solids, Vector3 foot, Vector3 toRoad)
    {
        var grey = new Color(0.32f, 0.34f, 0.36f);
        poles.Cylinder(foot, 0.14f, 0.09f, 6.2f, 6, grey);
        // Atan2 with X first gives 0 for +Z and a quarter turn for +X, which swings the arm's long
        // Z side towards the road. toRoad must have length 1, as it also scales the arm and bulb
        // offsets.
        var yaw = MathF.Atan2(toRoad.X, toRoad.Z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        poles.Box(foot + new Vector3(0f, 6.1f, 0f) + toRoad * 0.8f, new Vector3(0.1f, 0.1f, 1.7f), turn, grey);
        bulbs.Box(foot + new Vector3(0f, 5.95f, 0f) + toRoad * 1.55f, new Vector3(0.38f, 0.16f, 0.6f), turn, Color.White);
        // Only the post is solid; the arm and bulb have no collider.
        solids.Box("Lamp post", foot + new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f));
    }
}
