/*
 * Turns a CarSpec into the geometry of a car's body, cabin, trim and wheels. Body parts share one
 * space, with X across the car, Y up from the ground and Z from tail to nose around the middle of
 * its length; wheel parts are built around their own axle along X. Small profile functions give
 * the body's width, top and underside at a position from −1 to 1, and the cabin has a profile of
 * its own, so parts that must touch read the same curves. Each part method fills and returns a new
 * ShapeBuilder and keeps no state, so they can be called in any order.
 */
using System.Numerics;
using Gridline.Platform.Rendering;

namespace Gridline.Platform.Vehicles;

public static partial class CarMeshes
{
    // Higher makes the corners of the body in plan tighter.
    private const float PlanPower = 5f;
    /// <summary>
    /// Counts intervals, so the body gets 31 rings; an even number puts one ring exactly at the
    /// middle.
    /// </summary>
    private const int Sections = 30;

    /// <summary>Half the body's width at <paramref name="t"/> (−1 tail .. 1 nose).</summary>
    private static float HalfWidth(CarSpec s, float t) => s.width * 0.5f * MathF.Pow(MathF.Max(1f - MathF.Pow(MathF.Abs(t), PlanPower), 0f), 1f / PlanPower);

    /// <summary>Height of the body's top: the window line, falling over the bonnet and a little over the boot.</summary>
    private static float Top(CarSpec s, float t) =>
        s.groundClearance + s.bodyHeight * (1f - 0.3f * Smooth(0.4f, 1f, t) - 0.12f * Smooth(0.55f, 1f, -t));

    /// <summary>Height of the underside: raised under the overhangs.</summary>
    private static float Bottom(CarSpec s, float t) => s.groundClearance + s.bodyHeight * 0.32f * Smooth(0.8f, 1f, MathF.Abs(t));

    /// <summary>
    /// Eases from 0 at a to 1 at b, flat at both ends and constant outside. a and b must differ, or
    /// the division has no usable result. With a = 0.4, b = 1 and x = 0.7, t is 0.5 and so is the
    /// result, which makes Top lower the bonnet there by 0.15 of the body height.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Where the body's outline in plan is at <paramref name="x"/> (front or back), and which way it faces there (degrees).</summary>
    private static (float Z, float Yaw) Outline(CarSpec s, float x, bool front)
    {
        float a = s.width * 0.5f, b = s.length * 0.5f;
        // Stopping at 0.999 keeps z above zero, at about 0.35 of the half length, so an x at or
        // beyond the body's side still gives a point with a usable facing.
        var u = Math.Clamp(MathF.Abs(x) / a, 0f, 0.999f);
        var z = b * MathF.Pow(1f - MathF.Pow(u, PlanPower), 1f / PlanPower);
        // The facing is the gradient of the outline |x/a|^5 + |z/b|^5 = 1, with the common factor
        // left out since only the direction matters. At x = 0 it gives a yaw of 0° in front and
        // 180° at the back.
        var nx = MathF.Sign(x) * MathF.Pow(u, PlanPower - 1f) / a;
        var nz = MathF.Pow(z / b, PlanPower - 1f) / b;
        if (!front)
        {
            z = -z;
            nz = -nz;
        }
        return (z, MathF.Atan2(nx, nz) * (180f / MathF.PI));
    }

    /// <summary>
    /// Lofts rounded cross-sections from tail to nose. At both ends HalfWidth is 0, so the last
    /// rings shrink to upright lines and close the body without separate caps.
    /// </summary>
    private static ShapeBuilder LowerBody(CarSpec s)
    {
        var b = new ShapeBuilder();
        var rings = new int[Sections + 1][];
        var centres = new Vector3[Sections + 1];
        var half = s.length * 0.5f;
        // How far from the middle the ring centres may lie. The floor of 0 matters for a short,
        // wide car: a negative reach would make Math.Clamp throw on swapped limits.
        var axisReach = MathF.Max(half - s.width * 0.6f, 0f);
        for (var k = 0; k <= Sections; k++)
        {
            // Sections bunch towards the nose and tail, where the shape turns.
            var u = -1f + 2f * k / Sections;
            // Near the middle one step moves t by about 0.105, while the last step before the nose
            // moves it by only about 0.013.
            var t = MathF.Sign(u) * (1f - MathF.Pow(1f - MathF.Abs(u), 1.6f));
            var z = t * half;
            var hw = HalfWidth(s, t);
            var top = Top(s, t);
            var bottom = Bottom(s, t);
            // The limits follow the section's size, so opposite corners never meet; at the nose
            // and tail the radius becomes 0 with the width.
            var radius = MathF.Min(0.16f, MathF.Min(hw * 0.45f, (top - bottom) * 0.45f));
            var outline = ShapeBuilder.RoundedRect(new Vector2(-hw, bottom), new Vector2(hw, top), radius, 4);
            var ring = new int[outline.Length];
            for (var i = 0; i < outline.Length; i++)
            {
                var p = new Vector3(outline[i].X, outline[i].Y, z);
                ring[i] = b.Add(p, BodyShade(s, p, bottom));
            }
            rings[k] = ring;
            // Inside the body even at the nose, so the end faces turn outwards.
            centres[k] = new Vector3(0f, (s.groundClearance + Top(s, 0f)) * 0.5f, Math.Clamp(z, -axisReach, axisReach));
        }
        b.Loft(rings, centres);
        if (s.openBed) BedWalls(s, b);
        return b;
    }

