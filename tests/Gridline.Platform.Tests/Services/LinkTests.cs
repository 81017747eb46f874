/*
 * Checks the path of a web address from UrlOpener, which accepts or refuses it, to the launcher
 * that hands it to the desktop. Most tests use a recording launcher, so no browser opens; the two
 * about the desktop launcher point it at a fake script or a missing program. The store page tests
 * cover how the address is built and that the opener takes it.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Services;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Platform.Tests.Services;

public sealed class LinkTests
{
    /// <summary>
    /// The second value is what the launcher must receive, in the normalised form of Uri: a bare
    /// host gains a slash and ä becomes %C3%A4. Null means refused, which covers a raw space even
    /// under https.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1", "https://example.com/page?x=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", null)]
    [InlineData("https://example.com/ä", "https://example.com/%C3%A4")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("mailto:a@example.com", null)]
    [InlineData("/relative/path", null)]
    [InlineData("--help", null)]
    [InlineData("https://example.com/\nrm -rf", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_addresses_reach_the_launcher(string? url, string? launched)
    {
        var launcher = new RecordingUrlLauncher();
        var opener = new UrlOpener(launcher);
        using var log = LogCapture.Start();

        var opened = opener.Open(url);

        Assert.Equal(launched != null, opened);
        if (launched != null)
        {
            Assert.Equal([launched], launcher.Opened);
            Assert.Empty(log.Entries);
        }
        else
        {
            Assert.Empty(launcher.Opened);
            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith("Refused to open '", warning.Message);
            // The row with a line break in its address must still give a one-line warning.
            Assert.DoesNotContain('\n', warning.Message);
        }
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_one_argument_with_no_shell()
    {
        // The script needs /bin/sh and Unix file modes, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var script = folder.File("fake-open");
        var output = folder.File("args");
        var marker = folder.File("injected");
        // The script writes the number of arguments it got and then the first one, each on its own
        // line.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '" + output + "'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Holds characters a shell would act on, such as &, ;, backticks and quotes. Had a shell
        // split or expanded them, the recorded count or text would differ.
        var url = "https://example.com/a?b=$(touch%20" + marker + ")&c=`id`;d='e'";

        Assert.True(new UrlOpener(new DesktopUrlLauncher { Program = script }).Open(url));

        // The script is a separate process, so its output is polled for up to five seconds.
        // Waiting for two lines, not just for the file, avoids reading it half written.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!(File.Exists(output) && File.ReadAllLines(output).Length == 2) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        var lines = File.ReadAllLines(output);
        Assert.Equal("1", lines[0]);
        Assert.Equal(new Uri(url).AbsoluteUri, lines[1]);
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void A_missing_opener_program_is_a_warning_not_a_crash()
    {
        using var log = LogCapture.Start();
        var opener = new UrlOpener(new DesktopUrlLauncher { Program = "/nonexistent/opener" });
        // The failure to start the program must come back as false and not as an exception.
        Assert.False(opener.Open("https://example.com/"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The identifier is escaped, or the &amp; in "a b&amp;c" would start a new query parameter. A
    /// slash at the end of the store address must not be doubled.
    /// </summary>
    [Theory]
    [InlineData("https://store.gridline.game", "com.gridline.game", "https://store.gridline.game/store/apps/details?id=com.gridline.game")]
    [InlineData("https://store.example/", "a b&c", "https://store.example/store/apps/details?id=a%20b%26c")]
    public void The_store_page_has_the_details_path_and_the_escaped_identifier(string store, string id, string expected) =>
        Assert.Equal(expected, AppIdentity.StorePageFor(store, id));

    [Fact]
    public void The_default_store_page_is_an_address_the_opener_accepts()
    {
        var launcher = new RecordingUrlLauncher();
        // Use puts the recording opener behind the static Links only for this statement, and the
        // previous one returns afterwards.
        using (Links.Use(new UrlOpener(launcher))) Assert.True(Links.OpenStorePage());
        var page = Assert.Single(launcher.Opened);
        Assert.Contains("/store/apps/details?id=", page);
        Assert.EndsWith(Uri.EscapeDataString(AppIdentity.Identifier), page);
    }
}
