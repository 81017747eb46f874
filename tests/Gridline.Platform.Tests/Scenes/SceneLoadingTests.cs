/*
 * Checks how scene loads take effect as a headless host is stepped frame by frame. Each test
 * builds its own Fixture, which installs a scene manager in the host's world, registers three
 * scenes and steps once, so Menu is active before the test's own work begins. A test then asks for
 * a load, steps a known number of frames, and looks at the active scene, the objects in the world,
 * the log or the build counts. Frames advance only through Host.Step, so the frame counts in the
 * assertions are exact.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Platform.Tests.Scenes;

public sealed class SceneLoadingTests
{
    /// <summary>A host with three scenes, each building one object named after itself, and a count of builds.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneManager Scenes;
        public readonly Dictionary<string, int> Builds = [];

        public Fixture()
        {
            Scenes = SceneManager.Install(Host.World);
            // Registration order gives the indexes the tests use: Menu 0, Garage 1, Track1 2.
            // Index 3 is therefore the first unknown one, and adding a scene here would shift
            // that.
            foreach (var name in new[] { "Menu", "Garage", "Track1" })
            {
                Scenes.Register(name, w =>
                {
                    // A first build finds no entry, reads 0 and stores 1, so a count of 2 would
                    // reveal a rebuild.
                    Builds[name] = Builds.GetValueOrDefault(name) + 1;
                    w.CreateObject(name + " object");
                });
            }
            Scenes.LoadScene("Menu");
            Host.Step();
        }

        public World World => Host.World;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_background_load_reports_rising_progress_then_replaces_the_scene()
    {
        using var f = new Fixture();
        f.Scenes.BackgroundLoadFrames = 4;
        // Unlike the Menu object, this one is marked to outlive the scene change, so the two
        // together show what a load clears.
        var kept = new GameObject("kept", f.World);
        f.World.DontDestroyOnLoad(kept);
        var completed = 0;

        var op = f.Scenes.LoadSceneAsync("Garage");
        op.Completed += _ => completed++;
        Assert.Equal("Garage", op.SceneName);
        Assert.Equal(1, op.SceneIndex);
        Assert.False(op.IsDone);

        var progress = new List<float>();
        // The cap of 20 stops a load that never finishes from hanging the run; the length check
        // below then fails instead.
        while (!op.IsDone && progress.Count < 20)
        {
            f.Host.Step();
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.NotNull(f.World.Find("Menu object"));
        }

        // Over four frames each step adds 0.9 / 4 = 0.225. The fourth would land on 0.9, but the
        // scene is activated within that same step, so 1 is what the test reads.
        float[] expected = [0.225f, 0.45f, 0.675f, 1f];
        Assert.Equal(expected.Length, progress.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], progress[i], 5);
        Assert.True(op.Succeeded);
        // A counter rather than a flag, so that raising Completed twice would fail too.
        Assert.Equal(1, completed);
        Assert.Equal("Garage", f.Scenes.ActiveSceneName);
        Assert.Equal(1, f.Scenes.ActiveSceneIndex);
        Assert.Null(f.World.Find("Menu object"));
        Assert.NotNull(f.World.Find("Garage object"));
        Assert.True(kept.IsAlive);
        Assert.Equal(1, f.Builds["Garage"]);
    }

    [Fact]
    public void A_load_held_back_waits_at_ready_until_activation_is_allowed()
    {
        using var f = new Fixture();
        f.Scenes.BackgroundLoadFrames = 2;
        var op = f.Scenes.LoadSceneAsync(2);
        // Set before any step, while the load cannot yet have become ready.
        op.AllowSceneActivation = false;

        // Ten steps are far more than the two the load needs, so the wait is shown to depend on
        // the flag and not on time.
        f.Host.Step(10);
        Assert.Equal(SceneLoadOperation.ReadyProgress, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", f.Scenes.ActiveSceneName);

        op.AllowSceneActivation = true;
        f.Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Track1", f.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Background_loads_run_in_the_order_asked_and_one_scene_change_per_frame()
    {
        using var f = new Fixture();
        f.Scenes.BackgroundLoadFrames = 1;
        var loaded = new List<string>();
        // Subscribed after the fixture has loaded Menu, so that first load is not in the list.
        f.Scenes.SceneLoaded += loaded.Add;

        var first = f.Scenes.LoadSceneAsync("Garage");
        var second = f.Scenes.LoadSceneAsync("Track1");
        // Asked for last but expected first: an immediate load goes ahead of background loads that
        // are already queued.
        f.Scenes.LoadScene("Menu");
        f.Host.Step();
        // The immediate load went first; the ready background load waited for the next frame.
        Assert.Equal(["Menu"], loaded);
        Assert.False(first.IsDone);
        f.Host.Step();
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        // Two steps are allowed for the second load; the test does not pin down in which of them
        // it finishes.
        f.Host.Step(2);
        Assert.True(second.IsDone);
        Assert.Equal(["Menu", "Garage", "Track1"], loaded);
        Assert.Equal(0, f.Scenes.BackgroundLoadCount);
    }

    /// <summary>
    /// The delegates return object because LoadScene gives a bool and LoadSceneAsync an operation.
    /// The indexes cover just past the end (3), below zero (-1) and far out (99); a null name is
    /// reported as an empty one.
    /// </summary>
    public static TheoryData<Func<SceneManager, object>, string> UnknownLoads => new()
    {
        { s => s.LoadScene("Nowhere"), "Scene 'Nowhere' is not registered" },
        { s => s.LoadScene(3), "Scene index 3 is not registered" },
        { s => s.LoadScene(-1), "Scene index -1 is not registered" },
        { s => s.LoadSceneAsync("Nowhere"), "Scene 'Nowhere' is not registered" },
        { s => s.LoadSceneAsync(99), "Scene index 99 is not registered" },
        { s => s.LoadSceneAsync(null!), "Scene '' is not registered" },
    };

    [Theory]
    [MemberData(nameof(UnknownLoads))]
    public void An_unknown_scene_logs_an_error_and_the_current_scene_stays(Func<SceneManager, object> load, string error)
    {
        using var f = new Fixture();
        using var log = LogCapture.Start();

        var result = load(f.Scenes);
        // Eight steps give a wrongly queued load time to show itself before the scene is checked.
        f.Host.Step(8);

        Assert.True(log.Contains(LogLevel.Error, error), log.ToString());
        // A refused background load still hands back an operation, already done, with index -1, so
        // callers need no null check.
        if (result is SceneLoadOperation op)
        {
            Assert.True(op.IsDone);
            Assert.False(op.Succeeded);
            Assert.Equal(-1, op.SceneIndex);
        }
        else
        {
            Assert.False((bool)result);
        }
        Assert.Equal("Menu", f.Scenes.ActiveSceneName);
        Assert.NotNull(f.World.Find("Menu object"));
        // Still 1, so Menu was not quietly rebuilt either.
        Assert.Equal(1, f.Builds["Menu"]);
    }

    [Fact]
    public void The_settings_are_on_disk_before_the_old_scene_is_unloaded()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.Open(folder.Path);
        using var f = new Fixture();
        SettingsSystem.Install(f.World, store);
        // Stays null if the handler never runs or finds no row, and both cases fail the final
        // comparison with 3.
        long? onDiskAtUnload = null;
        // Reads the file through a separate connection at the moment of unloading, so it sees what
        // was written to the database and not the store's value in memory. SQLite integers come
        // back as long, hence the cast.
        f.Scenes.SceneUnloading += _ => onDiskAtUnload = DbPeek.Rows(store.FilePath!).TryGetValue("Laps", out var v) ? (long)v! : null;

        store.SetInt("Laps", 3);
        f.Scenes.LoadScene("Track1");
        f.Host.Step();

        Assert.Equal(3L, onDiskAtUnload);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_the_frame_goes_on()
    {
        using var f = new Fixture();
        f.Scenes.Register("Broken", _ => throw new InvalidOperationException("no track"));
        using var log = LogCapture.Start();
        var op = f.Scenes.LoadSceneAsync("Broken");
        // Exactly the configured number of frames, so the build failure must not delay completion.
        f.Host.Step(f.Scenes.BackgroundLoadFrames);
        Assert.True(op.IsDone);
        // The scene whose build threw still becomes the active one; the manager does not go back
        // to Menu.
        Assert.Equal("Broken", f.Scenes.ActiveSceneName);
        Assert.True(log.Contains(LogLevel.Error, "Building scene Broken: InvalidOperationException: no track"), log.ToString());
    }

    [Fact]
    public void The_current_scene_manager_is_the_one_of_the_stepping_world()
    {
        using var f = new Fixture();
        SceneManager? seen = null;
        // Current is read from inside a step, because the test is about which manager is current
        // while that world is running.
        f.Host.BeforeFrame += _ => seen = SceneManager.Current;
        f.Host.Step();
        Assert.Same(f.Scenes, seen);
    }
}