    /// <summary>Where an open bed runs: from behind the cabin to near the tail, and its inner half width.</summary>
    private static (float Front, float Back, float HalfWidth) Bed(CarSpec s)
    {
        var front = CabinOf(s).Rear(0f) - 0.06f;
        var back = -s.length * 0.5f * 0.95f;
        // The bed's walls run straight, so the width is taken at the back end, where the body is
        // narrower: about 0.74 of its full half width, less 0.05.
        return (front, back, HalfWidth(s, back / (s.length * 0.5f)) - 0.05f);
    }

    /// <summary>The bed's side walls and tailgate, in paint, standing on the window line.</summary>
    private static void BedWalls(CarSpec s, ShapeBuilder b)
    {
        var (front, back, hw) = Bed(s);
        // Trim skips the bed's floor at the same limit, so change both together.
        if (front - back < 0.3f) return;
        var belt = s.groundClearance + s.bodyHeight;
        const float Height = 0.36f, Wall = 0.07f;
        var length = front - back;
        for (var side = -1; side <= 1; side += 2)
        {
            // The outer face lies at hw, the foot 0.06 below the window line and the upper edge
            // 0.30 above it.
            b.RoundedBox(new Vector3(side * (hw - Wall * 0.5f), belt + Height * 0.5f - 0.06f, back + length * 0.5f), new Vector3(Wall, Height, length), 0.03f, Quaternion.Identity, Color.White);
        }
        b.RoundedBox(new Vector3(0f, belt + Height * 0.5f - 0.06f, back + Wall * 0.5f), new Vector3(hw * 2f, Height, Wall), 0.03f, Quaternion.Identity, Color.White);
        // Closes the bed behind the cabin; like the tailgate it spans the full width and overlaps
        // the ends of the side walls.
        b.RoundedBox(new Vector3(0f, belt + Height * 0.5f - 0.06f, front - Wall * 0.5f), new Vector3(hw * 2f, Height, Wall), 0.03f, Quaternion.Identity, Color.White);
    }

    /// <summary>Painted surfaces darken towards the sills and round the wheel arches (the wells read as shadow).</summary>
    private static Color BodyShade(CarSpec s, Vector3 p, float bottom)
    {
        var k = 0.72f + 0.28f * Smooth(bottom, bottom + s.bodyHeight * 0.45f, p.Y);
        // Leaves the middle of the car out, so only surfaces near the wheels get the arch shadow.
        if (MathF.Abs(p.X) > s.width * 0.3f)
        {
            var r = s.wheelRadius;
            var axle = s.wheelbase * 0.5f;
            var d = MathF.Min(Vector2.Distance(new Vector2(p.Y, p.Z), new Vector2(r, axle)), Vector2.Distance(new Vector2(p.Y, p.Z), new Vector2(r, -axle)));
            // Full shadow up to the wheel's radius, fading out at 1.35 times it. At the lowest
            // edge inside an arch the shade is 0.72 × 0.45, about 0.32.
            k *= 0.45f + 0.55f * Smooth(r * 1.0f, r * 1.35f, d);
        }
        return new Color(k, k, k);
    }

    /// <summary>
    /// The cabin's outline by height: f runs from 0 at the window line to 1 at the top of the
    /// glass. It must not be negative, as the fractional powers would give NaN.
    /// </summary>
    private readonly record struct Cabin(float Belt, float GlassHeight, float Z, float Length, float HalfWidth, float RakeFront, float RakeRear)
    {
        public float Y(float f) => Belt + f * GlassHeight;

        public float HalfWidthAt(float f) => HalfWidth * (1f - 0.14f * f);

        public float Front(float f) => Z + Length * 0.5f - RakeFront * MathF.Pow(f, 0.85f);

        public float Rear(float f) => Z - Length * 0.5f + RakeRear * MathF.Pow(f, 0.9f);
    }

