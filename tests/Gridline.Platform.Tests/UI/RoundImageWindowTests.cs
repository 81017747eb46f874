/*
 * Renders five 300 unit images in a real window and checks single pixels of the captured frame.
 * Each test calls Draw, which builds a fresh world on the window's thread, captures it and returns
 * the frame with each image's screen rectangle. The tests then sample points given as fractions of
 * those rectangles through At, so they don't depend on the window's scale. Colour checks use loose
 * thresholds, and Background decides what counts as empty.
 */
using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Image = Gridline.Platform.UI.Image;

namespace Gridline.Platform.Tests.UI;

/// <summary>Round images in a real window: colours, pictures and camera pictures cut to a circle, and rings.</summary>
[Collection("Window")]
public sealed class RoundImageWindowTests(RenderWindowFixture window)
{
    private static readonly Rgba Green = new(0f, 1f, 0f);
    private static readonly Rgba Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The rectangles are in pixels of Frame, one per image, and must be used with the frame they
    /// came with.
    /// </summary>
    private sealed record Shot(Frame Frame, UiRect Plain, UiRect Picture, UiRect Ring, UiRect Camera, UiRect Radial);

    /// <summary>
    /// Builds the scene, captures it and frees it again, so a Shot holds no live scene objects.
    /// World and parts are declared outside the try so that the cleanup can reach whatever was
    /// created before a failure.
    /// </summary>
    private Shot Draw()
    {
        World? world = null;
        var parts = new List<IDisposable>();
        try
        {
            var images = window.Run(_ =>
            {
                world = new World { Headless = false };
                SceneRenderer.Install(world);
                var canvas = Ui.CreateCanvas(world);
                // Top half green, bottom half blue: shows the picture is upright and cut, not squeezed.
                var pixels = new Rgba[16 * 16];
                // Pixels are stored row by row from the top, so the first 128 of 256 are the upper
                // eight rows.
                for (var i = 0; i < pixels.Length; i++) pixels[i] = i < pixels.Length / 2 ? Green : Blue;
                var halves = Sprite.FromPixels(16, 16, pixels, "halves")!;
                var texture = new RenderTexture(64, 64);
                parts.Add(halves);
                parts.Add(texture);
                var cam = world.CreateObject("texture camera").AddComponent<Camera>();
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = new Color(1f, 1f, 0f);
                cam.targetTexture = texture;
                // The camera draws no objects, so its texture holds nothing but the yellow clear
                // colour.
                cam.cullingMask = 0;

                var plain = Round(canvas, Rgba.Red, new Vector2(-700f, 0f), null);
                var picture = Round(canvas, Rgba.White, new Vector2(-350f, 0f), halves);
                // A clear fill leaves only the outline visible, which lets the test tell the ring
                // from its middle.
                var ring = Round(canvas, Rgba.Clear, Vector2.Zero, null);
                ring.OutlineColor = Rgba.White;
                ring.OutlineWidth = 24f;
                var shown = Round(canvas, Rgba.White, new Vector2(350f, 0f), Sprite.FromProvider(texture, "camera"));
                var radial = Round(canvas, Rgba.White, new Vector2(700f, 0f), halves);
                // Round made this an ellipse. It is set back to a rectangle so that only the
                // radial fill decides which part is drawn.
                radial.Shape = ImageShape.Rectangle;
                radial.Type = ImageType.Filled;
                radial.FillMethod = FillMethod.Radial360;
                radial.FillAmount = 0.5f;
                return new[] { plain, picture, ring, shown, radial };
            });
            // The capture comes before the rectangles are read, so that they match the layout the
            // frame was drawn with.
            var frame = window.Capture(world!, frames: 2, saveAs: "round-images.png");
            return new Shot(frame, images[0].RectTransform.ScreenRect, images[1].RectTransform.ScreenRect, images[2].RectTransform.ScreenRect,
                images[3].RectTransform.ScreenRect, images[4].RectTransform.ScreenRect);
        }
        finally
        {
            // Freed on the window's thread, where their GPU copies live.
            window.Run(_ =>
            {
                // The sprite and texture go first, then the world that showed them. The world is
                // still null if its construction failed.
                foreach (var p in parts) p.Dispose();
                world?.Dispose();
                return 0;
            });
        }
    }

    /// <summary>
    /// Positions are offsets in canvas units. The callers space them 350 apart, leaving 50 units
    /// between images 300 wide, so a sample never picks up a neighbour.
    /// </summary>
    private static Image Round(Canvas canvas, Rgba colour, Vector2 at, Sprite? sprite)
    {
        var img = Ui.Image(canvas.Transform, colour, new Vector2(300f, 300f), "round", sprite);
        img.Shape = ImageShape.Ellipse;
        img.RectTransform.AnchoredPosition = at;
        return img;
    }

