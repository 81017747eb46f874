/*
 * Runs the platform services from start to disposal in a temporary data folder and checks that
 * settings and analytics both land there. Start also fills static entry points (Prefs, Analytics,
 * Links, GameResources) that other tests share, so the test notes the earlier values and puts them
 * back in a finally block.
 */
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Platform.Tests.Services;

public sealed class PlatformServicesTests
{
    [Fact]
    public void Start_opens_everything_in_the_data_folder_given_on_the_command_line()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var previousAnalytics = Analytics.Log;
        var previousLinks = Links.Opener;
        var previousResources = GameResources.Library;
        try
        {
            // An inner block, because disposal is part of the test: the checks after it need the
            // services already closed.
            using (var services = PlatformServices.Start(["--data-dir", data], new RecordingUrlLauncher()))
            {
                Assert.Equal(data, services.DataFolderPath);
                Assert.Same(services.Store, Prefs.Store);
                Assert.True(services.Store.IsPersistent);
                using var world = new World();
                services.Attach(world);
                services.Store.SetInt("PlayerMoney", 250);
                // One frame of the attached world is enough to write the setting; it is read from
                // the file while the store is still open.
                world.Step(1f / 60f);
                Assert.Equal(250L, DbPeek.Rows(Path.Combine(data, SettingsStore.FileName))["PlayerMoney"]);
                services.Analytics.CustomEvent("Get Double Reward");
            }
            Assert.Null(Prefs.Store);
            Assert.Single(AnalyticsLog.ReadFile(Path.Combine(data, AnalyticsLog.FileName)));
        }
        finally
        {
            Prefs.Store = null;
            Analytics.Log = previousAnalytics;
            Links.Opener = previousLinks;
            GameResources.Library = previousResources;
        }
    }
}
