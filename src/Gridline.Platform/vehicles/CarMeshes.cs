using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>Where a lamp sits on a car body, in the car's frame.</summary>
public readonly record struct LampPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// The meshes of one car body, in the car's frame (origin on the ground between the wheels, +z
/// forward): the painted lower body with rounded, bevelled edges, the painted roof, mirrors and
/// wing, the glasshouse, dark trim (bumpers, grille, sills) with light number plates, the lamp
/// lenses, and a tyre and rim for one wheel (axle along x, outer face towards +x).
/// </summary>
public sealed class CarMeshSet
{
    internal CarMeshSet() { }

    /// <summary>The painted lower body, up to the window line.</summary>
    public Mesh Body { get; internal set; } = null!;

    /// <summary>The painted roof over the glasshouse.</summary>
    public Mesh Roof { get; internal set; } = null!;

    /// <summary>The painted door mirrors.</summary>
    public Mesh Mirrors { get; internal set; } = null!;

    /// <summary>The painted rear wing, or null without one.</summary>
    public Mesh? Wing { get; internal set; }

    /// <summary>The windows all round.</summary>
    public Mesh Glass { get; internal set; } = null!;

    /// <summary>Bumpers, grille, sills and wing posts, tinted per vertex (plates light).</summary>
    public Mesh Trim { get; internal set; } = null!;

    /// <summary>A headlamp lens, centred on its pose.</summary>
    public Mesh HeadLamp { get; internal set; } = null!;

    /// <summary>A tail lamp lens, centred on its pose.</summary>
    public Mesh TailLamp { get; internal set; } = null!;

    /// <summary>A small lens (reversing lamps, indicators), centred on its pose.</summary>
    public Mesh SmallLamp { get; internal set; } = null!;

    /// <summary>One tyre with the dark wheel well behind its rim.</summary>
    public Mesh Tyre { get; internal set; } = null!;

    /// <summary>One rim: lip, five spokes and the hub.</summary>
    public Mesh Rim { get; internal set; } = null!;

    /// <summary>Headlamps, left then right.</summary>
    public LampPose[] HeadLamps { get; internal set; } = [];

    /// <summary>Tail lamps, left then right.</summary>
    public LampPose[] TailLamps { get; internal set; } = [];

    /// <summary>Reversing lamps, left then right.</summary>
    public LampPose[] ReverseLamps { get; internal set; } = [];

    /// <summary>Indicators: front left, front right, rear left, rear right.</summary>
    public LampPose[] Indicators { get; internal set; } = [];
}

/// <summary>
/// The engine's car-mesh builder: a whole car body from a <see cref="CarSpec"/>'s proportions.
/// Built once per distinct shape and shared (read-only) by every car of that shape.
/// </summary>
public static partial class CarMeshes
{
    private static readonly Dictionary<ShapeKey, CarMeshSet> Cache = [];
    private static readonly Lock Gate = new();

    private readonly record struct ShapeKey(float Length, float Width, float BodyHeight, float Clearance, float Wheelbase, float Track,
        float WheelRadius, float WheelWidth, float CabinLength, float CabinHeight, float CabinWidth, float CabinOffset, bool Spoiler,
        bool OpenBed, Color Trim, Color Tyre);

    /// <summary>The meshes of a car of these proportions (the same set for the same shape).</summary>
    public static CarMeshSet For(CarSpec s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var key = new ShapeKey(s.length, s.width, s.bodyHeight, s.groundClearance, s.wheelbase, s.track, s.wheelRadius, s.wheelWidth,
            s.cabinLength, s.cabinHeight, s.cabinWidth, s.cabinOffset, s.spoiler, s.openBed, s.trimColor, s.tyreColor);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var found)) return found;
            var made = Build(s);
            Cache[key] = made;
            return made;
        }
    }

    private static CarMeshSet Build(CarSpec s)
    {
        var name = s.name;
        var set = new CarMeshSet
        {
            Body = Freeze(LowerBody(s), name + " body"),
            Roof = Freeze(RoofCap(s), name + " roof"),
            Mirrors = Freeze(Mirrors(s), name + " mirrors"),
            Glass = Freeze(Glasshouse(s), name + " glass"),
            Trim = Freeze(Trim(s), name + " trim"),
            HeadLamp = Freeze(Lens(new Vector3(0.3f, 0.12f, 0.06f)), "head lamp"),
            TailLamp = Freeze(Lens(new Vector3(0.3f, 0.1f, 0.06f)), "tail lamp"),
            SmallLamp = Freeze(Lens(new Vector3(0.13f, 0.07f, 0.05f)), "small lamp"),
            Tyre = Freeze(Tyre(s), name + " tyre"),
            Rim = Freeze(Rim(s), name + " rim"),
        };
        if (s.spoiler) set.Wing = Freeze(Wing(s), name + " wing");
        PlaceLamps(s, set);
        return set;
    }

    private static Mesh Freeze(ShapeBuilder b, string name) => (b.Build(name) ?? Mesh.CreateCube(0.01f, 0.01f, 0.01f)).Freeze();

    private static ShapeBuilder Lens(Vector3 size)
    {
        var b = new ShapeBuilder();
        b.RoundedBox(Vector3.Zero, size, MathF.Min(size.Y, size.Z) * 0.45f, Quaternion.Identity, Color.White, 3);
        return b;
    }

    /// <summary>Lamps on the nose and tail, turned with the body's rounded corners.</summary>
    private static void PlaceLamps(CarSpec s, CarMeshSet set)
    {
        LampPose At(float x, float y, bool front)
        {
            var (z, yaw) = Outline(s, x, front);
            var inset = front ? -0.012f : 0.012f;
            var rotation = MathX.Euler(0f, yaw, 0f);
            return new LampPose(new Vector3(x, y, z) + Vector3.Transform(new Vector3(0f, 0f, inset), rotation), rotation);
        }
        var half = s.width * 0.5f;
        // Far enough in that the lenses sit on the nose and tail, not round the corners.
        var headX = half * 0.6f;
        var tailX = half * 0.62f;
        var headY = Top(s, 0.97f) - 0.1f;
        var tailY = Top(s, -0.97f) - 0.12f;
        set.HeadLamps = [At(-headX, headY, true), At(headX, headY, true)];
        set.TailLamps = [At(-tailX, tailY, false), At(tailX, tailY, false)];
        var reverseX = MathF.Max(tailX - 0.28f, 0.12f);
        set.ReverseLamps = [At(-reverseX, tailY - 0.02f, false), At(reverseX, tailY - 0.02f, false)];
        var cornerX = half * 0.8f;
        set.Indicators = [At(-cornerX, headY - 0.1f, true), At(cornerX, headY - 0.1f, true), At(-cornerX, tailY - 0.1f, false), At(cornerX, tailY - 0.1f, false)];
    }
}
