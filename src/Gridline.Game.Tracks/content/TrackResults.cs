/*
 * Lays out the results panel and wires it to a GameOver component, which fills in the place,
 * trophy and prize when the race ends. Build makes the visible parts first, then the component on
 * an inactive object, then the two buttons, because one button calls a method of that component.
 * The panel is left hidden, while the component's own object is activated last and returned for
 * the ranking to use. The caller supplies the action that leaves the track.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The results panel of a track race (<see cref="GameOver"/>): the place, the trophy, the prize,
/// the button that doubles the prize through a rewarded advert and the way back to the track
/// selection.
/// </summary>
internal static class TrackResults
{
    private static readonly Vector2 Size = new(760f, 720f);

    public static GameOver Build(World world, TrackDesign design, Action leave)
    {
        var canvas = Ui.CreateCanvas(world, "Track results", 40);
        var shade = Ui.Panel(canvas.Transform, new Rgba(0f, 0f, 0.02f, 0.55f), "Results");
        // The shade covers the canvas and takes pointer hits, so clicks beside the card do not
        // reach what lies beneath.
        shade.RaycastTarget = true;
        var card = TrackHud.Box(shade.Transform, "Results card", new Vector2(0.5f, 0.5f), Vector2.Zero, Size, new Rgba(0.05f, 0.06f, 0.09f, 0.96f));
        card.OutlineColor = new Rgba(1f, 1f, 1f, 0.1f);
        card.OutlineWidth = 2f;
        TrackHud.Box(card.Transform, "Accent", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Size.X - 60f, 10f), FrontEndStyle.Accent);
        TrackHud.Text(card.Transform, "Title", design.Title + "  \u2014  FINISHED", 40f, TrackHud.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(700f, 56f), bold: true);

        TrackHud.Text(card.Transform, "Place caption", "PLACE", 28f, TrackHud.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(-170f, 112f), new Vector2(260f, 40f));
        var place = TrackHud.Text(card.Transform, "Place", "-", 150f, TrackHud.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(-170f, 150f), new Vector2(260f, 180f), bold: true);

        var trophy = Ui.Image(card.Transform, Rgba.White, new Vector2(190f, 190f), "Trophy");
        // Mirrors the place number: one is centred 170 left of the card's middle, the other 170
        // right.
        trophy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(170f, 130f), new Vector2(190f, 190f));
        trophy.PreserveAspect = true;
        trophy.RaycastTarget = false;

        TrackHud.Text(card.Transform, "Prize caption", "PRIZE", 28f, TrackHud.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 342f), new Vector2(300f, 40f));
        var prize = TrackHud.Text(card.Transform, "Prize", "0", 72f, TrackHud.Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 378f), new Vector2(600f, 90f), bold: true);

        var column = Ui.Element(card.Transform, "Buttons");
        // Room for two 80-high buttons and the 14 gap between them, 174 in all; a third button
        // needs a taller column.
        column.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(560f, 2 * 80f + 14f));
        var layout = Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 14f);
        layout.ChildAlignment = TextAnchor.LowerCenter;

        var go = world.CreateObject("GameOver");
        // Inactive while its fields are filled, so the component does not come to life with
        // missing references.
        go.SetActive(false);
        var results = go.AddComponent<GameOver>();
        results.numLevel = design.Number;
        var size = new Vector2(0f, 80f);
        // Binds to the component created above, so this line cannot move before it.
        var doubling = MenuButton.Create(column.Transform, "DOUBLE PRIZE", results.ShowRewardedAds, size, "watch an advert", "Double prize");
        var back = MenuButton.Create(column.Transform, "CONTINUE", leave, size, null, "Continue");
        results.gameOverGui = shade.GameObject;
        results.playerRankGameOver = place;
        results.playerRewardedText = prize;
        results.rewardedButton = doubling.GameObject;
        results.continueButton = back;
        results.trSprites = TrackArt.Trophies;
        results.trImages = [trophy];
        // The double button starts hidden, so the first selection goes to the one that is visible.
        canvas.FirstSelected = back;
        doubling.GameObject.SetActive(false);
        shade.GameObject.SetActive(false);
        go.SetActive(true);
        return results;
    }
}
