/*
 * Checks when a SettingsSystem installed in a world brings its SettingsStore to disk: at the end
 * of a frame, when the world is disposed, and when another store takes its place. Each test
 * changes values in the store without calling Flush, then reads the file through DbPeek. That
 * bypasses the values the store holds in memory, so only what has reached the file counts.
 */
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

public sealed class SettingsSystemTests
{
    private sealed class Writer : Behaviour
    {
        public SettingsStore? store;
        public string? path;
        /// <summary>
        /// Starts as true so that the test fails if Update never runs.
        /// </summary>
        public bool seenOnDiskDuringFrame = true;
        public int frame;

        protected internal override void Update()
        {
            frame++;
            store!.SetInt("frame", frame);
            store.SetString("note", "frame " + frame);
            // Compares with this frame's number: in frame 2 the file may already hold 1 from frame
            // 1, but not 2.
            seenOnDiskDuringFrame = DbPeek.Rows(path!).TryGetValue("frame", out var v) && (long)v! == frame;
        }
    }

    [Fact]
    public void A_frames_writes_are_on_disk_when_the_frame_ends_and_not_before()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.Open(folder.Path);
        using var host = new HeadlessHost();
        SettingsSystem.Install(host.World, store);
        var writer = new GameObject("writer", host.World).AddComponent<Writer>();
        writer.store = store;
        writer.path = store.FilePath;

        for (var i = 1; i <= 3; i++)
        {
            host.Step();
            Assert.False(writer.seenOnDiskDuringFrame);
            var rows = DbPeek.Rows(store.FilePath!);
            Assert.Equal((long)i, rows["frame"]);
            Assert.Equal("frame " + i, rows["note"]);
        }
    }

    [Fact]
    public void Writes_made_while_the_world_closes_are_saved()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.Open(folder.Path);
        var world = new World();
        SettingsSystem.Install(world, store);
        world.Step(1f / 60f);
        // Set after the last step, so only disposing the world can bring it to disk.
        store.SetInt("on-exit", 7);
        world.Dispose();
        Assert.Equal(7L, DbPeek.Rows(store.FilePath!)["on-exit"]);
    }

    [Fact]
    public void Installing_again_with_another_store_saves_the_first_and_replaces_it()
    {
        using var folder = new TempFolder();
        using var first = SettingsStore.Open(folder.Path);
        using var second = SettingsStore.CreateInMemory();
        using var world = new World();
        var a = SettingsSystem.Install(world, first);
        Assert.Same(a, SettingsSystem.Install(world, first));
        // Left pending with no step or flush, so the row read below shows that the second Install
        // saved it.
        first.SetInt("k", 1);
        var b = SettingsSystem.Install(world, second);
        Assert.NotSame(a, b);
        Assert.Same(second, world.GetService<SettingsSystem>()!.Store);
        Assert.Equal(1L, DbPeek.Rows(first.FilePath!)["k"]);
    }
}
