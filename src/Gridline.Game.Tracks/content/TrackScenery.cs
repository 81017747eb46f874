/*
 * Fills the land round a circuit with shapes chosen by the track's theme, and holds the materials
 * the whole track scene shares. Build runs one theme's helpers, which add coloured shapes to two
 * mesh builders, one for matte surfaces and one for lights, and then shows each builder as one
 * object. A single random generator, seeded by the track, passes through the helpers, so the
 * scenery is repeatable only while the draws keep their number and order. Positions are tested
 * against the main road and the side roads before anything is placed, except for the mesas, which
 * stand outside the circuit's bounds, and the lamps, which are set out from the road itself.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

/// <summary>
/// The scenery round a circuit, scattered from the track's seed and kept clear of the road: palms,
/// huts and the sea; firs and rocks; mesas and cacti; towers with lit windows and street lamps.
/// Each kind of material is one mesh.
/// </summary>
internal static class TrackScenery
{
    public static void Build(World world, TrackDesign design, ClosedRoute route, SceneResources res, TrackMaterials m)
    {
        // Shared by all the helpers below: adding, removing or moving one draw changes everything
        // placed after it on that track.
        var random = new Random(design.Seed);
        // The clouds drift over the track.
        world.CreateObject("Sky mover").AddComponent<SkyboxMover>();
        var solid = new MeshBuilder { UvMetres = 4f };
        var glow = new MeshBuilder();
        switch (design.Theme)
        {
            case TrackTheme.Seaside:
                Seaside(world, design, route, res, m, random, solid);
                break;
            case TrackTheme.Forest:
                // The callback draws from the same generator as the position, so each fir takes
                // three draws: x, z and scale.
                Scatter(design, route, random, 340, 14f, p => Fir(solid, p, 0.8f + (float)random.NextDouble() * 0.7f));
                Scatter(design, route, random, 60, 12f, p => Rock(solid, p, random));
                break;
            case TrackTheme.Desert:
                Scatter(design, route, random, 90, 12f, p => Cactus(solid, p, random));
                Scatter(design, route, random, 50, 14f, p => Rock(solid, p, random, new Color(0.62f, 0.36f, 0.22f)));
                Mesas(solid, design, random);
                break;
            case TrackTheme.NightCity:
                City(design, route, random, solid, glow);
                Lamps(world, design, route, solid, glow);
                break;
        }
        // Comes after the switch, when the builders hold every shape. Themes without lights still
        // pass an empty glow builder.
        TrackCircuit.Show(world, res, "Scenery", solid, m.Matte);
        TrackCircuit.Show(world, res, "Scenery lights", glow, m.Glow);
    }

    // Tries spots round the circuit and keeps those clear of the road by at least `clear` metres.
    private static void Scatter(TrackDesign design, ClosedRoute route, Random random, int count, float clear, Action<Vector3> place)
    {
        // Bounds are two-dimensional: their Y is the world's Z.
        var (min, max) = TrackCircuit.Bounds(design);
        // Measured from the middle of the road, hence the half width: a 12 m road with 14 m clear
        // keeps 20 m.
        var keep = design.RoadWidth * 0.5f + clear;
        for (var i = 0; i < count * 3 && count > 0; i++)
        {
            var p = new Vector3(min.X + (float)random.NextDouble() * (max.X - min.X), 0f, min.Y + (float)random.NextDouble() * (max.Y - min.Y));
            // A rejected spot has already used two draws but does not lower count.
            if (TrackCircuit.DistanceToRoad(route, p) < keep || TrackSideRoads.Blocks(design, p, clear)) continue;
            place(p);
            count--;
        }
    }

    private static void Seaside(World world, TrackDesign design, ClosedRoute route, SceneResources res, TrackMaterials m, Random random, MeshBuilder solid)
    {
        var (min, max) = TrackCircuit.Bounds(design);
        // The shoreline lies 90 m inside the circuit's largest x; land is on the smaller side.
        var shore = max.X - 90f;
        var sea = new MeshBuilder();
        // Runs 1800 m out and 900 m past both ends of the bounds, so its edges lie far from the
        // track. It sits 0.15 above the zero height that the scenery stands on.
        sea.Quad(new Vector3(shore, 0.15f, min.Y - 900f), new Vector3(shore + 1800f, 0.15f, min.Y - 900f), new Vector3(shore + 1800f, 0.15f, max.Y + 900f),
            new Vector3(shore, 0.15f, max.Y + 900f), Vector3.UnitY, new Color(0.1f, 0.42f, 0.62f));
        TrackCircuit.Show(world, res, "Sea", sea, m.Sea);
        Scatter(design, route, random, 120, 10f, p =>
        {
            // Spots in the water are dropped here, after Scatter has counted them, so fewer palms
            // appear than were accepted.
            if (p.X < shore - 4f) Palm(solid, p, 0.8f + (float)random.NextDouble() * 0.5f);
        });
        Scatter(design, route, random, 26, 16f, p =>
        {
            if (p.X < shore - 10f) Hut(solid, p, random);
        });
        // Umbrellas along the beach.
        for (var z = min.Y; z < max.Y; z += 22f)
        {
            // Keeps each umbrella 4 to 12 m inland of the shoreline.
            var p = new Vector3(shore - 12f + (float)random.NextDouble() * 8f, 0f, z);
            if (TrackCircuit.DistanceToRoad(route, p) < design.RoadWidth || TrackSideRoads.Blocks(design, p, 3f)) continue;
            var c = random.Next(3) switch { 0 => new Color(0.95f, 0.3f, 0.25f), 1 => new Color(0.2f, 0.55f, 0.95f), _ => new Color(0.98f, 0.85f, 0.25f) };
            solid.Cylinder(p, 0.06f, 0.06f, 2.4f, 6, new Color(0.9f, 0.9f, 0.9f));
            // The canopy spans heights 2.1 to 2.7, so the 2.4 m pole ends inside it.
            solid.Cylinder(p + new Vector3(0f, 2.1f, 0f), 1.6f, 0.05f, 0.6f, 10, c);
        }
    }

    private static void Palm(MeshBuilder b, Vector3 p, float scale)
    {
        // The trunk is 7 high and the crown is centred at 7.2, both times the scale, so the crown
        // hides the trunk's top.
        b.Cylinder(p, 0.28f * scale, 0.18f * scale, 7f * scale, 7, new Color(0.5f, 0.37f, 0.24f));
        b.Ball(p + new Vector3(0f, 7.2f * scale, 0f), new Vector3(3.2f, 1f, 3.2f) * scale, 8, 4, new Color(0.18f, 0.52f, 0.2f));
    }

    private static void Hut(MeshBuilder b, Vector3 p, Random random)
    {
        var wall = random.Next(2) == 0 ? new Color(0.95f, 0.93f, 0.86f) : new Color(0.55f, 0.8f, 0.92f);
        // Boxes are placed by their centre: half of the 3 m height puts the floor on the ground.
        b.Box(p + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 3.5f), wall);
        // Narrows across x from 4.6 to 0.4 but keeps its length, which makes a pitched roof with a
        // ridge. It overhangs the walls by 0.3 m on each side.
        b.Tapered(p + new Vector3(0f, 3f, 0f), new Vector2(4.6f, 4.1f), new Vector2(0.4f, 4.1f), 1.6f, 0f, new Color(0.75f, 0.3f, 0.22f));
    }

    private static void Fir(MeshBuilder b, Vector3 p, float scale)
    {
        b.Cylinder(p, 0.3f * scale, 0.25f * scale, 2f * scale, 6, new Color(0.35f, 0.24f, 0.15f));
        // Taller firs are slightly lighter: green goes from 0.33 at scale 0.8 to 0.40 at 1.5.
        var green = new Color(0.12f, 0.33f + 0.1f * (scale - 0.8f), 0.16f);
        b.Cylinder(p + new Vector3(0f, 1.6f * scale, 0f), 2.6f * scale, 0f, 5f * scale, 8, green);
        // The cones overlap so that no trunk shows between them: at scale 1 the lower spans 1.6 to
        // 6.6 and the upper 4.2 to 8.4.
        b.Cylinder(p + new Vector3(0f, 4.2f * scale, 0f), 1.9f * scale, 0f, 4.2f * scale, 8, green);
    }

    private static void Rock(MeshBuilder b, Vector3 p, Random random, Color? colour = null)
    {
        var s = 0.8f + (float)random.NextDouble() * 2f;
        // Centred at ground level, so the lower half is buried and only a dome shows.
        b.Ball(p, new Vector3(s * 1.3f, s * 0.7f, s), 7, 4, colour ?? new Color(0.45f, 0.45f, 0.43f));
    }

    private static void Cactus(MeshBuilder b, Vector3 p, Random random)
    {
        var h = 2.5f + (float)random.NextDouble() * 2.5f;
        var green = new Color(0.25f, 0.5f, 0.25f);
        b.Cylinder(p, 0.32f, 0.28f, h, 8, green);
        // The arms scale with the trunk and end below its top: at h = 4 this one spans 1.8 to 3.2
        // and the next 1.2 to 2.4.
        b.Cylinder(p + new Vector3(0.3f, h * 0.45f, 0f), 0.2f, 0.18f, h * 0.35f, 6, green);
        b.Cylinder(p + new Vector3(-0.3f, h * 0.3f, 0f), 0.2f, 0.18f, h * 0.3f, 6, green);
    }

    private static void Mesas(MeshBuilder b, TrackDesign design, Random random)
    {
        var (min, max) = TrackCircuit.Bounds(design);
        var centre = (min + max) * 0.5f;
        // Half the diagonal reaches the corners of the bounds, and 120 m more clears them: bounds
        // of 300 by 400 give 370. The largest base, 120 by 84, reaches about 73 m from its centre,
        // so no road test is needed.
        var radius = (max - min).Length() * 0.5f + 120f;
        for (var i = 0; i < 14; i++)
        {
            // The steps are about 0.45 radians and the shift is under 0.3, so neighbours vary in
            // spacing but keep their order.
            var a = i / 14f * MathF.Tau + (float)random.NextDouble() * 0.3f;
            var p = new Vector3(centre.X + MathF.Cos(a) * radius, 0f, centre.Y + MathF.Sin(a) * radius);
            var w = 50f + (float)random.NextDouble() * 70f;
            var h = 30f + (float)random.NextDouble() * 45f;
            b.Tapered(p, new Vector2(w, w * 0.7f), new Vector2(w * 0.7f, w * 0.5f), h, 0f, new Color(0.7f, 0.38f, 0.22f));
        }
    }

    private static void City(TrackDesign design, ClosedRoute route, Random random, MeshBuilder solid, MeshBuilder glow)
    {
        var (min, max) = TrackCircuit.Bounds(design);
        const float block = 34f;
        for (var x = min.X; x < max.X; x += block)
        {
            for (var z = min.Y; z < max.Y; z += block)
            {
                // The middle of a 34 m cell. Towers are at most 28 m wide, which leaves at least 6
                // m between neighbours.
                var p = new Vector3(x + block * 0.5f, 0f, z + block * 0.5f);
                // Skips before any draw, unlike the side road test below, which comes after the
                // width has been drawn.
                if (TrackCircuit.DistanceToRoad(route, p) < design.RoadWidth * 0.5f + 24f) continue;
                var w = 16f + (float)random.NextDouble() * 12f;
                // Towers stand back from the side road by their half width and a pavement.
                if (TrackSideRoads.Blocks(design, p, 17f)) continue;
                var d = 16f + (float)random.NextDouble() * 12f;
                var h = 18f + (float)random.NextDouble() * 70f;
                var shade = 0.08f + (float)random.NextDouble() * 0.08f;
                solid.Box(p + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), new Color(shade, shade, shade + 0.03f));
                Windows(glow, p, w, d, h, random);
            }
        }
    }

    // Rows of lit windows on the four faces, a few dark.
    private static void Windows(MeshBuilder glow, Vector3 p, float w, float d, float h, Random random)
    {
        // One colour for the whole tower: bluish for one in three, yellowish for the others.
        var warm = random.Next(3) == 0 ? new Color(0.55f, 0.75f, 1f) : new Color(1f, 0.82f, 0.5f);
        // Rows start 4 m up and stop short of the roof: a height of 18 gives rows at 4, 8 and 12.
        for (var y = 4f; y < h - 2f; y += 4f)
        {
            for (var face = 0; face < 4; face++)
            {
                var span = face < 2 ? w : d;
                // Leaves a margin at both corners: a 16 m face gets windows at -6, -3, 0, 3 and 6.
                for (var s = -span * 0.5f + 2f; s < span * 0.5f - 1.5f; s += 3f)
                {
                    if (random.Next(4) == 0) continue;
                    // Each centre sits 0.05 m outside the wall, so the quad does not flicker
                    // against it. In all four cases along crossed with up gives the normal, so the
                    // corners below wind the same way on every face.
                    var (centre, normal, along) = face switch
                    {
                        0 => (p + new Vector3(s, y, d * 0.5f + 0.05f), Vector3.UnitZ, Vector3.UnitX),
                        1 => (p + new Vector3(-s, y, -d * 0.5f - 0.05f), -Vector3.UnitZ, -Vector3.UnitX),
                        2 => (p + new Vector3(w * 0.5f + 0.05f, y, -s), Vector3.UnitX, -Vector3.UnitZ),
                        _ => (p + new Vector3(-w * 0.5f - 0.05f, y, s), -Vector3.UnitX, Vector3.UnitZ),
                    };
                    // Half sizes: a window is 1.8 m high and 1.6 m wide.
                    var up = Vector3.UnitY * 0.9f;
                    var side = along * 0.8f;
                    glow.Quad(centre - side - up, centre + side - up, centre + side + up, centre - side + up, normal, warm);
                }
            }
        }
    }

    private static void Lamps(World world, TrackDesign design, ClosedRoute route, MeshBuilder solid, MeshBuilder glow)
    {
        // Rounds down, and the lamps then share the whole length evenly: 1000 m gives 33 lamps
        // about 30.3 m apart. Under 30 m there are none, and the division by n is not reached.
        var n = (int)(route.Length / 30f);
        var lights = 0;
        for (var i = 0; i < n; i++)
        {
            var p = route.GetRoutePoint(i * route.Length / n);
            var side = i % 2 == 0 ? 1f : -1f;
            // Stands 2.5 m beyond the road's edge, on alternating sides.
            var foot = p.Position + TrackCircuit.Right(p.Direction) * side * (design.RoadWidth * 0.5f + 2.5f);
            solid.Cylinder(foot, 0.12f, 0.1f, 7f, 6, new Color(0.2f, 0.2f, 0.22f));
            glow.Ball(foot + new Vector3(0f, 7.1f, 0f), new Vector3(0.45f, 0.3f, 0.45f), 6, 3, new Color(1f, 0.85f, 0.55f));
            // A lamp in three casts real light; more would cost more than they show.
            if (i % 3 == 0 && lights < 16)
            {
                Light.CreatePoint(world, "Street lamp " + i, foot + new Vector3(0f, 6.8f, 0f), new Color(1f, 0.8f, 0.5f), 1.6f, 26f);
                lights++;
            }
        }
    }
}

/// <summary>The materials of a track scene.</summary>
internal sealed class TrackMaterials
{
    /// <summary>
    /// Textures are generated from the track's seed and handed to the scene's resources, which own
    /// them. Seaside and desert share the sand texture.
    /// </summary>
    public TrackMaterials(SceneResources res, TrackDesign design)
    {
        var groundTexture = design.Theme switch
        {
            TrackTheme.Forest => res.Own(ProceduralTextures.Grass(256, design.Seed)),
            TrackTheme.NightCity => res.Own(ProceduralTextures.Asphalt(256, design.Seed)),
            _ => res.Own(ProceduralTextures.Sand(256, design.Seed)),
        };
        // The next seed, so that the road differs from the city ground, which is made by the same
        // generator.
        var asphalt = res.Own(ProceduralTextures.Asphalt(256, design.Seed + 1));
        Ground = new Material(design.Ground) { Name = "ground", MainTexture = groundTexture, Glossiness = 0.04f, DetailStrength = 0.3f, DetailScale = 3f, MacroStrength = 0.4f, MacroScale = 70f };
        Road = new Material(Color.White) { Name = "road", MainTexture = asphalt, Glossiness = 0.14f, DetailStrength = 0.3f, DetailScale = 1.6f, MacroStrength = 0.35f, MacroScale = 45f };
        Paint = new Material(Color.White) { Name = "road paint", Glossiness = 0.2f };
        // White, so the colours given to each shape in the mesh show unchanged; one material can
        // then serve all the scenery.
        Matte = new Material(Color.White) { Name = "scenery", Glossiness = 0.05f };
        // Unlit, so windows and lamp heads stay bright whatever the scene's light.
        Glow = new Material(Color.White, Shader.Unlit) { Name = "glow", DoubleSided = true };
        Sea = new Material(new Color(0.12f, 0.4f, 0.58f, 0.88f), Shader.Transparent) { Name = "sea", Glossiness = 0.9f };
    }

    public Material Ground { get; }
    public Material Road { get; }
    public Material Paint { get; }
    public Material Matte { get; }
    public Material Glow { get; }
    public Material Sea { get; }
}
