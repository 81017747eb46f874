/*
 * Checks how one data folder is shared between processes, with a real child process as the first
 * copy. Holder starts this test assembly again with the hold-folder command and returns only after
 * the child has printed its process id, which it does after flushing PlayerMoney = 3000. The tests
 * then open the same folder from their own process, first while the child holds it and again once
 * the child has closed or been killed.
 */
using System.Diagnostics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

/// <summary>Two copies of the game on one data folder, as two real processes: the second one never writes there.</summary>
public sealed class FolderLockTests
{
    private sealed class Holder : IDisposable
    {
        private readonly Process process;

        public Holder(string folder)
        {
            var host = Environment.ProcessPath;
            // The "exec" argument is understood only by the dotnet host, so when the tests run
            // under another executable the host is looked up as "dotnet" instead.
            if (host == null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.Ordinal)) host = "dotnet";
            var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardInput = true, RedirectStandardError = true };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(typeof(FolderLockTests).Assembly.Location);
            start.ArgumentList.Add(FolderHolderChild.Command);
            start.ArgumentList.Add(folder);
            process = Process.Start(start)!;
            var line = process.StandardOutput.ReadLineAsync();
            // Result is read only once Wait has returned true, so a silent child costs 30 seconds
            // and not a hang. Comparing the id proves that the process started here is the one
            // holding the folder.
            if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result != "holding " + process.Id)
            {
                // The kill comes first because ReadToEnd on the error stream returns only when the
                // child's end of it closes.
                process.Kill();
                Assert.Fail("the holder did not start: " + (line.IsCompleted ? line.Result : "no line") + " " + process.StandardError.ReadToEnd());
            }
        }

        public int Id => process.Id;

        /// <summary>Lets the child end as a copy of the game that is closed.</summary>
        public void Close()
        {
            // The child sits in Console.In.ReadToEnd; end of input lets it dispose its store and
            // return 0, where 3 would mean its store was not persistent.
            process.StandardInput.Close();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the holder did not exit");
            Assert.Equal(0, process.ExitCode);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                // Kill does not wait for the end, so without this the next open could still find
                // the folder held.
                process.WaitForExit();
            }
            process.Dispose();
        }
    }

    [Fact]
    public void A_second_copy_is_refused_the_folder_and_told_who_holds_it()
    {
        using var folder = new TempFolder();
        using var first = new Holder(folder.Path);

        using (var log = LogCapture.Start())
        using (var second = SettingsStore.Open(folder.Path))
        {
            Assert.False(second.IsPersistent);
            Assert.Contains("process " + first.Id, second.FolderHeldBy);
            // It sees the saved progress, and cannot change it.
            Assert.Equal(3000, second.GetInt("PlayerMoney"));
            second.SetInt("PlayerMoney", 6000);
        }

        var refused = Assert.Throws<DataFolderInUseException>(() => PlatformServices.Start(["--data-dir", folder.Path]));
        Assert.Contains(folder.Path, refused.Message);
        Assert.Contains("process " + first.Id, refused.Message);
        Assert.Contains("--in-memory", refused.Message);

        // Asked to, it plays on a store of its own in memory.
        using (var services = PlatformServices.Start(["--data-dir", folder.Path, "--in-memory"]))
        {
            Assert.False(services.Store.IsPersistent);
            Assert.Equal(3000, services.Store.GetInt("PlayerMoney"));
            Assert.NotNull(services.Store.SaveProblem);
            services.Store.SetInt("PlayerMoney", 9000);
        }

        // The explicit close is needed because the using would end the child only after the reopen
        // below. Reading 3000 there shows that neither 6000 nor 9000 reached the file.
        first.Close();
        using var after = SettingsStore.Open(folder.Path);
        Assert.True(after.IsPersistent);
        Assert.Equal(3000, after.GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_killed_copy_leaves_the_folder_free()
    {
        using var folder = new TempFolder();
        using (var first = new Holder(folder.Path))
        {
            // Disposing kills it: the system drops its lock.
        }
        using var store = SettingsStore.Open(folder.Path);
        Assert.True(store.IsPersistent);
        Assert.Null(store.FolderHeldBy);
        Assert.Equal(3000, store.GetInt("PlayerMoney"));
    }
}
