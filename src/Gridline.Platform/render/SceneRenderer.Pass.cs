using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Per-pass lists, one set per nesting level so a mirror rendered inside a pass has its own.</summary>
    private sealed class PassScratch
    {
        public DrawItem[] Opaque = new DrawItem[256];
        public double[] OpaqueKeys = new double[256];
        public int OpaqueCount;
        public DrawItem[] Transparent = new DrawItem[64];
        public double[] TransparentKeys = new double[64];
        public int TransparentCount;
        public Renderer[] Effects = new Renderer[32];
        public double[] EffectKeys = new double[32];
        public int EffectCount;
        public VisibleEntry[] Visible = new VisibleEntry[256];
        public int VisibleCount;
        public Frustum Frustum;

        public void Clear()
        {
            Array.Clear(Opaque, 0, OpaqueCount);
            Array.Clear(Transparent, 0, TransparentCount);
            Array.Clear(Effects, 0, EffectCount);
            Array.Clear(Visible, 0, VisibleCount);
            OpaqueCount = TransparentCount = EffectCount = VisibleCount = 0;
        }
    }

    private struct DrawItem
    {
        public Mesh Mesh;
        public int SubMesh;
        public Material Material;
        /// <summary>Object to world, transposed for raylib.</summary>
        public Matrix4x4 World;
        /// <summary>The sun's shadows darken it.</summary>
        public bool Receive;
    }

    private struct VisibleEntry
    {
        public Renderer Renderer;
        public Bounds Bounds;
        public bool Solid;
    }

    /// <summary>What a pass needs to know about its camera.</summary>
    private struct PassView
    {
        public Matrix4x4 View;
        public Matrix4x4 Projection;
        public Vector3 Position;
        public Vector3 Right;
        public Vector3 Up;
        public int X, Y, Width, Height;
        public float Near, Far;
    }

    private void RenderCamera(Camera cam, GpuPrograms gpu)
    {
        var s = scratch[nesting];
        nesting++;
        try
        {
            var pv = MakeView(cam);
            s.Clear();
            s.Frustum.Set(pv.View * pv.Projection);
            Cull(cam, s, pv.Position);
            Stats.Cameras++;
            NotifyWillRender(cam, s);

            var toTexture = cam.targetTexture != null;
            // One shadow map a frame, fitted to the first camera drawing to the window.
            var shadowed = !toTexture && inScreenPass && nesting == 1 && !shadowFrameDone;
            if (shadowed)
            {
                shadowFrameDone = true;
                RenderShadows(cam, pv, gpu);
            }
            if (toTexture)
            {
                if (!cam.targetTexture!.TryGetTarget(out var target)) return;
                Raylib.BeginTextureMode(target);
            }
            else if (!BeginScaledScreen(ref pv, cam.TargetWidth, cam.TargetHeight))
            {
                Rlgl.DrawRenderBatchActive();
            }
            try
            {
                Rlgl.Viewport(pv.X, pv.Y, pv.Width, pv.Height);
                Clear(cam, pv);
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pv.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pv.View));
                if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(cam, pv, gpu);
                SetFrameUniforms(pv, gpu, shadowed);
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                // Front faces wind clockwise on screen in this world's handedness: cull the other side.
                var cullSide = cam.invertCulling ? CullBack : CullFront;
                Rlgl.SetCullFace(cullSide);
                DrawOpaque(s, gpu, cullSide);
                DrawTransparent(s, gpu, cullSide);
                DrawEffects(s, pv, gpu);
                if (cam.drawFlares) DrawFlares(cam, s, pv, gpu, toTexture);
            }
            finally
            {
                RestoreScreenState();
            }
        }
        finally
        {
            nesting--;
        }
    }

    private static PassView MakeView(Camera cam)
    {
        var pv = new PassView { View = cam.WorldToCameraMatrix, Projection = cam.ProjectionMatrix };
        (pv.X, pv.Y, pv.Width, pv.Height) = cam.PixelRect;
        if (!Matrix4x4.Invert(pv.View, out var inv)) inv = Matrix4x4.Identity;
        pv.Position = new Vector3(inv.M41, inv.M42, inv.M43);
        pv.Right = Vector3.Normalize(new Vector3(pv.View.M11, pv.View.M21, pv.View.M31));
        pv.Up = Vector3.Normalize(new Vector3(pv.View.M12, pv.View.M22, pv.View.M32));
        pv.Near = cam.NearClip;
        pv.Far = cam.FarClip;
        return pv;
    }

    private void Cull(Camera cam, PassScratch s, Vector3 eye)
    {
        var mask = cam.cullingMask;
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.GameObject.Layer)) == 0 || !r.TryGetLocalBounds(out var local))
            {
                Stats.CulledRenderers++;
                Prepare(r);
                continue;
            }
            var world = r.BoundsInWorldSpace ? Matrix4x4.Identity : r.Transform.LocalToWorldMatrix;
            var box = r.BoundsInWorldSpace ? local : local.Transform(world);
            if (!s.Frustum.Intersects(box))
            {
                Stats.CulledRenderers++;
                Prepare(r);
                continue;
            }
            r.IsVisible = true;
            Stats.VisibleRenderers++;
            var distance = Vector3.DistanceSquared(eye, box.Center);
            var solid = false;
            if (r is MeshRenderer mr)
            {
                var mesh = mr.DrawnMesh!;
                var worldT = Matrix4x4.Transpose(world);
                var subs = mesh.SubMeshCount;
                for (var sub = 0; sub < subs; sub++)
                {
                    var mat = r.MaterialFor(sub) ?? MissingMaterial;
                    var item = new DrawItem { Mesh = mesh, SubMesh = sub, Material = mat, World = worldT, Receive = mr.receiveShadows };
                    if (mat.Shader.Blend == BlendMode.Opaque && mat.EffectiveRenderQueue < 2500)
                    {
                        // Queue, then material (few state changes), then near to far within a material.
                        var key = mat.EffectiveRenderQueue * 4e12 + mat.SortId * 1e9 + Math.Min(distance, 1e9 - 1);
                        Push(ref s.Opaque, ref s.OpaqueKeys, ref s.OpaqueCount, item, key);
                        solid = true;
                    }
                    else
                    {
                        Push(ref s.Transparent, ref s.TransparentKeys, ref s.TransparentCount, item, mat.EffectiveRenderQueue * 1e12 - distance - r.sortingOrder * 1e-3);
                    }
                }
            }
            else
            {
                Push(ref s.Effects, ref s.EffectKeys, ref s.EffectCount, r, -distance - r.sortingOrder * 1e-3);
            }
            var entry = new VisibleEntry { Renderer = r, Bounds = box, Solid = solid };
            Push(ref s.Visible, ref s.VisibleCount, entry);
        }
    }

    /// <summary>
    /// Sends a mesh out of view to the GPU the first frame it exists, so the frame that first sees
    /// it (mid-race, as the car rounds a bend) neither stalls on the upload nor allocates its copy.
    /// </summary>
    private static void Prepare(Renderer r)
    {
        if (r is not MeshRenderer { DrawnMesh: { HasGpuCopy: false } mesh }) return;
        for (var sub = 0; sub < mesh.SubMeshCount; sub++) mesh.TryGetNative(sub, out _);
    }

    private static void Push<T>(ref T[] items, ref double[] keys, ref int count, T item, double key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = item;
        keys[count] = key;
        count++;
    }

    private static void Push<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    /// <summary>Tells behaviours beside visible renderers that this camera draws next.</summary>
    private static void NotifyWillRender(Camera cam, PassScratch s)
    {
        for (var i = 0; i < s.VisibleCount; i++)
        {
            var components = s.Visible[i].Renderer.GameObject.components;
            if (components.Count <= 2) continue;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not IWillRenderObject hook || !components[c].IsActiveAndEnabled) continue;
                try
                {
                    hook.OnWillRenderObject(cam);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "OnWillRenderObject of " + components[c].DisplayName);
                }
            }
        }
    }

    private static void Clear(Camera cam, in PassView pv)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(pv.X, pv.Y, pv.Width, pv.Height);
        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            // A colour mask keeps the picture; only depth is cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = cam.backgroundColor.ToNative();
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }
}
