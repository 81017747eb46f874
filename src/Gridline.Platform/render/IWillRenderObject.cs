namespace Gridline.Platform.Rendering;

/// <summary>
/// Implemented by a behaviour on the same object as a renderer that must prepare itself each time
/// a camera is about to draw that renderer (mirrors render their reflection here). It is called
/// before the camera starts drawing, so it may render other cameras.
/// </summary>
public interface IWillRenderObject
{
    /// <summary>The renderer on this object is visible to <paramref name="camera"/>, which draws next.</summary>
    void OnWillRenderObject(Camera camera);
}

/// <summary>Counts from the last drawn frame (for tests, benchmarks and a debug overlay).</summary>
public sealed class RenderStats
{
    /// <summary>Camera passes drawn.</summary>
    public int Cameras { get; internal set; }

    /// <summary>Mesh draw calls (sub-meshes drawn).</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Renderers that passed culling, summed over cameras.</summary>
    public int VisibleRenderers { get; internal set; }

    /// <summary>Renderers culled by layer or view, summed over cameras.</summary>
    public int CulledRenderers { get; internal set; }

    /// <summary>Particles drawn.</summary>
    public int Particles { get; internal set; }

    /// <summary>Mesh draw calls into the sun's shadow map.</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>True when the sun's shadow map was drawn this frame.</summary>
    public bool Shadows { get; internal set; }

    /// <summary>True when the 3D picture went through the edge smoothing pass.</summary>
    public bool SmoothedEdges { get; internal set; }

    internal void Reset()
    {
        Cameras = DrawCalls = VisibleRenderers = CulledRenderers = Particles = ShadowDrawCalls = 0;
        Shadows = SmoothedEdges = false;
    }
}
