/*
 * Checks where elements end up on screen, in pixels with y running down from the top. Each test
 * builds elements under a UiRig's root, runs the layout and compares ScreenRect with numbers
 * worked out by hand. Nothing may be read before UpdateLayout or a step of the rig, since those
 * bring the rects up to date after a change. Covered are anchors and window scale, nested and
 * scaled parents, rotation with hit testing, the vertical and grid layout groups, and degenerate
 * window sizes.
 */
using System.Numerics;
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Width, height and expected scale against a design of 1920 by 1080. For 2560 by 1080 the
    /// width scale is 1.333 and the height scale 1; the expected blend is the root of their
    /// product, about 1.155.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        // Same aspect as the design: the scale is exact.
        { 1280, 720, 2f / 3f },
        { 3840, 2160, 2f },
        // Wider than designed: the blend of width and height scales.
        { 2560, 1080, MathF.Sqrt(2560f / 1920f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_rects_follow_the_window(int width, int height, float scale)
    {
        using var rig = new UiRig(width, height);
        var topRight = Ui.Image(rig.Root, Rgba.Red, Vector2.Zero, "corner");
        // Anchored to the top right corner, with the element's own top right corner placed 20 in
        // and 20 down. Its left edge is thus 20 + 200 = 220 units from the right side.
        topRight.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 100f));
        var bar = Ui.Image(rig.Root, Rgba.Blue, Vector2.Zero, "bar");
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // With anchors at both sides, the size is added to the span between them: -40 leaves 20
        // free on each side. Vertically the anchors coincide, so 60 is the plain height, and the
        // bottom edge 10 above the window's puts the top at 70.
        bar.RectTransform.SizeDelta = new Vector2(-40f, 60f);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        var centred = Ui.Image(rig.Root, Rgba.Green, new Vector2(300f, 50f), "centre");

        rig.Ui.UpdateLayout();

        AssertRect(new UiRect(width - 220f * scale, 20f * scale, 200f * scale, 100f * scale), topRight.RectTransform.ScreenRect);
        AssertRect(new UiRect(20f * scale, height - 70f * scale, width - 40f * scale, 60f * scale), bar.RectTransform.ScreenRect);
        AssertRect(new UiRect(width / 2f - 150f * scale, height / 2f - 25f * scale, 300f * scale, 50f * scale), centred.RectTransform.ScreenRect);
    }

    [Fact]
    public void Children_are_placed_inside_their_parent_and_scaled_about_the_pivot()
    {
        using var rig = new UiRig(1920, 1080);
        var panel = Ui.Image(rig.Root, Rgba.Black, new Vector2(400f, 200f), "panel");
        panel.RectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 200f));
        var child = Ui.Image(panel.Transform, Rgba.White, Vector2.Zero, "child");
        // The insets are left, top, right and bottom. In the panel at 100, 100 this gives x 110, y
        // 120, width 400 - 10 - 30 = 360 and height 200 - 20 - 40 = 140.
        child.RectTransform.Stretch(10f, 20f, 30f, 40f);
        rig.Ui.UpdateLayout();
        AssertRect(new UiRect(110f, 120f, 360f, 140f), child.RectTransform.ScreenRect);

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        rig.Ui.UpdateLayout();
        // The panel's pivot is its top-left corner, so it grows right and down.
        AssertRect(new UiRect(100f, 100f, 800f, 400f), panel.RectTransform.ScreenRect);
        // The insets scale along with the panel: x is 100 + 2 * 10 = 120 and y is 100 + 2 * 20 =
        // 140, with both sizes doubled.
        AssertRect(new UiRect(120f, 140f, 720f, 280f), child.RectTransform.ScreenRect);
    }

    [Fact]
    public void Rotated_elements_are_hit_where_they_are_drawn()
    {
        using var rig = new UiRig(1920, 1080);
        var needle = Ui.Image(rig.Root, Rgba.Red, new Vector2(400f, 20f), "needle");
        needle.RaycastTarget = true;
        // The 400 by 20 bar now stands upright, 200 to either side of the centre vertically and 10
        // horizontally. A point 150 below the centre hits it and one 150 to the right misses, the
        // reverse of the unrotated bar.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rig.Ui.UpdateLayout();
        var centre = new Vector2(960f, 540f);
        Assert.Same(needle.GameObject, rig.Ui.Raycast(centre + new Vector2(0f, 150f)));
        Assert.Null(rig.Ui.Raycast(centre + new Vector2(150f, 0f)));
        Assert.Equal(20f, needle.RectTransform.ScreenRect.Width, 2);
    }

    [Fact]
    public void Vertical_layout_stacks_children_with_spacing_and_skips_hidden_ones()
    {
        using var rig = new UiRig(1920, 1080);
        var column = Ui.Element(rig.Root, "column");
        column.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 1000f));
        Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 10f, padding: Padding.All(5f));
        var a = Ui.Button(column.Transform, "A", size: new Vector2(0f, 50f));
        var hidden = Ui.Button(column.Transform, "hidden", size: new Vector2(0f, 50f));
        var b = Ui.Button(column.Transform, "B", size: new Vector2(0f, 70f));
        hidden.GameObject.SetActive(false);
        rig.Ui.UpdateLayout();
        AssertRect(new UiRect(5f, 5f, 290f, 50f), a.GetComponent<RectTransform>()!.ScreenRect);
        // B starts at 5 + 50 + 10 = 65; if the hidden button took up room it would be 125. The
        // width of 290 is the column's 300 less the padding on both sides, although the buttons
        // ask for 0.
        AssertRect(new UiRect(5f, 65f, 290f, 70f), b.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Grid_layout_fills_rows_from_the_top_left()
    {
        using var rig = new UiRig(1920, 1080);
        var grid = Ui.Element(rig.Root, "grid");
        grid.Place(Vector2.Zero, Vector2.Zero, new Vector2(350f, 400f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 50f);
        g.Spacing = new Vector2(10f, 5f);
        var cells = new List<Image>();
        for (var i = 0; i < 5; i++) cells.Add(Ui.Image(grid.Transform, Rgba.White, Vector2.One, "cell" + i));
        rig.Ui.UpdateLayout();
        // 350 wide fits three 100-wide cells with 10 between.
        AssertRect(new UiRect(220f, 0f, 100f, 50f), cells[2].RectTransform.ScreenRect);
        // Cell 4 is the second in the second row: x is 100 + 10 and y is 50 + 5. The cells were
        // created with size 1 by 1, so CellSize overrides their own.
        AssertRect(new UiRect(110f, 55f, 100f, 50f), cells[4].RectTransform.ScreenRect);
    }

    [Fact]
    public void Odd_window_sizes_still_give_finite_rects()
    {
        using var rig = new UiRig(1, 1);
        var img = Ui.Image(rig.Root, Rgba.White, new Vector2(100f, 100f), "i");
        // Zero and negative sizes arrive after the elements exist. The step must still give a
        // width above zero, so the scale may become neither zero nor NaN.
        rig.World.Screen.Resize(0, -5);
        rig.Step();
        var r = img.RectTransform.ScreenRect;
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Width) && r.Width > 0f);
    }

    /// <summary>
    /// Compares to one decimal place, since scales such as 2/3 give positions that floats cannot
    /// hold exactly.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
