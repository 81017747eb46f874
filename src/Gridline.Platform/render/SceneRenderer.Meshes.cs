using System.Numerics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

public sealed unsafe partial class SceneRenderer
{
    private Material? lastMaterial;
    private bool lastReceive;
    private BlendMode lastBlend;
    private bool cullingOn;

    private void SetFrameUniforms(in PassView pv, GpuPrograms gpu, bool shadowed)
    {
        var lit = gpu.Lit;
        var settings = registry.Settings;
        var sun = registry.Sun;
        Vector3 sunDir = Vector3.UnitY, sunColor = Vector3.Zero;
        if (sun != null)
        {
            sunDir = -Vector3.Normalize(sun.Transform.Forward);
            sunColor = Rgb(sun.color) * MathF.Max(sun.intensity, 0f);
        }
        var ambient = MathF.Max(settings.ambientIntensity, 0f);
        Raylib.SetShaderValue(lit, gpu.LocCameraPos, pv.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocAmbientSky, Rgb(settings.ambientSkyColor) * ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocAmbientGround, Rgb(settings.ambientGroundColor) * ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocFogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocFogParams, FogParams(settings), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, gpu.LocViewportRect, new Vector4(pv.X, pv.Y, 1f / pv.Width, 1f / pv.Height), ShaderUniformDataType.Vec4);
        SetLights(pv.Position, gpu);
        SetShadowUniforms(gpu, shadowed);
        SetSkyUniforms(gpu);
        var maps = gpu.LitMaterial.Maps;
        maps[GpuPrograms.DetailMap].Texture = gpu.Detail.TryGetNative(out var detail) ? detail : default;
        lastMaterial = null;
        lastBlend = BlendMode.Opaque;
        cullingOn = true;
    }

