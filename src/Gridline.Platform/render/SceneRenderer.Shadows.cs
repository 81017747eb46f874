using System.Numerics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

public sealed unsafe partial class SceneRenderer
{
    // Casters up to this far beyond the fitted box towards the sun still reach into it.
    private const float ShadowReach = 120f;
    private readonly ShadowMap shadowMap = new();
    private GraphicsQuality quality = GraphicsQualitySetting.Default;
    private DrawItem[] shadowItems = new DrawItem[256];
    private int shadowCount;
    private bool shadowReady;
    private Frustum shadowFrustum;
    private Matrix4x4 shadowView;
    private Matrix4x4 shadowProjection;
    private float shadowTexel;
    private float shadowBias;

    /// <summary>Shadows and edge smoothing; a change shows at the next frame (default medium).</summary>
    public GraphicsQuality Quality
    {
        get => quality;
        set => quality = (uint)value <= (uint)GraphicsQuality.High ? value : GraphicsQualitySetting.Default;
    }

    /// <summary>What the current level turns on.</summary>
    public QualityProfile Profile => QualityProfile.Of(quality);

    /// <summary>
    /// Draws the sun's depth from above a box fitted round the near part of the camera's view
    /// (snapped to whole texels so shadows do not crawl as the camera moves).
    /// </summary>
    private void RenderShadows(Camera cam, in PassView pv, GpuPrograms gpu)
    {
        shadowReady = false;
        var profile = Profile;
        var sun = registry.Sun;
        if (!profile.Shadows || sun == null || !gpu.DepthValid || !(sun.intensity > 0f)) return;
        if (!shadowMap.Ensure(profile.ShadowMapSize)) return;
        FitShadow(pv, sun.Transform.Rotation, profile);
        CullCasters(cam.cullingMask);
        var size = shadowMap.Size;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadowProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadowView));
        Rlgl.EnableDepthTest();
        // Only the faces turned from the sun go in, so lit faces never shadow themselves.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        var culling = true;
        for (var i = 0; i < shadowCount; i++)
        {
            ref var item = ref shadowItems[i];
            if (!item.Mesh.TryGetNative(item.SubMesh, out var native)) continue;
            var want = !item.Material.DoubleSided;
            if (want != culling)
            {
                if (want) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
                culling = want;
            }
            Raylib.DrawMesh(native, gpu.DepthMaterial, item.World);
            Stats.ShadowDrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        shadowReady = true;
        Stats.Shadows = true;
    }

    private void FitShadow(in PassView pv, Quaternion sunRotation, QualityProfile profile)
    {
        var far = MathF.Min(profile.ShadowDistance, pv.Far);
        var near = MathF.Min(pv.Near, far * 0.5f);
        var forward = -Vector3.Normalize(new Vector3(pv.View.M13, pv.View.M23, pv.View.M33));
        // The smallest ball round the near part of the view: its size does not change as the camera
        // turns, so the texels stay put.
        var p = pv.Projection;
        var k = p.M44 == 0f && p.M11 > 0f && p.M22 > 0f ? 1f / (p.M11 * p.M11) + 1f / (p.M22 * p.M22) : 1f;
        var depth = MathF.Min((far + near) * (1f + k) * 0.5f, far);
        var radius = MathF.Sqrt((far - depth) * (far - depth) + k * far * far);
        radius = MathF.Max(radius, 1f);
        var center = pv.Position + forward * depth;
        var view = Camera.ViewFromPose(Vector3.Zero, sunRotation);
        var c = Vector3.Transform(center, view);
        var texel = 2f * radius / shadowMap.Size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        float l = c.X - radius, r = c.X + radius, b = c.Y - radius, t = c.Y + radius;
        var zNear = -c.Z - radius - ShadowReach;
        var zFar = -c.Z + radius;
        shadowProjection = new Matrix4x4(
            2f / (r - l), 0f, 0f, 0f,
            0f, 2f / (t - b), 0f, 0f,
            0f, 0f, -2f / (zFar - zNear), 0f,
            -(r + l) / (r - l), -(t + b) / (t - b), -(zFar + zNear) / (zFar - zNear), 1f);
        shadowView = view;
        shadowTexel = texel;
        // Depth in the map runs 0..1 over the box's depth.
        shadowBias = texel * 0.6f / (zFar - zNear);
        shadowFrustum.Set(view * shadowProjection);
    }

    /// <summary>Opaque lit meshes that cast and lie in the sun's box.</summary>
    private void CullCasters(int mask)
    {
        Array.Clear(shadowItems, 0, shadowCount);
        shadowCount = 0;
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || !r.castShadows || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!r.TryGetLocalBounds(out var local)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!shadowFrustum.Intersects(local.Transform(world))) continue;
            var mesh = r.DrawnMesh!;
            var worldT = Matrix4x4.Transpose(world);
            for (var sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                var mat = r.MaterialFor(sub);
                if (mat == null || !mat.Shader.Lit || mat.Shader.Blend != BlendMode.Opaque || mat.EffectiveRenderQueue >= 2500) continue;
                var item = new DrawItem { Mesh = mesh, SubMesh = sub, Material = mat, World = worldT };
                Push(ref shadowItems, ref shadowCount, item);
            }
        }
    }

    /// <summary>The lit program's shadow uniforms for a pass: on only for the pass the map was fitted to.</summary>
    private void SetShadowUniforms(GpuPrograms gpu, bool on)
    {
        var lit = gpu.Lit;
        var profile = Profile;
        on &= shadowReady;
        gpu.LitMaterial.Maps[GpuPrograms.ShadowMap].Texture = on ? shadowMap.Texture : default;
        SetShadowSwitch(gpu, on);
        if (!on) return;
        var toTexture = Matrix4x4.Transpose(shadowView * shadowProjection);
        Raylib.SetShaderValueMatrix(lit, gpu.LocShadowMatrix, toTexture);
        var distance = profile.ShadowDistance;
        Raylib.SetShaderValue(lit, gpu.LocShadowMap, new Vector4(1f / shadowMap.Size, distance * 0.75f, distance * 0.95f, 0f), ShaderUniformDataType.Vec4);
    }

    private void SetShadowSwitch(GpuPrograms gpu, bool on) =>
        Raylib.SetShaderValue(gpu.Lit, gpu.LocShadowParams, ShadowParams(on), ShaderUniformDataType.Vec4);

    private Vector4 ShadowParams(bool on) => new(on ? 1f : 0f, Profile.SoftShadows ? 1f : 0f, shadowTexel, shadowBias);

    /// <summary>
    /// The last frame's shadow pass, so a benchmark can issue the same draws without the renderer:
    /// the casters, the sun's view and projection, and the lit program's shadow uniforms. False when
    /// no shadow map was drawn.
    /// </summary>
    internal bool CopyLastShadowPass(List<DrawnItem> into, out Matrix4x4 view, out Matrix4x4 projection, out Vector4 parameters, out Vector4 map)
    {
        into.Clear();
        for (var i = 0; i < shadowCount; i++)
        {
            ref var d = ref shadowItems[i];
            into.Add(new DrawnItem(d.Mesh, d.SubMesh, d.Material, d.World, false, true));
        }
        view = shadowView;
        projection = shadowProjection;
        parameters = ShadowParams(true);
        var distance = Profile.ShadowDistance;
        map = new Vector4(1f / Math.Max(shadowMap.Size, 1), distance * 0.75f, distance * 0.95f, 0f);
        return Stats.Shadows;
    }
}
