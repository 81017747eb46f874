/*
 * Builds the fixed parts of the race screen once, on a single canvas, and hands back the pieces
 * that change during a race. Build fills a Parts object, and the scene builder passes its labels
 * and objects on to the lap counter, the ranking, the spawn points and the countdown, which own
 * them from then on. Box and Text wrap the shared race style, and the results panel draws with
 * them and the colours here too, so a change to either shows on both screens.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The screen of a track race: the lap and the player's place at the top, the standings down the
/// left, the wrong-way warning and the countdown in the middle, and the results panel.
/// </summary>
internal static class TrackHud
{
    public static readonly Rgba Card = new(0.05f, 0.06f, 0.09f, 0.82f);
    public static readonly Rgba Ink = new(0.97f, 0.97f, 1f);
    public static readonly Rgba Muted = new(0.68f, 0.72f, 0.8f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.2f);
    public static readonly Rgba Red = new(0.95f, 0.27f, 0.25f);

    /// <summary>What the race's components are given.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! fields are set by Build before it returns, so a Parts made anywhere else has
        /// to fill them itself.
        /// </summary>
        public Label Laps = null!;
        public Label Place = null!;
        public List<Label?> Lines = [];
        public GameObject WrongWay = null!;
        public Label Count = null!;
    }

    /// <summary>
    /// Takes the number of cars including the player, which sizes the standings and gives the
    /// starting place.
    /// </summary>
    public static Parts Build(World world, TrackDesign design, int racers)
    {
        var canvas = Ui.CreateCanvas(world, "Track HUD", 20);
        var parts = new Parts();

        var lap = Box(canvas.Transform, "Lap card", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(260f, 120f));
        Text(lap.Transform, "Lap caption", "LAP", 26f, Muted, TextAnchor.UpperLeft, Vector2.Zero, new Vector2(24f, 12f), new Vector2(200f, 34f));
        parts.Laps = Text(lap.Transform, "Laps", " 1  / " + design.Laps, 54f, Ink, TextAnchor.LowerLeft, Vector2.Zero, new Vector2(16f, 44f), new Vector2(230f, 66f), bold: true);

        var place = Box(canvas.Transform, "Place card", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(260f, 120f));
        Text(place.Transform, "Place caption", "POS", 26f, Muted, TextAnchor.UpperRight, new Vector2(1f, 0f), new Vector2(-24f, 12f), new Vector2(200f, 34f));
        // Shows the last place until the ranking writes here: four racers start as 4 / 4.
        parts.Place = Text(place.Transform, "Player place", " " + racers + "  / " + racers, 54f, Gold, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-16f, 44f), new Vector2(230f, 66f), bold: true);

        // Starts 24 below the lap card, which ends at 40 + 120 = 160. The height is a 48 row per
        // racer plus 24 of padding, so four racers make 216.
        var standings = Box(canvas.Transform, "Standings", new Vector2(0f, 0f), new Vector2(40f, 184f), new Vector2(330f, 24f + racers * 48f));
        for (var i = 0; i < racers; i++)
        {
            // Row i begins at 12 + 48i; with four racers the last spans 156 to 202 inside the 216
            // card.
            var line = Text(standings.Transform, "Standing " + (i + 1), "  " + (i + 1) + "  ", 32f, Ink, TextAnchor.MiddleLeft, Vector2.Zero,
                new Vector2(16f, 12f + i * 48f), new Vector2(300f, 46f));
            parts.Lines.Add(line);
        }

        var wrong = Box(canvas.Transform, "Wrong way", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(520f, 96f));
        wrong.Color = new Rgba(0.6f, 0.08f, 0.08f, 0.88f);
        Text(wrong.Transform, "Wrong way text", "WRONG WAY", 58f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 90f), bold: true);
        // Hidden from the start; the text is a child of the card, so switching this one object
        // shows or hides both.
        wrong.GameObject.SetActive(false);
        parts.WrongWay = wrong.GameObject;

        parts.Count = Text(canvas.Transform, "Countdown", "3", 220f, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(700f, 260f), bold: true);
        return parts;
    }

    /// <summary>A rounded card placed at <paramref name="anchor"/> of its parent.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? colour = null) =>
        RaceHudStyle.Box(parent, name, colour ?? Card, anchor, offset, size, 20f);

    /// <summary>A shadowed label placed at <paramref name="anchor"/> of its parent.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Rgba colour, TextAnchor align, Vector2 anchor, Vector2 offset, Vector2 box, bool bold = false) =>
        RaceHudStyle.Text(parent, name, text, size, colour, align, anchor, offset, box, bold);
}
