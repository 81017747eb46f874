/*
 * Places the jump ramps, fences and park fountain at fixed spots, drawing them and recording their
 * solid shapes side by side. Ramp and Fence append to builders shared by their kind, so the ramps
 * end up in one mesh and the fences in another, while Fountain makes its own two meshes for stone
 * and water. Each helper also adds a hull or box to the StaticColliders list, which
 * OpenMapPhysics.Build later turns into colliders, so a change to a drawn size needs the matching
 * change to its solid.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Jump ramps, fences and the fountain of the park.</summary>
internal static class OpenMapProps
{
    public static void Build(World world, OpenMapAssets assets, StaticColliders solids)
    {
        var root = world.CreateObject("Props").Transform;
        var ramps = new MeshBuilder();
        // A yaw of 0 rises north, 90 east and -90 west. This one climbs from x = -189 to a lip at
        // x = -203, 7 m short of the coin hung at x = -210. Feet are at height 0 because the
        // layout is flat here.
        Ramp(ramps, solids, new Vector3(-196f, 0f, 18f), -90f, 14f, 2.2f, 7f);
        Ramp(ramps, solids, new Vector3(-276f, 0f, -16f), 90f, 12f, 2.6f, 6f);
        Ramp(ramps, solids, new Vector3(-236f, 0f, -36f), 0f, 10f, 1.4f, 6f);
        Ramp(ramps, solids, new Vector3(120f, 0f, OpenMapLayout.PromenadeZ - 20f), 90f, 14f, 2f, 7f);
        Ramp(ramps, solids, new Vector3(OpenMapLayout.Apron.Center.X + 20f, 0f, OpenMapLayout.Apron.Center.Y + 24f), -90f, 12f, 1.6f, 8f);
        OpenMapTown.Add(world, root, "Ramps", ramps, assets, assets.Plain);

        var fences = new MeshBuilder();
        var wood = new Color(0.6f, 0.45f, 0.3f);
        var white = new Color(0.92f, 0.92f, 0.9f);
        // The stunt field, open towards the avenues at its ends.
        Fence(fences, solids, new Vector3(-168f, 0f, 45f), new Vector3(-210f, 0f, 45f), wood);
        Fence(fences, solids, new Vector3(-262f, 0f, 45f), new Vector3(-298f, 0f, 45f), wood);
        Fence(fences, solids, new Vector3(-168f, 0f, -45f), new Vector3(-210f, 0f, -45f), wood);
        Fence(fences, solids, new Vector3(-262f, 0f, -45f), new Vector3(-298f, 0f, -45f), wood);
        // A paddock south of the town.
        var paddock = new[] { new Vector3(-36f, 0f, -200f), new Vector3(36f, 0f, -200f), new Vector3(36f, 0f, -280f), new Vector3(-36f, 0f, -280f) };
        for (var k = 0; k < paddock.Length; k++)
        {
            var a = paddock[k];
            var b = paddock[(k + 1) % paddock.Length];
            // The first side stops at 40 percent, 28.8 of its 72 m, which leaves the way into the
            // paddock.
            if (k == 0) Fence(fences, solids, a, Vector3.Lerp(a, b, 0.4f), white);
            else Fence(fences, solids, a, b, white);
        }
        // The sea wall railing along the promenade, with gaps for the beach.
        var railZ = OpenMapLayout.PromenadeZ - OpenMapLayout.PromenadeWidth * 0.5f - 0.6f;
        // Eight runs of 56 m starting every 80 m, so 24 m stays open between one run and the next.
        for (var x = -320f; x < 320f; x += 80f)
        {
            Fence(fences, solids, new Vector3(x, 0f, railZ), new Vector3(x + 56f, 0f, railZ), white, posts: 2.5f, height: 1f);
        }
        OpenMapTown.Add(world, root, "Fences", fences, assets, assets.Matte);

        Fountain(world, root, assets, solids, new Vector3(-100f, 0f, 100f));
    }

    /// <summary>A wedge that rises along its heading (<paramref name="yaw"/>), solid as its convex hull.</summary>
    private static void Ramp(MeshBuilder b, StaticColliders solids, Vector3 foot, float yaw, float length, float height, float width)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Takes a point in the ramp's own frame (x across, y up, z along the climb) to the world.
        Vector3 P(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        float hw = width * 0.5f, hl = length * 0.5f;
        // Low edge at the back (−z), high edge at the front (+z).
        Vector3 bl = P(-hw, 0f, -hl), br = P(hw, 0f, -hl), fl = P(-hw, 0f, hl), fr = P(hw, 0f, hl);
        Vector3 tl = P(-hw, height, hl), tr = P(hw, height, hl);
        // The climb runs along (0, height, length), and (0, length, -height) is at right angles to
        // it, so this is the surface normal, tipped back towards the low edge.
        var slope = Vector3.Normalize(Vector3.Transform(new Vector3(0f, length, -height), turn));
        var yellow = new Color(0.95f, 0.78f, 0.2f);
        var dark = new Color(0.22f, 0.22f, 0.24f);
        // The running surface, in stripes so speed and height read at a glance.
        const int stripes = 6;
        for (var s = 0; s < stripes; s++)
        {
            float t0 = s / (float)stripes, t1 = (s + 1) / (float)stripes;
            var c = s % 2 == 0 ? yellow : dark;
            b.Quad(Vector3.Lerp(bl, tl, t0), Vector3.Lerp(br, tr, t0), Vector3.Lerp(br, tr, t1), Vector3.Lerp(bl, tl, t1), slope, c);
        }
        var front = Vector3.Transform(Vector3.UnitZ, turn);
        b.Quad(fr, fl, tl, tr, front, dark);
        var left = Vector3.Transform(-Vector3.UnitX, turn);
        var right = -left;
        // The flanks get their own vertices instead of sharing the corners, so that each carries a
        // flat sideways normal.
        var l0 = b.AddVertex(bl, left, Vector2.Zero, dark);
        var l1 = b.AddVertex(fl, left, Vector2.Zero, dark);
        var l2 = b.AddVertex(tl, left, Vector2.Zero, dark);
        b.Triangle(l0, l1, l2);
        var r0 = b.AddVertex(br, right, Vector2.Zero, dark);
        var r1 = b.AddVertex(fr, right, Vector2.Zero, dark);
        var r2 = b.AddVertex(tr, right, Vector2.Zero, dark);
        // The order is mirrored against the left flank, so that both triangles turn the same way
        // seen from outside.
        b.Triangle(r0, r2, r1);
        // The indices refer to the corner order in the first list, so the two must change
        // together. The eight triangles wind outwards and include the underside, which the drawn
        // mesh leaves out.
        solids.Hull("Ramp", [bl, br, fl, fr, tl, tr], [0, 4, 1, 1, 4, 5, 2, 3, 4, 3, 5, 4, 0, 1, 2, 1, 3, 2, 0, 2, 4, 1, 5, 3]);
    }

    /// <summary>
    /// Draws a straight run of posts with two rails and makes it solid as one box. The posts
    /// argument is the wanted spacing in metres, not a count. Both ends should be at the same
    /// height, since the rails are turned about the vertical only.
    /// </summary>
    private static void Fence(MeshBuilder b, StaticColliders solids, Vector3 from, Vector3 to, Color color, float posts = 3f, float height = 1.2f)
    {
        var length = Vector3.Distance(from, to);
        // Also keeps the division below away from a zero length.
        if (length < 0.5f) return;
        var along = (to - from) / length;
        // Arguments in x, z order give the angle that turns local +z onto the run, which is why
        // the boxes below have their length on z.
        var yaw = MathF.Atan2(along.X, along.Z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // Rounding to whole gaps puts a post exactly at both ends: 56 m at 2.5 m spacing gives 22
        // gaps of about 2.55 m and 23 posts.
        var count = Math.Max(1, (int)MathF.Round(length / posts));
        for (var k = 0; k <= count; k++)
        {
            var p = Vector3.Lerp(from, to, k / (float)count);
            b.Box(p + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), turn, color);
        }
        var mid = (from + to) * 0.5f;
        b.Box(mid + new Vector3(0f, height * 0.85f, 0f), new Vector3(0.06f, 0.12f, length), turn, color);
        b.Box(mid + new Vector3(0f, height * 0.45f, 0f), new Vector3(0.06f, 0.12f, length), turn, color);
        solids.Box("Fence", mid + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.2f, height, length), turn);
    }

    private static void Fountain(World world, Transform root, OpenMapAssets assets, StaticColliders solids, Vector3 at)
    {
        var stone = new MeshBuilder();
        var grey = new Color(0.75f, 0.74f, 0.7f);
        stone.Cylinder(at, 7f, 7f, 0.7f, 24, grey);
        stone.Cylinder(at + new Vector3(0f, 0.7f, 0f), 1f, 0.7f, 2.6f, 10, grey);
        stone.Cylinder(at + new Vector3(0f, 3.2f, 0f), 2.4f, 2.2f, 0.3f, 16, grey);
        OpenMapTown.Add(world, root, "Fountain", stone, assets, assets.Plain);
        // Water needs a builder of its own because it is drawn with the sea material. Its top lies
        // at 0.62 m, just under the 0.7 m rim.
        var water = new MeshBuilder();
        water.Cylinder(at + new Vector3(0f, 0.2f, 0f), 6.6f, 6.6f, 0.42f, 24, Color.White, cap: true);
        OpenMapTown.Add(world, root, "Fountain water", water, assets, assets.Sea);
        // A single box from the ground to 1 m high is enough to stop a car; the column and upper
        // bowl above it have no solid shape.
        solids.Box("Fountain", at + new Vector3(0f, 0.5f, 0f), new Vector3(12f, 1f, 12f));
    }
}
