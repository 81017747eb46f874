using System.Numerics;
using Gridline.Platform.Rendering;

namespace Gridline.Game.Content;

public static partial class CourseBuilder
{
    /// <summary>
    /// The glowing gate, in the gate's own space (x across the road, z the way of travel): two
    /// posts, a top bar, a faint curtain between them, a line on the ground and an arrow above
    /// pointing down at the gap.
    /// </summary>
    private static Mesh? GateMesh(CourseSpec design)
    {
        var b = new MeshBuilder();
        var c = design.GateColor;
        var solid = new Color(c.R, c.G, c.B, 0.95f);
        var faint = new Color(c.R, c.G, c.B, 0.16f);
        var half = design.GateWidth * 0.5f;
        var h = design.GateHeight;
        const float post = 0.45f;
        b.Box(new Vector3(-half, h * 0.5f, 0f), new Vector3(post, h, post), solid);
        b.Box(new Vector3(half, h * 0.5f, 0f), new Vector3(post, h, post), solid);
        b.Box(new Vector3(0f, h, 0f), new Vector3(design.GateWidth + post, 0.55f, post), solid);
        b.Quad(new Vector3(-half, 0.2f, 0f), new Vector3(half, 0.2f, 0f), new Vector3(half, h - 0.3f, 0f), new Vector3(-half, h - 0.3f, 0f), -Vector3.UnitZ, faint);
        b.Quad(new Vector3(-half, 0.07f, -0.6f), new Vector3(half, 0.07f, -0.6f), new Vector3(half, 0.07f, 0.6f), new Vector3(-half, 0.07f, 0.6f), Vector3.UnitY,
            new Color(c.R, c.G, c.B, 0.6f));
        Arrow(b, new Vector3(0f, h + 1.1f, 0f), 1.6f, solid);
        return b.Build(design.Name + " gate");
    }

    /// <summary>A flat arrow pointing down, its tip at <paramref name="tip"/>, facing along z.</summary>
    private static void Arrow(MeshBuilder b, Vector3 tip, float size, Color color)
    {
        var n = -Vector3.UnitZ;
        var head = size * 1.2f;
        var t = b.AddVertex(tip, n, Vector2.Zero, color);
        var l = b.AddVertex(tip + new Vector3(-size, head, 0f), n, Vector2.Zero, color);
        var r = b.AddVertex(tip + new Vector3(size, head, 0f), n, Vector2.Zero, color);
        b.Triangle(t, r, l);
        var shaft = size * 0.42f;
        var bl = b.AddVertex(tip + new Vector3(-shaft, head, 0f), n, Vector2.Zero, color);
        var br = b.AddVertex(tip + new Vector3(shaft, head, 0f), n, Vector2.Zero, color);
        var tr = b.AddVertex(tip + new Vector3(shaft, head + size * 1.3f, 0f), n, Vector2.Zero, color);
        var tl = b.AddVertex(tip + new Vector3(-shaft, head + size * 1.3f, 0f), n, Vector2.Zero, color);
        b.Triangle(bl, tr, br);
        b.Triangle(bl, tl, tr);
    }
}
