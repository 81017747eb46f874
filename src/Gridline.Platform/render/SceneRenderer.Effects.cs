using System.Numerics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

public sealed partial class SceneRenderer
{
    private void DrawEffects(PassScratch s, in PassView pv, GpuPrograms gpu)
    {
        if (s.EffectCount == 0) return;
        Array.Sort(s.EffectKeys, s.Effects, 0, s.EffectCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < s.EffectCount; i++)
        {
            switch (s.Effects[i])
            {
                case ParticleEmitter e: DrawParticles(e, pv, gpu); break;
                case LineRenderer l: DrawLine(l, pv, gpu); break;
                case TrailRenderer t: DrawTrail(t, pv, gpu); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(BlendMode.Opaque);
    }

    private void DrawParticles(ParticleEmitter e, in PassView pv, GpuPrograms gpu)
    {
        var live = e.Live;
        if (live.Length == 0) return;
        SetBlend(e.blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Transparent);
        if (!(e.texture != null && e.texture.TryGetNative(out var tex))) gpu.SoftDot.TryGetNative(out tex);
        var local = !e.worldSpace;
        var pose = local ? e.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var endMul = e.endSizeMultiplier;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var t = p.Age / p.Lifetime;
            var half = p.Size * (1f + (endMul - 1f) * t) * 0.5f;
            var c = Color.Lerp(e.startColor, e.endColor, t).ToNative();
            var pos = local ? Vector3.Transform(p.Position, pose) : p.Position;
            Vector3 right, up;
            if (e.velocityStretch > 0f && p.Velocity.LengthSquared() > 1e-6f)
            {
                var vel = local ? Vector3.TransformNormal(p.Velocity, pose) : p.Velocity;
                var side = Vector3.Cross(vel, pv.Position - pos);
                right = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : pv.Right * half;
                up = vel * (e.velocityStretch * 0.5f) + Vector3.Normalize(vel) * half;
            }
            else
            {
                right = pv.Right * half;
                up = pv.Up * half;
            }
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Quad(pos, right, up);
        }
        Rlgl.End();
        Stats.Particles += live.Length;
    }

    private void DrawLine(LineRenderer l, in PassView pv, GpuPrograms gpu)
    {
        var n = l.DrawCount;
        if (n < 2) return;
        BeginRibbon(l, gpu);
        var segments = l.loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            float t0 = i / (float)Math.Max(segments, 1), t1 = (i + 1) / (float)Math.Max(segments, 1);
            Segment(l.WorldPoint(i), l.WorldPoint(j),
                Lerp(l.startWidth, l.endWidth, t0), Lerp(l.startWidth, l.endWidth, t1),
                Color.Lerp(l.startColor, l.endColor, t0), Color.Lerp(l.startColor, l.endColor, t1), pv.Position);
        }
        Rlgl.End();
    }

