/*
 * Compiles the lit, sky, shadow depth and edge smoothing programs and keeps them with their
 * materials, uniform locations and small built-in textures. Callers go through Get, which returns
 * the cached instance while its generation matches the open window and otherwise builds and loads
 * another. Load finishes by registering the instance with GpuContext, whose Closing then calls
 * ReleaseGpu to free the handles and empty the cache. A program that fails to compile is logged
 * and marked by its Valid flag, and loading carries on with the rest.
 */
using Gridline.Platform.Diagnostics;
using Raylib_cs;
using NativeShader = Raylib_cs.Shader;

namespace Gridline.Platform.Rendering;

/// <summary>The shader programs and built-in textures, made once per window and shared by every world.</summary>
internal sealed unsafe class GpuPrograms : IGpuResource, IDisposable
{
    /// <summary>
    /// Get touches this only after CanUse has passed, so that path stays on the window's thread and
    /// takes no lock.
    /// </summary>
    private static GpuPrograms? current;

    private GpuPrograms() { }

    /// <summary>Material map slots of the lit program: 2 the sun's shadow depth, 3 the detail noise.</summary>
    public const int ShadowMap = 2;

    public const int DetailMap = 3;

    public NativeShader Lit;
    public Raylib_cs.Material LitMaterial;
    public NativeShader Sky;
    public Raylib_cs.Material SkyMaterial;
    public NativeShader Depth;
    public Raylib_cs.Material DepthMaterial;
    public NativeShader Smooth;
    /// <summary>
    /// The Valid flags also record ownership: ReleaseGpu unloads a shader only while its flag is
    /// true. When LitValid is false, Lit still holds a usable shader, raylib's default.
    /// </summary>
    public bool LitValid;
    public bool SkyValid;
    public bool DepthValid;
    public bool SmoothValid;
    /// <summary>
    /// The window these handles belong to. If this is 1 and a second window has made
    /// GpuContext.Generation 2, Get builds a new instance and ReleaseGpu leaves the old handles
    /// alone.
    /// </summary>
    public int Generation;

    public readonly ImageTexture White = new(1, 1, Color32.White, mipmaps: false) { Name = "white", Filter = FilterMode.Point };
    public readonly ImageTexture SoftDot = ProceduralTextures.SoftDot(64);
    public readonly ImageTexture Glow = ProceduralTextures.Glow(128);
    public readonly ImageTexture Ring = ProceduralTextures.Ring(128);
    public readonly ImageTexture Detail = ProceduralTextures.DetailNoise(256);

    // Lit program uniforms.
    public int LocEmission, LocMatFlags, LocMatParams, LocUvTransform, LocCameraPos, LocSunDir, LocSunColor;
    public int LocAmbientSky, LocAmbientGround, LocFogColor, LocFogParams, LocViewportRect;
    public int LocLightCount, LocLightPosRange, LocLightColor, LocLightSpot;
    public int LocShadowMatrix, LocShadowParams, LocShadowMap, LocDetailParams, LocSkyTop, LocSkyHorizon;

    // Edge smoothing uniform.
    public int SmoothTexel;

    // Sky program uniforms.
    public int SkyTop, SkyHorizon, SkyGround, SkySunDir, SkySunColor, SkyParams, SkyFogParams, SkyFogColor;

    /// <summary>The programs of the open window, loaded on first use; null without a usable window.</summary>
    public static GpuPrograms? Get()
    {
        // Comes before the cache check, so another thread gets null even when the programs are
        // loaded.
        if (!GpuContext.CanUse) return null;
        if (current != null && current.Generation == GpuContext.Generation) return current;
        current = new GpuPrograms();
        current.Load();
        return current;
    }