    private static Cabin CabinOf(CarSpec s)
    {
        var length = s.length * s.cabinLength;
        // Glass takes 86 % of the cabin's height and RoofCap fills the rest. With these rakes the
        // roof keeps 0.46 of the cabin's length: 1 − 0.34 − 0.2.
        return new Cabin(s.groundClearance + s.bodyHeight, s.cabinHeight * 0.86f, s.cabinOffset * s.length, length,
            s.width * s.cabinWidth * 0.5f, length * 0.34f, length * 0.2f);
    }

    /// <summary>
    /// Adds a level rounded rectangle at height y, using the outline's second coordinate as Z. The
    /// returned indices are valid only in the same builder.
    /// </summary>
    private static int[] PlanRing(ShapeBuilder b, float hx, float rear, float front, float y, Color tint)
    {
        var radius = MathF.Min(0.2f, MathF.Min(hx * 0.6f, (front - rear) * 0.35f));
        var outline = ShapeBuilder.RoundedRect(new Vector2(-hx, rear), new Vector2(hx, front), radius, 4);
        var ring = new int[outline.Length];
        for (var i = 0; i < outline.Length; i++) ring[i] = b.Add(new Vector3(outline[i].X, y, outline[i].Y), tint);
        return ring;
    }

    private static ShapeBuilder Glasshouse(CarSpec s)
    {
        var c = CabinOf(s);
        var b = new ShapeBuilder();
        float[] levels = [0f, 0.2f, 0.45f, 0.7f, 0.88f, 1f];
        var rings = new int[levels.Length][];
        var centres = new Vector3[levels.Length];
        for (var k = 0; k < levels.Length; k++)
        {
            var f = levels[k];
            rings[k] = PlanRing(b, c.HalfWidthAt(f), c.Rear(f), c.Front(f), c.Y(f), Color.White);
            centres[k] = new Vector3(0f, c.Y(0.5f), c.Z);
        }
        b.Loft(rings, centres);
        return b;
    }

    private static ShapeBuilder RoofCap(CarSpec s)
    {
        var c = CabinOf(s);
        var b = new ShapeBuilder();
        var top = s.groundClearance + s.bodyHeight + s.cabinHeight;
        // The lip starts 0.012 below the glass's upper edge and 0.015 outside it, so the roof
        // overlaps the glass and leaves no slit.
        var edge = c.Y(1f) - 0.012f;
        var hx = c.HalfWidthAt(1f);
        float rear = c.Rear(1f), front = c.Front(1f);
        var mid = (rear + front) * 0.5f;
        var half = (front - rear) * 0.5f;
        var lip = PlanRing(b, hx + 0.015f, rear - 0.015f, front + 0.015f, edge, Color.White);
        var crown = PlanRing(b, hx * 0.9f, mid - half * 0.88f, mid + half * 0.88f, top, Color.White);
        var tip = b.Add(new Vector3(0f, top + 0.012f, mid), Color.White);
        var inside = new Vector3(0f, edge - 0.3f, mid);
        b.Loft([lip, crown], [inside, inside]);
        b.Cap(crown, tip, inside);
        return b;
    }

    private static ShapeBuilder Mirrors(CarSpec s)
    {
        var c = CabinOf(s);
        var b = new ShapeBuilder();
        // The mirror's centre sits 0.06 outside the cabin, less than half this width, so its inner
        // end reaches 0.02 into the glass and looks attached.
        var size = new Vector3(0.16f, 0.1f, 0.13f);
        for (var side = -1; side <= 1; side += 2)
        {
            // Against the foot of the windscreen pillar.
            var at = new Vector3(side * (c.HalfWidthAt(0.15f) + 0.06f), c.Belt + 0.09f, c.Front(0.15f) - 0.06f);
            b.RoundedBox(at, size, 0.045f, Quaternion.Identity, Color.White, 3);
        }
        return b;
    }

