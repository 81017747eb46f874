/*
 * Makes saving fail for real by holding a write transaction on the store's own file from a second
 * SQLite connection, then checks what SaveNotice shows. A test opens a store in a temporary folder
 * and hands it to a front-end rig; both are kept in fields so that Dispose can release them.
 * Ending the transaction lets the store save again. One test also draws the notice in a window and
 * judges it by the colours of its pixels.
 */
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Gridline.Platform.Tests.Window;
using Gridline.Platform.UI;
using Microsoft.Data.Sqlite;

namespace Gridline.Game.Tests.Shell;

/// <summary>
/// The notice that progress cannot be saved, on a real settings file that another program keeps
/// locked: it comes up with the reason once a save fails, stays over scene changes, and goes once
/// a save succeeds again.
/// </summary>
[Collection("Window")]
public sealed class SaveNoticeTests(RenderWindowFixture window) : IDisposable
{
    private readonly TempFolder folder = new();
    private SettingsStore? store;
    private FrontEndRig? rig;

    public void Dispose()
    {
        // The order matters: the rig's world uses the store, and the store keeps its file open
        // inside the folder that is deleted last.
        rig?.Dispose();
        store?.Dispose();
        folder.Dispose();
    }

    private FrontEndRig Rig()
    {
        // Sets the store field that HoldWriteLock reads, so a test must call Rig before it takes
        // the lock.
        store = SettingsStore.Open(folder.Path);
        rig = new FrontEndRig(store: store);
        return rig;
    }

    /// <summary>Another program's open write transaction on the settings file: the store's saves fail until it ends.</summary>
    private SqliteTransaction HoldWriteLock(out SqliteConnection connection)
    {
        // Without pooling, disposing the connection really closes the file. A pooled one would
        // keep it open and could block deleting the folder.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store!.FilePath!, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        connection.Open();
        var tx = connection.BeginTransaction();
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        // SQLite allows one writer at a time, so the store cannot write while this insert is
        // uncommitted. The caller owns both the transaction and the connection, and rolls back, so
        // the row never stays in the file.
        cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('other', 1, 1)";
        cmd.ExecuteNonQuery();
        return tx;
    }

    private static int Count(Frame f, UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        // The rectangle is cut to the frame, so parts outside the picture are not read, and a
        // rectangle wholly outside counts 0.
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(f.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(f.Width, (int)r.XMax); x++)
            {
                if (test(f.At(x, y))) hits++;
            }
        }
        return hits;
    }

    [Fact]
    public void The_notice_shows_why_while_saving_fails_and_goes_when_a_save_succeeds()
    {
        var rig = Rig();
        var notice = SaveNotice.Create(rig.World);
        rig.Load(SceneNames.MainMenu);
        Assert.False(notice.IsShown);

        var tx = HoldWriteLock(out var other);
        // The lock is released in the finally block, so a failed assertion does not leave the file
        // locked while the store and folder are cleaned up.
        try
        {
            store!.SetInt("PlayerMoney", 500);
            rig.Step(2);
            Assert.True(notice.IsShown);
            Assert.Equal("Another program holds the settings file. The game keeps trying to save it.", notice.Text);
            // It stays over a scene change.
            rig.Load("Blank");
            Assert.True(notice.IsShown);
            Assert.Same(notice, rig.World.FindObjectOfType<SaveNotice>());
        }
        finally
        {
            tx.Rollback();
            other.Dispose();
        }
        // Saves at once now that the lock is gone; the notice follows in the next frame.
        Assert.True(store!.Flush());
        rig.Step();
        Assert.False(notice.IsShown);
        // Closed before the file is opened again, so the 500 set during the lock must have come
        // from disk. Dispose closes this store a second time at the end of the test.
        store.Dispose();
        using var again = SettingsStore.Open(folder.Path);
        Assert.Equal(500, again.GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_store_that_cannot_save_at_all_says_changes_are_lost_at_exit()
    {
        store = SettingsStore.OpenInMemory(folder.Path);
        rig = new FrontEndRig(store: store);
        // This store can never save, so the notice is due from the start, with no failed save to
        // bring it up.
        var notice = SaveNotice.Create(rig.World, store);
        rig.Load(SceneNames.MainMenu);
        Assert.True(notice.IsShown);
        Assert.Equal("This copy of the game plays without saving. Changes made now are lost when the game closes.", notice.Text);
    }

    [WindowFact]
    public void The_notice_is_drawn_across_the_top_over_the_menu()
    {
        var rig = Rig();
        rig.World.Screen.Resize(WindowCapture.Width, WindowCapture.Height);
        SceneRenderer.Install(rig.World);
        var notice = SaveNotice.Create(rig.World);
        rig.Load(SceneNames.MainMenu);
        var tx = HoldWriteLock(out var other);
        try
        {
            store!.SetInt("PlayerMoney", 500);
            var frame = window.Capture(rig.World, 4, "save-notice.png", store, Raylib_cs.Color.Black);
            Assert.True(notice.IsShown);
            var panel = notice.panel!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(panel.Y < frame.Height * 0.1f && panel.Width > frame.Width * 0.4f, "across the top: " + panel);
            var reason = notice.reason!.RectTransform.ScreenRect;
            // Pixels are counted by colour range instead of being compared with a stored picture,
            // so blended letter edges and small layout changes do not fail the test.
            Assert.True(Count(frame, reason, p => p.R > 200 && p.G > 200 && p.B > 200) > 150, "the reason is written in light text");
            var heading = notice.heading!.RectTransform.ScreenRect;
            Assert.True(Count(frame, heading, p => p.R > 200 && p.G < 150 && p.B < 130) > 80, "the heading is in red");
            // A third of the panel's area is enough, as the heading and the reason cover part of
            // the dark background.
            Assert.True(Count(frame, panel, p => p.R < 40 && p.G < 40 && p.B < 50) > panel.Width * panel.Height / 3, "on a dark panel");
        }
        finally
        {
            tx.Rollback();
            other.Dispose();
            var world = rig.World;
            // The world was drawn through the window, so it is disposed through it as well, with
            // the store in scope for that call. This comes after the lock is released and before
            // Dispose reaches the rig.
            window.Run(_ =>
            {
                using var prefs = Prefs.Use(store!);
                world.Dispose();
                return 0;
            });
        }
    }
}