    /// <summary>The sky's colours for clear-coat reflections (the fog colour without a sky).</summary>
    private void SetSkyUniforms(GpuPrograms gpu)
    {
        var settings = registry.Settings;
        var sky = settings.skybox;
        Vector3 top, horizon;
        if (sky != null && sky.Shader == Shader.Sky)
        {
            top = Rgb(sky.GetColor("_SkyTint"));
            horizon = Rgb(sky.GetColor("_HorizonColor"));
        }
        else
        {
            horizon = Rgb(settings.fogColor);
            top = horizon * 0.8f;
        }
        Raylib.SetShaderValue(gpu.Lit, gpu.LocSkyTop, top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(gpu.Lit, gpu.LocSkyHorizon, horizon, ShaderUniformDataType.Vec3);
    }

    private static Vector4 FogParams(RenderSettings s)
    {
        if (!s.fog) return Vector4.Zero;
        var mode = s.fogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        return new Vector4(mode, MathF.Max(s.fogDensity, 0f), s.fogStartDistance, s.fogEndDistance);
    }

    /// <summary>The eight point and spot lights that reach closest to the camera.</summary>
    private void SetLights(Vector3 eye, GpuPrograms gpu)
    {
        const int Max = ShaderSources.MaxLights;
        Span<float> score = stackalloc float[Max];
        Span<int> pick = stackalloc int[Max];
        var n = 0;
        var cap = Math.Clamp(registry.Settings.pixelLightCount, 0, Max);
        var lights = registry.lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (cap == 0 || l.type == LightType.Directional || !(l.intensity > 0f) || !(l.range > 0f)) continue;
            var sc = Vector3.Distance(eye, l.Transform.Position) - l.range;
            if (n == cap && sc >= score[n - 1]) continue;
            var j = n < cap ? n++ : cap - 1;
            while (j > 0 && score[j - 1] > sc)
            {
                score[j] = score[j - 1];
                pick[j] = pick[j - 1];
                j--;
            }
            score[j] = sc;
            pick[j] = i;
        }
        Span<Vector4> pos = stackalloc Vector4[Max];
        Span<Vector4> col = stackalloc Vector4[Max];
        Span<Vector4> spot = stackalloc Vector4[Max];
        for (var k = 0; k < n; k++)
        {
            var l = lights[pick[k]];
            pos[k] = new Vector4(l.Transform.Position, l.range);
            col[k] = new Vector4(Rgb(l.color) * l.intensity, 0f);
            spot[k] = l.type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Transform.Forward), MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Scene.MathX.Deg2Rad))
                : new Vector4(0f, 0f, 0f, -2f);
        }
        var lit = gpu.Lit;
        Raylib.SetShaderValue(lit, gpu.LocLightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(lit, gpu.LocLightPosRange, pos, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(lit, gpu.LocLightColor, col, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(lit, gpu.LocLightSpot, spot, ShaderUniformDataType.Vec4, n);
    }

    private void DrawSky(Camera cam, in PassView pv, GpuPrograms gpu)
    {
        var sky = cam.skybox ?? registry.Settings.skybox;
        if (sky == null || !gpu.SkyValid || sky.Shader != Shader.Sky) return;
        var mesh = Mesh.Primitive(PrimitiveType.Sphere);
        if (!mesh.TryGetNative(0, out var native)) return;
        var settings = registry.Settings;
        var sun = registry.Sun;
        var sunDir = sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY;
        var sunColor = sun != null ? Rgb(sun.color) * MathF.Max(sun.intensity, 0f) : Vector3.Zero;
        var shader = gpu.Sky;
        Raylib.SetShaderValue(shader, gpu.SkyTop, Rgb(sky.GetColor("_SkyTint")), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.SkyHorizon, Rgb(sky.GetColor("_HorizonColor")), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.SkyGround, Rgb(sky.GetColor("_GroundColor")), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.SkySunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, gpu.SkySunColor, sunColor, ShaderUniformDataType.Vec3);
        var skyParams = new Vector4(
            sky.GetFloat("_SunSize", 0.04f),
            sky.GetFloat("_Exposure", 1f),
            Math.Clamp(sky.GetFloat("_CloudCover", 0f), 0f, 1f),
            sky.GetFloat("_Rotation", 0f) * Scene.MathX.Deg2Rad);
        Raylib.SetShaderValue(shader, gpu.SkyParams, skyParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, gpu.SkyFogParams, new Vector4(settings.fog ? 1f : 0f, 0f, 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, gpu.SkyFogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        // A sphere around the eye, between the clip planes, drawn behind everything.
        var radius = (pv.Near + pv.Far) * 0.5f;
        var model = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(pv.Position);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(native, gpu.SkyMaterial, Matrix4x4.Transpose(model));
        Rlgl.EnableDepthMask();
    }

    private void DrawOpaque(PassScratch s, GpuPrograms gpu, int cullSide)
    {
        Array.Sort(s.OpaqueKeys, s.Opaque, 0, s.OpaqueCount);
        for (var i = 0; i < s.OpaqueCount; i++) DrawItemNow(ref s.Opaque[i], gpu, cullSide);
    }

    private void DrawTransparent(PassScratch s, GpuPrograms gpu, int cullSide)
    {
        if (s.TransparentCount == 0) return;
        Array.Sort(s.TransparentKeys, s.Transparent, 0, s.TransparentCount);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < s.TransparentCount; i++) DrawItemNow(ref s.Transparent[i], gpu, cullSide);
        Rlgl.EnableDepthMask();
        SetBlend(BlendMode.Opaque);
    }

    private void DrawItemNow(ref DrawItem item, GpuPrograms gpu, int cullSide)
    {
        if (!item.Mesh.TryGetNative(item.SubMesh, out var native)) return;
        var mat = item.Material;
        if (!ReferenceEquals(mat, lastMaterial) || item.Receive != lastReceive) ApplyMaterial(mat, gpu, item.Receive);
        var wantCulling = !mat.DoubleSided;
        if (wantCulling != cullingOn)
        {
            if (wantCulling)
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cullSide);
            }
            else Rlgl.DisableBackfaceCulling();
            cullingOn = wantCulling;
        }
        Raylib.DrawMesh(native, gpu.LitMaterial, item.World);
        Stats.DrawCalls++;
    }

    private void ApplyMaterial(Material mat, GpuPrograms gpu, bool receive)
    {
        lastMaterial = mat;
        lastReceive = receive;
        var maps = gpu.LitMaterial.Maps;
        var main = mat.MainTexture;
        Texture2D tex;
        var flip = false;
        if (main != null && main.TryGetNative(out tex)) flip = !main.FlippedVertically;
        else gpu.White.TryGetNative(out tex);
        maps[0].Texture = tex;
        maps[0].Color = mat.Color.ToNative();
        var reflectivity = 0f;
        var refl = mat.ReflectionTexture;
        if (refl != null && mat.Reflectivity > 0f && refl.TryGetNative(out var rt))
        {
            maps[1].Texture = rt;
            reflectivity = mat.Reflectivity;
        }
        else maps[1].Texture = default;
        var lit = gpu.Lit;
        Raylib.SetShaderValue(lit, gpu.LocEmission, new Vector4(Rgb(mat.EmissionColor), 0f), ShaderUniformDataType.Vec4);
        var flags = new Vector4(mat.Shader.Lit ? 1f : 0f, mat.UseVertexColors ? 1f : 0f, mat.DoubleSided ? 1f : 0f, flip ? 1f : 0f);
        Raylib.SetShaderValue(lit, gpu.LocMatFlags, flags, ShaderUniformDataType.Vec4);
        var detail = Profile.SurfaceDetail;
        Raylib.SetShaderValue(lit, gpu.LocMatParams, MaterialParams(mat, reflectivity, receive, detail), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, gpu.LocDetailParams, DetailParams(mat, detail), ShaderUniformDataType.Vec4);
        var scale = mat.MainTextureScale;
        var offset = mat.MainTextureOffset;
        Raylib.SetShaderValue(lit, gpu.LocUvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        SetBlend(mat.Shader.Blend);
    }

    /// <summary>Gloss, reflectivity, clear coat (only with <paramref name="detail"/>) and shadow receiving, as the lit program reads them.</summary>
    internal static Vector4 MaterialParams(Material mat, float reflectivity, bool receive, bool detail) =>
        new(mat.Glossiness, reflectivity, detail ? Math.Clamp(mat.ClearCoat, 0f, 1f) : 0f, receive ? 1f : 0f);

    /// <summary>Detail and blotch strength with their sizes in metres (none without <paramref name="detail"/>), as the lit program reads them.</summary>
    internal static Vector4 DetailParams(Material mat, bool detail) => detail
        ? new(Math.Clamp(mat.DetailStrength, 0f, 1f), MathF.Max(mat.DetailScale, 0.05f), Math.Clamp(mat.MacroStrength, 0f, 1f), MathF.Max(mat.MacroScale, 0.05f))
        : new(0f, 1f, 0f, 1f);

    private void SetBlend(BlendMode blend)
    {
        if (blend == lastBlend) return;
        lastBlend = blend;
        Rlgl.SetBlendMode(blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
