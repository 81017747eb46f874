/*
 * Paints a fixed road scene back to front with raylib shapes, so later shapes cover earlier ones.
 * GameWindow.Capture calls it on the window's thread, with its render target active, before the
 * world's layers. Positions are fractions of the given size, which keeps the composition alike at
 * different resolutions.
 */
using System.Numerics;
using Raylib_cs;

namespace Gridline.Game.Tests.Window;

/// <summary>A flat stand-in for the chase view behind the HUD: sky, grass, a road running to the horizon and the player's car.</summary>
public static class RoadBackdrop
{
    public static readonly Color Asphalt = new(58, 60, 66, 255);
    public static readonly Color Car = new(200, 40, 40, 255);

    public static void Draw(int w, int h)
    {
        var horizon = h * 0.42f;
        Raylib.DrawRectangleGradientV(0, 0, w, (int)horizon, new Color(70, 130, 200, 255), new Color(175, 205, 230, 255));
        // Both gradients cut the horizon to the same whole pixel, so they meet without a gap: at h
        // = 720, 302 rows of sky and 418 of grass.
        Raylib.DrawRectangleGradientV(0, (int)horizon, w, h - (int)horizon, new Color(70, 120, 60, 255), new Color(40, 90, 40, 255));
        var top = new Vector2(w * 0.5f, horizon);
        var bl = new Vector2(w * 0.05f, h);
        var br = new Vector2(w * 0.95f, h);
        // Two triangles make up the road's trapezoid; raylib needs their corners in
        // counter-clockwise order, or they are culled.
        Raylib.DrawTriangle(new Vector2(w * 0.47f, horizon), bl, br, Asphalt);
        Raylib.DrawTriangle(new Vector2(w * 0.47f, horizon), br, new Vector2(w * 0.53f, horizon), Asphalt);
        // Centre-line dashes, longer as they come closer.
        for (var i = 0; i < 8; i++)
        {
            // Squaring bunches the dashes at the horizon: at h = 720 the first is about 1.6 pixels
            // tall, the last about 47.
            var t0 = MathF.Pow(i / 8f, 2f);
            var t1 = MathF.Pow((i + 0.5f) / 8f, 2f);
            var y0 = horizon + (h - horizon) * t0;
            var y1 = horizon + (h - horizon) * t1;
            var half = 2f + 10f * t1;
            Raylib.DrawRectangleRec(new Rectangle(top.X - half, y0, half * 2f, y1 - y0), new Color(235, 235, 220, 255));
        }
        // The player's car from behind, low in the view.
        var cw = w * 0.16f;
        var ch = h * 0.13f;
        var car = new Rectangle(w * 0.5f - cw * 0.5f, h * 0.80f, cw, ch);
        Raylib.DrawRectangleRounded(car, 0.3f, 6, Car);
        // The cabin overlaps the top 15 % of the body's height, leaving no gap.
        Raylib.DrawRectangleRounded(new Rectangle(car.X + cw * 0.15f, car.Y - ch * 0.35f, cw * 0.7f, ch * 0.5f), 0.4f, 6, new Color(150, 25, 25, 255));
        Raylib.DrawRectangleRec(new Rectangle(car.X + cw * 0.08f, car.Y + ch * 0.3f, cw * 0.18f, ch * 0.18f), new Color(255, 60, 40, 255));
        Raylib.DrawRectangleRec(new Rectangle(car.X + cw * 0.74f, car.Y + ch * 0.3f, cw * 0.18f, ch * 0.18f), new Color(255, 60, 40, 255));
    }
}
