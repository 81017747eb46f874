/*
 * Builds what is seen of a kit bike, its rider and its camera spots, as child objects of a leaning
 * chassis whose origin is at ground level midway between the axles, with y up and z forward.
 * Several methods return the transforms or groups that must later be spun, steered or switched.
 * Order matters: AddBodywork puts the CarModel on the root object, and AddHandlebars then adds the
 * mudguard to its painted parts. AddRider must follow AddHandlebars, because it finds the hand
 * goals under the bars by name.
 */
using System.Numerics;
using Gridline.Platform.Animation;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

public static partial class KitBikeBuilder
{
    private static readonly Color Tyre = new(0.05f, 0.05f, 0.055f);
    private static readonly Color Metal = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Seat = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);
    private static readonly Color HeadLamp = new(1f, 0.96f, 0.82f);
    /// <summary>
    /// Much darker than BrakeLamp, so that braking stands out although both lamps are unlit
    /// materials.
    /// </summary>
    private static readonly Color TailLamp = new(0.45f, 0.03f, 0.03f);
    private static readonly Color BrakeLamp = new(1f, 0.08f, 0.05f);

    /// <summary>Height and distance forward of the middle of the handlebars' pivot.</summary>
    private static (float Height, float Forward, float HalfWidth) Bars(KitBikeDesign d) =>
        d.faired ? (1.03f, d.wheelbase * 0.5f - 0.22f, 0.3f) : (1.18f, d.wheelbase * 0.5f - 0.26f, 0.37f);

    /// <summary>Tyre, rim and spokes per wheel under a pivot at the axle; the controller spins the pivots and steers the front one.</summary>
    private static Transform[] AddWheelMeshes(GameObject chassis, KitBikeDesign d)
    {
        // The materials are made once and shared by both wheels, so changing one here alters front
        // and rear together.
        var tyre = new Material(Tyre) { Name = d.name + " tyre", Glossiness = 0.06f };
        var rim = new Material(d.rim) { Name = d.name + " rim", Glossiness = 0.7f, ClearCoat = 0.5f };
        var result = new Transform[2];
        // A cylinder primitive stands along y; this quarter turn about z lays it along x, the line
        // of the axle.
        var axle = MathX.Euler(0f, 0f, 90f);
        for (var i = 0; i < 2; i++)
        {
            var pivot = Child(chassis, i == 0 ? "Front_Wheel" : "Rear_Wheel");
            // Lifting the pivot by one radius rests the tyre's lowest point on y = 0. Index 0 is
            // the front wheel, half a wheelbase ahead, and index 1 the rear, and callers get the
            // pivots in that order.
            pivot.Transform.LocalPosition = new Vector3(0f, d.wheelRadius, i == 0 ? d.wheelbase * 0.5f : -d.wheelbase * 0.5f);
            var r2 = d.wheelRadius * 2f;
            Part(pivot, "Tyre", PrimitiveType.Cylinder, tyre, Vector3.Zero, new Vector3(r2, d.wheelWidth * 0.5f, r2), axle);
            // The tyre is a solid cylinder, so the rim has to be wider to be seen: 0.56 against
            // 0.5 makes it 12% wider, and it stands out on both sides.
            Part(pivot, "Rim", PrimitiveType.Cylinder, rim, Vector3.Zero, new Vector3(r2 * 0.72f, d.wheelWidth * 0.56f, r2 * 0.72f), axle);
            // Three bars through the hub at 0, 60 and 120 degrees look like six spokes. At 1.2
            // times the tyre's width they stand proud of the rim too, which makes the wheel's spin
            // visible.
            for (var s = 0; s < 3; s++)
            {
                Part(pivot, "Spoke", PrimitiveType.Cube, rim, Vector3.Zero, new Vector3(d.wheelWidth * 1.2f, r2 * 0.7f, 0.05f), MathX.Euler(s * 60f, 0f, 0f));
            }
            result[i] = pivot.Transform;
        }
        return result;
    }

    /// <summary>Tank, engine, frame, seat, tail, swingarm and exhaust; a faired bike adds the fairing and screen.</summary>
    private static void AddBodywork(GameObject chassis, KitBikeDesign d)
    {
        var paint = CarBuilderPaint(d.name, d.paint);
        var accent = CarBuilderPaint(d.name + " accent", d.accent);
        var frame = new Material(d.frame) { Name = d.name + " frame", Glossiness = 0.5f };
        var metal = new Material(Metal) { Name = d.name + " metal", Glossiness = 0.8f, ClearCoat = 0.4f };
        var seat = new Material(Seat) { Name = d.name + " seat", Glossiness = 0.15f };
        // Only parts placed with this half wheelbase follow the design's length. The tank, engine,
        // seat, tail and exhaust sit at fixed positions, so a very different wheelbase needs those
        // numbers changed as well.
        var half = d.wheelbase * 0.5f;
        var body = Child(chassis, "Body");
        // The engine's model of the painted parts, so a race can repaint a copy of the bike.
        var model = chassis.Transform.Root.GameObject.AddComponent<CarModel>();
        // The tank serves as the model's main body and is also listed among the painted parts
        // below. Parts in the accent colour, such as this tank's stripe, are left out of that
        // list.
        model.body = Part(body, "Tank", PrimitiveType.Cube, paint, new Vector3(0f, 0.98f, 0.12f), new Vector3(0.34f, 0.24f, 0.5f), MathX.Euler(-8f, 0f, 0f));
        Part(body, "TankStripe", PrimitiveType.Cube, accent, new Vector3(0f, 1.1f, 0.12f), new Vector3(0.1f, 0.02f, 0.48f), MathX.Euler(-8f, 0f, 0f));
        Part(body, "Engine", PrimitiveType.Cube, metal, new Vector3(0f, 0.56f, 0.04f), new Vector3(0.32f, 0.34f, 0.48f));
        Part(body, "Frame", PrimitiveType.Cube, frame, new Vector3(0f, 0.84f, 0.08f), new Vector3(0.38f, 0.08f, 0.86f), MathX.Euler(-14f, 0f, 0f));
        Part(body, "Seat", PrimitiveType.Cube, seat, new Vector3(0f, 0.93f, -0.32f), new Vector3(0.27f, 0.08f, 0.5f));
        model.paintedParts.Add(model.body);
        model.paintedParts.Add(Part(body, "Tail", PrimitiveType.Cube, paint, new Vector3(0f, 0.99f, -0.7f), new Vector3(0.22f, 0.15f, 0.42f), MathX.Euler(-10f, 0f, 0f)));
        // Runs for side -1 and then +1, giving a left and a right arm. Each is half a wheelbase
        // long and centred a quarter back, so with a wheelbase of 1.4 it covers z from 0 to -0.7,
        // the rear axle, before its slight tilt.
        for (var side = -1; side <= 1; side += 2)
        {
            Part(body, "Swingarm", PrimitiveType.Cube, frame, new Vector3(side * 0.1f, d.wheelRadius + 0.06f, -half * 0.5f), new Vector3(0.05f, 0.08f, half), MathX.Euler(-6f, 0f, 0f));
        }
        Part(body, "Exhaust", PrimitiveType.Cylinder, metal, new Vector3(0.17f, 0.5f, -0.5f), new Vector3(0.11f, 0.24f, 0.11f), MathX.Euler(80f, 0f, 0f));
        // The fairing and screen are placed from the front axle, so they move with the wheelbase;
        // an unfaired bike gets a radiator instead, at a fixed spot.
        if (d.faired)
        {
            model.paintedParts.Add(Part(body, "Fairing", PrimitiveType.Cube, paint, new Vector3(0f, 0.9f, half - 0.12f), new Vector3(0.44f, 0.46f, 0.42f), MathX.Euler(-24f, 0f, 0f)));
            Part(body, "Belly", PrimitiveType.Cube, accent, new Vector3(0f, 0.62f, 0.22f), new Vector3(0.4f, 0.18f, 0.6f));
            Part(body, "Screen", PrimitiveType.Cube, new Material(Glass) { Name = d.name + " screen", Glossiness = 0.95f, ClearCoat = 1f },
                new Vector3(0f, 1.17f, half - 0.12f), new Vector3(0.3f, 0.2f, 0.03f), MathX.Euler(-52f, 0f, 0f));
        }
        else Part(body, "Radiator", PrimitiveType.Cube, frame, new Vector3(0f, 0.74f, 0.36f), new Vector3(0.36f, 0.26f, 0.06f), MathX.Euler(-15f, 0f, 0f));
    }

    /// <summary>The handlebars with the forks and the front mudguard; they turn with the front wheel. Grips and hand goals at the ends.</summary>
    private static GameObject AddHandlebars(GameObject chassis, KitBikeDesign d)
    {
        // All positions below are relative to this pivot, so whatever hangs from the bars swings
        // round it when they are turned.
        var (height, forward, halfWidth) = Bars(d);
        var frame = new Material(d.frame) { Name = d.name + " bars", Glossiness = 0.5f };
        var metal = new Material(Metal) { Name = d.name + " forks", Glossiness = 0.85f, ClearCoat = 0.5f };
        var bars = Child(chassis, "Handlebars");
        bars.Transform.LocalPosition = new Vector3(0f, height, forward);
        Part(bars, "Bar", PrimitiveType.Cube, frame, Vector3.Zero, new Vector3(halfWidth * 2f, 0.035f, 0.035f));
        // Forks from the bars down to the front axle.
        var toAxle = new Vector3(0f, d.wheelRadius - height, d.wheelbase * 0.5f - forward);
        // Angle about x that lines the cylinder up with the slope from axle to bars. For a faired
        // bike with a wheel radius of 0.3, toAxle is (0, -0.73, 0.22), which gives about -16.8
        // degrees.
        var tilt = MathF.Atan2(-toAxle.Z, -toAxle.Y) * MathX.Rad2Deg;
        for (var side = -1; side <= 1; side += 2)
        {
            // Centred halfway to the axle. The y scale is half the distance because the cylinder
            // primitive is two units tall, as with the tyre's halved width.
            Part(bars, "Fork", PrimitiveType.Cylinder, metal, toAxle * 0.5f + new Vector3(side * 0.09f, 0f, 0f),
                new Vector3(0.05f, toAxle.Length() * 0.5f, 0.05f), MathX.Euler(tilt, 0f, 0f));
            Part(bars, "Grip", PrimitiveType.Cylinder, new Material(Seat) { Name = d.name + " grip" }, new Vector3(side * (halfWidth - 0.05f), 0f, 0f),
                new Vector3(0.045f, 0.06f, 0.045f), MathX.Euler(0f, 0f, 90f));
            // AddRider looks these names up with Find, so renaming one here means renaming it
            // there. Each goal shares its grip's x, 0.25 from the middle on a faired bike.
            var goal = Child(bars, side < 0 ? "LeftHandTarget" : "RightHandTarget");
            goal.Transform.LocalPosition = new Vector3(side * (halfWidth - 0.05f), 0.015f, -0.01f);
            // Fingers forward and over the grip.
            goal.Transform.LocalRotation = MathX.Euler(-65f, 0f, side * -8f);
        }
        // The axle is at toAxle as seen from the bars, so adding the radius and 0.06 puts the
        // guard 6 cm above the top of the tyre.
        var guard = Part(bars, "Mudguard", PrimitiveType.Cube, CarBuilderPaint(d.name + " guard", d.paint),
            toAxle + new Vector3(0f, d.wheelRadius + 0.06f, 0f), new Vector3(0.16f, 0.03f, 0.44f));
        // The null-conditional call means that, without the CarModel from AddBodywork, the guard
        // is still built but silently missing from the painted parts.
        chassis.Transform.Root.GameObject.GetComponent<CarModel>()?.paintedParts.Add(guard);
        return bars;
    }

    /// <summary>Head and tail lamps (always lit) and the brake lamp in a group the controller switches.</summary>
    private static GameObject AddLamps(GameObject chassis, KitBikeDesign d)
    {
        var half = d.wheelbase * 0.5f;
        var lamps = Child(chassis, "Lamps");
        var head = new Material(HeadLamp, Shader.Unlit) { Name = "head lamp" };
        // On a faired bike the lamp moves 0.1 ahead of the axle to sit at the nose of the fairing;
        // otherwise it stays 0.1 behind it.
        Part(lamps, "Head", PrimitiveType.Sphere, head, new Vector3(0f, d.faired ? 0.92f : 1.05f, half + (d.faired ? 0.1f : -0.1f)), new Vector3(0.16f, 0.11f, 0.06f)).castShadows = false;
        Part(lamps, "Tail", PrimitiveType.Cube, new Material(TailLamp, Shader.Unlit) { Name = "tail lamp" }, new Vector3(0f, 1.01f, -0.92f), new Vector3(0.14f, 0.05f, 0.03f)).castShadows = false;
        var brakes = Child(chassis, "BrakeLights");
        // Slightly larger than the tail lamp and 5 mm further back, so when the group is on it
        // covers the dim lamp without the two faces flickering through each other.
        Part(brakes, "Brake", PrimitiveType.Cube, new Material(BrakeLamp, Shader.Unlit) { Name = "brake lamp" }, new Vector3(0f, 1.01f, -0.925f), new Vector3(0.16f, 0.06f, 0.03f)).castShadows = false;
        return brakes;
    }

    /// <summary>A flame out of the exhaust, off until nitro burns.</summary>
    private static GameObject AddNitro(GameObject chassis, KitBikeDesign d)
    {
        var group = Child(chassis, "Nitro");
        var flame = Child(group, "Flame");
        // Matches the exhaust's x and its rear end: the pipe is centred at z -0.5 and reaches
        // about 0.24 back.
        flame.Transform.LocalPosition = new Vector3(0.17f, 0.54f, -0.74f);
        // Half a turn about y points the emitter's forward axis behind the bike.
        flame.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        var e = flame.AddComponent<ParticleEmitter>();
        e.emitting = false;
        e.rateOverTime = 0f;
        // Short lives at high speed keep the flame compact: 0.1 s at 5 m/s is 0.5 m, and 0.18 s at
        // 8 m/s is about 1.4 m, before any drag.
        e.lifetimeMin = 0.1f;
        e.lifetimeMax = 0.18f;
        e.speedMin = 5f;
        e.speedMax = 8f;
        e.sizeMin = 0.1f;
        e.sizeMax = 0.18f;
        e.endSizeMultiplier = 0.4f;
        e.startColor = new Color(0.45f, 0.7f, 1f, 1f);
        e.endColor = new Color(1f, 0.45f, 0.1f, 0f);
        e.shapeAngle = 6f;
        e.blend = BlendMode.Additive;
        e.maxParticles = 48;
        e.castShadows = false;
        _ = d;
        return group;
    }

    /// <summary>The rider on the seat, leaning with the chassis: hands on the grips, feet on the pegs, eyes on a point ahead.</summary>
    private static void AddRider(GameObject root, GameObject chassis, GameObject bars, KitBikeDesign d)
    {
        // A faired bike's bars are lower, 1.03 against 1.18, so its rider's back is pitched
        // further forward to reach them.
        var shape = new HumanoidShape
        {
            name = "Rider",
            backPitch = d.faired ? 48f : 32f,
            suit = d.suit,
            helmet = d.paint,
            trim = new Color(0.06f, 0.06f, 0.07f),
        };
        var animator = HumanoidBuilder.Build(shape, chassis.Transform);
        var ik = animator.GameObject.AddComponent<IKRacer>();
        ik.seatPosition = new Vector3(0f, 0.99f, -0.24f);
        // Takes the seat position from the IK component, so the rider's starting place and the
        // IK's seat cannot drift apart.
        animator.Transform.LocalPosition = ik.seatPosition;
        // These goals are children of the bars, so the hands follow the steering; the pegs below
        // hang from the chassis and only lean with it.
        ik.leftHandTarget = bars.Transform.Find("LeftHandTarget");
        ik.rightHandTarget = bars.Transform.Find("RightHandTarget");
        for (var side = -1; side <= 1; side += 2)
        {
            var peg = Child(chassis, side < 0 ? "LeftFootTarget" : "RightFootTarget");
            peg.Transform.LocalPosition = new Vector3(side * 0.2f, 0.45f, -0.32f);
            if (side < 0) ik.leftFootTarget = peg.Transform;
            else ik.rightFootTarget = peg.Transform;
        }
        // Placed under the root and not the chassis, so the point the rider looks at, 8 m ahead,
        // does not swing sideways as the bike leans.
        var look = Child(root, "DriverLookTarget");
        look.Transform.LocalPosition = new Vector3(0f, 1.3f, 8f);
        ik.driverLookTarget = look.Transform;
        var poses = Child(chassis, "HandPoses");
        ik.leftHandRef = HumanoidBuilder.BuildHandReference("LeftHandRef", -1, 60f, poses.Transform);
        ik.rightHandRef = HumanoidBuilder.BuildHandReference("RightHandRef", 1, 60f, poses.Transform);
    }

    /// <summary>
    /// The player camera's spots on the bike, on the leaning chassis: over the front fairing (fixed)
    /// and just ahead of the rider's visor (first person), so both lean into the bends.
    /// </summary>
    private static void AddCameraSpots(GameObject chassis, KitBikeDesign d)
    {
        var front = Child(chassis, "FairingCamera");
        // On a faired bike 1.28 just clears the screen, which is centred at 1.17 and reaches at
        // most 0.1 higher.
        front.Transform.LocalPosition = new Vector3(0f, d.faired ? 1.28f : 1.34f, d.wheelbase * 0.5f - 0.05f);
        front.Transform.LocalRotation = MathX.Euler(5f, 0f, 0f);
        front.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.Fixed;
        var eye = Child(chassis, "HelmetCamera");
        eye.Transform.LocalPosition = new Vector3(0f, d.faired ? 1.42f : 1.52f, d.faired ? 0.42f : 0.3f);
        eye.Transform.LocalRotation = MathX.Euler(6f, 0f, 0f);
        eye.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.FirstPerson;
    }

    /// <summary>
    /// Painted parts get their material here, so tank, fairing and mudguard share one kind of
    /// finish.
    /// </summary>
    private static Material CarBuilderPaint(string name, Color color) => Gridline.Platform.Vehicles.CarBuilder.PaintMaterial(name, color);
}
