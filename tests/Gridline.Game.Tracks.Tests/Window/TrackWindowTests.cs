/*
 * Loads the track selection, a track's results and the track garage, draws them in the shared
 * window and judges the picture by counting pixels of one colour kind inside the screen rectangle
 * of a UI element. A test first writes saved values to the session's store, then loads the scene,
 * captures a frame, and only after that reads the rectangles and counts. Thresholds are either a
 * share of the rectangle's area or a plain pixel count. Pixel counts cannot read words, so object
 * state and label text are asserted beside them where that matters.
 */
using Gridline.Game.Tracks.Tests.Races;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Window;

/// <summary>Window tests share the one window a process can have.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<RenderWindowFixture>;

/// <summary>What the player sees of the track selection and the results, drawn in a window under Xvfb.</summary>
[Collection("Window")]
public sealed class TrackWindowTests(RenderWindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a session is never carried from
    /// one test to the next; only the window is.
    /// </summary>
    private readonly TrackSession session = new();

    public void Dispose()
    {
        // The scene's pictures and meshes are freed where their GPU context is current.
        var world = session.World;
        var store = session.Store;
        window.Run(_ =>
        {
            // The using lasts until the lambda returns, so the session's store is still the one in
            // use while the world's objects are torn down.
            using var prefs = Prefs.Use(store);
            world.Dispose();
            return 0;
        });
        // Comes last, because the world belongs to the session and has to be disposed on the
        // window first.
        session.Dispose();
    }

    private Frame Capture(string? name)
    {
        // Runs on every capture, so the test that captures twice installs on the same world twice.
        SceneRenderer.Install(session.World);
        return window.Capture(session.World, 3, name, session.Store, Raylib_cs.Color.Black);
    }

    private static UiRect RectOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    private static UiRect RectOf(GameObject g) => g.GetComponent<RectTransform>()!.ScreenRect;

    // The middle of a swatch, where its padlock sits (clear of its outline and number).
    private static UiRect Inner(UiRect r) => new(r.X + r.Width * 0.25f, r.Y + r.Height * 0.2f, r.Width * 0.5f, r.Height * 0.55f);

    /// <summary>
    /// Clips the rectangle to the frame and cuts fractions off: X 10.7 to XMax 20.3 scans columns
    /// 10 to 19. A rectangle wholly outside the frame gives 0.
    /// </summary>
    private static int Count(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(f.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(f.Width, (int)r.XMax); x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    /// <summary>
    /// (220, 170, 50) passes. The last condition only bites when B is 81 to 109: (175, 130, 100)
    /// fails, as 175 is not above 190.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 170 && p.G > 120 && p.B < 110 && p.R > p.B + 90;

    /// <summary>
    /// Overlaps with Gold, since (210, 150, 50) passes both, so the rectangle searched has to tell
    /// the two apart.
    /// </summary>
    private static bool Orange((byte R, byte G, byte B) p) => p.R > 200 && p.G > 90 && p.G < 190 && p.B < 80;

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    [WindowFact]
    public void The_selection_shows_the_gold_trophy_the_open_tracks_and_the_locks()
    {
        session.Store.SetInt("OpenLevel1", 1);
        session.Store.SetInt("Trophy0", 3);
        // A stored 1 switches the marker off: card 0's object ends up inactive, while card 1, with
        // nothing stored by this test, keeps its marker.
        session.Store.SetInt("NewMap0", 1);
        session.Load(TrackSelectScene.Name);
        var frame = Capture("track-select.png");
        var levels = session.World.FindObjectOfType<LevelManager>()!;
        var cards = new List<TrackCard>();
        session.World.FindObjectsOfType(cards);
        // The indexes below rely on this order: 0 is the seaside, 1 the forest, 2 the desert.
        cards.Sort((a, b) => a.trackNumber.CompareTo(b.trackNumber));

        var trophy = RectOf(levels.trophyImages[0]!);
        // A cup rectangle of 100 by 80 needs more than 1200 gold pixels.
        Assert.True(Count(frame, trophy, Gold) > trophy.Width * trophy.Height * 0.15f, "the gold cup shows on the seaside card");
        // Opened before: no "new" marker on the seaside card; the forest's still shows in orange.
        var marker = RectOf(levels.newMap[1]!);
        Assert.True(Count(frame, marker, Orange) > marker.Width * marker.Height * 0.4f, "the forest's new marker shows");
        Assert.False(levels.newMap[0]!.ActiveSelf);
        // The open forest shows its race button; the desert its lock with the word LOCKED in white.
        Assert.True(cards[1].raceButton!.GameObject.ActiveInHierarchy);
        Assert.False(cards[2].raceButton!.GameObject.ActiveInHierarchy);
        var lockWord = RectOf(cards[2].lockOverlay!.Transform.Find("Lock")!.GameObject.GetComponent<Label>()!);
        Assert.True(Count(frame, lockWord, Bright) > 200, "LOCKED is written on the desert card");
        var forestLock = RectOf(cards[1].lockOverlay!.Transform.Find("Lock")!.GameObject.GetComponent<Label>()!);
        // Whatever is drawn in this place on the open card must keep a channel at 200 or below, or
        // the count is no longer zero.
        Assert.Equal(0, Count(frame, forestLock, Bright));
    }

    [WindowFact]
    public void The_results_show_the_place_the_prize_and_the_silver_cup()
    {
        session.Load(TrackDesigns.All[3].SceneName);
        var results = session.Results;
        // Place 2 must give silver: the checks below want light, nearly neutral pixels in the
        // cup's rectangle and not one gold pixel.
        results.GameOverF(2);
        var frame = Capture("track-results.png");
        var cup = RectOf(results.trImages[0]!);
        Assert.True(Count(frame, cup, p => p.R > 160 && p.G > 160 && p.B > 170 && Math.Abs(p.R - p.B) < 40) > cup.Width * cup.Height * 0.15f, "the silver cup shows");
        Assert.Equal(0, Count(frame, cup, Gold));
        Assert.True(Count(frame, RectOf(results.playerRewardedText!), Gold) > 300, "the prize is written in gold");
        Assert.True(Count(frame, RectOf(results.playerRankGameOver!), Bright) > 500, "the place is written big");
    }

    [WindowFact]
    public void The_track_garage_shows_the_car_in_its_paint_the_padlocks_and_the_money()
    {
        session.Store.SetInt("PlayerMoney", 12345);
        // Car 0 gets colour 3, which is why swatch 3 is the one expected without a padlock below.
        session.Store.SetInt("CarColor0", 3);
        session.Load(TrackGarageScene.Name);
        var garage = session.World.FindObjectOfType<GarageControllerNew>()!;
        var frame = Capture("track-garage.png");
        // The hatch stands on the turntable in the middle, in its stored blue.
        var middle = new UiRect(frame.Width * 0.35f, frame.Height * 0.3f, frame.Width * 0.3f, frame.Height * 0.4f);
        // The middle box is 12% of the frame, so blue must fill more than 0.6% of the whole
        // picture.
        Assert.True(Count(frame, middle, p => p.B > 110 && p.B > p.R + 50 && p.B > p.G + 30) > middle.Width * middle.Height * 0.05f, "the blue car shows in the middle");
        // Its colour is open (no padlock); the others are locked (a white padlock each).
        var keys = session.World.FindObjectOfType<TrackGarageKeys>()!;
        Assert.Equal(0, Count(frame, Inner(RectOf(keys.colorButtons[3]!)), Bright));
        Assert.True(Count(frame, Inner(RectOf(keys.colorButtons[0]!)), Bright) > 100, "a padlock on the red swatch");
        Assert.True(Count(frame, RectOf(garage.moneyTxt!), Bright) > 300, "the money is written");
        // Compares the text exactly, spaces included.
        Assert.Equal("Money :   12345", garage.moneyTxt!.Text);
        Assert.True(garage.selectTxt!.ActiveInHierarchy);
    }

    [WindowFact]
    public void A_car_waiting_for_finished_races_shows_a_grey_buy_button_and_a_car_for_sale_a_bright_one()
    {
        // With three finished tracks, car 8 is still gated and car 7 is for sale; the test needs
        // one of each.
        session.Store.SetInt("TracksFinished", 3);
        session.Load(TrackGarageScene.Name);
        var garage = session.World.FindObjectOfType<GarageControllerNew>()!;
        var style = garage.buyBtn!.GetComponent<Gridline.Game.Content.MenuButton>()!;

        garage.currentCarIndex = 8;
        // Setting the index alone is not relied on to refresh the garage; ShowCar follows each
        // change, before the capture.
        garage.ShowCar();
        var gated = Capture("track-garage-gated.png");
        garage.currentCarIndex = 7;
        garage.ShowCar();
        var open = Capture(null);
        // Both frames show the same button, so one pair of rectangles serves for the two of them.
        var caption = RectOf(style.caption!);
        var edge = RectOf(style.edge!);

        Assert.True(Count(open, caption, Bright) > 150, "BUY is written in white on a car for sale");
        // Asks for more than two full columns of orange: over 120 pixels for an edge 60 high.
        Assert.True(Count(open, edge, Orange) > edge.Height * 2, "a car for sale has the orange edge");
        // Up to nine stray pixels are tolerated.
        Assert.True(Count(gated, caption, Bright) < 10, "BUY is greyed on a car that waits for races");
        Assert.True(Count(gated, edge, Orange) < 10, "the edge is greyed too");
    }
}