    private void DrawTrail(TrailRenderer t, in PassView pv, GpuPrograms gpu)
    {
        var n = t.PointCount;
        if (n < 1) return;
        BeginRibbon(t, gpu);
        var head = t.Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var a = t.Point(i);
            var b = i + 1 < n ? t.Point(i + 1) : head;
            // Ages run from the oldest point (i = 0) to the newest; colour and width follow age.
            var ta = t.Age01(i);
            var tb = i + 1 < n ? t.Age01(i + 1) : 0f;
            Segment(a, b, Lerp(t.startWidth, t.endWidth, ta), Lerp(t.startWidth, t.endWidth, tb),
                Color.Lerp(t.startColor, t.endColor, ta), Color.Lerp(t.startColor, t.endColor, tb), pv.Position);
        }
        Rlgl.End();
    }

    private void BeginRibbon(Renderer r, GpuPrograms gpu)
    {
        var mat = r.SharedMaterial;
        SetBlend(mat?.Shader.Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Transparent);
        var main = mat?.MainTexture;
        if (!(main != null && main.TryGetNative(out var tex))) gpu.White.TryGetNative(out tex);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Segment(Vector3 a, Vector3 b, float wa, float wb, Color ca, Color cb, Vector3 eye)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-12f) return;
        var side = Vector3.Cross(dir, eye - a);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var na = ca.ToNative();
        var nb = cb.ToNative();
        Rlgl.Color4ub(na.R, na.G, na.B, na.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X + side.X * wa * 0.5f, a.Y + side.Y * wa * 0.5f, a.Z + side.Z * wa * 0.5f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(a.X - side.X * wa * 0.5f, a.Y - side.Y * wa * 0.5f, a.Z - side.Z * wa * 0.5f);
        Rlgl.Color4ub(nb.R, nb.G, nb.B, nb.A);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(b.X - side.X * wb * 0.5f, b.Y - side.Y * wb * 0.5f, b.Z - side.Z * wb * 0.5f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X + side.X * wb * 0.5f, b.Y + side.Y * wb * 0.5f, b.Z + side.Z * wb * 0.5f);
    }

    private static void Quad(Vector3 c, Vector3 right, Vector3 up)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(c.X - right.X + up.X, c.Y - right.Y + up.Y, c.Z - right.Z + up.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(c.X - right.X - up.X, c.Y - right.Y - up.Y, c.Z - right.Z - up.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X + right.X - up.X, c.Y + right.Y - up.Y, c.Z + right.Z - up.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X + right.X + up.X, c.Y + right.Y + up.Y, c.Z + right.Z + up.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void DrawFlares(Camera cam, PassScratch s, in PassView pv, GpuPrograms gpu, bool toTexture)
    {
        var dt = toTexture ? 0f : world.Time.UnscaledDeltaTime;
        var any = false;
        var settings = registry.Settings;
        var sun = registry.Sun;
        if (settings.sunFlare && sun != null)
        {
            var target = FlareTarget(cam, s, pv, pv.Position - Vector3.Normalize(sun.Transform.Forward) * (pv.Far * 0.5f), out var vp);
            if (!toTexture) sunFlareVisibility = MoveTowards(sunFlareVisibility, target, 3f * dt);
            if (sunFlareVisibility > 0.01f)
            {
                if (!any) BeginFlares(pv);
                any = true;
                Flare(vp, pv, gpu, settings.sunFlareBrightness * sunFlareVisibility, sun.color);
            }
        }
        var flares = registry.flares;
        for (var i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            if ((cam.cullingMask & (1 << f.GameObject.Layer)) == 0) continue;
            var source = f.directional ? pv.Position - Vector3.Normalize(f.Transform.Forward) * (pv.Far * 0.5f) : f.Transform.Position;
            var target = FlareTarget(cam, s, pv, source, out var vp);
            if (!toTexture) f.visibility = MoveTowards(f.visibility, target, MathF.Max(f.fadeSpeed, 0f) * dt);
            var strength = f.brightness * f.visibility;
            if (strength <= 0.01f) continue;
            if (!any) BeginFlares(pv);
            any = true;
            Flare(vp, pv, gpu, strength, f.color);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        SetBlend(BlendMode.Opaque);
    }

    /// <summary>1 when the source is in view and nothing solid is in front of it, else 0.</summary>
    private static float FlareTarget(Camera cam, PassScratch s, in PassView pv, Vector3 source, out Vector3 viewport)
    {
        viewport = cam.WorldToViewportPoint(source);
        if (viewport.Z <= pv.Near || viewport.X < -0.05f || viewport.X > 1.05f || viewport.Y < -0.05f || viewport.Y > 1.05f) return 0f;
        var toSource = source - pv.Position;
        var distance = toSource.Length();
        var ray = new Ray(pv.Position, toSource);
        for (var i = 0; i < s.VisibleCount; i++)
        {
            ref var v = ref s.Visible[i];
            if (!v.Solid || v.Bounds.Contains(pv.Position)) continue;
            if (v.Bounds.IntersectRay(ray, out var d) && d < distance) return 0f;
        }
        return 1f;
    }

    private void BeginFlares(in PassView pv)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Pixel space of the viewport, origin top left.
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, pv.Width, pv.Height, 0f, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetBlend(BlendMode.Additive);
    }

    private static void Flare(Vector3 viewport, in PassView pv, GpuPrograms gpu, float strength, Color tint)
    {
        var x = viewport.X * pv.Width;
        var y = (1f - viewport.Y) * pv.Height;
        float cx = pv.Width * 0.5f, cy = pv.Height * 0.5f;
        var size = pv.Height * 0.45f * Math.Clamp(strength, 0f, 3f);
        var a = Math.Clamp(strength, 0f, 1f);
        gpu.Glow.TryGetNative(out var glow);
        Sprite(glow.Id, x, y, size, new Color(tint.R, tint.G * 0.95f, tint.B * 0.85f, 0.55f * a));
        gpu.Ring.TryGetNative(out var ring);
        ReadOnlySpan<float> along = [0.45f, 1.25f, 1.7f, 2.1f];
        ReadOnlySpan<float> scale = [0.12f, 0.22f, 0.08f, 0.35f];
        for (var k = 0; k < along.Length; k++)
        {
            var gx = x + (cx - x) * along[k];
            var gy = y + (cy - y) * along[k];
            var tone = k % 2 == 0 ? new Color(0.6f, 0.8f, 1f, 0.18f * a) : new Color(1f, 0.75f, 0.5f, 0.14f * a);
            Sprite(ring.Id, gx, gy, pv.Height * scale[k], tone);
        }
    }

    private static void Sprite(uint texture, float x, float y, float size, Color c)
    {
        var n = c.ToNative();
        var h = size * 0.5f;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(n.R, n.G, n.B, n.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x - h, y - h);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(x - h, y + h);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(x + h, y + h);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(x + h, y - h);
        Rlgl.End();
    }

    private static float MoveTowards(float v, float target, float step) =>
        v < target ? MathF.Min(v + step, target) : MathF.Max(v - step, target);
}