    private static ShapeBuilder Wing(CarSpec s)
    {
        var b = new ShapeBuilder();
        // Trim's struts start from the same Top value and end 0.265 above it, inside the blade;
        // move both together.
        var y = Top(s, -0.85f) + 0.26f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.1f);
        b.RoundedBox(new Vector3(0f, y, -s.length * 0.5f + 0.3f), new Vector3(s.width * 0.9f, 0.05f, 0.3f), 0.022f, tilt, Color.White, 3);
        return b;
    }

    private static ShapeBuilder Trim(CarSpec s)
    {
        var b = new ShapeBuilder();
        var dark = s.trimColor;
        var plate = new Color(0.92f, 0.92f, 0.86f);
        var half = s.length * 0.5f;
        var gc = s.groundClearance;
        for (var end = -1; end <= 1; end += 2)
        {
            // Bumper lip under the overhang, and the number plate on the nose or tail.
            b.RoundedBox(new Vector3(0f, gc + 0.075f, end * (half * 0.95f - 0.08f)), new Vector3(s.width * 0.74f, 0.15f, 0.24f), 0.05f, Quaternion.Identity, dark, 3);
            var plateY = Bottom(s, end) + s.bodyHeight * 0.16f;
            // Sits 0.012 behind the body's tip but is 0.03 thick, so 0.003 of it shows.
            b.RoundedBox(new Vector3(0f, plateY, end * (half - 0.012f)), new Vector3(0.5f, 0.11f, 0.03f), 0.012f, Quaternion.Identity, plate, 2);
        }
        if (s.openBed)
        {
            // The bed's floor, just above the body's top.
            var (front, back, hw) = Bed(s);
            // The underside clears the window line by 0.002 to avoid coinciding surfaces, and the
            // edges run 0.02 under the walls.
            if (front - back >= 0.3f) b.RoundedBox(new Vector3(0f, s.groundClearance + s.bodyHeight + 0.012f, (front + back) * 0.5f), new Vector3(hw * 2f - 0.1f, 0.02f, front - back - 0.1f), 0.008f, Quaternion.Identity, dark, 1);
        }
        var grilleY = (Top(s, 0.99f) + Bottom(s, 0.99f)) * 0.5f + 0.02f;
        b.RoundedBox(new Vector3(0f, grilleY, half - 0.05f), new Vector3(s.width * 0.4f, 0.11f, 0.1f), 0.03f, Quaternion.Identity, dark, 3);
        for (var side = -1; side <= 1; side += 2)
        {
            b.RoundedBox(new Vector3(side * (s.width * 0.5f - 0.035f), gc + 0.06f, 0f), new Vector3(0.08f, 0.1f, s.wheelbase * 0.6f), 0.03f, Quaternion.Identity, dark, 2);
            if (s.spoiler)
            {
                var y = Top(s, -0.85f);
                b.RoundedBox(new Vector3(side * s.width * 0.3f, y + 0.13f, -half + 0.3f), new Vector3(0.05f, 0.27f, 0.12f), 0.015f, Quaternion.Identity, dark, 2);
            }
        }
        return b;
    }

    /// <summary>
    /// Shared by Tyre and Rim so that the two meet.
    /// </summary>
    private static float RimRadius(CarSpec s) => s.wheelRadius * 0.64f;

    private static ShapeBuilder Tyre(CarSpec s)
    {
        var b = new ShapeBuilder();
        float r = s.wheelRadius, w = s.wheelWidth, ri = RimRadius(s);
        // A profile of distance along the axle against radius, which Revolve sweeps round the
        // axle.
        var outline = ShapeBuilder.RoundedRect(new Vector2(-w * 0.5f, ri), new Vector2(w * 0.5f, r), MathF.Min(w * 0.28f, (r - ri) * 0.45f), 3);
        b.Revolve(outline, 32, Color.White);
        // The dark well seen between the spokes.
        b.Disc(-w * 0.15f, ri, 24, new Color(0.45f, 0.45f, 0.45f), outward: true);
        return b;
    }

    private static ShapeBuilder Rim(CarSpec s)
    {
        var b = new ShapeBuilder();
        float w = s.wheelWidth, ri = RimRadius(s);
        var face = w * 0.5f;
        // Reaches 0.004 past the tyre's inner radius, which hides the joint.
        b.Revolve(ShapeBuilder.RoundedRect(new Vector2(face - 0.055f, ri - 0.035f), new Vector2(face - 0.012f, ri + 0.004f), 0.012f, 2), 32, Color.White);
        b.Revolve(ShapeBuilder.RoundedRect(new Vector2(face - 0.08f, 0.001f), new Vector2(face - 0.018f, ri * 0.2f), 0.015f, 2), 16, Color.White);
        const int Spokes = 5;
        for (var k = 0; k < Spokes; k++)
        {
            var a = k * MathF.Tau / Spokes;
            var (sin, cos) = MathF.SinCos(a);
            var at = new Vector3(face - 0.042f, ri * 0.58f * cos, ri * 0.58f * sin);
            // Each spoke spans 0.18 to 0.98 of the rim radius, from inside the hub to inside the
            // ring. Turning by a about X points the box's long Y side along the direction used for
            // its centre.
            b.RoundedBox(at, new Vector3(0.03f, ri * 0.8f, ri * 0.2f), 0.012f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, a), Color.White, 2);
        }
        return b;
    }
}
