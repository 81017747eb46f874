/*
 * Starts the built game as a child process and judges it by its exit code and printed text,
 * standard output followed by standard error. The tests hand their arguments to GameProcess.Run,
 * which uses the test's temporary folder as working directory and removes DISPLAY unless given a
 * value for it. xUnit creates a new instance for each test case, so every row of a theory gets its
 * own folder, made in the constructor and deleted in Dispose. That is what lets a test conclude
 * from a missing folder that its own run made none.
 */
using Gridline.Platform.Tests.Storage;
namespace Gridline.Tests;

/// <summary>The command line as typed in a terminal: help, version, mistakes, and a start without a display.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Also the parent of "env-data", the folder GameProcess.Run names in GRIDLINE_DATA_DIR, so a
    /// stray data folder would show up below this one.
    /// </summary>
    private readonly string temp = TempFolder.NewPath("cli");

    /// <summary>
    /// The folder must exist before the first run, because a process cannot be started in a working
    /// directory that is missing.
    /// </summary>
    public CommandLineTests() => Directory.CreateDirectory(temp);

    public void Dispose() => TempFolder.Delete(temp);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_with_its_values_and_exits_0(string flag)
    {
        // A null display removes DISPLAY from the child's environment, so help has to work on a
        // machine without a screen.
        var (code, output) = GameProcess.Run(temp, null, flag);
        Assert.True(code == 0, output);
        Assert.StartsWith("Gridline ", output, StringComparison.Ordinal);
        // Fragments rather than whole lines: spacing and wording around them may change, but
        // renaming an option, a scene or an advert setting in the help text breaks the test.
        string[] expected =
        [
            "--scene NAME", "Logo, MainMenu, RenderDemo, OpenMap, Garage", "--headless", "--frames N", "--screenshot FILE",
            "--tour DIR", "--data-dir DIR", "--window WxH", "--fullscreen", "--autoplay", "--in-memory", "--ads LIST",
            "ok, fail, nofill, slow, showfail, fill=R", "delay=S", "seconds=S", "-h, --help", "--version", "Exit codes:",
        ];
        foreach (var text in expected) Assert.Contains(text, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Data folder", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var (code, output) = GameProcess.Run(temp, null, "--version");
        Assert.True(code == 0, output);
        Assert.Matches(@"^Gridline \d+\.\d+\.\d+", output);
        // Trim drops the final newline, which would otherwise count as a second, empty line. Text
        // on standard error is part of the output too, so a warning there also fails this.
        Assert.Single(output.Trim().Split('\n'));
        // The main menu's corner shows the same version.
        var menu = typeof(Gridline.Game.Content.MainMenuScene).Assembly.GetName().Version!;
        Assert.StartsWith("Gridline " + menu.ToString(3), output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the typed arguments and the text expected after "gridline: ". The text is
    /// searched for, not compared whole, so it may stop early, as the row for a window of "1280"
    /// does.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sene", "OpenMap" }, "Unknown option --sene; did you mean --scene?")]
    [InlineData(new[] { "--headles" }, "Unknown option --headles; did you mean --headless?")]
    [InlineData(new[] { "--fulscreen" }, "Unknown option --fulscreen; did you mean --fullscreen?")]
    [InlineData(new[] { "--turbo" }, "Unknown option --turbo (see --help)")]
    [InlineData(new[] { "OpenMap" }, "Unexpected argument 'OpenMap'")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value (given 'yes')")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a folder before --headless")]
    [InlineData(new[] { "--headless", "--scene" }, "--scene needs a scene name")]
    [InlineData(new[] { "--headless", "--frames", "0" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--headless", "--frames=-1" }, "--frames needs a whole number above 0, not '-1'")]
    [InlineData(new[] { "--headless", "--frames", "1e3" }, "--frames needs a whole number above 0, not '1e3'")]
    [InlineData(new[] { "--headless", "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'")]
    [InlineData(new[] { "--headless", "--ads=fill=7" }, "--ads: fill= needs a share from 0 to 1, not 'fill=7'")]
    [InlineData(new[] { "--headless", "--ads=delay=-5" }, "--ads: delay= needs seconds from 0 to 60, not 'delay=-5'")]
    [InlineData(new[] { "--headless", "--ads=seconds=x" }, "--ads: seconds= needs seconds from 0 to 120, not 'seconds=x'")]
    [InlineData(new[] { "--headless", "--ads=often" }, "--ads: unknown setting 'often'")]
    [InlineData(new[] { "--window", "1280" }, "--window needs WIDTHxHEIGHT in pixels")]
    [InlineData(new[] { "--window", "100x50" }, "--window needs WIDTHxHEIGHT in pixels, from 320x180 to 16384x16384 (for example 1280x720), not '100x50'")]
    [InlineData(new[] { "--headless", "--scene", "NoSuchScene" }, "Unknown scene 'NoSuchScene' for --scene; use one of Logo, MainMenu")]
    [InlineData(new[] { "--headless", "--scene", "openmap" }, "Unknown scene 'openmap' for --scene; did you mean OpenMap?")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--fullscreen sets the window; it cannot be used with --headless")]
    [InlineData(new[] { "--autoplay" }, "--autoplay plays without a window; use it with --headless")]
    [InlineData(new[] { "--in-memory=yes" }, "--in-memory takes no value (given 'yes')")]
    public void A_mistake_is_told_plainly_and_exits_2_before_anything_starts(string[] args, string message)
    {
        var data = Path.Combine(temp, "data");
        // The valid data folder goes last, which shapes some rows: a trailing "--scene" is
        // followed by another option instead of the end of the line, and the row that starts with
        // "--data-dir --headless" gives that option twice and must be refused for the first.
        var (code, output) = GameProcess.Run(temp, null, [.. args, "--data-dir", data]);
        Assert.True(code == 2, "exit " + code + ": " + output);
        Assert.Contains("gridline: " + message, output, StringComparison.Ordinal);
        Assert.Contains("Run with --help to see every option.", output, StringComparison.Ordinal);
        // Nothing was started: no data folder made, not even the wrongly named one.
        Assert.False(Directory.Exists(data), "the data folder was made");
        // Had "--headless" been taken as the value of "--data-dir", that relative name would have
        // become a folder in the working directory.
        Assert.False(Directory.Exists(Path.Combine(temp, "--headless")), "a folder named after an option was made");
        Assert.False(Directory.Exists(Path.Combine(temp, "env-data")), "the environment's data folder was made");
    }

    /// <summary>
    /// Null leaves DISPLAY unset, while ":987" is passed on as it stands and has to name a display
    /// where no X server answers.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the X display :987 cannot be reached")]
    public void Without_a_display_the_game_says_what_to_do_and_exits_2(string? display, string why)
    {
        // Both ways of starting need a window, a plain run and a tour, so each has to give the
        // same advice. The first element is typed as an array so that the second can be written as
        // a collection expression.
        foreach (var args in new[] { new[] { "--frames", "3" }, ["--tour", Path.Combine(temp, "shots")] })
        {
            var (code, output) = GameProcess.Run(temp, display, [.. args, "--data-dir", Path.Combine(temp, "data")]);
            Assert.True(code == 2, "exit " + code + " for " + string.Join(' ', args) + ": " + output);
            Assert.Contains("No display to open the game's window on: " + why, output, StringComparison.Ordinal);
            Assert.Contains("Run with --headless to play without a window, or start the game under a display", output, StringComparison.Ordinal);
            // The windowing library's own error text must not reach the player beside the game's
            // message.
            Assert.DoesNotContain("GLFW", output, StringComparison.Ordinal);
        }
    }
}
