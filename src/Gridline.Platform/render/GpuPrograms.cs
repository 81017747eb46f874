using Gridline.Platform.Diagnostics;
using Raylib_cs;
using NativeShader = Raylib_cs.Shader;

namespace Gridline.Platform.Rendering;

/// <summary>The shader programs and built-in textures, made once per window and shared by every world.</summary>
internal sealed unsafe class GpuPrograms : IGpuResource, IDisposable
{
    private static GpuPrograms? current;

    private GpuPrograms() { }

    public NativeShader Lit;
    public Raylib_cs.Material LitMaterial;
    public NativeShader Sky;
    public Raylib_cs.Material SkyMaterial;
    public bool LitValid;
    public bool SkyValid;
    public int Generation;

    public readonly ImageTexture White = new(1, 1, Color32.White, mipmaps: false) { Name = "white", Filter = FilterMode.Point };
    public readonly ImageTexture SoftDot = ProceduralTextures.SoftDot(64);
    public readonly ImageTexture Glow = ProceduralTextures.Glow(128);
    public readonly ImageTexture Ring = ProceduralTextures.Ring(128);

    // Lit program uniforms.
    public int LocEmission, LocMatFlags, LocMatParams, LocUvTransform, LocCameraPos, LocSunDir, LocSunColor;
    public int LocAmbientSky, LocAmbientGround, LocFogColor, LocFogParams, LocViewportRect;
    public int LocLightCount, LocLightPosRange, LocLightColor, LocLightSpot;

    // Sky program uniforms.
    public int SkyTop, SkyHorizon, SkyGround, SkySunDir, SkySunColor, SkyParams, SkyFogParams, SkyFogColor;

    /// <summary>The programs of the open window, loaded on first use; null without a usable window.</summary>
    public static GpuPrograms? Get()
    {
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

        Sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        SkyValid = Raylib.IsShaderValid(Sky);
        if (!SkyValid) Log.Error("The sky shader did not compile; cameras clear to their background colour");
        SkyMaterial = Raylib.LoadMaterialDefault();
        if (SkyValid) SkyMaterial.Shader = Sky;
        SkyTop = Loc(Sky, "skyTop");
        SkyHorizon = Loc(Sky, "skyHorizon");
        SkyGround = Loc(Sky, "skyGround");
        SkySunDir = Loc(Sky, "sunDir");
        SkySunColor = Loc(Sky, "sunColor");
        SkyParams = Loc(Sky, "skyParams");
        SkyFogParams = Loc(Sky, "fogParams");
        SkyFogColor = Loc(Sky, "fogColor");
        GpuContext.Track(this);
    }

    private static int Loc(NativeShader shader, string name) => shader.Id == 0 ? -1 : Raylib.GetShaderLocation(shader, name);

    public void Dispose() => ReleaseGpu();

    public void ReleaseGpu()
    {
        if (current == this) current = null;
        if (Generation != GpuContext.Generation) return;
        // The material maps hold our textures: free only the map arrays, never through UnloadMaterial.
        if (LitMaterial.Maps != null) Raylib.MemFree(LitMaterial.Maps);
        if (SkyMaterial.Maps != null) Raylib.MemFree(SkyMaterial.Maps);
        LitMaterial = default;
        SkyMaterial = default;
        if (LitValid) Raylib.UnloadShader(Lit);
        if (SkyValid) Raylib.UnloadShader(Sky);
        LitValid = SkyValid = false;
        White.Dispose();
        SoftDot.Dispose();
        Glow.Dispose();
        Ring.Dispose();
    }
}