    private void Load()
    {
        Generation = GpuContext.Generation;
        Lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        LitValid = Raylib.IsShaderValid(Lit);
        if (!LitValid)
        {
            Log.Error("The lit surface shader did not compile; surfaces are drawn unlit");
            // Borrows raylib's own program and location table so that LitMaterial can still draw.
            // Both belong to raylib and must not be changed or unloaded here.
            Lit = new NativeShader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        LitMaterial = Raylib.LoadMaterialDefault();
        LitMaterial.Shader = Lit;
        LocEmission = Loc(Lit, "emission");
        LocMatFlags = Loc(Lit, "matFlags");
        LocMatParams = Loc(Lit, "matParams");
        LocUvTransform = Loc(Lit, "uvTransform");
        LocCameraPos = Loc(Lit, "cameraPos");
        LocSunDir = Loc(Lit, "sunDir");
        LocSunColor = Loc(Lit, "sunColor");
        LocAmbientSky = Loc(Lit, "ambientSky");
        LocAmbientGround = Loc(Lit, "ambientGround");
        LocFogColor = Loc(Lit, "fogColor");
        LocFogParams = Loc(Lit, "fogParams");
        LocViewportRect = Loc(Lit, "viewportRect");
        LocLightCount = Loc(Lit, "lightCount");
        LocLightPosRange = Loc(Lit, "lightPosRange");
        LocLightColor = Loc(Lit, "lightColor");
        LocLightSpot = Loc(Lit, "lightSpot");
        LocShadowMatrix = Loc(Lit, "shadowMatrix");
        LocShadowParams = Loc(Lit, "shadowParams");
        LocShadowMap = Loc(Lit, "shadowMap");
        LocDetailParams = Loc(Lit, "detailParams");
        LocSkyTop = Loc(Lit, "skyTop");
        LocSkyHorizon = Loc(Lit, "skyHorizon");
        // raylib binds material map i to the sampler at location slot "albedo + i"; texture3 is not
        // one it finds by itself.
        if (LitValid) Lit.Locs[(int)ShaderLocationIndex.MapAlbedo + DetailMap] = Raylib.GetShaderLocation(Lit, "texture3");

        Sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        SkyValid = Raylib.IsShaderValid(Sky);
        if (!SkyValid) Log.Error("The sky shader did not compile; cameras clear to their background colour");
        SkyMaterial = Raylib.LoadMaterialDefault();
        if (SkyValid) SkyMaterial.Shader = Sky;
        // Locations belong to one program, so names shared with the lit program, such as fogColor,
        // are looked up again here.
        SkyTop = Loc(Sky, "skyTop");
        SkyHorizon = Loc(Sky, "skyHorizon");
        SkyGround = Loc(Sky, "skyGround");
        SkySunDir = Loc(Sky, "sunDir");
        SkySunColor = Loc(Sky, "sunColor");
        SkyParams = Loc(Sky, "skyParams");
        SkyFogParams = Loc(Sky, "fogParams");
        SkyFogColor = Loc(Sky, "fogColor");

        Depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        DepthValid = Raylib.IsShaderValid(Depth);
        if (!DepthValid) Log.Error("The shadow depth shader did not compile; nothing casts shadows");
        DepthMaterial = Raylib.LoadMaterialDefault();
        if (DepthValid) DepthMaterial.Shader = Depth;
        // A null vertex source makes raylib use its default vertex shader.
        Smooth = Raylib.LoadShaderFromMemory(null, ShaderSources.SmoothFragment);
        SmoothValid = Raylib.IsShaderValid(Smooth);
        if (!SmoothValid) Log.Error("The edge smoothing shader did not compile; edges are drawn as they are");
        SmoothTexel = Loc(Smooth, "texel");
        GpuContext.Track(this);
    }

    /// <summary>
    /// Gives -1 for a missing program, the same value raylib returns for a name the program doesn't
    /// use; setting a uniform at -1 has no effect.
    /// </summary>
    private static int Loc(NativeShader shader, string name) => shader.Id == 0 ? -1 : Raylib.GetShaderLocation(shader, name);

    public void Dispose() => ReleaseGpu();

    public void ReleaseGpu()
    {
        if (current == this) current = null;
        // Handles from an earlier window died with its context, and the same numbers may now name
        // other objects, so nothing is freed.
        if (Generation != GpuContext.Generation) return;
        // The material maps hold our textures: free only the map arrays, never through UnloadMaterial.
        if (LitMaterial.Maps != null) Raylib.MemFree(LitMaterial.Maps);
        if (SkyMaterial.Maps != null) Raylib.MemFree(SkyMaterial.Maps);
        if (DepthMaterial.Maps != null) Raylib.MemFree(DepthMaterial.Maps);
        // Clearing the materials here and the flags below means a second call, such as Closing
        // after Dispose, frees no map array or shader twice.
        LitMaterial = default;
        SkyMaterial = default;
        DepthMaterial = default;
        if (LitValid) Raylib.UnloadShader(Lit);
        if (SkyValid) Raylib.UnloadShader(Sky);
        if (DepthValid) Raylib.UnloadShader(Depth);
        if (SmoothValid) Raylib.UnloadShader(Smooth);
        LitValid = SkyValid = DepthValid = SmoothValid = false;
        Detail.Dispose();
        White.Dispose();
        SoftDot.Dispose();
        Glow.Dispose();
        Ring.Dispose();
    }
}
