/*
 * Turns the layout and the collected prop shapes into colliders. Build installs the physics
 * system, makes the terrain from OpenMapLayout's height and ground functions, then creates one
 * object per box and hull in the StaticColliders list, and closes the map with four walls.
 * Builders that add shapes to that list must have run before, since it is read once here.
 */
using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// What the open map feels like to a car: the ground as a terrain painted asphalt, grass and sand
/// with the surfaces the tyres read, the props' solid shapes, and walls round the edge.
/// </summary>
internal static class OpenMapPhysics
{
    /// <summary>Surface names as the terrain layers and physic materials carry them.</summary>
    public const string AsphaltSurface = "Asphalt";
    public const string GrassSurface = "Grass";
    public const string SandSurface = "Sand";

    /// <summary>
    /// Base and scale map heights of -6..54 m onto the 0..1 range the terrain data is given. The
    /// layout spans about -4.5 (sea bed) to 44 (hilltops); a layout change beyond -6..54 needs new
    /// values here.
    /// </summary>
    private const float GroundBase = -6f;
    private const float GroundScale = 60f;

    public static readonly PhysicMaterial Asphalt = new(AsphaltSurface) { DynamicFriction = 1f, StaticFriction = 1f };
    public static readonly PhysicMaterial Grass = new(GrassSurface) { DynamicFriction = 0.7f, StaticFriction = 0.75f };
    public static readonly PhysicMaterial Sand = new(SandSurface) { DynamicFriction = 0.5f, StaticFriction = 0.55f };
    public static readonly PhysicMaterial Scenery = new("Scenery") { DynamicFriction = 0.4f, StaticFriction = 0.4f, Bounciness = 0.05f };

    public static void Build(World world, StaticColliders solids)
    {
        PhysicsSystem.Install(world);
        Terrain(world);
        var root = world.CreateObject("Colliders").Transform;
        foreach (var box in solids.Boxes)
        {
            var go = world.CreateObject(box.Name, root);
            go.Transform.SetPositionAndRotation(box.Center, box.Rotation);
            var c = go.AddComponent<BoxCollider>();
            c.Size = box.Size;
            c.SharedMaterial = Scenery;
        }
        foreach (var hull in solids.Hulls)
        {
            var go = world.CreateObject(hull.Name, root);
            var c = go.AddComponent<MeshCollider>();
            // Hull corners are already world positions, so the object's own transform is left
            // alone; moving it would shift the shape off its drawn mesh.
            c.Mesh = new CollisionMesh(hull.Corners, hull.Triangles);
            c.Convex = true;
            // Hulls are driven on, as the jump ramps are, so they grip like road rather than like
            // scenery.
            c.SharedMaterial = Asphalt;
        }
        EdgeWalls(world, root);
    }

    /// <summary>The terrain: heights every <see cref="OpenMapTerrain.CellSize"/> metres, surfaces every 2 m.</summary>
    public static TerrainCollider Terrain(World world)
    {
        var half = OpenMapLayout.HalfSize;
        // One more sample than cells, because both edges of the map need a height.
        var resolution = (int)(half * 2f / OpenMapTerrain.CellSize) + 1;
        var data = new TerrainData(resolution, new Vector3(half * 2f, GroundScale, half * 2f));
        // Ground at 0 m is stored as (0 + 6) / 60 = 0.1; placing the object at GroundBase below
        // takes the offset out again.
        data.SetHeights((x, z) => (OpenMapLayout.Height(x - half, z - half) - GroundBase) / GroundScale);
        // The order must follow the Ground enum, whose value is used as the layer index when
        // painting.
        var layers = new[] { new TerrainLayer(GrassSurface), new TerrainLayer(AsphaltSurface), new TerrainLayer(SandSurface) };
        const int map = 500;
        data.SetLayers(layers, map);
        var cell = half * 2f / map;
        for (var row = 0; row < map; row++)
        {
            for (var column = 0; column < map; column++)
            {
                // Sampled at the cell's centre: column 250 reads x = -500 + 250.5 * 2 = 1.
                var ground = OpenMapLayout.GroundAt(-half + (column + 0.5f) * cell, -half + (row + 0.5f) * cell);
                // Grass is layer 0 and is left unpainted, which relies on layer 0 being what a
                // fresh cell holds.
                if (ground != Ground.Grass) data.PaintCell(column, row, (int)ground);
            }
        }
        var go = world.CreateObject("Terrain collider");
        go.Transform.Position = new Vector3(-half, GroundBase, -half);
        var collider = go.AddComponent<TerrainCollider>();
        collider.TerrainData = data;
        collider.SharedMaterial = Grass;
        return collider;
    }

    private static void EdgeWalls(World world, Transform root)
    {
        // Inner wall faces stand at 498 m and outer ones at the 500 m map edge. Vertically the
        // boxes reach from -20 to 100 m, below the sea bed and above the hills.
        var half = OpenMapLayout.HalfSize - 2f;
        var size = OpenMapLayout.HalfSize * 2f;
        (Vector3 Center, Vector3 Size)[] walls =
        [
            (new Vector3(0f, 40f, half + 1f), new Vector3(size, 120f, 2f)),
            (new Vector3(0f, 40f, -half - 1f), new Vector3(size, 120f, 2f)),
            (new Vector3(half + 1f, 40f, 0f), new Vector3(2f, 120f, size)),
            (new Vector3(-half - 1f, 40f, 0f), new Vector3(2f, 120f, size)),
        ];
        foreach (var (center, wallSize) in walls)
        {
            var go = world.CreateObject("Edge wall", root);
            go.Transform.Position = center;
            go.AddComponent<BoxCollider>().Size = wallSize;
        }
    }
}
