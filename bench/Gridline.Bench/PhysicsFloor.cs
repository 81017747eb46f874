using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gridline.Bench;

/// <summary>
/// The floor under a race frame: raw Jitter2 stepping the same number of car-sized bodies (a body
/// box and a cabin box, 1,250 kg) at the same step and solver settings as the game, each held up by
/// four suspension rays cast through the tree every step and pushed round a circle at racing speed,
/// on a flat ground. No engine, no wheels' tyre model, no AI, no race: what no race can go below.
/// </summary>
internal sealed class PhysicsFloor : IDisposable
{
    private const float StepTime = 0.02f;
    private const float Speed = 33f;
    private const float Radius = 120f;

    private static readonly JVector[] Corners = [new(-0.8f, 0.3f, 1.4f), new(0.8f, 0.3f, 1.4f), new(-0.8f, 0.3f, -1.4f), new(0.8f, 0.3f, -1.4f)];

    private readonly World world;
    private readonly Gridline.Platform.Physics.PairSetTrim trim;
    private readonly List<RigidBody> bodies = [];
    private readonly DynamicTree.RayCastFilterPre notSelf;
    private RigidBody? casting;

    /// <summary>A world of <paramref name="cars"/> bodies on the ground, warmed up.</summary>
    public PhysicsFloor(int cars, int substeps)
    {
        world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = substeps, AllowDeactivation = true };
        // As the engine does: without it Jitter2 walks 16,384 pair slots a step.
        trim = new Gridline.Platform.Physics.PairSetTrim(world.DynamicTree);
        notSelf = proxy => proxy is not RigidBodyShape s || s.RigidBody != casting;
        var ground = world.CreateRigidBody();
        ground.AddShape(new TransformedShape(new BoxShape(3000f, 1f, 3000f), new JVector(0f, -0.5f, 0f)));
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < cars; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(1.82f, 0.6f, 4.3f), new JVector(0f, 0.55f, 0f)), MassInertiaUpdateMode.Preserve);
            b.AddShape(new TransformedShape(new BoxShape(1.5f, 0.55f, 2.2f), new JVector(0f, 1.1f, -0.2f)), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(1250f);
            var angle = i * 2f * MathF.PI / cars;
            b.Position = new JVector(MathF.Cos(angle) * Radius, 0.4f, MathF.Sin(angle) * Radius);
            bodies.Add(b);
        }
        for (var i = 0; i < 3000; i++) Step();
    }

    /// <summary>Step times of a floor on its own, for the standalone benchmark.</summary>
    public static BlockTimes Sample(int cars, int substeps, int frames)
    {
        using var floor = new PhysicsFloor(cars, substeps);
        return Measure.Blocks(floor.Step, Math.Max(1, frames / 10));
    }

    /// <summary>One step: the suspension rays and their springs, the push round the circle, the solver.</summary>
    public void Step()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            casting = b;
            for (var k = 0; k < Corners.Length; k++)
            {
                var mount = b.Position + JVector.Transform(Corners[k], b.Orientation);
                var down = JVector.Transform(new JVector(0f, -0.7f, 0f), b.Orientation);
                if (!world.DynamicTree.RayCast(mount, down, 1f, notSelf, null, out _, out var n, out var lambda)) continue;
                // A spring and damper to hold the body up, as a wheel's suspension does.
                var compression = (1f - lambda) * 0.7f;
                var up = JVector.Normalize(n);
                var velocity = b.Velocity + JVector.Cross(b.AngularVelocity, mount - b.Position);
                var force = 35000f * compression - 4500f * JVector.Dot(velocity, up);
                if (force > 0f) b.AddForce(up * force, mount);
            }
            // Round the circle at racing speed, and back onto it when off it.
            var p = b.Position;
            var tangent = JVector.Normalize(new JVector(-p.Z, 0f, p.X));
            var radius = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            var want = tangent * Speed + new JVector(p.X, 0f, p.Z) * ((Radius - radius) * 0.5f / MathF.Max(radius, 1f));
            var v = b.Velocity;
            b.AddForce(new JVector(want.X - v.X, 0f, want.Z - v.Z) * (b.Mass * 2f));
        }
        casting = null;
        world.Step(StepTime, false);
        trim.Trim();
    }

    public void Dispose() => world.Dispose();
}
