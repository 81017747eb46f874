/*
 * Replays a frame the scene renderer has already drawn, using direct raylib and rlgl calls, so
 * both can be timed on the same work. CopyFrom must run before Draw: it stores the draw list,
 * shadow casters, shadow matrices and flags that Draw then reads unchanged however often it is
 * called. Draw fills the shadow map if there is one, draws the scene into the window or an
 * off-screen picture, and in the second case smooths that picture into the window. The passes
 * share global GL state, so each sets what it needs and puts back what the next step relies on.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Raylib_cs;
using Material = Gridline.Platform.Rendering.Material;

namespace Gridline.Bench;

/// <summary>
/// A scene's frame as hand-written raylib calls: the scene renderer's shadow casters into a
/// shadow map of its own, the copied draws with the lit program, and at the levels that smooth
/// edges the same picture-then-smoothing pass.
/// </summary>
internal sealed unsafe class RawSceneFrame(GpuPrograms gpu, SceneRenderComparison.RawFrameSetup setup, string scene) : IDisposable
{
    private readonly List<DrawnItem> items = [];
    private readonly List<DrawnItem> casters = [];
    private readonly ShadowMap shadowMap = new();
    /// <summary>
    /// Loaded on the first smoothed level and kept until Dispose; an Id of 0 means it has not been
    /// created yet.
    /// </summary>
    private RenderTexture2D picture;
    /// <summary>
    /// True only if the renderer reported a shadow pass and this object's own map could be made
    /// ready; otherwise the matrices and parameters below go unused.
    /// </summary>
    private bool shadows;
    private bool smooth;
    private bool detail;
    private Matrix4x4 shadowView;
    private Matrix4x4 shadowProjection;
    private Vector4 shadowParams;
    private Vector4 shadowMapParams;

    /// <summary>
    /// Camera, sun, fog and lights are fixed at construction, so one setup serves all the levels
    /// that CopyFrom is called for.
    /// </summary>
    public SceneRenderComparison.RawFrameSetup Setup => setup;

    /// <summary>Takes the renderer's last frame: its draws, its shadow pass and whether it smoothed edges.</summary>
    public void CopyFrom(SceneRenderer renderer)
    {
        renderer.CopyLastPass(items);
        shadows = renderer.CopyLastShadowPass(casters, out shadowView, out shadowProjection, out shadowParams, out shadowMapParams);
        // The depth is redrawn into a separate map at the profile's size, so the raw side pays for
        // its own shadow pass. If the map is refused, the frame is drawn without shadows.
        if (shadows) shadows = shadowMap.Ensure(renderer.Profile.ShadowMapSize);
        smooth = renderer.Stats.SmoothedEdges;
        detail = renderer.Profile.SurfaceDetail;
        // Later calls reuse the picture at its first size, while Draw takes its viewport from the
        // current render size, so the window must not be resized between them.
        if (smooth && picture.Id == 0) picture = Raylib.LoadRenderTexture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The level only names the saved picture; what gets drawn was settled by the last CopyFrom.
    /// </summary>
    public void Draw(GraphicsQuality level)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Flushes anything queued in raylib's batch while the 2D matrices still apply, because the
        // batch is drawn with whatever matrices are set when it is flushed.
        Rlgl.DrawRenderBatchActive();
        var savedP = Rlgl.GetMatrixProjection();
        var savedV = Rlgl.GetMatrixModelview();
        // Has to come before BeginTextureMode, since ShadowPass ends by unbinding its framebuffer,
        // which would also unbind the picture.
        if (shadows) ShadowPass();
        if (smooth) Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(setup.Background);
        // ShadowPass leaves the viewport at the shadow map's size, so it is set again for the full
        // frame.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        MainPass();
        Rlgl.SetMatrixProjection(savedP);
        Rlgl.SetMatrixModelView(savedV);
        if (smooth)
        {
            Raylib.EndTextureMode();
            // The smoothed picture must replace the window's pixels; with blending on, its alpha
            // would mix it with the black clear.
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(gpu.Smooth);
            // The size of one texel in texture coordinates: a picture 1280 by 720 gives 1/1280 and
            // 1/720.
            Raylib.SetShaderValue(gpu.Smooth, gpu.SmoothTexel, new Vector2(1f / picture.Texture.Width, 1f / picture.Texture.Height), ShaderUniformDataType.Vec2);
            // The negative source height flips the picture, because OpenGL stores render textures
            // bottom row first.
            Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height),
                new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
            // DrawTexturePro only queues the quad, so it is flushed here while the smoothing
            // shader is active and blending is still off.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        // Reads the screen before EndDrawing swaps the buffers.
        SceneRenderComparison.Capture(scene, "raw", level);
        Raylib.EndDrawing();
    }

    private void ShadowPass()
    {
        var size = shadowMap.Size;
        Rlgl.EnableFramebuffer(shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        // Depth writes must be on before the clear, or the old depth in the map would survive it.
        Rlgl.EnableDepthMask();
        // Only depth is wanted from this pass, so colour writes are masked until the casters are
        // drawn.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        // The renderer's matrices are in System.Numerics row-vector order and raylib takes the
        // transpose. The setup's camera matrices are transposed when they are built, so MainPass
        // passes those as they are.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadowProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadowView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        var culling = true;
        foreach (var item in casters)
        {
            if (!item.Mesh.TryGetNative(item.SubMesh, out var native)) continue;
            // Equality means the GL state is wrong for this item: a double-sided material while
            // culling is on, or a single-sided one while it is off. Otherwise no call is made.
            if (item.Material.DoubleSided == culling)
            {
                culling = !item.Material.DoubleSided;
                if (culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            Raylib.DrawMesh(native, gpu.DepthMaterial, item.World);
        }
        Rlgl.DrawRenderBatchActive();
        // Without this the main pass would write no colour.
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
    }

    private void MainPass()
    {
        var f = setup;
        Rlgl.SetMatrixProjection(f.Projection);
        Rlgl.SetMatrixModelView(f.View);
        var lit = gpu.Lit;
        Raylib.SetShaderValue(lit, gpu.LocCameraPos, f.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSunDir, f.SunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSunColor, f.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocAmbientSky, f.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocAmbientGround, f.AmbientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocFogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocFogParams, f.FogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, gpu.LocSkyTop, f.SkyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocSkyHorizon, f.SkyHorizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, gpu.LocViewportRect, new Vector4(0f, 0f, 1f / Raylib.GetRenderWidth(), 1f / Raylib.GetRenderHeight()), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, gpu.LocLightCount, f.LightPos.Length, ShaderUniformDataType.Int);
        // The count is sent even when it is zero, replacing an earlier one; the arrays are skipped
        // because there is nothing to upload.
        if (f.LightPos.Length > 0)
        {
            Raylib.SetShaderValueV(lit, gpu.LocLightPosRange, f.LightPos, ShaderUniformDataType.Vec4, f.LightPos.Length);
            Raylib.SetShaderValueV(lit, gpu.LocLightColor, f.LightColor, ShaderUniformDataType.Vec4, f.LightColor.Length);
            Raylib.SetShaderValueV(lit, gpu.LocLightSpot, f.LightSpot, ShaderUniformDataType.Vec4, f.LightSpot.Length);
        }
        // Maps is a pointer, so writes through it change the shared lit material that DrawMesh
        // receives below.
        var maps = gpu.LitMaterial.Maps;
        // A default texture has id 0, and DrawMesh binds no texture for such a map.
        maps[GpuPrograms.DetailMap].Texture = gpu.Detail.TryGetNative(out var noise) ? noise : default;
        maps[GpuPrograms.ShadowMap].Texture = shadows ? shadowMap.Texture : default;
        // Uniforms persist between frames, so zeros are sent to clear the parameters of an earlier
        // level that had shadows.
        Raylib.SetShaderValue(lit, gpu.LocShadowParams, shadows ? shadowParams : Vector4.Zero, ShaderUniformDataType.Vec4);
        if (shadows)
        {
            // In row-vector order the view is applied first and the projection second; the product
            // is then transposed for raylib.
            Raylib.SetShaderValueMatrix(lit, gpu.LocShadowMatrix, Matrix4x4.Transpose(shadowView * shadowProjection));
            Raylib.SetShaderValue(lit, gpu.LocShadowMap, shadowMapParams, ShaderUniformDataType.Vec4);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        // Starting from null makes the first drawable item send its material, whatever its Receive
        // flag is.
        Material? last = null;
        var lastReceive = false;
        var culling = true;
        var depthWrites = true;
        foreach (var item in items)
        {
            if (!item.Mesh.TryGetNative(item.SubMesh, out var native)) continue;
            // Works like the culling check: depth writes go off at the first transparent item and
            // return if an opaque one follows.
            if (item.Transparent == depthWrites)
            {
                depthWrites = !item.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
            }
            var m = item.Material;
            // Material state is sent only when it differs from the previous drawn item, so the
            // order A, A, B, A sends it three times. Receive counts too, because it is packed into
            // the material parameters.
            if (!ReferenceEquals(m, last) || item.Receive != lastReceive)
            {
                last = m;
                lastReceive = item.Receive;
                var flip = false;
                // The flip flag is set only for a usable texture that is not already flipped; the
                // white fallback leaves it false.
                if (m.MainTexture != null && m.MainTexture.TryGetNative(out var tex)) flip = !m.MainTexture.FlippedVertically;
                else gpu.White.TryGetNative(out tex);
                maps[0].Texture = tex;
                maps[0].Color = m.Color.ToNative();
                var reflectivity = 0f;
                // Reflectivity reaches the shader only with a usable reflection texture, otherwise
                // it stays 0 and the map is emptied so the previous material's texture does not
                // linger.
                if (m.ReflectionTexture != null && m.Reflectivity > 0f && m.ReflectionTexture.TryGetNative(out var reflection))
                {
                    maps[1].Texture = reflection;
                    reflectivity = m.Reflectivity;
                }
                else maps[1].Texture = default;
                Raylib.SetShaderValue(lit, gpu.LocEmission, new Vector4(SceneRenderComparison.Rgb(m.EmissionColor), 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocMatFlags, new Vector4(m.Shader.Lit ? 1f : 0f, m.UseVertexColors ? 1f : 0f, m.DoubleSided ? 1f : 0f, flip ? 1f : 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocMatParams, SceneRenderer.MaterialParams(m, reflectivity, item.Receive, detail), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocDetailParams, SceneRenderer.DetailParams(m, detail), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, gpu.LocUvTransform, new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y), ShaderUniformDataType.Vec4);
                Rlgl.SetBlendMode(m.Shader.Blend == Gridline.Platform.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                if (m.DoubleSided == culling)
                {
                    culling = !m.DoubleSided;
                    if (culling)
                    {
                        Rlgl.EnableBackfaceCulling();
                        Rlgl.SetCullFace(0);
                    }
                    else Rlgl.DisableBackfaceCulling();
                }
            }
            Raylib.DrawMesh(native, gpu.LitMaterial, item.World);
        }
        // From here the state returns to what raylib's 2D drawing expects: no depth test, back
        // faces culled and alpha blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>
    /// Needs the window still open, as it frees GPU objects. Clearing the picture keeps its texture
    /// from being unloaded twice.
    /// </summary>
    public void Dispose()
    {
        shadowMap.ReleaseGpu();
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = default;
    }
}
