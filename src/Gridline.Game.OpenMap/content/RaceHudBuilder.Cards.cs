/*
 * Lays out three race cards, the offer, the result and the failure, each under the canvas root.
 * Build calls the three methods once each, and they share no state but the RaceGui, whose fields
 * receive the panels, buttons and the texts it may change. Those fields are therefore filled
 * before Build ends with SetAppropriatePanel(RaceState.None). The buttons are only handed over
 * here; no click action is attached. Positions are fixed offsets, so moving or resizing one line
 * means checking its neighbours.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using static Gridline.Game.Content.RaceHudStyle;

namespace Gridline.Game.Content;

public static partial class RaceHudBuilder
{
    // The cards sit a little above the middle, clear of the car at the bottom of the view.
    private const float CardOffsetY = -80f;
    /// <summary>
    /// Shared by the three cards; their widest lines and button rows take 800, which leaves 30 free
    /// on each side.
    /// </summary>
    private const float CardWidth = 860f;

    private static void BuildWelcomePanel(Transform root, RaceGui gui)
    {
        var card = CardPanel(root, "Welcome Panel", new Vector2(CardWidth, 520f), CardOffsetY, Orange);
        gui.welcomeRacePanel = card.GameObject;
        var t = card.Transform;
        // Anchor at the middle of the card's top edge, with y growing downwards. The lines stack
        // from there: name 84 to 168, divider 184 to 187, prize 208 to 268, record 276 to 326.
        var top = new Vector2(0.5f, 0f);
        Text(t, "Header", "RACE EVENT", 28f, Orange, TextAnchor.MiddleCenter, top, new Vector2(0f, 36f), new Vector2(560f, 38f), bold: true);

        // Hangs from the top right corner, so its x offset is negative. It ends at 30 + 48 = 78,
        // just above the race name at 84, and the radius of 24, half its height, rounds the ends
        // fully.
        var badge = Box(t, "Completed Badge", Go.WithAlpha(0.9f), new Vector2(1f, 0f), new Vector2(-28f, 30f), new Vector2(230f, 48f), 24f);
        Ui.Label(badge.Transform, "\u2713 COMPLETED", 24f, TextAnchor.MiddleCenter, Ink, "Badge Text").FontStyle = FontStyle.Bold;
        // Holds the box, which is the label's parent, so switching this one object switches both.
        gui.completedIcons = [badge.GameObject];

        gui.racingNameText = Text(t, "Race Name", "Race", 62f, Ink, TextAnchor.MiddleCenter, top, new Vector2(0f, 84f), new Vector2(800f, 84f), bold: true);
        Box(t, "Divider", Muted.WithAlpha(0.25f), top, new Vector2(0f, 184f), new Vector2(700f, 3f), 1.5f);
        gui.racingRewardText = Text(t, "Race Prize", "Race Prize : 0", 44f, Gold, TextAnchor.MiddleCenter, top, new Vector2(0f, 208f), new Vector2(800f, 60f), bold: true);
        gui.racingRecordText = Text(t, "Race Record", "Record: N/A", 36f, Muted, TextAnchor.MiddleCenter, top, new Vector2(0f, 276f), new Vector2(800f, 50f));

        var row = ButtonRow(t, "Buttons", new Vector2(800f, 100f), 70f);
        gui.btnAgreeToRace = Button(row.Transform, "Agree Button", "START RACE", Go, new Vector2(420f, 100f), 42f);
        // Anchored to the bottom edge, so the negative offset lifts it: it fills 22 to 56 above
        // that edge.
        Text(t, "Hint", "Enter / A to start  \u2022  drive away to decline", 24f, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(800f, 34f));
    }

    private static void BuildFinishPanel(Transform root, RaceGui gui)
    {
        var card = CardPanel(root, "Finish Panel", new Vector2(CardWidth, 540f), CardOffsetY, Gold);
        gui.finishRacePanel = card.GameObject;
        var t = card.Transform;
        var top = new Vector2(0.5f, 0f);
        Text(t, "Header", "\u2605 FINISHED \u2605", 66f, Gold, TextAnchor.MiddleCenter, top, new Vector2(0f, 40f), new Vector2(800f, 84f), bold: true);
        // A child of the card, not of the amount as on the fail card, so hiding finishRewardText
        // alone leaves this caption showing.
        Text(t, "Prize Title", "PRIZE", 26f, Muted, TextAnchor.MiddleCenter, top, new Vector2(0f, 142f), new Vector2(600f, 34f), bold: true);
        gui.finishRewardText = Text(t, "Finish Prize", "0", 88f, Gold, TextAnchor.MiddleCenter, top, new Vector2(0f, 174f), new Vector2(800f, 100f), bold: true);
        gui.finishRecordText = Text(t, "Finish Record", "Record: N/A", 36f, Ink, TextAnchor.MiddleCenter, top, new Vector2(0f, 284f), new Vector2(800f, 50f));

        // The two buttons take 380 + 320 = 700 of the row's 800, which leaves 100 for gaps.
        var row = ButtonRow(t, "Buttons", new Vector2(800f, 100f), 50f);
        gui.btnDoubleScore = Button(row.Transform, "Double Button", "\u25B6 DOUBLE PRIZE", Purple, new Vector2(380f, 100f), 36f);
        gui.btnFinishRaceWin = Button(row.Transform, "Continue Button", "CONTINUE", Go, new Vector2(320f, 100f), 38f);
    }

    private static void BuildFailPanel(Transform root, RaceGui gui)
    {
        var card = CardPanel(root, "Fail Panel", new Vector2(CardWidth, 500f), CardOffsetY, Red);
        gui.failRacePanel = card.GameObject;
        var t = card.Transform;
        var top = new Vector2(0.5f, 0f);
        Text(t, "Header", "RACE FAILED", 66f, Red, TextAnchor.MiddleCenter, top, new Vector2(0f, 40f), new Vector2(800f, 84f), bold: true);
        // The caption is the prize's child, so both hide when the race pays nothing.
        gui.failReasonText = Text(t, "Fail Reason", string.Empty, 32f, Ink, TextAnchor.MiddleCenter, top, new Vector2(0f, 116f), new Vector2(800f, 38f));
        // Starts inactive, so code that writes a reason must also activate the object.
        gui.failReasonText.GameObject.SetActive(false);
        var prize = Text(t, "Fail Prize", "0", 72f, Gold, TextAnchor.MiddleCenter, top, new Vector2(0f, 198f), new Vector2(800f, 84f), bold: true);
        // Measured from the prize's own top: 198 - 40 = 158, just below the reason line, which
        // ends at 154.
        Text(prize.Transform, "Prize Title", "PRIZE", 26f, Muted, TextAnchor.MiddleCenter, top, new Vector2(0f, -40f), new Vector2(600f, 34f), bold: true);
        gui.failRewardText = prize;
        Text(t, "Hint", "Drive back to the marker to try again", 30f, Muted, TextAnchor.MiddleCenter, top, new Vector2(0f, 290f), new Vector2(800f, 44f));

        var row = ButtonRow(t, "Buttons", new Vector2(800f, 100f), 50f);
        gui.btnFinishRaceFail = Button(row.Transform, "Continue Button", "CONTINUE", Blue, new Vector2(320f, 100f), 38f);
    }
}