    /// <summary>
    /// Maps a fraction of the rectangle to a pixel, with u running right and v running down: (0, 0)
    /// is the top left corner. The casts drop the fraction of a pixel.
    /// </summary>
    private static (byte R, byte G, byte B) At(Frame f, UiRect r, float u, float v) =>
        f.At((int)(r.X + u * r.Width), (int)(r.Y + v * r.Height));

    /// <summary>
    /// Empty means nearly black in all three channels, which leaves room for a dark backdrop that
    /// is not pure black.
    /// </summary>
    private static bool Background((byte R, byte G, byte B) p) => p.R < 45 && p.G < 45 && p.B < 45;

    [WindowFact]
    public void A_round_image_fills_its_circle_and_leaves_the_corners_of_its_rectangle_empty()
    {
        var shot = Draw();
        var f = shot.Frame;
        // The centre and four points 0.44 of the width away from it, just inside the radius of
        // 0.5.
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.5f, 0.06f), (0.94f, 0.5f), (0.5f, 0.94f), (0.06f, 0.5f) })
        {
            var p = At(f, shot.Plain, u, v);
            Assert.True(p.R > 200 && p.G < 40 && p.B < 40, $"inside the circle at {u},{v}: {p}");
        }
        // These lie 0.44 away on both axes, about 0.62 from the centre, so they are outside the
        // circle but inside the rectangle.
        foreach (var (u, v) in new[] { (0.06f, 0.06f), (0.94f, 0.06f), (0.06f, 0.94f), (0.94f, 0.94f) })
            Assert.True(Background(At(f, shot.Plain, u, v)), $"corner {u},{v}: {At(f, shot.Plain, u, v)}");
    }

    [WindowFact]
    public void A_round_picture_is_cut_to_the_circle_and_stays_upright()
    {
        var shot = Draw();
        var f = shot.Frame;
        // Samples on the vertical middle line, well to either side of the colour change at 0.5. A
        // flipped picture would swap the two colours.
        var top = At(f, shot.Picture, 0.5f, 0.15f);
        var bottom = At(f, shot.Picture, 0.5f, 0.85f);
        Assert.True(top.G > 200 && top.B < 40, "upper half green: " + top);
        Assert.True(bottom.B > 200 && bottom.G < 40, "lower half blue: " + bottom);
        Assert.True(Background(At(f, shot.Picture, 0.06f, 0.06f)), "corner " + At(f, shot.Picture, 0.06f, 0.06f));
    }

    [WindowFact]
    public void A_round_outline_is_a_ring_inside_the_edge_with_the_middle_left_clear()
    {
        var shot = Draw();
        var f = shot.Frame;
        // 24 canvas units are 16 pixels at this window's scale: the ring's middle lies 8 pixels in.
        var inset = 8f / shot.Ring.Width;
        // The ring is 200 pixels wide at that scale, so the inset is 0.04 and the points fall
        // halfway through the band, at the top, right, bottom and left.
        foreach (var (u, v) in new[] { (0.5f, inset), (1f - inset, 0.5f), (0.5f, 1f - inset), (inset, 0.5f) })
        {
            var p = At(f, shot.Ring, u, v);
            Assert.True(p.R > 200 && p.G > 200 && p.B > 200, $"ring at {u},{v}: {p}");
        }
        Assert.True(Background(At(f, shot.Ring, 0.5f, 0.5f)), "middle " + At(f, shot.Ring, 0.5f, 0.5f));
        // At 0.08 on both axes the point is about 0.59 from the centre, beyond the outer edge at
        // 0.5.
        Assert.True(Background(At(f, shot.Ring, 0.08f, 0.08f)), "corner " + At(f, shot.Ring, 0.08f, 0.08f));
    }

    [WindowFact]
    public void A_camera_picture_shows_in_a_round_image_through_its_texture()
    {
        var shot = Draw();
        var f = shot.Frame;
        var centre = At(f, shot.Camera, 0.5f, 0.5f);
        // Yellow is high red and green with little blue. The image's own tint is white, so the
        // colour must have come from the camera's texture.
        Assert.True(centre.R > 200 && centre.G > 200 && centre.B < 40, "the camera's yellow: " + centre);
        Assert.True(Background(At(f, shot.Camera, 0.06f, 0.94f)), "corner " + At(f, shot.Camera, 0.06f, 0.94f));
    }

    [WindowFact]
    public void A_radial_fill_shows_its_picture()
    {
        var shot = Draw();
        var f = shot.Frame;
        // Half a turn from the bottom, clockwise: the left half, whose upper quarter is green.
        var p = At(f, shot.Radial, 0.25f, 0.2f);
        Assert.True(p.G > 200 && p.R < 40, "filled part shows the picture: " + p);
        // Same height in the right half, which a fill amount of 0.5 leaves undrawn.
        Assert.True(Background(At(f, shot.Radial, 0.75f, 0.2f)), "unfilled half " + At(f, shot.Radial, 0.75f, 0.2f));
    }
}
