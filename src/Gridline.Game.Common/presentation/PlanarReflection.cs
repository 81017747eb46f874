using System.Numerics;
using System.Runtime.CompilerServices;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

/// <summary>
/// A real-time mirror image on a flat surface (wet track, water): each time a camera is about to
/// draw this object, a hidden camera renders the scene mirrored in the object's plane (through its
/// position, its up direction as normal) into a square texture that the object's materials sample
/// as "_ReflectionTex". Off at the low graphics quality.
/// </summary>
public partial class PlanarReflection : Behaviour, IWillRenderObject, IDisposable
{
    /// <summary>Side of the reflection texture: 256, 512 or 1024 pixels.</summary>
    public enum ReflectionQuality
    {
        /// <summary>256 pixels.</summary>
        Low = 0,

        /// <summary>512 pixels.</summary>
        Medium = 1,

        /// <summary>1024 pixels.</summary>
        High = 2,
    }

    /// <summary>Size of the reflection texture.</summary>
    public ReflectionQuality reflectionQuality = ReflectionQuality.Low;

    /// <summary>Render the reflection with no per-pixel lights.</summary>
    public bool m_DisablePixelLights = true;

    /// <summary>Side of the square reflection texture (set from <see cref="reflectionQuality"/>).</summary>
    public int m_TextureSize = 256;

    /// <summary>Offset of the clipping plane along the normal, metres.</summary>
    public float m_ClipPlaneOffset = 0.02f;

    /// <summary>Layers seen in the reflection (the water layer never is).</summary>
    public int m_ReflectLayers = -1;

    private const int WaterLayerBit = 1 << 4;

    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    private RenderTexture? m_ReflectionTexture;
    private int m_OldReflectionTextureSize;
    private int renders;

    // Rendering runs on one thread per window; a window's reflection camera must not start
    // another reflection (of this or any mirror) from inside its own render.
    [ThreadStatic]
    private static bool s_InsideRendering;

    /// <summary>The reflection picture, or null before the first render.</summary>
    public RenderTexture? ReflectionTexture => m_ReflectionTexture;

    /// <summary>Reflection renders done so far (for tests and the debug overlay).</summary>
    public int Renders => renders;

    /// <summary>The hidden camera that renders the reflection for <paramref name="viewer"/>, or null.</summary>
    public Camera? ReflectionCameraFor(Camera viewer) => m_ReflectionCameras.TryGetValue(viewer, out var r) ? r : null;

    /// <inheritdoc/>
    public void OnWillRenderObject(Camera camera)
    {
        if (!IsActiveAndEnabled || !EngineObject.Alive(camera) || s_InsideRendering) return;
        var renderer = GetComponent<Renderer>();
        if (renderer == null || !renderer.IsActiveAndEnabled || renderer.SharedMaterial == null) return;
        if (!ReflectionsOn(World!))
        {
            HandTexture(renderer, null);
            return;
        }
        var pos = Transform.Position;
        var normal = Transform.Up;
        var eye = camera.CameraToWorldMatrix.Translation;
        // A camera behind the surface sees its underside: there is nothing to mirror.
        if (Vector3.Dot(normal, eye - pos) <= m_ClipPlaneOffset) return;
        s_InsideRendering = true;
        var settings = RenderSettings.Of(World!);
        var oldLights = settings.pixelLightCount;
        try
        {
            Prepare(camera, out var reflectionCamera);
            if (m_DisablePixelLights) settings.pixelLightCount = 0;
            CopyCameraSettings(camera, reflectionCamera);
            PoseMirror(camera, reflectionCamera, pos, normal, m_ClipPlaneOffset);
            reflectionCamera.cullingMask = m_ReflectLayers & ~WaterLayerBit;
            reflectionCamera.targetTexture = m_ReflectionTexture;
            reflectionCamera.invertCulling = true;
            var cameraTransform = camera.Transform;
            var euler = cameraTransform.EulerAngles;
            reflectionCamera.Transform.Position = MirrorPoint(PlaneOf(pos, normal, m_ClipPlaneOffset), eye);
            reflectionCamera.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            reflectionCamera.Render();
            renders++;
            reflectionCamera.Transform.Position = cameraTransform.Position;
            HandTexture(renderer, m_ReflectionTexture);
        }
        finally
        {
            settings.pixelLightCount = oldLights;
            s_InsideRendering = false;
        }
    }

    /// <summary>Low quality turns reflections off; other levels keep the designer's size.</summary>
    private static bool ReflectionsOn(World world) =>
        (world.GetService<SceneRenderer>()?.Quality ?? GraphicsQualitySetting.Default) != GraphicsQuality.Low;

    private static void HandTexture(Renderer renderer, RenderTexture? texture)
    {
        var materials = renderer.sharedMaterials;
        for (var i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m != null && m.HasProperty(Material.ReflectionTextureProperty)) m.SetTexture(Material.ReflectionTextureProperty, texture);
        }
    }

    private void Prepare(Camera viewer, out Camera reflectionCamera)
    {
        m_TextureSize = reflectionQuality switch
        {
            ReflectionQuality.High => 1024,
            ReflectionQuality.Medium => 512,
            _ => 256,
        };
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.Dispose();
            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, 16)
            {
                Name = "__MirrorReflection" + RuntimeHelpers.GetHashCode(this),
            };
            m_OldReflectionTextureSize = m_TextureSize;
        }
        if (m_ReflectionCameras.TryGetValue(viewer, out var found) && EngineObject.Alive(found))
        {
            reflectionCamera = found;
            return;
        }
        var go = new GameObject("Mirror Refl Camera id" + RuntimeHelpers.GetHashCode(this) + " for " + RuntimeHelpers.GetHashCode(viewer), World);
        reflectionCamera = go.AddComponent<Camera>();
        // It renders only when asked.
        reflectionCamera.Enabled = false;
        reflectionCamera.drawFlares = true;
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        m_ReflectionCameras[viewer] = reflectionCamera;
    }

    private static void CopyCameraSettings(Camera src, Camera dest)
    {
        dest.clearFlags = src.clearFlags;
        dest.backgroundColor = src.backgroundColor;
        dest.skybox = src.clearFlags == CameraClearFlags.Skybox ? src.skybox : null;
        dest.farClipPlane = src.farClipPlane;
        dest.nearClipPlane = src.nearClipPlane;
        dest.orthographic = src.orthographic;
        dest.fieldOfView = src.fieldOfView;
        dest.Aspect = src.Aspect;
        dest.orthographicSize = src.orthographicSize;
    }

    /// <inheritdoc/>
    protected sealed override void OnDisable() => Dispose();

    /// <summary>Frees the texture and the hidden cameras at once (also when the component is turned off).</summary>
    public void Dispose()
    {
        // The surface goes back to its plain look rather than keep a freed picture.
        var renderer = GetComponent<Renderer>();
        if (renderer != null) HandTexture(renderer, null);
        m_ReflectionTexture?.Dispose();
        m_ReflectionTexture = null;
        m_OldReflectionTextureSize = 0;
        foreach (var camera in m_ReflectionCameras.Values)
        {
            if (EngineObject.Alive(camera)) World?.DestroyNow(camera.GameObject);
        }
        m_ReflectionCameras.Clear();
        GC.SuppressFinalize(this);
    }
}
