/*
 * Steps worlds without a window and checks particle counts, trail points and which renderers are
 * registered, all as results of simulated time. A HeadlessHost supplies the world and the frames,
 * through RunFor for seconds or Step for single frames, and Emitter builds a particle source that
 * is silent until its setup says otherwise. The last two tests turn to drawing: a world with no
 * window must not touch the GPU, and the registry must follow objects as they are switched off, on
 * or destroyed.
 */
using System.Numerics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Rendering;

/// <summary>Particles and trails advance with the world's frames, window or not.</summary>
public sealed class EffectsTests
{
    private static ParticleEmitter Emitter(World world, Action<ParticleEmitter> setup)
    {
        // The rate is zeroed before setup runs, so a test sees only the particles it asks for and
        // can still set a rate of its own.
        var e = world.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.rateOverTime = 0f;
        setup(e);
        return e;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(0f, 1f, 0)]
    public void Steady_emission_gives_rate_times_time_particles(float rate, float seconds, int expected)
    {
        using var host = new HeadlessHost();
        var e = Emitter(host.World, p =>
        {
            p.rateOverTime = rate;
            // A lifetime longer than any run here means no particle dies, so the count equals the
            // number emitted.
            p.lifetimeMin = p.lifetimeMax = 10f;
        });
        host.RunFor(seconds);
        // One fewer is allowed for a particle still due when time steps add up to just under a
        // whole one: 30 × 0.5 gives 14 or 15. An expected 0 accepts only 0.
        Assert.InRange(e.ParticleCount, expected - 1, expected);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void A_results_only_world_spends_nothing_on_particles(bool resultsOnly, int expected)
    {
        using var host = new HeadlessHost();
        // The row with false is the control: the same setup must give about 10 particles, so the 0
        // comes from this switch.
        host.World.ResultsOnly = resultsOnly;
        var e = Emitter(host.World, p =>
        {
            p.rateOverTime = 10f;
            p.lifetimeMin = p.lifetimeMax = 10f;
        });
        host.RunFor(1f);
        Assert.InRange(e.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_stopping_ends_new_ones()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host.World, p =>
        {
            p.rateOverTime = 20f;
            p.lifetimeMin = p.lifetimeMax = 0.5f;
        });
        host.RunFor(2f);
        // Births and deaths balance at rate × lifetime, 20 × 0.5 = 10, although about 40 were
        // emitted in the two seconds.
        Assert.InRange(e.ParticleCount, 8, 11);
        e.Stop();
        // Longer than the 0.5 lifetime, so even a particle born just before Stop is gone.
        host.RunFor(0.6f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Emit_works_with_emission_off_bursts_come_on_the_first_frame_and_the_cap_holds()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host.World, p =>
        {
            p.burstCount = 25;
            p.maxParticles = 40;
            p.lifetimeMin = p.lifetimeMax = 5f;
        });
        host.Step();
        Assert.Equal(25, e.ParticleCount);
        e.emitting = false;
        // 25 + 30 would be 55; the cap keeps 40. No step is needed before the count changes.
        e.Emit(30);
        Assert.Equal(40, e.ParticleCount);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_same_seed_gives_the_same_particles()
    {
        using var host = new HeadlessHost();
        ParticleEmitter Make(string name) => Emitter(host.World, p =>
        {
            p.GameObject.Name = name;
            p.seed = 42;
            p.burstCount = 10;
            p.gravityModifier = 1f;
            // Outlives the one second run, so both emitters still hold their whole burst when
            // compared.
            p.lifetimeMin = p.lifetimeMax = 5f;
        });
        var a = Make("a");
        var b = Make("b");
        host.RunFor(1f);
        var pa = a.Live.ToArray();
        var pb = b.Live.ToArray();
        Assert.Equal(pa.Select(p => p.Position), pb.Select(p => p.Position));
        Assert.All(pa, p => Assert.True(p.Velocity.Y < -5f, "falling at " + p.Velocity.Y));
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_forgets_old_ones()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("trail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        // At 0.2 a frame, the 0.5 minimum is first passed after three frames, so points are laid
        // every 0.6 units and not every frame.
        host.BeforeFrame += _ => go.Transform.Position += new Vector3(0.2f, 0f, 0f);
        host.RunFor(0.25f);
        Assert.InRange(trail.PointCount, 5, 9);
        // This handler joins the first one, so the object keeps moving; only the laying of points
        // stops, and 0.6 seconds outlasts the trail's 0.5.
        host.BeforeFrame += _ => trail.emitting = false;
        host.RunFor(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Headless_worlds_draw_nothing_and_make_no_gpu_resources()
    {
        using var host = new HeadlessHost();
        var mesh = Mesh.CreateCube();
        host.World.CreateObject("cube").AddComponent<MeshRenderer>().Set(mesh, new Material());
        host.World.CreateObject("cam").AddComponent<Camera>();
        var renderer = SceneRenderer.Install(host.World);
        host.Step(3);
        // Drawing is also called directly, so the zero camera count does not depend on whether the
        // host's steps draw. The renderer is still registered, since registration needs no window.
        renderer.Draw(host.World);
        Assert.False(mesh.HasGpuCopy);
        Assert.Equal(0, renderer.Stats.Cameras);
        Assert.Single(RenderRegistry.Of(host.World).Renderers);
    }

    [Fact]
    public void Renderers_leave_the_registry_when_disabled_or_destroyed()
    {
        using var world = new World();
        var registry = RenderRegistry.Of(world);
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        var light = world.CreateObject("l").AddComponent<Light>();
        Assert.Equal(2, registry.Renderers.Count);
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Empty(registry.Renderers);
        // Switched back on so that the destroy acts on a registered renderer; the other one stays
        // disabled, which leaves the list empty.
        b.GameObject.SetActive(true);
        world.DestroyNow(b.GameObject);
        Assert.Empty(registry.Renderers);
        // The type changes after the light was added, so Sun has to reflect its current type.
        light.type = LightType.Directional;
        Assert.Same(light, registry.Sun);
    }
}
