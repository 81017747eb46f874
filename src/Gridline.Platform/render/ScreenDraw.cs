using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>Draws textures on the window in pixel coordinates (origin top left), upright whatever their source.</summary>
public static class ScreenDraw
{
    /// <summary>Draws <paramref name="texture"/> stretched over the rectangle; nothing headless.</summary>
    public static void Texture(Texture? texture, float x, float y, float width, float height, Color tint)
    {
        if (texture == null || !texture.TryGetNative(out var native)) return;
        var source = new Rectangle(0, 0, native.Width, texture.FlippedVertically ? -native.Height : native.Height);
        Raylib.DrawTexturePro(native, source, new Rectangle(x, y, width, height), System.Numerics.Vector2.Zero, 0f, tint.ToNative());
    }

    /// <summary>Fills a rectangle with a colour; nothing headless.</summary>
    public static void Rectangle(float x, float y, float width, float height, Color color)
    {
        if (!GpuContext.CanUse) return;
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(x, y, width, height), color.ToNative());
    }
}
