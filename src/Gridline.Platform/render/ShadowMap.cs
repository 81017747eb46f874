using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>The sun's depth picture: a framebuffer with a depth texture the lit program samples.</summary>
internal sealed class ShadowMap : IGpuResource
{
    private uint framebuffer;
    private uint depth;
    private uint color;
    private int generation = -1;
    private bool tracked;
    private bool failed;

    /// <summary>Width and height in texels.</summary>
    public int Size { get; private set; }

    /// <summary>The depth texture, as a raylib texture for a material map.</summary>
    public Texture2D Texture => new() { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    public uint Framebuffer => framebuffer;

    /// <summary>Makes (or remakes) the buffers at <paramref name="size"/>; false when the GPU refused.</summary>
    public bool Ensure(int size)
    {
        if (generation != GpuContext.Generation)
        {
            framebuffer = depth = color = 0;
            Size = 0;
            failed = false;
            tracked = false;
            generation = GpuContext.Generation;
        }
        if (framebuffer != 0 && Size == size) return true;
        if (failed && Size == size) return false;
        Free();
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(size, size, false);
        if (framebuffer == 0 || depth == 0)
        {
            return Fail("the GPU could not make a " + size + " texel shadow map");
        }
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            // Some drivers want a colour buffer beside the depth.
            unsafe { color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1); }
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) return Fail("the shadow map's framebuffer is incomplete");
        if (!tracked)
        {
            GpuContext.Track(this);
            tracked = true;
        }
        return true;
    }

    private bool Fail(string why)
    {
        Free();
        if (!failed) Log.Warning("No sun shadows: " + why);
        failed = true;
        return false;
    }

    private void Free()
    {
        if (generation != GpuContext.Generation || !GpuContext.CanUse) return;
        // Unloading the framebuffer frees its depth texture too.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (depth != 0) Rlgl.UnloadTexture(depth);
        if (color != 0) Rlgl.UnloadTexture(color);
        framebuffer = depth = color = 0;
    }

    public void ReleaseGpu()
    {
        tracked = false;
        Free();
        Size = 0;
    }
}
